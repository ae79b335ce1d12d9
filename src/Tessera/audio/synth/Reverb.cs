namespace Tessera.Audio.Synth;

/// <summary>
/// A small mono room (parallel damped combs into series all-passes) for a looping signal. It is
/// warmed up on the loop's last seconds before it runs over the whole loop, so the room's tail at
/// the start is the tail of the end and the loop stays seamless. It runs at half the sample rate:
/// a room's sound is dark anyway, and this halves the cost.
/// </summary>
internal static class Reverb
{
    private static readonly int[] CombDelays = [558, 639, 711, 809];
    private static readonly int[] AllPassDelays = [278, 170];
    private const float Feedback = 0.8f;
    private const float Damp = 0.3f;
    private const float AllPassGain = 0.5f;

    // The room falls by well over 90 dB in this time, so what came before it no longer matters.
    private const int WarmUp = MusicLoop.Rate * 5 / 4;

    /// <summary>The room's answer to <paramref name="loop"/> (of even length), at half its sample rate.</summary>
    public static float[] ProcessHalfRate(float[] loop)
    {
        var n = loop.Length / 2;
        var half = new float[n];
        for (var i = 0; i < n; i++)
        {
            half[i] = 0.5f * (loop[2 * i] + loop[2 * i + 1]);
        }
        loop = half;
        var warm = Math.Min(WarmUp, n);
        var combs = new float[CombDelays.Length][];
        Parallel.For(0, CombDelays.Length, c => combs[c] = Comb(loop, warm, CombDelays[c]));
        var sum = combs[0];
        for (var c = 1; c < combs.Length; c++)
        {
            var other = combs[c];
            for (var i = 0; i < n; i++)
            {
                sum[i] += other[i];
            }
        }
        foreach (var d in AllPassDelays)
        {
            AllPass(sum, warm, d);
        }
        return sum;
    }

    private static float[] Comb(float[] loop, int warm, int delay)
    {
        var n = loop.Length;
        var line = new float[delay];
        var output = new float[n];
        var idx = 0;
        var store = 0f;
        for (var k = -warm; k < n; k++)
        {
            var x = loop[k < 0 ? k + n : k] * 0.25f;
            var y = line[idx];
            store = y * (1 - Damp) + store * Damp;
            line[idx] = x + store * Feedback;
            if (++idx == delay)
            {
                idx = 0;
            }
            if (k >= 0)
            {
                output[k] = y;
            }
        }
        return output;
    }

    /// <summary>An all-pass in place; its warm-up reads the loop's end before the end is overwritten.</summary>
    private static void AllPass(float[] buf, int warm, int delay)
    {
        var n = buf.Length;
        var line = new float[delay];
        var idx = 0;
        for (var k = -warm; k < 0; k++)
        {
            var x = buf[k + n];
            var y = line[idx];
            line[idx] = x + y * AllPassGain;
            if (++idx == delay)
            {
                idx = 0;
            }
        }
        for (var k = 0; k < n; k++)
        {
            var x = buf[k];
            var y = line[idx];
            line[idx] = x + y * AllPassGain;
            buf[k] = y - x * AllPassGain;
            if (++idx == delay)
            {
                idx = 0;
            }
        }
    }
}
