namespace LevelLab.Board;

/// <summary>One thing wrong with a shipped file, said so that the designer can go straight to it.</summary>
public sealed record Fault(string File, string Message)
{
    /// <summary>Tokens are counted from 1 as a text editor would; the board position follows.</summary>
    public static Fault AtToken(string file, int token, string message)
    {
        var (x, y) = Layout.PositionOf(token);
        return new Fault(file, $"token {token + 1} (line {token / Layout.Width + 1}, cell x {x} y {y}): {message}");
    }

    public static Fault AtCell(string file, int x, int y, string message) =>
        AtToken(file, (Layout.Height - 1 - y) * Layout.Width + x, message);

    public override string ToString() => $"{File}: {Message}";
}
