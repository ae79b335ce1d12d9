using Tessera.Desktop.Controls;

namespace Tessera.Tests.Desktop;

public sealed class WindowAwayTests
{
    /// <summary>Frames of news, "gained", "lost", "-" (no change of focus), each with "+hidden" while minimised or hidden.</summary>
    [Theory]
    [InlineData("gained - lost -", "- - away -")]
    [InlineData("lost gained", "- -")]                                                    // a focus it never had is not lost
    [InlineData("gained -+hidden -+hidden - -+hidden", "- away - - away")]               // minimised with the focus kept, twice
    [InlineData("-+hidden -+hidden", "away -")]                                           // minimised before it ever had the focus
    [InlineData("gained lost+hidden -+hidden gained", "- away - -")]                      // both at once: one pause
    public void The_window_goes_away_when_it_loses_its_focus_or_is_minimised(string news, string said)
    {
        var away = new WindowAway();
        var frames = news.Split(' ').Select(frame =>
        {
            bool hidden = frame.EndsWith("+hidden", StringComparison.Ordinal);
            bool? focus = frame.Replace("+hidden", "", StringComparison.Ordinal) switch { "gained" => true, "lost" => false, _ => null };
            return away.Step(focus, hidden) ? "away" : "-";
        });
        Assert.Equal(said, string.Join(" ", frames));
    }
}
