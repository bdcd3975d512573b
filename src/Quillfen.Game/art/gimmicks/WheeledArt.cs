/*
 * Paints shelter bodies and their wheels, and gives each body's collider outline. Body goes
 * through the cache to PaintBody, which draws the floor shadow, works out where the body starts
 * above the floor and hands over to the painter for the look. Outline repeats those painters'
 * measurements by hand, so a change of shape must be made in both places. A body's origin is on
 * the floor at its middle, while a wheel's is its own centre. In both switches an unknown look is
 * treated as the wagon.
 */
using Quillfen.Engine;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Art.Gimmicks;

/// <summary>
/// Shelters on wheels, drawn in their box above the wheels, with the outline their collider follows: a wooden
/// wagon (the cart that rolls to the goal), a wicker laundry basket and a steel trolley (the swaying ones).
/// Wheels are separate sprites so they can turn.
/// </summary>
internal static class WheeledArt
{
    public const string Wagon = "wagon";
    public const string Basket = "basket";
    public const string Trolley = "trolley";

    public static Sprite Body(string look, float w, float h) =>
        ArtCache.Get($"Wheeled/{look}/{ArtCache.Size(w)}x{ArtCache.Size(h)}", key => PaintBody(look, w, h, key));

    /// <summary>Where the body's picture stands above the wheels, as one outline for its collider.</summary>
    public static Vector2[] Outline(string look, float w, float h)
    {
        var x = -w * 0.5f;
        // Must stay equal to the value in PaintBody, or the collider would shift up or down
        // against the picture.
        var bottom = ShelterBuilders.WheelRadius * 0.9f;
        switch (look)
        {
            case Basket:
            {
                // The points below run anticlockwise from the lower left. The rim ends at top +
                // 0.02, as painted, and the laundry at top + 0.14, which is h + 0.02: with h =
                // 1.5, top is 1.38 and the heap peaks at 1.52.
                var top = h - 0.12f;
                // The tapering basket, its rim, and the laundry heaped over it.
                return
                [
                    new(x + w * 0.06f, bottom), new(x + w * 0.94f, bottom), new(x + w + 0.04f, top - 0.12f), new(x + w + 0.04f, top + 0.02f),
                    new(x + w * 0.84f, top + 0.04f), new(x + w * 0.62f, top + 0.14f), new(x + w * 0.3f, top + 0.14f), new(x + w * 0.1f, top + 0.04f),
                    new(x - 0.04f, top + 0.02f), new(x - 0.04f, top - 0.12f),
                ];
            }
            case Trolley:
                // A plain box up to h, since the push bar fills the space above the steel body;
                // the rounded corners are ignored.
                return [new(x, bottom), new(x + w, bottom), new(x + w, h), new(x, h)];
            default:
            {
                // The wagon's box and the two parcels of its cargo.
                var rim = bottom + (h - bottom) * 0.55f;
                // The upper edge of the teal parcel as PaintWagon draws it: it starts 0.05 below
                // the rim and is 0.72 of the space above the rim tall. With 0.5 of space, that is
                // 0.31 above the rim.
                var teal = rim - 0.05f + (h - rim) * 0.72f;
                return ArtOutlines.Stack(
                [
                    (x, bottom, w, rim - bottom),
                    (x + w * 0.5f, rim, w * 0.42f, teal - rim),
                    (x + w * 0.08f, teal, w * 0.46f, h - 0.02f - teal),
                ]);
            }
        }
    }

    public static Sprite Wheel(float r) => ArtCache.Get("Wheel/" + ArtCache.Size(r), key =>
    {
        // A square centred on the origin puts the pivot at the axle, so the wheel turns without
        // wobbling.
        var s = ArtCanvas.Around(-r, -r, 2 * r, 2 * r);
        s.Circle(0, 0, r, Palette.Rubber);
        s.Circle(0, 0, r * 0.62f, Palette.SteelLight, outline: true, Palette.FineLine);
        // Spokes, so a turning wheel reads as turning.
        for (var i = 0; i < 3; i++)
        {
            // Angles of 0, 60 and 120 degrees are enough, because each line runs right across the
            // centre and so makes two of the six spokes.
            var a = i * MathF.PI / 3f;
            // Ends at 0.58 r, inside the disc's 0.62 r, so the spokes do not cross its border. The
            // cap drawn next hides where they meet.
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.58f;
            s.Line(-d.X, -d.Y, d.X, d.Y, Palette.SteelDark, Palette.FineLine);
        }
        s.Circle(0, 0, r * 0.2f, Palette.Tomato, outline: true, Palette.FineLine);
        s.Circle(-r * 0.3f, r * 0.35f, r * 0.12f, Palette.GimmickShine, outline: false);
        return s.ToSprite(key);
    });

