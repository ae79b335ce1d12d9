namespace Tessera.Boards;

/// <summary>
/// What a layout code means; every other part asks these instead of testing digits itself.
/// 0 is no cell; 1 to 9 a cell needing that many clears; 10 a cell needing ten, whose jewel never
/// joins a line; 11 to 99 a cell under an overlay, the units digit naming it (4 lock, 5 ice) and
/// the tens digit the clears the cell needs once the overlay is broken.
/// </summary>
public static class Layout
{
    public const int NoCell = 0;
    /// <summary>A cell with a lock digit and no overlay: it holds its jewel and is never refilled.</summary>
    public const int BareLock = LockDigit;
    /// <summary>The most clears a cell picture shows.</summary>
    public const int MostPictured = 9;
    public const int TenClears = 10;
    private const int FirstOverlay = 11;
    public const int LockDigit = 4;
    public const int IceDigit = 5;

    public static bool HasCell(int code) => code >= 1;

    /// <summary>
    /// Whether the jewel on this cell can be part of a line (and be cleared by a blast): not on a
    /// ten-clear cell, whose jewel stays until the cell is worn down some other way, and not under
    /// an overlay, which holds its jewel until a clear next to it breaks the overlay.
    /// </summary>
    public static bool TakesPartInLines(int code) => code < TenClears;

    /// <summary>A ten-clear cell shows the one-clear picture from the start and counts down silently.</summary>
    public static bool CountsSilently(int code) => code == TenClears;

    public static int PictureIndex(int code) => code < TenClears ? code : code / 10;

    /// <summary>A lock holds its jewel, floors the jewels above and stops refill below it (a bare 4 too).</summary>
    public static bool IsLocked(int code) => OverlayDigit(code) == LockDigit;

    /// <summary>The narrower test the first deal uses: only a real lock overlay stops the column.</summary>
    public static bool IsStartFillBarrier(int code) => code >= FirstOverlay && OverlayDigit(code) == LockDigit;

    public static bool HasOverlay(int code) => code >= FirstOverlay;

    public static bool IsIce(int code) => OverlayDigit(code) == IceDigit;

    /// <summary>The units digit, which names a code's overlay (4 lock, 5 ice).</summary>
    public static int OverlayDigit(int code) => code % 10;

    /// <summary>The overlay's place in the cell template's overlay list: 0 the lock, 1 the ice; other digits name none.</summary>
    public static int OverlaySlot(int code) => OverlayDigit(code) - LockDigit;

    /// <summary>The code the cell keeps once its overlay is broken.</summary>
    public static int WithoutOverlay(int code) => HasOverlay(code) ? code / 10 : code;
}
