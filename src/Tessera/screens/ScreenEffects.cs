using System.Globalization;
using System.Numerics;
using Tessera.Audio;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.State;

namespace Tessera.Overlays;

/// <summary>
/// The win screen's sum: the score as played counts up, then the seconds left pour into it — a
/// small time bar drains as the time bonus counts up to what they pay, and the display's own with it — and the total under them is
/// always the sum of the two as shown, so the panel adds up on every frame.
/// </summary>
public sealed class ScoreTally : Component
{
    /// <summary>How long the score counts up, and then how long the seconds pour.</summary>
    public float PointsTime = 0.45f, PourTime = 1.2f;
    public TextRenderer? Points, Bonus, Total;
    /// <summary>The small bar of the seconds left; its x scale runs from full to nothing.</summary>
    public GameObject? SecondsBar;
    /// <summary>The display's own time bar and its seconds, behind the screen: they drain with the pour too.</summary>
    public GameObject? ClockBar;
    public TimeBarLook? ClockSeconds;

    private long _points, _bonus;
    private int _seconds;
    private double _begin;
    private bool _running, _drawn, _poured;
    private Sound? _sound;
    private float _barScale = 1f, _clockScale;

    /// <summary>The figures shown now: the score, the bonus, and the total, their sum.</summary>
    public (long Points, long Bonus, long Total) Shown { get; private set; }

    /// <summary>The seconds still to pour.</summary>
    public int SecondsShown { get; private set; }

    public bool Counting => _running;

    /// <summary>Counts from nothing to <paramref name="points"/>, then pours <paramref name="seconds"/> into <paramref name="bonus"/>, starting now; the pour is heard on <paramref name="sound"/>.</summary>
    public void Begin(long points, long bonus, int seconds, Sound? sound)
    {
        _sound = sound;
        if (SecondsBar != null) _barScale = SecondsBar.LocalScale.X;
        if (ClockBar != null) _clockScale = ClockBar.LocalScale.X;
        _points = points;
        _bonus = bonus;
        _seconds = Math.Max(0, seconds);
        // Unscaled, so a count never freezes whatever the time scale.
        _begin = World.Time.UnscaledTime;
        _running = true;
        _drawn = false;
        _poured = false;
        Show(0, 0, _seconds);
    }

    private static double Eased(double t) => 1 - (1 - t) * (1 - t) * (1 - t);

    protected override void Update()
    {
        if (!_running) return;
        double t = World.Time.UnscaledTime - _begin;
        if (t < PointsTime)
        {
            Show((long)(_points * Eased(t / PointsTime)), 0, _seconds);
            return;
        }
        if (!_poured)
        {
            _poured = true;
            if (_seconds > 0) _sound?.Play(SoundEffect.Pour);
        }
        double u = (t - PointsTime) / PourTime;
        if (u >= 1 || _seconds == 0)
        {
            _running = false;
            Show(_points, _bonus, 0);
            return;
        }
        // Second by second, evenly: each one poured pays its share of the bonus.
        int poured = Math.Min(_seconds, (int)(_seconds * u));
        Show(_points, _bonus * poured / _seconds, _seconds - poured);
    }

    private void Show(long points, long bonus, int seconds)
    {
        // The texts change only when a figure does: a new text is a new picture to draw.
        if (_drawn && Shown.Points == points && Shown.Bonus == bonus && SecondsShown == seconds) return;
        _drawn = true;
        Shown = (points, bonus, points + bonus);
        SecondsShown = seconds;
        if (Points != null) Points.Text = points.ToString(CultureInfo.InvariantCulture);
        if (Bonus != null) Bonus.Text = "+" + bonus.ToString(CultureInfo.InvariantCulture);
        if (Total != null) Total.Text = Shown.Total.ToString(CultureInfo.InvariantCulture);
        float left = _seconds > 0 ? seconds / (float)_seconds : 0f;
        if (SecondsBar != null) SecondsBar.LocalScale = SecondsBar.LocalScale with { X = _barScale * left };
        if (ClockBar != null) ClockBar.LocalScale = ClockBar.LocalScale with { X = _clockScale * left };
        ClockSeconds?.ShowPouring(seconds);
    }
}

