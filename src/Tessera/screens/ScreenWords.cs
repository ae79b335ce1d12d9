namespace Tessera;

/// <summary>The words the result screens add to the numbers, kept together, in the language in use.</summary>
public static class ScreenWords
{
    public static string Score => Language.T(Messages.Score);
    public static string TimeBonus => Language.T(Messages.TimeBonus);
    public static string Total => Language.T(Messages.Total);
    public static string Best => Language.T(Messages.Best);
    public static string TimeUp => Language.T(Messages.TimeUp);
    public static string NoMoves => Language.T(Messages.NoMoves);
}
