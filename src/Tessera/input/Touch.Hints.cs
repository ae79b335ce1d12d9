using System.Collections;
using Tessera.Audio;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.Matching;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Controls;

public sealed partial class Touch
{
    public const float NoMoveMessageTime = 2.5f;
    public const float AfterRespawnWait = 1.0f;

    /// <summary>The hint timers, last step of every frame: search when due, show the stored hint when its time runs out.</summary>
    public void CountDownHintTimers()
    {
        float dt = World.Time.DeltaTime;
        if (Play.isRun && Play.supportTimeRp <= 0 && Play.spawnStart) SearchForMove();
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
        Hud.ReportResult(Play, false);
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
        RemoveSelectEffect(JewelSelected);
        Play.Phase.HoldBoard(BoardHold.NewDeal);
        Play.Phase.StopClock();
        if (nomove != null)
        {
            var message = World.Instantiate(nomove);
            message.Position = nomove.Position;
            World.Destroy(message, NoMoveMessageTime);
        }
        yield return new WaitForSeconds(NoMoveMessageTime);
        Play.isRespawn = true;
        yield return new WaitForSeconds(AfterRespawnWait);
        if (!Play.Phase.HasEnded) Play.Phase.StartClock();
        Play.Phase.ReleaseBoard(BoardHold.NewDeal);
    }

    /// <summary>The classic loss without its flags: keeps the best score, shows the lose screen.</summary>
    public void classiclose()
    {
        ClassicMode.UpdateBest(Play.score);
        LoseUI?.SetActive(true);
        PlayingUI?.SetActive(false);
        Play.Session.sound?.Play(SoundEffect.Loss);
    }
}
