namespace Tessera;

/// <summary>What a layout code means; every other part asks these instead of testing digits itself.</summary>
public static class Layout
{
    public static bool HasCell(int code) => code >= 1;

    public static int PictureIndex(int code) => code < 10 ? code : code / 10;

    /// <summary>A lock holds its jewel, floors the jewels above and stops refill below it (a bare 4 too).</summary>
    public static bool IsLocked(int code) => code % 10 == 4;

    /// <summary>The narrower test the first deal uses: only a real lock overlay stops the column.</summary>
    public static bool IsStartFillBarrier(int code) => code >= 11 && code % 10 == 4;

    public static bool HasOverlay(int code) => code >= 11;
}
