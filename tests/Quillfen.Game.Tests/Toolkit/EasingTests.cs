/*
 * Checks the numeric helpers behind animations: easing functions, flooring to decimals, the shared
 * smooth curves and AnimationCurve itself. The easing tests look functions up by name in one
 * table, first for the properties shared by the curves, then for known values. The remaining tests
 * compare evaluated curves and key extremes with numbers worked out by hand.
 */
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Toolkit;

public class EasingTests
{
    /// <summary>
    /// The key is the direction followed by the family. The mirror test builds its keys from those
    /// two parts, so an entry spelled otherwise is not found there.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float>> Curves = new()
    {
        ["EaseInQuadratic"] = FloatExtentions.EaseInQuadratic,
        ["EaseOutQuadratic"] = FloatExtentions.EaseOutQuadratic,
        ["EaseInOutQuadratic"] = FloatExtentions.EaseInOutQuadratic,
        ["EaseInCubic"] = FloatExtentions.EaseInCubic,
        ["EaseOutCubic"] = FloatExtentions.EaseOutCubic,
        ["EaseInOutCubic"] = FloatExtentions.EaseInOutCubic,
        ["EaseInQuartic"] = FloatExtentions.EaseInQuartic,
        ["EaseOutQuartic"] = FloatExtentions.EaseOutQuartic,
        ["EaseInOutQuartic"] = FloatExtentions.EaseInOutQuartic,
        ["EaseInQuintic"] = FloatExtentions.EaseInQuintic,
        ["EaseOutQuintic"] = FloatExtentions.EaseOutQuintic,
        ["EaseInOutQuintic"] = FloatExtentions.EaseInOutQuintic,
        ["EaseInSinusoidal"] = FloatExtentions.EaseInSinusoidal,
        ["EaseOutSinusoidal"] = FloatExtentions.EaseOutSinusoidal,
        ["EaseInOutSinusoidal"] = FloatExtentions.EaseInOutSinusoidal,
        ["EaseInCircular"] = FloatExtentions.EaseInCircular,
        ["EaseOutCircular"] = FloatExtentions.EaseOutCircular,
        ["EaseInOutCircular"] = FloatExtentions.EaseInOutCircular,
    };

    /// <summary>
    /// Taken from the table, so a curve added there gets the range test without further work.
    /// </summary>
    public static TheoryData<string> CurveNames() => new(Curves.Keys);

    /// <summary>
    /// Listed by hand: a new family needs a name here and all three directions in the table.
    /// </summary>
    public static TheoryData<string> Families() => new("Quadratic", "Cubic", "Quartic", "Quintic", "Sinusoidal", "Circular");

