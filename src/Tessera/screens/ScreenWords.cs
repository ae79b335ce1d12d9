namespace Tessera;

/// <summary>The words the result screens and the time bar add to the numbers, kept together.</summary>
public static class ScreenWords
{
    public const string Score = "SCORE";
    public const string TimeBonus = "TIME BONUS";
    public const string Total = "TOTAL";
    public const string Best = "BEST";
    public const string TimeUp = "Time's up";
    public const string NoMoves = "No moves left";
}
