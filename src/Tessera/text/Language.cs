using System.Globalization;
using System.Text;

namespace Tessera.Text;

/// <summary>
/// The language the game speaks: its catalogue, chosen once at start (or from the options), and the
/// helpers that put a message into words. The choice is a setting of the player's, not game state,
/// so it lasts beyond any one session or game.
/// </summary>
public static class Language
{
    /// <summary>The languages shipped, by catalogue name; English is the messages' own words.</summary>
    public static readonly string[] Shipped = ["en", "de", "fr", "es", "pt_BR", "ru"];

    /// <summary>The pseudo-language for checking that every screen has room: longer, accented, wide.</summary>
    public const string Pseudo = "qps";

    /// <summary>The stored setting that holds the player's own choice.</summary>
    public const string SettingsKey = "language";

    /// <summary>Each language's name in itself, for the options and the help text.</summary>
    public static readonly IReadOnlyDictionary<string, string> Names = new Dictionary<string, string>
    {
        ["en"] = "English",
        ["de"] = "Deutsch",
        ["fr"] = "Français",
        ["es"] = "Español",
        ["pt_BR"] = "Português (Brasil)",
        ["ru"] = "Русский",
        [Pseudo] = "Pseudo",
    };

    /// <summary>The language in use, named in itself (its code when it is none of ours).</summary>
    public static string OwnName => Names.GetValueOrDefault(Code, Code);

    private sealed class Choice
    {
        public Catalog Catalog = Catalog.English;
    }

    private static readonly Choice Current_ = new();

    public static Catalog Current => Current_.Catalog;
    public static string Code => Current_.Catalog.Code;

    /// <summary>Speaks <paramref name="code"/> from now on (a shipped code or the pseudo-language).</summary>
    public static void Use(string code) => Current_.Catalog = Load(code);

    /// <summary>Speaks a catalogue made elsewhere (a translation being checked, a test's).</summary>
    public static void Use(Catalog catalog) => Current_.Catalog = catalog;

    /// <summary>The catalogue of a shipped language or the pseudo-language; throws for any other code.</summary>
    public static Catalog Load(string code)
    {
        if (code == "en") return Catalog.English;
        if (code == Pseudo) return PseudoLanguage.Make();
        if (!Shipped.Contains(code)) throw new ArgumentException($"no language \"{code}\"", nameof(code));
        using var stream = typeof(Language).Assembly.GetManifestResourceStream("po/" + code + ".po")
            ?? throw new InvalidOperationException($"the catalogue po/{code}.po is not in the game");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return Catalog.Parse(code, reader.ReadToEnd());
    }

    /// <summary>
    /// The shipped language a code names: "de", "de_AT.UTF-8", "pt-br", "RU" all name one; a
    /// Portuguese of any country gets Brazil's; null for the C locale and for unknown languages.
    /// </summary>
    public static string? Match(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        string c = code.Trim();
        int cut = c.IndexOfAny(['.', '@']);
        if (cut >= 0) c = c[..cut];
        c = c.Replace('-', '_');
        if (c.Equals(Pseudo, StringComparison.OrdinalIgnoreCase)) return Pseudo;
        string lang = (c.IndexOf('_') is int u and >= 0 ? c[..u] : c).ToLowerInvariant();
        if (lang == "pt") return "pt_BR";
        return Shipped.FirstOrDefault(s => s == lang);
    }

    /// <summary>
    /// The language the system asks for, in gettext's order. The locale is the first of LC_ALL,
    /// LC_MESSAGES and LANG that is set (set but empty counts as unset), the C locale when none is.
    /// Under the C locale (C or POSIX) the messages are English and LANGUAGE is not read. Otherwise
    /// LANGUAGE, a list such as "pt_BR:pt:en", decides when it is set: its first entry that the
    /// game speaks, English when none is (or a C entry comes first). Without it, the locale's language.
    /// </summary>
    public static string FromEnvironment(Func<string, string?> variable)
    {
        string locale = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(variable).FirstOrDefault(v => !string.IsNullOrEmpty(v)) ?? "C";
        if (locale is "C" or "POSIX") return "en";
        if (variable("LANGUAGE") is { Length: > 0 } list)
        {
            foreach (var entry in list.Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                if (entry is "C" or "POSIX") return "en";
                if (Match(entry) is { } listed && listed != Pseudo) return listed;
            }
            return "en";
        }
        return Match(locale) is { } code && code != Pseudo ? code : "en";
    }

    /// <summary>Every text the language in use can show (English where it has no translation).</summary>
    public static IEnumerable<string> Texts =>
        Messages.All.SelectMany(m => m.Plural == null ? [m.Id] : new[] { m.Id, m.Plural }).Concat(Current.AllTexts).Concat(Names.Values);

    /// <summary>
    /// The shipped language <paramref name="step"/> places after the one in use, round the list (the
    /// options' arrows); from the pseudo-language, the first.
    /// </summary>
    public static string Next(int step)
    {
        int i = Array.IndexOf(Shipped, Code);
        if (i < 0) return Shipped[0];
        return Shipped[((i + step) % Shipped.Length + Shipped.Length) % Shipped.Length];
    }

    /// <summary>
    /// Speaks <paramref name="code"/> from now on and puts the texts on screen into it: each text that
    /// reads as a message of the language left is given that message in the new one. Texts made of a
    /// message and numbers are the screens' own to redo.
    /// </summary>
    public static void Switch(string code, IEnumerable<Engine.TextRenderer> shown)
    {
        var old = Current;
        Use(code);
        var byOldText = new Dictionary<string, Message>();
        foreach (var m in Messages.All)
            if (!m.Id.Contains('{')) byOldText.TryAdd(old.Text(m), m);
        foreach (var t in shown)
            if (byOldText.TryGetValue(t.Text, out var m)) t.Text = T(m);
    }

    /// <summary>The message in the language in use.</summary>
    public static string T(Message m) => Current.Text(m);

    /// <summary>The message with its placeholders {0}, {1} … filled in.</summary>
    public static string T(Message m, params object[] args) => Format(Current.Text(m), args);

    /// <summary>The plural message's form for <paramref name="n"/>, placeholders filled ({0} is usually n).</summary>
    public static string N(Message m, long n, params object[] args) => Format(Current.Text(m, n), args);

    /// <summary>A whole number with the language's separator between groups of three digits.</summary>
    public static string Number(long value)
    {
        string digits = Math.Abs(value).ToString(CultureInfo.InvariantCulture);
        string sep = Current.Text(Messages.ThousandsSeparator);
        var b = new StringBuilder(digits.Length + digits.Length / 3 * sep.Length + 1);
        if (value < 0) b.Append('-');
        for (int i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) b.Append(sep);
            b.Append(digits[i]);
        }
        return b.ToString();
    }

    private static string Format(string text, object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            // A catalogue's broken placeholder must not stop the game; the words show as they are.
            return text;
        }
    }
}
