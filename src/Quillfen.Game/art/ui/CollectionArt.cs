/*
 * Draws the collection's pictures in code with a vector painter. A public accessor asks ArtCache
 * for a sprite under a key and hands it the private Paint method that makes the picture. Those
 * methods start from NewPainter, work in canvas units with y running down, and finish in Done or
 * in Sliced for stretchable pictures; the pattern tile alone works in raw pixels. Shapes drawn
 * later cover earlier ones, and a path stays current through Fill and Stroke until the next
 * BeginPath, so the order of calls matters. Card, ring and veil share one body geometry and have
 * to change together.
 */
using System.Globalization;
using Quillfen.Engine;

namespace Quillfen.Game.Art.Ui;

/// <summary>
/// The pictures of the collection: the grid's cards with their ring, veil, padlock and "NEW" pill, the category
/// tabs, the page dots and arrows, the random and take-off icons, the title's menu icons (gear, wardrobe, capsule
/// machine) and the dialog's drifting pattern. Painted once at the dialogs' density, outlined in the ink, and cached.
/// </summary>
public static class CollectionArt
{
    private const float Density = UiArt.Density;
    /// <summary>
    /// Scaling this with the density cancels it out of the sprite's size: a 100-unit card has 100 ×
    /// Density pixels and measures one engine unit at whatever density. Changing Density alters
    /// sharpness, not layout.
    /// </summary>
    private const float PixelsPerUnit = 100f * Density;
    private const float Line = Palette.UiLine;

    private static readonly Color Ink = Palette.Ink;

    /// <summary>The cards' cream, a touch warmer at the bottom.</summary>
    public static readonly Color CardTop = Color.FromHex(0xFFFFFF);
    public static readonly Color CardBottom = Color.FromHex(0xFFF1DF);

    /// <summary>The pink of what is new.</summary>
    public static readonly Color NewPink = Color.FromHex(0xFF5C8A);

    /// <summary>The tabs: resting, and the one chosen.</summary>
    public static readonly Color TabRest = Color.FromHex(0xF3E6D3);
    public static readonly Color TabChosen = Color.FromHex(0xFFFBF3);

    /// <summary>The title's menu buttons, the same warm white as the login bonus's.</summary>
    public static readonly Color MenuButton = Color.FromHex(0xFFF3E0);

    /// <summary>Canvas units between a card's rectangle and its visible body: left, bottom, right, top.</summary>
    public static readonly Vector4 CardInset = new(4, 10, 4, 3);

    /// <summary>
    /// Nine-slice, with the same borders as Ring and Veil, so the three line up at a shared size.
    /// </summary>
    public static Sprite Card() => ArtCache.Get("Ui/Collection/Card", PaintCard);

    /// <summary>The thick ring round the card of what is worn, nine-slice to the card's size.</summary>
    public static Sprite Ring() => ArtCache.Get("Ui/Collection/Ring", PaintRing);

    /// <summary>The card's shape in plain white, for the veil over what is not owned.</summary>
    public static Sprite Veil() => ArtCache.Get("Ui/Collection/Veil", PaintVeil);

    public static Sprite Padlock() => ArtCache.Get("Ui/Collection/Padlock", PaintPadlock);

    /// <summary>A small pink pill for the word "NEW", nine-slice.</summary>
    public static Sprite Pill(Color color) => ArtCache.Get(Key("Pill", color), () => PaintPill(color));

    /// <summary>A folder tab: rounded at the top, open at the bottom where it meets the panel; nine-slice.</summary>
    public static Sprite Tab(Color color) => ArtCache.Get(Key("Tab", color), () => PaintTab(color));

    /// <summary>
    /// The colour is painted into the gradient, so each colour asked for has its own key and its
    /// own picture.
    /// </summary>
    public static Sprite Dot(Color color) => ArtCache.Get(Key("Dot", color), () => PaintDot(color));

    /// <summary>A round button with a chevron pointing right, or left.</summary>
    public static Sprite Arrow(bool right) => ArtCache.Get(right ? "Ui/Collection/ArrowRight" : "Ui/Collection/ArrowLeft", () => PaintArrow(right));

