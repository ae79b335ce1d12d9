/*
 * Checks the synthesised effects, the music loops and the WAV encoding by measuring the samples
 * themselves. The effects and the menus' loop are made lazily and shared by the tests, so a test
 * must only read them. Rms and Peak supply the loudness figures, and Channel splits a stereo loop
 * so that each side can be examined alone. The level limits on single clips work together with the
 * overlap test, which adds effects to the music and requires the sum to stay below full scale.
 */
using System.Buffers.Binary;
using Tessera.Audio.Synth;
using Tessera.Engine;

namespace Tessera.Tests.Audio;

public class SoundBankTests
{
    // Synthesised once for the whole class: the clips never change between calls.
    private static readonly Lazy<AudioClip[]> Effects = new(SoundBank.MakeEffects);
    private static readonly Lazy<AudioClip> Music = new(() => SoundBank.MakeMusic());

    /// <summary>
    /// The order counts, because the lists are compared as sequences. The clips and
    /// SoundBank.EffectNames are both held to it, so a new effect must be entered here too.
    /// </summary>
    private static readonly string[] Names =
        ["jewelclr", "boom", "bliz", "elec", "unSwap", "icecash", "lockcash", "click", "pass", "fail", "tick",
            "tick5", "tick4", "tick3", "tick2", "tick1", "pour"];

    private static float[] Effect(string name) => Effects.Value.Single(c => c.Name == name).Samples;

    /// <summary>
    /// Root mean square, summed in double so that a minute of small squares keeps its precision. An
    /// empty span gives NaN, which fails the "greater than" checks.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var v in s)
        {
            sum += v * v;
        }
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// The largest distance from zero on either side. A NaN sample passes through Math.Max and so
    /// fails the checks made on the result.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> s)
    {
        var p = 0f;
        foreach (var v in s)
        {
            p = Math.Max(p, Math.Abs(v));
        }
        return p;
    }

    [Fact]
    public void Effects_are_the_clips_in_the_sound_players_order()
    {
        var clips = SoundBank.MakeEffects();
        Assert.Equal(Names, clips.Select(c => c.Name));
        Assert.Equal(Names, SoundBank.EffectNames);
        Assert.All(clips, c => Assert.Equal(44100, c.SampleRate));
    }

