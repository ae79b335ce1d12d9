namespace Tessera.Audio.Synth;

/// <summary>
/// The background loop: 32 bars in C major at about 110 BPM — pads, a plucked melody, marimba
/// arpeggios, soft bass and light drums, in stereo: the pad spread wide, the melody a little left
/// with its echoes thrown from side to side, the marimba right, bass and kick in the middle, each
/// side with a room of its own. It is rendered onto a circular buffer of exactly the loop's length,
/// so the tails of the last notes ring on into the first bar and the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    public const int Rate = 44100;

    // A sixteenth note: 44100 * 60 / 110 / 4 ≈ 6013.6, rounded so that every bar is a whole number of samples.
    private const int Step = 6014;
    private const int BarSteps = 16;
    private const int Bar = Step * BarSteps;
    private const int Bars = 32;
    /// <summary>
    /// 6014 * 16 * 32 = 3,079,168 samples, about 69.8 seconds at 44100 Hz.
    /// </summary>
    public const int Length = Bar * Bars;

    private const float TargetPeak = 0.22f;
    private const float RoomLevel = 0.35f;
    private const float Drive = 1.5f;
    /// <summary>17 ms at the room's half rate.</summary>
    private const int RoomOffset = Rate / 2 * 17 / 1000;
    private const int Segments = 96;

    /// <summary>
    /// The two lowest partials sit slightly either side of the note and beat slowly against each
    /// other: at 196 Hz they differ by about 0.9 Hz. Their Tau of 0 holds the level, so the pad
    /// lasts the whole bar while its upper partials fade.
    /// </summary>
    private static readonly Instrument Pad = new(
    [
        new(0.9977, 0.5f, 0), new(1.0023, 0.5f, 0), new(2.0, 0.22f, 1.4), new(3.003, 0.1f, 0.8),
        new(4.0, 0.04f, 0.5),
    ], 0.35, 0.9, true);

    private static readonly Instrument Pluck = new(
    [
        new(1.0, 1.0f, 0.55), new(2.0, 0.35f, 0.22), new(3.0, 0.14f, 0.11), new(4.0, 0.07f, 0.06),
        new(5.95, 0.05f, 0.018),
    ], 0.002, 0.25, true);

    // Tuned-bar partials (1 : 4 : 10) give the warm knock of a marimba.
    private static readonly Instrument Marimba = new(
    [
        new(1.0, 1.0f, 0.38), new(4.0, 0.16f, 0.05), new(10.0, 0.04f, 0.012),
    ], 0.0015, 0.2, true);

    // Stretched partials ring like struck glass, reaching up to the top of the hearing.
    private static readonly Instrument Bell = new(
    [
        new(1.0, 1.0f, 0.35), new(2.76, 0.45f, 0.16), new(5.4, 0.25f, 0.08), new(8.9, 0.12f, 0.04),
    ], 0.001, 0.3, true);

    private static readonly Instrument Bass = new(
    [
        new(1.0, 1.0f, 0.9), new(2.0, 0.35f, 0.3), new(3.0, 0.1f, 0.12),
    ], 0.006, 0.07, false);

    /// <summary>
    /// The constructor takes attack and release in seconds and keeps them in samples. Both are at
    /// least 1 because RenderPart divides by them. Wet decides whether the instrument is sent to
    /// the reverb or stays dry with the drums.
    /// </summary>
    private sealed class Instrument(Partial[] partials, double attack, double release, bool wet)
    {
        public Partial[] Partials { get; } = partials;
        public int Attack { get; } = Math.Max(1, (int)(attack * Rate));
        public int Release { get; } = Math.Max(1, (int)(release * Rate));
        public bool Wet { get; } = wet;
    }

    /// <summary>One sounding event on the loop: a synthesised note, or a pre-rendered drum hit.</summary>
    private readonly record struct Note(int Start, int Length, double Freq, float Gain, float Bright, Instrument? Inst, float[]? Hit, float Pan = 0f)
    {
        // Constant power: a note in the middle is as loud on each side as it was in mono.
        public float Left => MathF.Sqrt(1 - Pan);
        public float Right => MathF.Sqrt(1 + Pan);
    }

    /// <summary>
    /// Root is the bass note and Pad the sustained voicing, both as MIDI numbers. AddArpeggio
    /// indexes Pad from 0 to 2, so a voicing needs at least three notes.
    /// </summary>
    private readonly record struct Chord(int Root, int[] Pad);

    /// <summary>
    /// The voicings all stay between MIDI 55 and 65, so the pad moves by small steps when the chord
    /// changes, while the roots lie below them at 36 to 45.
    /// </summary>
    private static readonly Chord C = new(36, [55, 60, 64]);
    private static readonly Chord Am = new(45, [57, 60, 64]);
    private static readonly Chord F = new(41, [57, 60, 65]);
    private static readonly Chord G = new(43, [55, 59, 62]);
    private static readonly Chord Dm = new(38, [57, 62, 65]);
    private static readonly Chord Em = new(40, [55, 59, 64]);

    /// <summary>
    /// Static fields are initialised in textual order and Chord is a struct, so these arrays must
    /// stay below the chords they copy; placed above, they would hold default values with a null
    /// Pad.
    /// </summary>
    private static readonly Chord[] VerseChords = [C, Am, F, G, C, Am, Dm, G];
    private static readonly Chord[] BridgeChords = [F, G, Em, Am, Dm, G, C, G];

    // Melody bars as (step, length in steps, MIDI note).
    private static readonly (int Step, int Len, int Midi)[][] Verse =
    [
        [(0, 4, 76), (4, 2, 79), (6, 2, 81), (8, 4, 79), (12, 4, 76)],
        [(0, 4, 72), (4, 4, 76), (8, 2, 74), (10, 2, 72), (12, 4, 69)],
        [(0, 2, 69), (2, 2, 72), (4, 4, 77), (8, 4, 76), (12, 2, 74), (14, 2, 72)],
        [(0, 6, 74), (6, 2, 71), (8, 8, 67)],
        [(0, 4, 76), (4, 2, 79), (6, 2, 81), (8, 4, 84), (12, 2, 81), (14, 2, 79)],
        [(0, 4, 76), (4, 4, 72), (8, 2, 76), (10, 2, 79), (12, 4, 81)],
        [(0, 4, 77), (4, 2, 76), (6, 2, 74), (8, 4, 69), (12, 4, 74)],
        [(0, 4, 74), (4, 4, 71), (8, 4, 67), (12, 2, 71), (14, 2, 74)],
    ];

    // Bar 8 of the second verse climbs into the bridge; the last bar of the loop falls back to its start.
    private static readonly (int Step, int Len, int Midi)[] IntoBridge = [(0, 4, 74), (4, 4, 79), (8, 2, 77), (10, 2, 76), (12, 4, 74)];
    private static readonly (int Step, int Len, int Midi)[] BackToTop = [(0, 4, 74), (4, 2, 76), (6, 2, 74), (8, 4, 71), (12, 4, 67)];

    private static readonly (int Step, int Len, int Midi)[][] Bridge =
    [
        [(0, 6, 81), (6, 2, 79), (8, 4, 77), (12, 4, 81)],
        [(0, 6, 79), (6, 2, 74), (8, 4, 71), (12, 4, 74)],
        [(0, 4, 76), (4, 4, 79), (8, 6, 83), (14, 2, 81)],
        [(0, 8, 81), (8, 4, 76), (12, 4, 72)],
        [(0, 4, 74), (4, 4, 77), (8, 4, 81), (12, 4, 84)],
        [(0, 6, 83), (6, 2, 81), (8, 4, 79), (12, 4, 74)],
        [(0, 4, 76), (4, 4, 79), (8, 8, 84)],
        [(0, 4, 83), (4, 4, 79), (8, 4, 74), (12, 4, 71)],
    ];

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Where the pad's three voices sit: across the whole width.</summary>
    private static readonly float[] PadSpread = [-0.8f, 0.8f, 0f];

    /// <summary>
    /// How one loop differs from another: its key, which of the four sections each part of the
    /// loop plays (so the verse, the harmonies, the bridge and the fullest drums come in another
    /// order), the little variations of its touch, and how much its glass bells ring.
    /// </summary>
    public readonly record struct Theme(int Transpose, int SectionShift, uint Seed, float Bells);

    /// <summary>The menus' loop, in C; then one per world: D for the bay, A for the canyon, F for the grove.</summary>
    public static readonly Theme[] Themes =
    [
        new(0, 0, 2024, 1f),
        new(2, 1, 7, 0.8f),
        new(-3, 2, 11, 0.6f),
        new(5, 3, 13, 1.4f),
    ];

    /// <summary>The loop of <paramref name="theme"/>, its left and right samples side by side.</summary>
    public static float[] Render(Theme theme)
    {
        var notes = Compose(theme);
        var dryL = new float[Length];
        var dryR = new float[Length];
        var wetL = new float[Length];
        var wetR = new float[Length];
        var seg = (Length + Segments - 1) / Segments;
        Parallel.For(0, Segments, () => new float[seg], (s, _, scratch) =>
        {
            var a = s * seg;
            var b = Math.Min(Length, a + seg);
            foreach (var n in notes)
            {
                bool dry = n.Inst is { Wet: false } || n.Hit != null;
                RenderRange(n, n.Start, a, b, dry ? dryL : wetL, dry ? dryR : wetR, scratch);
                RenderRange(n, n.Start - Length, a, b, dry ? dryL : wetL, dry ? dryR : wetR, scratch);
            }
            return scratch;
        }, _ => { });
        var rooms = new float[2][];
        Parallel.For(0, 2, side => rooms[side] = Reverb.ProcessHalfRate(side == 0 ? wetL : wetR));
        var roomLength = rooms[0].Length;
        var stereo = new float[2 * Length];
        Parallel.For(0, Segments, s =>
        {
            var a = s * seg;
            var b = Math.Min(Length, a + seg);
            for (var i = a; i < b; i++)
            {
                var h = i >> 1;
                var next = h + 1 == roomLength ? 0 : h + 1;
                var rl = (i & 1) == 0 ? rooms[0][h] : 0.5f * (rooms[0][h] + rooms[0][next]);
                // The right room a few milliseconds behind the left: the two sides' reflections never line up.
                var hr = (h + RoomOffset) % roomLength;
                var nr = hr + 1 == roomLength ? 0 : hr + 1;
                var rr = (i & 1) == 0 ? rooms[1][hr] : 0.5f * (rooms[1][hr] + rooms[1][nr]);
                stereo[2 * i] = dryL[i] + wetL[i] + RoomLevel * rl;
                stereo[2 * i + 1] = dryR[i] + wetR[i] + RoomLevel * rr;
            }
        });
        // Rounding the loudest moments lets the whole loop sit higher under the same peak.
        Dsp.Normalize(stereo, 1f);
        Dsp.SoftClip(stereo, Drive);
        Dsp.Normalize(stereo, TargetPeak);
        return stereo;
    }

    /// <summary>Adds the part of note <paramref name="n"/>, placed at <paramref name="origin"/>, that falls in [a, b).</summary>
    private static void RenderRange(in Note n, int origin, int a, int b, float[] left, float[] right, float[] scratch)
    {
        var lo = Math.Max(a, origin);
        var hi = Math.Min(b, origin + n.Length);
        if (lo >= hi)
        {
            return;
        }
        var i0 = lo - origin;
        var i1 = hi - origin;
        if (n.Hit != null)
        {
            var src = n.Hit.AsSpan(i0, i1 - i0);
            var dl = left.AsSpan(lo, i1 - i0);
            var dr = right.AsSpan(lo, i1 - i0);
            float gl = n.Gain * n.Left, gr = n.Gain * n.Right;
            for (var i = 0; i < dl.Length; i++)
            {
                dl[i] += gl * src[i];
                dr[i] += gr * src[i];
            }
            return;
        }
        // Only the attack and the release need shaping; the body goes straight onto the loop.
        var inst = n.Inst!;
        var bodyStart = Math.Min(inst.Attack, n.Length);
        var bodyEnd = Math.Max(bodyStart, n.Length - inst.Release);
        RenderPart(n, origin, Math.Max(i0, 0), Math.Min(i1, bodyStart), left, right, scratch, true);
        RenderPart(n, origin, Math.Max(i0, bodyStart), Math.Min(i1, bodyEnd), left, right, scratch, false);
        RenderPart(n, origin, Math.Max(i0, bodyEnd), i1, left, right, scratch, true);
    }

    /// <summary>Adds samples [j0, j1) of a note; with <paramref name="shaped"/>, through its attack and release ramps.</summary>
    private static void RenderPart(in Note n, int origin, int j0, int j1, float[] left, float[] right, float[] scratch, bool shaped)
    {
        var count = j1 - j0;
        if (count <= 0)
        {
            return;
        }
        var buf = scratch.AsSpan(0, count);
        buf.Clear();
        foreach (var p in n.Inst!.Partials)
        {
            var inc = n.Freq * p.Ratio / Rate;
            if (inc >= 0.45)
            {
                continue;
            }
            var amp = p.Amp * (float)Math.Pow(n.Bright, p.Ratio - 1);
            // Start mid-note where the part begins: the phase and the decay are known in closed form.
            var env = p.Tau > 0 ? amp * (float)Math.Exp(-j0 / (p.Tau * Rate)) : amp;
            Dsp.AddSine(buf, Dsp.Frac(inc * j0), inc, env, Dsp.DecayFactor(p.Tau, Rate));
        }
        var dl = left.AsSpan(origin + j0, count);
        var dr = right.AsSpan(origin + j0, count);
        float gl = n.Gain * n.Left, gr = n.Gain * n.Right;
        if (!shaped)
        {
            for (var i = 0; i < count; i++)
            {
                dl[i] += gl * buf[i];
                dr[i] += gr * buf[i];
            }
            return;
        }
        float att = n.Inst.Attack;
        float rel = n.Inst.Release;
        var len = n.Length;
        for (var i = 0; i < count; i++)
        {
            var j = j0 + i;
            var e = Dsp.Smooth(j / att) * Dsp.Smooth((len - j) / rel);
            dl[i] += gl * e * buf[i];
            dr[i] += gr * e * buf[i];
        }
    }

    private static List<Note> Compose(Theme theme)
    {
        var notes = new List<Note>(2048);
        var rng = new Rng(theme.Seed);
        var drums = new DrumKit();
        for (var bar = 0; bar < Bars; bar++)
        {
            var section = (bar / 8 + theme.SectionShift) % 4;
            var inBridge = section == 2;
            var chord = (inBridge ? BridgeChords : VerseChords)[bar % 8];
            var melody = inBridge ? Bridge[bar % 8] : bar == 15 ? IntoBridge : bar == 31 ? BackToTop : Verse[bar % 8];
            var barStart = bar * Bar;

            for (var v = 0; v < chord.Pad.Length; v++)
            {
                notes.Add(new Note(barStart, Bar + Pad.Release, Dsp.MidiToHz(chord.Pad[v]), 0.13f, 1f, Pad, null, PadSpread[v % PadSpread.Length]));
            }
            AddBass(notes, barStart, chord, section);

            foreach (var (step, len, midi) in melody)
            {
                var at = barStart + step * Step;
                var vel = 0.5f * (1 + 0.08f * rng.Next()) * (step % 4 == 0 ? 1f : 0.85f);
                var hold = Math.Max(len * Step, Step * 3) + Pluck.Release;
                AddPluck(notes, at, hold, midi, vel);
                if (step % 8 == 0 && section != 0)
                {
                    // A glass bell two octaves up on the strong beats: light high over the melody.
                    notes.Add(new Note(at, Bell.Release + 3 * Step, Dsp.MidiToHz(midi + 24), 0.2f * theme.Bells * vel, 1f, Bell, null, step == 0 ? 0.55f : -0.55f));
                }
                if (section == 1)
                {
                    notes.Add(new Note(at, hold, Dsp.MidiToHz(ThirdBelow(midi)), 0.22f * vel, 1f, Marimba, null, 0.5f));
                }
                else if (section == 3)
                {
                    notes.Add(new Note(at, hold, Dsp.MidiToHz(midi + 12), 0.18f * vel, 1f, Marimba, null, 0.5f));
                }
            }

            if (section >= 1)
            {
                AddArpeggio(notes, barStart, chord, inBridge, ref rng);
            }
            drums.AddBar(notes, barStart, section, bar == Bars - 1, ref rng);
        }
        var key = Math.Pow(2, theme.Transpose / 12.0);
        for (var i = 0; i < notes.Count; i++)
        {
            notes[i] = notes[i] with { Start = notes[i].Start % Length, Freq = notes[i].Freq * key };
        }
        return notes;
    }

    private static void AddPluck(List<Note> notes, int at, int hold, int midi, float vel)
    {
        var hz = Dsp.MidiToHz(midi);
        notes.Add(new Note(at, hold, hz, vel, 1f, Pluck, null, -0.25f));
        // A dotted-eighth echo, darker each time and from one side then the other, gives the melody space without a long reverb.
        notes.Add(new Note(at + 3 * Step, hold, hz, 0.32f * vel, 0.55f, Pluck, null, 0.8f));
        notes.Add(new Note(at + 6 * Step, hold, hz, 0.12f * vel, 0.35f, Pluck, null, -0.8f));
    }

    private static void AddBass(List<Note> notes, int barStart, in Chord chord, int section)
    {
        var root = Dsp.MidiToHz(chord.Root);
        var fifth = Dsp.MidiToHz(chord.Root + 7);
        var octave = Dsp.MidiToHz(chord.Root + 12);
        // Bass lengths include the release, unlike pads and plucks, so the notes follow one
        // another without overlapping. In the first section the last two steps of the bar stay
        // empty.
        notes.Add(new Note(barStart, 6 * Step, root, 0.5f, 1f, Bass, null));
        notes.Add(new Note(barStart + 6 * Step, 2 * Step, root, 0.32f, 1f, Bass, null));
        notes.Add(new Note(barStart + 8 * Step, 6 * Step, fifth, 0.42f, 1f, Bass, null));
        if (section != 0)
        {
            notes.Add(new Note(barStart + 14 * Step, 2 * Step, octave, 0.3f, 1f, Bass, null));
        }
    }

    private static void AddArpeggio(List<Note> notes, int barStart, in Chord chord, bool flowing, ref Rng rng)
    {
        int[] up = [0, 1, 2, 1, 0, 1, 2, 1];
        int[] wave = [0, 1, 2, 3, 2, 1, 2, 3];
        var pattern = flowing ? wave : up;
        for (var k = 0; k < 8; k++)
        {
            var idx = pattern[k];
            var midi = idx < 3 ? chord.Pad[idx] + 12 : chord.Pad[0] + 24;
            var vel = (k % 2 == 0 ? 0.14f : 0.1f) * (1 + 0.1f * rng.Next());
            notes.Add(new Note(barStart + 2 * k * Step, 4 * Step, Dsp.MidiToHz(midi), vel, 1f, Marimba, null, k % 2 == 0 ? 0.6f : 0.2f));
        }
    }

    /// <summary>The diatonic third below a note of C major (a harmony line for the second verse).</summary>
    private static int ThirdBelow(int midi)
    {
        var octave = midi / 12;
        // The note must belong to C major, since IndexOf returns -1 for any other. MIDI 76 has
        // degree 2 and gives 72; 74 has degree 1, wraps to degree 6 an octave lower and gives 71.
        var degree = Array.IndexOf(Major, midi % 12);
        var d = degree - 2;
        if (d < 0)
        {
            d += 7;
            octave--;
        }
        return octave * 12 + Major[d];
    }

    /// <summary>Drum samples rendered once, then laid onto the loop.</summary>
    private sealed class DrumKit
    {
        private readonly float[] _kick = MakeKick();
        private readonly float[] _hat = MakeNoiseHit(0.08, 7000, 0.022, 0.0005, true, 5);
        private readonly float[] _shaker = MakeNoiseHit(0.07, 5200, 0.018, 0.008, false, 7);
        private readonly float[] _snap = MakeSnap();

        public void AddBar(List<Note> notes, int barStart, int section, bool fill, ref Rng rng)
        {
            var full = section == 1 || section == 3;
            for (var step = 0; step < BarSteps; step++)
            {
                var at = barStart + step * Step;
                if (step == 0 || (step == 8 && section != 0) || (step == 10 && full && (barStart / Bar) % 2 == 1))
                {
                    Add(notes, at, _kick, step == 0 ? 0.55f : 0.45f, 0f);
                }
                if (step % 4 == 2)
                {
                    Add(notes, at, _hat, 0.75f * (1 + 0.1f * rng.Next()), 0.5f);
                }
                else if (section != 0 && step % 4 == 0)
                {
                    // A lighter closed hat on the beats keeps the top of the loop lit.
                    Add(notes, at, _hat, 0.35f * (1 + 0.1f * rng.Next()), -0.5f);
                }
                if (section != 0 && step % 2 == 1)
                {
                    Add(notes, at, _shaker, (step % 4 == 3 ? 0.26f : 0.17f) * (1 + 0.15f * rng.Next()), -0.45f);
                }
                var backbeat = full ? step is 4 or 12 : section == 2 && step == 12;
                if (backbeat || (fill && step is 14 or 15))
                {
                    Add(notes, at, _snap, step >= 14 ? 0.12f : 0.2f, 0.1f);
                }
            }
        }

        private static void Add(List<Note> notes, int at, float[] hit, float gain, float pan) =>
            notes.Add(new Note(at, hit.Length, 0, gain, 1f, null, hit, pan));

        private static float[] MakeKick()
        {
            var b = new float[(int)(0.3 * Rate)];
            var phase = 0.0;
            for (var i = 0; i < b.Length; i++)
            {
                var t = (float)i / Rate;
                // The pitch drops from 123 Hz towards 48 Hz. Because it changes with every sample,
                // the phase is accumulated rather than computed from the time.
                phase += (48 + 75 * MathF.Exp(-t / 0.03f)) / Rate;
                b[i] = Dsp.Sin(phase) * MathF.Exp(-t / 0.1f);
            }
            Dsp.FadeEdges(b, Rate, 0.001, 0.05);
            return b;
        }

        private static float[] MakeNoiseHit(double seconds, double band, double decay, double attack, bool highPass, uint seed)
        {
            var b = new float[(int)(seconds * Rate)];
            var rng = new Rng(seed);
            var f = new Svf(band, highPass ? 0.7 : 1.2, Rate);
            for (var i = 0; i < b.Length; i++)
            {
                var t = (float)i / Rate;
                f.Process(rng.Next());
                // The rise and the decay multiply, so the longer attack of the shaker gives it a
                // soft onset where the hat is almost immediate. The closing fade removes what the
                // exponential leaves at the end of the buffer.
                var env = Dsp.Smooth(t / (float)attack) * MathF.Exp(-t / (float)decay);
                b[i] = (highPass ? f.High : f.Band) * env;
            }
            Dsp.FadeEdges(b, Rate, 0.0002, 0.01);
            return b;
        }

        private static float[] MakeSnap()
        {
            var b = new float[(int)(0.15 * Rate)];
            var rng = new Rng(13);
            var f = new Svf(1900, 1.4, Rate);
            var phase = 0.0;
            for (var i = 0; i < b.Length; i++)
            {
                var t = (float)i / Rate;
                f.Process(rng.Next());
                phase += 210.0 / Rate;
                // Band-passed noise around 1900 Hz makes the crack, and a 210 Hz sine that dies
                // away faster gives it some body.
                b[i] = 1.3f * f.Band * MathF.Exp(-t / 0.035f) + 0.4f * Dsp.Sin(phase) * MathF.Exp(-t / 0.02f);
            }
            Dsp.FadeEdges(b, Rate, 0.0005, 0.02);
            return b;
        }
    }
}
