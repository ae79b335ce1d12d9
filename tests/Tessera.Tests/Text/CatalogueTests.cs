/*
 * Holds the game's message list, the translation files in po/ and the source that uses them in
 * step, and tests the code that reads those files. One group works on the real repository under
 * LevelLabRunner.RepositoryRoot: Template writes Messages.All out as gettext text to compare with
 * tessera.pot, Translations feeds each shipped language's file to the catalogue test, and the
 * sources are searched for unused messages. The other group gives PluralRule, Catalog and
 * PseudoLanguage small texts written here. Texts are asked of a Catalog object directly, so no
 * test here switches the language in use.
 */
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Tessera.Tests.Levels;

namespace Tessera.Tests.Text;

/// <summary>The catalogues in po/ against the messages the game shows.</summary>
public class CatalogueTests
{
    private static string PoFolder => Path.Combine(LevelLabRunner.RepositoryRoot, "po");

    /// <summary>
    /// English has no case because the message ids are themselves the English text. A language
    /// added to Language.Shipped gets a case by itself, which fails until po/ holds a file named
    /// after its code.
    /// </summary>
    public static TheoryData<string> Translations() => new(Language.Shipped.Where(c => c != "en"));

    /// <summary>The translators' template: every message with its note, as gettext's tools write one.</summary>
    private static string Template()
    {
        var b = new StringBuilder();
        b.Append("# Tessera: the template every translation starts from. Made from the game's messages by its tests.\n");
        // The entry with the empty msgid is the catalogue's header. Its fields are quoted lines
        // that continue the empty msgstr, each ending in an escaped \n.
        b.Append("msgid \"\"\nmsgstr \"\"\n\"Project-Id-Version: Tessera\\n\"\n\"MIME-Version: 1.0\\n\"\n");
        b.Append("\"Content-Type: text/plain; charset=UTF-8\\n\"\n\"Content-Transfer-Encoding: 8bit\\n\"\n");
        b.Append("\"Plural-Forms: nplurals=INTEGER; plural=EXPRESSION;\\n\"\n");
        foreach (var m in Messages.All)
        {
            // The note goes in raw, without Quote, so it has to be a single line: text after a
            // line break would fall outside the "#." comment.
            b.Append('\n').Append("#. ").Append(m.Note).Append('\n');
            if (m.Id.Contains('{')) b.Append("#, csharp-format\n");
            if (m.Context != null) b.Append("msgctxt ").Append(Quote(m.Context)).Append('\n');
            b.Append("msgid ").Append(Quote(m.Id)).Append('\n');
            // The template gives a plural message two empty forms; a translation has as many as
            // its own Plural-Forms header declares.
            if (m.Plural != null)
                b.Append("msgid_plural ").Append(Quote(m.Plural)).Append("\nmsgstr[0] \"\"\nmsgstr[1] \"\"\n");
            else
                b.Append("msgstr \"\"\n");
        }
        return b.ToString();
    }

    /// <summary>
    /// Backslashes are doubled first; done later, the ones added for quotes and line breaks would
    /// be doubled too. A text a"b comes out as "a\"b".
    /// </summary>
    private static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n") + "\"";

