using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// What the time bar tells at a glance: the seconds left written on it, amber from 30 s and red from
/// 10 s, and a soft tick at each of the last ten seconds while the clock runs. Reads the clock, never sets it.
/// </summary>
public sealed class TimeBarLook : Component
{
    public const float AmberFrom = 30f;
    public const float RedFrom = 10f;

    public SpriteRenderer? Bar;
    public TextRenderer? Seconds;
    /// <summary>[0] plenty of time, [1] under 30 s, [2] under 10 s.</summary>
    public Picture[] Looks = [];

    private static readonly string[] Numbers = Enumerable.Range(0, 1000).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();
    private int _shown = -1;

    protected override void Update()
    {
        if (MapLoader.Mode != GameMode.Level)
        {
            if (Seconds != null) Seconds.Enabled = false;
            return;
        }
        float left = Math.Max(0f, MapLoader.time);
        // Whole seconds rounded up: the bar reads 1 until the very end, and 0 only when time is up.
        int whole = Math.Clamp((int)MathF.Ceiling(left), 0, Numbers.Length - 1);
        if (whole == _shown) return;
        if (Menu.isRun && !Menu.IsWin && !Menu.IsLose && _shown > whole && whole is >= 1 and <= (int)RedFrom)
            Sound.sound?.tick();
        _shown = whole;
        if (Seconds != null) Seconds.Text = Numbers[whole];
        if (Bar != null && Looks.Length >= 3)
            Bar.Picture = left <= RedFrom ? Looks[2] : left <= AmberFrom ? Looks[1] : Looks[0];
    }
}