    /// <summary>Two dice: left to chance.</summary>
    public static Sprite Dice() => ArtCache.Get("Ui/Collection/Dice", PaintDice);

    /// <summary>A hat lifted off with a little arrow: take it off.</summary>
    public static Sprite TakeOff() => ArtCache.Get("Ui/Collection/TakeOff", PaintTakeOff);

    public static Sprite Gear() => ArtCache.Get("Ui/Collection/Gear", PaintGear);

    /// <summary>A dress on a hanger: the collection.</summary>
    public static Sprite Wardrobe() => ArtCache.Get("Ui/Collection/Wardrobe", PaintWardrobe);

    /// <summary>A capsule toy machine: the gacha.</summary>
    public static Sprite CapsuleMachine() => ArtCache.Get("Ui/Collection/Capsule", PaintCapsuleMachine);

    /// <summary>A seamless tile of soft paw prints and dots, to drift behind the dialog's header.</summary>
    public static Texture2D PatternTile() => ArtCache.Get("Ui/Collection/Pattern", PaintPattern).Texture;

    /// <summary>
    /// Joins kind and colour into a cache key. Round-trip formatting keeps slightly different
    /// colours apart, and the invariant culture keeps decimal commas from mixing with the commas
    /// between the channels. Anything else a painter comes to depend on must go into its key too,
    /// or a cached picture of the wrong look comes back.
    /// </summary>
    private static string Key(string kind, Color c) =>
        string.Create(CultureInfo.InvariantCulture, $"Ui/Collection/{kind}/{c.R:R},{c.G:R},{c.B:R},{c.A:R}");

    private static Painter NewPainter(float width, float height)
    {
        // The cast drops any fraction of a pixel, so width and height should give whole numbers
        // once multiplied by the density.
        var p = new Painter((int)(width * Density), (int)(height * Density));
        // From here on coordinates, radii and line widths are in canvas units, which is why the
        // painters never multiply by Density themselves.
        p.Scale(Density);
        return p;
    }

    private static Sprite Done(Painter p, string name) => p.ToSprite(PixelsPerUnit, new Vector2(0.5f, 0.5f), name);

    /// <summary>
    /// Finishes a nine-slice picture. Borders come in canvas units, ordered left, bottom, right,
    /// top as in CardInset, which is not the order the painters' x and y suggest.
    /// </summary>
    private static Sprite Sliced(Painter p, string name, Vector4 borderUnits)
    {
        var sprite = p.ToSprite(PixelsPerUnit, new Vector2(0.5f, 0.5f), name);
        // The sprite counts its borders in picture pixels, so they are scaled like the drawing: at
        // a density of 2, a border of 34 units becomes 68 pixels.
        sprite.Border = borderUnits * Density;
        return sprite;
    }

    private static Color Lighter(Color c, float k) => Color.Lerp(c, Color.White, k);

    /// <summary>
    /// Mixes towards the ink instead of black, so shades stay in the hue of the outlines; a k of 0
    /// leaves the colour as it is and 1 gives pure ink.
    /// </summary>
    private static Color Darker(Color c, float k) => Color.Lerp(c, Ink, k);

    /// <summary>
    /// Shared by card, ring and veil, and part of their slice borders. Top and bottom borders take
    /// 2 × 30 + 13 = 73 of the picture's 100 units; a radius above 43 would leave no middle to
    /// stretch.
    /// </summary>
    private const float CardRadius = 30;

