/*
 * Fills a world with random colliders and casts each ray twice: through a `RayFan` built for one
 * origin, reach and mask, and through `Physics2D.Raycast`, which serves as the reference. The fan
 * is built once and then asked with just a direction and a length, so the colliders have to be in
 * their final places before `Build`. A second test covers lengths beyond the reach the fan was
 * built for.
 */
namespace Quillfen.Engine.Tests.Physics;

/// <summary>
/// A ray fan answers exactly as a ray over the whole world does: same collider, same point, same distance, to the
/// bit, among every kind of shape, triggers and other layers, for rays aimed anywhere and at the very corners of the
/// colliders' bounds (where the sector filing could go wrong).
/// </summary>
public class RayFanTests : HeadlessWorld
{
    private static readonly string[] Kinds = ["box", "square", "small-box", "circle", "small-circle", "capsule-v", "capsule-h", "polygon-u", "polygon-holed", "edge"];

    [Theory]
    [InlineData(1, 0f, 0f, 12f, Physics2D.AllLayers)]
    [InlineData(2, 3f, -1f, 6f, Physics2D.AllLayers)]
    [InlineData(3, 0f, 8f, 30f, 1)] // only layer 0
    [InlineData(4, -4f, 2f, 0.5f, Physics2D.AllLayers)] // a reach shorter than most gaps
    public void EveryRayHitsWhatTheWholeWorldQueryHits(int seed, float ox, float oy, float reach, int mask)
    {
        var rng = new Rng(seed);
        for (var i = 0; i < 60; i++)
        {
            var c = TestShapes.Make(Kinds[i % Kinds.Length], rng.Range(-15f, 15f), rng.Range(-15f, 15f), trigger: i % 7 == 3, layer: i % 5 == 4 ? 3 : 0);
            c.Transform.LocalRotationZ = rng.Range(-180f, 180f);
            c.Transform.LocalScale = new Vector3(rng.Range(0.3f, 2.5f), rng.Range(0.3f, 2.5f), 1);
        }
        Physics2D.SyncTransforms();
        var origin = new Vector2(ox, oy);
        var fan = new RayFan();
        fan.Build(origin, reach, mask);

        var directions = new List<Vector2>();
        // Half-degree steps round the circle, all of unit length. The corner and centre directions
        // added below keep their own length, so directions that are not normalised are compared
        // too.
        for (var i = 0; i < 720; i++) directions.Add(new Vector2(MathF.Cos(i * MathF.PI / 360), MathF.Sin(i * MathF.PI / 360)));
        var colliders = new List<Collider2D>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects) root.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            var b = c.Bounds;
            foreach (var corner in new[] { b.Min, b.Max, new Vector2(b.Min.X, b.Max.Y), new Vector2(b.Max.X, b.Min.Y), b.Center })
                directions.Add(corner - origin);
        }

        var hits = 0;
        foreach (var d in directions)
        {
            // For a direction taken from a collider's bounds, the last length ends exactly at the
            // corner or centre aimed at.
            foreach (var length in new[] { reach, reach * rng.Range(0f, 1f), d.Length() })
            {
                if (length > reach) continue;
                var expected = Physics2D.Raycast(origin, d, length, mask);
                var actual = fan.Raycast(d, length);
                Assert.Same(expected.Collider, actual.Collider);
                Assert.Equal(expected.Point, actual.Point);
                Assert.Equal(expected.Distance, actual.Distance);
                Assert.Equal(expected.Normal, actual.Normal);
                if (expected) hits++;
            }
        }
        Assert.True(hits > 100, $"{hits} hits");
        // From (0, 8) a reach of 30 covers the whole ±15 square, whose farthest corner is about
        // 27.5 away, so just the shorter reaches are required to leave colliders out.
        Assert.True(fan.CandidateCount < 60 || reach >= 30, $"{fan.CandidateCount} colliders near the origin");
    }

    [Fact]
    public void ARayLongerThanTheReachIsCastOverTheWholeWorld()
    {
        var far = TestShapes.Make("box", 10, 0);
        Physics2D.SyncTransforms();
        var fan = new RayFan();
        fan.Build(Vector2.Zero, 2f, Physics2D.AllLayers);

        // The box's left side is at x=9.5, outside the reach of 2, so the 20-long hit below cannot
        // come from the fan's candidates.
        Assert.Equal(0, fan.CandidateCount);
        Assert.Same(far, fan.Raycast(Vector2.UnitX, 20f).Collider);
        Assert.False(fan.Raycast(Vector2.UnitX, 2f));
    }
}
