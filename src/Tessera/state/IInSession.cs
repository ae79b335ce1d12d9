namespace Tessera.State;

/// <summary>
/// A part of a scene that answers the player in one session: its sounds, its records and the way
/// it leaves the scene are the session's. Its builder hands it the session; every scene's build
/// checks that each such part holds the session the scene was built in, so a part left unwired
/// fails at once instead of quietly reaching for another.
/// </summary>
public interface IInSession
{
    Session Session { get; set; }
}
