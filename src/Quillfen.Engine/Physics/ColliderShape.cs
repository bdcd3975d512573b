namespace Quillfen.Engine;

/// <summary>
/// A collider's shape in world space, one form for every kind: segments swept by a radius. A circle is one
/// point, a capsule one segment, boxes and polygons are closed loops (inside by the even-odd rule, so an inner
/// loop is a hole), edges open polylines with no inside. Rebuilt in place, so syncing allocates nothing once
/// the arrays have grown to the shape's size.
/// </summary>
internal sealed class ColliderShape
{
    // Lets a ray through a shared corner of two edges hit one of them despite rounding.
    private const float SegmentSlack = 1e-5f;
    private const float ParallelEpsilon = 1e-9f;

    private Vector2[] segA = new Vector2[4];
    private Vector2[] segB = new Vector2[4];
    private int segmentCount;

    private Vector2 pathFirst;
    private Vector2 pathLast;
    private int pathPoints;
    private Vector2 min;
    private Vector2 max;
    private bool anyPoint;

    /// <summary>Loops that bound an inside (boxes, polygons).</summary>
    public bool Closed { get; private set; }

    /// <summary>Has an inside: closed loops, or everything within <see cref="Radius"/> of the segments.</summary>
    public bool Solid { get; private set; }

    public float Radius { get; private set; }

    public Bounds2D Bounds { get; private set; }

    public int SegmentCount => segmentCount;

    public (Vector2 A, Vector2 B) Segment(int index) => (segA[index], segB[index]);

    /// <summary>A point of the shape's outline skeleton: enough to tell whether a whole shape lies inside another.</summary>
    public Vector2 AnyPoint => segA[0];

    public void Begin(bool closed, bool solid, float radius)
    {
        Closed = closed;
        Solid = solid;
        Radius = radius;
        segmentCount = 0;
        pathPoints = 0;
        anyPoint = false;
    }

