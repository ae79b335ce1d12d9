using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessera.Audio.Synth;

/// <summary>One sine component of a struck or held tone: frequency ratio, level and decay time.</summary>
/// <param name="Tau">Time in seconds to fall by 1/e; zero or less holds the level.</param>
internal readonly record struct Partial(double Ratio, float Amp, double Tau);

/// <summary>Small building blocks shared by the effects and the music.</summary>
internal static class Dsp
{
    private const int TableSize = 4096;

    // A table is several times cheaper than Math.Sin and its error (~3e-7) is far below 16-bit noise.
    private static readonly float[] Table = MakeTable();

    private static float[] MakeTable()
    {
        var t = new float[TableSize + 2];
        for (var i = 0; i < t.Length; i++)
        {
            t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        }
        return t;
    }

    /// <summary>Sine of a phase in cycles, 0 ≤ phase &lt; 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin01(double phase)
    {
        var x = phase * TableSize;
        var i = (int)x;
        var a = Table[i];
        return a + (Table[i + 1] - a) * (float)(x - i);
    }

    /// <summary>Sine of any phase in cycles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(double cycles) => Sin01(cycles - Math.Floor(cycles));

    public static double Frac(double x) => x - Math.Floor(x);

    /// <summary>Smoothstep on [0, 1]: an S-shaped ramp whose ends have zero slope, so fades never tick.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Smooth(float x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Per-sample factor of an exponential decay with time constant <paramref name="tau"/> seconds.</summary>
    public static float DecayFactor(double tau, int sampleRate) => tau > 0 ? (float)Math.Exp(-1.0 / (tau * sampleRate)) : 1f;

    /// <summary>
    /// Adds env(i)·sin(2π(phase + i·inc)) to <paramref name="dst"/>, where env starts at
    /// <paramref name="env"/> and is multiplied by <paramref name="mult"/> every sample; stops once
    /// the partial has died away. Vectorised: the inner loop of all the synthesis.
    /// </summary>
    public static void AddSine(Span<float> dst, double phase, double inc, float env, float mult)
    {
        const float Floor = 1e-6f;
        var w = Vector<float>.Count;
        Span<float> offsets = stackalloc float[w];
        Span<float> decays = stackalloc float[w];
        var e = 1f;
        for (var k = 0; k < w; k++)
        {
            offsets[k] = (float)(k * inc);
            decays[k] = e;
            e *= mult;
        }
        var vOffsets = new Vector<float>(offsets);
        var vDecays = new Vector<float>(decays);
        var multW = e;
        var incW = inc * w;
        var i = 0;
        for (; i + w <= dst.Length; i += w)
        {
            if (Math.Abs(env) < Floor)
            {
                return;
            }
            var x = new Vector<float>((float)(phase - Math.Floor(phase))) + vOffsets;
            var d = dst.Slice(i, w);
            (new Vector<float>(d) + SinCycles(x) * (vDecays * env)).CopyTo(d);
            phase += incW;
            env *= multW;
        }
        phase -= Math.Floor(phase);
        for (; i < dst.Length; i++)
        {
            dst[i] += env * Sin01(phase);
            phase += inc;
            if (phase >= 1)
            {
                phase -= 1;
            }
            env *= mult;
        }
    }

    /// <summary>sin(2πx) for each lane (x in cycles, |x| small): folded to a quarter wave, then a degree-9 series.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> SinCycles(Vector<float> x)
    {
        var half = new Vector<float>(0.5f);
        var quarter = new Vector<float>(0.25f);
        var r = x - Vector.Floor(x + half);
        r = Vector.ConditionalSelect(Vector.GreaterThan(r, quarter), half - r, r);
        r = Vector.ConditionalSelect(Vector.LessThan(r, -quarter), -half - r, r);
        var t = r * new Vector<float>((float)(2 * Math.PI));
        var t2 = t * t;
        var p = new Vector<float>(1f / 362880f);
        p = p * t2 - new Vector<float>(1f / 5040f);
        p = p * t2 + new Vector<float>(1f / 120f);
        p = p * t2 - new Vector<float>(1f / 6f);
        p = p * t2 + Vector<float>.One;
        return p * t;
    }

