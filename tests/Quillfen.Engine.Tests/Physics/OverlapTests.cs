/*
 * Tests circle overlap, point overlap and bounds against shapes that TestShapes.Make builds by
 * name. The theories put a query just short of a shape and then just past it, so an answer taken
 * from the bounding box alone would fail. They also ask in more than one way, by buffer and single
 * result or by collider and world, and the answers must agree.
 */
namespace Quillfen.Engine.Tests.Physics;

public class OverlapTests : HeadlessWorld
{
    /// <summary>
    /// The radii bracket the true distance. From (1.5, 1.5) the square's corner at (1, 1) is √0.5 ≈
    /// 0.707 away, between 0.7 and 0.72. The capsule's round end, radius 0.5 around (0, 1), is
    /// 0.707 − 0.5 ≈ 0.207 from (0.5, 1.5), between 0.2 and 0.21.
    /// </summary>
    [Theory]
    [InlineData("square", 1.5f, 1.5f, 0.7f, false)] // beside the corner, inside its bounds
    [InlineData("square", 1.5f, 1.5f, 0.72f, true)]
    [InlineData("small-box", 0, 0, 5, true)] // the circle swallows the box
    [InlineData("circle", 1.5f, 0, 0.49f, false)]
    [InlineData("circle", 1.5f, 0, 0.51f, true)]
    [InlineData("capsule-v", 0.5f, 1.5f, 0.2f, false)] // off the round end's shoulder
    [InlineData("capsule-v", 0.5f, 1.5f, 0.21f, true)]
    [InlineData("polygon-u", 0, 0.5f, 0.4f, false)] // in the notch
    [InlineData("polygon-u", 0, 0.5f, 1.1f, true)]
    [InlineData("polygon-u", -1.5f, 0, 0.2f, true)] // wholly inside an arm
    [InlineData("polygon-holed", 0, 0, 0.9f, false)] // in the hole
    [InlineData("polygon-holed", 0, 0, 1.1f, true)]
    [InlineData("edge", 0, 1, 0.5f, false)] // inside the L's bend: an edge has no inside
    [InlineData("edge", 0, 1, 1.01f, true)]
    public void CircleOverlapIsExactForEachShape(string kind, float cx, float cy, float radius, bool expected)
    {
        var collider = TestShapes.Make(kind);
        var buffer = new Collider2D[4];

        var count = Physics2D.OverlapCircle(new Vector2(cx, cy), radius, buffer);

        Assert.Equal(expected ? 1 : 0, count);
        if (expected) Assert.Same(collider, buffer[0]);
        Assert.Equal(expected ? collider : null, Physics2D.OverlapCircle(new Vector2(cx, cy), radius));
    }

    [Fact]
    public void CircleOverlapFillsTheBufferUpToItsLengthAndHonoursTheMask()
    {
        var matching = new List<Collider2D>();
        // Circles stand at x = 0 to 4, the even ones on layer 0 and the odd ones on layer 4. From
        // x = 2 the outermost centres are 2 away, so a radius of 1.7 finds them only by reaching
        // their rims.
        for (var i = 0; i < 5; i++) matching.Add(TestShapes.Make("small-circle", i, 0, layer: i % 2 == 0 ? 0 : 4));
        TestShapes.Make("small-circle", 8, 0); // out of reach
        var centre = new Vector2(2, 0);

        var big = new Collider2D[10];
        Assert.Equal(5, Physics2D.OverlapCircle(centre, 1.7f, big));
        // Compared as sets, because the order of the results is not part of what is tested.
        Assert.Equal(matching.ToHashSet(), big.Take(5).ToHashSet());
        Assert.All(big.Skip(5), Assert.Null);

        var small = new Collider2D[3];
        // With more matches than room, the return value is the number written, 3, and not the 5
        // that match.
        Assert.Equal(3, Physics2D.OverlapCircle(centre, 1.7f, small));
        Assert.Equal(3, small.Distinct().Count());
        Assert.All(small, c => Assert.Contains(c, matching));

        var masked = new Collider2D[10];
        // The mask leaves the two circles on layer 4, at x = 1 and 3.
        Assert.Equal(2, Physics2D.OverlapCircle(centre, 1.7f, masked, 1 << 4));
        Assert.All(masked.Take(2), c => Assert.Equal(4, c.Layer));

        Assert.Equal(0, Physics2D.OverlapCircle(centre, 1.7f, []));
        Assert.Throws<ArgumentNullException>(() => Physics2D.OverlapCircle(centre, 1, null!));
    }

    /// <summary>
    /// The circle rows lie on the diagonal: (0.7, 0.7) is 0.99 from the centre and inside radius 1,
    /// (0.72, 0.72) is 1.02 and outside. The capsule rows do the same at its round end, 0.46 and
    /// 0.64 from (0, 1) against radius 0.5.
    /// </summary>
    [Theory]
    [InlineData("box", 0.9f, 0.4f, true)]
    [InlineData("box", 1.1f, 0, false)]
    [InlineData("circle", 0.7f, 0.7f, true)]
    [InlineData("circle", 0.72f, 0.72f, false)]
    [InlineData("capsule-v", 0.3f, 1.35f, true)]
    [InlineData("capsule-v", 0.45f, 1.45f, false)]
    [InlineData("polygon-u", -1.5f, 1.5f, true)]
    [InlineData("polygon-u", 0, 0, false)]
    [InlineData("polygon-holed", 1.5f, 1.5f, true)]
    [InlineData("polygon-holed", 0.5f, 0.5f, false)]
    [InlineData("polygon-islands", 0, 0, false)]
    [InlineData("polygon-islands", 2, 0, true)]
    [InlineData("edge", 0, 0, false)] // on the line, but an edge holds no points
    public void PointOverlapTestsTheInside(string kind, float px, float py, bool expected)
    {
        var collider = TestShapes.Make(kind);
        var point = new Vector2(px, py);

        Assert.Equal(expected, collider.OverlapPoint(point));
        Assert.Equal(expected ? collider : null, Physics2D.OverlapPoint(point));
    }

    [Fact]
    public void BoundsCoverTheWorldShape()
    {
        var box = TestShapes.Make("square", 3, 1);
        box.Transform.LocalRotationZ = 45;
        var circle = TestShapes.Make("circle", -2, 0);
        // A circle stays round under uneven scale: the larger factor counts, without its sign, so
        // radius 1 becomes 3 and the bounds are 6 by 6.
        circle.Transform.LocalScale = new Vector3(0.5f, -3, 1);
        var capsule = TestShapes.Make("capsule-h");
        capsule.Offset = new Vector2(0, 2);

        // A square reaching 1 from its centre to each side reaches √2 along the axes once turned
        // by 45 degrees.
        var s = MathF.Sqrt(2);
        RaycastTests.Near(new Vector2(3 - s, 1 - s), box.Bounds.Min);
        RaycastTests.Near(new Vector2(3 + s, 1 + s), box.Bounds.Max);
        RaycastTests.Near(new Vector2(-2, 0), circle.Bounds.Center);
        RaycastTests.Near(new Vector2(6, 6), circle.Bounds.Size);
        Assert.Equal(3f, ((CircleCollider2D)circle).WorldRadius);
        RaycastTests.Near(new Vector2(-1.5f, 1.5f), capsule.Bounds.Min);
        RaycastTests.Near(new Vector2(1.5f, 2.5f), capsule.Bounds.Max);
    }
}
