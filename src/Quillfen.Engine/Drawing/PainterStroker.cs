/*
 * Breaks a stroked polyline into simple polygons and adds them to a PainterRasterizer. Stroke
 * first copies the points into scratch without near-duplicates, then adds a rectangle per segment,
 * a Join per corner and the caps; Positive evens out the winding of pieces whose direction varies.
 * Nothing here clears or rasterizes, so the caller does both, and must fill with FillRule.NonZero,
 * because even-odd would cut holes where pieces overlap.
 */
namespace Quillfen.Engine;

public enum LineJoin
{
    Round = 0,
    Bevel = 1,
    Miter = 2,
}

public enum LineCap
{
    Round = 0,
    Butt = 1,
    Square = 2,
}

/// <summary>
/// Outlines a stroke as a union of pieces — a rectangle per segment, a piece per join and cap — all wound the
/// same way, so a non-zero fill of them is exactly the stroked area, overlaps included.
/// </summary>
internal static class PainterStroker
{
    /// <summary>
    /// The scratch list is overwritten and its earlier contents are lost; it only saves an
    /// allocation per stroke.
    /// </summary>
    public static void Stroke(PainterRasterizer r, ReadOnlySpan<Vector2> input, bool closed, float halfWidth,
        LineJoin join, LineCap cap, float miterLimit, float tolerance, List<Vector2> scratch)
    {
        if (!(halfWidth > 0)) return;
        scratch.Clear();
        // Points within 0.0001 of the last kept one are dropped, because normalizing a zero-length
        // segment gives NaN directions.
        foreach (var p in input)
            if (scratch.Count == 0 || Vector2.DistanceSquared(scratch[^1], p) > 1e-8f) scratch.Add(p);
        // A closed outline that repeats its first point would otherwise have a zero-length closing
        // segment.
        if (closed && scratch.Count > 1 && Vector2.DistanceSquared(scratch[0], scratch[^1]) <= 1e-8f) scratch.RemoveAt(scratch.Count - 1);
        var n = scratch.Count;
        if (n == 0) return;
        if (n == 1)
        {
            // A single point has no direction: when open it becomes a dot shaped by the cap, and a
            // butt cap draws nothing.
            if (closed) return;
            if (cap == LineCap.Round)
            {
                Circle(r, scratch[0], halfWidth, tolerance);
            }
            else if (cap == LineCap.Square)
            {
                var c = scratch[0];
                Span<Vector2> sq = [c + new Vector2(-halfWidth, -halfWidth), c + new Vector2(halfWidth, -halfWidth), c + new Vector2(halfWidth, halfWidth), c + new Vector2(-halfWidth, halfWidth)];
                Positive(r, sq);
            }
            return;
        }
        // Closing two points would only retrace the same segment, so they are drawn as an open
        // line with caps.
        if (n == 2) closed = false;
        if (!closed && cap == LineCap.Square)
        {
            // Square caps need no piece of their own: moving both end points out by half the width
            // lengthens the end rectangles.
            scratch[0] -= Vector2.Normalize(scratch[1] - scratch[0]) * halfWidth;
            scratch[n - 1] += Vector2.Normalize(scratch[n - 1] - scratch[n - 2]) * halfWidth;
        }

        var segments = closed ? n : n - 1;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (var i = 0; i < segments; i++)
        {
            var a = scratch[i];
            var b = scratch[(i + 1) % n];
            var d = Vector2.Normalize(b - a);
            var normal = new Vector2(-d.Y, d.X) * halfWidth;
            // This corner order gives a positive area in Positive's formula for any direction d,
            // so the rectangles skip that check.
            quad[0] = a - normal;
            quad[1] = b - normal;
            quad[2] = b + normal;
            quad[3] = a + normal;
            r.AddContour(quad);
        }

        // An open line joins only its inner points; with two points last is below first and the
        // loop does not run.
        var first = closed ? 0 : 1;
        var last = closed ? n - 1 : n - 2;
        for (var i = first; i <= last; i++)
        {
            var p = scratch[i];
            var d0 = Vector2.Normalize(p - scratch[(i - 1 + n) % n]);
            var d1 = Vector2.Normalize(scratch[(i + 1) % n] - p);
            Join(r, p, d0, d1, halfWidth, join, miterLimit, tolerance);
        }

        if (!closed && cap == LineCap.Round)
        {
            Circle(r, scratch[0], halfWidth, tolerance);
            Circle(r, scratch[n - 1], halfWidth, tolerance);
        }
    }

