using Tessera.Engine;

namespace Tessera;

/// <summary>The drop timer: one gravity, refill and star pass a while after the last clear began.</summary>
public sealed partial class DropTimer : Component
{
    public bool isdroped = true;

    protected override void Update()
    {
        if (GameState.Current.DropTimer > 0)
        {
            isdroped = false;
            GameState.Current.DropTimer -= Game.Time.SmoothDeltaTime;
        }
        else if (!isdroped)
        {
            isdroped = true;
            Editor.DropAll();
            GetComponent<JewelSpawn>()?.SpawnJe();
            ShowStar();
        }
    }
}
