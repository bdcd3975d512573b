/*
 * Paints the machine's parts as sprites on demand and holds the points at which they fit together.
 * Each public sprite member asks ArtCache for its picture under its own key and hands over a
 * painter, which draws on an ArtCanvas in machine units with y pointing up.
 * GachaMachineFigure.Build then places the parts, at one of the position constants or at the
 * origin, and GachaMachinePose turns, scales and swaps them. A part's coordinates, its position
 * constant and its motion therefore have to agree, so change them together.
 */
using Quillfen.Engine;
using Quillfen.Game.Art.Cats;
using static Quillfen.Game.Art.Palette;

namespace Quillfen.Game.Art.Gacha;

/// <summary>The machine's expressions, one face sprite each.</summary>
public enum MachineFace
{
    /// <summary>
    /// The numbers are part of the contract: they go into the face's cache key, and
    /// GachaMachinePose casts 0 to 4 back to this enum to fill an array of five sprites. Keep them
    /// contiguous from zero, and enlarge that array when adding one.
    /// </summary>
    Open = 0,
    Blink = 1,
    Squeeze = 2,
    Wow = 3,
    Happy = 4,
}

/// <summary>
/// The gacha machine, a character: a round-cheeked cat's head in cherry red wearing a glass globe full of
/// capsules, a crank on its cheek and a chute under its chin, a striped tail curling behind. Painted in parts,
/// each about its own pivot, so the draw animation can squash the body, turn the crank, swing the chute's flap
/// and throw a capsule. Machine units: its base centre at the origin, about 2.3 wide and 3.5 tall.
/// </summary>
public static class GachaMachineArt
{
    /// <summary>
    /// One density for all the parts, so they match in size when laid over each other at scale 1.
    /// </summary>
    private const float Ppu = 128f;
    private const string Key = "Sprites/Gacha/Machine/";

    /// <summary>
    /// Build puts the face sprite here, and PaintBody measures the muzzle, cheeks and whiskers from
    /// its Y, so raising this moves both.
    /// </summary>
    public static readonly Vector2 FaceAt = new(0f, 1.06f);
    public static readonly Vector2 KnobAt = new(0.5f, 0.46f);
    /// <summary>
    /// Used three ways: PaintBody cuts the chute's mouth round it, and the thrown capsule and the
    /// burst of sparkles start from it.
    /// </summary>
    public static readonly Vector2 ChuteAt = new(-0.5f, 0.44f);
    /// <summary>
    /// Has to follow ChuteAt by hand. The mouth spans y 0.22 to 0.66, and the flap, 0.38 long,
    /// hangs from 0.63 down to 0.25.
    /// </summary>
    public static readonly Vector2 FlapHinge = new(-0.5f, 0.63f);
    /// <summary>
    /// The globe's centre. Its foot lies at 2.42 - 0.9 = 1.52, just above the collar's lower edge
    /// at 1.5, so the collar hides the join.
    /// </summary>
    public static readonly Vector2 GlobeAt = new(0f, 2.42f);
    /// <summary>
    /// The root lies within the head's outline, and Build draws the tail beneath the body, so the
    /// root stays hidden while the tail swings.
    /// </summary>
    public static readonly Vector2 TailAt = new(0.92f, 0.42f);
    public const float GlobeRadius = 0.9f;

    /// <summary>Radius of a capsule thrown out of the chute, machine units.</summary>
    public const float CapsuleRadius = 0.34f;

    private static readonly Color Red = Hex(0xF2637E);
    private static readonly Color RedLight = Hex(0xFF93A6);
    private static readonly Color RedDark = Hex(0xCC4560);
    private static readonly Color Cream = Hex(0xFFF1DC);
    private static readonly Color Blush = Hex(0xFFB3C0);
    private static readonly Color Glass = Hex(0xDDF2FF).WithAlpha(0.62f);
    private static readonly Color Hole = Hex(0x5B3F55);

    /// <summary>Capsule colours, by the prize's category (costume, cat, hat, face item), then the globe's extras.</summary>
    public static readonly Color[] CapsuleColors =
    [
        Hex(0xFF8FB1), Hex(0xFFB347), Hex(0x7CC6F2), Hex(0x6FD3A0), Hex(0xB59CF0), Hex(0xFFD84D),
    ];

