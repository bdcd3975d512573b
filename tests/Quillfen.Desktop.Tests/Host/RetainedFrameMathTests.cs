using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillfen.Desktop.Host.Rendering;

namespace Quillfen.Desktop.Tests.Host;

/// <summary>
/// What the kept frame picture redraws rests on two sums: the pixels a draw call can reach, and the few rectangles the
/// changed calls' pixels are folded into. Either one too small leaves stale pixels on screen.
/// </summary>
public class RetainedFrameMathTests
{
    private static readonly Rectangle View = new(0, 0, 540, 960);

    private static DrawOp Op(Matrix projection, Rectangle? scissor = null) => new()
    {
        Kind = DrawOpKind.Draw,
        Projection = projection,
        Viewport = View,
        Scissor = scissor ?? View,
    };

    private static VertexPositionColorTexture V(float x, float y) => new(new Vector3(x, y, 0), Color.White, Vector2.Zero);

    public static TheoryData<float, float, float, float, Rectangle?> Quads() => new()
    {
        // A quad in view pixels, edges on whole pixels.
        { 100f, 200f, 160f, 260f, null },
        // Fractional edges.
        { 10.5f, 20.25f, 30.75f, 40.5f, null },
        // Kept to the scissor.
        { 100f, 200f, 160f, 260f, new Rectangle(120, 0, 20, 960) },
        // Reaching past the view's edges.
        { -300f, -50f, 900f, 2000f, null },
    };