    public void AddPoint(Vector2 p)
    {
        if (pathPoints == 0) pathFirst = p;
        else AddSegment(pathLast, p);
        pathLast = p;
        pathPoints++;
        if (!anyPoint)
        {
            min = max = p;
            anyPoint = true;
        }
        else
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    public void EndPath()
    {
        if (pathPoints == 1) AddSegment(pathFirst, pathFirst);
        else if (Closed && pathPoints > 1) AddSegment(pathLast, pathFirst);
        pathPoints = 0;
    }

    /// <param name="fallbackCentre">Where the bounds sit when the shape has no points.</param>
    public void Finish(Vector2 fallbackCentre)
    {
        if (!anyPoint)
        {
            Bounds = new Bounds2D(fallbackCentre, fallbackCentre);
            return;
        }
        var r = new Vector2(Radius);
        Bounds = new Bounds2D(min - r, max + r);
    }

    private void AddSegment(Vector2 a, Vector2 b)
    {
        if (segmentCount == segA.Length)
        {
            Array.Resize(ref segA, segmentCount * 2);
            Array.Resize(ref segB, segmentCount * 2);
        }
        segA[segmentCount] = a;
        segB[segmentCount] = b;
        segmentCount++;
    }

    public bool ContainsPoint(Vector2 p)
    {
        if (!Solid || segmentCount == 0) return false;
        if (!Closed) return DistanceSqToSegments(p, Radius * Radius) <= Radius * Radius;
        var inside = false;
        for (var i = 0; i < segmentCount; i++)
        {
            var a = segA[i];
            var b = segB[i];
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                var x = a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (p.X < x) inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>True when the shape and the circle share a point.</summary>
    public bool OverlapsCircle(Vector2 centre, float radius)
    {
        if (segmentCount == 0) return false;
        var reach = radius + Radius;
        if (DistanceSqToSegments(centre, reach * reach) <= reach * reach) return true;
        return Closed && ContainsPoint(centre);
    }

    /// <summary>
    /// Shapes overlap when their skeletons come within the sum of the radii, or when one lies wholly inside
    /// a closed other (then any one of its points is inside).
    /// </summary>
    public static bool Overlap(ColliderShape s, ColliderShape t)
    {
        if (s.segmentCount == 0 || t.segmentCount == 0) return false;
        if (!s.Bounds.Intersects(t.Bounds)) return false;
        var reach = s.Radius + t.Radius;
        var reachSq = reach * reach;
        var tBounds = t.Bounds;
        for (var i = 0; i < s.segmentCount; i++)
        {
            var a0 = s.segA[i];
            var a1 = s.segB[i];
            // Most segments of a large polygon are nowhere near the other shape.
            var pad = s.Radius;
            if (MathF.Max(a0.X, a1.X) + pad < tBounds.Min.X || MathF.Min(a0.X, a1.X) - pad > tBounds.Max.X ||
                MathF.Max(a0.Y, a1.Y) + pad < tBounds.Min.Y || MathF.Min(a0.Y, a1.Y) - pad > tBounds.Max.Y)
            {
                continue;
            }

            for (var j = 0; j < t.segmentCount; j++)
                if (SegmentDistanceSq(a0, a1, t.segA[j], t.segB[j]) <= reachSq) return true;
        }
        if (s.Closed && s.ContainsPoint(t.AnyPoint)) return true;
        return t.Closed && t.ContainsPoint(s.AnyPoint);
    }

    /// <summary>
    /// First point along a ray of unit direction <paramref name="d"/> within <paramref name="maxT"/>. A ray that
    /// starts inside a solid shape hits at 0 when <paramref name="startInside"/>, else it passes out unseen.
    /// </summary>
    public bool Raycast(Vector2 o, Vector2 d, float maxT, bool startInside, out float t, out Vector2 normal)
    {
        t = 0;
        normal = default;
        if (segmentCount == 0) return false;
        if (Solid && ContainsPoint(o))
        {
            if (!startInside) return false;
            normal = -d;
            return true;
        }
        var found = false;
        var best = maxT;
        for (var i = 0; i < segmentCount; i++)
        {
            var a = segA[i];
            var b = segB[i];
            if (Radius > 0)
            {
                found |= RayCircle(o, d, a, Radius, ref best, ref normal);
                if (a == b) continue;
                var side = Perp(Vector2.Normalize(b - a)) * Radius;
                found |= RaySegment(o, d, a + side, b + side, ref best, ref normal);
                found |= RayCircle(o, d, b, Radius, ref best, ref normal);
                found |= RaySegment(o, d, a - side, b - side, ref best, ref normal);
            }
            else if (a != b)
            {
                found |= RaySegment(o, d, a, b, ref best, ref normal);
            }
        }
        t = best;
        return found;
    }

    private static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, ref float best, ref Vector2 normal)
    {
        var e = b - a;
        var ao = a - o;
        var denom = Cross(d, e);
        var eLength = e.Length();
        float t;
        if (MathF.Abs(denom) <= ParallelEpsilon * eLength)
        {
            // Along the segment's own line: meets it at its nearer end, or at once when starting on it.
            if (MathF.Abs(Cross(ao, d)) > 1e-6f * MathF.Max(1f, ao.Length())) return false;
            var ta = Vector2.Dot(ao, d);
            var tb = Vector2.Dot(b - o, d);
            if (ta > tb) (ta, tb) = (tb, ta);
            if (tb < 0) return false;
            t = MathF.Max(ta, 0);
            if (!(t <= best)) return false;
            best = t;
            normal = -d;
            return true;
        }
        t = Cross(ao, e) / denom;
        var s = Cross(ao, d) / denom;
        if (t < 0 || !(t <= best) || s < -SegmentSlack || s > 1 + SegmentSlack) return false;
        best = t;
        var n = Perp(e) / eLength;
        normal = Vector2.Dot(n, d) > 0 ? -n : n;
        return true;
    }

    private static bool RayCircle(Vector2 o, Vector2 d, Vector2 c, float r, ref float best, ref Vector2 normal)
    {
        var oc = o - c;
        var b = Vector2.Dot(oc, d);
        var cc = oc.LengthSquared() - r * r;
        if (cc > 0 && b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        var t = MathF.Max(-b - MathF.Sqrt(disc), 0);
        if (!(t <= best)) return false;
        best = t;
        normal = Vector2.Normalize(o + d * t - c);
        return true;
    }

    /// <summary>Smallest squared distance from <paramref name="p"/> to any segment; stops early once within <paramref name="enoughSq"/>.</summary>
    private float DistanceSqToSegments(Vector2 p, float enoughSq)
    {
        var bestSq = float.PositiveInfinity;
        for (var i = 0; i < segmentCount; i++)
        {
            var dSq = PointSegmentDistanceSq(p, segA[i], segB[i]);
            if (dSq < bestSq)
            {
                bestSq = dSq;
                if (bestSq <= enoughSq) break;
            }
        }
        return bestSq;
    }

    internal static float PointSegmentDistanceSq(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var lengthSq = e.LengthSquared();
        var t = lengthSq > 0 ? Math.Clamp(Vector2.Dot(p - a, e) / lengthSq, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + e * t);
    }

    internal static float SegmentDistanceSq(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        if (SegmentsCross(a0, a1, b0, b1)) return 0;
        var d = PointSegmentDistanceSq(a0, b0, b1);
        d = MathF.Min(d, PointSegmentDistanceSq(a1, b0, b1));
        d = MathF.Min(d, PointSegmentDistanceSq(b0, a0, a1));
        return MathF.Min(d, PointSegmentDistanceSq(b1, a0, a1));
    }

    /// <summary>A proper crossing; touching and collinear cases come out of the endpoint distances as 0.</summary>
    private static bool SegmentsCross(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        var eb = b1 - b0;
        var ea = a1 - a0;
        var d1 = Cross(eb, a0 - b0);
        var d2 = Cross(eb, a1 - b0);
        var d3 = Cross(ea, b0 - a0);
        var d4 = Cross(ea, b1 - a0);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);
}
