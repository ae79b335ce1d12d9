using System.Collections;
using System.Numerics;
using Tessera.Audio;
using Tessera.Engine;
using Tessera.Overlays;
using Tessera.State;

namespace Tessera.Navigation;

/// <summary>
/// The touch handling the world select and the level select share: a tap on an object acts on it,
/// a drag of more than 20 pixels turns the strip one page instead, and the back key leaves.
/// </summary>
public abstract class PageSwipe : Component, IInSession
{
    /// <summary>The session this part answers in; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;
    /// <summary>Drags up to this many pixels still count as a tap.</summary>
    public const float SwipePixels = 20f;
    /// <summary>How far behind the pointer the drag's reference point trails.</summary>
    public const double TrailSeconds = 0.4;

    public GameObject? worldparent;
    public GameObject[] botButton = [];
    /// <summary>The screen's back button, last in the keyboard's order; wired by the scene's builder.</summary>
    public GameObject? backButton;
    public Picture[] botButtonSprite = [];

    public bool isHold;
    public bool isMove;
    /// <summary>Where the pointer was a moment ago: a swipe is measured from here.</summary>
    public Vector2 previousPointer;

    /// <summary>The page shown now, as the strip last arrived at it.</summary>
    protected abstract int CurrentPage { get; }
    protected abstract int PageCount { get; }
    /// <summary>Slides the strip toward page p, shows it in the dots and remembers it.</summary>
    protected abstract void SwipeTo(int p);
    public abstract void ClickProcess(GameObject obj);
    protected abstract string BackScene { get; }

    /// <summary>Keyboard focus on this screen's buttons; its targets are gathered once they exist.</summary>
    public KeyFocus? focus;

    /// <summary>The buttons the keyboard reaches, in Tab order.</summary>
    protected abstract GameObject[] FocusTargets();
    /// <summary>The page a button sits on, or -1 if it is on none.</summary>
    protected abstract int PageOf(GameObject button);

    protected override void Update()
    {
        if (focus != null && focus.Targets.Length == 0) GatherFocus(focus);
        TouchProcess();
    }

    private void TurnTo(int page)
    {
        if (page == CurrentPage) return;
        Session.sound?.Play(SoundEffect.Click);
        SwipeTo(page);
    }

    protected static int IndexIn(GameObject parent, GameObject child)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i) == child) return i;
        return -1;
    }

    private void GatherFocus(KeyFocus f)
    {
        f.Targets = FocusTargets();
        f.index = f.defaultIndex = Math.Max(0, Array.FindIndex(f.Targets, t => PageOf(t) == CurrentPage));
        f.Press = ClickProcess;
        // Arrows past a page's edge carry on to the next page, and the strip follows.
        f.Moved = button =>
        {
            int page = PageOf(button);
            if (page >= 0 && page != CurrentPage) SwipeTo(page);
        };
    }

    public void TouchProcess()
    {
        var input = World.Input;
        if (input.PointerDown)
        {
            isHold = true;
            isMove = false;
            previousPointer = input.PointerPosition;
        }
        else if (input.PointerUp)
        {
            isHold = false;
            if (!isMove && ScreenButtons.TouchChecker(World, input.PointerPosition) is { } hit)
            {
                int dot = Array.IndexOf(botButton, hit);
                if (dot >= 0) TurnTo(dot);
                else ClickProcess(hit);
            }
        }
        if (isHold)
        {
            // Each held frame starts a sampler that, 0.4 s later, moves the reference point to wherever the
            // pointer is then. It runs only while a finger is down on a menu, so the small routine is cheap.
            StartRoutine(refreshPreMousePosition());
            float dx = input.PointerPosition.X - previousPointer.X;
            if (MathF.Abs(dx) > SwipePixels)
            {
                isMove = true;
                int page = CurrentPage;
                if (dx < 0 && page <= PageCount - 2) SwipeTo(page + 1);
                else if (dx > 0 && page >= 1) SwipeTo(page - 1);
            }
        }
        if (input.BackPressed) World.Scenes.Load(BackScene);
    }

    private IEnumerator refreshPreMousePosition()
    {
        yield return new WaitForSeconds(TrailSeconds);
        previousPointer = World.Input.PointerPosition;
    }

    /// <summary>Lights dot i and dims the others.</summary>
    public virtual void ButtonBotSetting(int i)
    {
        if (botButtonSprite.Length < 2) return;
        foreach (var dot in botButton)
            if (dot.GetComponent<SpriteRenderer>() is { } r) r.Picture = botButtonSprite[0];
        if (i >= 0 && i < botButton.Length && botButton[i].GetComponent<SpriteRenderer>() is { } lit)
            lit.Picture = botButtonSprite[1];
    }

    /// <summary>A stored page outside 0..count-1 comes from a damaged settings file; it reads as the first page.</summary>
    protected int StoredPage(string key, int count)
    {
        int page = World.Settings.GetInt(key, 0);
        return page >= 0 && page < count ? page : 0;
    }
}
