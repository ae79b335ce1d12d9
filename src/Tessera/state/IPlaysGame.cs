namespace Tessera.State;

/// <summary>
/// A part of the play scene that plays one game. Its builder hands it the game; the build checks
/// that every such part in the scene and in its templates holds the game it was built for, so a
/// part left unwired fails at once instead of quietly reading another game.
/// </summary>
public interface IPlaysGame
{
    GameState Play { get; set; }
}
