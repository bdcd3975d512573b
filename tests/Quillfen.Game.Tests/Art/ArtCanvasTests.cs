/*
 * Draws on canvases in world units, turns them into sprites and reads single pixels back to see
 * where the paint landed. The At helper does the reverse mapping, from a world point through the
 * sprite's pivot and scale to a texture pixel, so the tests can speak in world units throughout.
 * Low-density canvases serve for placement, and dense ones for outlines, where a line must be many
 * pixels wide to be sampled inside. Flat colours are compared through AssertClose, which allows
 * for rounding.
 */
using Quillfen.Engine;
using Quillfen.Game.Art;

namespace Quillfen.Game.Tests.Art;

/// <summary>The art's drawing surface: world units with the origin at the sprite's pivot, layers, clips and stamps.</summary>
public class ArtCanvasTests
{
    private const float Ppu = 20f;

    /// <summary>The colour of the texture pixel that holds the world point <paramref name="at"/>.</summary>
    private static Color At(Sprite sprite, Vector2 at)
    {
        // Floor, not a plain cast, so that a point just left of or below the texture gives -1 and
        // not pixel 0.
        var x = (int)MathF.Floor(sprite.Pivot.X + at.X * sprite.PixelsPerUnit);
        var yUp = (int)MathF.Floor(sprite.Pivot.Y + at.Y * sprite.PixelsPerUnit);
        // The pivot counts up from the bottom while GetPixel counts rows from the top, hence the
        // flip. With a height of 40, a pivot at 20 and 20 pixels a unit, y = 0.5 is 30 up, which
        // is row 40 - 1 - 30 = 9.
        return sprite.Texture.GetPixel(x, sprite.Texture.Height - 1 - yUp);
    }

    public static TheoryData<string> Canvases => new() { "box", "around", "standing" };

    /// <summary>
    /// The first two kinds describe the same box, once by its corners and once by corner and size:
    /// -1.03 + 2.55 = 1.52. At 20 pixels a unit its left edge falls at -20.6, between pixels, so an
    /// origin rounded carelessly would show.
    /// </summary>
    private static ArtCanvas Make(string kind) => kind switch
    {
        "box" => new ArtCanvas(-1.03f, -0.51f, 1.52f, 1.27f, Ppu),
        "around" => ArtCanvas.Around(-1.03f, -0.51f, 2.55f, 1.78f, Ppu),
        _ => ArtCanvas.Standing(2.1f, 1.3f, Ppu),
    };

    [Theory]
    [MemberData(nameof(Canvases))]
    public void WhatIsDrawnAtAWorldPointLandsThereFromTheSpritePivot(string kind)
    {
        var canvas = Make(kind);
        canvas.P.FillCircle(Vector2.Zero, 0.1f, Color.Red);
        canvas.P.FillCircle(new Vector2(0.8f, 0.6f), 0.1f, Color.Blue);
        var sprite = canvas.ToSprite("Test");

        Assert.Equal(Ppu, sprite.PixelsPerUnit);
        // Alpha is set to 1 on the sample so that only the hue is compared; a pixel at a small
        // circle's soft edge may be partly covered.
        Assert.Equal(Color.Red, At(sprite, Vector2.Zero) with { A = 1f });
        Assert.Equal(Color.Blue, At(sprite, new Vector2(0.8f, 0.6f)) with { A = 1f });
        Assert.Equal(0f, At(sprite, new Vector2(0.4f, 0.3f)).A);
    }

    [Fact]
    public void AroundLeavesRoomForTheOutlineOnEverySide()
    {
        // Dense enough that the line is many pixels wide.
        var canvas = ArtCanvas.Around(0f, 0f, 1f, 1f, 200f);
        canvas.Rect(0f, 0f, 1f, 1f, Color.White);
        var sprite = canvas.ToSprite("Test");

        // The outline is centred on the box's edge: its outer half still lies on the canvas.
        var half = Palette.Line * 0.5f;
        // A quarter of the line's width outside the edge, the middle of its outer half, and so
        // clear of the soft rim.
        Assert.True(At(sprite, new Vector2(-half * 0.5f, 0.5f)).A > 0.9f);
        Assert.True(At(sprite, new Vector2(1f + half * 0.5f, 0.5f)).A > 0.9f);
        Assert.True(At(sprite, new Vector2(0.5f, 1f + half * 0.5f)).A > 0.9f);
        Assert.True(sprite.Texture.Width >= (1f + 2 * Palette.Line) * 200f);
    }

