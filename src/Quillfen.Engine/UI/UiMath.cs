/*
 * Stateless helpers that box transformed rectangles, narrow clips, read a transform's scale and
 * tint colours.
 */
namespace Quillfen.Engine;

internal static class UiMath
{
    /// <summary>The screen box around a local rectangle placed by <paramref name="world"/>.</summary>
    public static Rect ScreenBounds(Rect local, in Matrix3x2 world)
    {
        // Under rotation any corner can be the outermost, so all four count: a 2 by 1 rectangle
        // turned 90 degrees gives a 1 by 2 box.
        var a = Vector2.Transform(new Vector2(local.X, local.Y), world);
        var b = Vector2.Transform(new Vector2(local.X, local.YMax), world);
        var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), world);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), world);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    public static Rect? Intersect(Rect? clip, Rect next)
    {
        if (clip is not { } c) return next;
        var min = Vector2.Max(c.Min, next.Min);
        // Holding max at or above min gives disjoint boxes a zero size, not a negative one: 0..10
        // with 20..30 becomes 20..20.
        var max = Vector2.Max(min, Vector2.Min(c.Max, next.Max));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Screen pixels per local unit along the element's own y axis.</summary>
    public static float ScaleY(in Matrix3x2 world) => MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);

    public static Color Multiply(Color c, Color tint, float alpha) =>
        new(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * alpha);
}
