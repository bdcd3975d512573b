/*
 * Paints the look of the attic area: one start decoration, five middle ones, a goal and the layers
 * of the repeating background. The base class's Register reads the four overridden properties and
 * registers their painters under "Area_05". Start and middle pictures are then faded towards the
 * wall colour 0xEEE2D6, while the goal keeps its full contrast. Decoration painters each fill a
 * canvas of their own and return a sprite; background painters draw greys into a canvas handed to
 * them, and the tint comes later. In all of them later calls cover earlier ones, so the order of
 * drawing matters.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Stages;

/// <summary>The dusty attic: beige boards, brown beams, slate walls and teal lanterns.</summary>
internal sealed class AtticArt() : AreaArt("Area_05", 0xEEE2D6)
{
    /// <summary>
    /// These are the colours before fading. In a start or middle decoration this one moves 40% of
    /// the way to the wall, from (217, 168, 108) to about (225, 191, 150); dark colours move
    /// further.
    /// </summary>
    private static readonly Color Cardboard = Palette.Hex(0xD9A86C);
    private static readonly Color Tape = Palette.Hex(0xF2D8A7);
    private static readonly Color Sheet = Palette.Hex(0xF7F4EE);
    private static readonly Color TrunkBlue = Palette.Hex(0x5C7FA3);
    private static readonly Color Felt = Palette.Hex(0x8E6F9E);
    private static readonly Color Moon = Palette.Hex(0xFFF1B8);
    private static readonly Color Night = Palette.Hex(0x3D4A7A);
    private static readonly Color Teal = Palette.Hex(0x10A89E);

    protected override (string Name, Func<Sprite> Paint) Start => ("AtticHatch", AtticHatch);

    /// <summary>
    /// Each name also ends a template path, such as "MiddleObjects/Area_05/OldTrunk", so it must be
    /// unique in this list, and renaming one changes the path it is found under.
    /// </summary>
    protected override (string Name, Func<Sprite> Paint)[] Middle =>
    [
        ("OldTrunk", OldTrunk), ("SheetCoveredChair", SheetCoveredChair), ("HatStand", HatStand), ("BoxStack", BoxStack), ("DressForm", DressForm),
    ];

    protected override (string Name, Func<Sprite> Paint) Goal => ("RoundWindow", RoundWindow);

    /// <summary>
    /// The painters return a bool only to fit the delegate type; PaintPiece ignores it. FloorAccent
    /// stays null, so Build adds no accent renderers to the floor.
    /// </summary>
    protected override BackgroundLook Background => new()
    {
        Back = Boards,
        BackAccent = Lantern,
        Middle = Beams,
        Floor = s =>
        {
            Props.Floorboards(s, 2.25f, 1f);
            return true;
        },
    };

    private static Sprite AtticHatch()
    {
        var s = ArtCanvas.Standing(1.8f, 1.8f);
        s.Rect(-0.85f, 0, 1.7f, 0.12f, Palette.WoodDark, 0.04f);
        foreach (var x in new[] { -0.5f, 0.42f }) s.Line(x, 0.1f, x + 0.05f, 1.1f, Palette.Wood, 0.1f);
        // Gives four rungs, at 0.3, 0.55, 0.8 and 1.05, the last just below the rail tops at 1.1.
        for (var y = 0.3f; y < 1.1f; y += 0.25f) s.Line(-0.48f, y, 0.46f, y, Palette.WoodLight, 0.07f);
        // The lid stands open on its hinge.
        s.Poly(Palette.Wood, true, new(-0.85f, 0.1f), new(-0.62f, 0.1f), new(-0.2f, 1.7f), new(-0.43f, 1.75f));
        s.Line(-0.72f, 0.5f, -0.45f, 1.4f, Palette.WoodDark, Palette.FineLine);
        s.Circle(-0.35f, 1.45f, 0.05f, Palette.Brass);
        return s.ToSprite("AtticHatch");
    }

    private static Sprite OldTrunk()
    {
        var s = ArtCanvas.Standing(1.7f, 1.2f);
        s.GroundShadow(0, 0.01f, 0.8f);
        s.Rect(-0.8f, 0, 1.6f, 0.8f, TrunkBlue, 0.06f);
        // The lid starts at 0.78, slightly under the body's top edge at 0.8, so no gap shows
        // between them. Its control point at 1.3 is not reached: the curve crests halfway between
        // 0.9 and 1.3, at 1.1.
        s.Shape(p =>
        {
            p.MoveTo(-0.8f, 0.78f);
            p.LineTo(-0.8f, 0.9f);
            p.QuadraticTo(new Vector2(0, 1.3f), new Vector2(0.8f, 0.9f));
            p.LineTo(0.8f, 0.78f);
            p.ClosePath();
        }, Palette.Lighter(TrunkBlue, 0.15f));
        foreach (var x in new[] { -0.45f, 0.35f }) s.Rect(x, 0, 0.1f, 1.1f, Palette.WoodDark, 0.02f, outline: true, Palette.FineLine);
        s.Rect(-0.1f, 0.62f, 0.2f, 0.22f, Palette.Brass, 0.04f);
        s.Rect(-0.25f, 0.2f, 0.34f, 0.22f, Palette.Hex(0xFFE0A3), 0.04f, outline: true, Palette.FineLine);
        s.Circle(0.58f, 0.35f, 0.11f, Palette.Hex(0xFF8FB1));
        return s.ToSprite("OldTrunk");
    }

    private static Sprite SheetCoveredChair()
    {
        var s = ArtCanvas.Standing(1.5f, 2.0f);
        s.GroundShadow(0, 0.01f, 0.7f);
        // One closed outline, traced up the left side, over the arm at 1.0 and the back at 1.95,
        // down the right side, then leftwards along a hem that wavers between 0 and 0.07. Both
        // curves of the back meet with level control points, which keeps the top smooth.
        s.Shape(p =>
        {
            p.MoveTo(-0.7f, 0);
            p.QuadraticTo(new Vector2(-0.6f, 0.5f), new Vector2(-0.62f, 1.0f));
            p.QuadraticTo(new Vector2(-0.55f, 1.05f), new Vector2(-0.45f, 1.0f));
            p.LineTo(-0.45f, 1.6f);
            p.QuadraticTo(new Vector2(-0.42f, 1.95f), new Vector2(0, 1.95f));
            p.QuadraticTo(new Vector2(0.42f, 1.95f), new Vector2(0.45f, 1.6f));
            p.LineTo(0.45f, 1.0f);
            p.QuadraticTo(new Vector2(0.55f, 1.05f), new Vector2(0.62f, 1.0f));
            p.QuadraticTo(new Vector2(0.6f, 0.5f), new Vector2(0.7f, 0));
            p.LineTo(0.45f, 0.06f);
            p.LineTo(0.2f, 0);
            p.LineTo(-0.05f, 0.07f);
            p.LineTo(-0.3f, 0);
            p.LineTo(-0.5f, 0.06f);
            p.ClosePath();
        }, Sheet);
        s.Line(-0.2f, 1.7f, -0.3f, 1.1f, Palette.Grey(0.8f), Palette.FineLine);
        s.Line(0.25f, 1.6f, 0.35f, 0.3f, Palette.Grey(0.8f), Palette.FineLine);
        s.Line(-0.45f, 0.9f, -0.5f, 0.2f, Palette.Grey(0.8f), Palette.FineLine);
        return s.ToSprite("SheetCoveredChair");
    }

    private static Sprite HatStand()
    {
        var s = ArtCanvas.Standing(1.1f, 2.5f);
        s.GroundShadow(0, 0.01f, 0.4f);
        s.Line(-0.35f, 0.02f, 0, 0.3f, Palette.WoodDark, 0.07f);
        s.Line(0.35f, 0.02f, 0, 0.3f, Palette.WoodDark, 0.07f);
        s.Rect(-0.05f, 0.2f, 0.1f, 2.05f, Palette.Wood, 0.04f);
        s.Line(-0.3f, 2.05f, 0.3f, 2.25f, Palette.WoodDark, 0.06f);
        s.Line(0.3f, 2.05f, -0.3f, 2.25f, Palette.WoodDark, 0.06f);
        // The hat comes after the pole and pegs so that it hides their upper ends. Brim and crown
        // share the centre x = 0.02; move them together.
        s.Ellipse(0.02f, 2.3f, 0.36f, 0.07f, Felt);
        s.Rect(-0.2f, 2.3f, 0.44f, 0.22f, Felt, 0.08f);
        s.Rect(-0.2f, 2.32f, 0.44f, 0.05f, Palette.Hex(0xF2C14E), 0, outline: false);
        s.Shape(p =>
        {
            p.MoveTo(0.05f, 2.05f);
            p.QuadraticTo(new Vector2(0.35f, 1.7f), new Vector2(0.25f, 1.1f));
            p.LineTo(0.4f, 1.1f);
            p.QuadraticTo(new Vector2(0.5f, 1.75f), new Vector2(0.12f, 2.1f));
            p.ClosePath();
        }, Palette.Hex(0xE8756A));
        return s.ToSprite("HatStand");
    }

    private static Sprite BoxStack()
    {
        var s = ArtCanvas.Standing(1.7f, 1.9f);
        s.GroundShadow(0, 0.01f, 0.8f);
        // Boxes are x, y, width, height. An upper box's y is the top of the one it rests on: 0 +
        // 0.75 = 0.75, then 0.75 + 0.7 = 1.45. Changing a height means moving the boxes above it.
        foreach (var (x, y, w, h) in new[] { (-0.8f, 0f, 0.9f, 0.75f), (0.12f, 0f, 0.68f, 0.6f), (-0.6f, 0.75f, 0.95f, 0.7f), (-0.35f, 1.45f, 0.55f, 0.42f) })
        {
            s.Rect(x, y, w, h, Cardboard, 0.03f);
            // Starting at 42% with a width of 16% centres the tape on any box, since 0.42 + 0.08 =
            // 0.5.
            s.Rect(x + w * 0.42f, y + h - 0.16f, w * 0.16f, 0.16f, Tape, 0, outline: false);
            s.Line(x, y + h - 0.16f, x + w, y + h - 0.16f, Palette.Darker(Cardboard, 0.3f), Palette.FineLine);
        }
        // The label lies on the third box, which spans 0.75 to 1.45, so it has to follow the loop.
        s.Rect(-0.45f, 0.95f, 0.35f, 0.18f, Palette.Hex(0xFFFFFF), 0.02f, outline: true, Palette.FineLine);
        return s.ToSprite("BoxStack");
    }

    private static Sprite DressForm()
    {
        var s = ArtCanvas.Standing(1.0f, 2.3f);
        s.GroundShadow(0, 0.01f, 0.35f);
        s.Line(-0.3f, 0.02f, 0, 0.25f, Palette.WoodDark, 0.06f);
        s.Line(0.3f, 0.02f, 0, 0.25f, Palette.WoodDark, 0.06f);
        s.Rect(-0.04f, 0.2f, 0.08f, 1.0f, Palette.Wood, 0.03f);
        s.Shape(p =>
        {
            p.MoveTo(-0.25f, 1.1f);
            p.QuadraticTo(new Vector2(-0.4f, 1.5f), new Vector2(-0.2f, 1.7f));
            p.QuadraticTo(new Vector2(-0.42f, 1.95f), new Vector2(-0.3f, 2.1f));
            p.LineTo(0.3f, 2.1f);
            p.QuadraticTo(new Vector2(0.42f, 1.95f), new Vector2(0.2f, 1.7f));
            p.QuadraticTo(new Vector2(0.4f, 1.5f), new Vector2(0.25f, 1.1f));
            p.ClosePath();
        }, Palette.Hex(0xE9D7C2));
        s.Rect(-0.08f, 2.1f, 0.16f, 0.15f, Palette.Wood, 0.04f);
        // The tape's ends sit at 1.62 and its middle sags to 1.56, halfway to the control point at
        // 1.5.
        s.Stroke(p =>
        {
            p.MoveTo(-0.26f, 1.62f);
            p.QuadraticTo(new Vector2(0, 1.5f), new Vector2(0.26f, 1.62f));
        }, Teal, 0.05f);
        return s.ToSprite("DressForm");
    }

    private static Sprite RoundWindow()
    {
        var s = ArtCanvas.Standing(2.6f, 3.3f);
        const float cy = 2.0f, r = 1.1f;
        s.Circle(0, cy, r + 0.18f, Palette.Wood);
        s.Circle(0, cy, r, Night);
        s.Circle(0.35f, cy + 0.35f, 0.32f, Moon, outline: false);
        // A disc in the pane's own colour, shifted up and right, bites the moon into a crescent.
        // It needs the same colour as the pane and no outline, or the disc itself would show.
        s.Circle(0.47f, cy + 0.43f, 0.26f, Night, outline: false);
        s.Shape(p => CoinArt.Sparkle(p, new Vector2(-0.45f, cy + 0.5f), 0.1f), Moon, outline: false);
        s.Shape(p => CoinArt.Sparkle(p, new Vector2(-0.15f, cy - 0.55f), 0.07f), Moon, outline: false);
        s.Line(-r, cy, r, cy, Palette.Wood, 0.1f);
        s.Line(0, cy - r, 0, cy + r, Palette.Wood, 0.1f);
        // The rim is stroked again because the glazing bars run right up to it and cover its line.
        s.Stroke(p => p.AddCircle(new Vector2(0, cy), r), Palette.Ink);
        s.Rect(-1.0f, cy - r - 0.35f, 2.0f, 0.16f, Palette.WoodLight, 0.05f);
        return s.ToSprite("RoundWindow");
    }

    private static bool Boards(ArtCanvas s)
    {
        // A piece is only 4.5 wide, from -2.25 to 2.25. Drawing from -w to w overshoots both
        // edges, so lines run unbroken into the next piece.
        var w = BackgroundArt.PieceWidth;
        // The roof's underside above a plain wall.
        s.Rect(-w, 4.6f, w * 2, BackgroundArt.Top, Palette.Grey(0.92f), 0, outline: false);
        var row = 0;
        for (var y = 4.6f; y < BackgroundArt.Top; y += 0.6f, row++)
        {
            s.Line(-w, y, w, y, Palette.Grey(0.78f), Palette.FineLine);
            // Odd rows shift by half a board: even rows have joints at -2.25 and 0, odd ones at
            // -1.125 and 1.125. The 2.25 spacing must divide the piece width for the pattern to
            // repeat; the joint at the right edge is left to the next piece.
            for (var x = -w * 0.5f + (row % 2) * 1.125f; x < w * 0.5f; x += 2.25f) s.Line(x, y, x, y + 0.6f, Palette.Grey(0.78f), Palette.FineLine);
        }
        return true;
    }

    /// <summary>
    /// Drawn once per piece, so lanterns repeat every 4.5 units. Being the accent of the far layer,
    /// it is tinted separately from the boards and sorted just above them; the pure white parts
    /// take the accent colour in full.
    /// </summary>
    private static bool Lantern(ArtCanvas s)
    {
        s.Line(0, 6.2f, 0, 5.3f, Palette.Grey(0.45f), Palette.FineLine);
        s.Rect(-0.2f, 4.75f, 0.4f, 0.55f, Palette.Grey(1f), 0.08f, outline: true, Palette.FineLine);
        s.Rect(-0.12f, 4.85f, 0.24f, 0.35f, Palette.Grey(1f), 0.04f, outline: true, Palette.FineLine);
        s.Rect(-0.25f, 5.28f, 0.5f, 0.08f, Palette.Grey(0.7f), 0.03f, outline: true, Palette.FineLine);
        return true;
    }

    private static bool Beams(ArtCanvas s)
    {
        var w = BackgroundArt.PieceWidth;
        s.Rect(-w, 6.2f, w * 2, 0.4f, Palette.Grey(0.88f), 0, outline: false);
        s.Line(-w, 6.2f, w, 6.2f, Palette.Grey(0.55f), Palette.FineLine);
        s.Line(-w, 6.6f, w, 6.6f, Palette.Grey(0.55f), Palette.FineLine);
        // Posts stand on the piece's edges, so each piece shows half of each and its neighbour
        // supplies the rest. Likewise only the braces leaning inwards from the two posts are
        // visible here.
        foreach (var x in new[] { -w * 0.5f, w * 0.5f })
        {
            s.Rect(x - 0.2f, 0, 0.4f, 6.3f, Palette.Grey(0.85f), 0, outline: true, Palette.FineLine);
            s.Poly(Palette.Grey(0.8f), true, new(x + 0.2f, 5.1f), new(x + 1.2f, 6.2f), new(x + 0.85f, 6.2f), new(x + 0.2f, 5.5f));
            s.Poly(Palette.Grey(0.8f), true, new(x - 0.2f, 5.1f), new(x - 1.2f, 6.2f), new(x - 0.85f, 6.2f), new(x - 0.2f, 5.5f));
        }
        return true;
    }
}
