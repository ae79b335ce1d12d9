namespace Tessera.Boards;

/// <summary>A board position: column X from the left, row Y from the bottom. <see cref="None"/> is no position.</summary>
public readonly record struct GridPos(int X, int Y)
{
    public static readonly GridPos None = new(-1, -1);

    public bool IsNone => this == None;

    public GridPos Up => new(X, Y + 1);
    public GridPos Down => new(X, Y - 1);
    public GridPos Left => new(X - 1, Y);
    public GridPos Right => new(X + 1, Y);

    public override string ToString() => $"({X}, {Y})";
}
