using System.Collections;

namespace Tessera;

public sealed partial class Jewel
{
    /// <summary>Starts the match check.</summary>
    public void JewelProcessing()
    {
    }

    /// <summary>Starts the clearing timeline.</summary>
    public void Destroying()
    {
    }

    public IEnumerator JewelProcess()
    {
        yield break;
    }
}
