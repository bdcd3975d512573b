/*
 * Checks gauges that show a fraction as a bar's width, a bar's height or an image's fill. The
 * generic Bar helper builds a 400 × 60 bar for the two sizing gauges; the tests then set a
 * fraction with Initialize or run GaugeAnimation and read the result from the rectangle or image.
 */
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Toolkit;

public class GaugeTests : HeadlessWorld
{
    private static (T Gauge, RectTransform Bar) Bar<T>() where T : GaugeParent, new()
    {
        var canvas = Canvas.Create("c");
        var bar = canvas.RectTransform.CreateChild("Bar");
        // The last argument puts the pivot at the lower left corner, so resizing leaves the
        // anchored position at (10, 20).
        bar.Place(new Vector2(0.5f), new Vector2(10, 20), new Vector2(400, 60), new Vector2(0, 0));
        var gauge = bar.SceneObject.AddComponent<T>();
        // Each gauge class has its own field for the bar, so a further type used with this helper
        // needs a case here.
        switch (gauge)
        {
            case GaugeX x:
                x.gauge = bar;
                break;
            case GaugeY y:
                y.gauge = bar;
                break;
        }
        return (gauge, bar);
    }

    /// <summary>
    /// 0.25 × 400 = 100, while 1.5 and -0.2 are held at 400 and 0. GaugeSize stays the full 400
    /// after the bar has shrunk.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 100f, 60f)]
    [InlineData(1.5f, 400f, 60f)]
    [InlineData(-0.2f, 0f, 60f)]
    public void AHorizontalGaugeClampsItsWidthButReportsTheFractionGiven(float p, float width, float height)
    {
        var (gauge, bar) = Bar<GaugeX>();
        gauge.Initialize(p);
        Assert.Equal(400f, gauge.GaugeSize);
        Assert.Equal(width, bar.Rect.Width, 3);
        Assert.Equal(height, bar.Rect.Height, 3);
        Assert.Equal(new Vector2(10, 20), bar.AnchoredPosition);
        Assert.Equal(p, gauge.Percentage);
    }

    /// <summary>
    /// Only the upper end is limited: -0.2 × 60 gives a height of -12.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30f)]
    [InlineData(1.5f, 60f)]
    [InlineData(-0.2f, -12f)]
    public void AVerticalGaugeStopsAtFullButMayGoBelowZero(float p, float height)
    {
        var (gauge, bar) = Bar<GaugeY>();
        gauge.Initialize(p);
        Assert.Equal(height, bar.Rect.Height, 3);
        Assert.Equal(400f, bar.Rect.Width, 3);
        Assert.Equal(p, gauge.Percentage);
    }

    [Fact]
    public void AnImageGaugeAnimatesItsFillAndEndsExactlyOnTheTarget()
    {
        var image = new SceneObject("Fill").AddComponent<Image>();
        image.Type = ImageType.Filled;
        var gauge = image.AddComponent<GaugeImage>();
        gauge.gauge = image;
        gauge.Initialize(0.2f);
        gauge.GaugeAnimation(0.8f, 1f);
        StepSeconds(0.5f);
        // Halfway from 0.2 to 0.8 is 0.5; the range leaves room for frame timing.
        Assert.InRange(image.FillAmount, 0.4f, 0.6f);
        StepSeconds(0.6f);
        // Compared without tolerance: the last frame has to set the target itself, not a value
        // interpolated close to it.
        Assert.Equal(0.8f, image.FillAmount);
        Assert.Equal(0.8f, gauge.Percentage);
    }

    [Fact]
    public void AnAnimationOnAHiddenGaugeJumpsToTheEndAndInitializeStopsARunningOne()
    {
        var (gauge, bar) = Bar<GaugeX>();
        gauge.Initialize(0f);
        gauge.SceneObject.SetActive(false);
        gauge.GaugeAnimation(0f, 0.5f, 1f);
        // No frame has been stepped since the call, so 0.5 × 400 = 200 must be set at once.
        Assert.Equal(200f, bar.Rect.Width, 3);

        gauge.SceneObject.SetActive(true);
        gauge.GaugeAnimation(1f, 1f);
        StepSeconds(0.3f);
        gauge.Initialize(0.1f);
        // Long enough for the one-second animation to have finished, had it survived; the width
        // would then be 400 and not 40.
        StepSeconds(1f);
        Assert.Equal(40f, bar.Rect.Width, 3);
    }
}
