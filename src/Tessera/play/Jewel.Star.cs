namespace Tessera;

public sealed partial class Jewel
{
    /// <summary>True when this jewel rests in the lowest cell of its column.</summary>
    public bool WinChecker()
    {
        int row = (int)MathF.Round(GameObject.LocalPosition.Y);
        return row == Play.Board.LowestCell(PosMap.X);
    }
}