    private static Sprite PaintCard()
    {
        const float w = 100, h = 100, r = CardRadius;
        var p = NewPainter(w, h);
        var inset = CardInset;
        // The top inset is W because y runs down while the vector lists left, bottom, right, top.
        // With (4, 10, 4, 3) the body starts at (4, 3) and is 92 wide and 87 high, ending at y 90.
        float bx = inset.X, by = inset.W, bw = w - inset.X - inset.Z, bh = h - inset.Y - inset.W;
        // The shadow reaches y 96, inside the 10 units the bottom inset keeps free under the body.
        p.FillRoundedRect(bx, by + 6, bw, bh, r, Ink.WithAlpha(0.2f));
        p.BeginPath();
        p.AddRoundedRect(bx, by, bw, bh, r);
        p.Fill(Paint.Linear(new Vector2(0, by), new Vector2(0, by + bh), CardTop, CardBottom));
        p.Stroke(Ink, 4f);
        p.BeginPath();
        // Taking the same 7 off the radius as off each side keeps the inner line's corners
        // concentric with the outline's.
        p.AddRoundedRect(bx + 7, by + 7, bw - 14, bh - 14, r - 7);
        p.Stroke(Color.FromHex(0xF6E4CC), 3f);
        // Each border is inset plus radius (34, 40, 34, 33), so the rounded corners lie wholly in
        // the unstretched parts.
        return Sliced(p, "CollectionCard", new Vector4(inset.X + r, inset.Y + r, inset.Z + r, inset.W + r));
    }

    private static Sprite PaintRing()
    {
        const float w = 100, h = 100, r = CardRadius;
        var p = NewPainter(w, h);
        var inset = CardInset;
        float bx = inset.X, by = inset.W, bw = w - inset.X - inset.Z, bh = h - inset.Y - inset.W;
        // A warm glow just outside, then the ring itself over the card's edge.
        p.BeginPath();
        p.AddRoundedRect(bx - 1, by - 1, bw + 2, bh + 2, r + 1);
        p.Stroke(Palette.Sun.WithAlpha(0.45f), 12f);
        p.BeginPath();
        // Centred 2 units inside the body's edge, the 7-unit stroke covers x 2.5 to 9.5 on the
        // left, ending just where the card's cream inner line begins. Moving either one opens a
        // gap or hides that line.
        p.AddRoundedRect(bx + 2, by + 2, bw - 4, bh - 4, r - 2);
        p.Stroke(Palette.Accent, 7f);
        return Sliced(p, "CollectionRing", new Vector4(inset.X + r, inset.Y + r, inset.Z + r, inset.W + r));
    }

    private static Sprite PaintVeil()
    {
        const float w = 100, h = 100, r = CardRadius;
        var p = NewPainter(w, h);
        var inset = CardInset;
        float bx = inset.X, by = inset.W, bw = w - inset.X - inset.Z, bh = h - inset.Y - inset.W;
        // Pulled in by 2 units, half the width of the card's outline, so the veil covers the face
        // up to the outline and leaves the ink visible. White lets the user of the sprite tint it.
        p.FillRoundedRect(bx + 2, by + 2, bw - 4, bh - 4, r - 2, Color.White);
        return Sliced(p, "CollectionVeil", new Vector4(inset.X + r, inset.Y + r, inset.Z + r, inset.W + r));
    }

    private static Sprite PaintPadlock()
    {
        const float size = 80;
        var p = NewPainter(size, size);
        var steel = Color.FromHex(0x8E9CB5);
        // Shackle.
        p.BeginPath();
        p.MoveTo(26, 40);
        p.LineTo(26, 28);
        // Angles run clockwise on screen with 270 at the top, so 180 to 360 is the upper half,
        // from the left leg at x 26 to the right one at x 54.
        p.Arc(new Vector2(40, 28), 14, 180f, 360f);
        p.LineTo(54, 40);
        // The same path is stroked twice, wide ink and then narrower steel, which leaves an ink
        // rim of (13 - 6) / 2 = 3.5 units on each side.
        p.Stroke(Ink, 13f);
        p.Stroke(steel, 6f);
        // Body.
        p.FillRoundedRect(14, 40, 52, 36, 10, Ink.WithAlpha(0.25f));
        p.BeginPath();
        // The body starts at y 36 and is painted after the shackle, hiding the open ends of its
        // legs at y 40.
        p.AddRoundedRect(14, 36, 52, 36, 10);
        p.Fill(Paint.Linear(new Vector2(0, 36), new Vector2(0, 72), Color.FromHex(0xFFD66B), Color.FromHex(0xF0A81E)));
        p.Stroke(Ink, 4.5f);
        p.FillRoundedRect(20, 41, 22, 6, 3, Color.White.WithAlpha(0.6f));
        // Keyhole.
        p.FillCircle(new Vector2(40, 51), 5.5f, Ink);
        p.FillRoundedRect(37.5f, 52, 5, 11, 2.5f, Ink);
        return Done(p, "Padlock");
    }

