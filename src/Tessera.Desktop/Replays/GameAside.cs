using Tessera.Desktop.Launch;
using Tessera.Engine;
using Tessera.State;
using Tessera.Text;

namespace Tessera.Desktop.Replays;

/// <summary>
/// The game set aside while a replay is watched from it, as it was: its session, its language, and
/// its sounds, muted meanwhile. Its world is not stepped, so its time stands still; coming back puts
/// everything back, and the game goes on from the very screen the replay was asked from.
/// </summary>
internal sealed class GameAside
{
    private readonly Session _state;
    private readonly Catalog _language;
    private readonly List<(AudioSource Source, bool Mute)> _sounds;

    private GameAside(GameSession game)
    {
        Game = game;
        _state = Session.Current;
        _language = Language.Current;
        _sounds = game.World.AllComponents.OfType<AudioSource>().Select(a => (a, a.Mute)).ToList();
    }

    public GameSession Game { get; }

    /// <summary>Sets <paramref name="game"/> aside, its sounds muted.</summary>
    public static GameAside SetAside(GameSession game)
    {
        var aside = new GameAside(game);
        foreach (var (source, _) in aside._sounds) source.Mute = true;
        return aside;
    }

    /// <summary>
    /// The game again, as it was: its session, its language (a replay may have switched it), its
    /// sounds as loud as before, and its world the current one.
    /// </summary>
    public GameSession Restore()
    {
        Session.Resume(_state);
        Language.Use(_language);
        Engine.Game.SetCurrent(Game.World);
        foreach (var (source, mute) in _sounds)
            if (source.IsAlive) source.Mute = mute;
        // The press that asked for the replay was let go while it played: the game hears the release.
        var input = Game.World.Input;
        if (input.PointerHeld) input.QueuePointerUp(input.PointerPosition);
        return Game;
    }
}
