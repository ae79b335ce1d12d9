using Tessera.Engine;

namespace Tessera;

/// <summary>The main menu's keys: the back key quits; A, C, M, S and Q press the menu's buttons.</summary>
public sealed class Home : Component
{
    private static readonly (InputAction Key, string Action)[] Keys =
    [
        (InputAction.Arcade, "Arcade"), (InputAction.Classic, "classic"), (InputAction.Music, "music"),
        (InputAction.Sound, "sound"), (InputAction.Quit, "exit"), (InputAction.Daily, "daily"),
    ];

    public Menumove? menu;

    protected override void Update()
    {
        var input = Game.Input;
        if (input.BackPressed)
        {
            Game.Scenes.Quit();
            return;
        }
        if (menu == null) return;
        foreach (var (key, action) in Keys)
            if (input.Pressed(key)) menu.ButtonAction(action);
    }
}