    [Fact]
    public void The_template_holds_every_message_with_its_note()
    {
        string path = Path.Combine(PoFolder, "tessera.pot");
        // TESSERA_WRITE_POT=1 dotnet test --filter The_template rewrites it after a change of messages.
        if (Environment.GetEnvironmentVariable("TESSERA_WRITE_POT") == "1") File.WriteAllText(path, Template());
        // The comparison is exact, so the order of Messages.All and the \n line ends count as well
        // as the words. Right after a rewrite it only reads back what was just written.
        Assert.Equal(Template(), File.ReadAllText(path));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_catalogue_translates_every_message_and_nothing_else_with_the_same_placeholders(string code)
    {
        var catalog = Catalog.Parse(code, File.ReadAllText(Path.Combine(PoFolder, code + ".po")));
        // A message is known by context and id together, and a missing context counts as "", the
        // form in which the catalogue's keys are compared.
        var wanted = Messages.All.Select(m => (m.Context ?? "", m.Id)).ToHashSet();
        // The two differences catch opposite mistakes: this one a message the file lacks, the next
        // an entry left behind when a message was changed or removed.
        Assert.Empty(wanted.Except(catalog.Keys));
        Assert.Empty(catalog.Keys.Except(wanted));
        foreach (var m in Messages.All)
        {
            var forms = catalog.Forms(m.Context, m.Id)!;
            // A plain message has one form. A plural one needs as many as the file's header
            // declares, so three under nplurals=3.
            Assert.Equal(m.Plural == null ? 1 : catalog.Plural.Count, forms.Length);
            foreach (var form in forms)
            {
                // The thousands separator may be white space, such as a no-break space, but even
                // it may not be empty.
                Assert.False(form.Length == 0 || (m != Messages.ThousandsSeparator && string.IsNullOrWhiteSpace(form)), $"{code}: \"{m.Id}\" is empty");
                // A plural's singular may leave the count out ("one star"), but never add one.
                var mine = Placeholders(form);
                // Each form, plural ones included, is measured against the singular id. For "{0}
                // STAR OF {1}" a form with only {1} passes and one with {2} fails; a message
                // without a plural must have exactly the same set.
                var english = Placeholders(m.Id);
                Assert.True(m.Plural != null ? mine.IsSubsetOf(english) : mine.SetEquals(english),
                    $"{code}: \"{form}\" has other placeholders than \"{m.Id}\"");
            }
        }
    }

    /// <summary>
    /// As a set, the result ignores order and repeats, so a translation may move its placeholders
    /// about. Only bare numbers in braces match; one with a format, like {0:N0}, is not seen.
    /// </summary>
    private static HashSet<string> Placeholders(string s) => Regex.Matches(s, @"\{\d+\}").Select(x => x.Value).ToHashSet();

    [Fact]
    public void Every_message_is_used_by_the_game()
    {
        // Build output under obj is left out, since a generated copy of a name there would count
        // as a mention.
        var source = string.Join("\n", Directory.EnumerateFiles(Path.Combine(LevelLabRunner.RepositoryRoot, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(File.ReadAllText));
        // Only public static fields of these two types are checked; a message kept in any other
        // kind of member goes unnoticed.
        var fields = typeof(Messages).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Message) || f.FieldType == typeof(Message[]));
        // The packages translate the menu entry's and the software centre's words from the catalogues too.
        // An XML text's line breaks and indents are one space each, as msgfmt --xml reads it.
        var packaging = string.Join("\n", Directory.EnumerateFiles(Path.Combine(LevelLabRunner.RepositoryRoot, "packaging"))
            .Where(f => f.EndsWith(".desktop") || f.EndsWith(".xml"))
            .Select(f => f.EndsWith(".xml") ? Regex.Replace(Regex.Replace(File.ReadAllText(f), @">\s+|\s+<", m => m.Value.Trim()), @"\s{2,}", " ") : File.ReadAllText(f)));
        foreach (var f in fields)
        {
            // Its declaration is one mention; a use anywhere (a list of messages that is itself used counts) is another.
            int mentions = Regex.Matches(source, $@"\b{f.Name}\b").Count;
            // In a .desktop file the words are a whole value, from "=" to the line's end; in XML
            // they fill an element, between ">" and "<". An array of messages cannot pass this way
            // and needs its second mention in the source.
            bool packaged = f.GetValue(null) is Message m && (packaging.Contains("=" + m.Id + "\n") || packaging.Contains(">" + m.Id + "<"));
            Assert.True(mentions >= 2 || packaged, $"Messages.{f.Name} is never shown");
        }
    }

    /// <summary>
    /// Counts and forms pair up by position. In the three-form rule 11 ends in 1 but fails
    /// n%100!=11, and so gets form 2; 22 ends in 2 and has n%100&gt;=20, and so gets form 1; 12
    /// ends in 2 but lies between 10 and 19, and so gets form 2.
    /// </summary>
    [Theory]
    [InlineData("nplurals=2; plural=(n != 1);", new long[] { 0, 1, 2, 5 }, new[] { 1, 0, 1, 1 })]
    [InlineData("nplurals=2; plural=(n > 1);", new long[] { 0, 1, 2, 297 }, new[] { 0, 0, 1, 1 })]
    [InlineData("nplurals=3; plural=(n%10==1 && n%100!=11 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);",
        new long[] { 0, 1, 2, 4, 5, 11, 12, 21, 22, 25, 111, 297 }, new[] { 2, 0, 1, 1, 2, 2, 2, 0, 1, 2, 2, 2 })]
    [InlineData("nplurals=1; plural=0;", new long[] { 0, 1, 7 }, new[] { 0, 0, 0 })]
    [InlineData("nplurals=2; plural=n==1 ? 0 : 5;", new long[] { 1, 2 }, new[] { 0, 0 })] // a form past the last is the first
    public void Plural_rules_choose_the_form_as_gettext_does(string header, long[] counts, int[] forms)
    {
        var rule = PluralRule.Parse(header);
        Assert.Equal(forms, counts.Select(rule.FormFor).ToArray());
    }

    /// <summary>
    /// A header needs both its parts, closed parentheses and an expression of known operators on n.
    /// The refusal comes from Parse itself, before a count is asked for.
    /// </summary>
    [Theory]
    [InlineData("plural=(n != 1);")]
    [InlineData("nplurals=2;")]
    [InlineData("nplurals=9; plural=n;")]
    [InlineData("nplurals=2; plural=(n != 1;")]
    [InlineData("nplurals=2; plural=n ! 1;")]
    [InlineData("nplurals=2; plural=system(n);")]
    public void A_broken_plural_rule_is_refused(string header) =>
        Assert.Throws<FormatException>(() => PluralRule.Parse(header));

    /// <summary>
    /// Each entry stands for one case, starting with a byte order mark before the first comment and
    /// ending with an obsolete "#~" entry. Doubled backslashes are C# escapes: the reader gets \t
    /// and \" as two characters each and has to decode them.
    /// </summary>
    private const string Fixture = "\uFEFF# a translator's comment\n" +
        "msgid \"\"\nmsgstr \"\"\n\"Language: xx\\n\"\n\"Plural-Forms: nplurals=3; plural=(n==1 ? 0 : n==2 ? 1 : 2);\\n\"\n\n" +
        "#. note\nmsgid \"SCORE\"\nmsgstr \"PUN\"\n\"KTE\"\n\n" +
        "msgctxt \"thousands separator\"\nmsgid \",\"\nmsgstr \".\"\n\n" +
        "msgid \"{0} STAR OF {1}\"\nmsgid_plural \"{0} STARS OF {1}\"\nmsgstr[0] \"eins\"\nmsgstr[1] \"zwei\"\nmsgstr[2] \"viele\"\n\n" +
        "#, fuzzy\nmsgid \"BEST\"\nmsgstr \"GUESSED\"\n\n" +
        "msgid \"LEVEL\"\nmsgstr \"\"\n\n" +
        "msgid \"Skip ›\"\nmsgstr \"Tab\\there \\\"quoted\\\" \\\\ ›\"\n\n" +
        "#~ msgid \"OLD\"\n#~ msgstr \"ALT\"\n";

    [Fact]
    public void A_catalogue_is_read_with_its_contexts_plurals_escapes_and_continued_lines()
    {
        var c = Catalog.Parse("xx", Fixture);
        Assert.Equal("PUNKTE", c.Text(Messages.Score));
        Assert.Equal(".", c.Text(Messages.ThousandsSeparator));
        // The header's rule sends 1 to form 0, 2 to form 1 and everything else to form 2, so both
        // 3 and 0 give "viele".
        Assert.Equal(["eins", "zwei", "viele", "viele"], new long[] { 1, 2, 3, 0 }.Select(n => c.Text(Messages.StarsWon, n)));
        Assert.Equal("Tab\there \"quoted\" \\ ›", c.Text(Messages.Skip));
        // Fuzzy and empty entries are not translations yet: the English shows.
        Assert.Equal("BEST", c.Text(Messages.Best));
        Assert.Equal("LEVEL", c.Text(Messages.Level));
        // The fixture has no entry for this message at all, and the English shows here too.
        Assert.Equal("NEXT", c.Text(Messages.Next));
        // English takes the plural for 0. The placeholders are still there because Text picks the
        // form without filling it in.
        Assert.Equal("{0} STARS OF {1}", Catalog.English.Text(Messages.StarsWon, 0));
    }

    /// <summary>
    /// Only a fragment of each message is compared, so the wording around it may change. The last
    /// case has no Plural-Forms header, and three forms are refused there.
    /// </summary>
    [Theory]
    [InlineData("msgid \"A\"\nmsgstr \"B\nC\"", "line 2")]                       // an unclosed string
    [InlineData("msgid \"A\"\nmsgstr \"B\"\nmsgid \"A\"\nmsgstr \"C\"", "twice")]
    [InlineData("msgid \"A\"\nmsgtxt \"B\"", "unknown keyword")]
    [InlineData("msgid \"A\"\nmsgstr \"\\q\"", "escape")]
    [InlineData("msgid \"A\"\n\nmsgid \"B\"\nmsgstr \"C\"", "no msgstr")]
    [InlineData("\"stray\"", "outside")]
    [InlineData("msgid \"A\"\nmsgid_plural \"As\"\nmsgstr[0] \"x\"\nmsgstr[2] \"z\"", "msgstr[1]")]
    [InlineData("msgid \"A\"\nmsgid_plural \"As\"\nmsgstr[0] \"x\"\nmsgstr[1] \"y\"\nmsgstr[2] \"z\"", "3 plural forms")]
    public void A_broken_catalogue_is_refused_with_the_reason(string po, string reason) =>
        Assert.Contains(reason, Assert.Throws<FormatException>(() => Catalog.Parse("xx", po)).Message);

    [Fact]
    public void The_pseudo_language_makes_every_text_longer_accented_and_wide_with_its_placeholders()
    {
        var pseudo = PseudoLanguage.Make();
        // The thousands separator is a single comma, with no letter to accent.
        foreach (var m in Messages.All.Where(m => m != Messages.ThousandsSeparator))
        {
            string text = pseudo.Text(m);
            Assert.True(text.Length >= m.Id.Length * 1.4, text);
            Assert.Contains(text, c => c > 127);
            Assert.True(Placeholders(text).SetEquals(Placeholders(m.Id)), text);
        }
        // Brackets show where a text is cut off, and the added letters make it longer: "ARCADE"
        // grows from 6 characters to 11, above the 1.4 times asked for. In the next case {0} must
        // come through unaccented, or it could not be filled in.
        Assert.Equal("[ÅŘÇÅÐÉ МЖ]", PseudoLanguage.Stretch("ARCADE"));
        Assert.Equal("[ŴÖŘĹÐ {0} МЖШ]", PseudoLanguage.Stretch("WORLD {0}"));
    }
}
