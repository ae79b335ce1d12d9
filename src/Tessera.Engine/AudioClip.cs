namespace Tessera.Engine;

/// <summary>
/// PCM made in code: samples in [-1, 1] at <see cref="SampleRate"/>, mono, or stereo with the left
/// and right samples of each moment side by side.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate, int channels = 1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (samples.Length % channels != 0) throw new ArgumentException("a stereo clip holds a left and a right sample for every moment", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>1 for mono, 2 for stereo (interleaved, left first).</summary>
    public int Channels { get; }
    /// <summary>Moments of sound: samples per channel.</summary>
    public int Frames => Samples.Length / Channels;
    public double Length => (double)Frames / SampleRate;

    /// <summary>The host's handle for the loaded sound; the game never reads it.</summary>
    public object? HostHandle { get; set; }

    public override string ToString() => Name;
}
