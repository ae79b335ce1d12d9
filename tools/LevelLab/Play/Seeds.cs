namespace LevelLab.Play;

/// <summary>
/// The seed of run r of level L: a fixed mix of the two, so that a table can be reproduced from
/// the command line alone, and neighbouring levels and runs still get unrelated games.
/// </summary>
public static class Seeds
{
    public static int For(int level, int run)
    {
        unchecked
        {
            // The finaliser of splitmix64: every input bit moves about half of the output bits.
            var z = ((ulong)(uint)level << 32 | (uint)run) + 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            // Positive, so the seed reads the same wherever it is typed.
            return (int)(z & 0x7FFF_FFFF);
        }
    }
}
