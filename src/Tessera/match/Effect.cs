using System.Numerics;
using System.Runtime.CompilerServices;
using Tessera.Engine;

namespace Tessera;

/// <summary>Short-lived effects, score popups and the bonus counters.</summary>
public static partial class Effect
{
    public const float EffectDepth = -1.2f;
    public const int MaxComboLevel = 12;
    public const int StrikeEvery = 21;
    public const int LightningEvery = 30;
    private const float BoltTime = 0.4f;
    private const float StrikeTime = 0.5f;

    /// <summary>The combo level a jewel cleared now is credited at: one level per three jewels, up to 12.</summary>
    public static int ComboLevel => Math.Min(GameState.Current.Combo / 3, MaxComboLevel);

    /// <summary>One cleared jewel's popup: credits the score by combo level and advances the combo and both bonus counters.</summary>
    // Runs for every jewel of a cascade, all in one frame and in the first games before the JIT has
    // optimised it: compiled optimised from its first call, as are the popups' layout and the bursts.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SpawnNumber(Vector2 pos, GameObject? obj, Picture[] s, float time, Hud hud, MapLoader? loader)
    {
        GameState.Current.isResetCombo = false;
        var popup = obj != null ? Game.Instantiate(obj) : null;
        int level = ComboLevel;
        if (!GameState.Current.IsLose && !GameState.Current.IsWin) GameState.Current.score += 10L * level + 10;
        if (GameState.Current.Mode == GameMode.Classic) hud.StartRoutine(hud.incscorepersecond(5L * level + 5));
        if (popup != null)
        {
            if (level < s.Length && popup.FindChild("Render")?.GetComponent<SpriteRenderer>() is { } picture)
                picture.Picture = s[level];
            popup.Position = new Vector3(pos.X, pos.Y, EffectDepth);
            PopupLayout.Place(popup, 10L * level + 10, level);
        }
        loader?.Scoreupdate();
        GameState.Current.Combo++;
        GameState.Current.bonusLighting++;
        GameState.Current.SetCount++;
        if (GameState.Current.bonusLighting == StrikeEvery)
        {
            new Blasts(GameState.Current, Game.Random).LightingRandomPoint();
            GameState.Current.bonusLighting = 0;
        }
        if (GameState.Current.SetCount == LightningEvery)
        {
            GameState.Current.SetCount = 0;
            new Blasts(GameState.Current, Game.Random).addLighting();
        }
        Game.Destroy(popup, time);
    }

    /// <summary>The bomb's burst.</summary>
    public static void SpawnBoom(Vector2 pos, GameObject? obj, float time)
    {
        Session.Current.sound?.boom(pos.X);
        Show(obj, new Vector3(pos.X, pos.Y, EffectDepth), time);
        MoveAnswers.Shake(MoveAnswers.BombShake);
    }

    /// <summary>The row lightning's bolt across the board at height <paramref name="y"/>.</summary>
    public static void RowLighting(float y, GameObject? obj)
    {
        Session.Current.sound?.elec();
        Show(obj, new Vector3(0, y, EffectDepth), BoltTime);
        MoveAnswers.Shake(MoveAnswers.BoltShake);
    }

    /// <summary>The column lightning's bolt down the board at <paramref name="x"/>.</summary>
    public static void ColumnLighting(float x, GameObject? obj)
    {
        Session.Current.sound?.elec(x);
        Show(obj, new Vector3(x, BoardMiddleY(), EffectDepth), BoltTime);
        MoveAnswers.Shake(MoveAnswers.BoltShake);
    }

    /// <summary>One strike landing at <paramref name="pos"/>; its depth is the effects' own.</summary>
    public static void LightingPoint(Vector3 pos, GameObject? obj)
    {
        Session.Current.sound?.bliz(pos.X);
        Show(obj, new Vector3(pos.X, pos.Y, EffectDepth), StrikeTime);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Show(GameObject? template, Vector3 at, float time)
    {
        if (template == null) return;
        var copy = Game.Instantiate(template);
        copy.Position = at;
        Game.Destroy(copy, time);
    }

    // The board sits below the screen's centre to leave room for the display above it, so a
    // column bolt is centred on the board's middle row rather than on the screen.
    private static float BoardMiddleY()
    {
        return GameState.Current.Board.CellContainer() is { } grid ? grid.TransformPoint(new Vector3(0, (CellScript.Height - 1) / 2f, 0)).Y : 0;
    }
}
