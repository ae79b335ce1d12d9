using System.Collections;
using Tessera.Boards;
using Tessera.Effects;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Gameplay;

/// <summary>
/// Places the star once every level cell is cleared: on the first refill pass after the request, on
/// the top cell of a random column, at most once per play scene.
/// </summary>
public sealed class StarRelease : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    /// <summary>The star has been placed in this play scene.</summary>
    public bool one;
    public GameObject? stareff;
    public GameObject? star;

    /// <summary>Takes a release request; the star is placed at most once per play scene, and only in the level mode.</summary>
    public void ShowStar()
    {
        if (Play.StarStep != StarStep.Called || one || Play.Mode != GameMode.Level) return;
        one = true;
        Play.StarStep = StarStep.Taken;
        StartRoutine(AddStarWin());
    }

    private IEnumerator AddStarWin()
    {
        // The top cell of the drawn column may still be waiting for its jewel: draw again a frame later.
        while (true)
        {
            Play.Phase.HoldBoard(BoardHold.StarPlacement);
            int c = World.Random.Range(0, CellScript.Width);
            while (Play.Board.ColumnHasNoCell(c)) c = World.Random.Range(0, CellScript.Width);
            int r = Play.Board.HighestCell(c);
            yield return null;
            if (TryPlaceStar(c, r)) yield break;
        }
    }

    private bool TryPlaceStar(int c, int r)
    {
        if (Play.Board.JewelAt(c, r) is not { } j) return false;
        var o = j.GameObject;
        j.type = JewelType.Star;
        j.PowerUp = PowerUpCode.Star;
        var marker = star != null ? Effect.SpawnStarWin(World, o, star, false) : null;
        if (j.RenderObject?.GetComponent<SpriteRenderer>() is { } picture) picture.Enabled = false;
        Play.Board.StarJewel = o;
        if (stareff != null && World.Instantiate(stareff).GetComponent<StarMove>() is { } flight) flight.Marker = marker;
        Play.Phase.ReleaseBoard(BoardHold.StarPlacement);
        return true;
    }
}