    public static Sprite Body => ArtCache.Get(Key + "Body", PaintBody);

    public static Sprite Collar => ArtCache.Get(Key + "Collar", PaintCollar);

    /// <summary>
    /// The key carries the face's number, so each expression is held apart. A value outside the
    /// enum would be painted without eyes and with the default mouth.
    /// </summary>
    public static Sprite Face(MachineFace face) => ArtCache.Get(Key + "Face" + (int)face, () => PaintFace(face));

    public static Sprite Knob => ArtCache.Get(Key + "Knob", PaintKnob);

    public static Sprite Flap => ArtCache.Get(Key + "Flap", PaintFlap);

    /// <summary>
    /// The globe is three sprites on one centre so that the capsules can lie between the glass and
    /// its rim, and so that Jiggle can move them alone.
    /// </summary>
    public static Sprite GlobeBack => ArtCache.Get(Key + "GlobeBack", PaintGlobeBack);

    public static Sprite GlobeCapsules => ArtCache.Get(Key + "GlobeCapsules", PaintGlobeCapsules);

    public static Sprite GlobeFront => ArtCache.Get(Key + "GlobeFront", PaintGlobeFront);

    public static Sprite Tail => ArtCache.Get(Key + "Tail", PaintTail);

    /// <summary>A capsule whose top half is of <see cref="CapsuleColors"/>[<paramref name="colour"/>], centred on its pivot.</summary>
    public static Sprite Capsule(int colour)
    {
        // Clamped before it is used for the key, the colour and the name, so an out-of-range index
        // shares the nearest valid capsule: 9 gives 5 and -1 gives 0.
        var k = Math.Clamp(colour, 0, CapsuleColors.Length - 1);
        return ArtCache.Get(Key + "Capsule" + k, () =>
        {
            var s = ArtCanvas.Around(-CapsuleRadius, -CapsuleRadius, 2 * CapsuleRadius, 2 * CapsuleRadius, Ppu);
            DrawCapsule(s, Vector2.Zero, CapsuleRadius, 0f, CapsuleColors[k], Line);
            return s.ToSprite("GachaCapsule" + k);
        });
    }

    /// <summary>The capsule colour of a prize of <paramref name="category"/> (1 costume … 4 face item).</summary>
    public static int CapsuleColourOf(int category) => Math.Clamp(category - 1, 0, 3);

    // ---- the parts ----

