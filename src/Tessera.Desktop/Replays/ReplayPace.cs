using System.Globalization;
using System.Numerics;
using SDL;
using Tessera.Desktop.Graphics;
using Tessera.Desktop.Launch;
using Tessera.Desktop.Windowing;
using Tessera.Engine;
using Tessera.Engine.Replays;
using Tessera.Text;
using RColor = Tessera.Desktop.Graphics.Rgba;

namespace Tessera.Desktop.Replays;

/// <summary>
/// A replay played back in the window at its recorded pace: the recorded frames are stepped as
/// real time goes by, each with its own recorded interval, so the game moves as it moved when it
/// was played. Esc leaves, Space pauses, Right doubles the speed and Left halves it, + and -
/// (or Page Up and Page Down) jump ten seconds. The player's own input never reaches the game.
/// </summary>
internal sealed class ReplayPace
{
    public const double MaxSpeed = 8, MinSpeed = 0.25;
    /// <summary>A stalled window does not make the playback race to catch up.</summary>
    private const double MaxOwedSeconds = 0.5;
    /// <summary>
    /// A recorded frame longer than this (the window was minimised or stalled as the game was
    /// played) is played after this long, and the line says how much was skipped.
    /// </summary>
    public const double LongestWait = 1.0;
    /// <summary>How far + and - jump.</summary>
    public const double SeekSeconds = 10;
    /// <summary>How long the line says what a long frame skipped.</summary>
    private const double SkippedShownFor = 2.5;

    private readonly Func<GameSession?>? _restart;
    private GameSession _session;
    private ReplayPlayer _player;
    private double _owed;
    private double _clock;
    private double _skipped, _skippedUntil;

    /// <param name="restart">A fresh session of the same replay, for jumping back; none, and the playback only goes forward.</param>
    public ReplayPace(GameSession session, Func<GameSession?>? restart = null)
    {
        _session = session;
        _player = session.Player ?? throw new ArgumentException("the session plays no replay", nameof(session));
        _restart = restart;
    }

    /// <summary>The session the replay plays in now: a jump back starts a fresh one.</summary>
    public GameSession Session => _session;
    public double Speed { get; private set; } = 1;
    public bool Paused { get; private set; }
    public bool Leave { get; private set; }
    public bool Ended => _player.Done;
    /// <summary>The recorded time played so far, and the whole game's, in seconds.</summary>
    public double Played => _player.Seconds;
    public double Length => _player.Replay.Seconds;

    /// <summary>What the corner line says now; it changes only with the state, so it costs nothing per frame.</summary>
    public string Caption => Ended ? Language.T(Messages.ReplayEnded)
        : Paused ? Language.T(Messages.ReplayPaused)
        : _clock < _skippedUntil ? Language.T(Messages.ReplaySkipped, Whole(_skipped))
        : Language.T(Messages.ReplayPlaying, Speed.ToString("0.##", CultureInfo.InvariantCulture));

    /// <summary>The time under the line: played and in all, to the second.</summary>
    public string Time => Clock(Played) + " / " + Clock(Length);

    /// <summary>Everything the playback draws over the game, as one text: when it changes, the frame is drawn whole.</summary>
    public string Look => Caption + "\n" + Time;

    private static string Whole(double seconds) => Math.Round(seconds).ToString(CultureInfo.InvariantCulture);

