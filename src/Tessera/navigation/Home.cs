using Tessera.Engine;

namespace Tessera;

/// <summary>The main menu's keys: the back key quits; A, C, M, S and Q press the menu's buttons.</summary>
public sealed class Home : Component
{
    private static readonly (Key Key, string Action)[] Keys =
        [(Key.A, "Arcade"), (Key.C, "classic"), (Key.M, "music"), (Key.S, "sound"), (Key.Q, "exit")];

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
            if (input.KeyPressed(key)) menu.ButtonAction(action);
    }
}
