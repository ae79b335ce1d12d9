using System.Globalization;

namespace LevelLab.Board;

/// <summary>
/// Reads layout text exactly as the game does: tokens split at every tab and line feed, an empty
/// piece is a token (and not an integer), surrounding white space such as a CR is allowed, and
/// everything after the 63rd token is ignored.
/// </summary>
public static class LayoutReader
{
    public static Layout? Read(string text, string file, List<Fault> faults)
    {
        var pieces = text.Split('\t', '\n');
        if (pieces.Length < Layout.Tokens)
        {
            faults.Add(new Fault(file, $"only {pieces.Length} tokens, {Layout.Tokens} needed"));
            return null;
        }

        var codes = new int[Layout.Width, Layout.Height];
        var readable = true;
        for (var k = 0; k < Layout.Tokens; k++)
        {
            var (x, y) = Layout.PositionOf(k);
            if (int.TryParse(pieces[k], NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                    CultureInfo.InvariantCulture, out var code))
            {
                codes[x, y] = code;
            }
            else
            {
                faults.Add(Fault.AtToken(file, k, $"\"{Printable(pieces[k])}\" is not an integer"));
                readable = false;
            }
        }
        return readable ? new Layout(codes) : null;
    }

    private static string Printable(string token) =>
        token.Replace("\r", "\\r", StringComparison.Ordinal).Replace(" ", "\u00b7", StringComparison.Ordinal);
}