    private static Sprite PaintBody()
    {
        // The canvas covers x -1.3 to 1.3 and y -0.05 to 2.3, which leaves room for the ear tips
        // at 2.12 and the paws that dip just below zero.
        var s = ArtCanvas.Around(-1.3f, -0.05f, 2.6f, 2.35f, Ppu);
        var p = s.P;
        s.FloorShadow(0f, 1.2f, 0.16f, Palette.Shadow);
        // Ears first: the head overlaps their bases.
        foreach (var side in new[] { -1f, 1f })
        {
            // Only x is multiplied by the side, so one set of points makes both ears; the gradient
            // runs vertically and needs no mirroring.
            Span<Vector2> ear = [new(side * 1.02f, 1.3f), new(side * 0.92f, 2.12f), new(side * 0.36f, 1.66f)];
            ArtShapes.Blob(p, ear, Paint.Linear(new Vector2(0, 1.3f), new Vector2(0, 2.1f), Red, RedLight));
            Span<Vector2> inner = [new(side * 0.9f, 1.48f), new(side * 0.86f, 1.92f), new(side * 0.52f, 1.66f)];
            ArtShapes.Blob(p, inner, Blush, 0f);
        }
        // The points mirror each other about x = 0, so move them in pairs. The top and bottom,
        // 1.74 and 0.07, are repeated as the ends of the gradient below.
        Span<Vector2> head =
        [
            new(-1.12f, 0.34f), new(-1.16f, 0.95f), new(-0.98f, 1.48f), new(-0.5f, 1.74f), new(0.5f, 1.74f),
            new(0.98f, 1.48f), new(1.16f, 0.95f), new(1.12f, 0.34f), new(0.86f, 0.1f), new(0f, 0.07f), new(-0.86f, 0.1f),
        ];
        ArtShapes.Blob(p, head, Paint.Linear(new Vector2(0, 1.74f), new Vector2(0, 0.07f), RedLight, RedDark));
        s.Gleam(0f, 1.25f, 0.86f, 0.5f, Shine.WithAlpha(0.35f));
        // Muzzle and cheeks.
        s.Ellipse(0f, FaceAt.Y - 0.15f, 0.34f, 0.2f, Cream, outline: false);
        // The x values are written about zero, which holds because FaceAt.X is 0; only the height
        // follows FaceAt.
        s.Ellipse(-0.72f, FaceAt.Y - 0.14f, 0.17f, 0.1f, Blush.WithAlpha(0.9f), outline: false);
        s.Ellipse(0.72f, FaceAt.Y - 0.14f, 0.17f, 0.1f, Blush.WithAlpha(0.9f), outline: false);
        // Whiskers.
        foreach (var side in new[] { -1f, 1f })
        {
            s.Line(side * 0.82f, FaceAt.Y - 0.02f, side * 1.08f, FaceAt.Y + 0.04f, Ink, FineLine);
            s.Line(side * 0.82f, FaceAt.Y - 0.1f, side * 1.1f, FaceAt.Y - 0.12f, Ink, FineLine);
        }
        // The chute: a dark mouth the flap covers.
        s.Rect(ChuteAt.X - 0.3f, ChuteAt.Y - 0.22f, 0.6f, 0.44f, Hole, 0.13f);
        // Lies wholly behind the closed flap, so it shows only while the flap is raised.
        s.Rect(ChuteAt.X - 0.22f, ChuteAt.Y - 0.16f, 0.44f, 0.1f, Palette.Darker(Hole, 0.4f), 0.05f, outline: false);
        // The crank's round plate.
        s.Circle(KnobAt.X, KnobAt.Y, 0.3f, Paint.Linear(KnobAt + new Vector2(0, 0.3f), KnobAt - new Vector2(0, 0.3f), SteelLight, Steel));
        s.Circle(KnobAt.X, KnobAt.Y, 0.2f, Palette.Darker(Steel, 0.2f), outline: false);
        // Front paws on the counter.
        foreach (var x in new[] { -0.52f, 0.52f })
        {
            s.Ellipse(x, 0.1f, 0.26f, 0.14f, Cream);
            s.Line(x - 0.08f, 0.02f, x - 0.08f, 0.1f, Ink, FineLine);
            s.Line(x + 0.08f, 0.02f, x + 0.08f, 0.1f, Ink, FineLine);
        }
        return s.ToSprite("GachaMachineBody");
    }

    /// <summary>A gold collar with a bell; it sits over the globe's foot, so the globe looks seated in it.</summary>
    private static Sprite PaintCollar()
    {
        // Unlike the face or the crank, the collar is drawn in whole-machine coordinates, so Build
        // places it at the origin and not at a constant of its own.
        var s = ArtCanvas.Around(-0.8f, 1.3f, 1.6f, 0.5f, Ppu);
        s.Rect(-0.7f, 1.5f, 1.4f, 0.24f, Paint.Linear(new Vector2(0, 1.74f), new Vector2(0, 1.5f), GoldLight, Gold), 0.12f);
        s.Rect(-0.6f, 1.64f, 1.2f, 0.05f, Shine, 0.025f, outline: false);
        s.Circle(0f, 1.43f, 0.12f, Paint.Radial(new Vector2(-0.03f, 1.47f), 0.14f, GoldLight, GoldDark));
        s.Line(-0.08f, 1.41f, 0.08f, 1.41f, Ink, FineLine);
        return s.ToSprite("GachaMachineCollar");
    }

