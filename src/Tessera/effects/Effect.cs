using System.Numerics;
using System.Runtime.CompilerServices;
using Tessera.Audio;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Matching;
using Tessera.State;

namespace Tessera.Effects;

/// <summary>
/// Short-lived effects and the score popups. Each is shown for one game in one world, both handed
/// in by the part that sets it off: the sound is the game's session's, the copies the world's.
/// </summary>
public static partial class Effect
{
    public const float EffectDepth = -1.2f;
    private const float BoltTime = 0.4f;
    private const float StrikeTime = 0.5f;

    /// <summary>Shows a cleared jewel's <paramref name="popup"/> at <paramref name="pos"/>: the picture of its combo level and the points it earned, laid out among this frame's others.</summary>
    // Runs for every jewel of a cascade, all in one frame and in the first games before the JIT has
    // optimised it: compiled optimised from its first call, as are the popups' layout and the bursts.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ShowNumber(GameState play, World world, GameObject? popup, Vector2 pos, Picture[] s, Credit credit)
    {
        if (popup == null) return;
        if (credit.Level < s.Length && popup.FindChild("Render")?.GetComponent<SpriteRenderer>() is { } picture)
            picture.Picture = s[credit.Level];
        popup.Position = new Vector3(pos.X, pos.Y, EffectDepth);
        PopupLayout.Place(play, world, popup, credit.Points, credit.Level);
    }

    /// <summary>The bomb's burst.</summary>
    public static void SpawnBoom(GameState play, World world, Vector2 pos, GameObject? obj, float time)
    {
        play.Sound?.PlayAt(SoundEffect.Blast, pos.X);
        Show(world, obj, new Vector3(pos.X, pos.Y, EffectDepth), time);
        MoveAnswers.Shake(play, world, MoveAnswers.BombShake);
    }

    /// <summary>The row lightning's bolt across the board at height <paramref name="y"/>.</summary>
    public static void RowLighting(GameState play, World world, float y, GameObject? obj)
    {
        play.Sound?.Play(SoundEffect.Lightning);
        Show(world, obj, new Vector3(0, y, EffectDepth), BoltTime);
        MoveAnswers.Shake(play, world, MoveAnswers.BoltShake);
    }

    /// <summary>The column lightning's bolt down the board at <paramref name="x"/>.</summary>
    public static void ColumnLighting(GameState play, World world, float x, GameObject? obj)
    {
        play.Sound?.PlayAt(SoundEffect.Lightning, x);
        Show(world, obj, new Vector3(x, BoardMiddleY(play.Board), EffectDepth), BoltTime);
        MoveAnswers.Shake(play, world, MoveAnswers.BoltShake);
    }

    /// <summary>One strike landing at <paramref name="pos"/>; its depth is the effects' own.</summary>
    public static void LightingPoint(GameState play, World world, Vector3 pos, GameObject? obj)
    {
        play.Sound?.PlayAt(SoundEffect.Strike, pos.X);
        Show(world, obj, new Vector3(pos.X, pos.Y, EffectDepth), StrikeTime);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Show(World world, GameObject? template, Vector3 at, float time)
    {
        if (template == null) return;
        var copy = world.Instantiate(template);
        copy.Position = at;
        world.Destroy(copy, time);
    }

    // The board sits below the screen's centre to leave room for the display above it, so a
    // column bolt is centred on the board's middle row rather than on the screen.
    private static float BoardMiddleY(Board board)
    {
        return board.CellContainer() is { } grid ? grid.TransformPoint(new Vector3(0, (CellScript.Height - 1) / 2f, 0)).Y : 0;
    }
}
