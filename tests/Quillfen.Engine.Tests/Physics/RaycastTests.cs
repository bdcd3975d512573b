/*
 * Pins down what `Physics2D.Raycast` returns: collider, point, normal, distance and fraction.
 * Tables of hand-worked rays run against the named shapes of `TestShapes`, first untransformed,
 * then moved, turned, scaled and offset by `MakeTransformed`. Further tests cover rays that start
 * inside a collider, the choice of the nearest surface, layer masks, triggers and rays aimed at
 * polygon corners. The query switches are static, so a test sets them before it casts, and one
 * test checks that `Restart` puts them back. The two `Near` helpers are also used by other physics
 * tests.
 */
namespace Quillfen.Engine.Tests.Physics;

public class RaycastTests : HeadlessWorld
{
    private const float Inf = float.PositiveInfinity;

    /// <summary>
    /// Written as "within tolerance" rather than "not beyond it", so a NaN in either vector makes
    /// the comparison false and fails the test.
    /// </summary>
    internal static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    internal static void Near(float expected, float actual, float tolerance = 1e-4f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Each row gives the ray's origin, its direction and its maximum distance, then whether it
    /// hits, and the point, normal and distance expected. The diagonal box ray, for example,
    /// crosses x=-1 after 4 units on each axis and y=-0.5 after 4.5. The later crossing is the
    /// entry, so the bottom side is hit with normal (0,-1) at 4.5·√2 ≈ 6.364. The capsule ray at
    /// y=1.3 runs 0.3 above the end's centre, so it meets the 0.5 radius at x=-0.4, with normal
    /// (-0.4, 0.3)/0.5 = (-0.8, 0.6).
    /// </summary>
    [Theory]
    // box: x∈[-1,1], y∈[-0.5,0.5]
    [InlineData("box", -5, 0, 1, 0, Inf, true, -1, 0, -1, 0, 4)]
    [InlineData("box", 0, 5, 0, -2, Inf, true, 0, 0.5f, 0, 1, 4.5f)] // direction not unit length
    [InlineData("box", -5, -5, 1, 1, Inf, true, -0.5f, -0.5f, 0, -1, 6.363961f)]
    [InlineData("box", 2, 0.5f, -1, 0, Inf, true, 1, 0.5f, 1, 0, 1)] // along the top side
    [InlineData("box", -5, 0, 1, 0, 3.9f, false, 0, 0, 0, 0, 0)] // too short
    [InlineData("box", -5, 0, -1, 0, Inf, false, 0, 0, 0, 0, 0)] // pointing away
    [InlineData("box", -5, 0.51f, 1, 0, Inf, false, 0, 0, 0, 0, 0)] // passes just above
    // circle: radius 1
    [InlineData("circle", -5, 0, 1, 0, Inf, true, -1, 0, -1, 0, 4)]
    [InlineData("circle", -5, 0.6f, 1, 0, Inf, true, -0.8f, 0.6f, -0.8f, 0.6f, 4.2f)]
    [InlineData("circle", -5, 1.01f, 1, 0, Inf, false, 0, 0, 0, 0, 0)]
    [InlineData("circle", 5, 5, 1, 1, Inf, false, 0, 0, 0, 0, 0)]
    // vertical capsule: radius 0.5 around y∈[-1,1]
    [InlineData("capsule-v", -5, 0, 1, 0, Inf, true, -0.5f, 0, -1, 0, 4.5f)]
    [InlineData("capsule-v", 0, 5, 0, -1, Inf, true, 0, 1.5f, 0, 1, 3.5f)]
    [InlineData("capsule-v", -5, 1.3f, 1, 0, Inf, true, -0.4f, 1.3f, -0.8f, 0.6f, 4.6f)] // on the round end
    [InlineData("capsule-v", -5, 1.6f, 1, 0, Inf, false, 0, 0, 0, 0, 0)]
    [InlineData("capsule-v", 0.6f, -5, 0, 1, Inf, false, 0, 0, 0, 0, 0)]
    // horizontal capsule: radius 0.5 around x∈[-1,1]
    [InlineData("capsule-h", 0, 5, 0, -1, Inf, true, 0, 0.5f, 0, 1, 4.5f)]
    [InlineData("capsule-h", -5, 0, 1, 0, Inf, true, -1.5f, 0, -1, 0, 3.5f)]
    // concave U: the ray down the notch reaches its floor
    [InlineData("polygon-u", 0, 5, 0, -1, Inf, true, 0, -1, 0, 1, 6)]
    [InlineData("polygon-u", 1.5f, 5, 0, -1, Inf, true, 1.5f, 2, 0, 1, 3)]
    [InlineData("polygon-u", -5, 0, 1, 0, Inf, true, -2, 0, -1, 0, 3)]
    [InlineData("polygon-u", 0, 0, 1, 0, Inf, true, 1, 0, -1, 0, 1)] // from the notch to its wall
    [InlineData("polygon-u", 0, 0, 0, 1, Inf, false, 0, 0, 0, 0, 0)] // out of the notch
    // square with a hole: the hole is outside
    [InlineData("polygon-holed", -5, 0, 1, 0, Inf, true, -2, 0, -1, 0, 3)]
    [InlineData("polygon-holed", 0, 0, 1, 0, Inf, true, 1, 0, -1, 0, 1)]
    [InlineData("polygon-holed", 0, 0, 0, 1, 0.5f, false, 0, 0, 0, 0, 0)]
    // two separate paths
    [InlineData("polygon-islands", 0, 5, 0, -1, Inf, false, 0, 0, 0, 0, 0)]
    [InlineData("polygon-islands", 0, 0, 1, 0, Inf, true, 1, 0, -1, 0, 1)]
    [InlineData("polygon-islands", -5, 0, 1, 0, Inf, true, -3, 0, -1, 0, 2)]
    // edge L: hit from either side, no inside
    [InlineData("edge", 0, -3, 0, 1, Inf, true, 0, 0, 0, -1, 3)]
    [InlineData("edge", 0, 3, 0, -1, Inf, true, 0, 0, 0, 1, 3)]
    [InlineData("edge", 3, 1, -1, 0, Inf, true, 1, 1, 1, 0, 2)]
    [InlineData("edge", 0, 1, 1, 0, Inf, true, 1, 1, -1, 0, 1)]
    [InlineData("edge", 5, -1, -1, 0, Inf, false, 0, 0, 0, 0, 0)]
    public void RayAgainstEachShape(string kind, float ox, float oy, float dx, float dy, float maxDistance,
        bool hits, float px, float py, float nx, float ny, float distance)
    {
        // Made at the origin without rotation or scale, so the numbers in the rows are both local
        // and world coordinates.
        var collider = TestShapes.Make(kind);

        var hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), maxDistance);