    private static Sprite PaintFace(MachineFace face)
    {
        // Coordinates are relative to FaceAt. Only eyes, nose and mouth are painted; the muzzle
        // and cheeks belong to the body and stay put when the expression changes.
        var s = ArtCanvas.Around(-0.7f, -0.45f, 1.4f, 0.8f, Ppu);
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = new Vector2(side * 0.4f, 0.08f);
            switch (face)
            {
                case MachineFace.Open:
                    s.Ellipse(eye.X, eye.Y, 0.12f, 0.16f, Ink, outline: false);
                    // The glint's offset is not mirrored by side, so both eyes catch the light
                    // from the same direction.
                    s.Circle(eye.X + 0.04f, eye.Y + 0.06f, 0.045f, White, outline: false);
                    break;
                case MachineFace.Wow:
                    s.Ellipse(eye.X, eye.Y + 0.02f, 0.15f, 0.19f, Ink, outline: false);
                    s.Circle(eye.X + 0.05f, eye.Y + 0.09f, 0.055f, White, outline: false);
                    s.Circle(eye.X - 0.05f, eye.Y - 0.05f, 0.025f, White, outline: false);
                    break;
                case MachineFace.Blink:
                    // With y up, 200 to 340 degrees is the lower part of the ellipse, so the
                    // closed lid sags; Happy takes 20 to 160 and arches upward.
                    s.Stroke(q => q.Arc(eye + new Vector2(0, 0.04f), new Vector2(0.12f, 0.08f), 200f, 340f), Ink, Line);
                    break;
                case MachineFace.Happy:
                    s.Stroke(q => q.Arc(eye - new Vector2(0, 0.05f), new Vector2(0.12f, 0.12f), 20f, 160f), Ink, Line * 1.2f);
                    break;
                case MachineFace.Squeeze:
                    // Two strokes pointing at the nose: "> <".
                    var inward = -side;
                    // For the right eye inward is -1: the stroke runs from (0.5, 0.18) to (0.32,
                    // 0.08), and the next returns to (0.5, -0.02), forming "<". The left eye
                    // mirrors it.
                    s.Line(eye.X - inward * 0.1f, eye.Y + 0.1f, eye.X + inward * 0.08f, eye.Y, Ink, Line * 1.2f);
                    s.Line(eye.X + inward * 0.08f, eye.Y, eye.X - inward * 0.1f, eye.Y - 0.1f, Ink, Line * 1.2f);
                    break;
            }
        }
        // A small pink nose over the mouth.
        s.Shape(static q => q.AddPolygon([new(-0.06f, -0.07f), new(0.06f, -0.07f), new(0f, -0.13f)]), Blush, line: FineLine);
        // Outside the eye loop because there is one mouth. Open and Blink both reach the default,
        // so a blink changes nothing but the eyes.
        switch (face)
        {
            case MachineFace.Happy:
                s.Shape(q =>
                {
                    q.MoveTo(-0.14f, -0.18f);
                    q.QuadraticTo(new Vector2(0f, -0.2f), new Vector2(0.14f, -0.18f));
                    q.QuadraticTo(new Vector2(0.1f, -0.38f), new Vector2(0f, -0.38f));
                    q.QuadraticTo(new Vector2(-0.1f, -0.38f), new Vector2(-0.14f, -0.18f));
                    q.ClosePath();
                }, Hex(0xB6405A), line: FineLine);
                // Painted after the mouth so it lies on top, and kept above the mouth's lowest
                // point at -0.38.
                s.Ellipse(0f, -0.32f, 0.07f, 0.04f, Hex(0xFF8FA3), outline: false);
                break;
            case MachineFace.Wow:
                s.Ellipse(0f, -0.26f, 0.07f, 0.09f, Hex(0xB6405A), line: FineLine);
                break;
            case MachineFace.Squeeze:
                s.Stroke(q =>
                {
                    q.MoveTo(-0.14f, -0.22f);
                    q.LineTo(-0.07f, -0.18f);
                    q.LineTo(0f, -0.22f);
                    q.LineTo(0.07f, -0.18f);
                    q.LineTo(0.14f, -0.22f);
                }, Ink, FineLine);
                break;
            default:
                // The cat's mouth: two little arcs, an "ω".
                s.Stroke(q => q.Arc(new Vector2(-0.055f, -0.16f), new Vector2(0.055f, 0.05f), 180f, 360f), Ink, FineLine);
                // The centres lie 0.055 either side of zero and the arcs are 0.055 in half-width,
                // so they meet at x = 0, just under the nose.
                s.Stroke(q => q.Arc(new Vector2(0.055f, -0.16f), new Vector2(0.055f, 0.05f), 180f, 360f), Ink, FineLine);
                break;
        }
        return s.ToSprite("GachaMachineFace" + face);
    }

    private static Sprite PaintKnob()
    {
        var s = ArtCanvas.Around(-0.32f, -0.32f, 0.64f, 0.64f, Ppu);
        // Centred on the pivot, because the pose turns the crank about that point.
        s.Rect(-0.27f, -0.075f, 0.54f, 0.15f, Paint.Linear(new Vector2(0, 0.075f), new Vector2(0, -0.075f), White, SteelLight), 0.075f);
        // On one end only, which makes the turning readable: the bar alone looks the same after
        // every half turn.
        s.Circle(0.2f, 0f, 0.085f, Tomato, line: FineLine);
        s.Circle(0f, 0f, 0.09f, Paint.Radial(new Vector2(-0.02f, 0.02f), 0.1f, White, SteelLight), line: FineLine);
        return s.ToSprite("GachaMachineKnob");
    }

    /// <summary>The chute's flap, hanging from its hinge at the pivot.</summary>
    private static Sprite PaintFlap()
    {
        var s = ArtCanvas.Around(-0.3f, -0.4f, 0.6f, 0.42f, Ppu);
        // The top edge is at y = 0 because the pose opens the flap by scaling its height towards
        // the hinge. At 0.15 the 0.38 flap shrinks to about 0.06 and bares the mouth.
        s.Rect(-0.28f, -0.38f, 0.56f, 0.38f, Paint.Linear(new Vector2(0, 0f), new Vector2(0, -0.38f), RedLight, Red), 0.1f);
        s.Rect(-0.12f, -0.3f, 0.24f, 0.06f, RedDark, 0.03f, outline: false);
        return s.ToSprite("GachaMachineFlap");
    }

    private static Sprite PaintGlobeBack()
    {
        var s = ArtCanvas.Around(-GlobeRadius, -GlobeRadius, 2 * GlobeRadius, 2 * GlobeRadius, Ppu);
        // No outline here; PaintGlobeFront strokes the rim so that it falls over the capsules.
        s.Circle(0f, 0f, GlobeRadius, Paint.Radial(new Vector2(-0.25f, 0.3f), GlobeRadius * 1.4f, Glass.WithAlpha(0.35f), Glass), outline: false);
        return s.ToSprite("GachaMachineGlobeBack");
    }

    /// <summary>The capsules piled in the globe, kept well inside its glass so they may jiggle.</summary>
    private static Sprite PaintGlobeCapsules()
    {
        var s = ArtCanvas.Around(-GlobeRadius, -GlobeRadius, 2 * GlobeRadius, 2 * GlobeRadius, Ppu);
        // Back row first, then the front, each capsule a little turned.
        (float X, float Y, float R, float Turn, int Colour)[] pile =
        [
            (-0.5f, -0.05f, 0.17f, 30f, 2), (0.05f, 0.02f, 0.18f, -20f, 5), (0.52f, -0.08f, 0.17f, 60f, 0),
            (-0.25f, 0.2f, 0.16f, -45f, 3), (0.3f, 0.22f, 0.16f, 15f, 4),
            (-0.62f, -0.32f, 0.16f, -10f, 1), (-0.25f, -0.3f, 0.18f, 40f, 0), (0.15f, -0.3f, 0.18f, -35f, 3),
            (0.55f, -0.38f, 0.16f, 25f, 2), (-0.4f, -0.58f, 0.17f, 70f, 4), (0.0f, -0.62f, 0.16f, -60f, 5),
            (0.38f, -0.62f, 0.15f, 10f, 1),
        ];
        // Array order is paint order, so later capsules cover earlier ones. Each entry's distance
        // from the centre plus its radius must stay below 0.9: the furthest, at (0.38, -0.62),
        // reaches about 0.88. The colour index is not clamped here and must be 0 to 5.
        foreach (var c in pile) DrawCapsule(s, new Vector2(c.X, c.Y), c.R, c.Turn, CapsuleColors[c.Colour], FineLine);
        return s.ToSprite("GachaMachineGlobeCapsules");
    }

    /// <summary>The glass's rim and shine, and the little cap with its bobble on top.</summary>
    private static Sprite PaintGlobeFront()
    {
        // Taller than the other globe canvases by 0.3, which is just what the bobble needs: its
        // top is at 0.9 + 0.2 + 0.1 = 1.2. The origin is still the globe's centre, so all three
        // layers share GlobeAt.
        var s = ArtCanvas.Around(-GlobeRadius, -GlobeRadius, 2 * GlobeRadius, 2 * GlobeRadius + 0.3f, Ppu);
        var p = s.P;
        p.BeginPath();
        p.AddCircle(Vector2.Zero, GlobeRadius);
        p.Stroke(Ink, Line);
        // Starts a fresh path; otherwise the rim's circle would be stroked again in white.
        p.BeginPath();
        p.Arc(Vector2.Zero, GlobeRadius - 0.14f, 115f, 165f);
        p.Stroke(White.WithAlpha(0.85f), 0.09f);
        p.FillCircle(new Vector2(-0.3f, 0.62f), 0.06f, White.WithAlpha(0.9f));
        p.BeginPath();
        p.Arc(Vector2.Zero, GlobeRadius - 0.12f, 300f, 330f);
        p.Stroke(White.WithAlpha(0.5f), 0.05f);
        s.Rect(-0.3f, GlobeRadius - 0.1f, 0.6f, 0.2f, Paint.Linear(new Vector2(0, GlobeRadius + 0.1f), new Vector2(0, GlobeRadius - 0.1f), RedLight, Red), 0.1f);
        s.Circle(0f, GlobeRadius + 0.2f, 0.1f, Paint.Radial(new Vector2(-0.03f, GlobeRadius + 0.23f), 0.12f, White, Cream));
        return s.ToSprite("GachaMachineGlobeFront");
    }

    /// <summary>A striped tail curling up behind the machine, its root at the pivot.</summary>
    private static Sprite PaintTail()
    {
        var s = ArtCanvas.Around(-0.1f, -0.15f, 0.95f, 1.35f, Ppu);
        Span<Vector2> curve = [new(0f, 0f), new(0.36f, 0.08f), new(0.56f, 0.42f), new(0.46f, 0.82f), new(0.62f, 1.1f)];
        // The wider ink stroke must come first: the red one over it leaves a border one Line thick
        // on each side.
        ArtShapes.Curve(s.P, curve, Ink, 0.2f + 2 * Line);
        ArtShapes.Curve(s.P, curve, Red, 0.2f);
        // Darker rings across it, and a cream tip.
        foreach (var (x, y) in new[] { (0.38f, 0.1f), (0.55f, 0.36f), (0.52f, 0.62f) })
            s.Circle(x, y, 0.075f, RedDark, outline: false);
        // Sits on the curve's last point and hides its end, so move the two together.
        s.Circle(0.62f, 1.1f, 0.11f, Cream);
        return s.ToSprite("GachaMachineTail");
    }

    private static void DrawCapsule(ArtCanvas s, Vector2 centre, float r, float turn, Color colour, float line)
    {
        var p = s.P;
        // Save and Restore bracket the move and turn, so that each capsule of the pile starts from
        // the canvas's own axes and not from the previous capsule's.
        p.Save();
        p.Translate(centre);
        p.Rotate(turn);
        p.BeginPath();
        // Closing the half circle draws the straight seam. Here y points up, so 0 to 180 is the
        // dome; GachaPrizeArt paints with y down and uses 180 to 360 for it.
        p.Arc(Vector2.Zero, r, 0f, 180f);
        p.ClosePath();
        p.Fill(Paint.Linear(new Vector2(0, r), Vector2.Zero, Palette.Lighter(colour, 0.25f), colour));
        p.BeginPath();
        p.Arc(Vector2.Zero, r, 180f, 360f);
        p.ClosePath();
        p.Fill(Paint.Linear(Vector2.Zero, new Vector2(0, -r), White, Hex(0xEDE6F0)));
        p.BeginPath();
        p.AddCircle(Vector2.Zero, r);
        // Stroked after both fills, so the ink covers their edges and the seam line covers the
        // join.
        p.Stroke(Ink, line);
        p.StrokeLine(new Vector2(-r, 0), new Vector2(r, 0), Ink, line * 0.8f);
        p.BeginPath();
        p.Arc(Vector2.Zero, r * 0.7f, 110f, 150f);
        // The width scales with the radius, so small and large capsules shine alike; being drawn
        // before Restore, the gleam turns with its capsule.
        p.Stroke(White.WithAlpha(0.8f), r * 0.18f);
        p.Restore();
    }
}
