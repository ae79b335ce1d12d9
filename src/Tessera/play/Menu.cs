using System.Collections;
using Tessera.Engine;

namespace Tessera;

/// <summary>The play scene's head-up display: the level clock, the result flags and the bar.</summary>
public sealed class Menu : Component
{
    public static bool isRun;
    public static bool IsWin;
    public static bool IsLose;
    public static long scorebar;

    public GameObject[] TimeBar = [];
    public float value;
    public float time;
    public GameObject? WinUI;
    public GameObject? LoseUI;
    public bool onetime;

    public void Win()
    {
    }

    public void timeinc(float seconds)
    {
    }

    public IEnumerator incscorepersecond(long points)
    {
        yield break;
    }
}
