namespace Quillfen.Game.Stages.Files;

/// <summary>The small geometry of shelter outlines: moving them, telling a plain box, and cutting them to a convex outline.</summary>
internal static class ShelterShapes
{
    public static Vector2[] Moved(IReadOnlyList<Vector2> points, Vector2 by)
    {
        var moved = new Vector2[points.Count];
        for (var i = 0; i < moved.Length; i++) moved[i] = points[i] + by;
        return moved;
    }

    /// <summary>True for four corners of a box with sides along the axes.</summary>
    public static bool IsAxisBox(Vector2[] points, out Vector2 min, out Vector2 max)
    {
        min = max = points.Length > 0 ? points[0] : Vector2.Zero;
        if (points.Length != 4) return false;
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        foreach (var p in points)
            if ((p.X != min.X && p.X != max.X) || (p.Y != min.Y && p.Y != max.Y)) return false;
        return max.X > min.X && max.Y > min.Y;
    }

    /// <summary>
    /// Each outline (in a frame standing at <paramref name="at"/>) cut to <paramref name="clip"/>, in the clip's frame.
    /// The clip must be convex; when it is not, nothing is cut and the result is empty. Outlines wholly outside are dropped.
    /// </summary>
    public static List<Vector2[]> Clip(IReadOnlyList<Vector2[]> outlines, Vector2[] clip, Vector2 at)
    {
        var result = new List<Vector2[]>();
        var turn = Orientation(clip);
        if (turn == 0) return result;
        for (var i = 0; i < clip.Length; i++)
        {
            var a = clip[i];
            var b = clip[(i + 1) % clip.Length];
            var c = clip[(i + 2) % clip.Length];
            if (MathF.Sign(Cross(a, b, c)) == -turn) return result;
        }
        foreach (var outline in outlines)
        {
            var subject = new List<Vector2>(Moved(outline, at));
            for (var i = 0; i < clip.Length && subject.Count > 0; i++)
                subject = ClipEdge(subject, clip[i], clip[(i + 1) % clip.Length], turn);
            if (subject.Count >= 3 && MathF.Abs(Area(subject)) > 1e-4f) result.Add([.. subject]);
        }
        return result;
    }

    // One pass of Sutherland–Hodgman: keep what lies on the inner side of the edge a→b.
    private static List<Vector2> ClipEdge(List<Vector2> subject, Vector2 a, Vector2 b, int turn)
    {
        var kept = new List<Vector2>();
        for (var i = 0; i < subject.Count; i++)
        {
            var p = subject[i];
            var q = subject[(i + 1) % subject.Count];
            var pIn = Cross(a, b, p) * turn >= 0;
            var qIn = Cross(a, b, q) * turn >= 0;
            if (pIn) kept.Add(p);
            if (pIn != qIn) kept.Add(Intersect(p, q, a, b));
        }
        return kept;
    }

    private static Vector2 Intersect(Vector2 p, Vector2 q, Vector2 a, Vector2 b)
    {
        var d1 = q - p;
        var d2 = b - a;
        var denominator = d1.X * d2.Y - d1.Y * d2.X;
        if (MathF.Abs(denominator) < 1e-9f) return p;
        var t = ((a.X - p.X) * d2.Y - (a.Y - p.Y) * d2.X) / denominator;
        return p + d1 * t;
    }

    private static int Orientation(Vector2[] polygon) => MathF.Sign(Area(polygon));

    private static float Area(IReadOnlyList<Vector2> polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
