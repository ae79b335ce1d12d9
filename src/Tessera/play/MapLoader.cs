using Tessera.Engine;

namespace Tessera;

/// <summary>The state of the game being played, and the play scene's start-up.</summary>
public sealed class MapLoader : Component
{
    public static byte Mode = 1;
    public static Player? MapPlayer;
    public static float TIMEPLAYER = 200f;
    public static float time = 200f;
    public static long score;
    public static int CellNotEmpty;
    public static bool Starwin;
    public static GameObject? starwin;

    public SpriteRenderer? BackGround;
    public Picture[] BackGroundSprite = [];
    public TextRenderer[] TextMenu = [];
    public GameObject[] lv = [];
    public Picture[] numbersprite = [];

    /// <summary>Shows the current score.</summary>
    public void Scoreupdate()
    {
    }
}
