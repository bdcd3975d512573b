namespace Quillfen.Game.Art;

/// <summary>
/// Outlines of drawings, for colliders that follow what is drawn: the steps of a pile of boxes, the hull round a set
/// of points, and points round an ellipse. Outlines are closed and counter-clockwise, in the drawing's world units.
/// </summary>
internal static class ArtOutlines
{
    /// <summary>Steps narrower than this are left out of a stack's outline, inwards: a hair of picture may show beside the shadow, never a shadow beside the picture.</summary>
    public const float StepTolerance = 0.02f;

    /// <summary>The outline of a pile of boxes (crates, books), bottom first: up the right side, down the left.</summary>
    public static Vector2[] Stack(ReadOnlySpan<(float X, float Y, float W, float H)> boxes)
    {
        var right = new List<(float X, float Y0, float Y1)>();
        var left = new List<(float X, float Y0, float Y1)>();
        foreach (var (x, y, w, h) in boxes)
        {
            Merge(right, x + w, y, y + h, inwardIsLess: true);
            Merge(left, x, y, y + h, inwardIsLess: false);
        }
        var points = new List<Vector2>();
        foreach (var (x, y0, y1) in right)
        {
            points.Add(new Vector2(x, y0));
            points.Add(new Vector2(x, y1));
        }
        for (var i = left.Count - 1; i >= 0; i--)
        {
            points.Add(new Vector2(left[i].X, left[i].Y1));
            points.Add(new Vector2(left[i].X, left[i].Y0));
        }
        return [.. points];

        static void Merge(List<(float X, float Y0, float Y1)> side, float x, float y0, float y1, bool inwardIsLess)
        {
            if (side.Count > 0 && MathF.Abs(side[^1].X - x) < StepTolerance)
            {
                var last = side[^1];
                side[^1] = (inwardIsLess ? MathF.Min(last.X, x) : MathF.Max(last.X, x), last.Y0, y1);
                return;
            }
            side.Add((x, y0, y1));
        }
    }

    /// <summary>The convex hull, counter-clockwise (monotone chain).</summary>
    public static Vector2[] ConvexHull(List<Vector2> points)
    {
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new Vector2[points.Count * 2];
        var k = 0;
        foreach (var p in points)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], p) <= 0) k--;
            hull[k++] = p;
        }
        var lower = k + 1;
        for (var i = points.Count - 2; i >= 0; i--)
        {
            var p = points[i];
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], p) <= 0) k--;
            hull[k++] = p;
        }
        return hull[..(k - 1)];

        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
    }


    /// <summary>Adds <paramref name="count"/> points round an ellipse (a circle when both radii match).</summary>
    public static void Ellipse(List<Vector2> into, Vector2 centre, Vector2 radii, int count = 16)
    {
        for (var i = 0; i < count; i++)
        {
            var a = i * 2f * MathF.PI / count;
            into.Add(centre + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y));
        }
    }
}
