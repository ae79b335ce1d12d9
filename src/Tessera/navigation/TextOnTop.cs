using Tessera.Engine;

namespace Tessera.Navigation;

/// <summary>Lifts its object's text above the scene's sprites, whose orders stay below 10.</summary>
public sealed class TextOnTop : Component
{
    public const int Order = 10;

    protected override void Start()
    {
        if (GameObject.GetComponent<TextRenderer>() is { } text) text.Order = Order;
    }
}