    private static Sprite PaintPill(Color color)
    {
        const float w = 80, h = 44, r = 18;
        var p = NewPainter(w, h);
        // Body and shadow are both h - 9 = 35 high; the shadow lies 3 lower and ends at y 41, 3
        // units short of the picture's edge.
        p.FillRoundedRect(3, 6, w - 6, h - 9, r, Ink.WithAlpha(0.22f));
        p.BeginPath();
        p.AddRoundedRect(3, 3, w - 6, h - 9, r);
        p.Fill(Paint.Linear(new Vector2(0, 3), new Vector2(0, h - 6), Lighter(color, 0.2f), color));
        p.Stroke(Ink, 3.5f);
        p.FillRoundedRect(12, 7, w - 24, 7, 3.5f, Color.White.WithAlpha(0.45f));
        return Sliced(p, "Pill", new Vector4(3 + r, 6 + r, 3 + r, 3 + r));
    }

    private static Sprite PaintTab(Color color)
    {
        const float w = 100, h = 80, r = 26;
        var p = NewPainter(w, h);
        // The bottom runs past the picture's edge, so the tab joins whatever it stands on.
        p.BeginPath();
        // The path is left open at the bottom, so Stroke draws no line there, and its ends at y 90
        // fall outside the 80-unit picture.
        p.MoveTo(4, h + 10);
        p.LineTo(4, 4 + r);
        p.Arc(new Vector2(4 + r, 4 + r), r, 180f, 270f);
        p.LineTo(w - 4 - r, 4);
        p.Arc(new Vector2(w - 4 - r, 4 + r), r, 270f, 360f);
        p.LineTo(w - 4, h + 10);
        p.Fill(Paint.Linear(new Vector2(0, 4), new Vector2(0, h), Lighter(color, 0.35f), color));
        p.Stroke(Ink, 4f);
        p.FillRoundedRect(16, 10, w - 32, 7, 3.5f, Color.White.WithAlpha(0.6f));
        // The bottom border is a mere 8 because there are no corners to protect there; the other
        // three are 4 + 26 = 30, enough for the rounded top.
        return Sliced(p, "Tab", new Vector4(4 + r, 8, 4 + r, 4 + r));
    }

    private static Sprite PaintDot(Color color)
    {
        const float size = 40;
        var p = NewPainter(size, size);
        var c = new Vector2(20, 20);
        p.BeginPath();
        p.AddCircle(c, 15);
        p.Fill(Paint.Linear(c - new Vector2(0, 15), c + new Vector2(0, 15), Lighter(color, 0.25f), color));
        p.Stroke(Ink, 3.5f);
        return Done(p, "Dot");
    }

    private static Sprite PaintArrow(bool right)
    {
        const float size = 90;
        var p = NewPainter(size, size);
        // The centre sits 3 units above the middle to make room for the shadow, which ends at 42 +
        // 5 + 34 = 81 of 90.
        var c = new Vector2(45, 42);
        p.FillCircle(c + new Vector2(0, 5), 34, Ink.WithAlpha(0.22f));
        p.BeginPath();
        p.AddCircle(c, 34);
        p.Fill(Paint.Linear(c - new Vector2(0, 34), c + new Vector2(0, 34), Color.White, Color.FromHex(0xFBEEDC)));
        p.Stroke(Ink, Line);
        // Mirrors the chevron about the centre: its tip lies at x 54 for right and 36 for left,
        // while the disc and shadow stay the same.
        var s = right ? 1f : -1f;
        p.BeginPath();
        p.MoveTo(c + new Vector2(-8 * s, -15));
        p.LineTo(c + new Vector2(9 * s, 0));
        p.LineTo(c + new Vector2(-8 * s, 15));
        p.Stroke(Palette.Accent, 10f, LineJoin.Round, LineCap.Round);
        return Done(p, right ? "ArrowRight" : "ArrowLeft");
    }