    /// <summary>Adds a struck tone: each partial starts at its level and decays on its own.</summary>
    public static void AddTone(Span<float> buf, int start, double freq, float gain, ReadOnlySpan<Partial> partials,
        int sampleRate, double attack = 0.002)
    {
        var att = Math.Max(1, (int)(attack * sampleRate));
        foreach (var p in partials)
        {
            var inc = freq * p.Ratio / sampleRate;
            if (inc >= 0.45)
            {
                continue;
            }
            var mult = DecayFactor(p.Tau, sampleRate);
            var env = gain * p.Amp;
            var n = Math.Min(att, buf.Length - start);
            var phase = 0.0;
            for (var j = 0; j < n; j++)
            {
                buf[start + j] += env * Smooth((float)j / att) * Sin01(phase);
                phase += inc;
                if (phase >= 1)
                {
                    phase -= 1;
                }
                env *= mult;
            }
            if (start + n < buf.Length)
            {
                AddSine(buf[(start + n)..], phase, inc, env, mult);
            }
        }
    }

    /// <summary>S-shaped fade from and to exact silence at the ends of a clip.</summary>
    public static void FadeEdges(Span<float> buf, int sampleRate, double fadeIn, double fadeOut)
    {
        var n = buf.Length;
        var fin = Math.Min(n, Math.Max(1, (int)(fadeIn * sampleRate)));
        var fout = Math.Min(n, Math.Max(1, (int)(fadeOut * sampleRate)));
        for (var i = 0; i < fin; i++)
        {
            buf[i] *= Smooth((float)i / fin);
        }
        for (var i = 0; i < fout; i++)
        {
            buf[n - 1 - i] *= Smooth((float)i / fout);
        }
    }

    public static float Peak(ReadOnlySpan<float> buf)
    {
        var peak = 0f;
        foreach (var v in buf)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }
        return peak;
    }

    public static void Scale(Span<float> buf, float factor)
    {
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] *= factor;
        }
    }

    /// <summary>Scales the clip so that its loudest sample is exactly <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> buf, float peak)
    {
        var p = Peak(buf);
        if (p > 0)
        {
            Scale(buf, peak / p);
        }
    }

    /// <summary>A gentle saturation that rounds transients without hard clipping.</summary>
    public static void SoftClip(Span<float> buf, float drive)
    {
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] = MathF.Tanh(buf[i] * drive) * norm;
        }
    }

    /// <summary>A feedback echo in place, as a small room would give.</summary>
    public static void Echo(Span<float> buf, int delay, float feedback)
    {
        for (var i = delay; i < buf.Length; i++)
        {
            buf[i] += feedback * buf[i - delay];
        }
    }
}

/// <summary>Xorshift noise: fast, and the same sequence every run so the sounds never change.</summary>
internal struct Rng(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next() => (int)NextUInt() * (1f / 2147483648f);

    /// <summary>Uniform in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float lo, float hi) => lo + (hi - lo) * Next01();
}

/// <summary>Two-pole state-variable filter (trapezoidal form): stays stable while its cutoff sweeps.</summary>
internal struct Svf
{
    private float _ic1;
    private float _ic2;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;

    public float Low;
    public float Band;
    public float High;

    public Svf(double cutoff, double q, int sampleRate) : this() => Tune(cutoff, q, sampleRate);

    public void Tune(double cutoff, double q, int sampleRate)
    {
        var g = (float)Math.Tan(Math.PI * Math.Min(cutoff, sampleRate * 0.45) / sampleRate);
        _k = (float)(1 / q);
        _a1 = 1 / (1 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(float x)
    {
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }
}
