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

        var settings = new Dictionary<string, object> { [SettingsKeys.ClassicBest] = "123456789" };
        foreach (var scene in new[] { GlobalConsts.SCENE_LOADING, GlobalConsts.SCENE_HOME, GlobalConsts.SCENE_WORD_SELECT, GlobalConsts.SCENE_MAP_SELECT, DailyBoard.SceneName })
            Scene(problems, scene, settings, null);
        Scene(problems, GlobalConsts.SCENE_PLAY, settings, () => LevelStart.Prepare(Session.Current, Game.World, 1));
        Scene(problems, GlobalConsts.SCENE_PLAY + " (classic)", settings, () => LevelStart.PrepareClassic(Session.Current, Game.World));
        // The largest best a record (or a replay's header) can hold, beside the level's number.
        Scene(problems, GlobalConsts.SCENE_PLAY + " (best of the largest score)", settings, () =>
        {
            LevelStart.Prepare(Session.Current, Game.World, 1);
            GameState.Current.MapPlayer!.BestScore = long.MaxValue;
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
        var fitted = new List<(string Group, TextRenderer Text, float Set, float Drawn)>();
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
            if (!t.Enabled || t.Color.A <= 0) continue;
            var place = Place(t, sx, sy);
            placed.Add(place);
            var lines = new List<string>();
            var fit = TextFit.Fit(t.Text, t.Size * sy, t.BoxWidth * sx, t.MaxLines, t.BoxHeight * sy, t.MinScale, w => WidthAtOne(w, t.Bold), lines);
            if (lines.Count == 1) fitted.Add((place.Item1, t, t.Size * sy, fit.Size));
        }
        // A label drawn on one line in a row or a column of labels set alike is not drawn much smaller than the others.
        foreach (var a in fitted)
            foreach (var b in fitted)
            {
                if (a.Group != b.Group || a.Text == b.Text || MathF.Abs(a.Set - b.Set) > 0.001f) continue;
                var pa = a.Text.GameObject.Position;
                var pb = b.Text.GameObject.Position;
                bool row = MathF.Abs(pa.Y - pb.Y) < 0.05f, column = a.Text.Align == b.Text.Align && MathF.Abs(pa.X - pb.X) < 0.05f;
                if ((row || column) && a.Drawn < MinNeighbourShare * b.Drawn)
                    problems.Add($"{scene}: \"{a.Text.Text}\" ({a.Text.GameObject.Name}) is drawn at {a.Drawn / b.Drawn:0.0%} of \"{b.Text.Text}\" beside it");
            }
        // A focus ring, at its widest, leaves the letters of its screen clear.
        foreach (var focus in host.World.AllComponents.OfType<KeyFocus>())
            foreach (var target in focus.Targets)
            {
                if (!target.ActiveInHierarchy || target.GetComponent<BoxCollider>() is not { } box) continue;
                var scale = target.LossyScale;
                float hw = MathF.Abs(box.Size.X * scale.X) / 2 + KeyFocus.Margin + KeyFocus.Breath;
                float hh = MathF.Abs(box.Size.Y * scale.Y) / 2 + KeyFocus.Margin + KeyFocus.Breath;
                var p = target.Position;
                string group = GroupOf(target);
                foreach (var t in placed)
                {
                    if (t.Group != group || IsUnder(Game.Find(t.Name), target)) continue;
                    // The ring is four corner brackets: each reaches its arm's length inward from its corner.
                    bool covered = false;
                    foreach (var (sx, sy) in new[] { (-1, 1), (1, 1), (1, -1), (-1, -1) })
                    {
                        float cx = p.X + sx * hw, cy = p.Y + sy * hh;
                        float left = sx < 0 ? cx - CornerEdge : cx - CornerArm, right = sx < 0 ? cx + CornerArm : cx + CornerEdge;
                        float bottom = sy < 0 ? cy - CornerEdge : cy - CornerArm, top = sy < 0 ? cy + CornerArm : cy + CornerEdge;
                        covered |= t.Left < right && left < t.Right && t.Bottom < top && bottom < t.Top;
                    }
                    if (covered) problems.Add($"{scene}: the focus ring round {target.Name} covers \"{t.Text}\" ({t.Name})");
                }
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

    /// <summary>How small a label may be drawn beside labels set at its size: a long word set a little smaller reads; one at 60 % looks wrong.</summary>
    private const float MinNeighbourShare = 0.75f;

    /// <summary>A focus corner's arm from the ring's corner inward, and its reach outward (its glow only), in world units.</summary>
    private const float CornerArm = 0.26f, CornerEdge = 0f;

    private static string GroupOf(GameObject o)
    {
        var root = o;
        while (root.Parent != null) root = root.Parent;
        return Screens.Contains(root.Name) ? root.Name : "scene";
    }

    private static bool IsUnder(GameObject? o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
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

    /// <summary>The size a picture's words are set at, as the host sets them: at their group's size where they have one, fitted to their box.</summary>
    public static float SetSize(PictureText t)
    {
        float size = t.Size;
        if (t.SameSizeAs is { } group)
            foreach (var other in group()) size = MathF.Min(size, Fit(other, t.Size, t.BoxWidth, t.MaxLines, t.BoxHeight, t.MinScale, t.Bold).Size);
        return Fit(t.Words(), size, t.BoxWidth, t.MaxLines, t.BoxHeight, t.MinScale, t.Bold).Size;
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
