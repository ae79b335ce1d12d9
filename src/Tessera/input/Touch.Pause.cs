using System.Collections;
using Tessera.Engine;

namespace Tessera;

public sealed partial class Touch
{
    public const string PauseButtonName = "pause";
    public const float PausePressTime = 0.15f;

    // The pause button, the back key and a lost window focus open the pause screen, even while
    // the board is busy; a game that has ended cannot be paused.
    private void PauseChecks()
    {
        if (isPause || Menu.IsLose || Menu.IsWin) return;
        var input = Game.Input;
        if (input.PointerDown && CheckTouch(input.PointerPosition) is { Name: PauseButtonName })
        {
            isPause = true;
            StartRoutine(waittodopause(1, 0));
            return;
        }
        if (input.BackPressed || input.FocusLost)
        {
            isPause = true;
            OpenPauseScreen();
        }
    }

    /// <summary>The pause button: click, pressed look for a moment, then the pause screen.</summary>
    public IEnumerator waittodopause(int pressed, int normal)
    {
        Sound.sound?.click();
        SetPauseLook(pressed);
        yield return new WaitForSeconds(PausePressTime);
        SetPauseLook(normal);
        // The game may have ended while the button was down.
        if (Menu.IsWin || Menu.IsLose)
        {
            isPause = false;
            yield break;
        }
        OpenPauseScreen();
    }

    private void SetPauseLook(int index)
    {
        if (index < pausesprite.Length && pausebutton?.GetComponent<SpriteRenderer>() is { } look) look.Picture = pausesprite[index];
    }

    private void OpenPauseScreen()
    {
        if (PauseUI != null) global::Tessera.PauseUI.Open(PauseUI);
    }
}
