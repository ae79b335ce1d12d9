using System.Numerics;
using Tessera.Engine;
using Tessera.Art;

namespace Tessera;

/// <summary>
/// A quiet board breathes: after a few seconds with nothing moving, a glint runs over the jewels
/// corner to corner, and again every few seconds while it stays quiet. Light only, on game time.
/// </summary>
public sealed class BoardGlints : Component
{
    public float QuietBefore = 4f;
    public float StepTime = 0.07f;
    /// <summary>Where on a jewel the glint sits: its upper left facet.</summary>
    public Vector2 Offset = new(-0.2f, 0.2f);
    /// <summary>The play scene's drop timer: a pass about to run is not quiet.</summary>
    public Process? Drops;

    private float _quiet;
    private int _step = -1;
    private float _stepClock;

    protected override void Update()
    {
        if (!Menu.isRun || Menu.IsWin || Menu.IsLose || !Board.IsStill(Drops))
        {
            _quiet = 0;
            _step = -1;
            return;
        }
        float dt = Game.Time.DeltaTime;
        if (_step < 0)
        {
            _quiet += dt;
            if (_quiet < QuietBefore) return;
            _quiet = 0;
            _step = 0;
            _stepClock = 0;
        }
        _stepClock -= dt;
        if (_stepClock > 0) return;
        _stepClock = StepTime;
        // One diagonal a step, from the top left corner to the bottom right one.
        int diagonals = CellScript.Width + CellScript.Height - 1;
        for (int x = 0; x < CellScript.Width; x++)
        {
            int y = CellScript.Height - 1 - (_step - x);
            if (y < 0 || y >= CellScript.Height) continue;
            if (JewelSpawn.JewelList[x, y] is { } j && Game.Alive(j) && j.GetComponent<Jewel>() is { type: < JewelType.Prism }) Glint(j.Position);
        }
        if (++_step >= diagonals) _step = -1;
    }

    private void Glint(Vector3 at)
    {
        var o = Game.Create("Glint");
        o.Position = new Vector3(at.X + Offset.X, at.Y + Offset.Y, Effect.EffectDepth + 0.1f);
        o.LocalScale = Vector3.Zero;
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Picture = Art.Art.Glint;
        sprite.Order = PlaySceneTemplates.EffectOrder;
        o.AddComponent<Animator>().Controller = Clips.Glint;
        Game.Destroy(o, 0.5);
    }
}

/// <summary>The hinted jewel's halo: shown while the jewel plays its hint, gone with it.</summary>
public sealed class HintLook : Component
{
    public GameObject? Glow;
    private Jewel? _jewel;

    protected override void Awake()
    {
        _jewel = GetComponent<Jewel>();
        Enabled = false;
    }

    public void Show(bool on)
    {
        Glow?.SetActive(on);
        Enabled = on;
    }

    // Runs only while shown: a hint ends by more roads than one (a landing, a swap, a clear).
    protected override void Update()
    {
        if (_jewel is { State: not Touch.HintState }) Show(false);
    }
}
