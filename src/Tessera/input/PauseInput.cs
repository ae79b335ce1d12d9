using System.Collections;
using Tessera.Audio;
using Tessera.Engine;
using Tessera.Overlays;
using Tessera.State;

namespace Tessera.Controls;

/// <summary>
/// The pause button, the back key and a lost window focus open the pause screen, even while the
/// board is busy; a game that has ended cannot be paused. A pointer gesture begun before or during
/// a pause takes no move. The touch controller steps it among its own steps.
/// </summary>
public sealed class PauseInput : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public const string PauseButtonName = "pause";
    public const float PausePressTime = 0.15f;

    /// <summary>The pause button, its two looks (normal, pressed), and the pause screen it opens.</summary>
    public GameObject? pausebutton;
    public Picture[] pausesprite = [];
    public GameObject? PauseUI;

    private Touch? _touch;
    private Touch Touch => _touch ??= GameObject.GetRequiredComponent<Touch>();

    // Set while the pointer's last gesture began before or during a pause: it selects and swaps
    // nothing until the player presses again once play has resumed.
    private bool _pointerFromPause;

    /// <summary>The frame's pause requests: the button pressed, the back or pause key, a lost focus.</summary>
    internal void Step()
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
        if ((input.BackPressed && !Touch.Cursor.BackTaken) || input.Pressed(InputAction.Pause) || input.FocusLost || input.Pressed(InputAction.Daily))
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
    internal bool PointerIsFresh()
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
        var touch = Touch;
        touch.DropSelection();
        touch.ishold = false;
        touch.Pointer = null;
        touch.ObjPointer = null;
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
