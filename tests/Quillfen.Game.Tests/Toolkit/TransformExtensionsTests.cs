/*
 * Exercises the hierarchy searches, single-axis setters and child destruction offered as extension
 * methods on Transform. The search tests share the tree from BuildTree, pick their starting object
 * through Named, and let a callback note each component it is handed, so both the hits and their
 * order can be compared. The axis cases are generated by AxisSetters and reach their methods by
 * reflection, which ties them to the spelling of the method names. Each test builds its own
 * objects, so nothing carries over from one tree to the next.
 */
using System.Reflection;
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Toolkit;

public class TransformExtensionsTests : HeadlessWorld
{
    private sealed class Mark : Component
    {
    }

    /// <summary>
    /// Sits in front of the Mark on c, so a search for Mark has to pass over a component of another
    /// type.
    /// </summary>
    private sealed class Other : Component
    {
    }

    /// <summary>
    /// root(Mark) ─┬─ a ─── a1(Mark, Mark)
    ///             ├─ b(Mark) ─── b1(Mark)
    ///             └─ c(Other, Mark)
    /// </summary>
    private static Transform BuildTree()
    {
        var root = new SceneObject("root");
        // The start object carries a Mark too, which shows whether a search below it wrongly
        // reports the root itself.
        root.AddComponent<Mark>();
        var a = new SceneObject("a", root.Transform);
        var a1 = new SceneObject("a1", a.Transform);
        // Two marks on one object separate the searches that take a single component from those
        // that take them all: the latter list a1 twice.
        a1.AddComponent<Mark>();
        a1.AddComponent<Mark>();
        var b = new SceneObject("b", root.Transform);
        b.AddComponent<Mark>();
        new SceneObject("b1", b.Transform).AddComponent<Mark>();
        var c = new SceneObject("c", root.Transform);
        c.AddComponent<Other>();
        c.AddComponent<Mark>();
        return root.Transform;
    }

    /// <summary>
    /// Paths given to Find are relative to the root, with a slash between levels. The last arm
    /// takes any name not listed above it, so a new node in the tree needs an arm of its own.
    /// </summary>
    private static Transform Named(Transform root, string name) => name switch
    {
        "root" => root,
        "a" or "b" or "c" => root.Find(name)!,
        "a1" => root.Find("a/a1")!,
        _ => root.Find("b/b1")!,
    };

    /// <summary>
    /// The third value lists the names handed to the callback, in order and parted by spaces; an
    /// empty one means no hit. Going depth first from the root gives a1 twice, then b, b1 and c.
    /// </summary>
    [Theory]
    [InlineData("FindComponent", "root", "root")]
    [InlineData("FindComponent", "a", "")]
    [InlineData("FindComponents", "a1", "a1 a1")]
    [InlineData("FindChildComponent", "root", "b")] // a has none, the search stops at b
    [InlineData("FindChildComponent", "a1", "")]
    [InlineData("FindAllChildComponent", "root", "b c")]
    [InlineData("FindChildrensComponent", "root", "b")] // direct children before anything deeper
    [InlineData("FindChildrensComponent", "a", "a1")]
    [InlineData("FindAllChildrensComponent", "root", "a1 a1 b b1 c")] // the root's own is left out
    [InlineData("FindParentsComponent", "b1", "b")] // only the nearest
    [InlineData("FindParentsComponent", "a1", "root")]
    [InlineData("FindParentsComponent", "root", "")]
    public void SearchesVisitTheHierarchyInTheirOwnOrder(string search, string from, string expected)
    {
        var root = BuildTree();
        var found = new List<string>();
        Action<Mark> act = m => found.Add(m.Name);
        var t = Named(root, from);

        var any = search switch
        {
            "FindComponent" => t.FindComponent(act),
            "FindComponents" => t.FindComponents(act),
            "FindChildComponent" => t.FindChildComponent(act),
            "FindAllChildComponent" => t.FindAllChildComponent(act),
            "FindChildrensComponent" => t.FindChildrensComponent(act),
            "FindAllChildrensComponent" => t.FindAllChildrensComponent(act),
            _ => t.FindParentsComponent(act),
        };

        Assert.Equal(expected, string.Join(" ", found));
        // The returned flag has to agree with the callback: true only if it ran at least once.
        Assert.Equal(expected.Length > 0, any);
    }

