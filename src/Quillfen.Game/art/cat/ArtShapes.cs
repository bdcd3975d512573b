/*
 * Builds vector outlines on a Painter for the art drawn in world units with y up. The methods
 * whose names start with Add append to the path already open, so the caller begins the path before
 * them and fills or strokes it afterwards. Blob, Curve, Ellipse and Circle begin a path of their
 * own and paint it at once, which discards whatever path was open. The colour and mirror helpers
 * at the end compute values and touch no painter.
 */
using Quillfen.Engine;
using static Quillfen.Game.Art.Palette;

namespace Quillfen.Game.Art.Cats;

/// <summary>The shapes the cats, the dog and their items are drawn with, outlined in the palette's ink and line.</summary>
internal static class ArtShapes
{
    /// <summary>Adds a smooth closed curve through the points (a Catmull-Rom loop) to the path.</summary>
    public static void AddBlob(Painter p, ReadOnlySpan<Vector2> points, float tension = 1f)
    {
        // Fewer than three points add nothing to the path. Each segment becomes a cubic whose
        // handles are a sixth of the distance between the neighbouring points, scaled by tension;
        // at tension 0 the sides are straight.
        var n = points.Length;
        if (n < 3) return;
        p.MoveTo(points[0]);
        for (var i = 0; i < n; i++)
        {
            // Indices wrap round so the join is as smooth as the rest: with four points and i = 0,
            // p0 is point 3 and p3 is point 2. Adding n keeps the left operand of % from going
            // negative.
            var p0 = points[(i - 1 + n) % n];
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            var p3 = points[(i + 2) % n];
            p.CubicTo(p1 + (p2 - p0) * (tension / 6f), p2 - (p3 - p1) * (tension / 6f), p2);
        }
        p.ClosePath();
    }

    /// <summary>Adds a smooth open curve through the points.</summary>
    public static void AddCurve(Painter p, ReadOnlySpan<Vector2> points, float tension = 1f)
    {
        var n = points.Length;
        if (n < 2) return;
        p.MoveTo(points[0]);
        for (var i = 0; i < n - 1; i++)
        {
            // An open curve has no neighbour beyond its ends, so the end point stands in for it:
            // at i = 0, p0 equals p1 and the first handle follows the first segment.
            var p0 = points[Math.Max(i - 1, 0)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(i + 2, n - 1)];
            p.CubicTo(p1 + (p2 - p0) * (tension / 6f), p2 - (p3 - p1) * (tension / 6f), p2);
        }
    }

    public static void Blob(Painter p, ReadOnlySpan<Vector2> points, Paint fill, float outline = Line)
    {
        p.BeginPath();
        AddBlob(p, points);
        // The stroke reuses the path just filled and comes second, so the ink lies over the fill.
        // An outline of 0 leaves the shape without ink.
        p.Fill(fill);
        if (outline > 0) p.Stroke(Ink, outline);
    }

    public static void Curve(Painter p, ReadOnlySpan<Vector2> points, Color color, float width)
    {
        p.BeginPath();
        AddCurve(p, points);
        p.Stroke(color, width);
    }

    public static void Ellipse(Painter p, Vector2 centre, Vector2 radii, Paint fill, float outline = Line)
    {
        p.BeginPath();
        p.AddEllipse(centre, radii);
        p.Fill(fill);
        if (outline > 0) p.Stroke(Ink, outline);
    }

    public static void Circle(Painter p, Vector2 centre, float radius, Paint fill, float outline = Line) =>
        Ellipse(p, centre, new Vector2(radius, radius), fill, outline);

    /// <summary>A pointed leaf from <paramref name="from"/> to <paramref name="to"/>, widest in the middle: stripes, petals.</summary>
    public static void AddLeaf(Painter p, Vector2 from, Vector2 to, float width, float bend = 0f)
    {
        // The two points must differ, since normalizing a zero axis gives NaN. A quadratic reaches
        // half its control point's offset, so width 0.2 puts the edges 0.1 either side of the
        // axis, 0.2 across in all, and bend moves the middle by half its value.
        var axis = to - from;
        var normal = Vector2.Normalize(new Vector2(-axis.Y, axis.X));
        var mid = (from + to) * 0.5f + normal * bend;
        p.MoveTo(from);
        p.QuadraticTo(mid + normal * width, to);
        p.QuadraticTo(mid - normal * width, from);
        p.ClosePath();
    }