        Assert.Equal(hits, (bool)hit);
        if (!hits)
        {
            // On a miss the remaining columns of the row are not compared; the hit just has to
            // carry no collider.
            Assert.Null(hit.Collider);
            return;
        }
        Assert.Same(collider, hit.Collider);
        Near(new Vector2(px, py), hit.Point);
        Near(new Vector2(nx, ny), hit.Normal);
        Near(distance, hit.Distance);
    }

    /// <summary>
    /// The expected points follow from the transform. The square turned by 45 degrees about (3,0)
    /// has its left corner at 3-√2 ≈ 1.5858, and its sides rise at 45 degrees, so a ray at y=0.2
    /// enters 0.2 further right, at 1.7858.
    /// </summary>
    [Theory]
    [InlineData("box rotated 45", 0, 0.2f, 1, 0, 1.7857864f, 0.2f)]
    [InlineData("box scaled", 0, 5, 0, -1, 0, 1)]
    [InlineData("box scaled", -5, 0, 1, 0, -2, 0)]
    [InlineData("box offset", 0, 0, 1, 0, 2.5f, 0)]
    [InlineData("box offset rotated", 0, 5, 0, -1, 0, 2.5f)]
    [InlineData("circle uneven scale", -5, 0, 1, 0, -3, 0)]
    [InlineData("circle uneven scale", 0, 5, 0, -1, 0, 3)] // round, not an ellipse
    [InlineData("circle mirrored", -5, 0, 1, 0, -2, 0)]
    [InlineData("capsule rotated 90", -5, 0, 1, 0, -1.5f, 0)]
    [InlineData("capsule rotated 90", 0, 5, 0, -1, 0, 0.5f)]
    [InlineData("capsule scaled", 0, 5, 0, -1, 0, 1.5f)]
    [InlineData("capsule scaled", -5, 0, 1, 0, -1, 0)]
    [InlineData("child of turned scaled parent", 10, -5, 0, 1, 10, 1)]
    [InlineData("child of turned scaled parent", 5, 2, 1, 0, 9, 2)]
    [InlineData("polygon turned and halved", 0, -5, 0, 1, 0, 0.5f)]
    [InlineData("edge offset scaled", 1.5f, -5, 0, 1, 1.5f, 2)]
    public void ShapesFollowPositionRotationScaleAndOffset(string setup, float ox, float oy, float dx, float dy, float px, float py)
    {
        // The transform and offset are changed after the collider was added and no sync is called,
        // so these rows also rely on `AutoSyncTransforms` being on.
        var collider = MakeTransformed(setup);

        var hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy));

        Assert.Same(collider, hit.Collider);
        Near(new Vector2(px, py), hit.Point);
        // The distance is worked out from the two points in world units, which shows that scale
        // does not leak into it.
        Near(Vector2.Distance(new Vector2(ox, oy), new Vector2(px, py)), hit.Distance);
    }

    /// <summary>
    /// Builds the collider for one named row of the table above. Each case starts from a shared
    /// shape at a known size and changes its transform, offset or points; the name must match the
    /// row's text exactly.
    /// </summary>
    private static Collider2D MakeTransformed(string setup)
    {
        switch (setup)
        {
            case "box rotated 45":
            {
                var c = (BoxCollider2D)TestShapes.Make("square", 3, 0);
                c.Transform.LocalRotationZ = 45;
                return c;
            }
            case "box scaled":
            {
                // Half sizes become 0.5·4 = 2 and 0.5·2 = 1, hence the expected sides at x=-2 and
                // y=1.
                var c = TestShapes.Make("small-box");
                c.Transform.LocalScale = new Vector3(4, 2, 1);
                return c;
            }
            case "box offset":
            {
                // Position 1 plus offset 2 puts the centre at x=3 and the left side at 2.5. The
                // ray's origin is outside the box, so the start-inside rule plays no part.
                var c = TestShapes.Make("small-box", 1, 0);
                c.Offset = new Vector2(2, 0);
                return c;
            }
            case "box offset rotated":
            {
                // The offset turns with the object: (2,0) becomes (0,2), which puts the top side
                // at y=2.5.
                var c = TestShapes.Make("small-box");
                c.Offset = new Vector2(2, 0);
                c.Transform.LocalRotationZ = 90;
                return c;
            }
            case "circle uneven scale":
            {
                // A circle stays round under uneven scale and takes the larger factor: scale (1,3)
                // gives radius 3 along x as well.
                var c = TestShapes.Make("circle");
                c.Transform.LocalScale = new Vector3(1, 3, 1);
                return c;
            }
            case "circle mirrored":
            {
                // The sign of a mirroring scale is dropped: -2 gives radius 2, not a negative or
                // unscaled one.
                var c = TestShapes.Make("circle");
                c.Transform.LocalScale = new Vector3(-2, 1, 1);
                return c;
            }
            case "capsule rotated 90":
            {
                // Turned by 90 degrees the upright capsule lies along x, reaching 1.5 to each side
                // and 0.5 up and down.
                var c = TestShapes.Make("capsule-v");
                c.Transform.LocalRotationZ = 90;
                return c;
            }
            case "capsule scaled": // width 2, height 3: radius 1 around y∈[-0.5,0.5]
            {
                var c = TestShapes.Make("capsule-v");
                c.Transform.LocalScale = new Vector3(2, 1, 1);
                return c;
            }
            case "child of turned scaled parent": // the child lands at (10,2) as a 2 × 2 box
            {
                // The parent's transform is applied as scale, then rotation, then position: the
                // child's (1,0) becomes (2,0), then (0,2), then (10,2). The 1 × 1 box doubles as
                // well, so its lower side is at y=1 and its left side at x=9.
                var parent = new SceneObject("Parent");
                parent.Transform.LocalPosition = new Vector3(10, 0, 0);
                parent.Transform.LocalRotationZ = 90;
                parent.Transform.LocalScale = new Vector3(2, 2, 1);
                var child = new SceneObject("Child", parent.Transform);
                child.Transform.LocalPosition = new Vector3(1, 0, 0);
                return TestShapes.Add(child, "small-box");
            }
            case "polygon turned and halved": // the U opens downwards; its notch floor is at y=0.5
            {
                // The floor at y∈[-2,-1] is halved and turned over to y∈[0.5,1], so a ray from
                // below passes up the notch and stops at 0.5.
                var c = TestShapes.Make("polygon-u");
                c.Transform.LocalRotationZ = 180;
                c.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
                return c;
            }
            case "edge offset scaled": // along y=2 from x=-2 to 2
            {
                // The offset is scaled along with the points: (0,1) doubled puts the line at y=2.
                // The ray at x=1.5 would miss if the points kept their unscaled ends at ±1.
                var c = (EdgeCollider2D)TestShapes.Make("edge");
                c.Points = [new(-1, 0), new(1, 0)];
                c.Offset = new Vector2(0, 1);
                c.Transform.LocalScale = new Vector3(2, 2, 1);
                return c;
            }
            default:
                // A mistyped row name fails here instead of testing some other shape.
                throw new ArgumentException(setup);
        }
    }

    /// <summary>
    /// Every origin lies in the solid part of its shape: in the round end for the capsule, in the
    /// left arm for the U, and between hole and outer side for the holed square.
    /// </summary>
    [Theory]
    [InlineData("box", 0, 0, true)]
    [InlineData("box", 0, 0, false)]
    [InlineData("circle", 0, 0.5f, true)]
    [InlineData("circle", 0, 0.5f, false)]
    [InlineData("capsule-v", 0, 1.2f, true)]
    [InlineData("capsule-v", 0, 1.2f, false)]
    [InlineData("polygon-u", -1.5f, 0, true)]
    [InlineData("polygon-u", -1.5f, 0, false)]
    [InlineData("polygon-holed", 1.5f, 0, true)]
    [InlineData("polygon-holed", 1.5f, 0, false)]
    public void RayStartingInsideFollowsTheSetting(string kind, float ox, float oy, bool startInColliders)
    {
        Physics2D.QueriesStartInColliders = startInColliders;
        var inner = TestShapes.Make(kind);
        // The wall spans y from -5 to 5 with its left side at x=9.5, so it stands in the way of
        // the ray from each origin in the table.
        var wall = (BoxCollider2D)TestShapes.Make("small-box", 10, 0);
        wall.Size = new Vector2(1, 10);
        var origin = new Vector2(ox, oy);

        // The direction has length 3 on purpose of the normal check: the reported normal has to be
        // the reversed unit direction (-1,0), not (-3,0).
        var hit = Physics2D.Raycast(origin, new Vector2(3, 0), 20);

        if (startInColliders)
        {
            Assert.Same(inner, hit.Collider);
            Assert.Equal(origin, hit.Point);
            Assert.Equal(0f, hit.Distance);
            Assert.Equal(0f, hit.Fraction);
            Near(new Vector2(-1, 0), hit.Normal);
        }
        else
        {
            // The collider it starts in is not seen at all, not even where the ray leaves it.
            Assert.Same(wall, hit.Collider);
            // For the U this means that its right arm is skipped too, although the ray leaves the
            // left arm at x=-1 and would enter the right one at x=1.
            Near(new Vector2(9.5f, oy), hit.Point);
        }
    }

    [Fact]
    public void TheStartInsideSettingIsBackToTrueAfterAReset()
    {
        // These switches are static and outlive a single query, so a value left over would change
        // the results of whatever runs next. All three are moved off their defaults to make the
        // reset visible.
        Physics2D.QueriesStartInColliders = false;
        Physics2D.QueriesHitTriggers = false;
        Physics2D.AutoSyncTransforms = false;

        Restart();

        Assert.True(Physics2D.QueriesStartInColliders);
        Assert.True(Physics2D.QueriesHitTriggers);
        Assert.True(Physics2D.AutoSyncTransforms);
        Assert.Equal(0, Physics2D.ColliderCount);
    }

    [Fact]
    public void NearestSurfaceWinsWhateverTheOrderOrShape()
    {
        // Made far to near, with a large circle whose centre is furthest but whose surface is nearest.
        var far = TestShapes.Make("small-box", 9, 0);
        // Entry points along the x axis are 8.5 for the far box, 5.5 for this capsule, 3.5 for the
        // circle and 5 for the U, so neither creation order nor distance between centres gives the
        // right answer.
        var middle = TestShapes.Make("capsule-v", 6, 0);
        var bigCircle = TestShapes.Make("circle", 12, 0);
        ((CircleCollider2D)bigCircle).Radius = 8.5f; // surface at x=3.5
        var near = TestShapes.Make("polygon-u", 7, 0);

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Same(bigCircle, hit.Collider);
        Near(3.5f, hit.Distance);

        // From here the nearest collider is taken away each time, by disabling it, deactivating
        // its object or destroying the object. The next ray must already see past it, with no step
        // or sync in between.
        bigCircle.Enabled = false;
        Assert.Same(near, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider); // U's left side at x=5
        near.Enabled = false;
        Assert.Same(middle, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        middle.SceneObject.SetActive(false);
        Assert.Same(far, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        SceneObject.DestroyImmediate(far.SceneObject);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
    }

    [Fact]
    public void LayerMaskFiltersWhatARaySees()
    {
        Physics2D.SetLayerName(8, "Walls");
        var onThree = TestShapes.Make("small-box", 2, 0, layer: 3);
        var onWalls = TestShapes.Make("small-box", 5, 0, layer: 8);
        var ray = new Vector2(1, 0);

        // With no mask given both layers are seen, so the nearer box wins.
        Assert.Same(onThree, Physics2D.Raycast(Vector2.Zero, ray).Collider);
        Assert.Same(onWalls, Physics2D.Raycast(Vector2.Zero, ray, layerMask: LayerMask.GetMask("Walls")).Collider);
        Assert.Same(onThree, Physics2D.Raycast(Vector2.Zero, ray, layerMask: 1 << 3).Collider);
        // Clearing just the two used layers from a full mask hides both boxes, and so does an
        // empty mask.
        Assert.False(Physics2D.Raycast(Vector2.Zero, ray, layerMask: ~((1 << 3) | (1 << 8))));
        Assert.False(Physics2D.Raycast(Vector2.Zero, ray, layerMask: 0));

        // The object's layer is read when asked, not when the collider was made.
        onThree.SceneObject.Layer = 8;
        Assert.Same(onThree, Physics2D.Raycast(Vector2.Zero, ray, layerMask: 1 << 8).Collider);
    }

    [Fact]
    public void TriggersAreHitUnlessSwitchedOff()
    {
        var trigger = TestShapes.Make("small-box", 2, 0, trigger: true);
        var solid = TestShapes.Make("small-box", 5, 0);

        Assert.Same(trigger, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        // Switched after the colliders exist and after a first cast, so the setting has to be read
        // at query time.
        Physics2D.QueriesHitTriggers = false;
        Assert.Same(solid, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
    }

    [Fact]
    public void DistanceAndFractionAreMeasuredAlongTheUnitDirection()
    {
        TestShapes.Make("small-box", 4.5f, 0); // left side at x=4

        // The direction is normalised before measuring: the side at x=4 is 4 units away, not 16
        // steps of 0.25, and the fraction is 4/10 of the maximum distance.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(0.25f, 0), 10);
        Near(4f, hit.Distance);
        Near(0.4f, hit.Fraction);
        Near(new Vector2(4, 0), hit.Point);

        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 4)); // reaching the surface exactly counts
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 3.99f));
        // A zero direction leads nowhere and counts as a miss, not as an error.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.Zero, 10));
        // With no maximum distance given there is no finite length to take a part of, and the
        // fraction is exactly 0.
        Assert.Equal(0f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Fraction);
    }

    [Fact]
    public void RaysAimedAtPolygonCornersDoNotSlipBetweenEdges()
    {
        // An uneven, turned 37-gon: corners land on awkward floats, as the light's corner rays do.
        var polygon = new SceneObject("Polygon").AddComponent<PolygonCollider2D>();
        // The corners lie on an ellipse with half axes 3.3 and 2.1, so the sides differ in length
        // and slope.
        var points = new Vector2[37];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector2(MathF.Cos(i * 2 * MathF.PI / 37) * 3.3f, MathF.Sin(i * 2 * MathF.PI / 37) * 2.1f);
        polygon.Points = points;
        polygon.Transform.LocalRotationZ = 17;
        polygon.Transform.LocalPosition = new Vector3(0.37f, -0.71f, 0);

        foreach (var origin in new[] { new Vector2(-7.3f, 0.2f), new Vector2(5.1f, 6.7f), new Vector2(0.3f, -8.9f) })
        {
            foreach (var p in points)
            {
                // The corner is taken to world space through the transform, so it carries the same
                // kind of rounding as a caller's own corner would.
                var corner = polygon.Transform.TransformPoint(p);
                // The extra unit of length keeps rounding at the far end from turning a hit into a
                // miss.
                var hit = Physics2D.Raycast(origin, corner - origin, Vector2.Distance(origin, corner) + 1);
                Assert.Same(polygon, hit.Collider);
                // A corner on the far side is hidden by the near side, so the hit may come earlier
                // than the corner but not later, apart from rounding.
                Assert.True(hit.Distance <= Vector2.Distance(origin, corner) + 1e-3f);
            }
        }
    }
}
