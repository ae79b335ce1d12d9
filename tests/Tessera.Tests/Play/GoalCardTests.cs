/*
 * Checks the card that states a level's goal when it opens: its words and counts, when it appears
 * and leaves, and that it has no influence on the game. Most tests deal a layout through
 * PlayHarness, step a few frames and read the single GoalCard in the world. Whether the card shows
 * depends on the setting, the mode and whether the same level was opened just before, so one test
 * reloads the scene and another compares recorded games with their replay.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Play;

[Collection("Game")]
public sealed class GoalCardTests
{
    /// <summary>
    /// Single also asserts that there is exactly one card. The component is found even while its
    /// object is switched off, which the tests for a hidden card depend on.
    /// </summary>
    private static GoalCard Card(PlayHarness h) => h.World.AllComponents.OfType<GoalCard>().Single();

    [Fact]
    public void The_card_names_the_cells_to_clear_and_counts_them_by_kind()
    {
        // Plain: the five dashes and the ten-clear X; a bare 4 looks like a cell of four clears.
        using var h = new PlayHarness("""
            -23LI#X
            --[25][34]4--
            """);
        h.Step(30);
        var card = Card(h);
        Assert.True(card.GameObject.ActiveInHierarchy);
        // The layout has two rows of seven places, one of them the hole "#", which leaves 13
        // cells. The counts below add up to the same: 6 + 1 + 2 + 2 + 2.
        Assert.Equal("Clear 13 cells, then bring the star down", card.Words!.Text);
        Assert.Equal(new[] { "×6", "×1", "×2", "×2", "×2" }, card.Counts.Select(c => c.Text));
        Assert.All(card.Icons, i => Assert.True(i.ActiveSelf));
    }

    [Fact]
    public void A_kind_the_layout_lacks_leaves_the_row()
    {
        using var h = new PlayHarness("""
            ##---##
            ##-I-##
            """);
        h.Step(2);
        var card = Card(h);
        Assert.Equal(new[] { true, false, false, true, false }, card.Icons.Select(i => i.ActiveSelf));
        Assert.True(card.Icons[(int)GoalKind.Plain].LocalPosition.X < card.Icons[(int)GoalKind.Ice].LocalPosition.X);
        Assert.True(card.Icons[(int)GoalKind.Ice].LocalPosition.X < card.Star!.LocalPosition.X);
    }

    [Fact]
    public void The_card_goes_with_the_banner_or_at_a_press_and_changes_nothing_in_the_game()
    {
        // Plays the same deal, seed 7, with the card hidden, shown or pressed away, and returns
        // the board and the remaining time as one string. Equal strings mean that the card used up
        // no random numbers and no playing time. The harness is disposed at the end of each call,
        // so the runs do not overlap.
        string Board(bool skip, bool shown)
        {
            var settings = new Dictionary<string, object> { [SettingsKeys.GoalCard] = shown ? SettingsKeys.On : SettingsKeys.Off };
            using var h = new PlayHarness(PlayHarness.FullLayout, seed: 7, settings: settings);
            h.Step(30);
            Assert.Equal(shown, Card(h).GameObject.ActiveSelf);
            if (skip)
            {
                h.Tap(3, 4);
                h.Step(2);
                Assert.False(Card(h).GameObject.ActiveSelf);
                // The press that closes the card is used up by it: no jewel on the board beneath
                // may become selected.
                Assert.Null(h.Touch.JewelSelected);
            }
            else if (shown)
            {
                // Thirty steps, half a second, have already gone by, so this wait ends about 0.1
                // seconds after the card's time is up.
                h.Host.StepSeconds(GoalCard.ShownFor - 0.4);
                Assert.False(Card(h).GameObject.ActiveSelf);
            }
            h.StepToDealtBoard();
            h.Host.StepSeconds(2);
            return BoardPicture.Show() + " " + GameState.Current.time;
        }

        string without = Board(skip: false, shown: false);
        Assert.Equal(without, Board(skip: true, shown: true));
        Assert.Equal(without, Board(skip: false, shown: true));
    }

    [Fact]
    public void A_restart_of_the_same_level_opens_without_the_card_and_another_level_with_it()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        h.Step(2);
        Assert.True(Card(h).GameObject.ActiveSelf);
        // Reloading the scene with the same MapPlayer counts as a restart. Putting another level
        // there before the next load brings the card back.
        Game.Scenes.Load(GlobalConsts.SCENE_PLAY);
        h.Step(2);
        Assert.False(Card(h).GameObject.ActiveSelf);

        GameState.Current.MapPlayer = new Player { Level = 2, Name = "1002", UnLocked = true };
        Game.Scenes.Load(GlobalConsts.SCENE_PLAY);
        h.Step(2);
        Assert.True(Card(h).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_replay_shows_the_card_as_its_game_did_whatever_the_watcher_has_seen()
    {
        var (session, replays, _) = Tessera.Tests.Replays.ReplayRunner.Start(5, "--headless", "--autoplay", "--level", "2");
        try
        {
            // Each finished game adds one replay, so waiting for the count plays the autoplayed
            // level to its end. Level 2 is then started again in the same session, which makes the
            // second game a restart.
            Tessera.Tests.Replays.ReplayRunner.StepUntil(session, () => replays.Kept.Count == 1);
            session.World.Step(1.0 / 60);
            LevelStart.Play(Session.Current, Game.World, 2);
            Tessera.Tests.Replays.ReplayRunner.StepUntil(session, () => replays.Kept.Count == 2);
        }
        finally
        {
            // Clears the static current game even after a failure, and before the replay below
            // sets up a game of its own.
            Game.SetCurrent(null);
        }
        // The first line of a replay records whether its game showed the card: 1 for the first
        // game, 0 for the restart. Playback has to follow this mark and not what the watching
        // session has seen.
        Assert.Contains(" goal=1 ", replays.Kept[0].Split('\n')[0]);
        Assert.Contains(" goal=0 ", replays.Kept[1].Split('\n')[0]);
        // A fresh watcher has seen no card, yet the restart's replay opens without one, as the restart did.
        bool? shown = null;
        // The card is looked at in frame 30, when it would be up if it were shown at all. Should
        // the replay end earlier, shown stays null, which Assert.False also rejects.
        int frame = 0;
        Tessera.Tests.Replays.ReplayRunner.Play(replays.Kept[1], w =>
        {
            if (++frame == 30) shown = w.AllComponents.OfType<GoalCard>().Single().GameObject.ActiveSelf;
        });
        Assert.False(shown);
    }

    [Fact]
    public void Classic_play_has_no_card()
    {
        using var h = new PlayHarness(mode: GameMode.Classic);
        h.Step(2);
        Assert.False(Card(h).GameObject.ActiveSelf);
    }
}
