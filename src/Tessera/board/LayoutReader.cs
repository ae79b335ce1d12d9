using System.Globalization;
using Tessera.Engine;

namespace Tessera.Boards;

/// <summary>Why a layout could not be read.</summary>
public sealed class LayoutException : Exception
{
    public LayoutException(string message) : base(message) { }
}

/// <summary>Parses the text of a layout: 63 codes, each followed by exactly one tab or line feed, top row first.</summary>
public static class LayoutReader
{
    public static int[,] Parse(string text)
    {
        var map = new int[CellScript.Width, CellScript.Height];
        int pos = 0;
        for (int k = 0; k < CellScript.Width * CellScript.Height; k++)
        {
            if (pos >= text.Length) throw new LayoutException($"only {k} codes, 63 needed");
            int end = pos;
            while (end < text.Length && text[end] != '\t' && text[end] != '\n') end++;
            var token = text.AsSpan(pos, end - pos);
            if (!int.TryParse(token, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                    CultureInfo.InvariantCulture, out int code))
                throw new LayoutException(token.IsEmpty
                    ? $"code {k + 1} is empty (two separators in a row)"
                    : $"code {k + 1} \"{token.ToString().Trim()}\" is not a number");
            map[k % CellScript.Width, CellScript.Height - 1 - k / CellScript.Width] = code;
            pos = end + 1;
        }
        return map;
    }

    /// <summary>Loads "Maps/" + name from <paramref name="resources"/>; a missing resource is a layout fault like any other.</summary>
    public static int[,] Read(TextResources resources, string name)
    {
        if (!resources.TryLoad("Maps/" + name, out var text)) throw new LayoutException("no such layout");
        return Parse(text);
    }
}
