using System.Numerics;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.Matching;
using Tessera.Navigation;
using Tessera.State;

namespace Tessera.Controls;

/// <summary>The objects of the play scene that its input and screens hang on.</summary>
/// <param name="Screen">"Screen": the loader, the drop timer and the spawner.</param>
/// <param name="BoardRoot">Holds both board containers.</param>
/// <param name="Jewels">The jewel container: board position (x, y) is its local point (x, y).</param>
/// <param name="Cells">The cell container (it slides in, then lies under the jewel container).</param>
/// <param name="Camera">"Main Camera".</param>
/// <param name="Top">"top": the head-up display with <see cref="Hud"/>.</param>
/// <param name="PlayingUI">The in-play group that a finished game hides (the pause button belongs here).</param>
/// <param name="WinUI">"WinUI", inactive: the win screen is built into it.</param>
/// <param name="PauseUI">"PauseUI", inactive: the pause screen is built into it.</param>
/// <param name="LoseUI">"LoseUI", inactive: the lose screen is built into it.</param>
public sealed record PlaySceneParts(
    GameObject Screen,
    GameObject BoardRoot,
    GameObject Jewels,
    GameObject Cells,
    GameObject Camera,
    GameObject Top,
    GameObject PlayingUI,
    GameObject WinUI,
    GameObject PauseUI,
    GameObject LoseUI);

/// <summary>Adds the touch controller, the pause button and the combo ticker to the play scene.</summary>
public static class PlaySceneInput
{
    /// <summary>The pause button sits at the right end of the display's top line.</summary>
    public static readonly Vector3 PauseButtonAt = new(3.3f, 6.05f, -2);
    /// <summary>In front of the jewel and its cell, behind lock and ice.</summary>
    private const int SelectFrameOrder = 1;
    private const int PauseButtonOrder = 22;
    private const int MessageOrder = 35;
    private const float MessageDepth = -4;

    /// <summary>Builds the input; the touch controller, for the screens to be wired into once they exist.</summary>
    public static Touch Build(World world, PlaySceneParts parts, GameState game)
    {
        var touch = world.Create("Touch").AddComponent<Touch>();
        touch.Play = game;
        touch.Autoplay = touch.GameObject.AddComponent<Autoplay>();
        touch.Autoplay.Play = game;
        touch.Autoplay.Drops = parts.Screen.GetComponent<DropTimer>();
        var pause = touch.Pause = touch.GameObject.AddComponent<PauseInput>();
        pause.Play = game;
        pause.pausebutton = PauseButton(world, parts.PlayingUI);
        pause.pausesprite = [Art.Art.PauseButton, Art.Art.PauseButtonPressed];
        pause.PauseUI = parts.PauseUI;
        touch.selectionFrame = Template("vienxanh", Art.Art.SelectFrame, SelectFrameOrder);
        var hints = touch.Hints = touch.GameObject.AddComponent<MoveHints>();
        hints.Play = game;
        hints.PlayingUI = parts.PlayingUI;
        hints.LoseUI = parts.LoseUI;
        hints.nomove = Template("nomove", Art.Art.NoMove, MessageOrder);
        touch.Cursor = touch.GameObject.AddComponent<BoardCursor>();
        touch.Cursor.Play = game;
        touch.Cursor.board = parts.Jewels;
        touch.Cursor.cursor = KeyFocus.CreateRing(world);
        // The message lies over the middle of the board, in front of everything on it.
        var middle = parts.Jewels.TransformPoint(new Vector3((CellScript.Width - 1) / 2f, (CellScript.Height - 1) / 2f, 0));
        hints.nomove.LocalPosition = middle with { Z = MessageDepth };
        world.Create("EffectTimer").AddComponent<EffectTimer>().Play = game;
        return touch;
    }

    private static GameObject PauseButton(World world, GameObject playingUI)
    {
        var button = world.Create(PauseInput.PauseButtonName, playingUI);
        button.LocalPosition = PauseButtonAt;
        var look = button.AddComponent<SpriteRenderer>();
        look.Picture = Art.Art.PauseButton;
        look.Order = PauseButtonOrder;
        button.AddComponent<BoxCollider>().Size = new Vector2(Art.Art.PauseButton.Width, Art.Art.PauseButton.Height);
        return button;
    }

    private static GameObject Template(string name, Picture picture, int order)
    {
        var template = GameObject.Template(name);
        var look = template.AddComponent<SpriteRenderer>();
        look.Picture = picture;
        look.Order = order;
        return template;
    }
}
