/*
 * Checks which rays a light casts, where they end and what they hit. An update casts regular rays
 * spread over the circle or cone, adds rays at the outlines of obstacles within reach, and leaves
 * all results sorted by local angle. Tests read them through LightScene.Results after a Step, and
 * LightScene.WorldEnd turns an end point into world coordinates. Many cases compare the number of
 * results with the regular count, which is the resolution for a full circle and one more for a
 * cone; any surplus comes from obstacles.
 */
using Quillfen.Engine;
using Quillfen.Game.Light;

namespace Quillfen.Game.Tests.Light;

public class Light2DRaycastTests : HeadlessWorld
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Ten rays stand 36 degrees apart, from 0 to 324. No ray is cast at 360, because it would
    /// repeat the one at 0.
    /// </summary>
    [Fact]
    public void FullCircleWithoutObstaclesCastsTheFanFromZeroToTheRim()
    {
        var light = LightScene.CreateLight(new Vector2(2, 1), radius: 10, resolution: 10);
        Step();

        var results = LightScene.Results(light);
        Assert.Equal(10, results.Length);
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(i * 36f, results[i].localAngle, Tolerance);
            // A ray that hits nothing still gives a result: it has no collider and its end lies on
            // the rim.
            Assert.Null(results[i].collider);
            var end = LightScene.WorldEnd(light, results[i]);
            var expected = new Vector2(2, 1) + 10 * new Vector2(MathF.Cos(i * 36f * MathF.PI / 180f), MathF.Sin(i * 36f * MathF.PI / 180f));
            Assert.True(Vector2.Distance(expected, end) < Tolerance, $"ray {i} ends at {end}, not {expected}");
        }
    }

    /// <summary>
    /// The cone spans 180 - 45 = 135 to 180 + 45 = 225 degrees. Ten steps of 9 degrees need 11
    /// rays, since the two ends don't coincide as they do on a full circle.
    /// </summary>
    [Fact]
    public void ConeCastsOneRayMoreThanItsResolutionFromEndToEnd()
    {
        var light = LightScene.CreateLight(Vector2.Zero, radius: 5, angle: 90, resolution: 10);
        Step();

        var angles = LightScene.Results(light).Select(r => r.localAngle).ToArray();
        Assert.Equal(11, angles.Length);
        for (var i = 0; i < 11; i++) Assert.Equal(135f + 9f * i, angles[i], Tolerance);
    }

    /// <summary>
    /// The cone's middle is at local angle 180, and the rotation and the transform's own turn are
    /// both added to it. With 45 and 45 it points to 270 degrees, straight down; with 270 and 0 it
    /// comes to 450, which is 90, straight up.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, 0f)]
    [InlineData(90f, 0f, 0f, -1f)]
    [InlineData(0f, 90f, 0f, -1f)]
    [InlineData(45f, 45f, 0f, -1f)]
    [InlineData(270f, 0f, 0f, 1f)]
    public void ConeShinesOppositeItsRotationTurnedByTheLightsTransform(float rotation, float transformRotation, float dirX, float dirY)
    {
        // An even resolution puts a ray exactly in the middle: six steps of 10 degrees from 150
        // make the fourth of seven rays 180.
        var light = LightScene.CreateLight(Vector2.Zero, radius: 4, angle: 60, rotation: rotation, resolution: 2 * 3);
        light.Transform.RotationZ = transformRotation;
        Step();

        var results = LightScene.Results(light);
        var middle = results[results.Length / 2];
        Assert.Equal(180f, middle.localAngle, Tolerance);
        var end = LightScene.WorldEnd(light, middle);
        Assert.True(Vector2.Distance(new Vector2(dirX, dirY) * 4, end) < Tolerance, $"middle ray ends at {end}");
    }

    /// <summary>
    /// A corner exactly on the rim counts as within reach, and one just beyond it does not. Only
    /// the nearest corner matters here, so exactly one pair of side rays can appear.
    /// </summary>
    [Theory]
    [InlineData(5f, 2)]
    [InlineData(4.999f, 0)]
    public void BoxCornerOnTheRimGetsItsSideRays(float radius, int sideRays)
    {
        // Lower left corner at (4, 3): exactly 5 from the light; the other corners lie farther.
        LightScene.AddBox("Box", new Vector2(5, 3.5f), new Vector2(2, 1));
        var light = LightScene.CreateLight(Vector2.Zero, radius: radius, resolution: 10);
        Step();

        // About 36.87 degrees. The nearest regular ray is at 36, too far from the expected side
        // rays to be counted as one of them.
        var corner = MathF.Atan2(3, 4) * 180f / MathF.PI;
        var beside = LightScene.Results(light).Count(r =>
            MathF.Abs(r.localAngle - (corner - Light2DRaycast.kAngleDelta)) < 0.002f ||
            MathF.Abs(r.localAngle - (corner + Light2DRaycast.kAngleDelta)) < 0.002f);
        Assert.Equal(sideRays, beside);
    }

    /// <summary>
    /// Unlike a box corner, a tangent point on the rim does not count; it must lie strictly inside.
    /// In both cases the circle itself is within reach, because its near side is only 2 units away.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 6)]
    public void CircleGetsTangentRaysOnlyWhenBothTangentPointsAreInsideTheRim(float beyondTangent, int extraRays)
    {
        var centre = new Vector2(5, 0);
        const float R = 3f;
        var circle = LightScene.AddShape<CircleCollider2D>("Circle", centre);
        circle.Radius = R;
        // The tangent points seen from the origin, worked out the way the caster does, so "on the rim" is exact.
        var alpha = MathF.Asin(R / centre.Length());
        var theta = MathF.Atan2(centre.Y, centre.X);
        var t1 = centre + new Vector2(R * MathF.Sin(theta - alpha), -R * MathF.Cos(theta - alpha));
        var t2 = centre + new Vector2(-R * MathF.Sin(theta + alpha), R * MathF.Cos(theta + alpha));
        // Rounding may leave the two lengths slightly different. The larger one makes the first
        // case fail for at least one point by equality alone.
        var onRim = MathF.Max(t1.Length(), t2.Length());
        Assert.Equal(4f, onRim, Tolerance);
        var light = LightScene.CreateLight(Vector2.Zero, radius: onRim + beyondTangent, resolution: 10);
        Step();

        Assert.Equal(10 + extraRays, LightScene.Results(light).Length);
    }

    /// <summary>
    /// A capsule is hit by the regular rays but adds none of its own, so its shadow is only as
    /// exact as the resolution.
    /// </summary>
    [Theory]
    [InlineData("box", true)]
    [InlineData("circle", true)]
    [InlineData("polygon", true)]
    [InlineData("edge", true)]
    [InlineData("capsule", false)]
    public void EachColliderKindButCapsulesAddsRaysAtItsOutline(string kind, bool addsRays)
    {
        var shape = LightScene.AddKind(kind, new Vector2(3, 0));
        var light = LightScene.CreateLight(Vector2.Zero, radius: 10, resolution: 36);
        Step();

        var results = LightScene.Results(light);
        Assert.Contains(results, r => r.collider == shape);
        Assert.Equal(addsRays, results.Length > 36);
        // The fan is built from neighbouring results, so their order matters. Equal angles are
        // allowed, as an extra ray may coincide with a regular one.
        for (var i = 1; i < results.Length; i++) Assert.True(results[i - 1].localAngle <= results[i].localAngle);
    }

    /// <summary>
    /// Reach alone isn't enough for extra rays; the angle must be inside the cone as well.
    /// Otherwise the fan would get points outside its opening.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("circle")]
    [InlineData("polygon")]
    [InlineData("edge")]
    public void ObstacleInTheDiscButOutsideTheConeAddsNothing(string kind)
    {
        // The cone faces -x; the obstacle sits on +x, inside the disc.
        var shape = LightScene.AddKind(kind, new Vector2(3, 0));
        var light = LightScene.CreateLight(Vector2.Zero, radius: 10, angle: 90, resolution: 10);
        Step();

        var results = LightScene.Results(light);
        Assert.Equal(11, results.Length);
        Assert.DoesNotContain(results, r => r.collider == shape);
    }

    [Fact]
    public void PolygonRaysFollowItsOffsetAndTransform()
    {
        var polygon = LightScene.AddShape<PolygonCollider2D>("Polygon", new Vector2(4, 0));
        polygon.Points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
        polygon.Offset = new Vector2(0, 2);
        polygon.Transform.RotationZ = 90;
        // Three rays at 0, 120 and 240 degrees, of which only the first can meet the square. The
        // hits at its corners must therefore come from rays added for the corners.
        var light = LightScene.CreateLight(Vector2.Zero, radius: 10, resolution: 3);
        Step();

        // The offset turns with the object: the square sits around (2, 0), its near corners at x = 1.5.
        var ends = LightScene.Results(light).Where(r => r.collider == polygon).Select(r => LightScene.WorldEnd(light, r)).ToArray();
        Assert.Contains(ends, e => Vector2.Distance(e, new Vector2(1.5f, 0.5f)) < Tolerance);
        Assert.Contains(ends, e => Vector2.Distance(e, new Vector2(1.5f, -0.5f)) < Tolerance);
        Assert.All(ends, e => Assert.InRange(e.X, 1.5f - Tolerance, 2.5f + Tolerance));
    }

    /// <summary>
    /// Seen from (0, 5), the shelter's upper corner (1, 0.5) puts the edge of the shadow at about x
    /// = 1.56 for y = -2. Hidden lies wholly within it and Beside, starting at x = 3.8, wholly
    /// outside.
    /// </summary>
    [Fact]
    public void RaysStopAtTheFirstObstacleAndCastItsShadow()
    {
        var shelter = LightScene.AddBox("Shelter", new Vector2(0, 0), new Vector2(2, 1));
        var hidden = LightScene.AddBox("Hidden", new Vector2(0, -2), new Vector2(0.4f, 0.4f));
        var beside = LightScene.AddBox("Beside", new Vector2(4, -2), new Vector2(0.4f, 0.4f));
        var light = LightScene.CreateLight(new Vector2(0, 5), radius: 12, resolution: 60);
        Step();

        Assert.True(LightScene.IsLit(light, shelter));
        Assert.True(LightScene.IsLit(light, beside));
        Assert.False(LightScene.IsLit(light, hidden));
        // No ray gets past the shelter's top into its shadow.
        foreach (var r in LightScene.Results(light).Where(r => r.collider == shelter))
            Assert.True(LightScene.WorldEnd(light, r).Y >= 0.5f - Tolerance);
    }

    /// <summary>
    /// Ghost stands exactly where it would shade Behind. With bit 8 cleared from the mask the rays
    /// pass through it, so Behind is lit.
    /// </summary>
    [Fact]
    public void LayersOutsideTheMaskNeitherGetLitNorCastShadows()
    {
        var ghost = LightScene.AddBox("Ghost", new Vector2(0, 0), new Vector2(2, 1), layer: 8);
        var behind = LightScene.AddBox("Behind", new Vector2(0, -2), new Vector2(0.4f, 0.4f));
        var light = LightScene.CreateLight(new Vector2(0, 5), radius: 12, resolution: 60, layerMask: ~(1 << 8));
        Step();

        Assert.False(LightScene.IsLit(light, ghost));
        Assert.True(LightScene.IsLit(light, behind));
    }

    /// <summary>
    /// Too few rays can't form a fan, so the update leaves both the results and the sprite as they
    /// were, even with a new obstacle in reach.
    /// </summary>
    [Fact]
    public void ResolutionOfTwoOrLessKeepsThePreviousResults()
    {
        var light = LightScene.CreateLight(Vector2.Zero, radius: 10, resolution: 12);
        Step();
        var before = LightScene.Results(light);
        var shown = light.GetRendererSprite()!;
        var version = shown.GeometryVersion;

        // Written straight to the field, because the property setter would raise the value to 3.
        light.properties!.m_Resolution = 2;
        LightScene.AddBox("Newcomer", new Vector2(3, 0), new Vector2(1, 1));
        Step(2);

        Assert.Equal(before, LightScene.Results(light));
        // The unchanged version shows that the sprite's geometry was not even rewritten with the
        // same values.
        Assert.Equal(version, shown.GeometryVersion);
    }

    /// <summary>
    /// Growing the result store must lose nothing and keep the order: 1500 rays stand 360 / 1500 =
    /// 0.24 degrees apart, and the centre makes it 1501 vertices.
    /// </summary>
    [Fact]
    public void ResultsBeyondTheInitialCapacityAreAllKeptInOrder()
    {
        var light = LightScene.CreateLight(Vector2.Zero, radius: 3, resolution: 1500);
        Step();

        var results = LightScene.Results(light);
        Assert.Equal(1500, results.Length);
        for (var i = 0; i < results.Length; i++) Assert.Equal(i * 0.24f, results[i].localAngle, Tolerance);
        Assert.Equal(1501, light.GetRendererSprite()!.VertexCount);
    }

    /// <summary>
    /// With automatic syncing off, a moved transform doesn't reach its collider until something
    /// syncs it. The light has to do so before casting, and must leave the global setting as it
    /// was.
    /// </summary>
    [Fact]
    public void LightLeavesAutomaticTransformSyncAsItFoundItAndSeesMovesMadeThisFrame()
    {
        Physics2D.AutoSyncTransforms = false;
        var box = LightScene.AddBox("Mover", new Vector2(30, 0), new Vector2(1, 1));
        var light = LightScene.CreateLight(Vector2.Zero, radius: 10, resolution: 36);
        Step();
        Assert.False(LightScene.IsLit(light, box));

        // Moved between physics steps: only the light's own sync brings the collider along.
        box.Transform.Position = new Vector3(3, 0, 0);
        // Lifts the once-per-frame guard; without this the call below would return early, as Step
        // has already updated the light in this frame.
        light.m_LastUpdateFrame = -1;
        light.UpdateGeometry();

        Assert.True(LightScene.IsLit(light, box));
        Assert.False(Physics2D.AutoSyncTransforms);
    }
}
