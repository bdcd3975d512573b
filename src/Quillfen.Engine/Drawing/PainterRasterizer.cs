/*
 * Collects polygon outlines as edges and turns them into rows of pixel coverage, handed to an
 * ICoverageRow. AddContour feeds AddLine, which stores edges pointing down the page; Rasterize
 * then sorts them by top and sweeps the rows, and AddSpan writes each inside stretch into the
 * shared coverage and diff buffers. Rasterize does not empty the edge list, so Clear must come
 * before the next shape or the old edges are filled again.
 */
namespace Quillfen.Engine;

public enum FillRule
{
    /// <summary>Inside where the outline winds round a point at least once: overlapping shapes merge.</summary>
    NonZero = 0,
    /// <summary>Inside where a ray crosses an odd number of edges: inner contours become holes whatever their direction.</summary>
    EvenOdd = 1,
}

/// <summary>Receives one row of coverage (0..1 per pixel) for pixels x0..x1.</summary>
internal interface ICoverageRow
{
    /// <summary>
    /// Both ends are inclusive and coverage is indexed by absolute pixel x, not from x0. The array
    /// is the rasterizer's own buffer and is wiped after the call, so a receiver must use or copy
    /// the values before returning.
    /// </summary>
    void Row(int y, int x0, int x1, float[] coverage);
}

/// <summary>
/// Turns closed polygons into per-pixel coverage: 16 sub-scanlines per pixel row, and on each the spans
/// between edge crossings are added with their exact horizontal extent, so edges get smooth partial pixels.
/// Buffers are kept between shapes.
/// </summary>
internal sealed class PainterRasterizer
{
    public const int Subsamples = 16;

    /// <summary>
    /// Y0 is less than Y1 whichever way the line was given; Dir keeps the given direction, 1 for
    /// down and -1 for up, for the winding count.
    /// </summary>
    private struct Edge
    {
        public float X0, Y0, Y1, Dxdy;
        public int Dir;
    }

    private sealed class ByTop : IComparer<Edge>
    {
        public static readonly ByTop Instance = new();

        public int Compare(Edge a, Edge b) => a.Y0.CompareTo(b.Y0);
    }

    private readonly int width;
    private readonly int height;
    private readonly float[] coverage;
    /// <summary>
    /// Holds changes, not levels: +w where a run of fully covered pixels begins and -w where it
    /// ends, so a wide span costs two writes instead of one per pixel.
    /// </summary>
    private readonly float[] diff;
    private Edge[] edges = new Edge[256];
    private int edgeCount;
    /// <summary>
    /// Indices into edges, which stay valid because the sort happens once, before the sweep starts.
    /// </summary>
    private int[] active = new int[64];
    private float[] crossX = new float[64];
    private int[] crossDir = new int[64];
    private float minY = float.MaxValue, maxY = float.MinValue;
    private int spanMin, spanMax;

    public PainterRasterizer(int width, int height)
    {
        this.width = width;
        this.height = height;
        coverage = new float[width + 2];
        diff = new float[width + 2];
    }

    public int EdgeCount => edgeCount;

    public void Clear()
    {
        edgeCount = 0;
        minY = float.MaxValue;
        maxY = float.MinValue;
    }

    public void AddLine(Vector2 a, Vector2 b)
    {
        // A horizontal line crosses no sub-scanline and would divide by zero in the slope; a NaN
        // or infinite coordinate makes the sum non-finite and drops the line.
        if (a.Y == b.Y || !float.IsFinite(a.X + a.Y + b.X + b.Y)) return;
        var dir = 1;
        if (a.Y > b.Y)
        {
            (a, b) = (b, a);
            dir = -1;
        }
        if (edgeCount == edges.Length) Array.Resize(ref edges, edges.Length * 2);
        edges[edgeCount++] = new Edge { X0 = a.X, Y0 = a.Y, Y1 = b.Y, Dxdy = (b.X - a.X) / (b.Y - a.Y), Dir = dir };
        if (a.Y < minY) minY = a.Y;
        if (b.Y > maxY) maxY = b.Y;
    }