    [Fact]
    public void SearchesSeeInactiveObjects()
    {
        var root = BuildTree();
        // Switching b off takes b1 with it, yet both still count: two on a1, then b, b1 and c make
        // five.
        root.Find("b")!.SceneObject.SetActive(false);
        var count = 0;
        root.FindAllChildrensComponent<Mark>(_ => count++);
        Assert.Equal(5, count);
    }

    /// <summary>
    /// Five properties by three axes with Set and Add give 30 cases; LocalScale alone adds Mul for
    /// three more, 33 in all.
    /// </summary>
    public static TheoryData<string, string, string> AxisSetters()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var property in new[] { "Position", "LocalPosition", "EulerAngles", "LocalEulerAngles", "LocalScale" })
        {
            foreach (var axis in new[] { "X", "Y", "Z" })
            {
                data.Add("Set", property, axis);
                data.Add("Add", property, axis);
                if (property == "LocalScale") data.Add("Mul", property, axis);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AxisSetters))]
    public void AxisSettersChangeOnlyTheirAxisOfTheirProperty(string op, string property, string axis)
    {
        // A moved, turned and scaled parent keeps world and local values apart.
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, -20, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        parent.Transform.LocalScale = new Vector3(2, 3, 1);
        var t = new SceneObject("child", parent.Transform).Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalEulerAngles = new Vector3(4, 5, 6);
        t.LocalScale = new Vector3(7, 8, 9);

        var prop = typeof(Transform).GetProperty(property)!;
        var before = (Vector3)prop.GetValue(t)!;
        // Builds names such as SetPositionX or MulLocalScaleZ. GetMethod throws if a name has
        // several overloads and gives null if there is none, so renaming or overloading a setter
        // breaks this test at run time, not at compile time.
        var method = typeof(TransformExtensions).GetMethod(op + (op == "Mul" ? "LocalScale" : property) + axis, BindingFlags.Public | BindingFlags.Static)!;

        method.Invoke(null, [t, 0.5f]);

        var after = (Vector3)prop.GetValue(t)!;
        // Turns the letter into an index: 'Y' - 'X' is 1, which Get reads as Y.
        var i = axis[0] - 'X';
        for (var k = 0; k < 3; k++)
        {
            var expected = k != i ? Get(before, k) : op switch
            {
                "Set" => 0.5f,
                "Add" => Get(before, k) + 0.5f,
                _ => Get(before, k) * 0.5f,
            };
            // World values pass through the parent's turn and scale and back, so they are compared
            // with a tolerance.
            Assert.Equal(expected, Get(after, k), 1e-3f);
        }
    }

    private static float Get(Vector3 v, int k) => k switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    [Fact]
    public void DestroyAllChildrensDestroysEveryChildAtOnce()
    {
        var root = BuildTree();
        // ToList has to run before the destruction; a lazy query would count the children
        // afterwards and find none to check.
        var children = Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).SceneObject).ToList();
        var grandchild = root.Find("a/a1")!.SceneObject;

        root.DestroyAllChildrens();

        Assert.Equal(0, root.ChildCount);
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.True(grandchild.IsDestroyed);
        Assert.False(root.SceneObject.IsDestroyed);
    }

    [Fact]
    public void DestroyAllChildrensOfADestroyedObjectReturns()
    {
        var root = BuildTree();
        var b = root.Find("b")!;
        // Takes b down along with its parent, so the next call works on a Transform whose object
        // is already gone and must return without throwing.
        SceneObject.DestroyImmediate(root.SceneObject);

        b.DestroyAllChildrens();

        Assert.True(b.SceneObject.IsDestroyed);
    }
}
