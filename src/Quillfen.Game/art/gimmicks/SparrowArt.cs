/*
 * Paints the sparrow's poses and its floor shadow, and supplies the perched bird's collider
 * outline. The public members each ask the cache for one pose under its own key, and PaintPerched
 * or PaintFlying draws it from fixed coordinates, with the feet at y = 0, the beak to the left and
 * the tail to the right. Outline copies the body, head and tail numbers of the resting pose in
 * PaintPerched, so moving any of those there means moving them here too. Painting order matters
 * throughout, since later shapes cover earlier ones.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Gimmicks;

/// <summary>
/// A big round sparrow, facing the runner as she comes: perched (eyes open or blinking, or ruffled when it
/// startles) and flying (wings up and down). Its collider follows the perched bird's outline.
/// </summary>
internal static class SparrowArt
{
    /// <summary>
    /// Sets the canvas size in PaintPerched only. The bird's parts have their own fixed
    /// coordinates, so changing this does not scale the bird.
    /// </summary>
    public static readonly Vector2 BodySize = new(1.4f, 1.3f);

    /// <summary>The perched bird's outline for its collider: round its body, head and tail, down to its feet.</summary>
    public static Vector2[] Outline()
    {
        // The outer ends of the feet, then three corners of the tail. The tail's fourth corner,
        // (0.3, 0.62), lies inside the body ellipse and could not widen the hull.
        var points = new List<Vector2> { new(-0.22f, 0f), new(0.26f, 0f), new(0.72f, 0.95f), new(0.58f, 1.0f), new(0.45f, 0.5f) };
        ArtOutlines.Ellipse(points, new Vector2(0.02f, 0.62f), new Vector2(0.64f, 0.5f));
        ArtOutlines.Ellipse(points, new Vector2(-0.3f, 0.95f), new Vector2(0.33f, 0.33f));
        // The hull drops points that fall inside and bridges hollows such as the one between head
        // and tail, leaving one convex shape.
        return ArtOutlines.ConvexHull(points);
    }

    public static Sprite Perched(bool blink) => ArtCache.Get("Sparrow/Perched/" + (blink ? "blink" : "open"), key => PaintPerched(blink, false, key));

    public static Sprite Startled => ArtCache.Get("Sparrow/Startled", key => PaintPerched(false, true, key));

    public static Sprite Flying(bool wingsUp) => ArtCache.Get("Sparrow/Flying/" + (wingsUp ? "up" : "down"), key => PaintFlying(wingsUp, key));

    /// <summary>
    /// A separate sprite, centred on its origin, so it can be placed apart from the bird. The
    /// canvas reaches 0.75 by 0.1 from the centre, just beyond the oval's 0.7 by 0.09.
    /// </summary>
    public static Sprite Shadow => ArtCache.Get("Sparrow/Shadow", key =>
    {
        var s = ArtCanvas.Around(-0.75f, -0.1f, 1.5f, 0.2f);
        s.FloorShadow(0, 0.7f, 0.09f, Palette.GimmickShadow);
        return s.ToSprite(key);
    });

    /// <summary>
    /// Callers ask for blink or startled, never both, so the startled bird has its eyes open.
    /// </summary>
    private static Sprite PaintPerched(bool blink, bool startled, string name)
    {
        var w = BodySize.X;
        var h = BodySize.Y;
        var s = ArtCanvas.Around(-w * 0.5f - 0.05f, 0f, w + 0.1f, h + 0.15f);
        // Feet.
        s.Line(-0.12f, 0.02f, -0.08f, 0.18f, Palette.Honey, 0.06f);
        // The legs reach y = 0.18, above the body's underside at about 0.13, so the body painted
        // later hides their upper ends.
        s.Line(0.16f, 0.02f, 0.12f, 0.18f, Palette.Honey, 0.06f);
        s.Line(-0.22f, 0.02f, -0.02f, 0.02f, Palette.Honey, 0.05f);
        s.Line(0.06f, 0.02f, 0.26f, 0.02f, Palette.Honey, 0.05f);
        // Tail, cocked up behind (to the right).
        s.Poly(Palette.SparrowCap, true, new Vector2(0.45f, 0.5f), new Vector2(0.72f, startled ? 1.1f : 0.95f), new Vector2(0.58f, startled ? 1.16f : 1.0f), new Vector2(0.3f, 0.62f));
        // Body: one round loaf.
        s.Ellipse(0.02f, 0.62f, 0.64f, 0.5f, Paint.Linear(new Vector2(0, 1.1f), new Vector2(0, 0.15f), Palette.Lighter(Palette.SparrowBrown, 0.12f), Palette.SparrowBrown));
        // The first curve sweeps low along the belly and the second returns higher up, leaving a
        // pale crescent. It has no outline, so it reads as plumage and not as a separate part.
        s.Shape(p =>
        {
            p.MoveTo(-0.6f, 0.62f);
            p.CubicTo(new Vector2(-0.6f, 0.2f), new Vector2(0.2f, 0.1f), new Vector2(0.42f, 0.4f));
            p.CubicTo(new Vector2(0.1f, 0.3f), new Vector2(-0.3f, 0.35f), new Vector2(-0.6f, 0.62f));
            p.ClosePath();
        }, Palette.SparrowBelly, outline: false);
        // Wing folded on the side, raised a little when startled.
        var lift = startled ? 0.12f : 0f;
        // The lift is full at the shoulder, half at the tip and none at the lower control points,
        // so the wing opens upwards instead of sliding. When startled, the shoulder goes from 0.78
        // to 0.90 and the tip from 0.45 to 0.51.
        s.Shape(p =>
        {
            p.MoveTo(-0.05f, 0.78f + lift);
            p.CubicTo(new Vector2(0.25f, 0.9f + lift), new Vector2(0.55f, 0.75f + lift), new Vector2(0.55f, 0.45f + lift * 0.5f));
            p.CubicTo(new Vector2(0.3f, 0.38f), new Vector2(0.0f, 0.5f), new Vector2(-0.05f, 0.78f + lift));
            p.ClosePath();
        }, Palette.SparrowWing);
        for (var i = 0; i < 3; i++)
            s.Line(0.1f + i * 0.13f, 0.72f + lift - i * 0.04f, 0.18f + i * 0.13f, 0.52f + lift * 0.5f, Palette.SparrowBelly.WithAlpha(0.75f), 0.025f);
        // Head: brown cap, cream cheek with the dark cheek spot, a bead eye and a small beak.
        var hx = -0.3f;
        // The eye, beak, cap and cheek are all placed from (hx, hy), so this one value raises the
        // whole head.
        var hy = startled ? 1.0f : 0.95f;
        s.Circle(hx, hy, 0.33f, Palette.SparrowBelly);
        // The arc covers the top half of the head and ends at its left side; the curve then waves
        // back to the right side, giving the cap a soft lower edge.
        s.Shape(p =>
        {
            p.Arc(new Vector2(hx, hy), 0.33f, 0f, 180f);
            p.CubicTo(new Vector2(hx - 0.2f, hy + 0.06f), new Vector2(hx + 0.15f, hy - 0.06f), new Vector2(hx + 0.33f, hy));
            p.ClosePath();
        }, Palette.SparrowCap, outline: false);
        // The cap has no outline and has just covered the inner half of the head's border along
        // the top, so the circle is stroked again to restore it.
        s.P.BeginPath();
        s.P.AddCircle(new Vector2(hx, hy), 0.33f);
        s.P.Stroke(Palette.Ink, Palette.Line);
        if (blink)
        {
            s.Stroke(p => p.Arc(new Vector2(hx - 0.12f, hy - 0.02f), 0.06f, 20f, 160f), Palette.Ink, 0.035f);
        }
        else
        {
            // The glint below is 0.35 of this radius, so it grows with the widened eye.
            var er = startled ? 0.075f : 0.06f;
            s.Circle(hx - 0.12f, hy - 0.01f, er, Palette.Ink, outline: false);
            s.Circle(hx - 0.14f, hy + 0.02f, er * 0.35f, Palette.White, outline: false);
        }
        s.Poly(Palette.Ink, false, new Vector2(hx - 0.3f, hy - 0.02f), new Vector2(hx - 0.46f, hy - 0.09f), new Vector2(hx - 0.29f, hy - 0.15f));
        s.Circle(hx - 0.2f, hy - 0.17f, 0.05f, Palette.Lighter(Palette.Tomato, 0.4f).WithAlpha(0.7f), outline: false);
        if (startled)
        {
            // Little shock lines above the head.
            s.Line(hx - 0.1f, hy + 0.42f, hx - 0.14f, hy + 0.55f, Palette.Ink, 0.035f);
            s.Line(hx + 0.08f, hy + 0.44f, hx + 0.1f, hy + 0.57f, Palette.Ink, 0.035f);
            s.Line(hx - 0.28f, hy + 0.36f, hx - 0.38f, hy + 0.46f, Palette.Ink, 0.035f);
        }
        return s.ToSprite(name);
    }

    private static Sprite PaintFlying(bool wingsUp, string name)
    {
        // Reaches from y = -0.15 to 1.6 to hold both wing positions: the near wing's tip is at
        // 1.48 when raised and -0.08 when lowered.
        var s = ArtCanvas.Around(-0.9f, -0.15f, 1.8f, 1.75f);
        // Body tilted up and away.
        s.Poly(Palette.SparrowCap, true, new Vector2(0.3f, 0.35f), new Vector2(0.62f, 0.12f), new Vector2(0.7f, 0.26f), new Vector2(0.38f, 0.5f));
        s.Ellipse(0.05f, 0.6f, 0.45f, 0.36f, Palette.SparrowBrown);
        s.Ellipse(-0.05f, 0.5f, 0.3f, 0.2f, Palette.SparrowBelly, outline: false);
        // Far wing first, near wing in front: broad fans with feathered trailing edges.
        Wing(s, 0.28f, 0.7f, wingsUp, 0.85f, Palette.Darker(Palette.SparrowWing, 0.2f));
        // Same shape and pose as the far wing, but full size against 0.85 and in the undarkened
        // colour, which gives depth.
        Wing(s, 0.02f, 0.7f, wingsUp, 1f, Palette.SparrowWing);
        var hx = -0.3f;
        var hy = 0.85f;
        s.Circle(hx, hy, 0.26f, Palette.SparrowBelly);
        s.Shape(p =>
        {
            p.Arc(new Vector2(hx, hy), 0.26f, 0f, 180f);
            p.ClosePath();
        }, Palette.SparrowCap, outline: false);
        s.P.BeginPath();
        s.P.AddCircle(new Vector2(hx, hy), 0.26f);
        s.P.Stroke(Palette.Ink, Palette.Line);
        s.Circle(hx - 0.1f, hy - 0.01f, 0.05f, Palette.Ink, outline: false);
        s.Poly(Palette.Ink, false, new Vector2(hx - 0.24f, hy - 0.02f), new Vector2(hx - 0.38f, hy - 0.07f), new Vector2(hx - 0.23f, hy - 0.12f));
        return s.ToSprite(name);
    }

    /// <summary>A wing hinged at (<paramref name="x"/>, <paramref name="y"/>), raised or lowered.</summary>
    private static void Wing(ArtCanvas s, float x, float y, bool up, float size, Color color)
    {
        var dir = up ? 1f : -1f;
        // Maps wing coordinates to the canvas: scaled about the hinge, and mirrored vertically
        // when the wing is down. The tip (0.05, 0.78) on the near wing, hinged at y = 0.7, lands
        // at 0.7 + 0.78 or 0.7 - 0.78.
        Vector2 At(float dx, float dy) => new(x + dx * size, y + dir * dy * size);
        // Runs up the leading edge to the tip, steps back down the feathers and closes along the
        // root, so one path serves both positions.
        s.Shape(p =>
        {
            p.MoveTo(At(-0.12f, 0f));
            p.CubicTo(At(-0.2f, 0.3f), At(-0.12f, 0.6f), At(0.05f, 0.78f));
            // Feather tips along the trailing edge.
            p.QuadraticTo(At(0.12f, 0.62f), At(0.2f, 0.6f));
            p.QuadraticTo(At(0.22f, 0.45f), At(0.3f, 0.4f));
            p.QuadraticTo(At(0.3f, 0.22f), At(0.36f, 0.16f));
            p.CubicTo(At(0.3f, 0.05f), At(0.2f, 0f), At(0.16f, 0f));
            p.ClosePath();
        }, color);
        // These feather lines go through At as well, so they flip and scale with the wing; only
        // their stroke width stays fixed.
        s.Line(At(0.0f, 0.12f).X, At(0.0f, 0.12f).Y, At(0.02f, 0.5f).X, At(0.02f, 0.5f).Y, Palette.SparrowBelly.WithAlpha(0.6f), 0.025f);
        s.Line(At(0.1f, 0.1f).X, At(0.1f, 0.1f).Y, At(0.17f, 0.4f).X, At(0.17f, 0.4f).Y, Palette.SparrowBelly.WithAlpha(0.6f), 0.025f);
    }
}
