namespace Tessera.Audio.Synth;

/// <summary>The game's one-shot effects. Each returns raw samples at <see cref="Rate"/>, faded and levelled.</summary>
internal static class Sfx
{
    public const int Rate = 44100;

    /// <summary>
    /// The length is truncated to whole samples, so 0.5 s gives 22050. A new array is all zeros,
    /// which lets tones and noise be mixed in by adding.
    /// </summary>
    private static float[] Buffer(double seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// Seconds at sample i. The cast comes before the division, because integer division would give
    /// 0 for the whole first second.
    /// </summary>
    private static float T(int i) => (float)i / Rate;

    // Glass-like partials: slightly stretched harmonics ring like a struck crystal.
    private static readonly Partial[] Crystal =
    [
        new(1.0, 1.0f, 0.17), new(2.0, 0.30f, 0.08), new(4.16, 0.16f, 0.04), new(5.43, 0.08f, 0.025),
    ];

    /// <summary>
    /// Shorter figures than Crystal's, for notes that come in quick succession in Blizzard and
    /// Pass.
    /// </summary>
    private static readonly Partial[] Ping =
    [
        new(1.0, 1.0f, 0.07), new(2.76, 0.25f, 0.025),
    ];

    /// <summary>
    /// Works in place and returns the same array. The fades come before the levelling, so the peak
    /// is set on what will be heard and not on samples that a fade is about to reduce.
    /// </summary>
    private static float[] Finish(float[] b, float peak, double fadeIn, double fadeOut)
    {
        Dsp.FadeEdges(b, Rate, fadeIn, fadeOut);
        Dsp.Normalize(b, peak);
        return b;
    }

    /// <summary>A jewel is cleared: a quick two-note crystal chime (G6 up to C7), as loud as the music, yet two at once stay clean.</summary>
    public static float[] JewelClear()
    {
        var b = Buffer(0.5);
        // Rung a little longer than the crystal of the other effects: more body for the same peak.
        Dsp.AddTone(b, 0, 1567.98, 0.8f, Sustained, Rate);
        Dsp.AddTone(b, (int)(0.045 * Rate), 2093.0, 0.7f, Sustained, Rate);
        Dsp.AddTone(b, 0, 783.99, 0.3f, [new(1.0, 1.0f, 0.14)], Rate, 0.004);
        var rng = new Rng(11);
        var hp = new Svf(6000, 0.7, Rate);
        for (var i = 0; i < (int)(0.012 * Rate); i++)
        {
            hp.Process(rng.Next());
            b[i] += 0.12f * hp.High * (1 - T(i) / 0.012f);
        }
        return Finish(b, 0.29f, 0.001, 0.04);
    }

    private static readonly Partial[] Sustained =
    [
        new(1.0, 1.0f, 0.26), new(2.0, 0.30f, 0.12), new(4.16, 0.16f, 0.05), new(5.43, 0.08f, 0.03),
    ];

    /// <summary>A bomb: a sub thump that drops in pitch, under a noise blast that darkens as it fades.</summary>
    public static float[] Boom()
    {
        var b = Buffer(1.1);
        var rng = new Rng(23);
        var lp = new Svf(4000, 0.8, Rate);
        var rumble = new Svf(260, 0.7, Rate);
        var phase = 0.0;
        var bodyEnv = 1f;
        var bodyMult = Dsp.DecayFactor(0.24, Rate);
        var blastEnv = 1f;
        var blastMult = Dsp.DecayFactor(0.11, Rate);
        var rumbleEnv = 1f;
        var rumbleMult = Dsp.DecayFactor(0.38, Rate);
        var sweep = 1f;
        var sweepMult = Dsp.DecayFactor(0.06, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var freq = 38 + 95 * sweep;
            phase += freq / Rate;
            if (phase >= 1)
            {
                phase -= 1;
            }
            var body = Dsp.Sin01(phase) + 0.22f * Dsp.Sin(2 * phase);
            if ((i & 31) == 0)
            {
                lp.Tune(180 + 4200 * blastEnv * blastEnv, 0.8, Rate);
            }
            var n = rng.Next();
            lp.Process(n);
            rumble.Process(n);
            b[i] = 1.0f * body * bodyEnv + 0.55f * lp.Low * blastEnv + 0.9f * rumble.Low * rumbleEnv;
            sweep *= sweepMult;
            bodyEnv *= bodyMult;
            blastEnv *= blastMult;
            rumbleEnv *= rumbleMult;
        }
        Dsp.SoftClip(b, 1.6f);
        return Finish(b, 0.34f, 0.0015, 0.12);
    }

    /// <summary>A board-wide sweep: rising shimmer of noise and an ascending run of sparkles.</summary>
    public static float[] Blizzard()
    {
        var b = Buffer(1.2);
        var rng = new Rng(37);
        var bp = new Svf(1500, 3, Rate);
        var fc = 1500.0;
        // The ratio per sample that multiplies 1500 Hz by 6 over 37485 samples (0.85 s). Equal
        // ratios make the pitch seem to rise evenly; the Min in the loop then holds it at 9000 Hz.
        var fcMult = Math.Pow(9000.0 / 1500.0, 1.0 / (0.85 * Rate));
        for (var i = 0; i < b.Length; i++)
        {
            if ((i & 15) == 0)
            {
                bp.Tune(fc, 3, Rate);
            }
            fc = Math.Min(fc * fcMult, 9000);
            bp.Process(rng.Next());
            var t = T(i);
            // Eases in over 0.25 s, then from 0.7 s falls in a straight line to zero at 1.2 s, the
            // end of the buffer. At 0.95 s the factor is 0.5.
            var env = Dsp.Smooth(t / 0.25f) * (t < 0.7f ? 1f : MathF.Max(0, 1 - (t - 0.7f) / 0.5f));
            b[i] = 0.2f * bp.Band * env;
        }
        // C major pentatonic climbing from C5 to C8, a little uneven in time so it glitters.
        int[] steps = [0, 2, 4, 7, 9];
        // k / 5 picks the octave and k % 5 the scale step: k = 7 gives 72 + 12 + 4 = 88, and k =
        // 15 gives 108. The jitter of up to 12 ms is less than the 42 ms spacing, so the notes
        // stay in order. The draws follow those of the noise loop, so a new buffer length also
        // changes this run.
        for (var k = 0; k < 16; k++)
        {
            var midi = 72 + 12 * (k / 5) + steps[k % 5];
            var start = (int)((0.042 * k + 0.012 * rng.Next01()) * Rate);
            Dsp.AddTone(b, start, Dsp.MidiToHz(midi), rng.Range(0.3f, 0.45f), Ping, Rate, 0.001);
        }
        Dsp.Echo(b, (int)(0.07 * Rate), 0.3f);
        return Finish(b, 0.30f, 0.002, 0.2);
    }

    /// <summary>Lightning: a jittery electric buzz, a falling zap and crackle, flickering as it dies.</summary>
    public static float[] Electric()
    {
        var b = Buffer(0.75);
        var rng = new Rng(53);
        var crackle = new Svf(3200, 2.5, Rate);
        var hp = new Svf(180, 0.7, Rate);
        var phase = 0.0;
        var zapPhase = 0.0;
        var freq = 95.0;
        var flicker = 1f;
        var flickerTarget = 1f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = T(i);
            // Every 10 ms the buzz takes a new pitch between 80 and 125 Hz and has a 30% chance of
            // dimming to a quarter.
            if (i % 441 == 0)
            {
                freq = 80 + 45 * rng.Next01();
                flickerTarget = rng.Next01() < 0.3f ? 0.25f : 1f;
            }
            // Closes 0.4% of the gap per sample, a time constant of about 250 samples (6 ms), so a
            // flicker does not click.
            flicker += 0.004f * (flickerTarget - flicker);
            phase += freq / Rate;
            if (phase >= 1)
            {
                phase -= 1;
            }
            // Band-limited saw: 14 harmonics stay below Nyquist at these pitches.
            var buzz = 0f;
            for (var h = 1; h <= 14; h++)
            {
                buzz += Dsp.Sin(h * phase) / h;
            }
            var zapFreq = 250 + 2800 * MathF.Exp(-t / 0.05f);
            zapPhase += zapFreq / Rate;
            var zap = Dsp.Sin(zapPhase) * MathF.Exp(-t / 0.09f);
            // A chance of 0.006 per sample makes about 265 sparks a second, which the resonant
            // band-pass turns into crackle.
            var spark = rng.Next01() < 0.006f ? rng.Next() * 6 : 0;
            crackle.Process(spark + 0.15f * rng.Next());
            var env = MathF.Exp(-t / 0.22f);
            // The zap has its own faster decay, so it is left out of env. The 180 Hz high-pass
            // thins the buzz's fundamental, which lies below it.
            hp.Process(0.45f * buzz * env * flicker + 0.5f * zap + crackle.Band * env);
            b[i] = hp.High;
        }
        Dsp.SoftClip(b, 1.8f);
        return Finish(b, 0.30f, 0.002, 0.1);
    }

