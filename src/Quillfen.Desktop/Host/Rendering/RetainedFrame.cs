using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quillfen.Desktop.Host.Rendering;

/// <summary>
/// Keeps the window's frame as pictures, so a frame much like the last one costs little to draw: under software GL
/// every pixel shaded costs, and most screens change in a few small places a frame. The frame's draw calls are kept
/// rather than made; at its end they are compared, call by call, with earlier frames'. Two pictures are kept: the
/// backdrop, what the frame's opening calls that stayed the same over the last frames draw; and the whole frame.
/// When only a few calls differ from those the whole picture holds, just the rectangles they cover (before and after)
/// are drawn again into it, from the backdrop's pixels there, every later call that reaches them in order, and the
/// picture is copied to the screen. When much moves (a scrolling stage), the backdrop is copied to the screen and the
/// rest drawn over it. Both give the very pixels that drawing every call would: each call meets the same pixels below it.
/// </summary>
internal sealed class RetainedFrame(DrawBatcher batcher) : IDisposable
{
    // The copy of the picture costs about this share of drawing a textured, blended layer over the whole screen.
    private const float CopyCost = 0.6f;
    private const int MaxRectangles = 4;

    private readonly FrameRecording[] recordings = [new(), new(), new(), new()];
    private readonly Rectangle[] rectangles = new Rectangle[64];
    private readonly RenderTargetBinding[] savedTargets = new RenderTargetBinding[1];
    private readonly VertexPositionColorTexture[] copyVertices = new VertexPositionColorTexture[4];
    private readonly int[] copyIndices = [0, 1, 2, 2, 3, 0];
    private FrameRecording? current;
    private FrameRecording? previous;
    private FrameRecording? frameOf;
    private FrameRecording? backdropOf;
    private int backdropCount;
    private RenderTarget2D? framePicture;
    private RenderTarget2D? backdrop;
    private Rectangle area;
    private bool recording;

    /// <summary>Off: every call goes straight to the device, as without a kept picture.</summary>
    public bool Enabled { get; set; } = true;

    private GraphicsDevice Device => batcher.GraphicsDevice;

    /// <summary>How the last frame was drawn (for the frame statistics and tests): 0 in full, 1 from the picture's changed rectangles, 2 over its backdrop.</summary>
    public int LastMode { get; private set; }