    /// <summary>
    /// The longest time allowed for each clip, in seconds. Nothing ties these rows to Names: an
    /// effect without a row gets no level or silence test.
    /// </summary>
    public static TheoryData<string, double> Lengths => new()
    {
        { "jewelclr", 1.5 }, { "boom", 1.5 }, { "bliz", 1.5 }, { "elec", 1.5 }, { "unSwap", 1.5 },
        { "icecash", 1.5 }, { "lockcash", 1.5 }, { "click", 1.5 }, { "pass", 2.0 }, { "fail", 2.0 }, { "tick", 0.2 },
        { "tick5", 0.2 }, { "tick4", 0.2 }, { "tick3", 0.2 }, { "tick2", 0.2 }, { "tick1", 0.2 }, { "pour", 2.0 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_effect_is_short_audible_below_half_scale_and_starts_and_ends_in_silence(string name, double maxSeconds)
    {
        var clip = Effects.Value.Single(c => c.Name == name);
        var s = clip.Samples;
        Assert.InRange(clip.Length, 0.05, maxSeconds);
        Assert.True(Rms(s) > 0.02, $"{name} is nearly silent");
        Assert.InRange(Peak(s), 0.1f, 0.5f);
        // No click: the clip leaves and returns to silence smoothly.
        Assert.InRange(Math.Abs(s[0]), 0f, 1e-3f);
        Assert.InRange(Math.Abs(s[^1]), 0f, 1e-3f);
        // Four samples are looked at because a first sample of 0 followed by 0.3 would pass the
        // check above and still be heard as a click.
        Assert.True(Peak(s.AsSpan(0, 4)) < 0.01f, $"{name} starts with a jump");
        Assert.True(Peak(s.AsSpan(s.Length - 4)) < 0.01f, $"{name} ends with a jump");
    }

    /// <summary>One channel of a stereo clip: 0 the left, 1 the right.</summary>
    private static float[] Channel(AudioClip clip, int side)
    {
        var s = new float[clip.Frames];
        for (var i = 0; i < s.Length; i++)
        {
            // Samples are interleaved by frame: in stereo, frame 3 of side 1 is at 3 * 2 + 1 = 7.
            // Math.Min gives a mono clip's one channel for either side.
            s[i] = clip.Samples[i * clip.Channels + Math.Min(side, clip.Channels - 1)];
        }
        return s;
    }

    private static readonly Lazy<float[][]> MusicSides = new(() => [Channel(Music.Value, 0), Channel(Music.Value, 1)]);

    [Fact]
    public void Music_is_a_minute_long_soft_stereo_loop_that_starts_inside_the_tails_of_its_end()
    {
        var music = Music.Value;
        var s = music.Samples;
        Assert.Equal("music", music.Name);
        Assert.Equal(2, music.Channels);
        // Two sides that differ: the loop is heard in stereo, not the same sound twice.
        var (l, r) = (MusicSides.Value[0], MusicSides.Value[1]);
        // These sums give the correlation of the two sides. It is 1 for equal sides, even if one
        // is merely quieter, and near 0 for unrelated ones, so the range asks for sides that
        // differ yet belong together. A silent side gives NaN and fails.
        double lr = 0, ll = 0, rr = 0;
        for (var i = 0; i < l.Length; i++)
        {
            lr += l[i] * r[i];
            ll += l[i] * l[i];
            rr += r[i] * r[i];
        }
        Assert.InRange(lr / Math.Sqrt(ll * rr), 0.3, 0.95);
        Assert.True(music.Length >= 60, $"music lasts {music.Length:F1} s");
        Assert.InRange(Peak(s), 0.1f, 0.35f);
        Assert.True(Rms(s) > 0.03);
        // The notes still ringing at the end are heard again at the start, so the first moments are not silent.
        Assert.True(Rms(s.AsSpan(0, music.Channels * music.SampleRate / 100)) > 0.01);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Music_loop_seam_is_as_smooth_as_its_neighbourhood_on_each_side(int side)
    {
        var s = MusicSides.Value[side];
        var n = s.Length;
        // Wraps any index into the loop. Adding n is needed because % keeps the sign in C#: -1 % n
        // is -1, which becomes n - 1, the last sample.
        float At(int i) => s[((i % n) + n) % n];
        float Step(int i) => At(i + 1) - At(i);
        // The second difference: 0 on a straight ramp, and 4 - 2 * 2 + 1 = 1 for the samples 1, 2,
        // 4. It finds a kink where the values meet but the slope changes.
        float Curve(int i) => At(i + 1) - 2 * At(i) + At(i - 1);

        // The largest change and the largest bend near the seam, but not across it.
        var maxStep = 0f;
        var maxCurve = 0f;
        // Starting at 0 would bring Step(n - 1), Curve(n - 1) and Curve(0) into the maxima, and
        // the seam would be measured against itself.
        for (var i = 2; i < 512; i++)
        {
            maxStep = Math.Max(maxStep, Math.Max(Math.Abs(Step(i)), Math.Abs(Step(n - 1 - i))));
            maxCurve = Math.Max(maxCurve, Math.Max(Math.Abs(Curve(i)), Math.Abs(Curve(n - 1 - i))));
        }
        // Step(n - 1) runs from the last sample to the first, so it is the seam itself. Half as
        // much again as the largest neighbouring change is tolerated.
        Assert.True(Math.Abs(Step(n - 1)) <= 1.5f * maxStep, $"jump at the seam {Step(n - 1)} against {maxStep}");
        Assert.True(Math.Abs(Curve(n - 1)) <= 1.5f * maxCurve, $"bend before the seam {Curve(n - 1)} against {maxCurve}");
        Assert.True(Math.Abs(Curve(0)) <= 1.5f * maxCurve, $"bend after the seam {Curve(0)} against {maxCurve}");
    }

    [Fact]
    public void Each_world_has_a_loop_of_its_own_as_long_as_the_menus_and_as_seamless()
    {
        // Themes are numbered from 1 here, and the three names expected below hold MusicThemes at
        // 4.
        var loops = Enumerable.Range(1, SoundBank.MusicThemes - 1).Select(t => SoundBank.MakeMusic(t)).ToList();
        Assert.Equal(new[] { "music1", "music2", "music3" }, loops.Select(l => l.Name));
        foreach (var loop in loops)
        {
            Assert.Equal((2, Music.Value.Samples.Length), (loop.Channels, loop.Samples.Length));
            Assert.InRange(Peak(loop.Samples), 0.1f, 0.35f);
            // The tails of the end ring on into the start, as the menus' loop does.
            Assert.True(Rms(loop.Samples.AsSpan(0, 882)) > 0.005);
        }
        // Another key and order: no two loops are the same music.
        var all = loops.Prepend(Music.Value).ToList();
        // Each pair is compared once. One differing sample among the first 44100, counted over
        // both channels, is enough to pass.
        for (int a = 0; a < all.Count; a++)
            for (int b = a + 1; b < all.Count; b++)
                Assert.False(all[a].Samples.AsSpan(0, 44100).SequenceEqual(all[b].Samples.AsSpan(0, 44100)), $"{all[a].Name} and {all[b].Name} start alike");
    }

    public static TheoryData<string[]> Overlaps => new()
    {
        new[] { "boom", "elec", "jewelclr" },
        new[] { "boom", "bliz", "elec", "jewelclr" },
        // The engine starts at most two copies of a clip in one frame (World.MaxSameClipPerFrame).
        new[] { "jewelclr", "jewelclr" },
        new[] { "icecash", "lockcash", "jewelclr", "jewelclr" },
        new[] { "fail", "click", "unSwap" },
        new[] { "pass", "click", "click" },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Effects_started_together_over_the_music_never_clip(string[] names)
    {
        // The louder side of the loop, with every effect from the middle, as loud as it comes on both sides.
        var music = MusicSides.Value.MaxBy(s => Peak(s))!;
        var clips = names.Select(Effect).ToArray();
        var length = clips.Max(c => c.Length);
        // Peak limits alone cannot prove this: two effects at 0.5 and music at 0.35 could reach
        // 1.35. The mix is therefore added up sample by sample.
        var worst = 0f;
        // Every quarter second of the loop, so the effects meet the music's loudest moments.
        for (var start = 0; start < music.Length; start += 11025)
        {
            for (var i = 0; i < length; i++)
            {
                // The index wraps, so effects started near the end play on over the loop's
                // beginning.
                var sum = music[(start + i) % music.Length];
                foreach (var c in clips)
                {
                    // A clip that has ended adds nothing while the longest one plays out.
                    sum += i < c.Length ? c[i] : 0;
                }
                worst = Math.Max(worst, Math.Abs(sum));
            }
        }
        Assert.True(worst < 1f, $"{string.Join(" + ", names)} + music reaches {worst:F3}");
    }

    [Fact]
    public void A_wav_is_16_bit_mono_pcm_with_out_of_range_samples_clamped()
    {
        var b = SoundBank.WavBytes(new AudioClip("t", [0f, 0.5f, -0.5f, 1f, -1f, 1.5f, -2f], 22050));
        // A 44-byte header, then seven samples of two bytes each.
        Assert.Equal(44 + 14, b.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out the first 8 bytes: 58 - 8 = 50.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        // Bytes per second: 22050 frames of one 2-byte sample.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(b, 36, 4));
        Assert.Equal(14, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
        var pcm = Enumerable.Range(0, 7).Select(i => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i))).ToArray();
        // The scale is 32767 on both sides, so -1 gives -32767 and not -32768. Half scale is
        // 16383.5 and must come out as 16384, so cutting off the fraction would fail. The last two
        // inputs show the clamping.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767 }, pcm);
    }
}
