/*
 * Paints the library area's furniture, its exit door and its background layers for the AreaArt
 * base class. Start, Middle and Goal list named painters that each build and return a sprite of
 * their own. The shelf, book stack and armchair hand most of the drawing to ShelterArt, and the
 * door, panels and floorboards come from Props, so a change there shows here too. Background
 * layers draw greys on a canvas they receive and return true, leaving the colour to a later tint.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Stages;

/// <summary>The quiet library: cream walls, warm wood, moonlit windows and red books.</summary>
internal sealed class LibraryArt() : AreaArt("Area_01", 0xF6ECDA)
{
    private static readonly Color BookRed = Palette.Hex(0xE4483A);
    private static readonly Color LampGreen = Palette.Hex(0x3FA66B);
    private static readonly Color Ocean = Palette.Hex(0x5AA7D8);
    private static readonly Color Stone = Palette.Hex(0xD8CFC0);

    protected override (string Name, Func<Sprite> Paint) Start => ("ReadingDesk", ReadingDesk);

    /// <summary>
    /// The array is built anew on each read, but holds method references, so no sprite is painted
    /// until one is called.
    /// </summary>
    protected override (string Name, Func<Sprite> Paint)[] Middle =>
    [
        ("Bookshelf", Bookshelf), ("BookStack", BookStack), ("Globe", Globe), ("Armchair", Armchair), ("RollingLadder", RollingLadder),
    ];

    protected override (string Name, Func<Sprite> Paint) Goal => ("LibraryDoor", LibraryDoor);

    protected override BackgroundLook Background => new()
    {
        Back = Windows,
        Middle = s =>
        {
            // Three panels per piece from the floor to 1.7, below the windows, whose sill starts
            // at 2.2.
            Props.WallPanels(s, 0f, 1.7f, 3, 0.86f);
            return true;
        },
        Floor = s =>
        {
            // The board length of 1.5 must divide the piece width, as Floorboards requires.
            Props.Floorboards(s, 1.5f, 1f);
            return true;
        },
        FloorAccent = Carpet,
    };

    private static Sprite ReadingDesk()
    {
        var s = ArtCanvas.Standing(2.2f, 1.9f);
        s.GroundShadow(0, 0.01f, 1f);
        // These are left edges of legs 0.12 wide, so the legs mirror each other: -0.95 to -0.83
        // and 0.83 to 0.95. The desk top drawn later, from 0.86, hides their upper ends at 0.9.
        foreach (var x in new[] { -0.95f, 0.83f }) s.Rect(x, 0, 0.12f, 0.9f, Palette.WoodDark, 0.03f);
        s.Rect(-0.8f, 0.45f, 0.7f, 0.45f, Palette.Wood, 0.04f);
        s.Circle(-0.45f, 0.67f, 0.04f, Palette.Brass, outline: false);
        s.Rect(-1.05f, 0.86f, 2.1f, 0.14f, Palette.WoodLight, 0.05f);
        // Open book, left; lamp with a green shade, right.
        s.Poly(Palette.Hex(0xFFF6E3), true, new(-0.75f, 1.02f), new(-0.42f, 1.0f), new(-0.42f, 1.14f), new(-0.75f, 1.16f));
        // The two pages share the edge at x = -0.42, the fold, which lies 0.02 lower than the
        // outer corners.
        s.Poly(Palette.Hex(0xFFF6E3), true, new(-0.42f, 1.0f), new(-0.09f, 1.02f), new(-0.09f, 1.16f), new(-0.42f, 1.14f));
        s.Rect(0.45f, 1.0f, 0.34f, 0.07f, Palette.Brass, 0.03f);
        // Foot, stem and shade are centred on x = 0.62. The stem runs up to 1.5, behind the shade
        // that starts at 1.45, so the shade must be drawn after it.
        s.Rect(0.59f, 1.05f, 0.06f, 0.45f, Palette.Brass, 0.02f);
        s.Shape(p =>
        {
            p.MoveTo(0.3f, 1.45f);
            p.LineTo(0.94f, 1.45f);
            p.QuadraticTo(new Vector2(0.9f, 1.78f), new Vector2(0.62f, 1.78f));
            p.QuadraticTo(new Vector2(0.34f, 1.78f), new Vector2(0.3f, 1.45f));
            p.ClosePath();
        }, LampGreen);
        // Drawn over the shade's lower edge, so the light seems to spill from its opening.
        s.Ellipse(0.62f, 1.42f, 0.26f, 0.05f, Palette.Hex(0xFFE7A3), outline: false);
        s.Rect(0.42f, 1.62f, 0.16f, 0.04f, Palette.Shine, 0.02f, outline: false);
        return s.ToSprite("ReadingDesk");
    }

    private static Sprite Bookshelf()
    {
        var s = ArtCanvas.Standing(1.7f, 2.9f);
        // The generator is made here from a constant, so this shelf shares no random state with
        // other painters. Another number would give another arrangement of books.
        ShelterArt.Shelf(s, 1.7f, 2.9f, new Rng(11));
        return s.ToSprite("Bookshelf");
    }

    private static Sprite BookStack()
    {
        var s = ArtCanvas.Standing(1.0f, 1.5f);
        s.GroundShadow(0, 0.01f, 0.5f);
        // The books get a height of 1.2, and the candle starts there. Candle and flame use up the
        // remaining 0.3 to the canvas top at 1.5, so a taller stack needs a taller canvas and a
        // raised candle.
        ShelterArt.Books(s, 1.0f, 1.2f, new Rng(5));
        // A candle on top.
        s.Rect(-0.08f, 1.2f, 0.16f, 0.18f, Palette.Hex(0xFFF6E3), 0.03f);
        s.Shape(p =>
        {
            p.MoveTo(0, 1.38f);
            p.QuadraticTo(new Vector2(0.07f, 1.45f), new Vector2(0, 1.5f));
            p.QuadraticTo(new Vector2(-0.07f, 1.45f), new Vector2(0, 1.38f));
            p.ClosePath();
        }, Palette.Hex(0xFFB347));
        return s.ToSprite("BookStack");
    }

    private static Sprite Globe()
    {
        var s = ArtCanvas.Standing(1.1f, 1.8f);
        s.GroundShadow(0, 0.01f, 0.4f);
        s.Ellipse(0, 0.06f, 0.36f, 0.08f, Palette.WoodDark);
        // The stand ends at 0.06 + 0.7 = 0.76, which is also the lowest point of the ball, 1.2 -
        // 0.44.
        s.Rect(-0.05f, 0.06f, 0.1f, 0.7f, Palette.Wood, 0.03f);
        s.Circle(0, 1.2f, 0.44f, Ocean);
        s.Shape(p =>
        {
            p.MoveTo(-0.3f, 1.35f);
            p.CubicTo(new Vector2(-0.1f, 1.55f), new Vector2(0.05f, 1.35f), new Vector2(-0.05f, 1.15f));
            p.CubicTo(new Vector2(-0.15f, 1.0f), new Vector2(-0.35f, 1.1f), new Vector2(-0.3f, 1.35f));
            p.ClosePath();
        }, Palette.Leaf, outline: true, Palette.FineLine);
        s.Shape(p =>
        {
            p.MoveTo(0.12f, 1.05f);
            p.CubicTo(new Vector2(0.3f, 1.15f), new Vector2(0.38f, 0.98f), new Vector2(0.25f, 0.86f));
            p.CubicTo(new Vector2(0.15f, 0.8f), new Vector2(0.05f, 0.92f), new Vector2(0.12f, 1.05f));
            p.ClosePath();
        }, Palette.Hex(0xF2E2B8), outline: true, Palette.FineLine);
        s.Gleam(0, 1.2f, 0.44f, 0.44f, Palette.Shine);
        // The arc leaves out the 120 degrees on the left, giving a bracket open to that side. Its
        // radius is 0.1 more than the ball's, so a gap shows between them.
        s.Stroke(p => p.Arc(new Vector2(0, 1.2f), 0.54f, -120, 120), Palette.Brass, 0.06f);
        s.Stroke(p => p.Arc(new Vector2(0, 1.2f), 0.54f, -120, 120), Palette.Ink, Palette.FineLine);
        return s.ToSprite("Globe");
    }

    private static Sprite Armchair()
    {
        var s = ArtCanvas.Standing(1.5f, 2.0f);
        s.GroundShadow(0, 0.01f, 0.75f);
        ShelterArt.Chair(s, 1.5f, 2.0f, BookRed);
        return s.ToSprite("Armchair");
    }

    private static Sprite RollingLadder()
    {
        var s = ArtCanvas.Standing(1.4f, 3.3f);
        s.Line(-0.7f, 3.15f, 0.7f, 3.15f, Palette.Brass, 0.08f);
        s.Line(-0.7f, 3.15f, 0.7f, 3.15f, Palette.Ink, Palette.FineLine);
        // Foot and head of the left and right side rails. Each pair shares its heights, 0.1 and
        // 3.15, so the rungs interpolated between them come out level; the heads meet the brass
        // bar.
        Vector2 l0 = new(-0.5f, 0.1f), l1 = new(-0.05f, 3.15f), r0 = new(0.1f, 0.1f), r1 = new(0.5f, 3.15f);
        // Nine rungs at t = 0.1 to 0.9, none at the very ends. At t = 0.5 the rung runs from
        // (-0.275, 1.625) to (0.3, 1.625).
        for (var i = 1; i < 10; i++)
        {
            var t = i / 10f;
            var a = Vector2.Lerp(l0, l1, t);
            var b = Vector2.Lerp(r0, r1, t);
            s.Line(a.X, a.Y, b.X, b.Y, Palette.WoodLight, 0.07f);
            s.Line(a.X, a.Y, b.X, b.Y, Palette.Ink, Palette.FineLine);
        }
        foreach (var (a, b) in new[] { (l0, l1), (r0, r1) })
        {
            // Wide ink first, then narrower wood, which leaves an ink edge of 0.03 on both sides.
            // The rails come after the rungs to cover their ends.
            s.Line(a.X, a.Y, b.X, b.Y, Palette.Ink, 0.16f);
            s.Line(a.X, a.Y, b.X, b.Y, Palette.Wood, 0.1f);
        }
        // Wheels centred on the rail feet; with radius 0.1 at height 0.1 they just touch the
        // ground.
        s.Circle(-0.5f, 0.1f, 0.1f, Palette.Brass);
        s.Circle(0.1f, 0.1f, 0.1f, Palette.Brass);
        return s.ToSprite("RollingLadder");
    }

    private static Sprite LibraryDoor()
    {
        var s = ArtCanvas.Standing(2.6f, 3.6f);
        // The stone arch goes first as a backdrop. The door's own frame is 1.8 + 0.36 = 2.16 wide
        // and 3.18 high, so stone shows 0.22 at each side and 0.32 above.
        s.Shape(p => Props.Arch(p, -1.3f, 0, 2.6f, 3.5f), Stone);
        Props.Door(s, 1.8f, 3.0f, Palette.Darker(Stone, 0.12f), Palette.Wood, arched: true, Props.DoorWindow.None, twoLeaves: true);
        // The plate sits on the stone between the frame's top at 3.18 and the arch's top at 3.5.
        // At its upper edge, 3.45, the arch is still about 0.36 wide to each side, enough for the
        // plate's 0.3.
        s.Rect(-0.3f, 3.25f, 0.6f, 0.2f, Palette.Brass, 0.05f);
        return s.ToSprite("LibraryDoor");
    }

    private static bool Windows(ArtCanvas s)
    {
        // One tall arched window per piece, glowing with moonlight; panes are the lightest grey so they take the colour fully.
        const float w = 1.5f, bottom = 2.4f, top = 6.6f;
        // The frame arch is 0.12 larger on each side and is drawn first; the pane then covers its
        // middle.
        s.Shape(p => Props.Arch(p, -w * 0.5f - 0.12f, bottom - 0.12f, w + 0.24f, top - bottom + 0.24f), Palette.Grey(0.72f), outline: true, Palette.FineLine);
        s.Shape(p => Props.Arch(p, -w * 0.5f, bottom, w, top - bottom), Palette.Grey(1f), outline: false);
        s.Line(0, bottom, 0, top, Palette.Grey(0.72f), 0.07f);
        // Cross bars at 3.3, 4.2 and 5.1. They can take the full width because the sides stay
        // straight up to 6.6 - 0.75 = 5.85, where the round top begins.
        for (var y = bottom + 0.9f; y < top - 0.6f; y += 0.9f) s.Line(-w * 0.5f, y, w * 0.5f, y, Palette.Grey(0.72f), 0.06f);
        s.Rect(-w * 0.5f - 0.25f, bottom - 0.2f, w + 0.5f, 0.14f, Palette.Grey(0.8f), 0.05f, outline: true, Palette.FineLine);
        s.Rect(-BackgroundArt.PieceWidth, 7.4f, BackgroundArt.PieceWidth * 2, 0.22f, Palette.Grey(0.85f), 0, outline: false);
        s.Line(-BackgroundArt.PieceWidth, 7.4f, BackgroundArt.PieceWidth, 7.4f, Palette.Grey(0.6f), Palette.FineLine);
        return true;
    }

    private static bool Carpet(ArtCanvas s)
    {
        var w = BackgroundArt.PieceWidth;
        s.Rect(-w, -0.32f, w * 2, 0.5f, Palette.Grey(0.88f), 0, outline: false);
        s.Line(-w, -0.25f, w, -0.25f, Palette.Grey(1f), 0.04f);
        s.Line(-w, 0.11f, w, 0.11f, Palette.Grey(1f), 0.04f);
        // Half a step, 0.375, is added so that dots sit mid-step and none is cut by a piece edge.
        // Their height, -0.07, is the middle of the carpet's band from -0.32 to 0.18.
        for (var x = -w * 0.5f; x < w * 0.5f; x += 0.75f) s.Circle(x + 0.375f, -0.07f, 0.06f, Palette.Grey(1f), outline: false);
        return true;
    }
}
