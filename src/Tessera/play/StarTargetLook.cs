using System.Numerics;
using Tessera.Boards;
using Tessera.Effects;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Gameplay;

/// <summary>
/// Marks where the star must go: once it is on the board, the lowest cell of its column wears a gold
/// frame with a chevron, and the mark follows the star to another column. Reads the board, changes nothing.
/// </summary>
public sealed class StarTargetLook : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public GameObject? Mark;
    /// <summary>The cell container the mark sits in, so that it is placed in board rows and columns.</summary>
    public GameObject? Cells;

    private int _column = -2;

    protected override void Update()
    {
        int column = -1, row = -1;
        if (!Play.IsWin && Play.Board.Star is { } star)
        {
            column = star.PosMap.X;
            row = column is >= 0 and < CellScript.Width ? Play.Board.LowestCell(column) : -1;
        }
        if (row < 0) column = -1;
        if (column == _column) return;
        _column = column;
        if (Mark == null) return;
        Mark.SetActive(column >= 0);
        if (column >= 0 && Cells != null) Mark.Position = Cells.TransformPoint(new Vector3(column, row, 0)) with { Z = Effect.EffectDepth + 0.1f };
    }
}
