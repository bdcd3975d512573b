/*
 * Checks how screen shape and device orientation drive the layout: the tall-screen test,
 * DeviceOrientationChecker with its events, camera insets and canvas scaling, and the helpers that
 * read the native window. Tests set the static Screen values and, where the window matters,
 * register a FakeNativeHost with App.Services before the checker is created. Step then lets the
 * components react. Orientations are plain integers here: 1 and 2 count as portrait, 3 and 4 as
 * landscape, and 0 and 5 leave the decision to the shape or to the orientation already held.
 */
using Quillfen.Engine;
using Quillfen.Game.Services.Native;
using Quillfen.Game.Shell.Display;
using Quillfen.Game.Tests.Data;

namespace Quillfen.Game.Tests.Display;

/// <summary>The tall-screen test, the orientation decision and its events, and the screen's helpers.</summary>
public class ScreenRulesTests : DataWorld
{
    /// <summary>
    /// Stands in for the native window. Its size can be changed in the middle of a test, and it
    /// counts requests to turn without acting on them, so a test can tell a request from an actual
    /// change of shape.
    /// </summary>
    private sealed class FakeNativeHost(int width, int height) : INativeHost
    {
        public int Width = width;
        public int Height = height;
        public int Portraits;
        public int Landscapes;

        public float WidthPixels => Width;

        public float HeightPixels => Height;

        /// <summary>
        /// One point is three pixels here, which lets the tests tell point sizes from pixel sizes.
        /// </summary>
        public float PointWidth => Width / 3f;

        public float PointHeight => Height / 3f;

        public void ForceOrientationLandscape() => Landscapes++;

        public void ForceOrientationPortrait() => Portraits++;
    }

    /// <summary>
    /// The limit is a ratio of 161/90, about 1.789, of the longer side to the shorter, and it is
    /// exclusive: 1610/900 equals it and is not tall, while 1611/900 = 1.79 is. Swapping width and
    /// height gives the same answer.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false)] // 1.7778
    [InlineData(1080, 2160, true)] // 2.0
    [InlineData(1920, 1080, false)]
    [InlineData(2160, 1080, true)]
    [InlineData(900, 1610, false)] // exactly 161/90
    [InlineData(900, 1611, true)]
    public void ScreensLongerThanALittleAboveSixteenToNineAreTall(int width, int height, bool tall)
    {
        Screen.SetSize(width, height);

        Assert.Equal(tall, ScreenExtensions.IsNarrowScreen());
    }

    /// <summary>
    /// A held orientation is kept only if it agrees with the shape: 2 stays 2 at 500 × 900 but
    /// becomes 3 at 900 × 500. When the shape decides, the result is 1 for portrait and 3 for
    /// landscape, never 2 or 4. The values 0 and 5 carry no direction and follow the shape, while 7
    /// is returned as it came.
    /// </summary>
    [Theory]
    [InlineData(1, 500, 900, 1)]
    [InlineData(1, 900, 500, 3)]
    [InlineData(3, 500, 900, 1)]
    [InlineData(2, 500, 900, 2)]
    [InlineData(2, 900, 500, 3)]
    [InlineData(4, 900, 500, 4)]
    [InlineData(4, 500, 900, 1)]
    [InlineData(0, 900, 500, 3)]
    [InlineData(5, 500, 900, 1)]
    [InlineData(7, 500, 900, 7)]
    public void TheOrientationFollowsHowTheDeviceIsHeldAndTheScreensShape(int held, int width, int height, int expected)
    {
        var checker = new SceneObject("Checker").AddComponent<DeviceOrientationChecker>();
        Screen.DeviceOrientation = held;

        Assert.Equal(expected, checker.GetDeviceOrientation(width, height));
    }

