namespace Tessera.Engine;

/// <summary>How a text was fitted to its box: its line height and whether it fits at all.</summary>
public readonly record struct FittedText(float Size, bool Fits);

/// <summary>
/// Fits a text to the width of its box the way a typesetter would: a line too wide is set smaller,
/// down to a floor; if it still does not fit, it is broken at spaces onto the lines the box allows
/// (the box is as tall as that many lines at the text's own size), at the largest size that fits.
/// Widths come from the host's font, measured at a line height of 1 (widths grow with the height).
/// </summary>
public static class TextFit
{
    /// <summary>Text is not set below this share of its size: smaller would stop reading as the same text.</summary>
    public const float DefaultMinScale = 0.62f;
    /// <summary>
    /// A figure (a score, a best) may be set far smaller than words: a number must be read whole,
    /// and this is room enough for the largest whole number a record can hold.
    /// </summary>
    public const float FigureMinScale = 0.25f;
    /// <summary>The distance between the lines of a wrapped text, in line heights.</summary>
    public const float LineSpacing = 1.12f;
    private const int WrapSteps = 12;

    /// <param name="lines">Filled with the lines to draw (the text itself when it stays on one).</param>
    /// <param name="boxHeight">The box's height (0: <paramref name="maxLines"/> lines at full size).</param>
    public static FittedText Fit(string text, float size, float boxWidth, int maxLines, float boxHeight, float minScale,
        Func<string, float> widthAtOne, List<string> lines)
    {
        lines.Clear();
        float floor = size * Math.Clamp(minScale, 0.05f, 1f);
        float width = widthAtOne(text);
        if (boxWidth <= 0 || width * size <= boxWidth)
        {
            lines.Add(text);
            return new FittedText(size, true);
        }
        float shrunk = boxWidth / width;
        if (shrunk >= floor)
        {
            lines.Add(text);
            return new FittedText(shrunk, true);
        }
        if (maxLines > 1)
        {
            var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int step = 0; step <= WrapSteps; step++)
            {
                float s = size - (size - floor) * step / WrapSteps;
                if (Wrap(words, s, boxWidth, maxLines, widthAtOne, lines) && (boxHeight <= 0 || Height(lines.Count, s) <= boxHeight))
                    return new FittedText(s, true);
            }
        }
        lines.Clear();
        lines.Add(text);
        return new FittedText(floor, false);
    }

    /// <summary>The height of <paramref name="count"/> lines of line height <paramref name="size"/>.</summary>
    public static float Height(int count, float size) => size * (1 + (count - 1) * LineSpacing);

    /// <summary>Greedy breaking at spaces; false when a word alone is too wide or more lines are needed.</summary>
    private static bool Wrap(string[] words, float size, float boxWidth, int maxLines, Func<string, float> widthAtOne, List<string> lines)
    {
        lines.Clear();
        string line = "";
        foreach (var word in words)
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (widthAtOne(longer) * size <= boxWidth)
            {
                line = longer;
                continue;
            }
            if (line.Length == 0 || widthAtOne(word) * size > boxWidth) return false;
            lines.Add(line);
            if (lines.Count >= maxLines) return false;
            line = word;
        }
        if (line.Length > 0) lines.Add(line);
        return lines.Count <= maxLines;
    }
}