    [Theory]
    [MemberData(nameof(CurveNames))]
    public void EveryCurveStartsAtZeroEndsAtOneAndStaysInBetween(string name)
    {
        var curve = Curves[name];
        Assert.Equal(0f, curve(0f), 1e-6f);
        Assert.Equal(1f, curve(1f), 1e-6f);
        // The ends are checked separately above because adding 0.05 repeatedly does not land
        // exactly on 1.
        for (var t = 0.05f; t < 1f; t += 0.05f) Assert.InRange(curve(t), 0f, 1f);
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void OutMirrorsInAndInOutIsSymmetricAboutTheMiddle(string family)
    {
        var easeIn = Curves["EaseIn" + family];
        var easeOut = Curves["EaseOut" + family];
        var inOut = Curves["EaseInOut" + family];
        // A sixteenth is exact in binary, so t reaches exactly 1 and 1 - t carries no rounding
        // error.
        for (var t = 0f; t <= 1f; t += 0.0625f)
        {
            // At t = 0.25 in the quadratic family: easeIn(0.75) is 0.5625, and 1 - 0.5625 = 0.4375
            // is easeOut(0.25).
            Assert.Equal(1f - easeIn(1f - t), easeOut(t), 1e-5f);
            Assert.Equal(1f - inOut(1f - t), inOut(t), 1e-5f);
        }
        // Symmetry already implies one half here; the direct check uses a tighter tolerance.
        Assert.Equal(0.5f, inOut(0.5f), 1e-6f);
    }

    /// <summary>
    /// In-out curves squeeze the in curve into the first half: quadratic at 0.25 is 2 × 0.25² =
    /// 0.125, and at 0.75 it is 1 - 0.125 = 0.875. The circular inputs are chosen for whole roots:
    /// 1 - √(1 - 0.6²) = 1 - 0.8 = 0.2.
    /// </summary>
    [Theory]
    [InlineData("EaseInQuadratic", 0.25f, 0.0625f)]
    [InlineData("EaseOutQuadratic", 0.25f, 0.4375f)]
    [InlineData("EaseInOutQuadratic", 0.25f, 0.125f)]
    [InlineData("EaseInOutQuadratic", 0.75f, 0.875f)]
    [InlineData("EaseInCubic", 0.5f, 0.125f)]
    [InlineData("EaseOutCubic", 0.5f, 0.875f)]
    [InlineData("EaseInOutCubic", 0.25f, 0.0625f)]
    [InlineData("EaseInOutCubic", 0.75f, 0.9375f)]
    [InlineData("EaseInQuartic", 0.5f, 0.0625f)]
    [InlineData("EaseOutQuartic", 0.5f, 0.9375f)]
    [InlineData("EaseInOutQuartic", 0.25f, 0.03125f)]
    [InlineData("EaseInOutQuartic", 0.75f, 0.96875f)]
    [InlineData("EaseInQuintic", 0.5f, 0.03125f)]
    [InlineData("EaseOutQuintic", 0.5f, 0.96875f)]
    [InlineData("EaseInOutQuintic", 0.25f, 0.015625f)]
    [InlineData("EaseInOutQuintic", 0.75f, 0.984375f)]
    [InlineData("EaseInSinusoidal", 0.5f, 0.29289322f)]
    [InlineData("EaseOutSinusoidal", 0.5f, 0.70710678f)]
    [InlineData("EaseInOutSinusoidal", 0.25f, 0.14644661f)]
    [InlineData("EaseInCircular", 0.6f, 0.2f)]
    [InlineData("EaseOutCircular", 0.4f, 0.8f)]
    [InlineData("EaseInOutCircular", 0.3f, 0.1f)]
    [InlineData("EaseInOutCircular", 0.7f, 0.9f)]
    public void CurvesHaveTheirClassicValuesInBetween(string name, float t, float expected) =>
        Assert.Equal(expected, Curves[name](t), 1e-5f);

    /// <summary>
    /// Rounds towards minus infinity, not towards zero: -2.1 gives -3. Negative decimals floor to
    /// tens or hundreds, so -2 turns 1234 into 1200.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 0, 2f)]
    [InlineData(-2.1f, 0, -3f)]
    [InlineData(1.26f, 1, 1.2f)]
    [InlineData(-1.21f, 1, -1.3f)]
    [InlineData(123.456f, 2, 123.45f)]
    [InlineData(1234f, -2, 1200f)]
    public void FloorRoundsDownToTheGivenDecimals(float f, int decimals, float expected) =>
        Assert.Equal(expected, f.Floor(decimals), 1e-4f);

    /// <summary>
    /// The values follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. Outside 0 to 1 the
    /// curve holds its end value, as the rows for -1 and 2 show.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void SharedSmoothCurvesAreTheCubicAndItsMirror(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurveExtensions.Smooth01.Evaluate(t), 1e-6f);
        Assert.Equal(1f - expected, AnimationCurveExtensions.Smooth10.Evaluate(t), 1e-6f);
    }

    [Fact]
    public void SmoothCurvesAreFlatAtBothEnds()
    {
        var curve = AnimationCurveExtensions.Smooth01;
        // A flat start gives about 3 × 0.001² = 0.000003, below the limit of 0.00001; a straight
        // line would give 0.001 and fail.
        Assert.InRange(curve.Evaluate(0.001f), 0f, 1e-5f);
        Assert.InRange(curve.Evaluate(0.999f), 1f - 1e-5f, 1f);
    }

    [Fact]
    public void CurveWithTangentsAndUnsortedKeysPassesThroughEveryKey()
    {
        // The keys arrive in the order 2, 0, 1, so the curve must sort them by time before it can
        // interpolate. The key at time 0 is given no tangents.
        var curve = new AnimationCurve(new Keyframe(2f, -1f, 1f, 1f), new Keyframe(0f, 3f), new Keyframe(1f, 5f, -2f, 4f));

        Assert.Equal(3f, curve.Evaluate(0f));
        Assert.Equal(5f, curve.Evaluate(1f), 1e-6f);
        Assert.Equal(-1f, curve.Evaluate(2f));
        // Leaving key 1 with slope 4, the curve first rises above it.
        Assert.True(curve.Evaluate(1.05f) > 5f);
    }

    /// <summary>
    /// The all-negative row shows that the maximum does not start from zero when there are keys.
    /// With no keys the results are 0 and float.MaxValue, which a caller must not mistake for key
    /// values.
    /// </summary>
    [Theory]
    [InlineData(new[] { -2f, 5f, 3f }, 5f, -2f)]
    [InlineData(new[] { -4f, -3f }, -3f, -4f)]
    [InlineData(new float[0], 0f, float.MaxValue)]
    public void GetMaxAndGetMinAreTheLargestAndSmallestKeyValues(float[] values, float max, float min)
    {
        // The index serves as the time. The extremes are those of the keys; a curve that
        // overshoots between two keys is not considered.
        var curve = new AnimationCurve(values.Select((v, i) => new Keyframe(i, v)).ToArray());
        Assert.Equal(max, curve.GetMax());
        Assert.Equal(min, curve.GetMin());
    }
}