    /// <summary>
    /// Paints one die turned about its centre. Save and Restore keep the rotation from reaching
    /// whatever is drawn next.
    /// </summary>
    private static void Die(Painter p, Vector2 centre, float half, float degrees, Color face, int pips)
    {
        p.Save();
        p.Rotate(degrees, centre);
        p.FillRoundedRect(centre.X - half, centre.Y - half + 5, half * 2, half * 2, half * 0.4f, Ink.WithAlpha(0.22f));
        p.BeginPath();
        p.AddRoundedRect(centre.X - half, centre.Y - half, half * 2, half * 2, half * 0.4f);
        p.Fill(Paint.Linear(centre - new Vector2(0, half), centre + new Vector2(0, half), Color.White, face));
        p.Stroke(Ink, 4.5f);
        var d = half * 0.5f;
        // Only 3 has a layout of its own, a diagonal in the accent colour; any other count is
        // painted as five ink pips.
        Vector2[] spots = pips == 3
            ? [centre + new Vector2(-d, -d), centre, centre + new Vector2(d, d)]
            : [centre + new Vector2(-d, -d), centre + new Vector2(d, -d), centre, centre + new Vector2(-d, d), centre + new Vector2(d, d)];
        foreach (var spot in spots) p.FillCircle(spot, half * 0.17f, pips == 3 ? Palette.Accent : Ink);
        p.Restore();
    }

    private static Sprite PaintDice()
    {
        const float size = 100;
        var p = NewPainter(size, size);
        Die(p, new Vector2(36, 58), 22, -14f, Color.FromHex(0xFFE6D8), 5);
        // Painted second, so this die overlaps the first where their faces meet.
        Die(p, new Vector2(64, 40), 22, 12f, Color.FromHex(0xFFF1DC), 3);
        return Done(p, "Dice");
    }

    private static Sprite PaintTakeOff()
    {
        const float size = 100;
        var p = NewPainter(size, size);
        var hat = Color.FromHex(0x8C7AE6);
        p.Save();
        p.Rotate(-12f, new Vector2(46, 56));
        // Brim and crown of a little hat, lifted.
        p.FillEllipse(new Vector2(46, 68), new Vector2(34, 9), Ink.WithAlpha(0.2f));
        p.BeginPath();
        p.AddEllipse(new Vector2(46, 62), new Vector2(34, 10));
        p.Fill(Darker(hat, 0.1f));
        p.Stroke(Ink, 4.5f);
        p.BeginPath();
        p.MoveTo(28, 62);
        p.CubicTo(new Vector2(26, 36), new Vector2(34, 24), new Vector2(46, 24));
        p.CubicTo(new Vector2(58, 24), new Vector2(66, 36), new Vector2(64, 62));
        p.ClosePath();
        p.Fill(Paint.Linear(new Vector2(0, 24), new Vector2(0, 62), Lighter(hat, 0.25f), hat));
        p.Stroke(Ink, 4.5f);
        p.BeginPath();
        p.MoveTo(29, 52);
        p.CubicTo(new Vector2(40, 56), new Vector2(52, 56), new Vector2(63, 52));
        p.Stroke(Palette.Sun, 6f);
        // Ends the hat's tilt, so the arrow stands upright.
        p.Restore();
        // The arrow lifting it away.
        p.BeginPath();
        p.MoveTo(80, 70);
        p.LineTo(80, 30);
        p.Stroke(Ink, 11f);
        p.Stroke(Palette.Accent, 5.5f);
        // The head is drawn after the shaft and covers its upper end at y 30.
        Span<Vector2> head = [new Vector2(68, 36), new Vector2(80, 20), new Vector2(92, 36)];
        p.BeginPath();
        p.AddPolygon(head);
        p.Fill(Palette.Accent);
        p.Stroke(Ink, 3.5f);
        return Done(p, "TakeOff");
    }

