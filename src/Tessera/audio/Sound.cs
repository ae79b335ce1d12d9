using Tessera.Engine;

namespace Tessera;

/// <summary>The persistent sound-effect player.</summary>
public sealed class Sound : Component
{
    public static Sound? sound;
    public static bool isSound;

    public void jewelclr() { }
    public void boom() { }
    public void bliz() { }
    public void elec() { }
    public void unSwap() { }
    public void icecash() { }
    public void lockcash() { }
    public void click() { }
    public void pass() { }
    public void fail() { }
}