    private static string Clock(double seconds)
    {
        long s = (long)Math.Floor(Math.Max(0, seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Reads the playback keys, in the order they came; true when anything changed.</summary>
    public bool PollKeys(List<KeyPress> keys)
    {
        bool changed = false;
        foreach (var key in keys)
        {
            changed |= key.Key switch
            {
                SDL_Keycode.SDLK_ESCAPE => Press(PaceKey.Leave),
                SDL_Keycode.SDLK_SPACE => Press(PaceKey.Pause),
                SDL_Keycode.SDLK_RIGHT => Press(PaceKey.Faster),
                SDL_Keycode.SDLK_LEFT => Press(PaceKey.Slower),
                SDL_Keycode.SDLK_EQUALS or SDL_Keycode.SDLK_KP_PLUS or SDL_Keycode.SDLK_PAGEUP => Press(PaceKey.Forward),
                SDL_Keycode.SDLK_MINUS or SDL_Keycode.SDLK_KP_MINUS or SDL_Keycode.SDLK_PAGEDOWN => Press(PaceKey.Back),
                SDL_Keycode.SDLK_F11 => Fullscreen(),
                _ => false,
            };
        }
        return changed;
    }

    private static bool Fullscreen()
    {
        Game.Display.Fullscreen = !Game.Display.Fullscreen;
        return false;
    }

    /// <summary>What a playback key does; true when the line changed.</summary>
    public bool Press(PaceKey key)
    {
        switch (key)
        {
            case PaceKey.Leave: Leave = true; return false;
            case PaceKey.Pause: Paused = !Paused; return true;
            case PaceKey.Faster: Speed = Math.Min(MaxSpeed, Speed * 2); return true;
            case PaceKey.Slower: Speed = Math.Max(MinSpeed, Speed / 2); return true;
            case PaceKey.Forward: return Seek(SeekSeconds);
            case PaceKey.Back: return Seek(-SeekSeconds);
        }
        return false;
    }

    /// <summary>
    /// Jumps <paramref name="seconds"/> of recorded time, played without drawing: forward from here,
    /// back by playing the replay again from its start in a fresh game. False when it cannot.
    /// </summary>
    public bool Seek(double seconds)
    {
        double target = Math.Clamp(Played + seconds, 0, Length);
        if (target < Played - 1e-9)
        {
            if (_restart == null) return false;
            _session.World.Silence();
            var fresh = _restart();
            if (fresh?.Player == null) return false;
            _session = fresh;
            _player = fresh.Player;
        }
        while (!_player.Done && !_session.Finished && _player.Seconds + _player.NextInterval <= target + 1e-9) _player.Step();
        _owed = 0;
        _skippedUntil = 0;
        return true;
    }

    /// <summary>
    /// Steps the recorded frames that <paramref name="realSeconds"/> at the current speed cover;
    /// stops early, right after a frame for which <paramref name="stopHere"/> holds (a screenshot's moment).
    /// </summary>
    public void Advance(double realSeconds, Func<bool> stopHere)
    {
        _clock += realSeconds;
        if (Paused) return;
        if (Ended)
        {
            RunOutEndedGame();
            return;
        }
        _owed = Math.Min(_owed + realSeconds * Speed, Math.Max(MaxOwedSeconds, Due));
        while (!_player.Done && _owed >= Due - 1e-9)
        {
            _owed -= Due;
            if (_player.NextInterval > LongestWait)
            {
                _skipped = _player.NextInterval - LongestWait;
                _skippedUntil = _clock + SkippedShownFor;
            }
            _player.Step();
            if (stopHere())
            {
                _owed = 0;
                return;
            }
        }
    }

    /// <summary>How much owed time the next frame takes: its interval, or a long one's shortened wait.</summary>
    private double Due => Math.Min(_player.NextInterval, LongestWait);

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

    /// <summary>The corner line over the game, and under it the progress bar with the time.</summary>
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
        var ink = new RColor(255, 246, 224, 235);
        renderer.Text.Draw(caption, at, height, TextAlign.Left, ink, true, true);

        // Along the top edge, over the head-up display's margin: the bar, filled by whole seconds as
        // the time under it counts, so it changes only when the line does.
        float barHeight = Math.Max(2, unit * 0.07f);
        double share = Length > 0 ? Math.Clamp(Math.Floor(Played) / Math.Max(1, Math.Floor(Length)), 0, 1) : 1;
        renderer.Canvas.FillRect(new Rectangle(view.X, view.Y, view.Width, barHeight), new RColor(20, 12, 34, 200));
        renderer.Canvas.FillRect(new Rectangle(view.X, view.Y, (float)(view.Width * share), barHeight), new RColor(255, 200, 70, 240));
        renderer.Text.Draw(Time, new Vector2(view.X + view.Width / 2f, view.Y + barHeight + unit * 0.16f), unit * 0.22f,
            TextAlign.Center, ink, true, true);
    }
}

/// <summary>The playback's keys, whatever key or button gave them.</summary>
internal enum PaceKey { Leave, Pause, Faster, Slower, Forward, Back }
