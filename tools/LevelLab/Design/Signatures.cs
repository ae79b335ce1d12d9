using LevelLab.Board;

namespace LevelLab.Design;

/// <summary>
/// Levels drawn by hand, code by code, where a level should say something on its own: the first of
/// each world and each world's finale. '.' no cell, '1' to '3' clears needed, 'i' 'I' 'J' ice on
/// one, two and three clears, 'l' 'L' 'K' a lock on one, two and three.
/// </summary>
public static class Signatures
{
    private static readonly Dictionary<int, string> Drawn = new()
    {
        [1] = """
            .11111.
            1111111
            1111111
            1111111
            1111111
            1111111
            1111111
            1111111
            .11111.
            """,
        [99] = """
            ll1I1ll
            L11111L
            1121211
            I11J11I
            1122211
            I11J11I
            1121211
            L11111L
            ll1I1ll
            """,
        [100] = """
            2222222
            2111112
            11iii11
            11i1i11
            11iii11
            2111112
            1111111
            1111111
            1111111
            """,
        [198] = """
            3.3.3.3
            3.3.3.3
            J.J.J.J
            2.2.2.2
            1.1.1.1
            K1K1K1K
            2222222
            III1III
            2222222
            """,
        [199] = """
            ...3...
            ..323..
            .21I12.
            21IJI12
            21IJI12
            .21I12.
            .21I12.
            ..212..
            ..323..
            """,
        [297] = """
            1111111
            2J1J1J2
            K1K2K1K
            2J1J1J2
            2212122
            J1J.J1J
            2121212
            2K1K1K2
            2222222
            """,
    };

    public static Layout? For(int level) => Drawn.TryGetValue(level, out var art) ? Parse(art) : null;

    private static Layout Parse(string art)
    {
        var lines = art.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var codes = new int[Layout.Width, Layout.Height];
        for (var line = 0; line < Layout.Height; line++)
        {
            for (var x = 0; x < Layout.Width; x++)
            {
                codes[x, Layout.Height - 1 - line] = lines[line][x] switch
                {
                    '.' => 0,
                    'i' => 15,
                    'I' => 25,
                    'J' => 35,
                    'l' => 14,
                    'L' => 24,
                    'K' => 34,
                    var digit => digit - '0',
                };
            }
        }
        return new Layout(codes);
    }
}
