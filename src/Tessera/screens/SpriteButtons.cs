using System.Collections;
using System.Numerics;
using Tessera.Advertising;
using Tessera.Audio;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Overlays;

/// <summary>
/// What every screen with sprite buttons has: the buttons, their looks, the hit test and the short
/// pressed look shown before a scene switch.
/// </summary>
public abstract class ScreenButtons : Component, IInSession
{
    /// <summary>The session whose sounds, records and scenes the buttons answer to; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;

    public const float PressedLookSeconds = 0.15f;

    /// <summary>The buttons, each a sprite object with a hit area, named by its action.</summary>
    public GameObject[] Button = [];
    /// <summary>Normal and pressed looks, a pair per button.</summary>
    public Picture[] ButtonSprite = [];

    public abstract void ButtonAction(string buttonname);

    /// <summary>
    /// The object of <paramref name="world"/> whose hit area is under the pointer at <paramref name="screen"/>
    /// (pixels), or null. A screen's backdrop stops touches from reaching what lies behind it, and is itself nothing.
    /// </summary>
    public static GameObject? TouchChecker(World world, Vector2 screen) =>
        world.HitTest(world.Camera.ScreenToWorld(screen))?.GameObject is { } hit && hit.GetComponent<TouchShield>() == null ? hit : null;

    /// <summary>The object of this screen's world under the pointer at <paramref name="screen"/>, as <see cref="TouchChecker(World, Vector2)"/> finds it.</summary>
    protected GameObject? TouchChecker(Vector2 screen) => TouchChecker(World, screen);

    /// <summary>Shows look <paramref name="sprite"/> on button <paramref name="render"/>, then look <paramref name="sprite1"/> 0.15 s later.</summary>
    public IEnumerator waittodo(int render, int sprite, int sprite1)
    {
        SetLook(render, sprite);
        yield return new WaitForSeconds(PressedLookSeconds);
        SetLook(render, sprite1);
    }

    protected void SetLook(int render, int sprite)
    {
        if (render >= Button.Length || sprite >= ButtonSprite.Length) return;
        var renderer = Button[render].GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Picture = ButtonSprite[sprite];
    }

    protected void StartLook(int render, int sprite, int sprite1) => StartRoutine(waittodo(render, sprite, sprite1));

    /// <summary>The plain video the screens' buttons ask for, when the network can be reached.</summary>
    protected void ShowVideo() => Ads.ShowVideoIfReachable(Session, World);

    protected void Click() => Session.sound?.Play(SoundEffect.Click);
}

/// <summary>
/// The sprite-button pattern shared by the win and pause screens and the main menu: the object under
/// the pointer when a press begins is the candidate; it acts only if the pointer is released over an
/// object of the same name. Sliding onto another button during the press changes nothing.
/// </summary>
public abstract class SpriteButtons : ScreenButtons
{
    /// <summary>What <see cref="_name"/> holds after every release: no candidate.</summary>
    public const string NoCandidate = "null";

    public bool isHold;
    public bool isSelect;
    public string? _name;

    /// <summary>The pressed look of the named button, shown while the press lasts.</summary>
    public abstract void holdeffect(string nameobj);

    /// <summary>Every button back to its normal look.</summary>
    public abstract void unSelect();

    /// <summary>
    /// Confirm on a focused button: the pressed look and the action, as a click's release gives
    /// them, then the normal look again a moment later (in unscaled time: the pause screen's game stands still).
    /// </summary>
    public void PressByKey(GameObject button)
    {
        holdeffect(button.Name);
        ButtonAction(button.Name);
        if (GameObject.ActiveInHierarchy) StartRoutine(NormalLookSoon());
        else unSelect();
    }

    private IEnumerator NormalLookSoon()
    {
        double until = World.Time.UnscaledTime + PressedLookSeconds;
        while (World.Time.UnscaledTime < until - GameTime.Tolerance) yield return null;
        unSelect();
    }

    /// <summary>One frame of the pattern; the screens and the main menu call it from their per-frame step.</summary>
    protected void ButtonPattern()
    {
        var input = World.Input;
        if (input.PointerDown) isHold = true;
        if (input.PointerUp)
        {
            isHold = false;
            isSelect = false;
            var hit = TouchChecker(input.PointerPosition);
            if (hit != null && hit.Name == _name) ButtonAction(_name);
            unSelect();
            _name = NoCandidate;
        }
        if (isHold && !isSelect)
        {
            var hit = TouchChecker(input.PointerPosition);
            if (hit != null)
            {
                holdeffect(hit.Name);
                _name = hit.Name;
            }
            isSelect = true;
        }
    }
}

/// <summary>Marks a hit area that only shields what is behind it: the screens' hit test reports no object there.</summary>
public sealed class TouchShield : Component
{
}