    [Fact]
    public void ALandscapeWindowIsLandscapeAndAFlatDeviceKeepsItsOrientationWhileTheSizeStays()
    {
        // The window is landscape while the game's own view, set two lines below, is portrait. The
        // two sizes disagree on purpose, to show that the orientation is taken from the window.
        var native = new FakeNativeHost(1280, 720);
        App.Services.Add<INativeHost>(native);
        Screen.SetSize(405, 720);
        Screen.DeviceOrientation = 3;
        var checker = new SceneObject("Checker").AddComponent<DeviceOrientationChecker>();
        var raised = new List<string>();
        checker.OnChangeDeviceOrientation.AddListener(o => raised.Add("any " + o));
        checker.OnChangeToDeviceOrientationLandscape.AddListener(o => raised.Add("landscape " + o));
        checker.OnChangeToDeviceOrientationPortrait.AddListener(o => raised.Add("portrait " + o));
        Step();
        // The general event is raised before the one for the specific direction, and the first
        // step already reports the starting orientation.
        Assert.Equal(["any 3", "landscape 3"], raised);
        // The game's view is portrait: the window is asked for portrait, which a window the player sized ignores.
        Assert.True(native.Portraits > 0);

        Screen.DeviceOrientation = 5; // laid flat
        Step(3);
        Assert.Equal(3, checker.DeviceOrientation);
        // Still two entries after three more steps: an unchanged orientation raises no events.
        Assert.Equal(2, raised.Count);

        // The device is still flat, so only the new window shape can cause the change from 3 to 1.
        native.Width = 720;
        native.Height = 1280;
        Step();
        Assert.Equal(1, checker.DeviceOrientation);
        Assert.Equal(["any 3", "landscape 3", "any 1", "portrait 1"], raised);
    }

    [Theory]
    [InlineData(1080, 2160, 1, true)]
    [InlineData(2160, 1080, 3, true)]
    [InlineData(1080, 1920, 1, false)]
    public void TallScreensInsetTheCamerasAndFitTheScalers(int width, int height, int held, bool tall)
    {
        App.Services.Add<INativeHost>(new FakeNativeHost(width, height));
        Screen.SetSize(width, height);
        Screen.DeviceOrientation = held;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var canvas = Canvas.Create("Canvas");
        var second = Canvas.Create("Second");
        var checker = new SceneObject("Checker").AddComponent<DeviceOrientationChecker>();
        // The scalers and the match values are paired by index, so both arrays need the same
        // order.
        checker.canvasScalerArray = [canvas.GetComponent<CanvasScaler>(), second.GetComponent<CanvasScaler>()];
        checker.autoMatchArray = [-1f, 0.25f];
        checker.cameraArray = [camera];
        Step();

        // The insets are fractions of a length of 812. Held upright, 34 is left at the bottom and
        // 812 - 34 - 734 = 44 at the top; held sideways, 64 is left at both ends, since 64 + 684 +
        // 64 = 812. A screen that is not tall keeps the full rectangle.
        var expected = !tall ? new Rect(0, 0, 1, 1)
            : held == 1 ? new Rect(0, 34f / 812f, 1, 734f / 812f) : new Rect(64f / 812f, 0, 684f / 812f, 1);
        Assert.Equal(expected, camera.Rect);
        // The entry of -1 asks for a computed match value, while 0.25 is used as given. Neither is
        // applied on a screen that is not tall.
        Assert.Equal(tall ? 0.8214286f : 0f, canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight, 5);
        Assert.Equal(tall ? 0.25f : 0f, second.GetComponent<CanvasScaler>()!.MatchWidthOrHeight, 5);
    }

