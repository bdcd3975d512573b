/*
 * Checks how window geometry reaches the game. The camera and pointer tests call the host's
 * calculations directly with fixed numbers, while the snapshot test runs the shipped game for
 * three headless frames and reads the orientation, the tall test and the render scale from its
 * state file.
 */
using System.Text.Json;
using Microsoft.Xna.Framework;
using Quillfen.Desktop.Host;
using Quillfen.Desktop.Host.Rendering;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Engine;
using NVector2 = System.Numerics.Vector2;

namespace Quillfen.Desktop.Tests.Devices;

/// <summary>How the window hosts the screen rules: camera viewports, a lowered resolution, the orientation reported.</summary>
public class ScreenHostTests : AutomationWorld
{
    /// <summary>
    /// Camera parts are fractions measured from the bottom, the result is pixels from the top, so
    /// the vertical axis flips. In the portrait row the top inset gives 44 / 812 × 1170 = 63.4, so
    /// y is 63, and the height 734 / 812 × 1170 = 1057.6 becomes 1058.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 10, 20, 540, 1170, 10, 20, 540, 1170)]
    // The portrait inset of a tall screen: 44 points off the top and 34 off the bottom of 812.
    [InlineData(0f, 34f / 812f, 1f, 734f / 812f, 0, 0, 540, 1170, 0, 63, 540, 1058)]
    [InlineData(64f / 812f, 0f, 684f / 812f, 1f, 0, 0, 1170, 540, 92, 0, 986, 540)]
    public void ACamerasViewportIsItsPartOfTheView(float x, float y, float w, float h, int vx, int vy, int vw, int vh, int ex, int ey, int ew, int eh) =>
        Assert.Equal(new Rectangle(ex, ey, ew, eh), WorldRenderer.CameraArea(new Rect(x, y, w, h), new Rectangle(vx, vy, vw, vh)));

    [Fact]
    public void AtALoweredResolutionThePointerLandsOnTheSmallerScreen()
    {
        var view = Letterbox.Fit(540, 960);
        var tracker = new PointerTracker();
        // The pointer comes in window pixels and is multiplied by the scale: 500 × 0.8 = 400 and
        // 900 × 0.8 = 720.
        tracker.Update(view, down: true, 500, 900, scale: 0.8f);

        Assert.True(Input.RawPointerHeld);
        Assert.Equal(new NVector2(400, 720), Input.RawPointerPosition);
    }

    /// <summary>
    /// Portrait alone is not tall: 540x1170 is about 2.17 times as high as wide and counts, 540x960
    /// at about 1.78 does not.
    /// </summary>
    [Theory]
    [InlineData("1280x720", "Landscape", false)]
    [InlineData("540x1170", "Portrait", true)]
    [InlineData("540x960", "Portrait", false)]
    public void TheSnapshotTellsTheOrientationTheTallTestAndTheRenderScale(string window, string simple, bool tall)
    {
        Assert.Equal(0, RunProgram(Program.CreateWiring(), "--headless", "--frames", "3", "--window", window, "--data-dir", PathIn("data"), "--state", PathIn("state.json")));

        using var snapshot = JsonDocument.Parse(File.ReadAllText(PathIn("state.json")));
        var orientation = snapshot.RootElement.GetProperty("orientation");
        Assert.Equal(simple, orientation.GetProperty("simple").GetString());
        Assert.Equal(tall, orientation.GetProperty("tall").GetBoolean());
        // With no lowered resolution asked for, the scale is 1 at each of these window sizes.
        Assert.Equal(1f, snapshot.RootElement.GetProperty("renderScale").GetSingle());
    }
}