    /// <summary>
    /// A second of the last ten: a bright wooden knock with a click on top, clear over the music;
    /// <paramref name="semitones"/> raises it, as the last five seconds do a step each.
    /// </summary>
    public static float[] Tick(int semitones)
    {
        var b = Buffer(0.14);
        double f = 1320 * Math.Pow(2, semitones / 12.0);
        Dsp.AddTone(b, 0, f, 1.0f, [new(1.0, 1.0f, 0.035), new(2.76, 0.35f, 0.012), new(5.4, 0.12f, 0.006)], Rate, 0.0008);
        Dsp.AddTone(b, 0, f / 2, 0.6f, [new(1.0, 1.0f, 0.045)], Rate, 0.0015);
        var rng = new Rng(131);
        var hp = new Svf(5000, 0.7, Rate);
        for (var i = 0; i < (int)(0.006 * Rate); i++)
        {
            hp.Process(rng.Next());
            b[i] += 0.5f * hp.High * (1 - T(i) / 0.006f);
        }
        return Finish(b, 0.48f, 0.0006, 0.04);
    }

    /// <summary>
    /// The seconds left pour into the score: a run of crystal pings climbing two octaves over a
    /// rising shimmer, as long as the win screen's pour.
    /// </summary>
    public static float[] Pour()
    {
        var b = Buffer(1.6);
        const double length = 1.2;
        const int pings = 18;
        for (var k = 0; k < pings; k++)
        {
            var start = (int)(length * k / pings * Rate);
            var midi = 72 + 24.0 * k / (pings - 1);
            Dsp.AddTone(b, start, Dsp.MidiToHz(midi), 0.4f + 0.25f * k / pings, Ping, Rate, 0.001);
        }
        var rng = new Rng(151);
        var bp = new Svf(2000, 2.0, Rate);
        for (var i = 0; i < (int)(length * Rate); i++)
        {
            var t = T(i);
            bp.Tune(2000 + 6000 * t / length, 2.0, Rate);
            bp.Process(rng.Next());
            b[i] += 0.18f * bp.Band * Dsp.Smooth(t / 0.1f) * (0.4f + 0.6f * (float)(t / length));
        }
        return Finish(b, 0.3f, 0.002, 0.35);
    }

