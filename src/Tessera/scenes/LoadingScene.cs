using Tessera.Engine;

namespace Tessera;

public static class LoadingScene
{
    public static void Build()
    {
        var camera = Game.Create("Main Camera");
        camera.LocalPosition = new System.Numerics.Vector3(0, 0, 10);
        Game.Create("LoadingScene placeholder").AddComponent<TextRenderer>().Text = "LoadingScene";
    }
}
