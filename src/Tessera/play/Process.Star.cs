/*
 * Gives the drop pass in Update its closing star step.
 */
namespace Tessera;

public sealed partial class Process
{
    /// <summary>
    /// Runs once per DropTimer expiry, after the drop and refill; has no effect.
    /// </summary>
    public void ShowStar()
    {
    }
}