    /// <summary>A stripe that is blunt at <paramref name="from"/> and pointed at <paramref name="to"/>.</summary>
    public static void AddTaper(Painter p, Vector2 from, Vector2 to, float width, float bend = 0f)
    {
        var axis = to - from;
        var normal = Vector2.Normalize(new Vector2(-axis.Y, axis.X));
        var mid = (from + to) * 0.5f + normal * bend;
        // The blunt end is the full width across. At the middle each edge lies 0.25 × 0.5 + 0.5 ×
        // 0.35 = 0.3 of the width from the centre line, so the stripe has narrowed to 0.6 there;
        // closing the path draws the blunt edge.
        var a = from + normal * width * 0.5f;
        var b = from - normal * width * 0.5f;
        p.MoveTo(a);
        p.QuadraticTo(mid + normal * width * 0.35f, to);
        p.QuadraticTo(mid - normal * width * 0.35f, b);
        p.ClosePath();
    }

    public static void AddStar(Painter p, Vector2 centre, float outer, float inner, int points = 5, float rotationDegrees = 90f)
    {
        // Outer and inner corners alternate, starting with an outer one, at steps of 180 / points
        // degrees. Five points give 90, 126, 162 and so on, so the default rotation stands one tip
        // straight up.
        var count = points * 2;
        Span<Vector2> corners = stackalloc Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDegrees + 180f * i / points) * MathF.PI / 180f;
            corners[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        p.AddPolygon(corners);
    }

    /// <summary>A star with rounded points.</summary>
    public static void AddSoftStar(Painter p, Vector2 centre, float outer, float inner, int points = 5, float rotationDegrees = 90f)
    {
        var count = points * 2;
        Span<Vector2> corners = stackalloc Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDegrees + 180f * i / points) * MathF.PI / 180f;
            corners[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        // The curve still passes through the corners, so the radii mean the same as in AddStar;
        // the lower tension keeps the rounded tips from bulging.
        AddBlob(p, corners, 0.55f);
    }

    /// <summary>A heart standing on its point, <paramref name="size"/> wide.</summary>
    public static void AddHeart(Painter p, Vector2 centre, float size)
    {
        // Offsets are fractions of half the width. The path runs from the tip up the left side to
        // the notch and down the right, whose numbers mirror the left in reverse order, so a
        // change to one half needs the same change in the other.
        var s = size * 0.5f;
        var bottom = centre + new Vector2(0, -s * 0.95f);
        p.MoveTo(bottom);
        p.CubicTo(centre + new Vector2(-s * 0.55f, -s * 0.45f), centre + new Vector2(-s * 1.05f, s * 0.05f), centre + new Vector2(-s * 0.95f, s * 0.45f));
        p.CubicTo(centre + new Vector2(-s * 0.85f, s * 0.95f), centre + new Vector2(-s * 0.15f, s * 1.0f), centre + new Vector2(0, s * 0.55f));
        p.CubicTo(centre + new Vector2(s * 0.15f, s * 1.0f), centre + new Vector2(s * 0.85f, s * 0.95f), centre + new Vector2(s * 0.95f, s * 0.45f));
        p.CubicTo(centre + new Vector2(s * 1.05f, s * 0.05f), centre + new Vector2(s * 0.55f, s * -0.45f), bottom);
        p.ClosePath();
    }

    /// <summary>A vertical gradient from <paramref name="top"/> at <paramref name="topY"/> to <paramref name="bottom"/> at <paramref name="bottomY"/>.</summary>
    public static Paint Vertical(float topY, Color top, float bottomY, Color bottom) =>
        Paint.Linear(new Vector2(0, topY), new Vector2(0, bottomY), top, bottom);

    /// <summary>
    /// Alpha is kept. A factor below 1 darkens and one above 1 brightens; nothing is clamped here.
    /// </summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>
    /// Side is 1 to keep the point or -1 to reflect it across x = 0; another value would also scale
    /// x.
    /// </summary>
    public static Vector2 Mirror(Vector2 v, float side) => new(v.X * side, v.Y);
}
