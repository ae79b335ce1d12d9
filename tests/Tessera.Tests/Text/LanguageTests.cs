/*
 * Tests how the game settles on a language and what changes once it has one: matching a locale
 * code, reading the system's variables, weighing the command line against the stored choice, and
 * switching on the options screen. Variables come in through lookup functions, so the machine's
 * own locale has no effect on the choices tested. The language in use is shared by the whole
 * process, so both classes sit in the "Game" collection, whose tests xUnit runs one after another,
 * and each test that switches it puts English back in a finally block.
 */
using Tessera.Desktop.Launch;
using Tessera.Engine;

namespace Tessera.Tests.Text;

[Collection("Game")]
public class LanguageTests
{
    /// <summary>
    /// Case, "-" or "_", an encoding and an @ modifier make no difference to the match. A region
    /// the game does not ship falls back to the language's shipped one, as pt_PT does to pt_BR;
    /// null means there is no match.
    /// </summary>
    [Theory]
    [InlineData("de", "de")]
    [InlineData("de_AT.UTF-8", "de")]
    [InlineData("pt-br", "pt_BR")]
    [InlineData("pt_PT", "pt_BR")]
    [InlineData("RU_ru", "ru")]
    [InlineData("fr_CA@euro", "fr")]
    [InlineData("qps", "qps")]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("ja_JP.UTF-8", null)]
    [InlineData("", null)]
    public void A_code_names_the_shipped_language_it_means(string code, string? shipped) =>
        Assert.Equal(shipped, Language.Match(code));

    /// <summary>
    /// The columns are LANGUAGE, LC_ALL, LC_MESSAGES, LANG and the result. The first of the last
    /// three variables that is not empty sets the locale; if that is C or POSIX, or none is set,
    /// the result is English. Otherwise a LANGUAGE that is not empty replaces the locale as a list
    /// read from the left.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "de_DE.UTF-8", "es_ES.UTF-8", "ru_RU.UTF-8", "fr")]
    [InlineData("ja:pt_BR:en", "de_DE.UTF-8", null, null, "pt_BR")]   // the first of the list the game speaks
    [InlineData("ja", "de_DE.UTF-8", null, null, "en")]               // none of the list: no translation, as gettext
    [InlineData("C:de", "de_DE.UTF-8", null, null, "en")]             // a C entry ends the list
    [InlineData(null, null, "es_ES.UTF-8", "ru_RU.UTF-8", "es")]
    [InlineData(null, null, null, "ru_RU.UTF-8", "ru")]
    [InlineData(null, null, null, "de_DE.UTF-8", "de")]
    [InlineData(null, "C", "de_DE.UTF-8", "ru_RU.UTF-8", "en")]       // the first one set decides, even the C locale
    [InlineData("de", "C", null, null, "en")]                         // under the C locale LANGUAGE is not read
    [InlineData("de", null, null, "C", "en")]
    [InlineData("de", null, "POSIX", "fr_FR.UTF-8", "en")]
    [InlineData("de", null, null, null, "en")]                        // no locale at all is the C locale
    [InlineData("de", null, null, "C.UTF-8", "de")]                   // C.UTF-8 is a locale of its own
    [InlineData("de", null, null, "fr_FR.UTF-8", "de")]
    [InlineData(null, "ja_JP.UTF-8", null, "de_DE.UTF-8", "en")]
    [InlineData(null, "", null, "de_DE.UTF-8", "de")]                 // set but empty counts as unset
    [InlineData("", null, null, "de_DE.UTF-8", "de")]
    [InlineData("qps", null, null, "fr_FR", "en")]                    // the pseudo-language only on request
    [InlineData(null, null, null, null, "en")]
    public void The_system_language_is_read_as_gettext_reads_it(string? language, string? all, string? messages, string? lang, string expected)
    {
        // A null value stands for an unset variable, since the lookup gives null for it just as
        // for a missing key.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, Language.FromEnvironment(n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void A_language_asked_for_is_kept_and_a_kept_one_beats_the_system()
    {
        // The next calls share this store and depend on their order: the first must leave it
        // empty, the second writes "fr", and the third can only get "fr" from it, as the system
        // still says Russian.
        var store = new MemorySettingsStore();
        var ru = new Dictionary<string, string?> { ["LANG"] = "ru_RU.UTF-8" };
        Assert.Equal("ru", LanguageChoice.Choose(new Options(), store, n => ru.GetValueOrDefault(n)));
        Assert.False(store.Values.ContainsKey(Language.SettingsKey));   // following the system is not a choice

        Assert.Equal("fr", LanguageChoice.Choose(new Options { Language = "fr" }, store, n => ru.GetValueOrDefault(n)));
        Assert.Equal("fr", store.Values[Language.SettingsKey]);
        Assert.Equal("fr", LanguageChoice.Choose(new Options(), store, n => ru.GetValueOrDefault(n)));

        // A value this build cannot speak (a later build's) is passed over and left as it is.
        var later = new MemorySettingsStore(new Dictionary<string, object> { [Language.SettingsKey] = "ja" });
        Assert.Equal("ru", LanguageChoice.Choose(new Options(), later, n => ru.GetValueOrDefault(n)));
        Assert.Equal("ja", later.Values[Language.SettingsKey]);
    }

    /// <summary>
    /// The value may follow as an argument of its own or after "=". The parser already reduces
    /// de_DE to the shipped code, and it accepts the pseudo-language, which the system's variables
    /// cannot choose.
    /// </summary>
    [Theory]
    [InlineData("--language", "de_DE", "de")]
    [InlineData("--language=qps", null, "qps")]
    public void The_command_line_takes_a_language(string option, string? value, string expected)
    {
        var result = CommandLine.Parse(value == null ? [option] : [option, value]);
        Assert.True(result.Ok, result.Error);
        Assert.Equal(expected, result.Options!.Language);
    }

    [Fact]
    public void An_unknown_language_is_refused_naming_those_there_are()
    {
        var result = CommandLine.Parse(["--language", "klingon"]);
        Assert.False(result.Ok);
        // One shipped code stands for the list the error is expected to give.
        Assert.Contains("pt_BR", result.Error);
    }

    [Fact]
    public void Every_shipped_language_loads_and_speaks_its_plurals_and_numbers()
    {
        try
        {
            Language.Use("ru");
            // The first number after the message picks the form, the rest fill {0} and {1}.
            // Russian has separate forms for 1, 3 and 25.
            Assert.Equal(["1 ЗВЕЗДА ИЗ 297", "3 ЗВЕЗДЫ ИЗ 297", "25 ЗВЁЗД ИЗ 297"],
                new[] { 1, 3, 25 }.Select(n => Language.N(Messages.StarsWon, n, n, 297)));
            // Russian groups digits with a no-break space, written as an escape because it looks
            // like a plain one.
            Assert.Equal("1\u00A0234\u00A0567", Language.Number(1234567));
            Language.Use("de");
            Assert.Equal("12.345", Language.Number(12345));
            // Comparing the code shows that each language loads its own catalogue and not another
            // in its place.
            foreach (var code in Language.Shipped.Append(Language.Pseudo)) Assert.Equal(code, Language.Load(code).Code);
        }
        finally
        {
            Language.Use("en");
        }
        // Run after the finally block, these also show that English is really back.
        Assert.Equal("12,345", Language.Number(12345));
        Assert.Equal("0 STARS OF 297", Language.N(Messages.StarsWon, 0, 0, 297));
    }
}