    /// <summary>At least every pixel the triangles' box touches, at most two pixels more all round; within view and scissor.</summary>
    private static void AssertReaches(Rectangle actual, float x0, float y0, float x1, float y1, Rectangle limit)
    {
        var touched = new Rectangle((int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Ceiling(x1) - (int)MathF.Floor(x0), (int)MathF.Ceiling(y1) - (int)MathF.Floor(y0));
        var grown = touched;
        grown.Inflate(2, 2);
        Assert.True(actual.Contains(Rectangle.Intersect(touched, limit)), $"{actual} misses part of {touched}");
        Assert.True(Rectangle.Intersect(grown, limit).Contains(actual), $"{actual} reaches past {grown} within {limit}");
    }

    [Theory]
    [MemberData(nameof(Quads))]
    public void ADrawReachesItsTrianglesBoxAPixelLargerWithinViewAndScissor(float x0, float y0, float x1, float y1, Rectangle? scissor)
    {
        // The UI's transform: view pixels, y down.
        var op = Op(Matrix.CreateOrthographicOffCenter(0, View.Width, View.Height, 0, -1, 1), scissor);
        VertexPositionColorTexture[] quad = [V(x0, y0), V(x1, y0), V(x1, y1), V(x0, y1)];
        AssertReaches(RetainedFrame.BoundsOf(op, quad, [0, 1, 2, 2, 3, 0]), x0, y0, x1, y1, Rectangle.Intersect(View, scissor ?? View));
    }

    [Fact]
    public void ADrawWhollyOutsideTheViewReachesNothing()
    {
        var op = Op(Matrix.CreateOrthographicOffCenter(0, View.Width, View.Height, 0, -1, 1));
        VertexPositionColorTexture[] quad = [V(600, 100), V(700, 100), V(700, 200), V(600, 200)];
        Assert.Equal(Rectangle.Empty, RetainedFrame.BoundsOf(op, quad, [0, 1, 2, 2, 3, 0]));
    }

    [Fact]
    public void OnlyTheVerticesTheTrianglesUseCount()
    {
        var op = Op(Matrix.CreateOrthographicOffCenter(0, View.Width, View.Height, 0, -1, 1));
        // The fourth vertex lies far off, but no triangle uses it.
        VertexPositionColorTexture[] vertices = [V(10, 10), V(20, 10), V(20, 20), V(500, 900)];
        AssertReaches(RetainedFrame.BoundsOf(op, vertices, [0, 1, 2]), 10, 10, 20, 20, View);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ABrokenVertexReachesTheWholeView(float broken)
    {
        var op = Op(Matrix.Identity);
        VertexPositionColorTexture[] vertices = [V(0, 0), V(broken, 0.5f), V(0.5f, 0.5f)];
        Assert.Equal(View, RetainedFrame.BoundsOf(op, vertices, [0, 1, 2]));
    }

    [Fact]
    public void AProjectionThatDividesReachesTheWholeView()
    {
        var perspective = Matrix.Identity;
        perspective.M14 = 0.5f;
        VertexPositionColorTexture[] vertices = [V(0, 0), V(0.1f, 0), V(0, 0.1f)];
        Assert.Equal(View, RetainedFrame.BoundsOf(Op(perspective), vertices, [0, 1, 2]));
    }

    [Theory]
    [InlineData(100f, 200.5f, 160f, 260f, true)] // top edge along the centres of row 200
    [InlineData(100f, 200f, 160f, 260.5f, true)] // bottom edge likewise
    [InlineData(100f, 200.25f, 160f, 260.75f, false)]
    [InlineData(100.5f, 200f, 160.5f, 260f, false)] // upright edges on centres fall the same way everywhere
    public void AnEdgeAlongARowOfPixelCentresIsFound(float x0, float y0, float x1, float y1, bool expected)
    {
        var op = Op(Matrix.CreateOrthographicOffCenter(0, View.Width, View.Height, 0, -1, 1));
        VertexPositionColorTexture[] quad = [V(x0, y0), V(x1, y0), V(x1, y1), V(x0, y1)];
        Assert.Equal(expected, RetainedFrame.AlongCentreRow(op, quad, [0, 1, 2, 2, 3, 0]));
    }

    [Fact]
    public void ASlantedEdgeThroughACentreIsNotARow()
    {
        var op = Op(Matrix.CreateOrthographicOffCenter(0, View.Width, View.Height, 0, -1, 1));
        VertexPositionColorTexture[] triangle = [V(10.5f, 10.5f), V(40.5f, 30.5f), V(10.5f, 60f)];
        Assert.False(RetainedFrame.AlongCentreRow(op, triangle, [0, 1, 2]));
    }

    public static TheoryData<Rectangle[], int, int> RectangleSets() => new()
    {
        // Apart and few: kept as they are.
        { [new(0, 0, 10, 10), new(100, 100, 10, 10)], 4, 2 },
        // Overlapping: one.
        { [new(0, 0, 50, 50), new(40, 40, 50, 50), new(200, 0, 5, 5)], 4, 2 },
        // A chain, each overlapping the next only: one.
        { [new(0, 0, 20, 20), new(15, 0, 20, 20), new(30, 0, 20, 20), new(45, 0, 20, 20)], 4, 1 },
        // Too many apart: folded down to the limit.
        { [new(0, 0, 4, 4), new(10, 0, 4, 4), new(20, 0, 4, 4), new(30, 0, 4, 4), new(0, 500, 4, 4), new(500, 500, 4, 4)], 4, 4 },
        { [new(0, 0, 4, 4), new(300, 0, 4, 4), new(0, 300, 4, 4), new(300, 300, 4, 4), new(150, 150, 4, 4)], 1, 1 },
    };

    [Theory]
    [MemberData(nameof(RectangleSets))]
    public void ChangedRectanglesFoldIntoAFewThatStillCoverThemAll(Rectangle[] given, int max, int expectedCount)
    {
        var rects = new Rectangle[16];
        given.CopyTo(rects, 0);
        var count = RetainedFrame.Merge(rects, given.Length, max);
        Assert.Equal(expectedCount, count);
        foreach (var g in given)
            Assert.Contains(rects.Take(count), r => r.Contains(g));
        // None of those left overlap: a pixel is drawn again once.
        for (var a = 0; a < count; a++)
            for (var b = a + 1; b < count; b++) Assert.False(rects[a].Intersects(rects[b]), $"{rects[a]} and {rects[b]} overlap");
    }
}
