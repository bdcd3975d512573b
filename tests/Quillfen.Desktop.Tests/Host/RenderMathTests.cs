/*
 * Checks the renderers' small calculations that need no graphics device: matrix conversion,
 * premultiplied alpha and clip rectangles, plus the rule for which links may be opened. Each test
 * calls one static helper and compares its result with numbers worked out by hand or by
 * System.Numerics.
 */
using Microsoft.Xna.Framework;
using Quillfen.Desktop.Host;
using Quillfen.Desktop.Host.Rendering;
using Matrix3x2 = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Quillfen.Desktop.Tests.Host;

public class RenderMathTests
{
    [Fact]
    public void ACameraTransformMovesPointsTheSameOnTheGpuSide()
    {
        // Unequal scaling after a rotation makes the four linear entries all differ, so a swapped
        // row or column shows up. The point (0, 0) tests the translation alone.
        var m = Matrix3x2.CreateRotation(0.7f) * Matrix3x2.CreateScale(0.3f, 0.15f) * Matrix3x2.CreateTranslation(-0.4f, 0.25f);
        var gpu = WorldRenderer.ToXna(m);
        foreach (var p in new[] { new NVector2(0, 0), new NVector2(3, -2), new NVector2(-1.5f, 4) })
        {
            var expected = NVector2.Transform(p, m);
            var actual = XnaVector2.Transform(new XnaVector2(p.X, p.Y), gpu);
            Assert.Equal(expected.X, actual.X, 5);
            Assert.Equal(expected.Y, actual.Y, 5);
        }
    }

    /// <summary>
    /// Each colour is multiplied by alpha over 255 and rounded, while alpha itself stays: 128 × 128
    /// / 255 is 64.25, stored as 64.
    /// </summary>
    [Theory]
    [InlineData(255, 128, 0, 128, 128, 64, 0, 128)]
    [InlineData(255, 255, 255, 255, 255, 255, 255, 255)]
    [InlineData(200, 100, 50, 0, 0, 0, 0, 0)] // fully clear pixels carry no colour into filtering
    [InlineData(10, 20, 30, 1, 0, 0, 0, 1)]
    public void TexturePixelsArePremultipliedOnUpload(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb, byte pa)
    {
        var output = new byte[4];
        TextureCache.Premultiply([r, g, b, a], output);
        Assert.Equal([pr, pg, pb, pa], output);
    }

    /// <summary>
    /// The view's offset is added and the edges are then rounded outward. In the first row x runs
    /// from 341.5 to 371.5, so the scissor spans 341 to 372, 31 pixels wide.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 20.2f, 30f, 40f, 331, 0, 341, 20, 31, 41)] // fractional edges grow outward
    [InlineData(0f, 0f, 100f, 50f, 0, 120, 0, 120, 100, 50)]
    public void UiClipsBecomeScissorsInWindowPixels(float x, float y, float w, float h, int viewX, int viewY, int sx, int sy, int sw, int sh)
    {
        var scissor = UiRenderer.ToWindow(new Engine.Rect(x, y, w, h), new Rectangle(viewX, viewY, 500, 500));
        Assert.Equal(new Rectangle(sx, sy, sw, sh), scissor);
    }

    [Theory]
    [InlineData("https://example.com/store?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/a", false)]
    [InlineData("--help", false)] // would be taken as an option by the opener
    [InlineData("example.com", false)]
    public void OnlyWebLinksAreHandedToTheBrowser(string url, bool opened) => Assert.Equal(opened, DesktopPlatform.IsWebLink(url));
}
