using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Tessera.Desktop.Launch;
using Tessera.Engine;
using Tessera.Engine.Replays;

namespace Tessera.Tests.Replays;

/// <summary>Where a session's first game under test begins.</summary>
public enum Entry { Menus, Level, Next, Restart, Daily, ClassicLevelUp }

/// <summary>What the hand does next: with the mouse, the keyboard, a gamepad, or the window itself.</summary>
public enum Hand { Click, EdgeClick, Drag, Hover, Key, Pad, FocusLost, Resize, LongFrame }

/// <summary>One thing the hand does after <see cref="Wait"/> frames; A and B say where or which.</summary>
public sealed record Act(Hand Hand, int A, int B, int Wait);

/// <summary>A whole session: how it starts, the player's settings and language, the window's shape, and what the hand does.</summary>
public sealed record SessionPlan(Entry Entry, bool ReducedMotion, string Language, int Level, IReadOnlyList<Act> Acts, bool Wide = false)
{
    public override string ToString() =>
        $"{Entry} level {Level} reduced={ReducedMotion} {Language}{(Wide ? " landscape" : "")}: " + string.Join(", ", Acts.Select(a => $"{a.Hand}({a.A},{a.B})+{a.Wait}"));
}

public static class SessionPlans
{
    private static readonly Gen<Act> OneAct =
        from hand in Gen.Frequency(
            (6, Gen.Constant(Hand.Click)), (6, Gen.Constant(Hand.EdgeClick)), (6, Gen.Constant(Hand.Drag)),
            (3, Gen.Constant(Hand.Hover)), (8, Gen.Constant(Hand.Key)), (5, Gen.Constant(Hand.Pad)),
            (1, Gen.Constant(Hand.FocusLost)), (1, Gen.Constant(Hand.Resize)), (1, Gen.Constant(Hand.LongFrame)))
        from a in Gen.Choose(0, 1000)
        from b in Gen.Choose(0, 1000)
        from wait in Gen.Choose(0, 50)
        select new Act(hand, a, b, wait);

    public static Arbitrary<SessionPlan> Plans() => Arb.From(
        from entry in Gen.Elements(Enum.GetValues<Entry>())
        from reduced in Gen.Elements(true, false)
        from language in Gen.Elements("en", "de", "ru", "fr", Tessera.Text.Language.Pseudo)
        from level in Gen.Choose(1, 12)
        from count in Gen.Choose(5, 45)
        from acts in Gen.ListOf(OneAct, count)
        from wide in Gen.Elements(true, false)
        select new SessionPlan(entry, reduced, language, level, acts.ToList(), wide));
}

/// <summary>
/// Random sessions of mouse, keyboard and gamepad play, begun from every way into a game, with the
/// view's motion reduced or not, in several languages, in a portrait or a landscape window (whose
/// play scene is laid out for it): every game recorded in a session replays
/// in a fresh game, in the default language and settings, frame by frame to the same state and to
/// the same ending.
/// </summary>
[Collection("Game")]
[Properties(Arbitrary = [typeof(SessionPlans)], MaxTest = 40)]
public sealed class ReplayProperties
{
    private const int Width = 540, Height = 960, WideWidth = 1600, WideHeight = 900;

    [Property]
    public void Every_game_of_a_session_replays_frame_by_frame_to_its_ending(SessionPlan plan)
    {
        var games = Record(plan);
        Assert.NotEmpty(games);
        foreach (var (text, checks) in games)
        {
            var replayed = new List<uint>();
            var outcome = ReplayRunner.Play(text, w => replayed.Add(Check(w)));
            Assert.True(outcome.Exit == 0, $"{plan}\n{outcome.Error}{outcome.Errors}\n{text.Split('\n')[0]}");
            int diverged = Enumerable.Range(0, Math.Min(checks.Count, replayed.Count)).FirstOrDefault(i => checks[i] != replayed[i], -1);
            Assert.True(diverged < 0 && checks.Count == replayed.Count,
                $"{plan}\n{text.Split('\n')[0]}\nfirst different frame {diverged} of {checks.Count} recorded, {replayed.Count} replayed");
        }
    }

