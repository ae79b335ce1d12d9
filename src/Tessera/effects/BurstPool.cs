using System.Numerics;
using System.Runtime.CompilerServices;
using Tessera.Engine;
using Tessera.Scenes;
using Tessera.State;

namespace Tessera.Effects;

/// <summary>
/// The flashes and shards of clears, made once with the board and lent out in turn: the heaviest
/// cascade creates nothing, and a clear changes only where light is, so the window redraws just those
/// places. Idle ones stay in the frame, too faint and small to show. Game time, looks only.
/// </summary>
public sealed class BurstPool : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    /// <summary>More than the most jewels one cascade bursts at once; past it the oldest is taken.</summary>
    public const int Size = 64;
    public const float FlashTime = 0.3f, ShardsTime = 0.45f;
    private const float Idle = 1e-3f;

    private readonly SpriteRenderer[] _flashes = new SpriteRenderer[Size];
    private readonly SpriteRenderer[] _shards = new SpriteRenderer[Size];
    private readonly double[] _began = new double[Size];
    private int _next;
    private int _lit;
    /// <summary>Game time stood still when last looked: the idle ones are out of the frame.</summary>
    private bool _stood;

    protected override void Awake()
    {
        Play.Bursts = this;
        for (int i = 0; i < Size; i++)
        {
            _flashes[i] = Sprite("ClearFlash", Art.Art.ClearFlash);
            _shards[i] = Sprite("Shards", Art.Art.Shards[0]);
            _began[i] = double.NegativeInfinity;
        }
    }

    private SpriteRenderer Sprite(string name, Picture picture)
    {
        var o = World.Create(name, GameObject);
        o.LocalScale = Vector3.Zero;
        var s = o.AddComponent<SpriteRenderer>();
        s.Picture = picture;
        s.Order = PlaySceneTemplates.EffectOrder;
        s.Alpha = Idle;
        return s;
    }

    protected override void OnDestroy()
    {
        if (Play.Bursts == this) Play.Bursts = null;
    }

    /// <summary>A flash and the shards of picture <paramref name="shards"/> at <paramref name="at"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Burst(Vector3 at, Picture shards)
    {
        int i = _next;
        _next = (_next + 1) % Size;
        _began[i] = World.Time.Time;
        var place = new Vector3(at.X, at.Y, Effect.EffectDepth + 0.05f);
        _flashes[i].Enabled = _shards[i].Enabled = true;
        _flashes[i].GameObject.Position = place;
        _shards[i].GameObject.Position = place;
        _shards[i].Picture = shards;
        Show(i, 0);
        _lit = Size;
    }

    /// <summary>The shards showing now, by picture.</summary>
    public IEnumerable<Picture?> Showing()
    {
        for (int i = 0; i < Size; i++)
            if (_shards[i].Alpha > 0.5f) yield return _shards[i].Picture;
    }

    protected override void Update()
    {
        bool stood = World.Time.TimeScale == 0;
        if (stood != _stood)
        {
            _stood = stood;
            ShowIdle(!stood);
        }
        // Nothing lit: nothing to do, and nothing changes in the frame.
        if (_lit == 0) return;
        _lit = 0;
        double now = World.Time.Time;
        for (int i = 0; i < Size; i++)
        {
            float t = (float)(now - _began[i]);
            if (t < 0 || t > ShardsTime)
            {
                if (_shards[i].Alpha != Idle) Hide(i);
                continue;
            }
            Show(i, t);
            _lit++;
        }
    }

    private void Show(int i, float t)
    {
        // The flash swells fast and is gone in 0.3 s; the shards fly out, turn and fade over 0.45 s.
        var flash = _flashes[i];
        if (t < FlashTime)
        {
            float k = t < 0.1f ? 0.6f + 6f * t : 1.2f + 1.25f * (t - 0.1f);
            flash.GameObject.LocalScale = new Vector3(k, k, 1);
            flash.Alpha = t < 0.1f ? 0.95f - 0.5f * t : 0.9f * (1 - (t - 0.1f) / (FlashTime - 0.1f));
        }
        else if (flash.Alpha != Idle)
        {
            flash.Alpha = Idle;
            flash.GameObject.LocalScale = Vector3.Zero;
        }
        var shards = _shards[i];
        float u = t / ShardsTime;
        float s = 0.5f + 0.95f * u;
        shards.GameObject.LocalScale = new Vector3(s, s, 1);
        shards.GameObject.LocalRotation = 35f * u;
        shards.Alpha = t < 0.2f ? 1f : Math.Max(Idle, 1 - (t - 0.2f) / (ShardsTime - 0.2f));
    }

    /// <summary>
    /// While game time stands still (the pause screen's shade over the board) the idle flashes and
    /// shards leave the frame, and so do the jewels' unlit hint halos; they come back with the game.
    /// They show nothing either way, but a screen at rest compares its frame each time the window
    /// wakes, and these were more than half of it. Taking them out or back costs one whole redraw,
    /// which the pause screen's opening and closing make anyway.
    /// </summary>
    private void ShowIdle(bool shown)
    {
        for (int i = 0; i < Size; i++)
        {
            if (_flashes[i].Alpha == Idle) _flashes[i].Enabled = shown;
            if (_shards[i].Alpha == Idle) _shards[i].Enabled = shown;
        }
        foreach (var jewel in Play.Board.Jewels)
            if (jewel?.GetComponent<HintLook>() is { } hint) hint.ShowIdle(shown);
    }

    private void Hide(int i)
    {
        _flashes[i].Alpha = _shards[i].Alpha = Idle;
        _flashes[i].GameObject.LocalScale = _shards[i].GameObject.LocalScale = Vector3.Zero;
    }
}