/// <summary>A number on a result screen that counts up from 0 to its value, so the player sees it being earned.</summary>
public sealed class CountUp : Component
{
    public float Duration = 0.9f;

    private TextRenderer? _text;
    private string _prefix = "";
    private long _target;
    private long _shown;
    private double _begin;
    private bool _running;

    /// <summary>
    /// Shows <paramref name="value"/> on <paramref name="text"/> after <paramref name="prefix"/>, counting
    /// up after <paramref name="delay"/> seconds if the text has a <see cref="CountUp"/>.
    /// </summary>
    public static void Show(TextRenderer text, long value, float delay = 0f, string prefix = "")
    {
        text.Text = prefix + value.ToString(CultureInfo.InvariantCulture);
        text.GameObject.GetComponent<CountUp>()?.Begin(text, value, delay, prefix);
    }

    private void Begin(TextRenderer text, long value, float delay, string prefix)
    {
        _text = text;
        _prefix = prefix;
        _target = value;
        _shown = 0;
        // Unscaled, so a count never freezes whatever the time scale.
        _begin = World.Time.UnscaledTime + delay;
        _running = value > 0;
        if (_running) text.Text = prefix + "0";
    }

    public bool Counting => _running;

    protected override void Update()
    {
        if (!_running || _text == null) return;
        double t = (World.Time.UnscaledTime - _begin) / Duration;
        if (t < 0) return;
        if (t >= 1)
        {
            _running = false;
            _text.Text = _prefix + _target.ToString(CultureInfo.InvariantCulture);
            return;
        }
        double eased = 1 - (1 - t) * (1 - t) * (1 - t);
        long value = (long)(_target * eased);
        if (value == _shown) return;
        _shown = value;
        _text.Text = _prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A gold star that pops into its slot after its turn comes, so the stars arrive one after another.</summary>
public sealed class StarPop : Component
{
    public float Duration = 0.35f;
    public float Overshoot = 1.3f;

    private SpriteRenderer? _sprite;
    private double _begin;
    private bool _running;

    public void Begin(float delay)
    {
        _sprite = GameObject.GetComponentInChildren<SpriteRenderer>();
        if (_sprite == null) return;
        _sprite.Size = Vector2.Zero;
        _begin = World.Time.UnscaledTime + delay;
        _running = true;
    }

    public bool Popping => _running;

    protected override void Update()
    {
        if (!_running || _sprite == null) return;
        double t = (World.Time.UnscaledTime - _begin) / Duration;
        if (t < 0) return;
        if (t >= 1)
        {
            _running = false;
            _sprite.Size = Vector2.One;
            _sprite.GameObject.LocalRotation = 0;
            return;
        }
        // Up past full size in the first 60 %, then settling back.
        float s = t < 0.6 ? (float)(t / 0.6) * Overshoot : Overshoot + (1 - Overshoot) * (float)((t - 0.6) / 0.4);
        _sprite.Size = new Vector2(s, s);
        _sprite.GameObject.LocalRotation = (float)((1 - t) * -25);
    }
}

/// <summary>
/// Floats its object gently about its resting place (local origin) for a few swings each time it
/// is shown, then settles there: a screen left open does not keep the window redrawing.
/// </summary>
public sealed class Hover : Component
{
    public float Amplitude = 0.08f;
    public float Period = 2.4f;
    /// <summary>Full swings before it starts to settle; it comes to rest over one more.</summary>
    public float Swings = 2f;

    private double _shownAt;
    private long _lastFrame = -2;

    protected override void Update()
    {
        double now = World.Time.UnscaledTime;
        // Not updated last frame: it has just been shown (again), so it floats afresh.
        if (World.Time.FrameCount != _lastFrame + 1) _shownAt = now;
        _lastFrame = World.Time.FrameCount;
        double swings = (now - _shownAt) / Period;
        if (swings >= Swings + 1)
        {
            GameObject.LocalPosition = Vector3.Zero;
            return;
        }
        float settle = swings <= Swings ? 1f : (float)(0.5 + 0.5 * Math.Cos((swings - Swings) * Math.PI));
        float y = Amplitude * settle * MathF.Sin((float)(swings * 2 * Math.PI));
        GameObject.LocalPosition = new Vector3(0, y, 0);
    }
}
