using System.Text;

namespace Tessera.Text;

/// <summary>
/// Every message made 40 % longer, its letters accented and widened, and bracketed, so that a screen
/// shows at once where a translation would be cut off, overflow or crowd its neighbour — and which
/// words still come from somewhere other than the catalogues (they show plain).
/// </summary>
public static class PseudoLanguage
{
    private const string Plain = "ABCDEGHIKLNORSTUWYZabcdeghiklnorstuwyz";
    private const string Accented = "ÅƁÇÐÉĞĤÎĶĹÑÖŘŠŤÜŴÝŽåƀçðéğĥîķĺñöřšťüŵýž";
    /// <summary>Wide letters that pad each text out.</summary>
    private const string Padding = "ŴМЖШ";

    public static Catalog Make()
    {
        var texts = new Dictionary<(string, string), string[]>();
        foreach (var m in Messages.All)
        {
            // The separator is not a text to lengthen: a long one would only garble the numbers.
            if (m == Messages.ThousandsSeparator) continue;
            texts[(m.Context ?? "", m.Id)] = m.Plural == null ? [Stretch(m.Id)] : [Stretch(m.Id), Stretch(m.Plural)];
        }
        return Catalog.Of(Language.Pseudo, texts, PluralRule.English);
    }

    /// <summary>The text accented letter by letter, placeholders kept, padded to 140 % of its length.</summary>
    public static string Stretch(string text)
    {
        var b = new StringBuilder(text.Length * 2 + 4);
        b.Append('[');
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '{')
            {
                int end = text.IndexOf('}', i);
                if (end > i)
                {
                    b.Append(text, i, end - i + 1);
                    i = end;
                    continue;
                }
            }
            int k = Plain.IndexOf(c);
            b.Append(k >= 0 ? Accented[k] : c);
        }
        int pad = (int)MathF.Ceiling(text.Length * 0.4f);
        if (pad > 0) b.Append(' ');
        // In words of six, as a long translation would be, so that it can be wrapped like one.
        for (int i = 1; i < pad; i++) b.Append(i % 7 == 0 ? ' ' : Padding[i % Padding.Length]);
        b.Append(']');
        return b.ToString();
    }
}
