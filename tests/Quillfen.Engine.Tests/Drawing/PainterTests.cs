/*
 * Checks the software painter by reading its pixels back and comparing them with plain geometry.
 * An opaque shape's alpha in a pixel is the fraction of that pixel it covers, so AlphaSum over a
 * region gives the shape's area there, and over a single column the width of a stroke. Pixel (x,
 * y) spans x to x + 1 and y to y + 1 with its centre at the half, and y counts down the picture.
 * The last tests look at the results handed on, textures, sprites and PNG data, which DecodePng
 * reads back independently of the encoder.
 */
using System.IO.Compression;

namespace Quillfen.Engine.Tests.Drawing;

public class PainterTests
{
    /// <summary>
    /// Both ends are inclusive, and a negative x1 or y1 stands for the last column or row, so a
    /// call without bounds sums the whole picture.
    /// </summary>
    private static float AlphaSum(Painter p, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1)
    {
        if (x1 < 0) x1 = p.Width - 1;
        if (y1 < 0) y1 = p.Height - 1;
        var sum = 0f;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++) sum += p.GetPixel(x, y).A;
        return sum;
    }

    /// <summary>
    /// Compares channel by channel, so one wrong channel fails even when the others match exactly.
    /// </summary>
    private static void AssertColor(Color expected, Color actual, float tolerance = 0.02f)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(100f, 100f, 90f)]
    [InlineData(40.3f, 37.7f, 25.25f)]
    [InlineData(12.5f, 12.5f, 4f)]
    public void FilledCircleCoversItsAreaWithSoftEdgePixelsOnlyOnTheRim(float cx, float cy, float r)
    {
        var p = new Painter(200, 200);
        p.FillCircle(new Vector2(cx, cy), r, Color.Black);

        // The allowed error is 0.4 percent of the area plus half a pixel: about 0.7 for radius 4,
        // where the area is 50.3, and about 102 for radius 90.
        Assert.Equal(MathF.PI * r * r, AlphaSum(p), MathF.PI * r * r * 0.004f + 0.5f);
        var partial = 0;
        for (var y = 0; y < p.Height; y++)
        {
            for (var x = 0; x < p.Width; x++)
            {
                var a = p.GetPixel(x, y).A;
                // Measured from the pixel's centre. Its corners are at most 0.71 away, so beyond
                // 0.75 from the rim a pixel lies wholly inside or wholly outside; only the band
                // between may be soft.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                if (d < r - 0.75f) Assert.True(a > 0.99f, $"inside pixel {x},{y} has {a}");
                else if (d > r + 0.75f) Assert.Equal(0f, a);
                else if (a is > 0.02f and < 0.98f) partial++;
            }
        }
        // Anti-aliasing: most rim pixels are partly covered.
        Assert.True(partial > 2 * MathF.PI * r * 0.8f, $"only {partial} soft rim pixels");
    }

    [Fact]
    public void EdgeCoverageIsTheCoveredFractionOfThePixel()
    {
        var p = new Painter(10, 10);
        // The right edge at 3.25 covers a quarter of the pixels in column 3 and nothing of column
        // 4.
        p.FillPolygon([new(0, 0), new(3.25f, 0), new(3.25f, 10), new(0, 10)], Color.White);
        // Half-plane cut diagonally through pixel (5, 5) and its row.
        var q = new Painter(10, 10);
        // The slanted edge is the line x + y = 10. It cuts pixel (4, 5) from corner to corner,
        // hence 0.5, and the triangle's area is 10 * 10 / 2 = 50.
        q.FillPolygon([new(0, 0), new(10, 0), new(0, 10)], Color.White);

        Assert.Equal(1f, p.GetPixel(2, 5).A, 2);
        Assert.Equal(0.25f, p.GetPixel(3, 5).A, 2);
        Assert.Equal(0f, p.GetPixel(4, 5).A);
        Assert.Equal(0.5f, q.GetPixel(4, 5).A, 2);
        Assert.Equal(50f, AlphaSum(q), 1);
    }

    /// <summary>
    /// Even-odd counts crossings and ignores direction, so the inner square is a hole either way.
    /// Non-zero adds up directions: a reversed inner square gives 1 - 1 = 0, a hole, while one in
    /// the same direction gives 2 and is filled.
    /// </summary>
    [Theory]
    [InlineData(FillRule.EvenOdd, false, true)]
    [InlineData(FillRule.EvenOdd, true, true)]
    [InlineData(FillRule.NonZero, true, true)]
    [InlineData(FillRule.NonZero, false, false)]
    public void InnerContourIsAHoleByTheFillRule(FillRule rule, bool innerReversed, bool hole)
    {
        var p = new Painter(100, 100);
        p.BeginPath();
        p.AddRect(10, 10, 80, 80);
        Vector2[] inner = [new(30, 30), new(70, 30), new(70, 70), new(30, 70)];
        if (innerReversed) Array.Reverse(inner);
        p.AddPolygon(inner);
        p.Fill(Color.Black, rule);

        Assert.Equal(hole ? 0f : 1f, p.GetPixel(50, 50).A);
        Assert.Equal(1f, p.GetPixel(20, 50).A);
        // The outer square has 6400 pixels and the hole 1600, so 4800 or 6400 must be covered.
        Assert.Equal(hole ? 80 * 80 - 40 * 40 : 80 * 80, AlphaSum(p), 1);
    }

    [Fact]
    public void ConcavePolygonLeavesItsNotchEmpty()
    {
        var p = new Painter(100, 100);
        // A "U": the notch between the arms is outside the shape.
        p.FillPolygon([new(10, 10), new(30, 10), new(30, 70), new(70, 70), new(70, 10), new(90, 10), new(90, 90), new(10, 90)], Color.Black);

        // The notch spans x 30 to 70 and y 10 to 70; the summed columns stay one pixel clear of
        // both arms.
        Assert.Equal(0f, AlphaSum(p, 31, 10, 68, 69));
        Assert.Equal(1f, p.GetPixel(20, 40).A);
        Assert.Equal(1f, p.GetPixel(50, 80).A);
        // The full square of 6400 less the notch of 40 by 60 leaves 4000.
        Assert.Equal(80 * 80 - 40 * 60, AlphaSum(p), 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3.5f)]
    [InlineData(8f)]
    public void StrokeIsAsWideAsAskedAndCapsReachPastTheEnds(float width)
    {
        var butt = new Painter(100, 40);
        // At y 20.3 the stroke's edges fall inside pixels, so the width comes out right only if
        // partial coverage is exact.
        butt.StrokeLine(new Vector2(20, 20.3f), new Vector2(80, 20.3f), Color.Black, width, LineCap.Butt);
        var round = new Painter(100, 40);
        round.StrokeLine(new Vector2(20, 20.3f), new Vector2(80, 20.3f), Color.Black, width, LineCap.Round);

        // Column 50 is far from both ends and one pixel wide, so its coverage is the stroke's
        // width.
        Assert.Equal(width, AlphaSum(butt, 50, 0, 50, 39), 2);
        Assert.Equal(60 * width, AlphaSum(butt), 0.5f);
        // Two round caps are two half discs, together one disc whose diameter is the width: for
        // width 8 that adds about 50.3 to 480.
        Assert.Equal(60 * width + MathF.PI * width * width / 4, AlphaSum(round), 0.02f * width * width + 0.5f);
    }

    [Theory]
    [InlineData(LineJoin.Round)]
    [InlineData(LineJoin.Bevel)]
    [InlineData(LineJoin.Miter)]
    public void CurvedStrokeIsSolidAcrossItsWholeWidth(LineJoin join)
    {
        var p = new Painter(120, 120);
        p.BeginPath();
        p.AddCircle(new Vector2(60, 60), 45);
        // A width of 12 around radius 45 makes a ring from 39 to 51.
        p.Stroke(Color.Black, 12, join);

        for (var y = 0; y < 120; y++)
        {
            for (var x = 0; x < 120; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(60, 60));
                // The band keeps 0.8 away from both rims, more than the 0.71 from a pixel's centre
                // to its corner, so a soft pixel here is a gap between the stroke's segments.
                if (d is > 39.8f and < 50.2f) Assert.True(p.GetPixel(x, y).A > 0.99f, $"pixel {x},{y} at {d} has {p.GetPixel(x, y).A}");
                if (d is < 38f or > 52f) Assert.Equal(0f, p.GetPixel(x, y).A);
            }
        }
        // The ring's area, pi * (2601 - 1521), is about 3393. The tolerance allows for the circle
        // being drawn as an approximation.
        Assert.Equal(MathF.PI * (51 * 51 - 39 * 39), AlphaSum(p), 12f);
    }

    [Fact]
    public void SharpCornerJoinsDifferAsDrawn()
    {
        // Measures the ink in rows 0 to 19, above the path's tip at y 20, which is where the joins
        // differ.
        float Corner(LineJoin join)
        {
            var p = new Painter(100, 100);
            p.BeginPath();
            p.MoveTo(20, 80);
            p.LineTo(50, 20);
            p.LineTo(80, 80);
            // For this corner the miter is about 2.24 times the width, well under the limit of 10,
            // so it is not cut down to a bevel.
            p.Stroke(Color.Black, 10, join, LineCap.Butt, miterLimit: 10);
            return AlphaSum(p, 0, 0, 99, 19);
        }

        var miter = Corner(LineJoin.Miter);
        var round = Corner(LineJoin.Round);
        var bevel = Corner(LineJoin.Bevel);
        // The miter fills the whole point, the round join an arc inside it, and the bevel only the
        // flat cut below that arc.
        Assert.True(miter > round && round > bevel, $"miter {miter}, round {round}, bevel {bevel}");
    }

    [Fact]
    public void GradientsHitTheirEndColoursAndFollowTheTransform()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        var linear = new Painter(100, 10);
        // The gradient runs between the centres of the first and last pixel columns, so those two
        // pixels show the end colours unmixed.
        linear.FillPolygon([new(0, 0), new(100, 0), new(100, 10), new(0, 10)], Paint.Linear(new Vector2(0.5f, 0), new Vector2(99.5f, 0), red, blue));
        AssertColor(red, linear.GetPixel(0, 5));
        AssertColor(blue, linear.GetPixel(99, 5));
        AssertColor(new Color(0.5f, 0, 0.5f), linear.GetPixel(50, 5), 0.03f);

        var radial = new Painter(64, 64);
        radial.Clear(Color.Black);
        // The gradient ends at radius 30, inside the disc of 32. Pixel (32, 1) is 30.5 from the
        // centre and gets only the transparent end colour, so the black below stays.
        radial.FillCircle(new Vector2(32, 32), 32, Paint.Radial(new Vector2(32, 32), 30, Color.White, new Color(1, 1, 1, 0)));
        AssertColor(Color.White, radial.GetPixel(32, 32), 0.05f);
        AssertColor(Color.Black, radial.GetPixel(32, 1), 0.02f);
        var mid = radial.GetPixel(47, 32).R;
        // Pixel 47 has its centre 15.5 from the middle, so about 0.52 of the way out: white at
        // 0.48 over black.
        Assert.InRange(mid, 0.45f, 0.55f);

        // Turned a quarter: the same gradient now runs down the picture.
        var turned = new Painter(10, 100);
        // The later call acts on the shape first: the turn takes (x, y) to (-y, x), then the move
        // brings the strip back to x 0 to 10. In the other order the strip would land left of the
        // picture.
        turned.Translate(10, 0);
        turned.Rotate(90);
        turned.BeginPath();
        turned.AddRect(0, 0, 100, 10);
        turned.Fill(Paint.Linear(new Vector2(0.5f, 0), new Vector2(99.5f, 0), red, blue));
        AssertColor(red, turned.GetPixel(5, 0));
        AssertColor(blue, turned.GetPixel(5, 99));
    }

    [Fact]
    public void OpacityOfAShapeAndOfThePainterMultiplyAndRestore()
    {
        var p = new Painter(30, 10);
        p.Save();
        p.Opacity = 0.5f;
        // The paint's 0.5 times the painter's 0.5 gives 0.25; Restore then brings the painter back
        // to full opacity for the next shape.
        p.FillPolygon([new(0, 0), new(10, 0), new(10, 10), new(0, 10)], Paint.Solid(Color.White).WithOpacity(0.5f));
        p.Restore();
        p.FillPolygon([new(10, 0), new(20, 0), new(20, 10), new(10, 10)], Color.White);
        // Two half-opaque layers leave an alpha of 0.5 + 0.5 * 0.5 = 0.75. Red's share of it is
        // 0.25 / 0.75 = 1/3 and blue's is 2/3.
        p.FillPolygon([new(20, 0), new(30, 0), new(30, 10), new(20, 10)], new Color(1, 0, 0, 0.5f));
        p.FillPolygon([new(20, 0), new(30, 0), new(30, 10), new(20, 10)], new Color(0, 0, 1, 0.5f));

        Assert.Equal(0.25f, p.GetPixel(5, 5).A, 3);
        Assert.Equal(1f, p.GetPixel(15, 5).A, 3);
        // Blue over red, both half opaque: source-over.
        AssertColor(new Color(1f / 3, 0, 2f / 3, 0.75f), p.GetPixel(25, 5));
    }

    [Fact]
    public void TransformMovesAndScalesShapesAndStrokeWidths()
    {
        var p = new Painter(100, 100);
        // Moved before scaling, so the offset of 50 is not doubled; the circle's radius becomes 20
        // and its area pi * 400.
        p.Translate(50, 50);
        p.Scale(2);
        p.FillCircle(Vector2.Zero, 10, Color.Black);
        Assert.Equal(MathF.PI * 400, AlphaSum(p), 4f);
        Assert.Equal(1f, p.GetPixel(50 + 18, 50).A);

        var s = new Painter(100, 100);
        s.Scale(3);
        // The scale widens the stroke too: 2 * 3 = 6. The line now runs from x 15 to 75, so column
        // 45 is its middle.
        s.StrokeLine(new Vector2(5, 10), new Vector2(25, 10), Color.Black, 2, LineCap.Butt);
        Assert.Equal(6f, AlphaSum(s, 45, 0, 45, 99), 2);
    }

    [Fact]
    public void PaintedTextureSurvivesAPngRoundTripAndMakesASprite()
    {
        var p = new Painter(37, 23);
        p.FillRoundedRect(2, 2, 33, 19, 6, Paint.Linear(Vector2.Zero, new Vector2(0, 23), Color.FromHex(0x7DDC7D), Color.FromHex(0x3BA33B)));
        // No new path is begun, so this outlines the rounded rectangle that was just filled.
        p.Stroke(Color.FromHex(0x3B2F3F), 2);
        var texture = p.ToTexture("button");

        var png = texture.EncodePng();
        var (width, height, rgba) = DecodePng(png);
        Assert.Equal((37, 23), (width, height));
        // Compares the raw bytes, so a swapped channel, a shifted row or a lossy conversion would
        // show.
        Assert.Equal(texture.Pixels, rgba);
        // The corner pixel lies outside the rounded outline and must stay transparent.
        Assert.Equal(0, texture.GetPixel(0, 0).A);
        Assert.True(texture.GetPixel(18, 11).A > 0.99f);

        // The first argument is pixels to a unit: 37 by 23 at 10 gives 3.7 by 2.3. The pivot goes
        // in as a fraction of the size and comes back in pixels, 0.5 * 37 = 18.5.
        var sprite = p.ToSprite(10f, new Vector2(0.5f, 0f), "button");
        Assert.Equal(new Vector2(3.7f, 2.3f), sprite.Size);
        Assert.Equal(new Vector2(18.5f, 0), sprite.Pivot);
    }

    [Fact]
    public void SoftRadialGradientIsWarmAtTheCentreAndFadesOutSmoothly()
    {
        var t = Painter.SoftRadialGradient(128);

        var centre = t.GetPixel(64, 64);
        Assert.True(centre.A > 0.98f);
        Assert.True(centre.R > 0.95f && centre.G > 0.8f && centre.B < 0.7f, $"centre {centre}");
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        // The fade must be over at the middle of a side as well as in the corners, or the
        // texture's square edge would show.
        Assert.Equal(0f, t.GetPixel(0, 64).A);
        // Starts above the highest possible alpha, so the first comparison cannot fail.
        var last = 2f;
        for (var x = 64; x < 128; x++)
        {
            var a = t.GetPixel(x, 64).A;
            Assert.True(a <= last, "alpha rises again at " + x);
            last = a;
        }
        // Pixel 96 is halfway from the centre to the side and must be in the middle of the fade.
        Assert.InRange(t.GetPixel(96, 64).A, 0.1f, 0.6f);
    }

    [Fact]
    public void ABlendedPixelGoesOverWhatIsThereAndLeavesItsNeighbours()
    {
        var p = new Painter(2, 1);
        p.Clear(new Color(0f, 0f, 1f, 0.5f));
        // Half-covering red, premultiplied.
        p.BlendPixel(0, 0, 0.5f, 0f, 0f, 0.5f);

        // The blue below keeps half its weight, 0.25, under the red's 0.5, for an alpha of 0.75.
        // Read back with the alpha divided out, red is 0.5 / 0.75 = 2/3 and blue 1/3.
        AssertColor(new Color(2f / 3f, 0f, 1f / 3f, 0.75f), p.GetPixel(0, 0), 0.001f);
        AssertColor(new Color(0f, 0f, 1f, 0.5f), p.GetPixel(1, 0), 0.001f);
    }

    /// <summary>Just enough PNG reading for what our encoder writes: one IDAT of unfiltered RGBA rows.</summary>
    private static (int Width, int Height, byte[] Rgba) DecodePng(byte[] png)
    {
        // The fixed PNG signature takes the first 8 bytes, which is why the chunks are read from
        // offset 8.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            // A chunk is a four-byte length with the highest byte first, a four-letter type, the
            // data and a four-byte checksum. The length counts the data only.
            var length = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = (data[0] << 24) | (data[1] << 16) | (data[2] << 8) | data[3];
                height = (data[4] << 24) | (data[5] << 16) | (data[6] << 8) | data[7];
            }
            else if (type == "IDAT")
            {
                idat.Write(data);
            }

            // 12 is the length field, the type and the checksum, 4 bytes each; the checksum is
            // passed over without being compared.
            at += 12 + length;
        }
        // Writing left the stream at its end, so without going back the decompressor would find
        // nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row is led by a filter byte, so rows lie width * 4 + 1 bytes apart: 149 for the
            // 37 pixels above. Zero means unfiltered; with any other filter the bytes would be
            // differences and could not be copied as they are.
            Assert.Equal(0, rows[y * (width * 4 + 1)]);
            Array.Copy(rows, y * (width * 4 + 1) + 1, rgba, y * width * 4, width * 4);
        }
        return (width, height, rgba);
    }
}
