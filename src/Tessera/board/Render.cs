using Tessera.Engine;

namespace Tessera.Boards;

/// <summary>Lets a jewel's clips put its animator back into a state when they end.</summary>
public sealed class Render : Component
{
    public Animator? Anim;

    protected override void Awake()
    {
        Anim = GetComponent<Animator>();
        Anim?.Bind("defautanimationstate", defautanimationstate);
    }

    public void defautanimationstate(int state) => Anim?.SetInteger("state", state);
}