    private static Sprite PaintGear()
    {
        const float size = 120;
        var p = NewPainter(size, size);
        var c = new Vector2(60, 58);
        var teeth = new Vector2[48];
        for (var i = 0; i < teeth.Length; i++)
        {
            // Eight rounded teeth: each tooth is a run of outer points, each gap a run of inner ones.
            var a = MathF.PI * 2 * i / teeth.Length;
            // Points come in groups of six, so 48 points make 8 teeth. In each group 1, 2 and 3
            // lie on the outer radius and 0, 4 and 5 on the inner; at 7.5 degrees a point, a
            // tooth's top spans 15 degrees. The point count must stay a multiple of 6 or the last
            // tooth breaks at the seam.
            var inTooth = i % 6 is 1 or 2 or 3;
            var radius = inTooth ? 44f : 35f;
            teeth[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        p.Save();
        // Shifts the same outline down for the shadow; without the Restore after it, the gear
        // itself would move too.
        p.Translate(0, 5);
        p.FillPolygon(teeth, Ink.WithAlpha(0.22f));
        p.Restore();
        p.BeginPath();
        p.AddPolygon(teeth);
        p.Fill(Paint.Linear(c - new Vector2(0, 44), c + new Vector2(0, 44), Color.FromHex(0xB6C6DC), Color.FromHex(0x7F93AF)));
        p.Stroke(Ink, Line, LineJoin.Round);
        p.BeginPath();
        p.AddCircle(c, 15);
        p.Fill(Color.FromHex(0xFFF3E0));
        p.Stroke(Ink, 4.5f);
        p.BeginPath();
        p.Arc(c, 28, 200f, 260f);
        p.Stroke(Color.White.WithAlpha(0.6f), 5f);
        return Done(p, "Gear");
    }

    private static Sprite PaintWardrobe()
    {
        const float size = 140;
        var p = NewPainter(size, size);
        var dress = Color.FromHex(0xFF8FB1);
        // Hanger.
        p.BeginPath();
        // Sweeps 220 degrees over the top and stops at 40 degrees, on the lower right, leaving the
        // hook open on the left before the line runs to the neck.
        p.Arc(new Vector2(70, 22), 9, 180f, 400f);
        p.LineTo(70, 36);
        p.Stroke(Ink, 5f);
        p.BeginPath();
        p.MoveTo(70, 36);
        p.LineTo(24, 56);
        p.LineTo(116, 56);
        p.ClosePath();
        p.Stroke(Ink, 8f, LineJoin.Round);
        p.Stroke(Color.FromHex(0xC98B4F), 4f, LineJoin.Round);
        // Dress: a bodice and a wide skirt.
        p.FillEllipse(new Vector2(70, 128), new Vector2(44, 6), Ink.WithAlpha(0.18f));
        p.BeginPath();
        p.MoveTo(52, 52);
        p.LineTo(88, 52);
        p.LineTo(84, 78);
        p.CubicTo(new Vector2(100, 92), new Vector2(112, 108), new Vector2(114, 120));
        p.CubicTo(new Vector2(84, 128), new Vector2(56, 128), new Vector2(26, 120));
        p.CubicTo(new Vector2(28, 108), new Vector2(40, 92), new Vector2(56, 78));
        p.ClosePath();
        p.Fill(Paint.Linear(new Vector2(0, 52), new Vector2(0, 124), Lighter(dress, 0.2f), dress));
        p.Stroke(Ink, Line, LineJoin.Round);
        // Waist ribbon and a frill of dots.
        p.BeginPath();
        p.MoveTo(55, 79);
        p.LineTo(85, 79);
        p.Stroke(Color.White, 6f);
        // The middle two dots sit 4 units lower, at y 112, to follow the hem, which sags from 120
        // at its ends to 126 in the middle.
        foreach (var x in new[] { 44f, 60f, 76f, 92f }) p.FillCircle(new Vector2(x, 108 + (x is 60f or 76f ? 4 : 0)), 4f, Color.White.WithAlpha(0.85f));
        p.FillRoundedRect(58, 56, 9, 16, 4.5f, Color.White.WithAlpha(0.5f));
        return Done(p, "Wardrobe");
    }

    private static Sprite PaintCapsuleMachine()
    {
        const float size = 140;
        var p = NewPainter(size, size);
        var red = Color.FromHex(0xF0524F);
        p.FillEllipse(new Vector2(70, 130), new Vector2(42, 6), Ink.WithAlpha(0.18f));
        // Base.
        p.BeginPath();
        p.AddRoundedRect(34, 78, 72, 50, 12);
        p.Fill(Paint.Linear(new Vector2(0, 78), new Vector2(0, 128), Lighter(red, 0.15f), Darker(red, 0.08f)));
        p.Stroke(Ink, Line);
        p.FillRoundedRect(58, 106, 24, 14, 5, Ink.WithAlpha(0.7f));
        // Knob.
        p.BeginPath();
        p.AddCircle(new Vector2(70, 92), 9);
        p.Fill(Color.FromHex(0xFFD84D));
        p.Stroke(Ink, 4f);
        p.StrokeLine(new Vector2(63, 92), new Vector2(77, 92), Ink, 3.5f);
        // Globe with capsules.
        var g = new Vector2(70, 50);
        p.BeginPath();
        p.AddCircle(g, 38);
        p.Fill(Color.FromHex(0xDDF3FF).WithAlpha(0.95f));
        Capsule(p, g + new Vector2(-16, 12), Color.FromHex(0xFFD84D));
        Capsule(p, g + new Vector2(12, 16), Color.FromHex(0x7ED6C1));
        Capsule(p, g + new Vector2(-2, -6), Color.FromHex(0xFF8FB1));
        Capsule(p, g + new Vector2(18, -12), Color.FromHex(0x8CC8FF));
        Capsule(p, g + new Vector2(-20, -14), Color.FromHex(0xB89BFF));
        p.BeginPath();
        // Capsule starts paths of its own, so the globe's circle has to be added again. Its
        // outline comes after the capsules to lie over them.
        p.AddCircle(g, 38);
        p.Stroke(Ink, Line);
        p.BeginPath();
        p.Arc(g, 30, 200f, 250f);
        p.Stroke(Color.White, 6f);
        return Done(p, "CapsuleMachine");
    }

    /// <summary>
    /// Builds a two-tone ball in three layers: a full white disc, the coloured upper half, then the
    /// outline over the join between the two.
    /// </summary>
    private static void Capsule(Painter p, Vector2 c, Color color)
    {
        p.BeginPath();
        p.AddCircle(c, 10);
        p.Fill(Color.White);
        p.BeginPath();
        p.Arc(c, 10, 180f, 360f);
        p.ClosePath();
        p.Fill(color);
        p.BeginPath();
        p.AddCircle(c, 10);
        p.Stroke(Ink, 3f);
    }

    private static Sprite PaintPattern()
    {
        // 128 pixels square, drawn at one pixel per pixel so it tiles exactly.
        var p = new Painter(128, 128);
        var paw = Color.FromHex(0xF3D9BD);
        foreach (var (x, y, s) in new[] { (32f, 36f, 1f), (96f, 100f, 1f) })
        {
            p.FillEllipse(new Vector2(x, y + 6), new Vector2(10 * s, 8 * s), paw);
            foreach (var (dx, dy) in new[] { (-10f, -6f), (-3.5f, -11f), (3.5f, -11f), (10f, -6f) })
                p.FillCircle(new Vector2(x + dx * s, y + dy * s), 3.6f * s, paw);
        }
        // The dots at x 0 and x 128 are each cut in half by the picture's edge and join into one
        // whole dot when the tile repeats. Moving one means moving the other by the same amount;
        // the other shapes stay clear of the edges.
        foreach (var (x, y) in new[] { (96f, 32f), (32f, 100f), (64f, 68f), (0f, 68f), (128f, 68f) })
            p.FillCircle(new Vector2(x, y), 4f, paw.WithAlpha(0.8f));
        var texture = p.ToTexture("CollectionPattern");
        texture.WrapRepeat = true;
        // Wrapped in a sprite because the cache hands out sprites; PatternTile takes the texture
        // back out.
        return Sprite.Create(texture);
    }
}
