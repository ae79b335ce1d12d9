namespace Tessera.Engine;

/// <summary>
/// An object that a template's copies share with the template, as they share its pictures: a
/// component's field of such a type is copied as the reference, never left at its initial value.
/// The game's state of play is one, so that every copy of a jewel plays the game its template was handed.
/// </summary>
public interface ISharedByCopies;
