using System.Numerics;
using Tessera.Art;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Progress;
using Tessera.Scenes;
using Tessera.State;

namespace Tessera.Effects;

/// <summary>
/// How the board answers a move, in light and motion only: a clear flashes and throws shards, a bomb
/// or a bolt shakes the view, a type-wide sweep ends in one flash over the board. Nothing here touches
/// the game's rules or its random source; with reduced motion on, nothing shakes.
/// </summary>
public static class MoveAnswers
{
    public const float BombShake = 0.09f;
    public const float BoltShake = 0.05f;
    private const float ShakeTime = 0.3f;
    private const int EffectOrder = PlaySceneTemplates.EffectOrder;

    /// <summary>A jewel of <paramref name="type"/> of <paramref name="play"/> bursting at <paramref name="at"/> in <paramref name="world"/>: a flash and its shards.</summary>
    public static void Burst(GameState play, World world, Vector3 at, JewelType type)
    {
        // One set of shards for each ordinary kind, and one more for anything else.
        int kind = (int)type is >= 0 and < JewelKinds.Classic ? (int)type : JewelKinds.Classic;
        // The play scene makes its pool with the board; a scene without one gets it at its first clear.
        var pool = GameObject.Alive(play.Bursts?.GameObject) ? play.Bursts! : NewPool(play, world);
        pool.Burst(at, Art.Art.Shards[kind]);
    }

    private static BurstPool NewPool(GameState game, World world)
    {
        // Its wake registers it with its game: the game is handed over before the wake runs.
        BurstPool? pool = null;
        world.BuildDeferred(() =>
        {
            pool = world.Create("BurstPool").AddComponent<BurstPool>();
            pool.Play = game;
        });
        return pool!;
    }

    /// <summary>The whole board lights up once: the end of a type-wide sweep.</summary>
    public static void SweepFlash(GameState play, World world)
    {
        var middle = BoardMiddle(play.Board);
        if (middle is not Vector3 at) return;
        Spawn(world, "BoardFlash", Art.Art.BoardFlash, Clips.BoardFlash, at, 1f, 0f, 0.6f);
    }

    /// <summary>Shakes the view a little for a blast of <paramref name="strength"/> world units.</summary>
    public static void Shake(GameState play, World world, float strength)
    {
        // Felt in the hands as well, a bomb's at full strength; the rumble moves nothing on screen.
        world.Display.Rumble(strength / BombShake, ShakeTime);
        if (StoredSwitches.ReducedMotion(world.Settings)) return;
        // Made at the scene's first blast, then kept: no search for it at every blast.
        if (play.Shake is not { IsAlive: true } shake)
        {
            play.Shake = shake = world.Create(ViewShake.ObjectName).AddComponent<ViewShake>();
            shake.Play = play;
        }
        shake.Begin(strength, ShakeTime);
    }

    /// <summary>A short-lived picture with its clip, starting as the clip's first key so no frame shows it otherwise.</summary>
    private static void Spawn(World world, string name, Picture picture, AnimatorController clip, Vector3 at, float scale, float alpha, float life)
    {
        var o = world.Create(name);
        o.Position = new Vector3(at.X, at.Y, Effect.EffectDepth + 0.05f);
        o.LocalScale = new Vector3(scale, scale, 1);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Picture = picture;
        sprite.Order = EffectOrder;
        sprite.Alpha = alpha;
        o.AddComponent<Animator>().Controller = clip;
        world.Destroy(o, life);
    }

    private static Vector3? BoardMiddle(Board board)
    {
        return board.CellContainer() is { } grid ? grid.TransformPoint(new Vector3((CellScript.Width - 1) / 2f, (CellScript.Height - 1) / 2f, 0)) : null;
    }
}

/// <summary>
/// Shakes the camera about its rest for a moment, dying away; game time, so a pause holds it.
/// Only the picture moves: what the rules read lives in world units, and the camera rests again after.
/// </summary>
public sealed class ViewShake : Component, IPlaysGame
{
    public const string ObjectName = "ViewShake";

    /// <summary>The game whose blasts shake the view; it keeps this shake until the shake goes.</summary>
    public GameState Play { get; set; } = null!;

    private double _begin;
    private float _length;
    private float _strength;
    private bool _shaking;

    public void Begin(float strength, float seconds)
    {
        // A stronger blast takes over; a weaker one during a strong shake adds nothing.
        double now = World.Time.Time;
        if (_shaking && Left(now) * _strength >= strength) return;
        _begin = now;
        _length = seconds;
        _strength = strength;
        _shaking = true;
    }

    private float Left(double now) => Math.Max(0f, 1f - (float)((now - _begin) / _length));

    protected override void Update()
    {
        if (!_shaking) return;
        double now = World.Time.Time;
        float left = Left(now);
        if (left <= 0)
        {
            _shaking = false;
            World.Camera.Position = World.Camera.Rest;
            return;
        }
        float t = (float)(now - _begin), k = _strength * left * left;
        World.Camera.Position = World.Camera.Rest + new Vector2(k * MathF.Sin(t * 71f), k * MathF.Cos(t * 53f));
    }

    protected override void OnDestroy()
    {
        if (Play?.Shake == this) Play.Shake = null;
        if (_shaking) World.Camera.Position = World.Camera.Rest;
    }
}
