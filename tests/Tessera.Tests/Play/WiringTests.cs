using Tessera.Tests.Support;

namespace Tessera.Tests.Play;

/// <summary>The play scene checks its wiring when it is built: a reference left out names itself there, not in play.</summary>
[Collection("Game")]
public sealed class WiringTests
{
    public sealed record Parts(Hud Hud, Touch Touch, JewelSpawn Spawn, DropTimer Drops, StarRelease Stars, CellScript Cells, MapLoader Loader, StarTargetLook Target)
    {
        public void Check() => PlayScene.CheckWiring(Hud, Touch, Spawn, Drops, Stars, Cells, Loader, Target);
    }

    private static Parts Built(PlayHarness h)
    {
        T One<T>() => h.World.AllComponents.OfType<T>().Single();
        return new(One<Hud>(), One<Touch>(), One<JewelSpawn>(), One<DropTimer>(), One<StarRelease>(), One<CellScript>(), One<MapLoader>(), One<StarTargetLook>());
    }

    public static TheoryData<string, Action<Parts>> Unwired() => new()
    {
        // Without it a win would show nothing and the game would wait for ever.
        { "Hud.WinUI", p => p.Hud.WinUI = null },
        { "Hud.LoseUI", p => p.Hud.LoseUI = null },
        { "PauseInput.PauseUI", p => p.Touch.Pause.PauseUI = null },
        { "MoveHints.LoseUI", p => p.Touch.Hints.LoseUI = null },
        { "Autoplay.Drops", p => p.Touch.Autoplay.Drops = null },
        { "Jewel.Hud", p => p.Spawn.JewelPrefab!.GetComponent<Jewel>()!.Hud = null },
        { "JewelClear.Loader", p => p.Spawn.JewelPrefab!.GetComponent<JewelClear>()!.Loader = null },
        { "Jewel.Clear", p => p.Spawn.JewelPrefab!.GetComponent<Jewel>()!.Clear = null! },
        { "JewelSpawn.clock", p => p.Spawn.clock = null },
        { "StarRelease.stareff", p => p.Stars.stareff = null },
        // Without it the last cell cleared would never bring the star.
        { "DropTimer.Stars", p => p.Drops.Stars = null },
        // Without it the board would never refill after a clear.
        { "DropTimer.Spawner", p => p.Drops.Spawner = null },
        { "CellScript.CellPrefab", p => p.Cells.CellPrefab = null },
        // A list cut short: a bomb would fire without its blast, a lightning jewel show no marker.
        { "JewelClear.effect", p => p.Spawn.JewelPrefab!.GetComponent<JewelClear>()!.effect = p.Spawn.JewelPrefab!.GetComponent<JewelClear>()!.effect[..(int)EffectSlot.LightningMarker] },
        { "MapLoader.TextMenu", p => p.Loader.TextMenu = [] },
        // A picture child renamed: no jewel would ever show a hint, a nudge or its burst.
        { "the jewel's \"Render\" animator", p => p.Spawn.JewelPrefab!.FindChild("Render")!.Name = "Picture" },
    };

    [Theory]
    [MemberData(nameof(Unwired))]
    public void A_missing_reference_fails_the_scene_and_names_itself(string wire, Action<Parts> unwire)
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        var parts = Built(h);
        parts.Check();
        unwire(parts);
        var e = Assert.Throws<InvalidOperationException>(parts.Check);
        Assert.Contains(wire, e.Message);
    }

    public static TheoryData<string, Action<PlayHarness, GameState?>> NotHandedTheGame() => new()
    {
        // Left out by the builder: the part would read a game that is not being played.
        { "Touch", (h, g) => h.World.AllComponents.OfType<Touch>().Single().Play = g! },
        { "PauseUI", (h, g) => h.World.AllComponents.OfType<PauseUI>().Single().Play = g! },
        { "Autoplay", (h, g) => h.World.AllComponents.OfType<Autoplay>().Single().Play = g! },
        { "PauseInput", (h, g) => h.World.AllComponents.OfType<PauseInput>().Single().Play = g! },
        { "MoveHints", (h, g) => h.World.AllComponents.OfType<MoveHints>().Single().Play = g! },
        { "BoardCursor", (h, g) => h.World.AllComponents.OfType<BoardCursor>().Single().Play = g! },
        { "TimeBarLook", (h, g) => h.World.AllComponents.OfType<TimeBarLook>().Single().Play = g! },
        { "StarRelease", (h, g) => h.World.AllComponents.OfType<StarRelease>().Single().Play = g! },
        // A template's part reaches every copy made of it.
        { "Jewel", (h, g) => h.World.AllComponents.OfType<JewelSpawn>().Single().JewelPrefab!.GetComponent<Jewel>()!.Play = g! },
        { "MatchCheck", (h, g) => h.World.AllComponents.OfType<JewelSpawn>().Single().JewelPrefab!.GetComponent<MatchCheck>()!.Play = g! },
        { "JewelClear", (h, g) => h.World.AllComponents.OfType<JewelSpawn>().Single().JewelPrefab!.GetComponent<JewelClear>()!.Play = g! },
        { "Cell", (h, g) => h.World.AllComponents.OfType<CellScript>().Single().CellPrefab!.GetComponent<Cell>()!.Play = g! },
    };

    [Theory]
    [MemberData(nameof(NotHandedTheGame))]
    public void A_part_not_handed_the_game_fails_the_scene_and_names_itself(string part, Action<PlayHarness, GameState?> hand)
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        var spawn = h.World.AllComponents.OfType<JewelSpawn>().Single();
        var stars = h.World.AllComponents.OfType<StarRelease>().Single();
        var cells = h.World.AllComponents.OfType<CellScript>().Single();
        void Check() => PlayScene.CheckHandedGame(GameState.Current, spawn.JewelPrefab, cells.CellPrefab, spawn.clock, spawn.star, stars.stareff);
        Check();
        foreach (var (given, says) in new[] { ((GameState?)null, "not handed its game"), (new GameState { Session = Session.Current }, "handed another game") })
        {
            hand(h, given);
            var e = Assert.Throws<InvalidOperationException>(Check);
            Assert.Contains(part, e.Message);
            Assert.Contains(says, e.Message);
            hand(h, GameState.Current);
            Check();
        }
    }
}
