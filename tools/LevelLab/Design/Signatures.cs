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
            LL1I1LL
            L22222L
            1233321
            I23J32I
            1233321
            I23J32I
            1233321
            L22222L
            LL1I1LL
            """,
        [100] = """
            2222222
            2111112
            21iii12
            21i1i12
            21iii12
            2111112
            2222222
            2222222
            2222222
            """,
        [198] = """
            3.3.3.3
            3.3.3.3
            J.J.J.J
            2.2.2.2
            2.2.2.2
            K2K2K2K
            3333333
            III1III
            3333333
            """,
        [199] = """
            ...3...
            ..323..
            .32I23.
            32IJI23
            32IJI23
            .32I23.
            .32I23.
            ..323..
            ..323..
            """,
        [297] = """
            3333333
            3J3J3J3
            K3K3K3K
            3J3J3J3
            3333333
            J3J.J3J
            3333333
            3K3K3K3
            3333333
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
