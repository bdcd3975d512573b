/*
 * Supplies the kitchen area's stage art to the AreaArt base class. Start, Middle and Goal pair a
 * sprite name with a painter method; a painter makes its own ArtCanvas, draws from back to front
 * and ends in ToSprite. Background names layer painters instead, which draw on a canvas they are
 * given and return true. Sprites carry their own colours, while the background layers are painted
 * in greys to be tinted later. The painters share fixed colours and no changing state of this
 * class, so none depends on another having run first.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Stages;

/// <summary>The midnight kitchen: mint walls, peach cabinets, blue tiles and copper pots.</summary>
internal sealed class KitchenArt() : AreaArt("Area_02", 0xE2F4EC)
{
    private static readonly Color Enamel = Palette.Hex(0xF7FBF9);
    private static readonly Color Chrome = Palette.Hex(0xB8C4C8);
    private static readonly Color Copper = Palette.Hex(0xE5824A);
    private static readonly Color CopperLight = Palette.Hex(0xF5A872);
    private static readonly Color Plate = Palette.Hex(0xFFFFFF);
    private static readonly Color PlateRim = Palette.Hex(0x6FA8DC);
    private static readonly Color DoorBlue = Palette.Hex(0x8CC7C0);
    private static readonly Color Onion = Palette.Hex(0xD9A066);
    private static readonly Color Bread = Palette.Hex(0xE0A458);

    /// <summary>
    /// The second item is a method reference, so reading this property paints nothing. The name
    /// repeats the one Fridge passes to ToSprite; the pairs in Middle and Goal follow the same
    /// rule, so rename both together.
    /// </summary>
    protected override (string Name, Func<Sprite> Paint) Start => ("Fridge", Fridge);

    protected override (string Name, Func<Sprite> Paint)[] Middle =>
    [
        ("Cupboard", Cupboard), ("Stove", Stove), ("KitchenChairs", KitchenChairs), ("PotRack", PotRack), ("BreadBasket", BreadBasket),
    ];

    protected override (string Name, Func<Sprite> Paint) Goal => ("PantryDoor", PantryDoor);

    /// <summary>
    /// Layers must agree on heights: Counter ends where Tiles begins (1.5), and Curtains hangs
    /// around the window that Tiles draws.
    /// </summary>
    protected override BackgroundLook Background => new()
    {
        Back = Tiles,
        BackAccent = Curtains,
        Middle = Counter,
        Floor = s =>
        {
            // Tiles 0.75 wide, alternating between full white and grey 0.84.
            Props.FloorTiles(s, 0.75f, 1f, 0.84f);
            return true;
        },
        FloorAccent = RagRug,
    };

    private static Sprite Fridge()
    {
        // The canvas is 1.3 by 2.7 and the body spans x -0.6 to 0.6 and y 0.05 to 2.65, which
        // leaves 0.05 for the outline at the sides and top.
        var s = ArtCanvas.Standing(1.3f, 2.7f);
        s.GroundShadow(0, 0.01f, 0.65f);
        s.Rect(-0.6f, 0.05f, 1.2f, 2.6f, Enamel, 0.22f);
        s.Line(-0.6f, 1.85f, 0.6f, 1.85f, Palette.Ink, Palette.Line);
        // The two handles sit either side of the door split at y = 1.85: the upper one runs from
        // 1.95 to 2.4, the lower one from 1.0 to 1.6.
        s.Rect(0.38f, 1.95f, 0.08f, 0.45f, Chrome, 0.04f);
        s.Rect(0.38f, 1.0f, 0.08f, 0.6f, Chrome, 0.04f);
        s.Rect(-0.5f, 0f, 0.14f, 0.08f, Chrome, 0.03f);
        s.Rect(0.36f, 0f, 0.14f, 0.08f, Chrome, 0.03f);
        s.Circle(-0.25f, 1.5f, 0.07f, Palette.Hex(0xFF6F91));
        s.Circle(-0.05f, 1.25f, 0.06f, Palette.Hex(0xFFC857));
        // The note spans x -0.42 to -0.06, so the magnet drawn after it at x = -0.24 pins the
        // middle of its top edge.
        s.Rect(-0.42f, 0.85f, 0.36f, 0.3f, Palette.Hex(0xFFF3B0), 0.02f, outline: true, Palette.FineLine);
        s.Circle(-0.24f, 1.12f, 0.04f, Palette.Hex(0x5FC4C0));
        s.Line(-0.37f, 1.0f, -0.12f, 1.0f, Palette.Grey(0.55f), 0.02f);
        s.Line(-0.37f, 0.93f, -0.17f, 0.93f, Palette.Grey(0.55f), 0.02f);
        s.Rect(-0.48f, 2.45f, 0.3f, 0.05f, Palette.Shine, 0.025f, outline: false);
        return s.ToSprite("Fridge");
    }

    private static Sprite Cupboard()
    {
        var s = ArtCanvas.Standing(1.7f, 2.7f);
        s.GroundShadow(0, 0.01f, 0.85f);
        s.Rect(-0.8f, 0, 1.6f, 1.2f, Palette.WoodLight, 0.06f);
        s.Rect(-0.7f, 0.1f, 0.66f, 0.85f, Palette.Lighter(Palette.WoodLight, 0.15f), 0.05f, outline: true, Palette.FineLine);
        s.Rect(0.04f, 0.1f, 0.66f, 0.85f, Palette.Lighter(Palette.WoodLight, 0.15f), 0.05f, outline: true, Palette.FineLine);
        s.Circle(-0.12f, 0.55f, 0.04f, Palette.Brass);
        s.Circle(0.12f, 0.55f, 0.04f, Palette.Brass);
        s.Rect(-0.85f, 1.12f, 1.7f, 0.12f, Palette.Wood, 0.04f);
        // The back panel reaches x = 0.72 on both sides, and the posts drawn next start at 0.7, so
        // they cover its side edges. The top board then covers the post ends, which rise to 2.6
        // behind its lower edge at 2.55.
        s.Rect(-0.72f, 1.24f, 1.44f, 1.3f, Palette.Darker(Palette.WoodLight, 0.3f), 0.02f);
        s.Rect(-0.8f, 1.24f, 0.1f, 1.36f, Palette.WoodLight, 0.02f);
        s.Rect(0.7f, 1.24f, 0.1f, 1.36f, Palette.WoodLight, 0.02f);
        s.Rect(-0.85f, 2.55f, 1.7f, 0.12f, Palette.Wood, 0.04f);
        s.Rect(-0.72f, 1.82f, 1.44f, 0.06f, Palette.WoodLight, 0.02f, outline: true, Palette.FineLine);
        // Plates of radius 0.2 stand 0.45 apart, leaving a gap of 0.05 between neighbours.
        foreach (var x in new[] { -0.45f, 0f, 0.45f })
        {
            s.Circle(x, 2.17f, 0.2f, Plate);
            s.Stroke(p => p.AddCircle(new Vector2(x, 2.17f), 0.14f), PlateRim, 0.03f);
        }
        // The last step is 0.3 instead of 0.35 to leave room for the handle: the mug at 0.5 has a
        // handle reaching 0.5 + 0.12 + 0.06 = 0.68, just short of the post at 0.7.
        foreach (var x in new[] { -0.5f, -0.15f, 0.2f, 0.5f })
        {
            s.Rect(x - 0.1f, 1.3f, 0.2f, 0.2f, Palette.Hex(0xFFC857), 0.04f);
            // Angles run anticlockwise in degrees from the right, so -90 to 90 gives the
            // right-hand half circle, a handle open towards the mug.
            s.Stroke(p => p.Arc(new Vector2(x + 0.12f, 1.4f), 0.06f, -90, 90), Palette.Ink, Palette.FineLine);
        }
        return s.ToSprite("Cupboard");
    }

    private static Sprite Stove()
    {
        var s = ArtCanvas.Standing(1.4f, 2.0f);
        s.GroundShadow(0, 0.01f, 0.7f);
        s.Rect(-0.65f, 0.05f, 1.3f, 1.15f, Enamel, 0.1f);
        s.Rect(-0.48f, 0.2f, 0.96f, 0.6f, Palette.Grey(0.35f), 0.08f);
        // The glow is inset 0.12 from the sides of the dark oven window, which stays visible
        // around it as a frame.
        s.Rect(-0.36f, 0.32f, 0.72f, 0.34f, Palette.Hex(0xFFB347), 0.06f, outline: false);
        s.Rect(-0.4f, 0.9f, 0.8f, 0.06f, Chrome, 0.03f);
        foreach (var x in new[] { -0.45f, -0.15f, 0.15f, 0.45f }) s.Circle(x, 1.06f, 0.05f, Palette.Grey(0.3f));
        // Drawn after the oven body so that it hides the body's top edge at 1.2. Its own top is
        // 1.18 + 0.1 = 1.28, the height at which the kettle's base starts; move the two together.
        s.Rect(-0.7f, 1.18f, 1.4f, 0.1f, Palette.Grey(0.35f), 0.04f);
        // Copper kettle on the hob.
        s.Shape(p =>
        {
            p.MoveTo(-0.05f, 1.28f);
            // The two curves mirror each other about x = 0.22. Control points pair up at equal
            // distances, such as -0.12 and 0.56, each 0.34 away, so change them in pairs to keep
            // the kettle even.
            p.CubicTo(new Vector2(-0.12f, 1.6f), new Vector2(0.0f, 1.72f), new Vector2(0.22f, 1.72f));
            p.CubicTo(new Vector2(0.44f, 1.72f), new Vector2(0.56f, 1.6f), new Vector2(0.49f, 1.28f));
            p.ClosePath();
        }, Copper);
        s.Stroke(p => p.Arc(new Vector2(0.22f, 1.72f), new Vector2(0.18f, 0.16f), 180, 360), Palette.Ink, 0.05f);
        // The spout's root corners, at x = -0.04 and 0, lie inside the kettle body so that no gap
        // shows where they join.
        s.Poly(Copper, true, new(-0.04f, 1.42f), new(-0.26f, 1.62f), new(-0.2f, 1.66f), new(0.0f, 1.52f));
        s.Gleam(0.22f, 1.5f, 0.25f, 0.2f, Palette.Shine);
        s.Rect(-0.55f, 1.05f, 0.1f, 0.02f, Palette.Shine, 0, outline: false);
        return s.ToSprite("Stove");
    }

    private static Sprite KitchenChairs()
    {
        var s = ArtCanvas.Standing(1.9f, 1.6f);
        s.GroundShadow(0, 0.01f, 0.9f);
        // Each seat reaches 0.38 either side of its centre, so the chairs fill -0.86 to -0.1 and
        // 0.1 to 0.86. That leaves 0.2 between them and keeps both inside the canvas, which is 1.9
        // wide.
        foreach (var cx in new[] { -0.48f, 0.48f }) Chair(s, cx);
        return s.ToSprite("KitchenChairs");
    }

    /// <summary>
    /// Draws one chair around the centre line cx with its feet on y = 0. The offsets are fixed, so
    /// the chair can be moved sideways but not resized; its top is at 1.55, under the 1.6 canvas of
    /// KitchenChairs.
    /// </summary>
    private static void Chair(ArtCanvas s, float cx)
    {
        s.Rect(cx - 0.32f, 0.6f, 0.08f, 0.95f, Palette.Wood, 0.03f);
        s.Rect(cx + 0.24f, 0.6f, 0.08f, 0.95f, Palette.Wood, 0.03f);
        // Slats are 0.52 wide and the space between the posts is 0.48, so each end overlaps a post
        // by 0.02.
        foreach (var y in new[] { 1.0f, 1.2f, 1.4f }) s.Rect(cx - 0.26f, y, 0.52f, 0.07f, Palette.WoodLight, 0.03f, outline: true, Palette.FineLine);
        s.Rect(cx - 0.32f, 0, 0.08f, 0.62f, Palette.WoodDark, 0.03f);
        s.Rect(cx + 0.24f, 0, 0.08f, 0.62f, Palette.WoodDark, 0.03f);
        // The seat spans y 0.55 to 0.67 and is drawn after the posts and legs, hiding the joint
        // where they overlap at 0.6 to 0.62.
        s.Rect(cx - 0.38f, 0.55f, 0.76f, 0.12f, Palette.Wood, 0.04f);
        s.Rect(cx - 0.3f, 0.66f, 0.6f, 0.07f, Palette.Hex(0xFF8A5B), 0.03f);
    }

    private static Sprite PotRack()
    {
        var s = ArtCanvas.Standing(1.7f, 3.5f);
        // The two hangers start at the canvas top, 3.5, and end inside the bar. Nothing here
        // touches the ground, so there is no ground shadow.
        s.Line(-0.6f, 3.5f, -0.5f, 2.8f, Palette.Grey(0.4f), 0.03f);
        s.Line(0.6f, 3.5f, 0.5f, 2.8f, Palette.Grey(0.4f), 0.03f);
        s.Rect(-0.8f, 2.74f, 1.6f, 0.08f, Palette.Grey(0.45f), 0.04f);
        Pan(s, -0.5f, 2.74f, 0.22f, 0.55f);
        Pot(s, 0.05f, 2.74f, 0.28f, 0.5f);
        Pan(s, 0.55f, 2.74f, 0.18f, 0.45f);
        return s.ToSprite("PotRack");
    }

    /// <summary>
    /// Hangs a pan below the height bar. Half of drop becomes the handle and r is the pan's radius,
    /// so the lowest point is bar - 0.1 - drop / 2 - 2r. For the first pan that is 2.74 - 0.1 -
    /// 0.275 - 0.44 = 1.925.
    /// </summary>
    private static void Pan(ArtCanvas s, float x, float bar, float r, float drop)
    {
        s.Line(x, bar, x, bar - 0.1f, Palette.Grey(0.4f), 0.03f);
        s.Rect(x - 0.03f, bar - 0.1f - drop * 0.5f, 0.06f, drop * 0.5f, Palette.WoodDark, 0.03f);
        s.Circle(x, bar - 0.1f - drop * 0.5f - r, r, Copper);
        s.Circle(x, bar - 0.1f - drop * 0.5f - r, r * 0.7f, CopperLight, outline: true, Palette.FineLine);
    }

    /// <summary>
    /// Unlike in Pan, drop here is the full height of the body. With bar 2.74 and drop 0.5 the body
    /// runs from 2.44 down to 1.94.
    /// </summary>
    private static void Pot(ArtCanvas s, float x, float bar, float r, float drop)
    {
        s.Line(x, bar, x, bar - 0.12f, Palette.Grey(0.4f), 0.03f);
        // The handle's radius of 0.18 puts its top at bar - 0.12, exactly where the hook line
        // ends. It does not scale with r, so r should stay above 0.18 for the handle to land on
        // the pot.
        s.Stroke(p => p.Arc(new Vector2(x, bar - 0.3f), 0.18f, 0, 180), Palette.Ink, 0.04f);
        s.Rect(x - r, bar - 0.3f - drop, r * 2, drop, Copper, 0.08f);
        s.Rect(x - r - 0.05f, bar - 0.34f, r * 2 + 0.1f, 0.07f, CopperLight, 0.03f);
        s.Rect(x - r * 0.7f, bar - 0.3f - drop * 0.6f, 0.06f, drop * 0.45f, Palette.Shine, 0.03f, outline: false);
    }

    private static Sprite BreadBasket()
    {
        var s = ArtCanvas.Standing(1.1f, 1.5f);
        s.GroundShadow(0, 0.01f, 0.45f);
        // Each x is a left edge, which is why the values look uneven: with a width of 0.08 the
        // legs cover -0.3 to -0.22 and 0.22 to 0.3.
        foreach (var x in new[] { -0.3f, 0.22f }) s.Rect(x, 0, 0.08f, 0.65f, Palette.WoodDark, 0.03f);
        s.Rect(-0.4f, 0.6f, 0.8f, 0.1f, Palette.Wood, 0.04f);
        // Loaves behind the basket rim.
        s.Shape(p =>
        {
            p.MoveTo(-0.3f, 0.95f);
            p.LineTo(0.1f, 1.45f);
            p.QuadraticTo(new Vector2(0.2f, 1.5f), new Vector2(0.22f, 1.38f));
            p.LineTo(-0.14f, 0.9f);
            p.ClosePath();
        }, Bread);
        s.Ellipse(0.18f, 1.02f, 0.24f, 0.16f, Palette.Lighter(Bread, 0.1f));
        s.Line(0.08f, 1.08f, 0.14f, 0.98f, Palette.Darker(Bread, 0.3f), Palette.FineLine);
        s.Line(0.2f, 1.1f, 0.26f, 1.0f, Palette.Darker(Bread, 0.3f), Palette.FineLine);
        // The basket front is drawn after the loaves to hide their lower ends; the long loaf, for
        // one, starts at 0.9, below the rim at 1.0.
        s.Poly(Palette.Hex(0xD9A066), true, new(-0.45f, 1.0f), new(0.45f, 1.0f), new(0.33f, 0.7f), new(-0.33f, 0.7f));
        // Gives three weave lines, at 0.78, 0.85 and 0.92; the next would be 0.99, past the limit.
        for (var y = 0.78f; y < 0.98f; y += 0.07f) s.Line(-0.4f, y, 0.4f, y, Palette.Darker(Palette.Hex(0xD9A066), 0.3f), Palette.FineLine);
        s.Stroke(p => p.Arc(new Vector2(0, 1.0f), new Vector2(0.4f, 0.45f), 0, 180), Palette.Ink, 0.05f);
        return s.ToSprite("BreadBasket");
    }

    private static Sprite PantryDoor()
    {
        var s = ArtCanvas.Standing(2.4f, 3.3f);
        Props.Door(s, 1.4f, 2.85f, Palette.Hex(0xF6DCC8), DoorBlue, arched: false, Props.DoorWindow.Round, twoLeaves: false);
        // The frame's edge is at 1.4 / 2 + 0.18 = 0.88, so the nail and string at 0.92 hang on the
        // wall just beside it.
        s.Circle(0.92f, 2.85f, 0.04f, Palette.Grey(0.4f));
        s.Line(0.92f, 2.85f, 0.92f, 2.55f, Palette.Hex(0xA8C686), 0.04f);
        // Listed roughly from top to bottom, so lower onions overlap the ones above.
        foreach (var (x, y) in new[] { (0.84f, 2.42f), (1.0f, 2.4f), (0.92f, 2.22f), (0.8f, 2.08f), (1.04f, 2.1f) })
        {
            s.Shape(p =>
            {
                p.MoveTo(x, y + 0.16f);
                // Both curves reach the bottom point level, which makes it round, and meet at an
                // angle at the top, which makes the onion's tip.
                p.CubicTo(new Vector2(x + 0.14f, y + 0.06f), new Vector2(x + 0.12f, y - 0.12f), new Vector2(x, y - 0.12f));
                p.CubicTo(new Vector2(x - 0.12f, y - 0.12f), new Vector2(x - 0.14f, y + 0.06f), new Vector2(x, y + 0.16f));
                p.ClosePath();
            }, Onion, outline: true, Palette.FineLine);
        }
        return s.ToSprite("PantryDoor");
    }

    /// <summary>
    /// The piece itself runs from -w / 2 to w / 2. Plain bands are drawn from -w to w, well past
    /// both edges, so that no band ends inside the piece; Counter, RagRug and the library layers do
    /// the same.
    /// </summary>
    private static bool Tiles(ArtCanvas s)
    {
        var w = BackgroundArt.PieceWidth;
        const float bottom = 1.5f, top = 3.3f, tile = 0.45f;
        s.Rect(-w, bottom, w * 2, top - bottom, Palette.Grey(1f), 0, outline: false);
        // A height of 1.8 holds four rows of 0.45, so five lines are needed, the last on top
        // itself. The extra 0.001 keeps that line when the repeated float additions land slightly
        // high.
        for (var y = bottom; y <= top + 0.001f; y += tile) s.Line(-w, y, w, y, Palette.Grey(0.72f), Palette.FineLine);
        for (var x = -w * 0.5f; x <= w * 0.5f + 0.001f; x += tile) s.Line(x, bottom, x, top, Palette.Grey(0.72f), Palette.FineLine);
        // A small window high up, one per piece.
        s.Rect(-0.8f, 4.0f, 1.6f, 1.5f, Palette.Grey(0.75f), 0.1f, outline: true, Palette.FineLine);
        s.Rect(-0.68f, 4.12f, 1.36f, 1.26f, Palette.Grey(0.92f), 0.06f, outline: false);
        s.Line(0, 4.12f, 0, 5.38f, Palette.Grey(0.75f), 0.06f);
        s.Line(-0.68f, 4.75f, 0.68f, 4.75f, Palette.Grey(0.75f), 0.06f);
        s.Circle(0.35f, 5.05f, 0.14f, Palette.Grey(1f), outline: false);
        return true;
    }

    private static bool Curtains(ArtCanvas s)
    {
        // The factor side mirrors one outline to left and right. The curtain spans x 0.35 to 0.95,
        // so it covers the edge of the window frame that Tiles draws at 0.8.
        foreach (var side in new[] { -1f, 1f })
        {
            s.Shape(p =>
            {
                p.MoveTo(side * 0.95f, 5.6f);
                p.LineTo(side * 0.35f, 5.6f);
                p.QuadraticTo(new Vector2(side * 0.55f, 4.9f), new Vector2(side * 0.8f, 4.5f));
                p.LineTo(side * 0.95f, 4.5f);
                p.ClosePath();
            }, Palette.Grey(0.95f), outline: true, Palette.FineLine);
        }
        // Drawn last so that the pole covers the curtains' top edge at 5.6.
        s.Rect(-1.05f, 5.58f, 2.1f, 0.08f, Palette.Grey(0.7f), 0.04f, outline: true, Palette.FineLine);
        return true;
    }

    private static bool Counter(ArtCanvas s)
    {
        var w = BackgroundArt.PieceWidth;
        const float top = 1.5f;
        s.Rect(-w, 0f, w * 2, top, Palette.Grey(0.92f), 0, outline: false);
        // The slab reaches 0.02 above top, to 1.52, overlapping the foot of the wall tiles so that
        // no gap opens at the join.
        s.Rect(-w, top - 0.14f, w * 2, 0.16f, Palette.Grey(1f), 0, outline: false);
        s.Line(-w, top - 0.14f, w, top - 0.14f, Palette.Grey(0.55f), Palette.FineLine);
        s.Line(-w, top + 0.02f, w, top + 0.02f, Palette.Grey(0.55f), Palette.FineLine);
        var door = w / 3f;
        for (var i = 0; i < 3; i++)
        {
            // Three doors share the piece equally, each inset by 0.1 on both sides, so two
            // neighbours, also across a piece edge, stand 0.2 apart.
            var x = -w * 0.5f + i * door;
            s.Rect(x + 0.1f, 0.45f, door - 0.2f, 0.8f, Palette.Grey(0.97f), 0.05f, outline: true, Palette.FineLine);
            s.Circle(x + door * 0.5f, 1.12f, 0.04f, Palette.Grey(0.55f), outline: false);
        }
        return true;
    }

    private static bool RagRug(ArtCanvas s)
    {
        var w = BackgroundArt.PieceWidth;
        s.Rect(-w, -0.3f, w * 2, 0.46f, Palette.Grey(0.9f), 0, outline: false);
        // The end is excluded because a stripe starting at w / 2 belongs to the next piece. The
        // rhythm carries on over the join when the piece width is a multiple of 0.5.
        for (var x = -w * 0.5f; x < w * 0.5f; x += 0.5f) s.Rect(x, -0.3f, 0.22f, 0.46f, Palette.Grey(1f), 0, outline: false);
        s.Line(-w, -0.3f, w, -0.3f, Palette.Grey(0.6f), Palette.FineLine);
        s.Line(-w, 0.16f, w, 0.16f, Palette.Grey(0.6f), Palette.FineLine);
        return true;
    }
}
