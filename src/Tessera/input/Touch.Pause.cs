using System.Collections;
using Tessera.Audio;
using Tessera.Engine;
using Tessera.Overlays;
using Tessera.State;

namespace Tessera.Controls;

public sealed partial class Touch
{
    public const string PauseButtonName = "pause";
    public const float PausePressTime = 0.15f;

    // Set while the pointer's last gesture began before or during a pause: it selects and swaps
    // nothing until the player presses again once play has resumed.
    private bool _pointerFromPause;

    // The pause button, the back key and a lost window focus open the pause screen, even while
    // the board is busy; a game that has ended cannot be paused.
    private void PauseChecks()
    {
        if (!Play.Phase.IsPlaying) return;
        var input = World.Input;
        if (input.PointerDown && ScreenButtons.TouchChecker(World, input.PointerPosition) is { Name: PauseButtonName })
        {
            Play.Phase.AskPause();
            ForgetPointer();
            StartRoutine(waittodopause(1, 0));
            return;
        }
        // The banner's PLAY in a running game pauses it first: leaving takes a second press.
        if ((input.BackPressed && !Cursor.BackTaken) || input.Pressed(InputAction.Pause) || input.FocusLost || input.Pressed(InputAction.Daily))
        {
            Play.Phase.AskPause();
            ForgetPointer();
            // Paused with a key or a pad button: the pause screen shows its focus at once.
            if (input.BackPressed || input.Pressed(InputAction.Pause)) Play.Session.KeysInUse = true;
            OpenPauseScreen();
        }
    }

    /// <summary>
    /// Whether the pointer may select and swap in this frame: not while paused, and after a pause
    /// only from a press made once play is back. A jewel selected before the pause, or a tap on the
    /// pause screen over the board, would otherwise turn into a swap nobody made.
    /// </summary>
    private bool PointerIsFresh()
    {
        if (Play.isPause)
        {
            ForgetPointer();
            return false;
        }
        if (_pointerFromPause && World.Input.PointerDown) _pointerFromPause = false;
        return !_pointerFromPause;
    }

    private void ForgetPointer()
    {
        DropSelection();
        ishold = false;
        Pointer = null;
        ObjPointer = null;
        _pointerFromPause = true;
    }

    /// <summary>The pause button: click, pressed look for a moment, then the pause screen.</summary>
    public IEnumerator waittodopause(int pressed, int normal)
    {
        Play.Session.sound?.Play(SoundEffect.Click);
        SetPauseLook(pressed);
        yield return new WaitForSeconds(PausePressTime);
        SetPauseLook(normal);
        // The game may have ended while the button was down.
        if (Play.Phase.HasEnded)
        {
            Play.Phase.CancelPause();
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
        if (PauseUI != null) global::Tessera.Overlays.PauseUI.Open(PauseUI);
    }
}