    /// <summary>The state a frame leaves that a player could see or that play goes on from.</summary>
    internal static uint Check(World world)
    {
        var h = new HashCode();
        h.Add(world.Scenes.ActiveScene);
        // The frame that leaves the game builds the next screen, which shows the player's records:
        // those are the session's, not the replay's.
        if (world.Scenes.ActiveScene != GlobalConsts.SCENE_PLAY) return (uint)h.ToHashCode();
        foreach (var o in world.AllObjects)
        {
            if (!o.IsAlive || o.IsTemplate || o.Survives) continue;
            h.Add(o.Name);
            h.Add(o.ActiveSelf);
            h.Add(o.Position);
        }
        h.Add(world.Camera.Position);
        h.Add(GameState.Current.score);
        h.Add(GameState.Current.time);
        h.Add(Session.Current.KeysInUse);
        return (uint)h.ToHashCode();
    }

    /// <summary>Plays the session, returning every game recorded in it with the check of each of its recorded frames.</summary>
    internal static List<(string Text, List<uint> Checks)> Record(SessionPlan plan)
    {
        Session.Start();
        Language.Use(plan.Language);
        var settings = new Dictionary<string, object>();
        if (plan.ReducedMotion) settings[SettingsKeys.ReducedMotion] = SettingsKeys.On;
        var store = new MemoryReplayStore();
        string[] args = plan.Entry switch
        {
            Entry.Menus => ["--headless"],
            Entry.Level or Entry.Restart => ["--headless", "--level", $"{plan.Level}"],
            Entry.Next => ["--headless", "--autoplay", "--level", $"{plan.Level}"],
            Entry.Daily => ["--headless", "--daily", "2026-11-20"],
            _ => ["--headless", "--autoplay", "--classic"],
        };
        var session = GameSession.Start(CommandLine.Parse(args).Options!, new EngineServices
        {
            ResourceAssembly = typeof(Session).Assembly,
            Settings = new MemorySettingsStore(settings),
            Seed = plan.Acts.Count * 7919 + plan.Level,
            Replays = store,
            ScreenWidth = plan.Wide ? WideWidth : Width,
            ScreenHeight = plan.Wide ? WideHeight : Height,
        }, TextWriter.Null, out var error);
        Assert.Null(error);
        var run = new Run(session!.World, store, new System.Random(plan.Acts.Sum(a => a.A)));
        try
        {
            run.Enter(plan);
            foreach (var act in plan.Acts)
            {
                if (session.World.Scenes.QuitRequested) break;
                run.Do(act);
            }
            run.Frames(30);
            session.World.Replays.EndGame(ReplayFormat.Left);
        }
        finally
        {
            Game.SetCurrent(null);
            Language.Use("en");
        }
        return run.Games.Where(g => store.Kept.Contains(g.Writer.ToString()))
            .Select(g => (g.Writer.ToString(), g.Checks)).ToList();
    }

    /// <summary>A session being played: its frames, and the hand's moves turned into input.</summary>
    private sealed class Run(World world, MemoryReplayStore store, System.Random random)
    {
        public readonly List<(StringWriter Writer, List<uint> Checks)> Games = new();
        private static readonly double[] Intervals = [1.0 / 60, 1.0 / 60, 1.0 / 60, 1.0 / 59.94, 1.0 / 30, 1.0 / 144];

        public void Frame(double interval = 0)
        {
            if (interval <= 0) interval = Intervals[random.Next(Intervals.Length)];
            var writer = store.Current;
            bool recording = world.Replays.Recording;
            world.Step(interval);
            if (!recording || writer == null) return;
            if (Games.Count == 0 || Games[^1].Writer != writer) Games.Add((writer, new List<uint>()));
            Games[^1].Checks.Add(Check(world));
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Frame();
        }

        private bool Playing => world.Scenes.ActiveScene == GlobalConsts.SCENE_PLAY;

        /// <summary>Gets the session to the game under test the way its entry says.</summary>
        public void Enter(SessionPlan plan)
        {
            switch (plan.Entry)
            {
                case Entry.Menus:
                    // Down, then Enter until a level is being played, from a fresh data folder.
                    Until(() => world.Scenes.ActiveScene == GlobalConsts.SCENE_HOME, 60 * 30);
                    Frames(40);
                    Key(InputAction.Down);
                    for (int i = 0; i < 12 && !Playing; i++)
                    {
                        Frames(45);
                        Key(InputAction.Confirm);
                    }
                    Until(() => Playing, 60 * 10);
                    break;
                case Entry.Next:
                    // The first game played to its end by the autoplayer, then the win screen's first button (or the lose screen's).
                    Until(() => GameState.Current.IsWin || GameState.Current.IsLose, 60 * 400);
                    var first = store.Current;
                    Frames(120);
                    for (int i = 0; i < 12 && store.Current == first; i++)
                    {
                        Key(InputAction.Confirm);
                        Frames(40);
                    }
                    break;
                case Entry.Restart:
                    Frames(200);
                    var before = store.Current;
                    Key(InputAction.Pause);
                    Frames(60);
                    for (int i = 0; i < 12 && store.Current == before; i++)
                    {
                        Click(Find(ScreenNames.Restart));
                        Frames(40);
                    }
                    break;
                case Entry.ClassicLevelUp:
                    Until(() => world.Scenes.History.Count(s => s == GlobalConsts.SCENE_PLAY) > 1, 60 * 60 * 6);
                    break;
            }
            Assert.True(Playing, $"{plan.Entry}: no game is being played");
        }

