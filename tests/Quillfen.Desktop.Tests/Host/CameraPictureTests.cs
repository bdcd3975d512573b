using Microsoft.Xna.Framework;
using Quillfen.Desktop.Host.Rendering;
using Quillfen.Engine;
using NVector2 = System.Numerics.Vector2;

namespace Quillfen.Desktop.Tests.Host;

/// <summary>
/// Where a camera's picture is drawn: an inset view that fills the screen carries the same world on to the screen's
/// edges, a full-width one carries it across a wide window's sides, and every point of the world lands on the same
/// pixel as in the camera's own view.
/// </summary>
public class CameraPictureTests : HeadlessWorld
{
    /// <summary>A tall phone's inset: its notch and home bar taken off.</summary>
    private static readonly Quillfen.Engine.Rect Inset = new(0f, 34f / 812f, 1f, 734f / 812f);

    [Theory]
    // 540 × 1170 window: the inset view, filled to the screen's top and bottom, or left with bands.
    [InlineData(540, 1170, 540, 1170, true, true, 0, 0, 540, 1170)]
    [InlineData(540, 1170, 540, 1170, true, false, 0, 63, 540, 1058)]
    // 1280 × 720 window: the 405-pixel view in the middle, its picture across the whole width.
    [InlineData(405, 720, 1280, 720, false, false, 0, 0, 1280, 720)]
    [InlineData(540, 960, 540, 960, false, true, 0, 0, 540, 960)]
    // 540 × 1400, taller than the tallest phone: the view in the middle, the stage above and below it.
    [InlineData(540, 1170, 540, 1400, true, true, 0, 0, 540, 1400)]
    public void ThePictureReachesAsFarAsItShouldAtTheViewsScale(int viewWidth, int viewHeight, int windowWidth, int windowHeight, bool inset, bool fills,
        int x, int y, int width, int height)
    {
        var view = new Rectangle((windowWidth - viewWidth) / 2, (windowHeight - viewHeight) / 2, viewWidth, viewHeight);
        var wide = new Rectangle(0, 0, windowWidth, windowHeight);
        Screen.SetSize(viewWidth, viewHeight, windowWidth, windowHeight);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new System.Numerics.Vector3(0.3f, -0.2f, -10f);
        camera.OrthographicSize = 6f;
        if (inset) camera.Rect = Inset;
        camera.FillsScreen = fills;

        var area = WorldRenderer.PictureArea(camera, view, wide);
        Assert.Equal(new Rectangle(x, y, width, height), area);

        var own = WorldRenderer.CameraArea(camera.Rect, view);
        var clip = camera.WorldToClip();
        var reframed = clip * WorldRenderer.Reframe(own, area);
        foreach (var world in new[] { new NVector2(0, 0), new NVector2(2.5f, 4f), new NVector2(-3f, -5.5f) })
        {
            var inOwn = Pixel(NVector2.Transform(world, clip), own);
            var inArea = Pixel(NVector2.Transform(world, reframed), area);
            Assert.Equal(inOwn.X, inArea.X, 1);
            Assert.Equal(inOwn.Y, inArea.Y, 1);
        }
        // What the picture shows is the world the camera reports as visible (within the pixel a centred view may be off).
        var visible = camera.VisibleWorldRect;
        var corner = Pixel(NVector2.Transform(new NVector2(visible.X, visible.Y), reframed), area);
        Assert.InRange(corner.X - area.X, -1f, 1f);
        Assert.InRange(corner.Y - area.Bottom, -1f, 1f);
    }

    /// <summary>Clip coordinates (y up) to window pixels (y down) of a viewport at <paramref name="area"/>.</summary>
    private static NVector2 Pixel(NVector2 clip, Rectangle area) =>
        new(area.X + ((clip.X + 1f) * 0.5f * area.Width), area.Y + ((1f - clip.Y) * 0.5f * area.Height));
}