    [Fact]
    public void ShapesAreFilledThenOutlinedInThePaletteInk()
    {
        var canvas = ArtCanvas.Around(0f, 0f, 1f, 1f, 200f);
        canvas.Rect(0f, 0f, 1f, 1f, Color.White);
        var sprite = canvas.ToSprite("Test");

        // x = 0 is the box's edge and the centre of its outline, so ink must lie over the white
        // fill there.
        AssertClose(Palette.Ink, At(sprite, new Vector2(0f, 0.5f)));
        AssertClose(Color.White, At(sprite, new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void AClippedLayerShowsOnlyWhereItsClipIsCoveredAndGoesOverWhatIsThere()
    {
        var canvas = new ArtCanvas(-1f, -1f, 1f, 1f, Ppu);
        canvas.P.FillCircle(new Vector2(0.5f, 0.5f), 0.3f, Color.Blue);
        var clip = canvas.NewLayer();
        // The clip covers only the left half, x from -1 to 0, while the red layer spans the whole
        // canvas. Red may therefore appear on the left only, leaving the blue circle and the empty
        // corner on the right as they were.
        clip.FillRoundedRect(-1f, -1f, 1f, 2f, 0f, Color.White);
        var layer = canvas.NewLayer();
        layer.FillRoundedRect(-1f, -1f, 2f, 2f, 0f, Color.Red);
        canvas.AddClipped(layer, clip);
        // Drawn after the clipped layer, so it must cover the red.
        canvas.Draw(p => p.FillCircle(new Vector2(-0.5f, -0.5f), 0.2f, Color.Green));
        var sprite = canvas.ToSprite("Test");

        AssertClose(Color.Red, At(sprite, new Vector2(-0.5f, 0.5f)));
        AssertClose(Color.Blue, At(sprite, new Vector2(0.5f, 0.5f)));
        Assert.Equal(0f, At(sprite, new Vector2(0.5f, -0.5f)).A);
        AssertClose(Color.Green, At(sprite, new Vector2(-0.5f, -0.5f)));
    }

    [Fact]
    public void AStampedSpriteLandsWithItsPivotAtThePointTurnedAndScaled()
    {
        var dot = new ArtCanvas(-0.2f, -0.2f, 1.2f, 0.2f, Ppu);
        dot.P.FillCircle(new Vector2(1f, 0f), 0.15f, Color.Red);
        var sprite = dot.ToSprite("Dot");

        var canvas = new ArtCanvas(-2f, -2f, 2f, 2f, Ppu);
        // The dot at (1, 0) shrinks to (0.5, 0), turns to (0, 0.5) and, moved by (0.5, -0.5), ends
        // at (0.5, 0).
        canvas.Stamp(sprite, new Vector2(0.5f, -0.5f), rotationDegrees: 90f, scale: 0.5f);
        var stamped = canvas.ToSprite("Test");

        // Its dot, one unit right of the pivot, turned a quarter anticlockwise and halved: half a unit up.
        AssertClose(Color.Red, At(stamped, new Vector2(0.5f, 0f)));
        // Where the dot would be if it had been moved but neither turned nor scaled.
        Assert.Equal(0f, At(stamped, new Vector2(1.5f, -0.5f)).A);
    }

    private static void AssertClose(Color expected, Color actual)
    {
        // About five steps of an eight-bit channel.
        const float Tolerance = 0.02f;
        Assert.True(MathF.Abs(expected.R - actual.R) <= Tolerance && MathF.Abs(expected.G - actual.G) <= Tolerance
            && MathF.Abs(expected.B - actual.B) <= Tolerance && MathF.Abs(expected.A - actual.A) <= Tolerance,
            $"expected {expected}, got {actual}");
    }
}
