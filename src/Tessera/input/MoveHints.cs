using System.Collections;
using Tessera.Audio;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.Matching;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Controls;

/// <summary>
/// The hint timers and the move search: once the board has settled a possible move is looked for
/// and stored, and after a quiet spell it is shown; a board without a move is dealt anew in the
/// level mode and lost in the classic mode. The touch controller steps it, after its own steps.
/// </summary>
public sealed class MoveHints : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    /// <summary>A quiet spell this long shows the stored hint.</summary>
    public const float HintWait = 3.0f;
    /// <summary>The first hint of a game waits for the deal and the level banner.</summary>
    public const float FirstHintWait = 7.5f;
    /// <summary>After a clear or a swap, the move search waits this long for the board to settle.</summary>
    public const float SearchWait = 1.5f;
    /// <summary>At a start, after a new deal and at a classic level-up the search waits longer.</summary>
    public const float LongSearchWait = 5.0f;
    public const float NoMoveMessageTime = 2.5f;
    public const float AfterRespawnWait = 1.0f;

    /// <summary>Something moved on the board: the hint and the move search both start their waits again.</summary>
    public static void RestartHintTimers(GameState play)
    {
        play.supportTime = HintWait;
        play.supportTimeRp = SearchWait;
    }

    /// <summary>The player is at the board: the stored hint waits its full time again.</summary>
    public static void PutOffHint(GameState play) => play.supportTime = HintWait;

    /// <summary>A start, a new deal or a classic level-up: the move search waits for the board to settle.</summary>
    public static void SearchOnceSettled(GameState play) => play.supportTimeRp = LongSearchWait;

    /// <summary>The stored move: the two jewels to swap, or none.</summary>
    public GameObject?[] SupportObj = new GameObject?[2];
    /// <summary>The stored move is showing.</summary>
    public bool isSP;
    public HintFinder? sp;
    /// <summary>The "no move" message's template.</summary>
    public GameObject? nomove;
    /// <summary>The in-play group a classic loss hides, and the lose screen it shows.</summary>
    public GameObject? PlayingUI;
    public GameObject? LoseUI;

    private Touch? _touch;
    private Touch Touch => _touch ??= GameObject.GetRequiredComponent<Touch>();

    /// <summary>The hint timers, last step of every frame: search when due, show the stored hint when its time runs out.</summary>
    public void CountDownHintTimers()
    {
        float dt = World.Time.DeltaTime;
        if (Play.isRun && Play.supportTimeRp <= 0 && Play.RefillOn) SearchForMove();
        else if (Play.isRun) Play.supportTimeRp -= dt;
        if (Play.supportTime > 0 && Play.isRun)
        {
            isSP = false;
            Play.supportTime -= dt;
            return;
        }
        if (isSP || !Play.isRun) return;
        isSP = true;
        foreach (var o in SupportObj)
            if (GameObject.Alive(o)) o.GetComponent<Jewel>()?.SetState(RenderState.Hint);
    }

    /// <summary>The move check: searches only when no hint is stored; no move is a reshuffle, or in classic play the loss.</summary>
    public void SearchForMove()
    {
        if (GameObject.Alive(SupportObj[0])) return;
        if (sp?.Board != Play.Board) sp = new HintFinder(Play.Board);
        sp.SetVirtualJewel();
        SupportObj = sp.MoveSupportObjects();
        if (GameObject.Alive(SupportObj[0])) return;
        if (Play.Mode == GameMode.Level)
        {
            StartRoutine(waitnomove());
            SearchOnceSettled(Play);
            return;
        }
        Play.Phase.Lose();
        LoseUI?.SetActive(true);
        PlayingUI?.SetActive(false);
        Play.Session.sound?.Play(SoundEffect.Loss);
        Hud.ReportResult(Play, World, false);
    }

    /// <summary>Puts both hinted jewels back to rest and forgets the hint.</summary>
    public void removeSupportEffect(GameObject?[] pair)
    {
        for (int i = 0; i < pair.Length && i < 2; i++)
        {
            if (!GameObject.Alive(pair[i])) continue;
            pair[i]!.GetComponent<Jewel>()?.SetState(RenderState.Rest);
            pair[i] = null;
        }
    }

    /// <summary>Level play without a move: the message, a new deal, and the clock back a second later.</summary>
    public IEnumerator waitnomove()
    {
        Touch.RemoveSelectEffect(Touch.JewelSelected);
        Play.Phase.HoldBoard(BoardHold.NewDeal);
        Play.Phase.StopClock();
        if (nomove != null)
        {
            var message = World.Instantiate(nomove);
            message.Position = nomove.Position;
            World.Destroy(message, NoMoveMessageTime);
        }
        yield return new WaitForSeconds(NoMoveMessageTime);
        Play.DealAsked = true;
        yield return new WaitForSeconds(AfterRespawnWait);
        if (!Play.Phase.HasEnded) Play.Phase.StartClock();
        Play.Phase.ReleaseBoard(BoardHold.NewDeal);
    }

    /// <summary>The classic loss without its flags: keeps the best score, shows the lose screen.</summary>
    public void classiclose()
    {
        ClassicMode.UpdateBest(World.Settings, Play.score);
        LoseUI?.SetActive(true);
        PlayingUI?.SetActive(false);
        Play.Session.sound?.Play(SoundEffect.Loss);
    }
}
