using System.Collections;
using System.Numerics;
using Tessera.Controls;
using Tessera.Effects;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.Matching;
using Tessera.State;

namespace Tessera.Boards;

/// <summary>
/// One playing piece: its place on the board, its kind, and its fall and swap motion. Its match
/// check (<see cref="MatchCheck"/>) and its clear (<see cref="JewelClear"/>) are parts of their own
/// on the same object.
/// </summary>
public sealed class Jewel : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public const float FallSpeed = 10f;
    public const float SwapSpeed = 8f;
    /// <summary>Closer than this to its target a moving jewel snaps onto it.</summary>
    public const float Snap = 0.15f;

    public GridPos PosMap;
    public JewelType type;
    public float X = -1;
    public float Y = -1;
    public float baseY = -1;
    /// <summary>Set when the jewel starts clearing; gravity passes it over and refill counts its place as empty.</summary>
    public bool isDestroy;
    public PowerUpCode PowerUp;
    public bool isMove;
    /// <summary>The play scene's head-up display, wired on the template by the scene's builder.</summary>
    public Hud? Hud;
    /// <summary>The jewel's match check and its clearing timeline, wired on the template.</summary>
    public MatchCheck Match = null!;
    public JewelClear Clear = null!;

    private BoxCollider? _collider;
    private GameObject? _render;
    private Animator? _renderAnim;

    /// <summary>The child that shows the picture and carries the markers.</summary>
    public GameObject? RenderObject => _render;

    protected override void Awake()
    {
        _collider = GetComponent<BoxCollider>();
        _render = GameObject.FindChild("Render");
        _renderAnim = _render?.GetComponent<Animator>();
    }

    protected override void Update()
    {
        // The fall goes first and clears Y, so a pending vertical swap cannot pull against it in
        // the same frame.
        if (baseY != -1) MoveToStart();
        // A step can land exactly on the target; the slide still has to end, or the jewel stays "moving".
        var p = GameObject.LocalPosition;
        if (X != -1 && (X != p.X || _slidingX)) MoveToX(X);
        p = GameObject.LocalPosition;
        if (Y != -1 && (Y != p.Y || _slidingY)) MoveToY(Y);
    }

    /// <summary>Sets the "state" parameter of the picture's animator.</summary>
    public void SetState(RenderState state)
    {
        _renderAnim?.SetInteger("state", (int)state);
        if (state == RenderState.Hint) GetComponent<HintLook>()?.Show(true);
    }

    public RenderState State => (RenderState)(_renderAnim?.GetInteger("state") ?? 0);

    private void SetCollider(bool on)
    {
        if (_collider != null) _collider.Enabled = on;
    }

    private void MoveToStart()
    {
        isMove = true;
        // A fall cancels a vertical slide, and with it the slide's "still under way" mark: left set,
        // the next sideways slide would end its unchanged vertical part at once and read as resting.
        Y = -1;
        _slidingY = false;
        MoveHints.RestartHintTimers(Play);
        var p = GameObject.LocalPosition;
        float y = p.Y;
        bool landed = Approach.StepDown(ref y, baseY, FallSpeed, Snap);
        GameObject.LocalPosition = p with { Y = y };
        if (!landed)
        {
            SetCollider(false);
            return;
        }
        baseY = -1;
        isMove = false;
        if (!Layout.IsLocked(Play.Board.Code(PosMap))) Match.JewelProcessing();
        if (type == JewelType.Star && WinChecker()) ReportWin();
        SetState(RenderState.Landed);
        SetCollider(true);
    }

    /// <summary>
    /// True from a slide's first step until its snap. It tells Update apart two cases where
    /// position equals target: a slide that has just arrived, which must still be ended, and one
    /// that never began.
    /// </summary>
    private bool _slidingX;
    private bool _slidingY;

    private void MoveToX(float target)
    {
        if (!SlideStep(target, vertical: false, ref _slidingX)) return;
        X = -1;
        EndSlide();
    }

    private void MoveToY(float target)
    {
        if (!SlideStep(target, vertical: true, ref _slidingY)) return;
        Y = -1;
        EndSlide();
    }

    /// <summary>One frame of a swap slide along one axis; true on arrival, when the jewel stands exactly on the target.</summary>
    private bool SlideStep(float target, bool vertical, ref bool sliding)
    {
        isMove = true;
        var p = GameObject.LocalPosition;
        float v = vertical ? p.Y : p.X;
        bool arrived = Approach.Step(ref v, target, SwapSpeed, Snap);
        GameObject.LocalPosition = vertical ? p with { Y = v } : p with { X = v };
        sliding = !arrived;
        if (!arrived) SetCollider(false);
        return arrived;
    }

    private void EndSlide()
    {
        isMove = false;
        SetCollider(true);
        if (type == JewelType.Star && WinChecker()) ReportWin();
    }

    /// <summary>True when this jewel rests in the lowest cell of its column: the star's win.</summary>
    public bool WinChecker()
    {
        int row = (int)MathF.Round(GameObject.LocalPosition.Y);
        return row == Play.Board.LowestCell(PosMap.X);
    }

    private void ReportWin() => RequiredHud.Win();

    /// <summary>A jewel made from a template nobody wired is a fault of the scene, not a quiet no-op.</summary>
    internal Hud RequiredHud => Hud ?? throw new InvalidOperationException("this jewel's template has no head-up display wired (Jewel.Hud)");

    public void drop()
    {
        var (gx, y0) = PosMap;
        int r = Play.Board.PosChecker(gx, y0);
        if (r == -1 || r == y0) return;
        isMove = true;
        Play.Board.Jewels[gx, y0] = null;
        Play.Board.Jewels[gx, r] = this;
        PosMap = new GridPos(gx, r);
        baseY = r;
    }

    public void PlayMoveAnimation(GridPos posmap2) => StartRoutine(MoveAnimation(posmap2));

    private IEnumerator MoveAnimation(GridPos posmap2)
    {
        var state = PosMap.X < posmap2.X ? RenderState.NudgeRight
            : PosMap.X > posmap2.X ? RenderState.NudgeLeft
            : PosMap.Y < posmap2.Y ? RenderState.NudgeUp
            : PosMap.Y > posmap2.Y ? RenderState.NudgeDown
            : RenderState.Rest;
        SetState(state);
        yield return new WaitForSeconds(0.2);
        SetState(RenderState.Rest);
    }
}
