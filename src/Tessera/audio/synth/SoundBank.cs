using System.Buffers.Binary;
using Tessera.Engine;

namespace Tessera.Audio.Synth;

/// <summary>Every sound of the game, synthesised at start-up.</summary>
public static class SoundBank
{
    /// <summary>The names of the effect clips, in the order the sound player indexes them.</summary>
    public static readonly IReadOnlyList<string> EffectNames =
        ["jewelclr", "boom", "bliz", "elec", "unSwap", "icecash", "lockcash", "click", "pass", "fail", "tick",
            "tick5", "tick4", "tick3", "tick2", "tick1", "pour"];

    private static readonly Func<float[]>[] Makers =
    [
        Sfx.JewelClear, Sfx.Boom, Sfx.Blizzard, Sfx.Electric, Sfx.UnSwap,
        Sfx.IceBreak, Sfx.LockBreak, Sfx.Click, Sfx.Pass, Sfx.Fail, () => Sfx.Tick(0),
        // The last five seconds rise a whole tone each.
        () => Sfx.Tick(2), () => Sfx.Tick(4), () => Sfx.Tick(6), () => Sfx.Tick(8), () => Sfx.Tick(10),
        Sfx.Pour,
    ];

    /// <summary>The effect clips, mono at 44.1 kHz, each peaking between 0.17 and 0.38 so that overlaps stay clean.</summary>
    public static AudioClip[] MakeEffects()
    {
        var clips = new AudioClip[Makers.Length];
        Parallel.For(0, Makers.Length, i => clips[i] = new AudioClip(EffectNames[i], Makers[i](), Sfx.Rate));
        return clips;
    }

    /// <summary>How many music loops there are: the menus' and one per world.</summary>
    public static int MusicThemes => MusicLoop.Themes.Length;

    /// <summary>
    /// A background track: a seamless stereo loop of about 70 s, peaking at 0.22; theme 0 is the
    /// menus' ("music"), 1 to 3 the worlds' ("music1" to "music3").
    /// </summary>
    public static AudioClip MakeMusic(int theme = 0) =>
        new(theme == 0 ? "music" : "music" + theme.ToString(System.Globalization.CultureInfo.InvariantCulture),
            MusicLoop.Render(MusicLoop.Themes[theme]), MusicLoop.Rate, 2);

    /// <summary>The layer the music gains in a level's last ten seconds ("tension"): a two-bar loop at the music's tempo.</summary>
    public static AudioClip MakeTension() => new("tension", TensionLoop.Render(), TensionLoop.Rate);

    /// <summary>A clip as the bytes of a 16-bit PCM WAV file, mono or stereo as the clip is.</summary>
    public static byte[] WavBytes(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2 * clip.Channels);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(2 * clip.Channels));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            var v = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], (short)MathF.Round(v * 32767f));
        }
        return bytes;
    }
}
