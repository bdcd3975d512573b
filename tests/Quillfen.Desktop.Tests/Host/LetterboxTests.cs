using Quillfen.Desktop.Host;
using Quillfen.Engine;
using NVector2 = System.Numerics.Vector2;

namespace Quillfen.Desktop.Tests.Host;

public class LetterboxTests : HeadlessWorld
{
    // The engine starts with no scene: nothing here needs one.
    public LetterboxTests()
        : base(sceneName: null)
    {
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)] // the default window: a hair wider than the reference, no bar after rounding
    [InlineData(750, 1334, 0, 0, 750, 1334)] // exactly the reference
    [InlineData(1000, 600, 331, 0, 337, 600)] // wide: bars left and right
    [InlineData(1920, 1080, 656, 0, 607, 1080)] // full screen on a landscape monitor
    [InlineData(540, 1170, 0, 0, 540, 1170)] // a tall phone's shape: filled
    [InlineData(540, 1000, 0, 0, 540, 1000)]
    [InlineData(540, 1200, 0, 15, 540, 1170)] // taller than any phone: bars top and bottom
    [InlineData(375, 2000, 0, 594, 375, 812)]
    [InlineData(0, 0, 0, 0, 1, 1)] // a minimised window never gives an empty view
    public void TheViewIsTheReferenceAspectInWideWindowsAndFillsTallOnesUpToAPhoneShape(int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
    }

    [Theory]
    // wide window 1000×600: the view spans x 331..668
    [InlineData(1000, 600, 331, 0, true, 0, 0)]
    [InlineData(1000, 600, 500, 300, true, 169, 300)]
    [InlineData(1000, 600, 667.5f, 599.5f, true, 336.5f, 599.5f)]
    [InlineData(1000, 600, 330, 10, false, 0, 10)]
    [InlineData(1000, 600, 900, 50, false, 337, 50)]
    // very tall window 540×1200: the view spans y 15..1185
    [InlineData(540, 1200, 10, 14, false, 10, 0)]
    [InlineData(540, 1200, 10, 15, true, 10, 0)]
    [InlineData(540, 1200, 10, 1185, false, 10, 1170)]
    public void WindowPixelsMapIntoTheViewAndBarsClampToItsEdge(int ww, int wh, float px, float py, bool onView, float vx, float vy)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal(onView, box.Contains(px, py));
        if (onView) Assert.Equal(new NVector2(vx, vy), box.ToView(px, py));
        // Clamped points land on the view itself, at (just short of) its edge.
        var clamped = box.ToViewClamped(px, py);
        Assert.InRange(clamped.X, 0, box.Width);
        Assert.InRange(clamped.Y, 0, box.Height);
        Assert.True(clamped.X < box.Width && clamped.Y < box.Height);
        Assert.Equal(vx, clamped.X, 0.001f);
        Assert.Equal(vy, clamped.Y, 0.001f);
    }

    [Fact]
    public void APressOnABarIsNoPressButAHeldPointerFollowsOntoTheBarClamped()
    {
        var box = Letterbox.Fit(1000, 600);
        var tracker = new PointerTracker();

        tracker.Update(box, down: true, 100, 300);
        Assert.False(Input.RawPointerHeld);
        tracker.Update(box, down: false, 100, 300);

        tracker.Update(box, down: true, 500, 300);
        Assert.True(Input.RawPointerHeld);
        Assert.Equal(new NVector2(169, 300), Input.RawPointerPosition);

        tracker.Update(box, down: true, 950, 20);
        Assert.True(Input.RawPointerHeld);
        Assert.Equal(337, Input.RawPointerPosition.X, 0.001f);
        Assert.Equal(20, Input.RawPointerPosition.Y);

        tracker.Update(box, down: false, 950, 20);
        Assert.False(Input.RawPointerHeld);
        Assert.Equal(337, Input.RawPointerPosition.X, 0.001f);
    }

    [Fact]
    public void APressThatStartsOnABarStaysNoPressWhenItSlidesOntoTheView()
    {
        var box = Letterbox.Fit(1000, 600);
        var tracker = new PointerTracker();
        tracker.Update(box, down: true, 100, 300);
        tracker.Update(box, down: true, 500, 300);
        Assert.False(Input.RawPointerHeld);
        // The press event says where it began even when the poll only sees the pointer already on the view.
        tracker.Update(box, down: false, 500, 300);
        tracker.Update(box, down: true, 500, 300, tapped: true, tapX: 100, tapY: 300);
        Assert.False(Input.RawPointerHeld);
    }

    [Fact]
    public void ATapBetweenTwoFramesIsHeldForExactlyOneFrame()
    {
        var box = Letterbox.Fit(1000, 600);
        var tracker = new PointerTracker();

        tracker.Update(box, down: false, 520, 310, tapped: true, tapX: 500, tapY: 300);
        Assert.True(Input.RawPointerHeld);
        Assert.Equal(new NVector2(169, 300), Input.RawPointerPosition);

        tracker.Update(box, down: false, 520, 310);
        Assert.False(Input.RawPointerHeld);
        Assert.Equal(new NVector2(169, 300), Input.RawPointerPosition);

        // A tap on a bar is no tap.
        tracker.Update(box, down: false, 50, 300, tapped: true, tapX: 50, tapY: 300);
        Assert.False(Input.RawPointerHeld);
    }

    [Fact]
    public void ATapThatTurnsIntoAHoldStaysHeld()
    {
        var box = Letterbox.Fit(540, 960);
        var tracker = new PointerTracker();
        tracker.Update(box, down: false, 100, 100, tapped: true, tapX: 100, tapY: 100);
        tracker.Update(box, down: true, 100, 100, tapped: true, tapX: 100, tapY: 100);
        tracker.Update(box, down: true, 110, 100);
        Assert.True(Input.RawPointerHeld);
        Assert.Equal(new NVector2(110, 100), Input.RawPointerPosition);
    }

    [Fact]
    public void AfterFocusLossTheNextPressIsAFreshPress()
    {
        var box = Letterbox.Fit(540, 960);
        var tracker = new PointerTracker();
        tracker.Update(box, down: true, 100, 100);
        // Focus loss: the engine drops everything and the tracker forgets its press.
        Input.ReleaseAll();
        tracker.Release();
        Assert.False(Input.RawPointerHeld);

        tracker.Update(box, down: true, 200, 200);
        Assert.True(Input.RawPointerHeld);
        Assert.Equal(new NVector2(200, 200), Input.RawPointerPosition);
    }
}
