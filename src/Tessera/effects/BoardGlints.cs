using System.Numerics;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.Scenes;
using Tessera.State;

namespace Tessera.Effects;

/// <summary>
/// A quiet board breathes: after a few seconds with nothing moving, a glint hops over the jewels from
/// one corner to the other, and again every few seconds while it stays quiet, each time the other way.
/// Light only, on game time. The glints are a few sprites made once and kept, so a sweep never changes
/// what the frame holds, only where the light is: the window redraws the glints alone.
/// </summary>
public sealed class BoardGlints : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public float QuietBefore = 7f;
    public float StepTime = 0.16f;
    public float GlintTime = 0.45f;
    /// <summary>Where on a jewel the glint sits: its upper facet, off the centre.</summary>
    public Vector2 Offset = new(-0.2f, 0.2f);
    /// <summary>The play scene's drop timer: a pass about to run is not quiet.</summary>
    public DropTimer? Drops;

    /// <summary>Kept in the frame while idle, too faint to show.</summary>
    private const float Idle = 1e-3f;
    // With a glint every 0.16 s lasting 0.45 s, three are lit at once: each is redrawn on its own.
    private const int Pool = 4;
    private readonly SpriteRenderer[] _glints = new SpriteRenderer[Pool];
    private readonly double[] _began = new double[Pool];
    private int _next;
    private float _quiet;
    private int _step = -1;
    private float _stepClock;
    private bool _fromLeft = true;

    protected override void Start()
    {
        for (int i = 0; i < Pool; i++)
        {
            var o = World.Create("Glint", GameObject);
            o.LocalScale = Vector3.Zero;
            _glints[i] = o.AddComponent<SpriteRenderer>();
            _glints[i].Picture = Art.Art.Glint;
            _glints[i].Order = PlaySceneTemplates.EffectOrder;
            _glints[i].Alpha = Idle;
            // Not ambient: a twinkle grows to its full size in 0.18 s, and at 20 frames a second it
            // pops up in three jumps of up to 44 levels where the display's rate shows a ramp.
            _began[i] = double.NegativeInfinity;
        }
    }

    protected override void Update()
    {
        Animate();
        // The clock never runs in a game that has ended.
        if (!Play.isRun || !Play.Board.IsStill(Play.down, Play.DropTimer, Drops))
        {
            _quiet = 0;
            _step = -1;
            return;
        }
        float dt = World.Time.DeltaTime;
        if (_step < 0)
        {
            _quiet += dt;
            if (_quiet < QuietBefore) return;
            _quiet = 0;
            _step = 0;
            _stepClock = 0;
            _fromLeft = !_fromLeft;
        }
        _stepClock -= dt;
        if (_stepClock > 0) return;
        _stepClock = StepTime;
        // One row a step, top to bottom, drifting across from one side to the other.
        int y = CellScript.Height - 1 - _step;
        int x = (int)MathF.Round(_step * (CellScript.Width - 1) / (float)(CellScript.Height - 1));
        if (!_fromLeft) x = CellScript.Width - 1 - x;
        if (Play.Board.JewelAt(x, y) is { type: < JewelType.Prism } j) Glint(j.GameObject.Position);
        if (++_step >= CellScript.Height) _step = -1;
    }

    private void Glint(Vector3 at)
    {
        var sprite = _glints[_next];
        _began[_next] = World.Time.Time;
        _next = (_next + 1) % Pool;
        sprite.GameObject.Position = new Vector3(at.X + Offset.X, at.Y + Offset.Y, Effect.EffectDepth + 0.1f);
    }

    /// <summary>Each glint twinkles in and out with a quarter turn, then waits, faint, for its next turn.</summary>
    private void Animate()
    {
        double now = World.Time.Time;
        for (int i = 0; i < Pool; i++)
        {
            var sprite = _glints[i];
            float t = (float)((now - _began[i]) / GlintTime);
            if (t >= 1 || t < 0)
            {
                if (sprite.Alpha != Idle)
                {
                    sprite.Alpha = Idle;
                    sprite.GameObject.LocalScale = Vector3.Zero;
                }
                continue;
            }
            float size = t < 0.4f ? t / 0.4f : (1 - t) / 0.6f;
            sprite.GameObject.LocalScale = new Vector3(size, size, 1);
            sprite.GameObject.LocalRotation = t * 60f;
            sprite.Alpha = 0.9f - 0.3f * t;
        }
    }
}

/// <summary>The hinted jewel's halo: shown while the jewel plays its hint, gone with it.</summary>
public sealed class HintLook : Component
{
    public const float Off = 1e-3f;
    public GameObject? Glow;
    private Jewel? _jewel;
    private SpriteRenderer? _sprite;

    protected override void Awake()
    {
        _jewel = GetComponent<Jewel>();
        _sprite = Glow?.GetComponent<SpriteRenderer>();
        // The halo pulses with its jewel: light only.
        if (_sprite != null) _sprite.Ambient = true;
        Enabled = false;
    }

    public void Show(bool on)
    {
        if (_sprite != null)
        {
            _sprite.Alpha = on ? 1f : Off;
            if (on) _sprite.Enabled = true;
        }
        if (Glow != null) Glow.LocalScale = on ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero;
        Enabled = on;
    }

    /// <summary>The halo, unlit, in the frame or out of it (see <see cref="BurstPool"/>); a lit one stays.</summary>
    public void ShowIdle(bool shown)
    {
        _sprite ??= Glow?.GetComponent<SpriteRenderer>();
        if (_sprite != null && _sprite.Alpha == Off) _sprite.Enabled = shown;
    }

    // Runs only while shown: a hint ends by more roads than one (a landing, a swap, a clear).
    protected override void Update()
    {
        if (_jewel is { State: not RenderState.Hint }) Show(false);
    }
}
