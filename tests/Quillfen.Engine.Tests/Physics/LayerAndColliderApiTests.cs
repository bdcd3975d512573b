/*
 * Checks the public surface of layers and colliders: names and masks, the points handed to and
 * from polygon and edge colliders, and the outline in world space. Layer names are shared by the
 * whole world, so the first test renames one and then calls Restart to see the defaults return.
 * The collider tests change arrays after passing them in or getting them back, then query the
 * shape or read the points again.
 */
namespace Quillfen.Engine.Tests.Physics;

public class LayerAndColliderApiTests : HeadlessWorld
{
    [Fact]
    public void LayerNamesStartWithTheDefaultsAndResetToThem()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(-1, LayerMask.NameToLayer("Shelter"));
        // An unknown name adds no bit, so the mask is 1 + 32 = 33 and not an error.
        Assert.Equal((1 << 0) | (1 << 5), LayerMask.GetMask("Default", "UI", "Shelter"));

        Physics2D.SetLayerName(9, "Shelter");
        Assert.Equal(9, LayerMask.NameToLayer("Shelter"));
        Assert.Equal("Shelter", LayerMask.LayerToName(9));
        Assert.Equal(1 << 9, LayerMask.GetMask("Shelter"));
        // A mask has 32 bits, so the highest layer is 31.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.SetLayerName(32, "Nope"));

        Restart();
        Assert.Equal(-1, LayerMask.NameToLayer("Shelter"));
        Assert.Equal("", LayerMask.LayerToName(9));
        Assert.Equal("UI", LayerMask.LayerToName(5));
    }

    [Fact]
    public void PolygonPathsAreCopiedInAndOut()
    {
        var polygon = new SceneObject("Polygon").AddComponent<PolygonCollider2D>();
        Vector2[] square = [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)];
        polygon.Points = square;
        square[0] = new Vector2(-100, -100); // the caller's array is not kept
        Assert.True(polygon.OverlapPoint(new Vector2(-1.9f, -1.9f)));

        // The count has to grow first, since SetPath throws for an index at or beyond PathCount,
        // as the end of this test shows.
        polygon.PathCount = 2;
        polygon.SetPath(1, [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)]);
        Assert.False(polygon.OverlapPoint(Vector2.Zero)); // the second path cut a hole
        Assert.Equal(8, polygon.GetTotalPointCount());
        // The list starts with a stale point to show that GetPath replaces the contents. Had it
        // appended, path[1] would be (-1, -1).
        var path = new List<Vector2> { new(9, 9) };
        Assert.Equal(4, polygon.GetPath(1, path));
        Assert.Equal(new Vector2(1, -1), path[1]);

        polygon.Points[0] = new Vector2(50, 50); // a copy: changes nothing
        Assert.Equal(new Vector2(-2, -2), polygon.Points[0]);

        polygon.Points = [new(0, 0), new(1, 0), new(0, 1)]; // back to one path
        Assert.Equal(1, polygon.PathCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => polygon.SetPath(1, [Vector2.Zero]));
    }

    [Fact]
    public void EdgePointsAreCopiedInAndOut()
    {
        var edge = new SceneObject("Edge").AddComponent<EdgeCollider2D>();
        Vector2[] line = [new(0, 1), new(4, 1)];
        edge.Points = line;
        line[1] = new Vector2(0, 50);

        // The ray falls along x = 3 and meets the line at y = 1. Had the collider kept the
        // caller's array, the line would now stand upright at x = 0 and the ray would miss.
        Assert.True(Physics2D.Raycast(new Vector2(3, 5), -Vector2.UnitY));
        var points = new List<Vector2>();
        Assert.Equal(2, edge.GetPoints(points));
        Assert.Equal(new Vector2(4, 1), points[1]);
        edge.Points[0] = new Vector2(7, 7);
        Assert.Equal(new Vector2(0, 1), edge.Points[0]);
    }

    [Fact]
    public void TheWorldOutlineFollowsTheTransformAndKeepsTheSweptRadius()
    {
        var obj = new SceneObject("Box");
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        obj.Transform.Position = new Vector3(10, 5, 0);
        obj.Transform.RotationZ = 90;

        Assert.Equal(4, box.OutlineSegmentCount);
        Assert.Equal(0f, box.OutlineRadius);
        var corners = new List<Vector2>();
        for (var i = 0; i < box.OutlineSegmentCount; i++)
        {
            var (a, b) = box.OutlineSegment(i);
            // The first segment has no predecessor, so it is compared with itself; the check after
            // the loop closes the chain by matching the last end to the first start.
            Assert.Equal(a, i == 0 ? a : corners[^1]); // a closed chain: each segment starts where the last ended
            corners.Add(b);
        }
        Assert.Equal(corners[^1], box.OutlineSegment(0).A);
        // Turned a quarter: 1 wide and 2 tall around (10, 5).
        Assert.Equal(9.5f, corners.Min(c => c.X), 3);
        Assert.Equal(10.5f, corners.Max(c => c.X), 3);
        Assert.Equal(4f, corners.Min(c => c.Y), 3);
        Assert.Equal(6f, corners.Max(c => c.Y), 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.OutlineSegment(4));

        var circle = new SceneObject("Circle").AddComponent<CircleCollider2D>();
        circle.Radius = 0.75f;
        // A circle is a single segment of no length, both ends at the same point, and its size
        // lies wholly in OutlineRadius.
        Assert.Equal(1, circle.OutlineSegmentCount);
        Assert.Equal(0.75f, circle.OutlineRadius);
        Assert.Equal(circle.OutlineSegment(0).A, circle.OutlineSegment(0).B);
    }
}
