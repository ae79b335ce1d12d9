using System.Collections;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Matching;

/// <summary>
/// The combo's reset ticker. Its ticks come at a fixed period that a clear does not restart, so a
/// combo lasts while at least one jewel is cleared between every two ticks.
/// </summary>
public sealed class EffectTimer : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public float ComboResetTime = 1.2f;

    protected override void Start()
    {
        Play.Scoring.Combo = 0;
        StartRoutine(Tick());
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return new WaitForSeconds(ComboResetTime);
            Play.Scoring.Tick();
        }
    }
}