    private static Sprite PaintBody(string look, float w, float h, string name)
    {
        // The canvas begins at the floor and not at the body's underside, which keeps the pivot at
        // floor level and leaves room for the shadow.
        var s = ArtCanvas.Around(-w * 0.5f, 0f, w, h);
        s.FloorShadow(0, w * 0.5f, 0.07f, Palette.GimmickShadow);
        var bottom = ShelterBuilders.WheelRadius * 0.9f;
        switch (look)
        {
            case Basket: PaintBasket(s, w, h, bottom); break;
            case Trolley: PaintTrolley(s, w, h, bottom); break;
            default: PaintWagon(s, w, h, bottom); break;
        }
        return s.ToSprite(name);
    }

    private static void PaintWagon(ArtCanvas s, float w, float h, float bottom)
    {
        var x = -w * 0.5f;
        var bodyH = h - bottom;
        // Cargo heaped above the rim is part of the box the collider covers.
        var rim = bottom + bodyH * 0.55f;
        // Starts 0.05 below the rim so that the wagon box, painted later, hides its lower edge.
        // The height makes up for that and takes off 0.02, which puts the top at h - 0.02.
        s.Rect(x + w * 0.08f, rim - 0.05f, w * 0.46f, h - rim + 0.05f - 0.02f, Paint.Linear(new Vector2(0, h), new Vector2(0, rim), Palette.CardboardLight, Palette.Cardboard), 0.06f);
        s.Line(x + w * 0.31f, rim, x + w * 0.31f, h - 0.04f, Palette.Tape, 0.08f);
        // Begins at 0.5 w while the carton reaches 0.54 w, so the teal parcel stands slightly in
        // front of it.
        s.Rect(x + w * 0.5f, rim - 0.05f, w * 0.42f, (h - rim) * 0.72f, Paint.Linear(new Vector2(0, h), new Vector2(0, rim), Palette.Lighter(Palette.Teal, 0.35f), Palette.Teal), 0.08f);
        s.Rect(x, bottom, w, rim - bottom, Paint.Linear(new Vector2(0, rim), new Vector2(0, bottom), Palette.Lighter(Palette.Tomato, 0.15f), Palette.Darker(Palette.Tomato, 0.12f)), 0.08f);
        var planks = 3;
        // Draws the seams between planks, not the planks, so three planks need two lines, at one
        // and two thirds of the height.
        for (var i = 1; i < planks; i++)
        {
            var py = bottom + (rim - bottom) * i / planks;
            s.Line(x + 0.08f, py, x + w - 0.08f, py, Palette.Darker(Palette.Tomato, 0.35f), Palette.FineLine);
        }
        s.Rect(x + 0.06f, rim - 0.09f, w - 0.12f, 0.05f, Palette.GimmickShine, 0.025f, outline: false);
    }

