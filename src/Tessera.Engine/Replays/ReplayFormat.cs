namespace Tessera.Engine.Replays;

/// <summary>
/// The replay text, version 1. ASCII, one line each, ending in a line feed:
/// <code>
/// tessera-replay 1 game=VERSION mode=level level=12 autoplay=0 seed=N screen=WxH clock=STATE
/// @0.016666666666666666 D 270 480      one frame: a new interval (optional), then its events
/// M 271 470                            one frame at the last interval, with events
/// #0 U 272 468                         a frame at the first interval written in full (#1 the second...)
/// =118                                 118 quiet frames: the last interval, no events
/// *30                                  30 frames more like the last frame line (events and all)
/// end frames=N result: won level 12 score 52310 left 31.4 stars 2 crc=1a2b3c4d
/// </code>
/// Events: D x y, M x y, U x y (pointer down, move, up, in viewport pixels), H (the mouse moved with
/// no button down; the game reads only that it moved, so where is not kept), A name (an action: Back, Pause, Confirm, ...), F (the window lost its
/// focus), S w h (the viewport's new size). The last line says how the
/// game ended ("left" when it was left unfinished) and carries the CRC-32 of every byte before " crc=".
/// </summary>
public static class ReplayFormat
{
    public const string Magic = "tessera-replay";
    public const int Version = 1;
    public const string EndWord = "end";
    public const string Left = "left";
    public const string ChecksumKey = " crc=";
    /// <summary>The first this many intervals written in full are numbered, and named by "#k" after.</summary>
    public const int KnownIntervals = 64;

    // The limits below are what a game can make; a file beyond any of them is damaged, and it is
    // refused before a frame of it plays. The rules end a level when its 200-second clock runs out
    // (clock jewels add at most 22.4 s at a time, and the clock never goes past 200.4 s), but a
    // paused game and a classic game have no end: a replay holds one day of play.

    /// <summary>The longest game a replay holds, in seconds: a day.</summary>
    public const double LongestGame = 24 * 60 * 60;
    /// <summary>The window paces frames at the display's rate, 30 to 240 a second, and steps whole periods.</summary>
    public const int MostFramesPerSecond = 240;
    /// <summary>A day at the fastest display: 20 736 000 frames.</summary>
    public const int MaxFrames = (int)LongestGame * MostFramesPerSecond;
    /// <summary>
    /// No frame is shorter than this (a frame at 1000 a second, four times the fastest display), except
    /// the very first one, which the window steps with no time: the time spent opening it is no game time.
    /// </summary>
    public const double MinInterval = 0.001;
    /// <summary>A window poll brings at most one pointer move, the button's presses and releases, 16 keys (the
    /// window layer keeps no more a frame), a few pad buttons and a lost focus: a frame of 256 is no player's.</summary>
    public const int MaxEventsPerFrame = 256;
    /// <summary>The viewport's largest side, as --window allows.</summary>
    public const int MaxSide = 16384;
    /// <summary>
    /// Games recorded in a window take 4 to 12 KB for 200 seconds, so a day of play is at most 5.2 MB;
    /// the busiest game the tests try (the mouse moving in every frame, a drag every two seconds)
    /// takes 33 KB, and 8 MB holds 13 hours of that. Files are read and written to this size, no further.
    /// </summary>
    public const long MaxBytes = 8L << 20;

    /// <summary>Keeps a value on its line: printable ASCII only, spaces kept only where allowed.</summary>
    public static string Clean(string text, bool spaces)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (chars[i] < '!' && !(spaces && chars[i] == ' ') || chars[i] > '~') chars[i] = '_';
        return new string(chars);
    }
}

/// <summary>CRC-32 (IEEE 802.3, reflected), over the ASCII bytes of replay text.</summary>
public struct Crc32
{
    private static readonly uint[] Table = MakeTable();
    private uint _state;

    public Crc32() => _state = 0xFFFFFFFFu;

    public readonly uint Value => ~_state;

    public void Append(ReadOnlySpan<char> text)
    {
        uint c = _state;
        foreach (char ch in text) c = Table[(c ^ (byte)ch) & 0xFF] ^ (c >> 8);
        _state = c;
    }

    public static uint Of(ReadOnlySpan<char> text)
    {
        var crc = new Crc32();
        crc.Append(text);
        return crc.Value;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
