using Tessera.Engine;

namespace Tessera;

/// <summary>The persistent music player.</summary>
public sealed class Music : Component
{
    public static Music? music;

    public void MusicON() { }
    public void MusicOFF() { }
}