    /// <summary>A closed polygon (the last point joins the first).</summary>
    public void AddContour(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2) return;
        for (var i = 0; i + 1 < points.Length; i++) AddLine(points[i], points[i + 1]);
        AddLine(points[^1], points[0]);
    }

    public void Rasterize(FillRule rule, ICoverageRow sink)
    {
        if (edgeCount == 0) return;
        Array.Sort(edges, 0, edgeCount, ByTop.Instance);
        var yStart = Math.Max(0, (int)MathF.Floor(minY));
        var yEnd = Math.Min(height, (int)MathF.Ceiling(maxY));
        var next = 0;
        var activeCount = 0;
        const float Weight = 1f / Subsamples;
        for (var y = yStart; y < yEnd; y++)
        {
            var bottom = y + 1f;
            // Edges are sorted by top, so next only moves forward. Edges starting above the first
            // row are all taken in on that row, and the loop below drops those that have already
            // ended.
            while (next < edgeCount && edges[next].Y0 < bottom)
            {
                if (activeCount == active.Length) Array.Resize(ref active, active.Length * 2);
                active[activeCount++] = next++;
            }
            var kept = 0;
            for (var i = 0; i < activeCount; i++)
                if (edges[active[i]].Y1 > y) active[kept++] = active[i];
            activeCount = kept;
            if (activeCount == 0) continue;
            if (crossX.Length < activeCount)
            {
                crossX = new float[active.Length];
                crossDir = new int[active.Length];
            }

            spanMin = int.MaxValue;
            spanMax = -1;
            for (var s = 0; s < Subsamples; s++)
            {
                // Samples sit at sub-row centres: row 2 is sampled at 2.03125, 2.09375 and so on
                // up to 2.96875.
                var sy = y + (s + 0.5f) * Weight;
                var n = 0;
                for (var i = 0; i < activeCount; i++)
                {
                    ref var e = ref edges[active[i]];
                    // The top counts and the bottom does not, so a sample exactly on a vertex
                    // joining two descending edges meets one of them, not both.
                    if (sy < e.Y0 || sy >= e.Y1) continue;
                    var x = e.X0 + (sy - e.Y0) * e.Dxdy;
                    // Insertion keeps the few crossings of a sub-scanline sorted.
                    var at = n++;
                    while (at > 0 && crossX[at - 1] > x)
                    {
                        crossX[at] = crossX[at - 1];
                        crossDir[at] = crossDir[at - 1];
                        at--;
                    }
                    crossX[at] = x;
                    crossDir[at] = e.Dir;
                }
                var winding = 0;
                var start = 0f;
                for (var i = 0; i < n; i++)
                {
                    var was = rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                    winding += crossDir[i];
                    var now = rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                    if (!was && now) start = crossX[i];
                    else if (was && !now) AddSpan(start, crossX[i], Weight);
                }
            }
            if (spanMax < 0) continue;

            var run = 0f;
            for (var x = spanMin; x <= spanMax; x++)
            {
                run += diff[x];
                // Zeroed as it is read, since the next row needs diff to start empty.
                diff[x] = 0;
                // Partial pixels come from coverage and whole ones from the running sum. Spans of
                // one sub-scanline do not overlap, so sixteen weights reach 1 at most and the
                // clamp only absorbs rounding.
                var c = coverage[x] + run;
                coverage[x] = c > 1f ? 1f : c < 0f ? 0f : c;
            }
            diff[spanMax + 1] = 0;
            // A span reaching the right border leaves its closing -w at index width, past the
            // loop's end; left there it would leak into later rows.
            diff[width] = 0;
            coverage[width] = 0;
            sink.Row(y, spanMin, spanMax, coverage);
            Array.Clear(coverage, spanMin, spanMax - spanMin + 1);
        }
    }

    private void AddSpan(float a, float b, float w)
    {
        if (a < 0) a = 0;
        if (b > width) b = width;
        if (!(b > a)) return;
        var ia = (int)a;
        var ib = (int)b;
        if (ia == ib)
        {
            coverage[ia] += (b - a) * w;
        }
        else
        {
            // With a = 1.25 and b = 3.5, pixel 1 gets 0.75w, pixel 3 gets 0.5w, and the diff pair
            // at 2 and 3 gives pixel 2 the full w.
            coverage[ia] += (ia + 1 - a) * w;
            diff[ia + 1] += w;
            diff[ib] -= w;
            coverage[ib] += (b - ib) * w;
        }
        if (ia < spanMin) spanMin = ia;
        var last = Math.Min(ib, width - 1);
        if (last > spanMax) spanMax = last;
    }
}
