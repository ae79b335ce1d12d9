using System.Buffers.Binary;
using Tessera.Engine;

namespace Tessera.Audio.Synth;

/// <summary>Every sound of the game, synthesised at start-up.</summary>
public static class SoundBank
{
    // Each effect with its clip's name and its maker; the bank is indexed by the effect.
    private static readonly (SoundEffect Effect, string Name, Func<float[]> Make)[] Effects =
    [
        (SoundEffect.Clear, "jewelclr", Sfx.JewelClear), (SoundEffect.Blast, "boom", Sfx.Boom),
        (SoundEffect.Strike, "bliz", Sfx.Blizzard), (SoundEffect.Lightning, "elec", Sfx.Electric),
        (SoundEffect.Refused, "unSwap", Sfx.UnSwap), (SoundEffect.IceBreak, "icecash", Sfx.IceBreak),
        (SoundEffect.LockBreak, "lockcash", Sfx.LockBreak), (SoundEffect.Click, "click", Sfx.Click),
        (SoundEffect.Win, "pass", Sfx.Pass), (SoundEffect.Loss, "fail", Sfx.Fail), (SoundEffect.Tick, "tick", () => Sfx.Tick(0)),
        // The last five seconds rise a whole tone each.
        (SoundEffect.Tick5, "tick5", () => Sfx.Tick(2)), (SoundEffect.Tick4, "tick4", () => Sfx.Tick(4)),
        (SoundEffect.Tick3, "tick3", () => Sfx.Tick(6)), (SoundEffect.Tick2, "tick2", () => Sfx.Tick(8)),
        (SoundEffect.Tick1, "tick1", () => Sfx.Tick(10)),
        (SoundEffect.Pour, "pour", Sfx.Pour),
    ];

    /// <summary>The names of the effect clips, by effect.</summary>
    public static readonly IReadOnlyList<string> EffectNames = MakeNames();

    private static string[] MakeNames()
    {
        var names = new string[Effects.Length];
        foreach (var (effect, name, _) in Effects) names[(int)effect] = name;
        return names;
    }

    /// <summary>The effect clips by effect, mono at 44.1 kHz, each peaking between 0.17 and 0.38 so that overlaps stay clean.</summary>
    public static AudioClip[] MakeEffects()
    {
        var clips = new AudioClip[Effects.Length];
        Parallel.For(0, Effects.Length, i => clips[(int)Effects[i].Effect] = new AudioClip(Effects[i].Name, Effects[i].Make(), Sfx.Rate));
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
