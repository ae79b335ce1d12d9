using System.Globalization;
using Tessera.Audio;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Gameplay;

/// <summary>
/// What the time bar tells at a glance: the seconds left written on it, amber from 30 s and red from
/// 10 s, and a tick at each of the last ten seconds, rising over the last five, while the clock runs. Reads the clock, never sets it.
/// </summary>
public sealed class TimeBarLook : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public const float AmberFrom = 30f;
    public const float RedFrom = 10f;

    public SpriteRenderer? Bar;
    /// <summary>
    /// The seconds, in the lettering of the score popups: a sprite per digit (fill over edge), so that a
    /// new number redraws those few pixels and not the window. Unused digits stay, too faint to show.
    /// </summary>
    public SpriteRenderer[] DigitFills = [];
    public SpriteRenderer[] DigitEdges = [];
    /// <summary>How far apart the digits sit, in the holder's units.</summary>
    public float Advance = Art.Art.PopupAdvance;
    /// <summary>[0] plenty of time, [1] under 30 s, [2] under 10 s.</summary>
    public Picture[] Looks = [];

    private static readonly string[] Numbers = Enumerable.Range(0, 1000).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();
    private const float Idle = 1e-3f;
    private int _shown = -1;
    /// <summary>The seconds pour into a won level's score: the bar shows them, no longer the clock.</summary>
    private bool _pouring;

    /// <summary>The seconds the bar reads, as the player sees them; empty before the first frame and in classic play.</summary>
    public string Seconds => _shown >= 0 ? Numbers[_shown] : "";

    /// <summary>The bar's look as shown: 0 plenty of time, 1 from <see cref="AmberFrom"/>, 2 from <see cref="RedFrom"/>.</summary>
    public int Stage { get; private set; }

    protected override void Update()
    {
        if (Play.Mode != GameMode.Level || _pouring) return;
        float left = Math.Max(0f, Play.time);
        // Whole seconds cut down, as the win screen's time bonus counts them: the seconds shown are
        // the seconds paid.
        int whole = Math.Clamp((int)left, 0, Numbers.Length - 1);
        if (whole == _shown) return;
        if (Play.isRun && _shown > whole && whole is >= 1 and <= (int)RedFrom)
            Play.Session.sound?.Play(Sound.TickFor(whole));
        _shown = whole;
        ShowDigits(Numbers[whole]);
        Stage = left <= RedFrom ? 2 : left <= AmberFrom ? 1 : 0;
        if (Bar != null && Looks.Length >= 3) Bar.Picture = Looks[Stage];
    }

    /// <summary>The win screen pours the seconds left into the score: the bar reads the seconds still to pour, from now on.</summary>
    public void ShowPouring(int seconds)
    {
        _pouring = true;
        int whole = Math.Clamp(seconds, 0, Numbers.Length - 1);
        if (whole == _shown) return;
        _shown = whole;
        ShowDigits(Numbers[whole]);
    }

    private void ShowDigits(string text)
    {
        int n = Math.Min(text.Length, DigitFills.Length);
        for (int i = 0; i < DigitFills.Length && i < DigitEdges.Length; i++)
        {
            bool used = i < n;
            float alpha = used ? 1f : Idle;
            DigitFills[i].Alpha = DigitEdges[i].Alpha = alpha;
            if (!used) continue;
            var fill = Art.Art.PopupGlyphs[text[i] - '0' + 1];
            var edge = Art.Art.PopupGlyphEdges[text[i] - '0' + 1];
            DigitFills[i].Picture = fill;
            DigitEdges[i].Picture = edge;
            float x = (i - (n - 1) / 2f) * Advance;
            DigitFills[i].GameObject.LocalPosition = new System.Numerics.Vector3(x, 0, -0.02f);
            DigitEdges[i].GameObject.LocalPosition = new System.Numerics.Vector3(x, 0, -0.01f);
        }
    }
}