[Collection("Game")]
public class LanguageOptionTests
{
    [Fact]
    public void The_options_arrows_change_the_language_at_once_on_screen_and_keep_it()
    {
        // The stored best gives the home screen a number to show, so the test sees digits
        // regrouped along with the words.
        using var nav = new Tessera.Tests.Navigation.NavHost(GlobalConsts.SCENE_HOME,
            new Dictionary<string, object> { [SettingsKeys.ClassicBest] = "12345" });
        try
        {
            var options = nav.Host.World.AllComponents.OfType<OptionsUI>().Single();
            options.ButtonAction(OptionsUI.LanguageUp);
            Assert.Equal("de", Language.Code);
            Assert.Equal("de", nav.Host.World.Settings.GetString(Language.SettingsKey));
            // These texts were already on screen in English; they must change without the scene
            // being loaded again.
            Assert.Equal("MUSIK", nav.Object("musiccaption").GetComponent<TextRenderer>()!.Text);
            Assert.Equal("REKORD KLASSISCH  12.345", nav.Object("best").GetComponent<TextRenderer>()!.Text);
            Assert.Contains(nav.Host.World.AllComponents.OfType<TextRenderer>(), t => t.Text == "SPRACHE");
            Assert.Equal("Deutsch", options.languageName!.Text);
            // The first step down takes back the step up to German, and the second goes past
            // English to Russian.
            options.ButtonAction(OptionsUI.LanguageDown);
            options.ButtonAction(OptionsUI.LanguageDown);
            Assert.Equal("ru", Language.Code);
            Assert.Equal("МУЗЫКА", nav.Object("musiccaption").GetComponent<TextRenderer>()!.Text);
        }
        finally
        {
            // Runs even when an assertion fails, so later tests do not start in German or Russian,
            // and before nav is disposed at the end of the method.
            Language.Use("en");
        }
    }
}
