/*
 * Turns messages into one language's words, and builds the table for that from a catalogue's text.
 * Parse goes through the lines once, gathers one Entry at a time and closes it when the next
 * begins or the text ends; Unquote undoes the quoting of each string. The header entry gives the
 * plural rule, and the others, unless marked fuzzy, go into a dictionary keyed by context and
 * English id. Both Text methods look a message up there and fall back to its English words, so a
 * gap in a translation is no error, whereas a line Parse cannot read throws.
 */
using System.Globalization;
using System.Text;

namespace Tessera.Text;

/// <summary>
/// One language's texts, read from a gettext catalogue (.po). What the game needs of the format is
/// read exactly — msgctxt, msgid, msgid_plural, msgstr and msgstr[n], C escapes, strings continued
/// on the next line, the header's Plural-Forms — and the rest (comments, flags, fuzzy entries'
/// marks) is passed over. A message the catalogue lacks, or leaves empty, shows in English.
/// </summary>
public sealed class Catalog
{
    /// <summary>
    /// The forms of each message in index order; "" stands for no context. Text reads the first
    /// form without a length check, so an array must not be empty.
    /// </summary>
    private readonly Dictionary<(string Context, string Id), string[]> _texts;

    /// <summary>
    /// Keeps the dictionary it is given, not a copy, so a caller of Of must leave it alone
    /// afterwards.
    /// </summary>
    private Catalog(string code, Dictionary<(string, string), string[]> texts, PluralRule plural)
    {
        Code = code;
        _texts = texts;
        Plural = plural;
    }

    /// <summary>The language's code, as the catalogue's file is named ("de", "pt_BR").</summary>
    public string Code { get; }
    /// <summary>
    /// Picks a form's index from a count. Parse takes it from the header and keeps the English rule
    /// where no header names one.
    /// </summary>
    public PluralRule Plural { get; }

    /// <summary>English: the messages' own words.</summary>
    public static Catalog English { get; } = new("en", new(), PluralRule.English);

    /// <summary>Every translated text, plural forms included: what the glyph atlas must hold.</summary>
    public IEnumerable<string> AllTexts => _texts.Values.SelectMany(t => t);

    /// <summary>The messages it has, by context ("" for none) and English id.</summary>
    public IEnumerable<(string Context, string Id)> Keys => _texts.Keys;

    /// <summary>The forms it gives a message, or null when it has none.</summary>
    public string[]? Forms(string? context, string id) => _texts.TryGetValue((context ?? "", id), out var t) ? t : null;

    /// <summary>
    /// A plural message asked for without a count gets its first form here, or the English
    /// singular.
    /// </summary>
    public string Text(Message m) =>
        _texts.TryGetValue((m.Context ?? "", m.Id), out var t) && t[0].Length > 0 ? t[0] : m.Id;

    /// <summary>The form of a plural message for the count <paramref name="n"/>.</summary>
    public string Text(Message m, long n)
    {
        if (_texts.TryGetValue((m.Context ?? "", m.Id), out var t))
        {
            // The index can lie past the array: Parse accepts an entry with one form whatever the
            // rule's count, and index 1 on it must fall through to English.
            int form = Plural.FormFor(n);
            if (form < t.Length && t[form].Length > 0) return t[form];
        }
        // With "{0} cell left", a count of 1 gives that wording, and 0 or 5 gives "{0} cells
        // left".
        return n == 1 || m.Plural == null ? m.Id : m.Plural;
    }

    /// <summary>A catalogue made in code (the pseudo-language, tests).</summary>
    public static Catalog Of(string code, Dictionary<(string, string), string[]> texts, PluralRule plural) => new(code, texts, plural);

