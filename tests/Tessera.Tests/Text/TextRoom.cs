using SkiaSharp;
using Tessera.Desktop;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Text;

/// <summary>
/// Finds every text that does not fit its room: each screen is built headless in the language in
/// use, and each line of words — the scenes' texts, the words on every picture, the tip card's —
/// is fitted to its box as the host fits it, with widths measured in the game's font.
/// </summary>
internal static class TextRoom
{
    /// <summary>The host's font draws a little narrower than this measure; the margin keeps the check on the safe side.</summary>
    private const float Margin = 1.02f;

    private static readonly Lazy<SKTypeface?> BoldFace = new(() => Face(bold: true));
    private static readonly Lazy<SKTypeface?> RegularFace = new(() => Face(bold: false));

    private static SKTypeface? Face(bool bold) => FontLookup.Find(bold) is { } path ? SKTypeface.FromFile(path) : null;

    public static bool HasFont => BoldFace.Value != null;

    /// <summary>
    /// A text's width at a line height of 1, as the host lays it out: the font's advances over its
    /// line height (ascent to descent), and a spacing of 0.02 between characters.
    /// </summary>
    public static float WidthAtOne(string text, bool bold)
    {
        var face = (bold ? BoldFace.Value : RegularFace.Value) ?? BoldFace.Value!;
        using var font = new SKFont(face, 100f) { Subpixel = true };
        float line = font.Metrics.Descent - font.Metrics.Ascent;
        int characters = text.EnumerateRunes().Count();
        return (font.MeasureText(text) / line + 0.02f * Math.Max(0, characters - 1)) * Margin;
    }

    /// <summary>The problems of every screen in the language in use: where, which words, why.</summary>
    public static List<string> Problems()
    {
        var problems = new List<string>();
        foreach (var picture in Tessera.Art.Art.All)
            foreach (var t in picture.Texts)
            {
                float size = t.Size;
                if (t.SameSizeAs is { } group)
                    foreach (var other in group()) size = MathF.Min(size, Fit(other, t.Size, t.BoxWidth, t.MaxLines, t.BoxHeight, t.MinScale, t.Bold).Size);
                Check(problems, $"picture {picture.Name}", t.Words(), size, t.BoxWidth, t.MaxLines, t.BoxHeight, t.MinScale, t.Bold);
            }
        foreach (var tip in Messages.Tips)
            Check(problems, "tip card", Language.T(tip), AdsView.TipHeight, AdsView.TipWidth, AdsView.TipLines, 0, TextFit.DefaultMinScale, false);
        Check(problems, "tip card", Language.T(Messages.Skip), AdsView.SkipHeight, AdsView.SkipWidth, 1, 0, TextFit.DefaultMinScale, true);

        var settings = new Dictionary<string, object> { [SettingsKeys.ClassicHightScore] = "123456789" };
        foreach (var scene in new[] { GlobalConsts.SCENE_LOADING, GlobalConsts.SCENE_HOME, GlobalConsts.SCENE_WORD_SELECT, GlobalConsts.SCENE_MAP_SELECT, DailyBoard.SceneName })
            Scene(problems, scene, settings, null);
        Scene(problems, GlobalConsts.SCENE_PLAY, settings, () => LevelStart.Prepare(1));
        Scene(problems, GlobalConsts.SCENE_PLAY + " (classic)", settings, LevelStart.PrepareClassic);
        return problems;
    }

    /// <summary>Builds a scene, lets it settle, opens its hidden screens, and checks every text with words in it.</summary>
    private static void Scene(List<string> problems, string scene, Dictionary<string, object> settings, Action? prepare)
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(resources: typeof(GameStatics).Assembly, settings: settings, seed: 1);
        SceneCatalog.Register(host.World);
        prepare?.Invoke();
        host.Start(prepare == null ? scene : GlobalConsts.SCENE_PLAY);
        host.Step(60 * 6);
        foreach (var name in new[] { "WinUI", "PauseUI", "LoseUI" })
            if (host.World.AllObjects.FirstOrDefault(o => o.Name == name) is { } screen) screen.SetActive(true);
        host.Step(30);
        foreach (var c in host.World.AllComponents)
        {
            if (c is not TextRenderer t || !t.Text.Any(char.IsLetter)) continue;
            string where = $"{scene}: {t.GameObject.Name}";
            if (t.BoxWidth <= 0)
            {
                problems.Add($"{where}: \"{t.Text}\" has no box to fit");
                continue;
            }
            float sx = MathF.Abs(t.GameObject.LossyScale.X), sy = MathF.Abs(t.GameObject.LossyScale.Y);
            Check(problems, where, t.Text, t.Size * sy, t.BoxWidth * sx, t.MaxLines, t.BoxHeight * sy, t.MinScale, t.Bold);
        }
    }

    private static FittedText Fit(string text, float size, float box, int maxLines, float boxHeight, float minScale, bool bold) =>
        TextFit.Fit(text, size, box, maxLines, boxHeight, minScale, s => WidthAtOne(s, bold), new List<string>());

    private static void Check(List<string> problems, string where, string text, float size, float box, int maxLines, float boxHeight,
        float minScale, bool bold)
    {
        if (box <= 0 || Fit(text, size, box, maxLines, boxHeight, minScale, bold).Fits) return;
        float needed = WidthAtOne(text, bold) * size * minScale;
        problems.Add($"{where}: \"{text}\" needs {needed:0.00} of {box:0.00} even at its smallest, on {maxLines} line(s)");
    }
}
