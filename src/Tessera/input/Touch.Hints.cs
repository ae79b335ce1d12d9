using System.Collections;
using Tessera.Engine;

namespace Tessera;

public sealed partial class Touch
{
    public const int HintState = RenderState.Hint;
    public const int RestState = RenderState.Rest;
    public const float NoMoveMessageTime = 2.5f;
    public const float AfterRespawnWait = 1.0f;

    /// <summary>The hint timers, last step of every frame: search when due, show the stored hint when its time runs out.</summary>
    public void SupposterTimeCountdown()
    {
        float dt = Game.Time.DeltaTime;
        if (GameState.Current.isRun && GameState.Current.supportTimeRp <= 0 && GameState.Current.spawnStart) Supposter();
        else if (GameState.Current.isRun) GameState.Current.supportTimeRp -= dt;
        if (GameState.Current.supportTime > 0 && GameState.Current.isRun)
        {
            isSP = false;
            GameState.Current.supportTime -= dt;
            return;
        }
        if (isSP || !GameState.Current.isRun) return;
        isSP = true;
        foreach (var o in SupportObj)
            if (Game.Alive(o)) o.GetComponent<Jewel>()?.SetState(HintState);
    }

    /// <summary>The move check: searches only when no hint is stored; no move is a reshuffle, or in classic play the loss.</summary>
    public void Supposter()
    {
        if (Game.Alive(SupportObj[0])) return;
        sp ??= new HintFinder();
        sp.SetVirtualJewel();
        SupportObj = sp.MoveSupportObjects();
        if (Game.Alive(SupportObj[0])) return;
        if (GameState.Current.Mode == GameMode.Level)
        {
            StartRoutine(waitnomove());
            SearchOnceSettled();
            return;
        }
        GameState.Current.isRun = false;
        GameState.Current.IsLose = true;
        LoseUI?.SetActive(true);
        PlayingUI?.SetActive(false);
        Session.Current.sound?.fail();
        Hud.ReportResult(false);
    }

    /// <summary>Puts both hinted jewels back to rest and forgets the hint.</summary>
    public void removeSupportEffect(GameObject?[] pair)
    {
        for (int i = 0; i < pair.Length && i < 2; i++)
        {
            if (!Game.Alive(pair[i])) continue;
            pair[i]!.GetComponent<Jewel>()?.SetState(RestState);
            pair[i] = null;
        }
    }

    /// <summary>Level play without a move: the message, a new deal, and the clock back a second later.</summary>
    public IEnumerator waitnomove()
    {
        RemoveSelectEffect(JewelSelected);
        GameState.Current.down = true;
        GameState.Current.isRun = false;
        if (nomove != null)
        {
            var message = Game.Instantiate(nomove);
            message.Position = nomove.Position;
            Game.Destroy(message, NoMoveMessageTime);
        }
        yield return new WaitForSeconds(NoMoveMessageTime);
        GameState.Current.isRespawn = true;
        yield return new WaitForSeconds(AfterRespawnWait);
        if (!GameState.Current.IsWin && !GameState.Current.IsLose) GameState.Current.isRun = true;
        GameState.Current.down = false;
    }

    /// <summary>The classic loss without its flags: keeps the best score, shows the lose screen.</summary>
    public void classiclose()
    {
        ClassicMode.UpdateBest(GameState.Current.score);
        LoseUI?.SetActive(true);
        PlayingUI?.SetActive(false);
        Session.Current.sound?.fail();
    }
}
