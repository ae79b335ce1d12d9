using System.Numerics;
using Raylib_cs;
using Tessera.Desktop.Graphics;
using Tessera.Desktop.Launch;
using Tessera.Engine;
using Tessera.Engine.Replays;
using RColor = Raylib_cs.Color;

namespace Tessera.Desktop.Replays;

/// <summary>
/// A replay played back in the window at its recorded pace: the recorded frames are stepped as
/// real time goes by, each with its own recorded interval, so the game moves as it moved when it
/// was played. Esc leaves, Space pauses, Right doubles the speed and Left halves it. The player's
/// own input never reaches the game.
/// </summary>
internal sealed class ReplayPace
{
    public const double MaxSpeed = 8, MinSpeed = 0.25;
    /// <summary>A stalled window does not make the playback race to catch up.</summary>
    private const double MaxOwedSeconds = 0.5;

    private readonly ReplayPlayer _player;
    private readonly GameSession _session;
    private double _owed;

    public ReplayPace(ReplayPlayer player, GameSession session)
    {
        _player = player;
        _session = session;
    }

    public double Speed { get; private set; } = 1;
    public bool Paused { get; private set; }
    public bool Leave { get; private set; }
    public bool Ended => _player.Done;

    /// <summary>What the corner line says now; it changes only with the state, so it costs nothing per frame.</summary>
    public string Caption => Ended ? Language.T(Messages.ReplayEnded)
        : Paused ? Language.T(Messages.ReplayPaused)
        : Language.T(Messages.ReplayPlaying, Speed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Reads the playback keys; true when anything changed.</summary>
    public bool PollKeys()
    {
        bool changed = false;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Escape: Leave = true; break;
                case KeyboardKey.Space: Paused = !Paused; changed = true; break;
                case KeyboardKey.Right: Speed = Math.Min(MaxSpeed, Speed * 2); changed = true; break;
                case KeyboardKey.Left: Speed = Math.Max(MinSpeed, Speed / 2); changed = true; break;
                case KeyboardKey.F11: Raylib.ToggleBorderlessWindowed(); break;
            }
        }
        return changed;
    }

    /// <summary>
    /// Steps the recorded frames that <paramref name="realSeconds"/> at the current speed cover;
    /// stops early, right after a frame for which <paramref name="stopHere"/> holds (a screenshot's moment).
    /// </summary>
    public void Advance(double realSeconds, Func<bool> stopHere)
    {
        if (Paused) return;
        if (Ended)
        {
            RunOutEndedGame();
            return;
        }
        _owed = Math.Min(_owed + realSeconds * Speed, MaxOwedSeconds);
        while (!_player.Done && _owed >= _player.NextInterval - 1e-9)
        {
            _owed -= _player.NextInterval;
            _player.Step();
            if (stopHere())
            {
                _owed = 0;
                return;
            }
        }
    }

    /// <summary>
    /// Under --quit-on-end a game that ended with the recording runs its two frames more, a frame at
    /// a time at the last recorded interval, as the headless playback does: the recording stops
    /// before them, and without them the game would never finish and the window never close.
    /// </summary>
    private void RunOutEndedGame()
    {
        if (_session.EndLine == null || _session.Finished) return;
        var frames = _player.Replay.Frames;
        _session.World.Step(frames.Count > 0 ? frames[^1].Interval : HeadlessRun.FrameInterval);
    }

    /// <summary>The corner line over the game: the playback's state.</summary>
    public void Draw(Renderer renderer, Viewport view)
    {
        float unit = view.Height / 14f;
        string caption = Caption;
        // As large as fits across the game's width.
        float height = unit * 0.3f, room = view.Width - unit * 0.6f;
        float width = renderer.Text.Measure(caption, height, true);
        if (width > room) height *= room / width;
        // In the strip between the board's last row and the banner: over the row it hid the jewels.
        var at = new Vector2(view.X + unit * 0.3f, view.Y + view.Height - unit * 1.16f);
        renderer.Text.Draw(caption, at, height, TextAlign.Left, new RColor(255, 246, 224, 235), true, true);
    }
}