    [Fact]
    public void TheSafeAreaIsTheWholeDesktopScreenAndTheFitterMatchesWidthOnTallScreens()
    {
        Screen.SetSize(1080, 2160);
        var canvas = Canvas.Create("Canvas");
        // Starts at 1 so that the 0 expected below can only come from the fitter.
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
        var content = canvas.RectTransform.CreateChild("Content");
        content.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        content.AddComponent<SafeArea>();
        var holder = new SceneObject("Fitter");
        // Keeps the fitter from starting before its canvasScaler has been assigned.
        holder.SetActive(false);
        holder.AddComponent<CanvasFitter>().canvasScaler = canvas.GetComponent<CanvasScaler>();
        holder.SetActive(true);
        Step();

        Assert.Equal((Vector2.Zero, Vector2.One), (content.AnchorMin, content.AnchorMax));
        Assert.Equal(0f, canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        Assert.False(ScreenExtensions.HasSafeArea());
        Assert.Equal((0, 0), (ScreenExtensions.GetSafeAreaTop(), ScreenExtensions.GetSafeAreaBottom()));
    }

    [Theory]
    [InlineData(1125, 2436, true)]
    [InlineData(2436, 1125, true)]
    [InlineData(828, 1792, true)]
    [InlineData(1242, 2688, true)]
    [InlineData(1080, 1920, false)]
    public void TheNotchedPhonesAreKnownByTheirNativeSize(int width, int height, bool notched)
    {
        App.Services.Add<INativeHost>(new FakeNativeHost(width, height));

        Assert.Equal(notched, ScreenExtensions.IsiPhoneX());
        // The point sizes come back as whole numbers with the fraction dropped: 1792 / 3 = 597.33
        // is reported as 597.
        Assert.Equal((width, height, width / 3, height / 3), (NativeUtils.getWidth(), NativeUtils.getHeight(), NativeUtils.getPointWidth(), NativeUtils.getPointHeight()));
    }

    [Fact]
    public void TheClockOfTheBridgeIsMonotonicSeconds()
    {
        // The source counts in milliseconds and the bridge drops the remainder, so 12,999 gives 12
        // and not 13. Moving the wall clock three days ahead must not show in the result.
        MonotonicClock.SetSource(static () => 12_999);
        Clock.Advance(TimeSpan.FromDays(3));

        Assert.Equal(12, NativeUtils.systemClockTime());
    }

    [Theory]
    [InlineData(1, SimpleDeviceOrientation.Portrait)]
    [InlineData(2, SimpleDeviceOrientation.Portrait)]
    [InlineData(3, SimpleDeviceOrientation.Landscape)]
    [InlineData(4, SimpleDeviceOrientation.Landscape)]
    [InlineData(5, SimpleDeviceOrientation.Portrait)]
    [InlineData(0, SimpleDeviceOrientation.Portrait)]
    public void SimpleOrientationsFallBackOnTheScreensShape(int orientation, SimpleDeviceOrientation expected)
    {
        // A portrait shape, so 0 and 5, which name no direction, come out as Portrait. The values
        // 1 to 4 are mapped without regard to it: 3 is Landscape even here.
        Screen.SetSize(540, 960);

        Assert.Equal(expected, ScreenExtensions.DeviceOrientationToSimpleDeviceOrientation(orientation));
    }

    [Fact]
    public void OnlyAnOrientationThatIsNotAllowedAsksTheWindowToTurn()
    {
        var native = new FakeNativeHost(540, 960);
        App.Services.Add<INativeHost>(native);
        Screen.SetSize(540, 960);
        Screen.DeviceOrientation = 1;
        var owner = new SceneObject("Owner").AddComponent<DeviceOrientationChecker>();

        // The screen is already portrait, which both of these states allow, so neither counter
        // moves. Only LandscapeOnly rules the current orientation out.
        ScreenExtensions.ChangeScreenRotateState(owner, ScreenRotateState.PortraitOnly);
        ScreenExtensions.ChangeScreenRotateState(owner, ScreenRotateState.Free);
        Assert.Equal((0, 0), (native.Portraits, native.Landscapes));
        ScreenExtensions.ChangeScreenRotateState(owner, ScreenRotateState.LandscapeOnly);
        Assert.Equal((0, 1), (native.Portraits, native.Landscapes));
    }
}
