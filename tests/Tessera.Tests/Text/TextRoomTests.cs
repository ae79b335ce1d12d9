/*
 * Switches the game's language, asks TextRoom how the texts come out in it, and asserts on the
 * answer. The language in use is static state, so each test sets it inside a try and puts English
 * back in the finally, even when an assertion fails. The collection keeps xUnit from running this
 * class beside other classes of the same collection.
 */
namespace Tessera.Tests.Text;

/// <summary>Every text of every screen fits its room, in every language the game speaks and in the pseudo-language.</summary>
[Collection("Game")]
public class TextRoomTests
{
    public static TheoryData<string> Languages() => new(Language.Shipped.Append(Language.Pseudo));

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_every_screen_fits_its_box(string code)
    {
        Assert.True(TextRoom.HasFont, "the check measures in DejaVu Sans, the game's font: install fonts-dejavu-core");
        try
        {
            Language.Use(code);
            var problems = TextRoom.Problems();
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            Language.Use("en");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_main_menus_exit_and_editor_side_by_side_set_their_words_alike(string code)
    {
        Assert.True(TextRoom.HasFont, "the check measures in DejaVu Sans, the game's font: install fonts-dejavu-core");
        try
        {
            Language.Use(code);
            // Single throws unless the button has exactly one text. The comparison below is
            // one-sided: with EDITOR set at 0.100, EXIT passes from 0.065 upwards.
            float exit = TextRoom.SetSize(Tessera.Art.Art.ButtonExit.Texts.Single());
            float editor = TextRoom.SetSize(Tessera.Art.Art.ButtonEditor.Texts.Single());
            // The glyph takes some of its face, so a long word is set a little smaller; never at the size of another screen's longest.
            Assert.True(exit >= 0.65f * editor, $"EXIT is set at {exit:0.000}, EDITOR beside it at {editor:0.000}");
        }
        finally
        {
            Language.Use("en");
        }
    }

    [Fact]
    public void A_translation_made_too_long_is_caught_where_it_shows()
    {
        // Only these two messages are made too long, so a problem that mentions RESUME would mean
        // the check blames a text this catalog did not touch.
        var texts = new Dictionary<(string, string), string[]>
        {
            [("", Messages.Menu.Id)] = ["MENÜMENÜMENÜMENÜMENÜMENÜMENÜMENÜMENÜMENÜ"],
            [("", Messages.Score.Id)] = ["PUNKTESTAND DIESES SPIELS BIS JETZT"],
        };
        try
        {
            Language.Use(Catalog.Of("xx", texts, PluralRule.English));
            var problems = TextRoom.Problems();
            Assert.Contains(problems, p => p.StartsWith("picture menu:") && p.Contains("MENÜMENÜ"));
            Assert.Contains(problems, p => p.StartsWith("PlayScene: ScoreLabel:"));
            Assert.DoesNotContain(problems, p => p.Contains("RESUME"));
        }
        finally
        {
            Language.Use("en");
        }
    }
}