        private void Until(Func<bool> done, int frames)
        {
            for (int i = 0; i < frames && !done(); i++) Frame();
        }

        private void Key(InputAction action)
        {
            world.Input.QueueAction(action);
            Frame();
        }

        private Vector2? Find(string name)
        {
            foreach (var o in world.AllObjects)
                if (o.IsAlive && !o.IsTemplate && o.Name == name && o.ActiveInHierarchy)
                    return world.Camera.WorldToScreen(new Vector2(o.Position.X, o.Position.Y));
            return null;
        }

        private void Click(Vector2? at)
        {
            if (at is not Vector2 p) return;
            world.Input.QueuePointerDown(p);
            Frame();
            world.Input.QueuePointerUp(p);
            Frame();
        }

        /// <summary>A cell's middle on the screen, moved by (dx, dy) cells.</summary>
        private Vector2 Cell(int x, int y, float dx = 0, float dy = 0)
        {
            var grid = GameState.Current.Board.CellContainer();
            if (grid == null) return new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
            var w = grid.TransformPoint(new Vector3(x + dx, y + dy, 0));
            return world.Camera.WorldToScreen(new Vector2(w.X, w.Y));
        }

        private static readonly InputAction[] Keys =
        [
            InputAction.Up, InputAction.Down, InputAction.Left, InputAction.Right, InputAction.Confirm, InputAction.Confirm,
            InputAction.Back, InputAction.FocusNext, InputAction.FocusPrevious, InputAction.Hint, InputAction.Pause,
        ];

        private static readonly InputAction[] Pad =
        [
            InputAction.Up, InputAction.Down, InputAction.Left, InputAction.Right, InputAction.Confirm, InputAction.Back,
            InputAction.Pause, InputAction.Hint,
        ];

        public void Do(Act act)
        {
            int cx = act.A % CellScript.Width, cy = act.B % CellScript.Height;
            switch (act.Hand)
            {
                case Hand.Click:
                    Click(new Vector2(act.A * world.Screen.Width / 1000f, act.B * world.Screen.Height / 1000f));
                    break;
                case Hand.EdgeClick:
                    // Just inside a jewel's edge, where a view moved by a shake lands on its neighbour.
                    float ex = (act.A / 7 % 3 - 1) * 0.47f, ey = (act.B / 7 % 3 - 1) * 0.47f;
                    Click(Cell(cx, cy, ex, ey));
                    break;
                case Hand.Drag:
                    var from = Cell(cx, cy);
                    var to = Cell(cx + (act.A / 5 % 3 - 1), cy + (act.B / 5 % 3 - 1));
                    world.Input.QueuePointerDown(from);
                    Frame();
                    for (int s = 1; s <= 4; s++)
                    {
                        world.Input.QueuePointerMove(Vector2.Lerp(from, to, s / 4f));
                        Frame();
                    }
                    world.Input.QueuePointerUp(to);
                    Frame();
                    break;
                case Hand.Hover:
                    world.Input.QueueHover(new Vector2(act.A * world.Screen.Width / 1000f, act.B * world.Screen.Height / 1000f));
                    Frame();
                    break;
                case Hand.Key:
                    Key(Keys[act.A % Keys.Length]);
                    break;
                case Hand.Pad:
                    Key(Pad[act.A % Pad.Length]);
                    break;
                case Hand.FocusLost:
                    world.Input.QueueFocusLost();
                    Frame();
                    break;
                case Hand.Resize:
                    world.Screen.Width = 360 + act.A;
                    world.Screen.Height = 640 + act.B;
                    Frame();
                    break;
                case Hand.LongFrame:
                    // The window minimised or stalled: one frame of seconds.
                    Frame(0.6 + act.A / 200.0);
                    break;
            }
            Frames(act.Wait);
        }
    }
}
