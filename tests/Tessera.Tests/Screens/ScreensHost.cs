using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Screens;

/// <summary>
/// The play scene's three screens on their own (with the "ads" object and the sound player), the
/// play state set as a level or classic game sets it, in a fresh session.
/// </summary>
internal sealed class ScreensHost : IDisposable
{
    public const string SceneName = "ScreensOnly";

    public ScreensHost(GameMode mode = GameMode.Level, int level = 5, Dictionary<string, object>? settings = null, ISettingsStore? store = null)
    {
        Session.Start();
        Host = new HeadlessHost(resources: typeof(Session).Assembly, settings: settings, store: store);
        SceneCatalog.Register(Host.World);
        PlayScreens? screens = null;
        Host.World.Scenes.Register(SceneName, () =>
        {
            Game.Create("Main Camera").LocalPosition = new Vector3(0, 0, 10);
            var player = Game.Create("Sound");
            player.AddComponent<AudioSource>();
            var sound = player.AddComponent<Sound>();
            (sound.aclip, sound.Session) = (SoundCache.Effects, Session.Current);
            screens = PlaySceneScreens.Build(Game.World, Session.Current, GameState.Current);
        });
        if (mode == GameMode.Level) LevelStart.Prepare(Session.Current, Game.World, level);
        else LevelStart.PrepareClassic(Session.Current, Game.World);
        Session.Current.isSound = true;
        Host.Start(SceneName);
        Screens = screens!;
        Host.Ads.Calls.Clear();
    }

    public HeadlessHost Host { get; }
    public PlayScreens Screens { get; }
    public RecordingAdvertising Ads => Host.Ads;
    public Settings Settings => Host.World.Settings;

    public WinUI Win => Screens.WinUI.GetComponent<WinUI>()!;
    public PauseUI Pause => Screens.PauseUI.GetComponent<PauseUI>()!;
    public LoseUI Lose => Screens.LoseUI.GetComponent<LoseUI>()!;

    /// <summary>Shows a screen as the game does and lets its start-up run.</summary>
    public void Show(GameObject screen)
    {
        screen.SetActive(true);
        Host.Step();
    }

    /// <summary>Opens the pause screen as the touch controller does.</summary>
    public void OpenPause()
    {
        GameState.Current.Phase.AskPause();
        PauseUI.Open(Screens.PauseUI);
        Host.Step();
    }

    public Vector2 At(GameObject screen, string button)
    {
        var p = screen.GetChild(1).FindChild(button)!.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at <paramref name="from"/>, steps, releases at <paramref name="to"/>, steps.</summary>
    public void PressRelease(Vector2 from, Vector2 to)
    {
        Host.Press(from);
        Host.Step();
        Host.Move(to);
        Host.Release(to);
        Host.Step();
    }

    public void Tap(GameObject screen, string button) => PressRelease(At(screen, button), At(screen, button));

    public int Clicks => Host.Sounds.Count(s => s.Clip == SoundCache.Effects[7].Name);

    public IEnumerable<string> VideoShows => Ads.Calls.Where(c => c.StartsWith("Show ", StringComparison.Ordinal));

    public string Texts(TextRenderer[] texts) => string.Join(" ", texts.Select(t => t.Text));

    public void Dispose() => Host.Dispose();
}
