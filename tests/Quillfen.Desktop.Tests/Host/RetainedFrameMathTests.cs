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

    public static TheoryData<float, float, float, float, Rectangle?, Rectangle> Quads() => new()
    {
        // A quad in view pixels, edges on whole pixels: a pixel more all round.
        { 100f, 200f, 160f, 260f, null, new Rectangle(99, 199, 62, 62) },
        // Fractional edges round outward first.
        { 10.5f, 20.25f, 30.75f, 40.5f, null, new Rectangle(9, 19, 23, 23) },
        // Kept to the scissor.
        { 100f, 200f, 160f, 260f, new Rectangle(120, 0, 20, 960), new Rectangle(120, 199, 20, 62) },
        // Reaching past the view's edges: the view's pixels only.
        { -300f, -50f, 900f, 2000f, null, View },
        // Wholly outside the view: nothing.
        { 600f, 100f, 700f, 200f, null, Rectangle.Empty },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void ADrawReachesItsTrianglesBoxAPixelLargerWithinViewAndScissor(float x0, float y0, float x1, float y1, Rectangle? scissor, Rectangle expected)
    {
        // The UI's transform: view pixels, y down.
        var op = Op(Matrix.CreateOrthographicOffCenter(0, View.Width, View.Height, 0, -1, 1), scissor);
        VertexPositionColorTexture[] quad = [V(x0, y0), V(x1, y0), V(x1, y1), V(x0, y1)];
        Assert.Equal(expected, RetainedFrame.BoundsOf(op, quad, [0, 1, 2, 2, 3, 0]));
    }

    [Fact]
    public void OnlyTheVerticesTheTrianglesUseCount()
    {
        var op = Op(Matrix.CreateOrthographicOffCenter(0, View.Width, View.Height, 0, -1, 1));
        // The fourth vertex lies far off, but no triangle uses it.
        VertexPositionColorTexture[] vertices = [V(10, 10), V(20, 10), V(20, 20), V(500, 900)];
        Assert.Equal(new Rectangle(9, 9, 12, 12), RetainedFrame.BoundsOf(op, vertices, [0, 1, 2]));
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
