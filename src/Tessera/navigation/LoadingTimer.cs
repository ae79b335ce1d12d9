using System.Collections;
using Tessera.Engine;

namespace Tessera.Navigation;

#pragma warning disable CS8981 // the loading scene's component keeps the name the scene configuration uses
/// <summary>Holds the loading screen for <see cref="Seconds"/>, then opens the main menu.</summary>
public sealed class LoadingTimer : Component
#pragma warning restore CS8981
{
    public float Seconds = 3.6f;

    protected override void Start() => StartRoutine(Wait());

    private IEnumerator Wait()
    {
        yield return new WaitForSeconds(Seconds);
        World.Scenes.Load(GlobalConsts.SCENE_HOME);
    }
}
