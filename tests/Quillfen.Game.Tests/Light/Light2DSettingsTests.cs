/*
 * Checks the rules for a light's settings and the small helpers its update relies on: angle
 * wrapping, the cone test, the scale base, the ordering of results, the growing array and the
 * overlap search. Most tests call the helper directly and need no Step. Values are corrected where
 * they enter, in the property setters and in the Init methods, so tests read the m_ fields to see
 * what was really stored.
 */
using Quillfen.Engine;
using Quillfen.Game.Light;

namespace Quillfen.Game.Tests.Light;

public class Light2DSettingsTests : HeadlessWorld
{
    /// <summary>
    /// A value is reduced to the range from 0 up to but not including 360: -30 becomes 330, and 725
    /// loses two turns and becomes 5. A whole number of turns is stored as 0.
    /// </summary>
    [Theory]
    [InlineData(360f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-30f, 330f)]
    [InlineData(725f, 5f)]
    [InlineData(-720f, 0f)]
    public void AnglesSetInCodeWrapIntoOneTurn(float value, float stored)
    {
        var properties = new Light2DProperties { angle = value, rotation = value };
        Assert.Equal(stored, properties.m_Angle, 1e-3f);
        Assert.Equal(stored, properties.m_Rotation, 1e-3f);
    }

    /// <summary>
    /// Clamp360 has to give the same bits as the plain formula for any input, so that it can stand
    /// in for it without moving a ray. Comparing bits also tells 0 from -0, which an ordinary
    /// comparison treats as equal.
    /// </summary>
    [Fact]
    public void WrappingIntoOneTurnIsBitForBitTheTwoRemainderForm()
    {
        // The first remainder lies between -360 and 360, adding 360 makes it non-negative, and the
        // second remainder removes a surplus turn. For -1e-30 the sum rounds to 360, so the result
        // is 0 and not a value just under a full turn.
        static float TwoRemainders(float angle) => ((angle % 360f) + 360f) % 360f;
        var rng = new Rng(11);
        var angles = new List<float> { 0f, -0f, 360f, -360f, 720f, 359.99997f, -359.99997f, -3.0517578E-05f, 1e-30f, -1e-30f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        for (var i = 0; i < 200_000; i++) angles.Add(rng.Range(-1100f, 1100f));
        // Neighbours of the turns, where the sum rounds to 360 or 720.
        foreach (var turn in new[] { -720f, -360f, 0f, 360f, 720f })
            for (float a = turn, b = turn, k = 0; k < 64; k++, a = MathF.BitDecrement(a), b = MathF.BitIncrement(b)) angles.AddRange([a, b]);

        foreach (var angle in angles)
            Assert.Equal(BitConverter.SingleToInt32Bits(TwoRemainders(angle)), BitConverter.SingleToInt32Bits(Light2DAngle.Clamp360(angle)));
    }

    /// <summary>
    /// Three is the smallest count the update accepts; with two or fewer rays it keeps its old
    /// results.
    /// </summary>
    [Theory]
    [InlineData(-5, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(60, 60)]
    public void ResolutionSetInCodeIsAtLeastThree(int value, int stored) =>
        Assert.Equal(stored, new Light2DProperties { resolution = value }.m_Resolution);

    /// <summary>
    /// Radius and layer mask are stored unchanged, even when the radius is negative. The default
    /// mask of -1 has all bits set and so covers every layer.
    /// </summary>
    [Fact]
    public void DefaultsAreAFullCircleOfTenRaysOnEveryLayer()
    {
        var properties = new Light2DProperties { radius = -4f, layerMask = 6 };
        Assert.Equal(-4f, properties.m_Radius);
        Assert.Equal(6, properties.m_LayerMask);
        var defaults = new Light2DProperties();
        Assert.Equal((10f, 360f, 0f, 10, -1), (defaults.m_Radius, defaults.m_Angle, defaults.m_Rotation, defaults.m_Resolution, defaults.m_LayerMask));
    }

    /// <summary>
    /// Setting a value on a light whose settings are null creates them first, and the value then
    /// goes through the same rules: 450 - 360 = 90, and 1 is raised to 3.
    /// </summary>
    [Fact]
    public void LightForwardsItsSettingsThroughTheSetterRules()
    {
        var light = new SceneObject("Light").AddComponent<Light2DSource>();
        light.properties = null;
        light.angle = 450;
        light.resolution = 1;
        Assert.NotNull(light.properties);
        Assert.Equal(90f, light.properties!.m_Angle);
        Assert.Equal(3, light.properties.m_Resolution);
    }

    /// <summary>
    /// Here the cone's width is limited to 0 to 360 and not wrapped: 400 still covers everything,
    /// whereas wrapping would leave 40. A width of -10 becomes 0, which leaves only the direction
    /// 180 itself.
    /// </summary>
    [Theory]
    [InlineData(360f, 0f, 10f, true)]
    [InlineData(90f, 0f, 134.9f, false)]
    [InlineData(90f, 0f, 135f, true)]
    [InlineData(90f, 0f, 225f, true)]
    [InlineData(90f, 0f, 225.1f, false)]
    [InlineData(400f, 0f, 10f, true)]
    [InlineData(-10f, 0f, 180f, true)]
    [InlineData(-10f, 0f, 180.1f, false)]
    public void ConeIsCentredOnLocalAngle180WithBothEndsInside(float angle, float rotate, float localAngle, bool inside)
    {
        var cone = new Light2DAngle();
        cone.Init(angle, rotate);
        Assert.InRange(cone.m_Angle, 0f, 360f);
        Assert.Equal(inside, cone.IsOnAngle(localAngle));
    }

    /// <summary>
    /// The rotation is subtracted from the world angle and the result wrapped: direction (1, 0)
    /// with rotation 30 gives -30, stored as 330.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(-1f, 0f, 90f, 90f)]
    [InlineData(0f, -1f, 0f, 270f)]
    [InlineData(1f, 0f, 30f, 330f)]
    public void LocalAngleOfADirectionIsMeasuredFromTheRotation(float x, float y, float rotate, float expected)
    {
        var cone = new Light2DAngle();
        cone.Init(360, rotate);
        Assert.Equal(expected, cone.ToAngle(new Vector2(x, y)), 1e-3f);
    }

    /// <summary>
    /// A negative axis wins even when it is the smaller one, so the mirroring isn't lost: (-1, 2)
    /// gives -1. The z value of 7 would be the largest in each row and must play no part.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 2f)]
    [InlineData(1f, 3f, 3f)]
    [InlineData(-1f, 2f, -1f)]
    [InlineData(2f, -3f, -3f)]
    public void ScaleBaseIsTheLargerAxisUnlessOneIsMirrored(float x, float y, float expected) =>
        Assert.Equal(expected, Tools.GetScaleBase(new Vector3(x, y, 7f)));

    /// <summary>
    /// A sort needs a consistent order, but NaN is neither less nor greater than any number. Giving
    /// it a fixed place at the front keeps the rest correctly sorted.
    /// </summary>
    [Fact]
    public void ComparerOrdersByAngleWithNotANumberFirst()
    {
        var items = new[] { new RaycastInfo(null, 30, default), new RaycastInfo(null, float.NaN, default), new RaycastInfo(null, -5, default) };
        Array.Sort(items, new RaycastInfoComparer());
        Assert.True(float.IsNaN(items[0].localAngle));
        Assert.Equal(-5f, items[1].localAngle);
        Assert.Equal(30f, items[2].localAngle);
    }

    /// <summary>
    /// Capacity 0 is the special case, because doubling zero would never make room for the first
    /// item.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void ScalableArrayGrowsByDoublingAndKeepsWhatItHeld(int capacity)
    {
        var array = new ScalableArray<int>(capacity);
        for (var i = 0; i < 9; i++) array.Add(i * 10);

        Assert.Equal(9, array.length);
        Assert.True(array.capacity >= 9);
        for (var i = 0; i < 9; i++) Assert.Equal(i * 10, array[i]);

        // The value comes first and the index second. Writing to index 20 of a 9-item array
        // extends the length to 21 and leaves the earlier items in place.
        array.Insert(-1, 20);
        Assert.Equal(21, array.length);
        Assert.Equal(-1, array[20]);
        Assert.Equal(80, array[8]);

        array.Clear();
        Assert.Equal(0, array.length);
        // Clear only resets the length; the storage and its old contents stay and can be reused
        // without a new allocation.
        Assert.Equal(80, array.array[8]);
    }

    [Fact]
    public void ScalableArrayRescaleCopiesOnlyWhenAsked()
    {
        var array = new ScalableArray<int>(2);
        array.Add(1);
        array.Add(2);
        array.Rescale(8, true);
        Assert.Equal((8, 2, 1, 2), (array.capacity, array.length, array[0], array[1]));
        // Without copying, the new storage starts out zeroed but the length stays 2, so the caller
        // must refill the items before reading them.
        array.Rescale(16, false);
        Assert.Equal((16, 2, 0), (array.capacity, array.length, array[0]));
    }

    /// <summary>
    /// Five boxes lie within the radius of 10. A buffer of 2 can't hold them and neither can one of
    /// 4, so the search is repeated until the capacity is 8; the box at x = 50 must not be counted.
    /// </summary>
    [Fact]
    public void OverlapRetriesWithADoubledBufferUntilEveryColliderFits()
    {
        for (var i = 0; i < 5; i++) LightScene.AddBox("Box" + i, new Vector2(i, 0), new Vector2(0.5f, 0.5f));
        LightScene.AddBox("Far", new Vector2(50, 0), new Vector2(0.5f, 0.5f));
        var light = new SceneObject("Light");
        var overlap = new Light2DOverlap(2);

        overlap.CircleOverlap(light.Transform, 10, -1);

        Assert.Equal(5, overlap.results.length);
        Assert.Equal(8, overlap.results.capacity);
    }
}

