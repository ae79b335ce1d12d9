/*
 * Drives a horizontal strip of worlds, where each child of worldparent is one page. Awake restores
 * the stored page and places the strip at once. SwipeTo only hands a target to the strip's
 * WorldMove, which slides it frame by frame and steps Session.WorldIndex on arrival, so during a
 * slide the index still names the old page while the title and the stored setting already name the
 * new one.
 */
using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Navigation;

/// <summary>The world select's input: swipes between the three worlds, opens one, or goes back.</summary>
public sealed class WorldTouch : PageSwipe
{
    public const float PageWidth = 5f;
    public const float StripY = -0.8f;


    public GameObject? title;
    public Picture[] titlesprite = [];

    protected override int CurrentPage => Session.WorldIndex;
    protected override int PageCount => 3;
    protected override string BackScene => GlobalConsts.SCENE_HOME;

    protected override void Awake()
    {
        // Must come first, since both calls below read the index.
        Session.WorldIndex = StoredPage(SettingsKeys.WORLD, PageCount);
        ShowCurrentPage();
        ButtonBotSetting(Session.WorldIndex);
    }

    /// <summary>Places the strip so that the current page shows.</summary>
    public void ShowCurrentPage()
    {
        // The strip moves left as the index grows: page 2 puts it at x = -10.
        if (GameObject.Alive(worldparent)) worldparent.LocalPosition = new Vector3(-Session.WorldIndex * PageWidth, StripY, 0);
    }

    /// <summary>
    /// True where every world shows side by side (a landscape screen): the world in view stands a
    /// little larger than the others, as the title and the dots name it.
    /// </summary>
    public bool Spotlight;
    public const float Aside = 0.9f;

    public override void ButtonBotSetting(int i)
    {
        base.ButtonBotSetting(i);
        if (GameObject.Alive(worldparent))
            for (int k = 0; k < worldparent.ChildCount; k++)
            {
                float s = Spotlight && k != i ? Aside : 1f;
                worldparent.GetChild(k).LocalScale = new System.Numerics.Vector3(s, s, 1);
            }
        // An index outside titlesprite leaves the title's picture as it was.
        if (title?.GetComponent<SpriteRenderer>() is { } r && i >= 0 && i < titlesprite.Length) r.Picture = titlesprite[i];
    }

    protected override void SwipeTo(int p)
    {
        // Page 2 gives -10. A whole PageWidth keeps the cast exact, and pages 0 to 2 stay clear of
        // WorldMove.None, -100, which means no target.
        if (worldparent?.GetComponent<WorldMove>() is { } move) move.X = (int)(-PageWidth * p);
        ButtonBotSetting(p);
        World.Settings.SetInt(SettingsKeys.WORLD, p);
    }

    protected override GameObject[] FocusTargets()
    {
        var targets = new List<GameObject>();
        if (GameObject.Alive(worldparent))
            for (int i = 0; i < worldparent.ChildCount; i++) targets.Add(worldparent.GetChild(i));
        if (GameObject.Alive(backButton)) targets.Add(backButton);
        return [.. targets];
    }

    /// <summary>
    /// Only direct children of the strip count as pages; anything else gives -1.
    /// </summary>
    protected override int PageOf(GameObject button) =>
        GameObject.Alive(worldparent) && button.Parent == worldparent ? IndexIn(worldparent, button) : -1;

    public override void ClickProcess(GameObject obj)
    {
        // Matched by object name, so a renamed world object would no longer respond to clicks.
        switch (obj.Name)
        {
            case "World1": OpenWorld(0); break;
            case "World2": OpenWorld(1); break;
            case "World3": OpenWorld(2); break;
            case "back": StartRoutine(WaitBack()); break;
        }
    }

    private void OpenWorld(int w)
    {
        Session.world = w;
        World.Scenes.Load(GlobalConsts.SCENE_MAP_SELECT);
    }

    private IEnumerator WaitBack()
    {
        yield return new WaitForSeconds(0.15);
        World.Scenes.Load(GlobalConsts.SCENE_HOME);
    }
}