    /// <summary>Starts a frame drawn to the window's back buffer of size <paramref name="backBuffer"/>: cleared to <paramref name="color"/>.</summary>
    public void Begin(Rectangle backBuffer, Color color)
    {
        if (Enabled && Device.RenderTargetCount == 0)
        {
            area = backBuffer;
            current = Spare();
            current.Reset();
            recording = true;
        }
        Device.Viewport = new Viewport(backBuffer);
        batcher.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, color);
    }

    /// <summary>Draws what the frame kept. The back buffer then holds the frame.</summary>
    public void End()
    {
        batcher.Flush();
        if (!recording) return;
        Compose(complete: true);
    }

    /// <summary>Takes a call of the frame instead of the device; false when it must be made now.</summary>
    public bool Keep(ref DrawOp op, ReadOnlySpan<VertexPositionColorTexture> vertices, ReadOnlySpan<int> indices)
    {
        if (!recording) return false;
        if (Device.RenderTargetCount > 0)
        {
            // Drawn into a target of its own. A kept call reading that target must see what it held then.
            Device.GetRenderTargets(savedTargets);
            var into = savedTargets[0].RenderTarget;
            for (var i = 0; i < current!.Count; i++)
            {
                if (current.Ops[i].Texture != into) continue;
                Settle();
                break;
            }
            return false;
        }
        op.Bounds = op.Kind == DrawOpKind.Clear ? op.Viewport : BoundsOf(op, vertices, indices);
        op.OnCentreRow = op.Kind == DrawOpKind.Draw && CentreRowEdges(op, vertices, indices, current);
        if (op.OnCentreRow) current!.OnCentreRow = true;
        current!.Add(ref op, vertices, indices);
        return true;
    }

    /// <summary>Draws what is kept so far and the rest of the frame straight to the device.</summary>
    public void Settle()
    {
        if (!recording) return;
        Compose(complete: false);
    }

    private FrameRecording Spare()
    {
        foreach (var r in recordings)
            if (r != previous && r != frameOf && r != backdropOf) return r;
        throw new InvalidOperationException("no spare frame recording");
    }

    private void Compose(bool complete)
    {
        recording = false;
        var c = current!;
        c.Complete = complete;
        var device = Device;
        var viewport = device.Viewport;
        var other = device.RenderTargetCount > 0;
        if (other) device.GetRenderTargets(savedTargets);
        device.SetRenderTarget(null);
        try
        {
            LastMode = Draw(c);
        }
        finally
        {
            if (other) device.SetRenderTargets(savedTargets);
            device.Viewport = viewport;
            previous = c;
        }
    }

    private int Draw(FrameRecording c)
    {
        if (!EnsurePictures(out var whole))
        {
            DrawRange(c, 0, c.Count, null);
            return 0;
        }
        var screen = (long)area.Width * area.Height;
        var copy = (long)(CopyCost * screen);
        var full = Fill(c, 0, c.Count);
        var stable = previous != null ? StencilSafe(c, CommonPrefix(c, previous, c.Count)) : 0;
        var from = KeepBackdrop(c, stable, copy);

        // The whole picture holds an earlier frame: only what changed since is drawn again, over the backdrop.
        if (c.Complete && StripsMend(c) && frameOf is { Complete: true } && Changed(c, frameOf, from, out var count) + copy < full)
        {
            Into(whole);
            for (var r = 0; r < count; r++) DrawFrom(c, from, rectangles[r]);
            frameOf = c;
            Into(null);
            Show(whole, null);
            DrawStrips(c);
            return 1;
        }
        // A frame like the last (a still screen): the whole picture takes all of it.
        if (c.Complete && StripsMend(c) && previous is { Complete: true } && Changed(c, previous, from, out _) + copy < full)
        {
            Into(whole);
            DrawFrom(c, from, null);
            frameOf = c;
            Into(null);
            Show(whole, null);
            DrawStrips(c);
            return 1;
        }
        // Much moves: the rest is drawn over the backdrop.
        DrawFrom(c, from, null);
        return from > 0 ? 2 : 0;
    }

    /// <summary>
    /// Whether the screen can be given the frame from a picture: no call lies along a row of pixel centres, or the rows
    /// about such edges can be drawn again straight to the screen, from the frame's opening clear on.
    /// </summary>
    private bool StripsMend(FrameRecording c)
    {
        if (!c.OnCentreRow) return true;
        if (c.StripsOverflowed || c.Count == 0) return false;
        ref readonly var first = ref c.Ops[0];
        return first.Kind == DrawOpKind.Clear && (first.ClearOptions & ClearOptions.Target) != 0 && first.Viewport == area;
    }

    /// <summary>After a picture was shown: every call of the frame again, straight to the screen, within each strip.</summary>
    private void DrawStrips(FrameRecording c)
    {
        for (var s = 0; s < c.StripCount; s++) DrawRange(c, 0, c.Count, c.Strips[s]);
    }

    /// <summary>The frame from its <paramref name="from"/>th call on, over the backdrop's pixels (when there is one), within <paramref name="limit"/>.</summary>
    private void DrawFrom(FrameRecording c, int from, Rectangle? limit)
    {
        if (from > 0)
        {
            Show(backdrop!, limit);
            RestoreStencil(c, from, limit);
        }
        DrawRange(c, from, c.Count, limit);
    }

    /// <summary>
    /// Keeps the backdrop picture in step with the frame: carried on to the calls that stayed the same over the last
    /// two frames, drawn again when the frame no longer starts with what it holds, given up when it would not save the
    /// cost of its copy. Returns how many of the frame's opening calls it stands for.
    /// </summary>
    private int KeepBackdrop(FrameRecording c, int stable, long copy)
    {
        var held = backdropOf != null && CommonPrefix(c, backdropOf, backdropCount) == backdropCount ? backdropCount : 0;
        var keep = Math.Max(held, stable);
        if (keep == 0 || Fill(c, 0, keep) < 1.3f * copy)
        {
            backdropOf = null;
            backdropCount = 0;
            return 0;
        }
        if (keep > held)
        {
            Into(backdrop);
            // Carried on over the calls it holds, or begun again from the frame's first (its clear).
            DrawRange(c, held, keep, null);
            Into(null);
        }
        backdropOf = c;
        backdropCount = keep;
        return keep;
    }

    /// <summary>Draws into a picture or, for null, the back buffer.</summary>
    private void Into(RenderTarget2D? picture) => Device.SetRenderTarget(picture);

    private bool EnsurePictures(out RenderTarget2D whole)
    {
        whole = framePicture!;
        if (framePicture is { IsDisposed: false } t && t.Width == area.Width && t.Height == area.Height && t.GraphicsDevice == Device) return true;
        Dispose();
        if (area.Width <= 0 || area.Height <= 0) return false;
        framePicture = whole = NewPicture();
        backdrop = NewPicture();
        return true;
    }

    private RenderTarget2D NewPicture() =>
        new(Device, area.Width, area.Height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);

    /// <summary>A picture over the whole target, texel for pixel (within <paramref name="limit"/>).</summary>
    private void Show(RenderTarget2D source, Rectangle? limit)
    {
        var white = Color.White;
        copyVertices[0] = new VertexPositionColorTexture(new Vector3(-1, 1, 0), white, new Vector2(0, 0));
        copyVertices[1] = new VertexPositionColorTexture(new Vector3(1, 1, 0), white, new Vector2(1, 0));
        copyVertices[2] = new VertexPositionColorTexture(new Vector3(1, -1, 0), white, new Vector2(1, 1));
        copyVertices[3] = new VertexPositionColorTexture(new Vector3(-1, -1, 0), white, new Vector2(0, 1));
        var op = new DrawOp
        {
            Kind = DrawOpKind.Draw,
            Texture = source,
            Sampler = SamplerState.PointClamp,
            Blend = BlendState.Opaque,
            DepthStencil = DepthStencilState.None,
            AlphaReference = -1,
            Scissor = area,
            Projection = Matrix.Identity,
            Viewport = area,
            VertexCount = 4,
            IndexCount = 6,
        };
        batcher.Execute(op, copyVertices, 0, copyIndices, 0, limit);
    }

    /// <summary>
    /// The stencil as the kept calls left it: cleared, then the masks written since its last clear among them drawn
    /// again (they write no colour; <see cref="StencilSafe"/> keeps out any that would).
    /// </summary>
    private void RestoreStencil(FrameRecording c, int count, Rectangle? limit)
    {
        var from = 0;
        for (var i = count - 1; i >= 0; i--)
        {
            ref readonly var op = ref c.Ops[i];
            if (op.Kind != DrawOpKind.Clear || (op.ClearOptions & ClearOptions.Stencil) == 0) continue;
            from = i;
            break;
        }
        for (var i = from; i < count; i++)
        {
            var op = c.Ops[i];
            if (!op.WritesStencil) continue;
            if (op.Kind == DrawOpKind.Clear) op.ClearOptions &= ~ClearOptions.Target;
            else if (limit is { } l && !op.Bounds.Intersects(l)) continue;
            batcher.Execute(op, c.Vertices, op.VertexStart, c.Indices, op.IndexStart, limit);
        }
    }

    /// <summary>
    /// The backdrop's calls stop before one that writes both stencil and colour (its stencil could not be restored
    /// alone) and before one that may not go into a picture.
    /// </summary>
    private static int StencilSafe(FrameRecording c, int count)
    {
        for (var i = 0; i < count; i++)
        {
            ref readonly var op = ref c.Ops[i];
            if (op.Kind == DrawOpKind.Draw && ((op.WritesStencil && op.WritesColor) || op.OnCentreRow)) return i;
        }
        return count;
    }

    private static int CommonPrefix(FrameRecording c, FrameRecording other, int limit)
    {
        var i = 0;
        while (i < limit && c.Same(i, other)) i++;
        return i;
    }

    private static long Fill(FrameRecording c, int from, int to)
    {
        long sum = 0;
        for (var i = from; i < to; i++)
            if (c.Ops[i].Kind == DrawOpKind.Draw) sum += Area(c.Ops[i].Bounds);
        return sum;
    }

    /// <summary>
    /// The rectangles where <paramref name="c"/> and <paramref name="other"/> may differ (each differing call's pixels in
    /// both), merged into a few, into <see cref="rectangles"/>; returns what drawing them again costs, in pixels: the
    /// backdrop's copy there when <paramref name="from"/> calls come from it, and every later call within them.
    /// </summary>
    private long Changed(FrameRecording c, FrameRecording other, int from, out int count)
    {
        count = 0;
        var n = Math.Max(c.Count, other.Count);
        for (var i = 0; i < n; i++)
        {
            if (c.Same(i, other)) continue;
            if (c.SameShape(i, other) && c.Ops[i].Kind == DrawOpKind.Draw)
            {
                // One batch may hold a large still layer and a small moving piece: only the triangles that moved count.
                ChangedTriangles(c, other, i, ref count);
                continue;
            }
            if (i < c.Count) Add(ref count, c.Ops[i].Bounds);
            if (i < other.Count) Add(ref count, other.Ops[i].Bounds);
        }
        count = Merge(rectangles, count, MaxRectangles);
        long cost = 0;
        for (var r = 0; r < count; r++)
        {
            if (from > 0) cost += Area(rectangles[r]);
            for (var i = from; i < c.Count; i++) cost += Area(Rectangle.Intersect(c.Ops[i].Bounds, rectangles[r]));
        }
        return cost;
    }

    private void ChangedTriangles(FrameRecording c, FrameRecording other, int i, ref int count)
    {
        ref readonly var op = ref c.Ops[i];
        var indices = c.IndicesOf(op);
        var now = c.VerticesOf(op);
        var before = other.VerticesOf(other.Ops[i]);
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], v = indices[t + 2];
            if ((uint)a >= (uint)now.Length || (uint)b >= (uint)now.Length || (uint)v >= (uint)now.Length)
            {
                Add(ref count, op.Bounds);
                Add(ref count, other.Ops[i].Bounds);
                return;
            }
            if (now[a] == before[a] && now[b] == before[b] && now[v] == before[v]) continue;
            var triangle = indices.Slice(t, 3);
            Add(ref count, BoundsOf(op, now, triangle));
            Add(ref count, BoundsOf(op, before, triangle));
        }
    }

    private void Add(ref int count, Rectangle r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        // Full: folded into a few, which leaves room.
        if (count == rectangles.Length) count = Merge(rectangles, count, MaxRectangles);
        rectangles[count++] = r;
    }

    /// <summary>
    /// Overlapping rectangles become one; then the pair whose union adds least, until at most <paramref name="max"/>
    /// are left. Every pixel of the rectangles given stays inside one of those returned. Returns how many there are.
    /// </summary>
    internal static int Merge(Rectangle[] rects, int count, int max)
    {
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var a = 0; a < count && !merged; a++)
            {
                for (var b = a + 1; b < count; b++)
                {
                    if (!rects[a].Intersects(rects[b])) continue;
                    rects[a] = Rectangle.Union(rects[a], rects[b]);
                    rects[b] = rects[--count];
                    merged = true;
                    break;
                }
            }
        }
        if (count <= max) return count;
        int bestA = 0, bestB = 1;
        var best = long.MaxValue;
        for (var a = 0; a < count; a++)
        {
            for (var b = a + 1; b < count; b++)
            {
                var grow = Area(Rectangle.Union(rects[a], rects[b])) - Area(rects[a]) - Area(rects[b]);
                if (grow >= best) continue;
                (best, bestA, bestB) = (grow, a, b);
            }
        }
        rects[bestA] = Rectangle.Union(rects[bestA], rects[bestB]);
        rects[bestB] = rects[--count];
        // The union may now overlap another: fold those in, and go on while too many are left.
        return Merge(rects, count, max);
    }

    private void DrawRange(FrameRecording c, int from, int to, Rectangle? limit)
    {
        for (var i = from; i < to; i++)
        {
            ref readonly var op = ref c.Ops[i];
            if (limit is { } l && op.Kind == DrawOpKind.Draw && !op.Bounds.Intersects(l)) continue;
            batcher.Execute(op, c.Vertices, op.VertexStart, c.Indices, op.IndexStart, limit);
        }
    }

    private static long Area(Rectangle r) => r.Width <= 0 || r.Height <= 0 ? 0 : (long)r.Width * r.Height;

    /// <summary>The pixels a draw can touch: its triangles' box in the viewport, a pixel larger, within viewport and scissor.</summary>
    internal static Rectangle BoundsOf(in DrawOp op, ReadOnlySpan<VertexPositionColorTexture> vertices, ReadOnlySpan<int> indices)
    {
        var limit = Rectangle.Intersect(op.Viewport, op.Scissor);
        var m = op.Projection;
        if (m.M14 != 0 || m.M24 != 0 || m.M34 != 0 || m.M44 != 1) return limit;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var vp = op.Viewport;
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length) return limit;
            var p = vertices[index].Position;
            var x = vp.X + (p.X * m.M11 + p.Y * m.M21 + p.Z * m.M31 + m.M41 + 1f) * 0.5f * vp.Width;
            var y = vp.Y + (1f - (p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42)) * 0.5f * vp.Height;
            if (!float.IsFinite(x) || !float.IsFinite(y)) return limit;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        if (minX > maxX) return Rectangle.Empty;
        // Far outside the view, the box is the view's own.
        minX = MathF.Max(minX, limit.Left - 2);
        minY = MathF.Max(minY, limit.Top - 2);
        maxX = MathF.Min(maxX, limit.Right + 2);
        maxY = MathF.Min(maxY, limit.Bottom + 2);
        var x0 = (int)MathF.Floor(minX) - 1;
        var y0 = (int)MathF.Floor(minY) - 1;
        var x1 = (int)MathF.Ceiling(maxX) + 1;
        var y1 = (int)MathF.Ceiling(maxY) + 1;
        var box = Rectangle.Intersect(new Rectangle(x0, y0, x1 - x0, y1 - y0), limit);
        return box.Width <= 0 || box.Height <= 0 ? Rectangle.Empty : box;
    }

    /// <summary>
    /// True when a triangle has an edge lying along a row of pixel centres. Which side such pixels fall to is decided
    /// with the rows counted the other way round in a render target than on the back buffer, so in a picture the draw
    /// would cover one row more or less. Any other edge meets pixel centres at single points, if at all.
    /// </summary>
    internal static bool AlongCentreRow(in DrawOp op, ReadOnlySpan<VertexPositionColorTexture> vertices, ReadOnlySpan<int> indices) =>
        CentreRowEdges(op, vertices, indices, null);

    /// <summary>
    /// <see cref="AlongCentreRow"/>; with <paramref name="strips"/>, notes there the row of each such edge and the rows
    /// either side of it, across the call's box (the whole box when the call cannot be read).
    /// </summary>
    private static bool CentreRowEdges(in DrawOp op, ReadOnlySpan<VertexPositionColorTexture> vertices, ReadOnlySpan<int> indices, FrameRecording? strips)
    {
        var m = op.Projection;
        var vp = op.Viewport;
        var found = false;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                int a = indices[t + e], b = indices[t + (e + 1) % 3];
                if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length)
                {
                    strips?.AddStrip(op.Bounds);
                    return true;
                }
                var ya = RowOf(vertices[a].Position, m, vp);
                var yb = RowOf(vertices[b].Position, m, vp);
                // Within the rasteriser's snapping (1/256 of a pixel) and some rounding: the same row, on the centres.
                const float Near = 1f / 128f;
                if (!(MathF.Abs(ya - yb) < Near && MathF.Abs(ya - MathF.Floor(ya) - 0.5f) < Near)) continue;
                if (strips == null) return true;
                found = true;
                var strip = Rectangle.Intersect(new Rectangle(op.Bounds.X, (int)MathF.Floor(ya) - 1, op.Bounds.Width, 3), op.Bounds);
                if (strip.Width > 0 && strip.Height > 0) strips.AddStrip(strip);
            }
        }
        return found;
    }

    private static float RowOf(Vector3 p, in Matrix m, Rectangle vp) =>
        vp.Y + (1f - (p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42)) * 0.5f * vp.Height;

    /// <summary>Gives the pictures back; the next frame is drawn in full and kept afresh.</summary>
    public void Dispose()
    {
        framePicture?.Dispose();
        backdrop?.Dispose();
        framePicture = null;
        backdrop = null;
        frameOf = null;
        backdropOf = null;
        backdropCount = 0;
    }
}
