/*
 * Checks the tree of transforms: finding descendants by a path of names, composing placement
 * through parents, and moving objects between parents. Local values are relative to the parent;
 * world values are worked out through the chain, and setting a world position rewrites the local
 * one. Positions that pass through rotation or reparenting are compared with AssertNear, because
 * the arithmetic leaves small rounding errors.
 */
namespace Quillfen.Engine.Tests.Core;

public class TransformTests : HeadlessWorld
{
    /// <summary>
    /// Each part of the path must match a direct child. "hand" alone fails because it is a
    /// grandchild of the body. "arm/hand/" ends in an empty part, which finds the hand's child
    /// named "", while "arm//hand" fails because the arm has no such child.
    /// </summary>
    [Theory]
    [InlineData("arm", "arm")]
    [InlineData("arm/hand", "hand")]
    [InlineData("arm/hand/", "")]
    [InlineData("arm/leg", null)]
    [InlineData("hand", null)]
    [InlineData("", null)]
    [InlineData("arm//hand", null)]
    public void FindWalksAPathOfChildNamesOneLevelAPartAndNeedsNoAllocation(string path, string? found)
    {
        var body = new SceneObject("body");
        var arm = new SceneObject("arm", body.Transform);
        new SceneObject("leg", body.Transform);
        var hand = new SceneObject("hand", arm.Transform);
        new SceneObject("", hand.Transform);
        body.Transform.Find("arm/hand"); // compiled before the measure

        // The counter covers this thread only, and it is read again before the assertions, which
        // may allocate themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = body.Transform.Find(path);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(found, result?.SceneObject.Name);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void WorldPositionRotationAndScaleComposeThroughParents()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 1);
        parent.Transform.LocalRotationZ = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 2);

        // The child's (1, 0, 2) is scaled to (2, 0, 2), turned by 90 degrees to (0, 2, 2), then
        // moved by the parent's (10, 0, 1).
        AssertNear(new Vector3(10, 2, 3), child.Transform.Position);
        Assert.Equal(90, child.Transform.RotationZ, 3);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LossyScale);

        // The same steps backwards: less the parent's position (0, 4, -1), turned back (4, 0, -1),
        // divided by the scale (2, 0, -1).
        child.Transform.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(2, 0, -1), child.Transform.LocalPosition);

        parent.Transform.LocalPosition = Vector3.Zero; // the child's cached world form must follow
        AssertNear(new Vector3(0, 4, -1), child.Transform.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementUnlessAskedNotToAndOrdersSiblings()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(1, 1, 0);

        b.Transform.SetParent(a.Transform);
        // Staying at (1, 1, 0) under a parent at (5, 5, 0) makes the local position (-4, -4, 0).
        AssertNear(new Vector3(1, 1, 0), b.Transform.Position);
        Assert.Single(SceneManager.ActiveScene!.RootObjects);

        var c = new SceneObject("c", a.Transform);
        // As the later child c would stand at index 1; moving it to the front pushes b there.
        c.Transform.SetAsFirstSibling();
        Assert.Same(c.Transform, a.Transform.GetChild(0));
        Assert.Equal(1, b.Transform.GetSiblingIndex());
        Assert.Same(b.Transform, a.Transform.Find("b"));

        // Keeps the local (-4, -4, 0) instead, which without a parent becomes the world position.
        b.Transform.SetParent(null, worldPositionStays: false);
        AssertNear(new Vector3(-4, -4, 0), b.Transform.Position);
        Assert.Equal(2, SceneManager.ActiveScene!.RootObjects.Count);
        // c is a child of a, so this would close a loop in the tree; it is refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
