/*
 * Supplies the garden area with its decorations and background by overriding the slots of AreaArt
 * with names and painter methods. Decoration painters draw in full colour on a canvas whose base
 * line is y = 0, back to front, and end by turning the canvas into a sprite. Background painters
 * draw in greys straight onto a canvas they are given and return true. They treat a piece as
 * running from minus to plus half of BackgroundArt.PieceWidth, so whatever reaches those edges has
 * to meet its neighbour there.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Stages;

/// <summary>The twilight garden: a lavender sky, hedges, petal-pink clouds and coral flowers.</summary>
internal sealed class GardenArt() : AreaArt("Area_03", 0xEADFF3)
{
    private static readonly Color Picket = Palette.Hex(0xFBF8F2);
    private static readonly Color Hedge = Palette.Hex(0x79B874);
    private static readonly Color StoneGrey = Palette.Hex(0xB9B4AE);
    private static readonly Color Coral = Palette.Hex(0xFF5E73);
    private static readonly Color Petal = Palette.Hex(0xF7A8C0);
    private static readonly Color Sunny = Palette.Hex(0xFFD166);
    private static readonly Color CanBlue = Palette.Hex(0x5AA7D8);
    private static readonly Color Glow = Palette.Hex(0xFFE7A3);

    protected override (string Name, Func<Sprite> Paint) Start => ("GardenGate", GardenGate);

    /// <summary>
    /// Each name here is repeated in the ToSprite call of its painter, so rename both together.
    /// </summary>
    protected override (string Name, Func<Sprite> Paint)[] Middle =>
    [
        ("Hedge", HedgeBlock), ("FlowerBed", FlowerBed), ("WateringCan", WateringCan), ("StoneLantern", StoneLantern), ("Birdbath", Birdbath),
    ];

    protected override (string Name, Func<Sprite> Paint) Goal => ("Greenhouse", Greenhouse);

    protected override BackgroundLook Background => new()
    {
        Back = Clouds,
        BackAccent = FairyLights,
        Middle = HedgeRow,
        Floor = Path,
        FloorAccent = Flowers,
    };

    private static Sprite GardenGate()
    {
        var s = ArtCanvas.Standing(2.4f, 2.1f);
        s.GroundShadow(0, 0.01f, 1.1f);
        s.Rect(-1.15f, 0.35f, 2.3f, 0.1f, Picket, 0.03f);
        // Both rails go down before the pickets, which then cover them and leave them showing only
        // in the gaps.
        s.Rect(-1.15f, 1.05f, 2.3f, 0.1f, Picket, 0.03f);
        for (var i = 0; i < 8; i++)
        {
            var x = -1.1f + i * 0.3f;
            // Pickets 3 and 4 start at x = -0.2 and 0.1, the two nearest the middle, and rise 0.3
            // higher than the rest under the leafy arch.
            var tall = i is 3 or 4;
            s.Poly(Picket, true, new(x, 0), new(x + 0.2f, 0), new(x + 0.2f, tall ? 1.7f : 1.4f), new(x + 0.1f, tall ? 1.85f : 1.55f), new(x, tall ? 1.7f : 1.4f));
        }
        s.Stroke(p => p.Arc(new Vector2(0, 1.6f), new Vector2(0.5f, 0.45f), 0, 180), Hedge, 0.12f);
        foreach (var (x, y) in new[] { (-0.42f, 1.8f), (0f, 2.02f), (0.42f, 1.8f) }) s.Circle(x, y, 0.07f, Petal);
        return s.ToSprite("GardenGate");
    }

    private static Sprite HedgeBlock()
    {
        var s = ArtCanvas.Standing(2.1f, 1.5f);
        s.GroundShadow(0, 0.01f, 1f);
        s.Shape(p =>
        {
            p.MoveTo(-1f, 0);
            p.LineTo(-1f, 0.9f);
            p.CubicTo(new Vector2(-1f, 1.45f), new Vector2(-0.4f, 1.45f), new Vector2(-0.2f, 1.3f));
            p.CubicTo(new Vector2(0.1f, 1.5f), new Vector2(0.7f, 1.5f), new Vector2(0.85f, 1.2f));
            p.CubicTo(new Vector2(1.05f, 1.1f), new Vector2(1f, 0.9f), new Vector2(1f, 0.8f));
            p.LineTo(1f, 0);
            p.ClosePath();
        }, Hedge);
        // The fixed seed makes the blossoms fall in the same places whenever the hedge is painted.
        // Each turn draws x first and then y, so an extra draw in the loop would move the blossoms
        // after it.
        var random = new Rng(3);
        for (var i = 0; i < 9; i++)
        {
            var x = -0.85f + random.NextFloat() * 1.7f;
            var y = 0.2f + random.NextFloat() * 0.95f;
            // Blossoms 0, 3 and 6 are yellow and the other six white.
            s.Circle(x, y, 0.045f, i % 3 == 0 ? Sunny : Palette.White, outline: false);
        }
        s.Stroke(p => p.Arc(new Vector2(-0.5f, 1.0f), 0.3f, 40, 140), Palette.Lighter(Hedge, 0.35f), 0.05f);
        return s.ToSprite("Hedge");
    }

    private static Sprite FlowerBed()
    {
        var s = ArtCanvas.Standing(1.9f, 1.3f);
        s.GroundShadow(0, 0.01f, 0.9f);
        // One colour for each turn of the loop below; a longer loop needs more entries or the
        // index runs out of range.
        Color[] blooms = [Coral, Petal, Sunny, Coral, Petal, Sunny];
        for (var i = 0; i < 6; i++)
        {
            var x = -0.72f + i * 0.29f;
            // Even stems end at 0.95 and odd ones at 1.15, which staggers the flower heads.
            var top = 0.95f + (i % 2) * 0.2f;
            s.Line(x, 0.4f, x, top, Palette.LeafDark, 0.04f);
            s.Ellipse(x + 0.08f, 0.65f, 0.08f, 0.04f, Palette.Leaf, outline: true, Palette.FineLine);
            Tulip(s, x, top, blooms[i]);
        }
        // The box comes last because its top edge at 0.45 has to hide the stem ends, which start
        // at 0.4.
        s.Rect(-0.9f, 0, 1.8f, 0.45f, Palette.Wood, 0.05f);
        s.Line(-0.9f, 0.22f, 0.9f, 0.22f, Palette.WoodDark, Palette.FineLine);
        return s.ToSprite("FlowerBed");
    }

    /// <summary>
    /// Draws one flower head whose bottom lies at y - 0.02, just below the stem's end at y, so no
    /// gap shows between them. The zigzag along the top makes three petal tips at y + 0.2, and two
    /// curves close the cup.
    /// </summary>
    private static void Tulip(ArtCanvas s, float x, float y, Color c) =>
        s.Shape(p =>
        {
            p.MoveTo(x - 0.1f, y + 0.2f);
            p.LineTo(x - 0.05f, y + 0.12f);
            p.LineTo(x, y + 0.2f);
            p.LineTo(x + 0.05f, y + 0.12f);
            p.LineTo(x + 0.1f, y + 0.2f);
            p.QuadraticTo(new Vector2(x + 0.12f, y - 0.02f), new Vector2(x, y - 0.02f));
            p.QuadraticTo(new Vector2(x - 0.12f, y - 0.02f), new Vector2(x - 0.1f, y + 0.2f));
            p.ClosePath();
        }, c, outline: true, Palette.FineLine);

    private static Sprite WateringCan()
    {
        var s = ArtCanvas.Standing(1.2f, 1.2f);
        s.GroundShadow(0, 0.01f, 0.5f);
        s.Poly(Palette.Terracotta, true, new(-0.4f, 0), new(0.4f, 0), new(0.32f, 0.4f), new(-0.32f, 0.4f));
        // The spout is a wide ink line with a narrower blue one on top, which leaves an outline of
        // 0.025 along each side. Its lower end lies inside the can's body, drawn later to cover
        // the joint.
        s.Line(0.18f, 0.8f, 0.55f, 1.05f, Palette.Ink, 0.11f);
        s.Line(0.18f, 0.8f, 0.55f, 1.05f, CanBlue, 0.06f);
        s.Ellipse(0.58f, 1.07f, 0.05f, 0.08f, CanBlue);
        s.Rect(-0.3f, 0.4f, 0.55f, 0.55f, CanBlue, 0.1f);
        s.Stroke(p => p.Arc(new Vector2(-0.02f, 0.95f), new Vector2(0.22f, 0.18f), 0, 180), Palette.Ink, 0.05f);
        s.Rect(-0.22f, 0.5f, 0.06f, 0.35f, Palette.Shine, 0.03f, outline: false);
        return s.ToSprite("WateringCan");
    }

    private static Sprite StoneLantern()
    {
        var s = ArtCanvas.Standing(1.0f, 1.9f);
        s.GroundShadow(0, 0.01f, 0.45f);
        // The stones are stacked, each starting at the height where the one below ends: 0, 0.18,
        // 0.78, 0.92 and 1.37. A change to one height means moving everything above it, the lit
        // window included.
        s.Rect(-0.35f, 0, 0.7f, 0.18f, StoneGrey, 0.06f);
        s.Rect(-0.12f, 0.18f, 0.24f, 0.6f, StoneGrey, 0.04f);
        s.Rect(-0.32f, 0.78f, 0.64f, 0.14f, StoneGrey, 0.05f);
        s.Rect(-0.25f, 0.92f, 0.5f, 0.45f, StoneGrey, 0.04f);
        s.Rect(-0.13f, 1.0f, 0.26f, 0.3f, Glow, 0.03f);
        s.Poly(StoneGrey, true, new(-0.48f, 1.37f), new(0.48f, 1.37f), new(0.15f, 1.7f), new(-0.15f, 1.7f));
        s.Circle(0, 1.76f, 0.08f, StoneGrey);
        return s.ToSprite("StoneLantern");
    }

    private static Sprite Birdbath()
    {
        var s = ArtCanvas.Standing(1.2f, 1.55f);
        s.GroundShadow(0, 0.01f, 0.4f);
        s.Ellipse(0, 0.08f, 0.3f, 0.08f, StoneGrey);
        s.Poly(StoneGrey, true, new(-0.12f, 0.1f), new(0.12f, 0.1f), new(0.08f, 0.85f), new(-0.08f, 0.85f));
        s.Shape(p =>
        {
            p.MoveTo(-0.55f, 1.0f);
            // The curve reaches only halfway to its control point, so the bowl is deepest at y =
            // 0.8. That is below the pillar's top at 0.85, and the bowl therefore covers the
            // joint.
            p.QuadraticTo(new Vector2(0, 0.6f), new Vector2(0.55f, 1.0f));
            p.ClosePath();
        }, StoneGrey);
        // The water straddles the straight edge that closes the bowl and hides it.
        s.Ellipse(0, 1.0f, 0.55f, 0.07f, Palette.Hex(0xA9D6F0));
        // A little bird on the rim.
        s.Ellipse(0.3f, 1.18f, 0.14f, 0.1f, Palette.Hex(0x8E7CC3));
        s.Circle(0.42f, 1.28f, 0.07f, Palette.Hex(0x8E7CC3));
        s.Poly(Sunny, true, new(0.48f, 1.29f), new(0.56f, 1.27f), new(0.48f, 1.24f));
        s.Circle(0.43f, 1.3f, 0.015f, Palette.Ink, outline: false);
        s.Poly(Palette.Hex(0x8E7CC3), true, new(0.17f, 1.2f), new(0.05f, 1.28f), new(0.18f, 1.14f));
        return s.ToSprite("Birdbath");
    }

    private static Sprite Greenhouse()
    {
        var s = ArtCanvas.Standing(3.0f, 3.3f);
        s.GroundShadow(0, 0.01f, 1.4f);
        s.Poly(Palette.Hex(0xDDF1E8), true, new(-1.4f, 0), new(1.4f, 0), new(1.4f, 2.0f), new(0, 3.2f), new(-1.4f, 2.0f));
        s.Poly(Glow, false, new(-0.5f, 0.2f), new(0.5f, 0.2f), new(0.5f, 1.7f), new(-0.5f, 1.7f));
        // Five bars stand at -1.4, -0.7, 0, 0.7 and 1.4. Their tops follow the roof slope: 2.0 at
        // the walls, 2.6 halfway and 3.2 at the ridge. The limit of 1.41 keeps the last bar when
        // repeated adding leaves x slightly above 1.4.
        for (var x = -1.4f; x <= 1.41f; x += 0.7f) s.Line(x, 0, x, 2.0f + (1f - MathF.Abs(x) / 1.4f) * 1.2f, Picket, 0.08f);
        s.Line(-1.4f, 1.0f, 1.4f, 1.0f, Picket, 0.08f);
        s.Line(-1.4f, 2.0f, 1.4f, 2.0f, Picket, 0.08f);
        // The bars have just been painted over the inner half of the house's outline, so the same
        // five corners are stroked again.
        s.Stroke(p => p.AddPolygon([new(-1.4f, 0), new(1.4f, 0), new(1.4f, 2.0f), new(0, 3.2f), new(-1.4f, 2.0f)]), Palette.Ink);
        ShelterArt.Plant(s, 0.9f, 1.0f, new Rng(2));
        // A clear fill with an outline adds the door frame without hiding the glow or anything
        // else already painted inside it.
        s.Rect(-0.5f, 0, 1.0f, 1.7f, Color.Clear, 0.02f, outline: true);
        return s.ToSprite("Greenhouse");
    }

    private static bool Clouds(ArtCanvas s)
    {
        // The third number scales a cloud's offsets and radii alike, so the second cloud is the
        // first at 0.7 of its size.
        foreach (var (x, y, k) in new[] { (-1.2f, 6.2f, 1f), (1.3f, 7.6f, 0.7f) })
        {
            s.Blob(p =>
            {
                p.AddCircle(new Vector2(x - 0.5f * k, y), 0.38f * k);
                p.AddCircle(new Vector2(x, y + 0.22f * k), 0.5f * k);
                p.AddCircle(new Vector2(x + 0.55f * k, y + 0.02f * k), 0.36f * k);
                p.AddRoundedRect(x - 0.85f * k, y - 0.35f * k, 1.75f * k, 0.4f * k, 0.2f * k);
            }, Palette.Grey(1f), Palette.Grey(0.85f), Palette.FineLine);
        }
        // Far hills, softly.
        var w = BackgroundArt.PieceWidth;
        // The hill line enters and leaves the piece at the same height, 1.6, so neighbouring
        // pieces join without a step. The two rectangles after it carry that height on beyond both
        // edges; all three must keep the same grey and height.
        s.Shape(p =>
        {
            p.MoveTo(-w, 0);
            p.LineTo(-w * 0.5f, 0);
            p.LineTo(-w * 0.5f, 1.6f);
            p.CubicTo(new Vector2(-w * 0.25f, 2.6f), new Vector2(w * 0.1f, 2.6f), new Vector2(w * 0.2f, 2.0f));
            p.CubicTo(new Vector2(w * 0.3f, 1.5f), new Vector2(w * 0.4f, 1.5f), new Vector2(w * 0.5f, 1.6f));
            p.LineTo(w * 0.5f, 0);
            p.ClosePath();
        }, Palette.Grey(0.9f), outline: false);
        s.Rect(-w, 0, w * 0.5f, 1.6f, Palette.Grey(0.9f), 0, outline: false);
        s.Rect(w * 0.5f, 0, w * 0.5f, 1.6f, Palette.Grey(0.9f), 0, outline: false);
        return true;
    }

    /// <summary>A string of paper lanterns sagging across each piece.</summary>
    private static bool FairyLights(ArtCanvas s)
    {
        var w = BackgroundArt.PieceWidth;
        const float top = 5.2f, sag = 0.45f;
        s.Stroke(p =>
        {
            p.MoveTo(-w * 0.5f, top);
            // A quadratic curve passes halfway between its ends and its control point, so doubling
            // the sag here makes the string hang exactly 0.45 lower in the middle.
            p.QuadraticTo(new Vector2(0, top - sag * 2f), new Vector2(w * 0.5f, top));
        }, Palette.Grey(0.45f), Palette.FineLine);
        foreach (var t in new[] { 0.2f, 0.5f, 0.8f })
        {
            var x = -w * 0.5f + w * t;
            // This is the height of the same curve at t, which keeps the lanterns on the string:
            // 4.75 at t = 0.5 and 4.912 at 0.2 and 0.8. Change it together with the curve above.
            var y = top - sag * 4f * t * (1f - t);
            s.Ellipse(x, y - 0.2f, 0.15f, 0.18f, Palette.Grey(1f), outline: true, Palette.FineLine);
            s.Rect(x - 0.06f, y - 0.04f, 0.12f, 0.05f, Palette.Grey(0.6f), 0.02f, outline: false);
        }
        return true;
    }

    private static bool HedgeRow(ArtCanvas s)
    {
        var w = BackgroundArt.PieceWidth;
        s.Rect(-0.08f, 1.2f, 0.16f, 1.4f, Palette.Grey(0.62f), 0.04f, outline: false);
        s.Blob(p =>
        {
            p.AddCircle(new Vector2(-0.35f, 2.9f), 0.55f);
            p.AddCircle(new Vector2(0.3f, 3.05f), 0.6f);
            p.AddCircle(new Vector2(0, 3.5f), 0.55f);
        }, Palette.Grey(0.9f), Palette.Grey(0.55f), Palette.FineLine);
        s.Shape(p =>
        {
            p.MoveTo(-w, 0);
            p.LineTo(-w, 1.2f);
            // Each bump is 0.75 wide and peaks at 1.425, halfway to its control point. The margin
            // of 0.01 stops rounding from adding a bump past w. The row ends exactly at w only
            // when twice the piece width is a multiple of 0.75.
            for (var x = -w; x < w - 0.01f; x += 0.75f) p.QuadraticTo(new Vector2(x + 0.375f, 1.65f), new Vector2(x + 0.75f, 1.2f));
            p.LineTo(w, 0);
            p.ClosePath();
        }, Palette.Grey(0.82f), outline: true, Palette.FineLine);
        return true;
    }

    private static bool Path(ArtCanvas s)
    {
        var w = BackgroundArt.PieceWidth;
        // The darker front face starts one unit below FloorBottom and ends at FloorFront, where
        // the lighter walking surface takes over up to the wall line.
        s.Rect(-w, BackgroundArt.FloorBottom - 1, w * 2, Props.FloorFront - BackgroundArt.FloorBottom + 1, Palette.Grey(0.62f), 0, outline: false);
        s.Rect(-w, Props.FloorFront, w * 2, DecorationTemplates.WallLine - Props.FloorFront, Palette.Grey(0.95f), 0, outline: false);
        // Two rows of stepping stones, the upper shifted by about half a step. The limit lets x
        // reach the right edge, so a lower stone centred on the left edge has a partner on the
        // right when the piece width is a multiple of 1.125.
        for (var x = -w * 0.5f; x < w * 0.5f + 0.01f; x += 1.125f)
        {
            s.Ellipse(x + 0.56f, -0.05f, 0.45f, 0.2f, Palette.Grey(1f), outline: true, Palette.FineLine);
            s.Ellipse(x, -0.75f, 0.42f, 0.22f, Palette.Grey(1f), outline: true, Palette.FineLine);
        }
        for (var x = -w * 0.5f; x < w * 0.5f - 0.01f; x += 0.3f)
        {
            s.Line(x, Props.FloorFront, x + 0.05f, Props.FloorFront - 0.22f, Palette.Grey(0.8f), Palette.FineLine);
            s.Line(x + 0.15f, 0.35f, x + 0.2f, 0.2f, Palette.Grey(0.75f), Palette.FineLine);
        }
        s.Line(-w, DecorationTemplates.WallLine, w, DecorationTemplates.WallLine, Palette.Grey(0.6f), Palette.Line);
        return true;
    }

    private static bool Flowers(ArtCanvas s)
    {
        for (var x = -BackgroundArt.PieceWidth * 0.5f; x < BackgroundArt.PieceWidth * 0.5f - 0.01f; x += 0.5625f)
        {
            // The remainder scatters the flowers between 0.1 and 0.25 above the floor's front edge
            // without a random source, so the result depends only on x. An x of 0.5625 gives
            // 3.9375 % 0.15, or about 0.04.
            var y = Props.FloorFront + 0.1f + (MathF.Abs(x * 7f) % 0.15f);
            s.Circle(x + 0.2f, y, 0.07f, Palette.Grey(1f), outline: true, Palette.FineLine);
            s.Circle(x + 0.2f, y, 0.025f, Palette.Grey(0.7f), outline: false);
        }
        return true;
    }
}
