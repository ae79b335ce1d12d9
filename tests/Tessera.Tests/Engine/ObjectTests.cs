/*
 * Exercises the object tree behind the static Game: removal, copies of templates, parenting, and
 * world values and active state read down a chain of parents. Each test opens its own
 * EngineFixture before it creates objects and disposes it at the end. The copy theory also
 * switches a static setting of Cloner, so it has to put that back even when a check fails. The
 * tests on transforms and activity read a value first and change an ancestor afterwards, so a
 * remembered value that is not renewed fails them.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests.Engine;

[Collection("Game")]
public sealed class ObjectTests
{
    [Fact]
    public void RemovalTakesEffectAtOnceAndTwiceDoesNothing()
    {
        using var f = new EngineFixture();
        var parent = Game.Create("parent");
        var child = parent.AddChild("child");
        var p = child.AddComponent<Probe>();
        f.Step();
        bool ran = false;
        // The routine would set ran within the frames stepped below, so a false at the end shows
        // that destroying the object stopped it.
        p.StartRoutine(p.Frames(1, _ => ran = true));
        int updates = p.Updates;
        Game.Destroy(child);
        // No frame is stepped between the removal and these checks: parent, name search and
        // liveness must agree at once, not at the end of the frame.
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(Game.Find("child"));
        Assert.False(Game.Alive(child));
        // The second call gets an object already dead and must pass without an exception.
        Game.Destroy(child);
        f.Step(2);
        Assert.False(ran);
        Assert.Equal(updates, p.Updates);
    }

    [Fact]
    public void ATemplateChangeReachesLaterCopiesOnlyAndCopiesAreNamedCloneWithChildrenInOrder()
    {
        using var f = new EngineFixture();
        var template = GameObject.Template("Jewel");
        template.AddChild("Render");
        template.AddChild("Marker");
        var probe = template.AddComponent<Probe>();
        probe.Value = 1;
        var first = Game.Instantiate(template);
        // The first copy exists by now and must keep 1; only the second, made after this line,
        // gets 2.
        probe.Value = 2;
        var second = Game.Instantiate(template);
        Assert.Equal("Jewel(Clone)", first.Name);
        Assert.Equal(["Render", "Marker"], first.Children.Select(c => c.Name));
        Assert.Equal(1, first.GetRequiredComponent<Probe>().Value);
        Assert.Equal(2, second.GetRequiredComponent<Probe>().Value);
        Assert.Same(first, Game.Find("Jewel(Clone)"));
        // The template itself stays out of the name search, though its copy is found as
        // "Jewel(Clone)".
        Assert.Null(Game.Find("Jewel"));
    }

    /// <summary>
    /// Holds one field for each kind of reference a copy has to sort out: an object inside the
    /// tree, one outside it, a component, an array that mixes both, and a list.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? Inside;
        public GameObject? Outside;
        public SpriteRenderer? Sprite;
        public GameObject[] Parts = [];
        public List<int> Own = new();
    }

    [Theory]
    [InlineData(true)]   // copies compiled to IL, where the runtime has a JIT
    [InlineData(false)]  // copies by reflection, in a build compiled ahead of time
    public void ACopysReferencesIntoItsTreePointToItsOwnPartsAndItsListsAreItsOwn(bool compiled)
    {
        bool was = Cloner.PreferCompiledCopies;
        Cloner.PreferCompiledCopies = compiled;
        // Plans are dropped after the setting changes, so that one built for the other way of
        // copying does not serve this run; the finally block does the same for the tests that
        // follow.
        Cloner.ForgetPlans();
        try
        {
            CopyAndCheckReferences();
        }
        finally
        {
            Cloner.PreferCompiledCopies = was;
            Cloner.ForgetPlans();
        }
    }

    private static void CopyAndCheckReferences()
    {
        using var f = new EngineFixture();
        var outside = GameObject.Template("Other");
        var template = GameObject.Template("T");
        var render = template.AddChild("Render");
        var sprite = render.AddComponent<SpriteRenderer>();
        var h = template.AddComponent<Holder>();
        h.Inside = render;
        h.Outside = outside;
        h.Sprite = sprite;
        // One element lies in the copied tree and one outside, so the array has to be decided
        // element by element: the first is redirected, the second kept.
        h.Parts = [render, outside];
        h.Own.Add(7);
        var copy = Game.Instantiate(template).GetRequiredComponent<Holder>();
        var copyRender = copy.GameObject.FindChild("Render");
        Assert.Same(copyRender, copy.Inside);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copyRender!.GetComponent<SpriteRenderer>(), copy.Sprite);
        Assert.Same(copyRender, copy.Parts[0]);
        Assert.Same(outside, copy.Parts[1]);
        // The copy starts with an empty list: the 7 added to the template's list is neither shared
        // nor carried over.
        Assert.Empty(copy.Own);
    }

    [Fact]
    public void SettingAParentKeepsTheWorldTransform()
    {
        using var f = new EngineFixture();
        var parent = Game.Create("parent");
        parent.LocalPosition = new Vector3(2, 3, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = Game.Create("child");
        child.LocalPosition = new Vector3(4, 5, -1);
        child.SetParent(parent);
        // The local value is worked back from the world one: (4, 5, -1) less the parent's (2, 3,
        // 0) is (2, 2, -1), and divided by the scale (2, 2, 1) that gives (1, 1, -1).
        Assert.Equal(new Vector3(1, 1, -1), child.LocalPosition);
        Assert.Equal(new Vector3(4, 5, -1), child.Position);
        child.LocalPosition = new Vector3(1, 0, 0);
        // The other way round, scale comes before offset: 1 * 2 + 2 = 4 and 0 * 2 + 3 = 3.
        Assert.Equal(new Vector3(4, 3, 0), child.Position);
    }

    [Fact]
    public void A_world_transform_read_once_follows_every_later_change_up_the_tree()
    {
        using var f = new EngineFixture();
        var root = Game.Create("root");
        var mid = root.AddChild("mid");
        var leaf = mid.AddChild("leaf");
        leaf.LocalPosition = new Vector3(1, 0, 0);
        (Vector3, Vector3, float) World() => (leaf.Position, leaf.LossyScale, leaf.Rotation);
        // This first read matters: it gives the tree a chance to remember the values that the
        // changes below must make stale.
        Assert.Equal((new Vector3(1, 0, 0), Vector3.One, 0f), World());

        root.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(11, 0, 0), leaf.Position);
        mid.LocalScale = new Vector3(2, 3, 1);
        // The leaf's offset of 1 is doubled by its parent's scale, 10 + 1 * 2 = 12; the 3 has no
        // effect on y because the leaf's local y is 0.
        Assert.Equal((new Vector3(12, 0, 0), new Vector3(2, 3, 1), 0f), World());
        root.Rotate(90);
        Assert.Equal(90f, leaf.Rotation);
        // A quarter turn of the root takes the leaf's offset (2, 0) to (0, 2), hence (10, 2). Four
        // decimals are compared because the rotation leaves rounding errors.
        Assert.Equal(10f, leaf.Position.X, 4);
        Assert.Equal(2f, leaf.Position.Y, 4);
        mid.Position = new Vector3(0, 0, 0);
        Assert.Equal(0f, leaf.Position.X, 4);
        // Moving the middle object to the world origin leaves its turn and scale alone, so the
        // leaf keeps its offset of (0, 2).
        Assert.Equal(2f, leaf.Position.Y, 4);

        leaf.SetParent(null, keepWorld: false);
        // Without keepWorld the local values stay and the world ones change: with no parent, both
        // are the same.
        Assert.Equal((new Vector3(1, 0, 0), Vector3.One, 0f), World());
        leaf.SetParent(root, keepWorld: false);
        Assert.Equal(90f, leaf.Rotation);
        // The same value written again changes nothing, a negative zero does.
        var before = leaf.Position;
        leaf.LocalPosition = leaf.LocalPosition;
        Assert.Equal(before, leaf.Position);
        leaf.LocalPosition = new Vector3(-0f, 0, 0);
        // Negative zero compares equal to zero, so only the sign shows that it was stored as
        // written.
        Assert.True(float.IsNegative(leaf.LocalPosition.X));

        // Read after an object elsewhere moved, then an ancestor moves: the read is stale all the same.
        var other = Game.Create("other");
        other.LocalPosition = new Vector3(5, 5, 0);
        var read = leaf.Position;
        root.LocalPosition = new Vector3(20, 0, 0);
        // The root's x goes from 10 to 20, and a shift of the root reaches the leaf unturned, so
        // exactly 10 is added.
        Assert.Equal(read.X + 10, leaf.Position.X, 4);
    }

    [Fact]
    public void Whether_an_object_is_active_read_once_follows_every_later_change_up_the_tree()
    {
        using var f = new EngineFixture();
        var root = Game.Create("root");
        var mid = root.AddChild("mid");
        var leaf = mid.AddChild("leaf");
        var probe = leaf.AddComponent<Probe>();
        var shelf = Game.Create("shelf");
        shelf.SetActive(false);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.True(probe.IsActiveAndEnabled);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        // The leaf's own flag is untouched; it goes inactive only because its new parent is, and
        // comes back when the shelf is switched on.
        leaf.SetParent(shelf);
        Assert.False(leaf.ActiveInHierarchy);
        shelf.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        leaf.SetParent(mid);
        mid.SetActive(false);
        Assert.False(probe.IsActiveAndEnabled);
        mid.SetActive(true);
        Assert.True(probe.IsActiveAndEnabled);
        Game.Destroy(mid);
        // Destroying the middle object takes the leaf along, and references still held to the leaf
        // and its component must answer false.
        Assert.False(leaf.ActiveInHierarchy);
        Assert.False(probe.IsActiveAndEnabled);
    }
}
