using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>One playing piece: its place on the board, its motion and its kind.</summary>
public sealed partial class Jewel : Component
{
    public Vector2 PosMap;
    public List<Vector2> listX = new();
    public List<Vector2> listY = new();
    public int type;
    public float X = -1;
    public float Y = -1;
    public float baseY = -1;
    public bool isDestroy;
    public int PowerUp;
    public bool isMove;
    public int x;
    public int y;
    public float droptime = 0.45f;
    public float BonusTime = 22f;
    public GameObject[] effect = [];
    public GameObject? Number;
    public Picture[] NumberSprite = [];
    public bool isSound;

    public void PlayMoveAnimation(Vector2 posmap2)
    {
    }
}