    /// <summary>Reads a .po file's text; throws <see cref="FormatException"/> naming the line that cannot be read.</summary>
    public static Catalog Parse(string code, string po)
    {
        var texts = new Dictionary<(string, string), string[]>();
        var plural = PluralRule.English;
        var entry = new Entry();
        // The keyword whose string a line beginning with a quote continues; null at the start and
        // after a blank line.
        string? field = null;
        int lineNumber = 0;

        // Closes the entry gathered so far. Inside the loop it runs when the next entry's first
        // line is met, so its errors name that line, not the entry's own.
        void Finish()
        {
            if (entry.Id == null)
            {
                if (entry.Context != null || entry.Forms.Count > 0) throw Error(lineNumber, "an entry without msgid");
                entry = new Entry();
                return;
            }
            if (entry.Forms.Count == 0) throw Error(lineNumber, $"\"{entry.Id}\" has no msgstr");
            // The empty id marks the header. It is read for its plural rule even when flagged
            // fuzzy, and is not stored as a text.
            if (entry.Id.Length == 0)
            {
                foreach (var line in entry.Forms[0].Split('\n'))
                    if (line.StartsWith("Plural-Forms:", StringComparison.OrdinalIgnoreCase))
                        plural = PluralRule.Parse(line["Plural-Forms:".Length..]);
            }
            else if (!entry.Fuzzy)
            {
                // The indexes must run from 0 without a gap: msgstr[0] and msgstr[2] count two, so
                // 1 is looked for and its absence throws.
                var forms = Enumerable.Range(0, entry.Forms.Count)
                    .Select(i => entry.Forms.TryGetValue(i, out var s) ? s : throw Error(lineNumber, $"\"{entry.Id}\" lacks msgstr[{i}]"))
                    .ToArray();
                if (!texts.TryAdd((entry.Context ?? "", entry.Id), forms))
                    throw Error(lineNumber, $"\"{entry.Id}\" is there twice");
            }
            entry = new Entry();
        }

        using var reader = new StringReader(po);
        for (string? raw = reader.ReadLine(); raw != null; raw = reader.ReadLine())
        {
            lineNumber++;
            string line = raw.Trim();
            // Trim does not count the byte order mark as white space; left in, it would keep the
            // first line from being recognised.
            if (lineNumber == 1 && line.Length > 0 && line[0] == '\uFEFF') line = line[1..].TrimStart();
            if (line.Length == 0)
            {
                field = null;
                continue;
            }
            if (line.StartsWith("#,", StringComparison.Ordinal))
            {
                // Flags stand above the entry they belong to, so the entry before is closed first;
                // otherwise a fuzzy mark would drop the wrong one.
                if (entry.Id != null) Finish();
                entry.Fuzzy |= line.Contains("fuzzy", StringComparison.Ordinal);
                continue;
            }
            if (line[0] == '#') continue;
            if (line[0] == '"')
            {
                if (field == null) throw Error(lineNumber, "a string outside any entry");
                entry.Append(field, Unquote(line, lineNumber));
                continue;
            }
            int space = line.IndexOf(' ');
            if (space < 0) throw Error(lineNumber, $"\"{line}\" is not a keyword and a string");
            string keyword = line[..space];
            string value = Unquote(line[(space + 1)..].TrimStart(), lineNumber);
            // An id already read shows that a new entry begins; the msgid that follows its own
            // msgctxt finds none and stays in the same entry.
            if (keyword is "msgctxt" or "msgid" && entry.Id != null) Finish();
            if (keyword is not ("msgctxt" or "msgid" or "msgid_plural" or "msgstr") && !keyword.StartsWith("msgstr[", StringComparison.Ordinal))
                throw Error(lineNumber, $"unknown keyword \"{keyword}\"");
            // "msgstr[2]" has 9 characters, 8 of them outside the index, which leaves a slice of
            // 1. The closing bracket is tested first, since "msgstr[" alone would give a negative
            // length.
            if (keyword.StartsWith("msgstr[", StringComparison.Ordinal)
                && (!keyword.EndsWith(']') || !int.TryParse(keyword.AsSpan(7, keyword.Length - 8), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 5))
                throw Error(lineNumber, $"\"{keyword}\" is not msgstr[0] to msgstr[5]");
            field = keyword;
            entry.Start(field, value);
        }
        Finish();
        // Checked last, when the header's rule is known. A single form passes under any rule; two
        // forms under a rule of three throw.
        foreach (var (key, forms) in texts)
            if (forms.Length > 1 && forms.Length != plural.Count)
                throw new FormatException($"\"{key.Item2}\" has {forms.Length} plural forms where the catalogue's rule has {plural.Count}");
        return new Catalog(code, texts, plural);
    }

    private sealed class Entry
    {
        public string? Context;
        /// <summary>
        /// Null until msgid is read; "" is the header's.
        /// </summary>
        public string? Id;
        public string? IdPlural;
        public bool Fuzzy;
        public readonly Dictionary<int, string> Forms = new();

        public void Start(string field, string value)
        {
            switch (field)
            {
                case "msgctxt": Context = value; break;
                case "msgid": Id = value; break;
                case "msgid_plural": IdPlural = value; break;
                case "msgstr": Forms[0] = value; break;
                default: Forms[FormIndex(field)] = value; break;
            }
        }

        /// <summary>
        /// Joins the pieces with nothing between them, so a line break in a text has to be written
        /// as \n.
        /// </summary>
        public void Append(string field, string value)
        {
            switch (field)
            {
                case "msgctxt": Context += value; break;
                case "msgid": Id += value; break;
                case "msgid_plural": IdPlural += value; break;
                case "msgstr": Forms[0] += value; break;
                default: Forms[FormIndex(field)] += value; break;
            }
        }

        private static int FormIndex(string field) => field[7] - '0';
    }

    private static string Unquote(string s, int line)
    {
        // The length test keeps a lone quote from counting as both the opening and the closing
        // one.
        if (s.Length < 2 || s[0] != '"' || s[^1] != '"') throw Error(line, "a string must be in double quotes");
        var b = new StringBuilder(s.Length);
        for (int i = 1; i < s.Length - 1; i++)
        {
            char c = s[i];
            if (c == '"') throw Error(line, "an unescaped quote inside a string");
            if (c != '\\')
            {
                b.Append(c);
                continue;
            }
            // In "ab\" the last quote is the escaped character, so the string has no end.
            if (++i >= s.Length - 1) throw Error(line, "a string ends in a backslash");
            b.Append(s[i] switch
            {
                'n' => '\n',
                't' => '\t',
                'r' => '\r',
                '"' => '"',
                '\\' => '\\',
                _ => throw Error(line, $"unknown escape \\{s[i]}"),
            });
        }
        return b.ToString();
    }

    private static FormatException Error(int line, string what) => new($"line {line}: {what}");
}
