namespace Quillfen.Engine;

/// <summary>
/// A band round a rectangle with rounded corners, in screen pixels, for the focus ring: solid between two offsets
/// from the rectangle's edge, fading out over one pixel on each side so it stays smooth at any size. Allocates nothing.
/// </summary>
internal static class RoundedRing
{
    private const int CornerSteps = 10;
    private const int PointCount = 4 * (CornerSteps + 1);

    private static readonly Vector2[] Points = new Vector2[PointCount];
    private static readonly Vector2[] Normals = new Vector2[PointCount];

    /// <summary>
    /// Adds the band from <paramref name="inner"/> to <paramref name="outer"/> pixels outside <paramref name="rect"/>,
    /// its outline rounded with <paramref name="radius"/> at the rectangle's edge. The list's last command must be a
    /// batch without a texture (<see cref="UiPainter.UseBatch"/>).
    /// </summary>
    public static void Append(UiDrawList list, Rect rect, float inner, float outer, float radius, Color color)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f + inner);
        var core = Math.Max(0f, radius - inner);
        // The corners' centres, inside the rectangle, clockwise from the top left in screen space (y down).
        var k = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var cx = corner is 0 or 3 ? rect.X + core : rect.XMax - core;
            var cy = corner is 0 or 1 ? rect.Y + core : rect.YMax - core;
            var start = MathF.PI + corner * MathF.PI * 0.5f;
            for (var s = 0; s <= CornerSteps; s++)
            {
                var a = start + s * (MathF.PI * 0.5f) / CornerSteps;
                var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
                Points[k] = new Vector2(cx, cy) + n * core;
                Normals[k] = n;
                k++;
            }
        }
        var clear = color with { A = 0f };
        const float Feather = 1f;
        Band(list, inner - Feather, inner, clear, color);
        Band(list, inner, outer, color, color);
        Band(list, outer, outer + Feather, color, clear);
    }

    private static void Band(UiDrawList list, float from, float to, Color fromColor, Color toColor)
    {
        var identity = Matrix3x2.Identity;
        var first = -1;
        var previousIn = -1;
        var previousOut = -1;
        for (var i = 0; i < PointCount; i++)
        {
            var a = UiPainter.Vertex(list, identity, Points[i] + Normals[i] * from, Vector2.Zero, fromColor);
            var b = UiPainter.Vertex(list, identity, Points[i] + Normals[i] * to, Vector2.Zero, toColor);
            if (first < 0) first = a;
            if (previousIn >= 0)
            {
                UiPainter.Triangle(list, previousIn, previousOut, b);
                UiPainter.Triangle(list, b, a, previousIn);
            }
            previousIn = a;
            previousOut = b;
        }
        UiPainter.Triangle(list, previousIn, previousOut, first + 1);
        UiPainter.Triangle(list, first + 1, first, previousIn);
    }
}
