namespace Tessera.Desktop.Controls;

/// <summary>
/// When the window goes away from the player, so that a game pauses as it does for a lost focus:
/// the focus lost after the window had it, or the window minimised or hidden (a desktop may minimise
/// a window without taking its focus, and a game running on unseen would be lost unseen).
/// </summary>
internal sealed class WindowAway
{
    private bool _hadFocus;
    private bool _hidden;

    /// <summary>
    /// One frame's news of the window: its focus gained (true), lost (false) or unchanged (null),
    /// and whether it is minimised or hidden now. True once for each time it went away.
    /// </summary>
    public bool Step(bool? focus, bool hidden)
    {
        bool away = (focus == false && _hadFocus) || (hidden && !_hidden);
        if (focus == true) _hadFocus = true;
        _hidden = hidden;
        return away;
    }
}