    private static void PaintBasket(ArtCanvas s, float w, float h, float bottom)
    {
        var x = -w * 0.5f;
        var top = h - 0.12f;
        // Laundry spilling over the rim, then the basket in front of it.
        s.Ellipse(x + w * 0.3f, top - 0.02f, w * 0.22f, 0.16f, Palette.Lighter(Palette.Teal, 0.45f));
        s.Ellipse(x + w * 0.62f, top + 0.02f, w * 0.24f, 0.12f, Palette.Lighter(Palette.Tomato, 0.5f));
        // Each side slopes in by 0.06 w from top to bottom. The upper edge, at top - 0.05, ends up
        // behind the rim band drawn last.
        s.Shape(p =>
        {
            p.MoveTo(x, top - 0.05f);
            p.LineTo(x + w, top - 0.05f);
            p.LineTo(x + w * 0.94f, bottom);
            p.LineTo(x + w * 0.06f, bottom);
            p.ClosePath();
        }, Paint.Linear(new Vector2(0, top), new Vector2(0, bottom), Palette.Wicker, Palette.WickerDark));
        var rows = 4;
        for (var i = 1; i < rows; i++)
        {
            var py = bottom + (top - 0.05f - bottom) * i / rows;
            // Follows the sloping sides, from the full 0.06 w at the bottom to nothing at the top:
            // for w = 1.6, row 1 is inset 0.072 and row 3 only 0.024. The cast matters, because
            // whole-number division would give 0 and inset each row fully.
            var inset = w * 0.06f * (1f - (float)i / rows);
            s.Line(x + inset + 0.05f, py, x + w - inset - 0.05f, py, Palette.Darker(Palette.WickerDark, 0.2f), Palette.FineLine);
        }
        for (var i = 1; i < 6; i++)
        {
            var px = x + w * i / 6f;
            // The upright strands lean out by 0.02 at the top, left or right by their side of the
            // centre, to suit the taper.
            s.Line(px, bottom + 0.05f, px + (px < 0 ? -0.02f : 0.02f), top - 0.1f, Palette.Darker(Palette.WickerDark, 0.1f).WithAlpha(0.6f), Palette.FineLine);
        }
        // Sticks out 0.04 on each side and spans top - 0.12 to top + 0.02, covering the basket's
        // upper edge and the foot of the laundry. Outline uses the same numbers.
        s.Rect(x - 0.04f, top - 0.12f, w + 0.08f, 0.14f, Palette.Lighter(Palette.Wicker, 0.2f), 0.07f);
        // Handle holes.
        s.Rect(x + w * 0.1f, top - 0.38f, w * 0.16f, 0.1f, Palette.Darker(Palette.WickerDark, 0.45f), 0.05f, outline: false);
        s.Rect(x + w * 0.74f, top - 0.38f, w * 0.16f, 0.1f, Palette.Darker(Palette.WickerDark, 0.45f), 0.05f, outline: false);
    }

    private static void PaintTrolley(ArtCanvas s, float w, float h, float bottom)
    {
        var x = -w * 0.5f;
        // Stops 0.06 short of h; the push bar, 0.1 tall and ending at h, overlaps it by 0.04 so
        // the two look joined.
        s.Rect(x, bottom, w, h - bottom - 0.06f, Paint.Linear(new Vector2(0, h), new Vector2(0, bottom), Palette.SteelLight, Palette.Steel), 0.1f);
        var drawers = 3;
        var inner = h - bottom - 0.06f;
        for (var i = 0; i < drawers; i++)
        {
            // Leaves 0.07 at top and bottom and splits the rest into three equal slots, each
            // giving up 0.06 as a gap. An inner height of 1.1 makes slots of 0.32 and drawers of
            // 0.26; it must exceed 0.32 for a drawer to have any height.
            var dy = bottom + 0.07f + (inner - 0.14f) * i / drawers;
            var dh = (inner - 0.14f) / drawers - 0.06f;
            // Drawers are counted from the bottom, so the last one, in the accent colour, is the
            // top drawer.
            var accent = i == drawers - 1 ? Palette.Sun : Palette.Lighter(Palette.Steel, 0.55f);
            s.Rect(x + 0.09f, dy, w - 0.18f, dh, accent, 0.05f, outline: true, Palette.FineLine);
            // Centred in the drawer's height, with a fixed width of 0.32 round x = 0 whatever the
            // trolley's width.
            s.Rect(-0.16f, dy + dh * 0.5f - 0.035f, 0.32f, 0.07f, Palette.SteelDark, 0.035f, outline: false);
        }
        // Push bar on top.
        s.Rect(x + 0.05f, h - 0.1f, w - 0.1f, 0.1f, Palette.Tomato, 0.05f);
        s.Rect(x + 0.06f, h - 0.35f, 0.05f, 0.25f, Palette.GimmickShine, 0.02f, outline: false);
    }
}
