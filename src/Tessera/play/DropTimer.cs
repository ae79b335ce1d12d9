using Tessera.Boards;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Gameplay;

/// <summary>The drop timer: one gravity and refill pass, and the star's release, a while after the last clear began.</summary>
public sealed class DropTimer : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public bool isdroped = true;
    /// <summary>The refill after each gravity pass; wired by the scene's builder.</summary>
    public JewelSpawn? Spawner;
    /// <summary>Takes the star's release request after each pass; wired by the scene's builder.</summary>
    public StarRelease? Stars;

    protected override void Update()
    {
        if (Play.DropTimer > 0)
        {
            isdroped = false;
            Play.DropTimer -= World.Time.SmoothDeltaTime;
        }
        else if (!isdroped)
        {
            isdroped = true;
            Play.Board.DropAll();
            Spawner?.SpawnJe();
            Stars?.ShowStar();
        }
    }
}
