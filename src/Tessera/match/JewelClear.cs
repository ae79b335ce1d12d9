using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Tessera.Audio;
using Tessera.Boards;
using Tessera.Controls;
using Tessera.Effects;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.State;

namespace Tessera.Matching;

/// <summary>
/// The one clearing timeline every clear of a jewel goes through: it leaves the grid at once, bursts
/// and fires its power-up 0.2 s later, is credited with its popup, and is removed 0.5 s after that.
/// </summary>
public sealed class JewelClear : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public const float BurstDelay = 0.2f;
    public const float RemoveDelay = 0.5f;
    public const float PopupTime = 0.5f;

    /// <summary>Seconds until the next gravity pass once this jewel starts clearing.</summary>
    public float droptime = 0.45f;
    /// <summary>Seconds of play a clock jewel adds.</summary>
    public float BonusTime = 22f;
    /// <summary>The effect templates, by <see cref="EffectSlot"/>.</summary>
    public GameObject[] effect = [];
    public GameObject? Number;
    public Picture[] NumberSprite = [];
    /// <summary>This jewel plays the clear sound as it bursts: one jewel of each match does.</summary>
    public bool isSound;
    /// <summary>The play scene's loader, wired on the template by the scene's builder.</summary>
    public MapLoader? Loader;

    private Jewel? _jewel;
    private Jewel Jewel => _jewel ??= GameObject.GetRequiredComponent<Jewel>();

    /// <summary>Starts the clearing timeline.</summary>
    public void Destroying() => StartRoutine(destroy());

    private IEnumerator destroy()
    {
        var jewel = Jewel;
        if (jewel.isDestroy) yield break;
        MoveHints.RestartHintTimers(Play);
        if (jewel.type >= JewelType.Star)
        {
            yield return null;
            yield break;
        }
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        Play.DropTimer = droptime;
        var (gx, gy) = jewel.PosMap;
        if (Play.Board.Jewels[gx, gy] == jewel) Play.Board.Jewels[gx, gy] = null;
        jewel.isDestroy = true;
        Play.Board.CellAt(gx, gy)?.CountClear();
        yield return new WaitForSeconds(BurstDelay);

        jewel.SetState(RenderStates.BurstOf(jewel.type));
        MoveAnswers.Burst(Play, World, GameObject.Position, jewel.type);
        Play.Board.PowerUps.cellprocess(gx, gy);
        PowerProcess(jewel.PowerUp);
        var world = GameObject.Position;
        CreditClear(new Vector2(world.X, world.Y), Number, NumberSprite, PopupTime);
        if (isSound) Play.Sound?.PlayAt(SoundEffect.Clear, world.X);
        World.Destroy(GameObject, RemoveDelay);
        yield return null;
    }

    /// <summary>
    /// Credits this clear by its game's scoring and shows what it earned in a copy of
    /// <paramref name="popupTemplate"/> at <paramref name="pos"/> for <paramref name="time"/> seconds;
    /// then sets off the bonus strike or lightning it brought.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CreditClear(Vector2 pos, GameObject? popupTemplate, Picture[] pictures, float time)
    {
        var credit = Play.Scoring.Clear(Play.Phase.HasEnded, Play.Mode == GameMode.Classic);
        var popup = popupTemplate != null ? World.Instantiate(popupTemplate) : null;
        Play.score += credit.Scored;
        if (credit.BarSteps > 0) Jewel.RequiredHud.StartRoutine(Jewel.RequiredHud.incscorepersecond(credit.BarSteps));
        Effect.ShowNumber(Play, World, popup, pos, pictures, credit);
        Loader?.Scoreupdate();
        if (credit.Strike) Blasts.LightingRandomPoint();
        if (credit.Lightning) Blasts.addLighting();
        World.Destroy(popup, time);
    }

    /// <summary>Fires power-up code <paramref name="power"/> for this jewel.</summary>
    public void PowerProcess(PowerUpCode power)
    {
        var world = GameObject.Position;
        var at = Jewel.PosMap;
        switch (power)
        {
            case PowerUpCode.Bomb:
                Effect.SpawnBoom(Play, World, new Vector2(world.X, world.Y), Slot(EffectSlot.Boom), 0.5f);
                Blasts.DestroyAround(at);
                break;
            case PowerUpCode.RowLightning:
                Effect.RowLighting(Play, World, world.Y, Slot(EffectSlot.RowLightning));
                Blasts.RowLighting(at);
                break;
            case PowerUpCode.ColumnLightning:
                Effect.ColumnLighting(Play, World, world.X, Slot(EffectSlot.ColumnLightning));
                Blasts.ColumnLighting(at);
                break;
            case PowerUpCode.Clock:
                Jewel.RequiredHud.timeinc(BonusTime);
                break;
        }
    }

    /// <summary>The power-ups' blasts on this jewel's board.</summary>
    private Blasts Blasts => new(Play, World);

    /// <summary>The effect template in <paramref name="slot"/>, if the jewel template has one.</summary>
    internal GameObject? Slot(EffectSlot slot) => (int)slot < effect.Length ? effect[(int)slot] : null;
}
