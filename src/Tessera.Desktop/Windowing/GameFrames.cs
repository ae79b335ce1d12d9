using Tessera.Desktop.Ads;
using Tessera.Engine;

namespace Tessera.Desktop.Windowing;

/// <summary>How the window's loop and the headless run step the game: the advertising stand-in is asked, not stepped through.</summary>
internal static class GameFrames
{
    /// <summary>
    /// One game frame of <paramref name="interval"/> seconds, unless the stand-in holds game time (its
    /// card is up): then the game stands still, not a frame of its time, routines or clock passing.
    /// The stand-in is told how much of the frame was play. False when the game stood still.
    /// </summary>
    public static bool Step(World world, HouseAds ads, double interval)
    {
        if (ads.HoldsGameTime) return false;
        world.Step(interval);
        ads.FrameStepped(HouseAds.PlaySeconds(world));
        return true;
    }
}
