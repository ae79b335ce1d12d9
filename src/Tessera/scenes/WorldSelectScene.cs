using Tessera.Engine;

namespace Tessera;

public static class WorldSelectScene
{
    public static void Build()
    {
        var camera = Game.Create("Main Camera");
        camera.LocalPosition = new System.Numerics.Vector3(0, 0, 10);
        Game.Create("WorldSelectScene placeholder").AddComponent<TextRenderer>().Text = "WorldSelectScene";
    }
}
