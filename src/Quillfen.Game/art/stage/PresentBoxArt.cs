/*
 * Draws a wrapped gift box at any scale and offers it as two cached sprites. Sprite and Big go
 * through ArtCache, each with its own key, and Paint makes the canvas and calls Draw. Draw is also
 * open to other art in the assembly, which can place a box on a canvas of its own.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Stages;

/// <summary>A gift box with a gold ribbon and a bow, standing on its base.</summary>
internal static class PresentBoxArt
{
    public static readonly Color Paper = Palette.Hex(0xFF8FB1);
    public static readonly Color PaperLight = Palette.Hex(0xFFB3CB);

    public static Sprite Sprite => ArtCache.Get("Sprites/Stage/PresentBox", () => Paint(1f, "PresentBox"));

    /// <summary>The same box drawn 1.7 times larger, for the goal room.</summary>
    public static Sprite Big => ArtCache.Get("Sprites/Stage/PresentBoxBig", () => Paint(1.7f, "PresentBoxBig"));

    private static Sprite Paint(float scale, string name)
    {
        // The widest part, the shadow, reaches 0.4 to each side, so 0.42 leaves a small margin;
        // both grow with scale.
        var s = ArtCanvas.Around(-0.42f * scale, 0, 0.84f * scale, 0.84f * scale);
        Draw(s, 0, 0, scale);
        return s.ToSprite(name);
    }

    /// <summary>
    /// The point (x, y) is the middle of the base. Positions, sizes and corner radii are multiplied
    /// by k but FineLine is not, so thin outlines keep their weight on a larger box.
    /// </summary>
    internal static void Draw(ArtCanvas s, float x, float y, float k)
    {
        s.GroundShadow(x, y + 0.01f * k, 0.4f * k);
        s.Rect(x - 0.33f * k, y, 0.66f * k, 0.5f * k, Paper, 0.05f * k);
        s.Rect(x + 0.15f * k, y + 0.02f * k, 0.16f * k, 0.44f * k, Palette.Darker(Paper, 0.12f), 0.04f * k, outline: false);
        s.Rect(x - 0.06f * k, y, 0.12f * k, 0.5f * k, Palette.Gold, 0, outline: true, Palette.FineLine);
        s.Rect(x - 0.38f * k, y + 0.46f * k, 0.76f * k, 0.16f * k, PaperLight, 0.05f * k);
        s.Rect(x - 0.065f * k, y + 0.46f * k, 0.13f * k, 0.16f * k, Palette.GoldLight, 0, outline: true, Palette.FineLine);
        // Bow: two loops leaning out and a knot.
        s.Shape(p => Loop(p, new Vector2(x, y + 0.64f * k), -1, k), Palette.Gold);
        s.Shape(p => Loop(p, new Vector2(x, y + 0.64f * k), 1, k), Palette.Gold);
        // The knot covers the point where both loops start and end.
        s.Circle(x, y + 0.655f * k, 0.055f * k, Palette.GoldLight);
        s.Rect(x - 0.3f * k, y + 0.53f * k, 0.14f * k, 0.04f * k, Palette.Shine, 0.02f * k, outline: false);
    }

    /// <summary>
    /// Traces one closed loop from the knot and back; side is -1 for left and 1 for right and flips
    /// the x offsets.
    /// </summary>
    private static void Loop(Painter p, Vector2 knot, float side, float k)
    {
        p.MoveTo(knot);
        p.CubicTo(knot + new Vector2(side * 0.1f, 0.22f) * k, knot + new Vector2(side * 0.3f, 0.16f) * k, knot + new Vector2(side * 0.26f, 0.03f) * k);
        p.CubicTo(knot + new Vector2(side * 0.22f, -0.04f) * k, knot + new Vector2(side * 0.08f, -0.02f) * k, knot);
        p.ClosePath();
    }
}