    private static void Join(PainterRasterizer r, Vector2 p, Vector2 d0, Vector2 d1, float h, LineJoin join, float miterLimit, float tolerance)
    {
        var cos = Math.Clamp(Vector2.Dot(d0, d1), -1f, 1f);
        var turn = MathF.Acos(cos);
        // The segment pieces leave a wedge open on the outside of the turn, h × turn wide at the edge.
        if (h * turn < 0.01f) return;
        var n0 = new Vector2(-d0.Y, d0.X);
        var n1 = new Vector2(-d1.Y, d1.X);
        // The outside of the turn is the side the next segment heads away from.
        var side = Vector2.Dot(n0, d1) > 0 ? -1f : 1f;
        // For d0 = (1, 0) and d1 = (0, 1), side is -1, so the outer corners are p + (0, -h) and p
        // + (h, 0).
        var o0 = p + n0 * (side * h);
        var o1 = p + n1 * (side * h);
        // Half-angle identity: this is the cosine of turn / 2. The sag below is how far the round
        // arc rises above the straight bevel: at h = 10 and a quarter turn, about 2.93.
        var halfCos = MathF.Sqrt((1f + cos) * 0.5f);
        var sag = h * (1f - halfCos);
        if (join == LineJoin.Round && sag > tolerance)
        {
            // A pie slice from the corner round the outside.
            var segments = Math.Clamp((int)MathF.Ceiling(turn / MathF.Acos(1f - tolerance / h)), 2, 128);
            Span<Vector2> pie = stackalloc Vector2[segments + 2];
            pie[0] = p;
            var a0 = MathF.Atan2(o0.Y - p.Y, o0.X - p.X);
            var a1 = MathF.Atan2(o1.Y - p.Y, o1.X - p.X);
            var sweep = a1 - a0;
            // Atan2 jumps at ±π, so the plain difference can go the long way round: from 3 to -3
            // it is -6, corrected to about 0.28.
            if (sweep > MathF.PI) sweep -= MathF.Tau;
            else if (sweep < -MathF.PI) sweep += MathF.Tau;
            // The outside arc bulges forward along d0 - d1; a hairpin could otherwise pick the back half.
            var midAngle = a0 + sweep * 0.5f;
            if (Vector2.Dot(new Vector2(MathF.Cos(midAngle), MathF.Sin(midAngle)), d0 - d1) < 0) sweep -= MathF.Sign(sweep) * MathF.Tau;
            for (var i = 0; i <= segments; i++)
            {
                var a = a0 + sweep * i / segments;
                pie[i + 1] = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * h;
            }
            Positive(r, pie);
            return;
        }
        if (join == LineJoin.Miter)
        {
            var mid = n0 + n1;
            // The tip lies h / halfCos from the corner, 1.41h for a quarter turn, and grows
            // without bound towards a hairpin. Past miterLimit, or when the normals cancel, the
            // join falls through to the bevel.
            if (mid.LengthSquared() > 1e-12f && halfCos > 1e-6f && 1f / halfCos <= miterLimit)
            {
                var tip = p + Vector2.Normalize(mid) * (side * h / halfCos);
                Span<Vector2> miter = [p, o0, tip, o1];
                Positive(r, miter);
                return;
            }
        }
        // Bevel, and any join whose rounding would not show.
        Span<Vector2> bevel = [p, o0, o1];
        Positive(r, bevel);
    }

    public static int CircleSegments(float radius, float tolerance)
    {
        if (radius <= tolerance) return 8;
        // A chord spanning twice this angle strays from the circle by exactly tolerance, hence π
        // rather than 2π below. Radius 10 and tolerance 0.1 give 23 segments; the cap of 256 also
        // bounds Circle's stack buffer.
        var step = MathF.Acos(1f - tolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / step), 8, 256);
    }

    private static void Circle(PainterRasterizer r, Vector2 c, float radius, float tolerance)
    {
        var segments = CircleSegments(radius, tolerance);
        Span<Vector2> pts = stackalloc Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        r.AddContour(pts);
    }

    /// <summary>Adds a polygon wound the same way as the segment pieces.</summary>
    private static void Positive(PainterRasterizer r, Span<Vector2> pts)
    {
        var area = 0f;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        // The sum is twice the signed area. A piece wound the other way would cancel the
        // rectangles it overlaps, +1 and -1 making 0, and leave a gap. The caller's span is
        // reversed in place.
        if (area < 0) pts.Reverse();
        r.AddContour(pts);
    }
}
