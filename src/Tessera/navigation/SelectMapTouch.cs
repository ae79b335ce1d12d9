/*
 * Runs the level select's input on top of PageSwipe, which reads the pointer each frame and calls
 * back here. Awake restores the world's stored page into Session.GroupIndex and places the strip
 * and dots to match. After that a swipe only sets a target for GroupMove, while a tap or key press
 * reaches ClickProcess, which starts a short wait and then loads a scene.
 */
using System.Collections;
using System.Numerics;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Navigation;

/// <summary>The level select's input: swipes between the five pages, starts a level, or goes back.</summary>
public sealed class SelectMapTouch : PageSwipe
{
    public const float PageWidth = 5.5f;
    public const float StripY = 0.09f;
    public const float StripZ = -1f;

    protected override int CurrentPage => Session.GroupIndex;
    protected override int PageCount => 5;
    protected override string BackScene => GlobalConsts.SCENE_WORD_SELECT;

    protected override void Awake()
    {
        Session.GroupIndex = StoredPage(SettingsKeys.GroupMap(Session.WorldNumber), PageCount);
        ShowCurrentPage();
        ButtonBotSetting(Session.GroupIndex);
    }

    /// <summary>Places the strip so that the current page shows.</summary>
    public void ShowCurrentPage()
    {
        // Pages lie PageWidth apart, so page 2 puts the strip at x = -11.
        if (GameObject.Alive(worldparent)) worldparent.LocalPosition = new Vector3(-Session.GroupIndex * PageWidth, StripY, StripZ);
    }

    /// <summary>
    /// Leaves Session.GroupIndex alone, so repeated calls during one held drag keep aiming at the
    /// same neighbouring page until that index changes.
    /// </summary>
    protected override void SwipeTo(int p)
    {
        if (worldparent?.GetComponent<GroupMove>() is { } move) move.X = p * -PageWidth;
        ButtonBotSetting(p);
        World.Settings.SetInt(SettingsKeys.GroupMap(Session.WorldNumber), p);
    }

    protected override GameObject[] FocusTargets()
    {
        var targets = new List<GameObject>();
        if (GameObject.Alive(worldparent))
            for (int p = 0; p < worldparent.ChildCount; p++)
            {
                var page = worldparent.GetChild(p);
                for (int i = 0; i < page.ChildCount; i++) targets.Add(page.GetChild(i));
            }
        if (GameObject.Alive(backButton)) targets.Add(backButton);
        return [.. targets];
    }

    /// <summary>
    /// Only a grandchild of the strip has a page; anything else gives -1, which keeps focus moves
    /// from turning the strip.
    /// </summary>
    protected override int PageOf(GameObject button) =>
        GameObject.Alive(worldparent) && button.Parent?.Parent == worldparent ? IndexIn(worldparent, button.Parent) : -1;

    public override void ClickProcess(GameObject obj)
    {
        if (obj.GetComponent<LevelButton>() != null) StartRoutine(waitToloadlevel(obj));
        else if (obj == backButton) StartRoutine(waitback());
    }

    private IEnumerator waitToloadlevel(GameObject obj)
    {
        if (obj.GetComponent<Animator>() is { } press) press.Enabled = true;
        yield return new WaitForSeconds(0.15);
        var button = obj.GetRequiredComponent<LevelButton>();
        // The choice must be in the session before the play scene is requested.
        Session.Choose(GameMode.Level, button.map);
        World.Scenes.Load(GlobalConsts.SCENE_PLAY);
    }

    private IEnumerator waitback()
    {
        yield return new WaitForSeconds(0.2);
        World.Scenes.Load(GlobalConsts.SCENE_WORD_SELECT);
    }
}
