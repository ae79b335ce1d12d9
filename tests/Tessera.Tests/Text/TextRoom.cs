using SkiaSharp;
using Tessera.Desktop.Ads;
using Tessera.Desktop.Graphics;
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
                float size = t.Size, minScale = t.MinScale;
                if (t.SameSizeAs is { } group)
                {
                    foreach (var other in group()) size = MathF.Min(size, Fit(other, t.Size, t.BoxWidth, t.MaxLines, t.BoxHeight, t.MinScale, t.Bold).Size);
                    // As the host sets them: at the group's size, broken onto lines where that is enough.
                    if (Fit(t.Words(), size, t.BoxWidth, t.MaxLines, t.BoxHeight, 1, t.Bold).Fits) minScale = 1;
                }
                Check(problems, $"picture {picture.Name}", t.Words(), size, t.BoxWidth, t.MaxLines, t.BoxHeight, minScale, t.Bold);
            }
        foreach (var tip in Messages.Tips)
            Check(problems, "tip card", Language.T(tip), AdsView.TipHeight, AdsView.TipWidth, AdsView.TipLines, 0, TextFit.DefaultMinScale, false);
        Check(problems, "tip card", Language.T(Messages.Skip), AdsView.SkipHeight, AdsView.SkipWidth, 1, 0, TextFit.DefaultMinScale, true);

        var settings = new Dictionary<string, object> { [SettingsKeys.ClassicHightScore] = "123456789" };
        foreach (var scene in new[] { GlobalConsts.SCENE_LOADING, GlobalConsts.SCENE_HOME, GlobalConsts.SCENE_WORD_SELECT, GlobalConsts.SCENE_MAP_SELECT, DailyBoard.SceneName })
            Scene(problems, scene, settings, null);
        Scene(problems, GlobalConsts.SCENE_PLAY, settings, () => LevelStart.Prepare(1));
        Scene(problems, GlobalConsts.SCENE_PLAY + " (classic)", settings, LevelStart.PrepareClassic);
        // The largest best a record (or a replay's header) can hold, beside the level's number.
        Scene(problems, GlobalConsts.SCENE_PLAY + " (best of the largest score)", settings, () =>
        {
            LevelStart.Prepare(1);
            GameState.Current.MapPlayer!.HightScore = long.MaxValue;
        });
        return problems;
    }

    /// <summary>Builds a scene, lets it settle, opens its hidden screens, and checks every text with words in it.</summary>
    private static void Scene(List<string> problems, string scene, Dictionary<string, object> settings, Action? prepare)
    {
        Session.Start();
        using var host = new HeadlessHost(resources: typeof(Session).Assembly, settings: settings, seed: 1);
        SceneCatalog.Register(host.World);
        prepare?.Invoke();
        host.Start(prepare == null ? scene : GlobalConsts.SCENE_PLAY);
        host.Step(60 * 6);
        foreach (var name in Screens)
            if (host.World.AllObjects.FirstOrDefault(o => o.Name == name) is { } screen) screen.SetActive(true);
        host.Step(30);
        var placed = new List<(string Group, string Name, string Text, float Left, float Right, float Bottom, float Top)>();
        foreach (var c in host.World.AllComponents)
        {
            // Words, and the figures that were given a box (a score, a best); a bare number on a picture fits by design.
            if (c is not TextRenderer t || !(t.Text.Any(char.IsLetter) || t.BoxWidth > 0 && t.Text.Any(char.IsDigit))) continue;
            string where = $"{scene}: {t.GameObject.Name}";
            if (t.BoxWidth <= 0)
            {
                problems.Add($"{where}: \"{t.Text}\" has no box to fit");
                continue;
            }
            float sx = MathF.Abs(t.GameObject.LossyScale.X), sy = MathF.Abs(t.GameObject.LossyScale.Y);
            Check(problems, where, t.Text, t.Size * sy, t.BoxWidth * sx, t.MaxLines, t.BoxHeight * sy, t.MinScale, t.Bold);
            if (t.Enabled && t.Color.A > 0) placed.Add(Place(t, sx, sy));
        }
        // Two texts of one screen never cover each other (the screens opened together above are apart).
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var a = placed[i];
                var b = placed[j];
                if (a.Group == b.Group && a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top)
                    problems.Add($"{scene}: \"{a.Text}\" ({a.Name}) and \"{b.Text}\" ({b.Name}) overlap");
            }
    }

    /// <summary>The screens a scene holds hidden until the game opens them; each is checked as a group of its own.</summary>
    private static readonly string[] Screens = ["WinUI", "PauseUI", "LoseUI", "OptionsUI"];

    /// <summary>Where a text's fitted lines lie, in world units, and which screen it belongs to.</summary>
    private static (string, string, string, float, float, float, float) Place(TextRenderer t, float sx, float sy)
    {
        var lines = new List<string>();
        var fit = TextFit.Fit(t.Text, t.Size * sy, t.BoxWidth * sx, t.MaxLines, t.BoxHeight * sy, t.MinScale, s => WidthAtOne(s, t.Bold), lines);
        float width = lines.Max(l => WidthAtOne(l, t.Bold)) * fit.Size;
        // Capitals and descenders take about 0.8 of a line; lines are apart by the line spacing.
        float height = fit.Size * 0.8f + (lines.Count - 1) * fit.Size * TextFit.LineSpacing;
        var p = t.GameObject.Position;
        float left = t.Align switch { TextAlign.Left => p.X, TextAlign.Right => p.X - width, _ => p.X - width / 2 };
        var root = t.GameObject;
        while (root.Parent != null) root = root.Parent;
        string group = Screens.Contains(root.Name) ? root.Name : "scene";
        return (group, t.GameObject.Name, t.Text, left, left + width, p.Y - height / 2, p.Y + height / 2);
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
