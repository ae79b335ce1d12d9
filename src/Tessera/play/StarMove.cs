using System.Collections;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Gameplay;

/// <summary>The flying star that travels to the star jewel when it is placed, then starts the marker's glow.</summary>
public sealed class StarMove : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public const float SpeedX = 6f;
    public const float SpeedY = 8f;

    public float X = -1;
    public float Y = -1;
    /// <summary>The star's marker on its jewel, whose glow starts when the star arrives; none on a jewel without a picture.</summary>
    public GameObject? Marker;

    protected override void Start() => StartRoutine(Fly());

    private IEnumerator Fly()
    {
        X = 0;
        Y = 0;
        yield return new WaitForSeconds(0.74);
        yield return new WaitForSeconds(1.5);
        var glow = GameObject.Alive(Marker) ? Marker.GetComponentInChildren<Animator>() : null;
        if (glow != null) glow.Enabled = true;
        World.Destroy(GameObject);
    }

    protected override void Update()
    {
        if (GameObject.Alive(Play.Board.StarJewel))
        {
            var target = Play.Board.StarJewel.Position;
            X = target.X;
            Y = target.Y;
        }
        var p = GameObject.LocalPosition;
        if (X != -1 && p.X != X && Approach.Step(ref p.X, X, SpeedX, Jewel.Snap)) X = -1;
        if (Y != -1 && p.Y != Y && Approach.Step(ref p.Y, Y, SpeedY, Jewel.Snap)) Y = -1;
        GameObject.LocalPosition = p;
    }
}