    /// <summary>A refused swap: a soft rounded "bonk" that slides down.</summary>
    public static float[] UnSwap()
    {
        var b = Buffer(0.3);
        var phase = 0.0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = T(i);
            // Falls from 510 Hz towards 250 Hz.
            var freq = 250 + 260 * MathF.Exp(-t / 0.07f);
            phase += freq / Rate;
            if (phase >= 1)
            {
                phase -= 1;
            }
            var tone = Dsp.Sin01(phase) + 0.3f * Dsp.Sin(2 * phase) + 0.08f * Dsp.Sin(3 * phase);
            var env = Dsp.Smooth(t / 0.006f) * MathF.Exp(-t / 0.085f);
            b[i] = tone * env;
        }
        return Finish(b, 0.30f, 0.001, 0.05);
    }

    /// <summary>Ice breaks: a sharp crack, then a spray of tiny glass shards and a hiss.</summary>
    public static float[] IceBreak()
    {
        var b = Buffer(0.75);
        var rng = new Rng(71);
        var hp = new Svf(2500, 0.7, Rate);
        var hiss = new Svf(5000, 0.7, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = T(i);
            var n = rng.Next();
            hp.Process(n);
            hiss.Process(n);
            b[i] = 1.2f * hp.High * MathF.Exp(-t / 0.01f) + 0.22f * hiss.High * MathF.Exp(-t / 0.12f);
        }
        Dsp.AddTone(b, 0, 1180, 0.5f, [new(1.0, 1.0f, 0.12), new(2.32, 0.6f, 0.08), new(4.25, 0.4f, 0.04)], Rate, 0.001);
        for (var k = 0; k < 46; k++)
        {
            var u = rng.Next01();
            var start = (int)(0.32 * u * u * Rate);
            var amp = rng.Range(0.15f, 0.5f) * (1 - 0.7f * u);
            var freq = rng.Range(2400, 8500);
            Dsp.AddTone(b, start, freq, amp, [new(1.0, 1.0f, rng.Range(0.015f, 0.05f)), new(2.7, 0.35f, 0.012)], Rate, 0.0005);
        }
        return Finish(b, 0.26f, 0.0008, 0.12);
    }

    /// <summary>A lock breaks: a metallic clank and, a beat later, the lighter clink of the latch.</summary>
    public static float[] LockBreak()
    {
        var b = Buffer(0.6);
        Partial[] metal =
        [
            new(1.0, 1.0f, 0.22), new(1.58, 0.7f, 0.16), new(2.31, 0.5f, 0.11),
            new(3.17, 0.35f, 0.07), new(4.53, 0.25f, 0.045), new(6.21, 0.15f, 0.03),
        ];
        Dsp.AddTone(b, 0, 420, 1.0f, metal, Rate, 0.0008);
        Dsp.AddTone(b, (int)(0.095 * Rate), 910, 0.45f, metal, Rate, 0.0008);
        var rng = new Rng(89);
        var bp = new Svf(2200, 1.2, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            bp.Process(rng.Next());
            var t = T(i);
            var t2 = t - 0.095f;
            var env = MathF.Exp(-t / 0.008f) + (t2 > 0 ? 0.5f * MathF.Exp(-t2 / 0.006f) : 0);
            b[i] += 1.4f * bp.Band * env;
        }
        Dsp.SoftClip(b, 1.2f);
        return Finish(b, 0.26f, 0.0008, 0.1);
    }

    /// <summary>A button: a short, tight tick.</summary>
    public static float[] Click()
    {
        var b = Buffer(0.06);
        Dsp.AddTone(b, 0, 1900, 1.0f, [new(1.0, 1.0f, 0.008), new(1.77, 0.45f, 0.004)], Rate, 0.0006);
        var rng = new Rng(97);
        var hp = new Svf(4000, 0.7, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            hp.Process(rng.Next());
            // A 1.5 ms time constant leaves only a tick of noise on the attack of the tone.
            b[i] += 0.35f * hp.High * MathF.Exp(-T(i) / 0.0015f);
        }
        return Finish(b, 0.24f, 0.0005, 0.015);
    }

    // A bright plucked bell for the win jingle.
    private static readonly Partial[] Bright =
    [
        new(1.0, 1.0f, 0.45), new(2.0, 0.45f, 0.22), new(3.0, 0.22f, 0.12), new(4.0, 0.12f, 0.07), new(6.0, 0.05f, 0.04),
    ];

    /// <summary>A level won: a bright rising arpeggio that lands on a ringing major chord with sparkles.</summary>
    public static float[] Pass()
    {
        var b = Buffer(2.0);
        int[] arp = [72, 76, 79, 84, 88];
        for (var k = 0; k < arp.Length; k++)
        {
            // Notes start 85 ms apart, so the fifth enters at 0.34 s, ahead of the chord at 0.46
            // s.
            var start = (int)(0.085 * k * Rate);
            Dsp.AddTone(b, start, Dsp.MidiToHz(arp[k]), 0.55f, Bright, Rate);
            Dsp.AddTone(b, start, Dsp.MidiToHz(arp[k] + 12), 0.12f, Crystal, Rate);
        }
        var chordAt = (int)(0.46 * Rate);
        Partial[] ring = [new(1.0, 1.0f, 0.75), new(2.0, 0.35f, 0.35), new(3.0, 0.12f, 0.18), new(4.0, 0.05f, 0.1)];
        foreach (var m in new[] { 60, 72, 76, 79, 84 })
        {
            // Each chord note is a pair detuned by 0.15% up and down. For note 72, about 523 Hz,
            // they lie 1.6 Hz apart and beat slowly, which makes the chord shimmer.
            Dsp.AddTone(b, chordAt, Dsp.MidiToHz(m) * 1.0015, m == 60 ? 0.35f : 0.32f, ring, Rate, 0.003);
            Dsp.AddTone(b, chordAt, Dsp.MidiToHz(m) * 0.9985, m == 60 ? 0.2f : 0.18f, ring, Rate, 0.003);
        }
        var rng = new Rng(101);
        int[] sparkle = [91, 93, 96, 98, 100, 103];
        for (var k = 0; k < 12; k++)
        {
            var start = chordAt + (int)((0.05 + 0.07 * k + 0.02 * rng.Next01()) * Rate);
            // Dividing by 14 and not 12 keeps the last sparkle audible, at about 0.026.
            Dsp.AddTone(b, start, Dsp.MidiToHz(sparkle[(int)(rng.Next01() * sparkle.Length)]), 0.12f * (1 - k / 14f), Ping, Rate, 0.001);
        }
        Dsp.Echo(b, (int)(0.13 * Rate), 0.25f);
        return Finish(b, 0.38f, 0.001, 0.35);
    }

    /// <summary>A level lost: four notes sliding down by semitones in a muted horn voice, the last one wavering.</summary>
    public static float[] Fail()
    {
        var b = Buffer(2.0);
        (int Midi, double Start, double Length)[] notes = [(67, 0.0, 0.30), (66, 0.32, 0.30), (65, 0.64, 0.30), (64, 0.96, 0.95)];
        foreach (var (midi, startSec, lengthSec) in notes)
        {
            // The last note is recognised by its pitch, so transposing the tune means changing
            // this test too.
            var last = midi == 64;
            var start = (int)(startSec * Rate);
            var len = (int)(lengthSec * Rate);
            var baseHz = Dsp.MidiToHz(midi);
            var phase = 0.0;
            for (var j = 0; j < len && start + j < b.Length; j++)
            {
                var t = (float)j / Rate;
                var progress = (float)j / len;
                var vibrato = last ? 0.012f * Dsp.Smooth(t / 0.35f) * Dsp.Sin(5.2 * t) : 0f;
                // The last note sags by 3.5%, about 0.6 of a semitone, mostly near its end; the
                // others sink evenly by 1%.
                var droop = last ? 1 - 0.035f * progress * progress : 1 - 0.01f * progress;
                phase += baseHz * droop * (1 + vibrato) / Rate;
                phase -= Math.Floor(phase);
                // The "wah": harmonics open up after the attack and close again as the note ends.
                var open = Dsp.Smooth(t / 0.06f) * (1 - 0.7f * progress);
                // Harmonic h has level roll to the power h - 1. At 0.35 the eighth is below 0.001,
                // at 0.65 about 0.05, so a larger roll sounds brighter.
                var roll = 0.35f + 0.3f * open;
                var amp = 1f;
                var tone = 0f;
                for (var h = 1; h <= 8; h++)
                {
                    tone += amp * Dsp.Sin(h * phase);
                    amp *= roll;
                }
                // A 30 ms attack and a 50 ms release bring each note close to silence at both
                // ends, so the joins do not click.
                var env = Dsp.Smooth(t / 0.03f) * Dsp.Smooth((len - j) / (0.05f * Rate)) * (last ? 1 - 0.5f * progress : 1f);
                b[start + j] += tone * env;
            }
        }
        return Finish(b, 0.34f, 0.002, 0.3);
    }
}
