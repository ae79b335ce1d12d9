namespace Tessera.Desktop.Sound;

/// <summary>
/// Feeds looping clips to their audio streams from the sound thread: the loop goes on through a
/// stalled frame or a window being dragged, and wraps from its last sample to its first inside one
/// buffer, so it has no seam. Each of the few loops reads its own slot, which its stream's
/// callback is handed.
/// </summary>
internal static class LoopFeeds
{
    public const int Slots = 4;

    private static readonly float[]?[] Samples = new float[Slots][];
    private static readonly int[] Positions = new int[Slots];

    /// <summary>Claims a free slot for <paramref name="samples"/>; -1 when all are taken.</summary>
    public static int Claim(float[] samples)
    {
        for (int i = 0; i < Slots; i++)
        {
            if (Volatile.Read(ref Samples[i]) != null) continue;
            Positions[i] = 0;
            Volatile.Write(ref Samples[i], samples);
            return i;
        }
        return -1;
    }

    /// <summary>Frees a slot; its stream must be stopped first.</summary>
    public static void Release(int slot) => Volatile.Write(ref Samples[slot], null);

    internal static void Fill(int slot, Span<float> buffer)
    {
        var samples = Volatile.Read(ref Samples[slot]);
        if (samples == null)
        {
            buffer.Clear();
            return;
        }
        int position = Positions[slot];
        while (buffer.Length > 0)
        {
            int run = Math.Min(buffer.Length, samples.Length - position);
            samples.AsSpan(position, run).CopyTo(buffer);
            buffer = buffer[run..];
            position += run;
            if (position == samples.Length) position = 0;
        }
        Positions[slot] = position;
    }
}
