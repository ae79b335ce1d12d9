using Tessera.Engine;

namespace Tessera;

public static class HomeScene
{
    public static void Build()
    {
        var camera = Game.Create("Main Camera");
        camera.LocalPosition = new System.Numerics.Vector3(0, 0, 10);
        Game.Create("HomeScene placeholder").AddComponent<TextRenderer>().Text = "HomeScene";
    }
}
