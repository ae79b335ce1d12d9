using Tessera.Engine;

namespace Tessera.Navigation;

/// <summary>
/// The main menu's keys: the back key asks first and quits at its second press within a few seconds;
/// A, C, D, E, M, S and Q press the menu's buttons.
/// </summary>
public sealed class Home : Component
{
    private static readonly (InputAction Key, string Action)[] Keys =
    [
        (InputAction.Arcade, "Arcade"), (InputAction.Classic, "classic"), (InputAction.Music, "music"),
        (InputAction.Sound, "sound"), (InputAction.Quit, "exit"), (InputAction.Daily, "daily"), (InputAction.Editor, "editor"),
    ];

    /// <summary>How long the question stands: a second press within it quits.</summary>
    public const float AskFor = 2.5f;

    public Menumove? menu;
    /// <summary>The line that asks for the second press; hidden until the first.</summary>
    public TextRenderer? ask;
    private double _askedAt = double.NegativeInfinity;

    protected override void Update()
    {
        var input = World.Input;
        // Unscaled: the question times out whatever the clock does.
        double now = World.Time.UnscaledTime;
        bool asking = now - _askedAt < AskFor;
        if (input.BackPressed)
        {
            if (asking)
            {
                World.Scenes.Quit();
                return;
            }
            _askedAt = now;
            asking = true;
        }
        if (ask != null && ask.Enabled != asking) ask.Enabled = asking;
        if (menu == null) return;
        foreach (var (key, action) in Keys)
            if (input.Pressed(key)) menu.ButtonAction(action);
    }
}
