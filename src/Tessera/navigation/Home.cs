using Tessera.Engine;

namespace Tessera;

/// <summary>The main menu's keys: the back key quits; A, C, M, S and Q press the menu's buttons.</summary>
public sealed class Home : Component
{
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
        if (input.KeyPressed(Key.A)) menu.ButtonAction("Arcade");
        else if (input.KeyPressed(Key.C)) menu.ButtonAction("classic");
        else if (input.KeyPressed(Key.M)) menu.ButtonAction("music");
        else if (input.KeyPressed(Key.S)) menu.ButtonAction("sound");
        else if (input.KeyPressed(Key.Q)) menu.ButtonAction("exit");
    }
}
