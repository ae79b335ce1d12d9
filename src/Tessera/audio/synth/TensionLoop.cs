namespace Tessera.Audio.Synth;

/// <summary>
/// The layer the music gains in a level's last ten seconds: two bars at the music's tempo of a low
/// heartbeat on the beats, a bright shaker on the sixteenths and a high pulsing C, looped without a seam.
/// </summary>
internal static class TensionLoop
{
    public const int Rate = 44100;
    /// <summary>A sixteenth note of the music's tempo, so the layer's pulse runs with it.</summary>
    private const int Step = 6014;
    private const int Steps = 32;
    public const int Length = Step * Steps;
    private const float TargetPeak = 0.16f;

    public static float[] Render()
    {
        // Drawn on a longer sheet, then the ringing past the end is folded onto the start.
        var sheet = new float[Length + Rate / 2];
        var rng = new Rng(97);
        for (int s = 0; s < Steps; s++)
        {
            int at = s * Step;
            if (s % 4 == 0)
            {
                // The heartbeat: a deep thump, and a softer one a sixteenth later.
                Thump(sheet, at, 1f);
                Thump(sheet, at + Step, 0.55f);
            }
            Shaker(sheet, at, s % 2 == 0 ? 0.5f : 0.28f, ref rng);
            Dsp.AddTone(sheet, at, 1046.5, s % 4 == 2 ? 0.22f : 0.14f, [new(1.0, 1.0f, 0.05), new(2.0, 0.3f, 0.03), new(3.0, 0.12f, 0.02)], Rate, 0.003);
        }
        var loop = new float[Length];
        for (int i = 0; i < sheet.Length; i++) loop[i % Length] += sheet[i];
        Dsp.Normalize(loop, TargetPeak);
        return loop;
    }

    private static void Thump(float[] b, int start, float gain)
    {
        double phase = 0;
        int n = Math.Min(b.Length - start, (int)(0.25 * Rate));
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            double freq = 52 + 60 * Math.Exp(-t / 0.025);
            phase += freq / Rate;
            float env = Dsp.Smooth(t / 0.002f) * MathF.Exp(-t / 0.09f);
            b[start + i] += gain * env * Dsp.Sin(phase);
        }
    }

    private static void Shaker(float[] b, int start, float gain, ref Rng rng)
    {
        var hp = new Svf(7000, 0.8, Rate);
        int n = Math.Min(b.Length - start, (int)(0.06 * Rate));
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            hp.Process(rng.Next());
            b[start + i] += gain * 0.35f * hp.High * Dsp.Smooth(t / 0.003f) * MathF.Exp(-t / 0.018f);
        }
    }
}
