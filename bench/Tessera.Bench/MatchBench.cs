using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Engine.Headless;
using Tessera.Gameplay;
using Tessera.Matching;
using Tessera.Scenes;
using Tessera.State;

namespace Tessera.Bench;

/// <summary>
/// The line finder as the match check and the swap test call it (one row and one column), and the
/// hint finder's full search. Without lines the board offers no move, so the search looks at every
/// cell; with lines row 4 and column 3 are all one kind, so both lists fill and the search stops early.
/// </summary>
[MemoryDiagnoser]
public class MatchBench
{
    private HeadlessHost? _host;
    private HintFinder _supporter = new(new Board());

    [Params(false, true)]
    public bool Lines;

    [GlobalSetup]
    public void Setup()
    {
        // (x + 3y) mod 7 never puts two equal kinds next to each other, nor two a knight's move apart.
        _host = BenchBoard.Start((x, y) => new BenchBoard.Piece(Lines && (x == 3 || y == 4) ? 2 : (x + 3 * y) % 7));
        _supporter = new HintFinder(GameState.Current.Board);
        if (!Lines && _supporter.MoveSupportObjects()[0] != null) throw new InvalidOperationException("the bench board must offer no move");
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>A match check's two questions about a jewel in the middle of the board.</summary>
    [Benchmark]
    public int RowAndColumnChecker() =>
        GameState.Current.Board.Lines.RowChecker(JewelType.Sapphire, 4, 3).Count + GameState.Current.Board.Lines.ColumnChecker(JewelType.Sapphire, 3, 4).Count;

    [Benchmark]
    public GameObject?[] FullHintSearch() => _supporter.MoveSupportObjects();
}

/// <summary>A headless board of real jewels, without the play scene's start-up.</summary>
internal static class BenchBoard
{
    public readonly record struct Piece(int Type, int PowerUp = 0);

    /// <summary>Builds a full 7 × 9 board; with <paramref name="refill"/> the drop timer and spawner run as in play.</summary>
    public static HeadlessHost Start(Func<int, int, Piece> piece, bool refill = false)
    {
        Session.Start();
        GameState.Current.Mode = GameMode.Level;
        var host = new HeadlessHost(resources: typeof(Session).Assembly, seed: 1);
        host.World.Scenes.Register("Bench", () =>
        {
            Game.Create("Main Camera").LocalPosition = new Vector3(0, 0, 10);
            var screen = Game.Create("Screen");
            var jewels = Game.Create("Jewels");
            jewels.LocalPosition = new Vector3(-3, -4, 0);
            JewelSpawn? spawn = null;
            if (refill)
            {
                var drops = screen.AddComponent<DropTimer>();
                spawn = screen.AddComponent<JewelSpawn>();
                drops.Spawner = spawn;
                spawn.JewelSprites = Art.Art.Jewels;
                spawn.JewelPrefab = PlaySceneTemplates.Jewel();
                spawn.parent = jewels;
            }
            var hud = Game.Create("top").AddComponent<Hud>();
            if (spawn?.JewelPrefab is { } prefab) prefab.GetRequiredComponent<Jewel>().Hud = hud;
            Game.Create("EffectTimer").AddComponent<EffectTimer>();
            // As the play scene's builder does: every part that plays is handed the game.
            foreach (var c in Game.World.AllComponents)
                if (c is IPlaysGame part) part.Play = GameState.Current;
            if (spawn?.JewelPrefab is { } copied) HandGame(copied);
        });
        host.Start("Bench");
        var board = GameState.Current.Board;
        board.Codes = new int[CellScript.Width, CellScript.Height];
        board.Cells = new Cell?[CellScript.Width, CellScript.Height];
        board.Jewels = new Jewel?[CellScript.Width, CellScript.Height];
        var template = PlaySceneTemplates.Jewel();
        template.GetRequiredComponent<Jewel>().Hud = Game.Find("top")!.GetComponent<Hud>();
        HandGame(template);
        var parent = Game.Find("Jewels")!;
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = 0; y < CellScript.Height; y++)
            {
                board.Codes[x, y] = 1;
                var p = piece(x, y);
                var o = Game.Instantiate(template, parent);
                o.LocalPosition = new Vector3(x, y, -1);
                var j = o.GetComponent<Jewel>()!;
                j.PosMap = new GridPos(x, y);
                j.type = JewelKinds.Kind(p.Type);
                j.PowerUp = (PowerUpCode)p.PowerUp;
                board.Jewels[x, y] = j;
            }
        return host;
    }

    /// <summary>Hands the current game to every part of <paramref name="template"/> that plays one.</summary>
    private static void HandGame(GameObject template)
    {
        foreach (var c in template.Components)
            if (c is IPlaysGame part) part.Play = GameState.Current;
        foreach (var child in template.Children) HandGame(child);
    }
}
