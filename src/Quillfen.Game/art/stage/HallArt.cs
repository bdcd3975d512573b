/*
 * Supplies the hall area with its decorations and background by filling the slots of AreaArt with
 * names and painter methods. The painters build each sprite from back to front, standing on y = 0,
 * while the background ones draw onto a canvas they are given and return true. The clock is the
 * exception among the decorations: its case and face are one painted sprite, and MiddleExtra
 * attaches three separate hands driven by a Clock component. ClockFaceY ties the painted face to
 * the hands' pivot.
 */
using Clock = Quillfen.Game.Stages.Decorations.Clock;
using Quillfen.Engine;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Art.Stages;

/// <summary>The moonlit hall: periwinkle walls, marble arcades, a moon-blue floor and gold.</summary>
internal sealed class HallArt() : AreaArt("Area_06", 0xDDE4F7)
{
    /// <summary>
    /// Height of the clock face above the base line. Both the painted face and the hand objects use
    /// it, so the hands stay centred when it changes.
    /// </summary>
    private const float ClockFaceY = 2.15f;

    private static readonly Color Marble = Palette.Hex(0xF1ECDD);
    private static readonly Color MarbleShade = Palette.Hex(0xDCD4BF);
    private static readonly Color Carpet = Palette.Hex(0x6C5BA8);
    private static readonly Color Steel = Palette.Hex(0xC9D1DE);
    private static readonly Color Frame = Palette.Hex(0xE9B949);
    private static readonly Color Candle = Palette.Hex(0xFFF6E3);
    private static readonly Color Flame = Palette.Hex(0xFFB347);
    private static readonly Color ClockWood = Palette.Hex(0x8C5A3C);

    protected override (string Name, Func<Sprite> Paint) Start => ("GrandStairs", GrandStairs);

    protected override (string Name, Func<Sprite> Paint)[] Middle =>
    [
        ("Pillar", Pillar), ("Candelabra", Candelabra), ("Portrait", Portrait), ("SuitOfArmour", SuitOfArmour), ("GrandfatherClock", GrandfatherClock),
    ];

    protected override (string Name, Func<Sprite> Paint) Goal => ("GrandDoor", GrandDoor);

    protected override BackgroundLook Background => new()
    {
        Back = Arcade,
        BackAccent = Sconces,
        Middle = s =>
        {
            Props.WallPanels(s, 0f, 1.5f, 3, 0.88f);
            return true;
        },
        Floor = s =>
        {
            Props.FloorTiles(s, 0.5625f, 1f, 0.8f);
            return true;
        },
        FloorAccent = GoldBorder,
    };

    /// <summary>
    /// The name must match the entry in Middle exactly, or the clock is left without hands. The
    /// others get null, which DecorationTemplates.Register accepts and skips.
    /// </summary>
    protected override Action<SceneObject>? MiddleExtra(string decoration) => decoration == "GrandfatherClock" ? AddHands : null;

    /// <summary>
    /// Builds the hands as children of the art object, so they move with the clock, and gives their
    /// renderers to the Clock component.
    /// </summary>
    private static void AddHands(SceneObject art)
    {
        var clock = art.AddComponent<Clock>();
        clock.hourSpriteRenderer = Hand(art, "HourHand", 0.2f, 0.05f);
        clock.minuteSpriteRenderer = Hand(art, "MinuteHand", 0.29f, 0.035f);
        clock.secondSpriteRenderer = Hand(art, "SecondHand", 0.31f, 0.015f);
    }

    /// <summary>
    /// Makes one hand as its own object, so that it can turn apart from the clock case. Its picture
    /// is painted pointing straight up with the pivot at the origin, which is placed on the centre
    /// of the face.
    /// </summary>
    private static SpriteRenderer Hand(SceneObject art, string name, float length, float width)
    {
        var hand = new SceneObject(name, art.Transform);
        hand.Transform.LocalPosition = new Vector3(0, ClockFaceY, 0);
        var renderer = hand.AddComponent<SpriteRenderer>();
        // The cache key holds only the name, not the length or width, so hands of different sizes
        // need different names.
        renderer.Sprite = ArtCache.Get("Hall/" + name, () =>
        {
            var s = ArtCanvas.Around(-width, -0.06f, width * 2, length + 0.06f, pad: 0.01f);
            // The hand runs from 0.04 below the pivot up to its full length, which gives it a
            // short tail behind the centre.
            s.Rect(-width * 0.5f, -0.04f, width, length + 0.04f, name == "SecondHand" ? Palette.Hex(0xE4483A) : Palette.Ink, width * 0.5f, outline: false);
            return s.ToSprite(name);
        });
        // One above the default order of DecorationTemplates.Register, so that the hands are drawn
        // over the face and not behind it.
        renderer.SortingOrder = StageSorting.MiddleDecoration + 1;
        return renderer;
    }

    private static Sprite GrandStairs()
    {
        var s = ArtCanvas.Standing(2.6f, 2.8f);
        for (var i = 0; i < 7; i++)
        {
            var y = i * 0.32f;
            var x0 = -1.25f;
            // Every step starts at the same left edge and ends 0.3 sooner than the one below, from
            // 1.2 at the bottom to -0.6 at the top, which forms the staircase outline.
            var x1 = 1.2f - i * 0.3f;
            s.Rect(x0, y, x1 - x0, 0.32f, i % 2 == 0 ? Marble : MarbleShade, 0.03f);
            s.Rect(x1 - 0.5f, y + 0.27f, 0.5f, 0.05f, Carpet, 0, outline: false);
        }
        s.Stroke(p =>
        {
            p.MoveTo(1.2f, 1.2f);
            p.CubicTo(new Vector2(0.6f, 1.5f), new Vector2(-0.4f, 2.4f), new Vector2(-1.25f, 2.7f));
        }, ClockWood, 0.09f);
        for (var i = 0; i < 8; i++)
        {
            var x = 1.1f - i * 0.31f;
            // The rail climbs 0.2 for each baluster while the steps climb 0.32, so the balusters
            // grow shorter on the way up: the first runs from 0.3 to 1.25, the fourth from 1.26 to
            // 1.85.
            var top = 1.25f + i * 0.2f;
            s.Line(x, i * 0.32f + 0.32f > top ? top - 0.3f : i * 0.32f + 0.3f, x, top, Frame, 0.04f);
        }
        s.Rect(1.05f, 0, 0.2f, 1.3f, ClockWood, 0.05f);
        s.Circle(1.15f, 1.38f, 0.11f, Frame);
        return s.ToSprite("GrandStairs");
    }

    private static Sprite Pillar()
    {
        var s = ArtCanvas.Standing(1.0f, 3.5f);
        s.Rect(-0.45f, 0, 0.9f, 0.25f, MarbleShade, 0.04f);
        s.Rect(-0.32f, 0.25f, 0.64f, 2.9f, Marble, 0.02f);
        // Four grooves, at -0.2, -0.07, 0.06 and 0.19; the next would be at 0.32, on the shaft's
        // edge, and the limit leaves it out.
        for (var x = -0.2f; x < 0.25f; x += 0.13f) s.Line(x, 0.35f, x, 3.05f, MarbleShade, 0.04f);
        s.Rect(-0.45f, 3.15f, 0.9f, 0.3f, MarbleShade, 0.06f);
        s.Stroke(p => p.Arc(new Vector2(-0.38f, 3.2f), 0.1f, 90, 360), Palette.Ink, Palette.FineLine);
        s.Stroke(p => p.Arc(new Vector2(0.38f, 3.2f), 0.1f, -180, 90), Palette.Ink, Palette.FineLine);
        return s.ToSprite("Pillar");
    }

    private static Sprite Candelabra()
    {
        var s = ArtCanvas.Standing(1.0f, 2.3f);
        s.GroundShadow(0, 0.01f, 0.3f);
        s.Ellipse(0, 0.08f, 0.28f, 0.08f, Frame);
        s.Rect(-0.04f, 0.08f, 0.08f, 1.45f, Frame, 0.03f);
        // The two arms are one curve that dips to 1.3 and meets the stem there, then rises to the
        // outer cups at 1.7.
        s.Stroke(p =>
        {
            p.MoveTo(-0.38f, 1.7f);
            p.QuadraticTo(new Vector2(-0.38f, 1.3f), new Vector2(0, 1.3f));
            p.QuadraticTo(new Vector2(0.38f, 1.3f), new Vector2(0.38f, 1.7f));
        }, Frame, 0.07f);
        // Each pair is the foot of a candle. The outer two match the ends of the arms and the
        // middle one sits at the stem's top, so these numbers must follow any change to the arms
        // or stem.
        foreach (var (x, y) in new[] { (-0.38f, 1.7f), (0f, 1.55f), (0.38f, 1.7f) })
        {
            s.Ellipse(x, y, 0.1f, 0.04f, Frame);
            s.Rect(x - 0.05f, y, 0.1f, 0.35f, Candle, 0.02f);
            s.Shape(p =>
            {
                p.MoveTo(x, y + 0.38f);
                p.QuadraticTo(new Vector2(x + 0.07f, y + 0.46f), new Vector2(x, y + 0.55f));
                p.QuadraticTo(new Vector2(x - 0.07f, y + 0.46f), new Vector2(x, y + 0.38f));
                p.ClosePath();
            }, Flame);
        }
        return s.ToSprite("Candelabra");
    }

    private static Sprite Portrait()
    {
        var s = ArtCanvas.Standing(1.5f, 3.1f);
        // The sprite stands on the base line like the other decorations, so the hanging height is
        // part of the painting: everything below 1.2 is left empty.
        s.Rect(-0.65f, 1.2f, 1.3f, 1.75f, Frame, 0.1f);
        s.Rect(-0.5f, 1.35f, 1.0f, 1.45f, Palette.Hex(0x5C6FA8), 0.05f);
        // A cat's portrait, of course.
        s.Ellipse(0, 1.6f, 0.35f, 0.3f, Palette.Hex(0xF2A65A));
        s.Circle(0, 2.1f, 0.3f, Palette.Hex(0xF2A65A));
        s.Poly(Palette.Hex(0xF2A65A), true, new(-0.28f, 2.25f), new(-0.22f, 2.55f), new(-0.05f, 2.35f));
        s.Poly(Palette.Hex(0xF2A65A), true, new(0.28f, 2.25f), new(0.22f, 2.55f), new(0.05f, 2.35f));
        s.Circle(-0.11f, 2.12f, 0.035f, Palette.Ink, outline: false);
        s.Circle(0.11f, 2.12f, 0.035f, Palette.Ink, outline: false);
        s.Poly(Palette.Hex(0xFF8FB1), false, new(-0.04f, 2.02f), new(0.04f, 2.02f), new(0, 1.97f));
        s.Rect(-0.2f, 1.6f, 0.4f, 0.08f, Palette.Hex(0xE4483A), 0.04f, outline: false);
        s.Line(-0.3f, 2.95f, 0, 3.05f, Palette.Ink, Palette.FineLine);
        s.Line(0.3f, 2.95f, 0, 3.05f, Palette.Ink, Palette.FineLine);
        return s.ToSprite("Portrait");
    }

    private static Sprite SuitOfArmour()
    {
        var s = ArtCanvas.Standing(1.2f, 2.8f);
        s.GroundShadow(0, 0.01f, 0.45f);
        // The spear goes first so that the arm and shoulder plate drawn later cover part of its
        // shaft, which makes it look held.
        s.Line(0.45f, 0, 0.45f, 2.6f, Palette.WoodDark, 0.05f);
        s.Poly(Steel, true, new(0.45f, 2.8f), new(0.53f, 2.6f), new(0.37f, 2.6f));
        s.Rect(-0.3f, 0, 0.22f, 0.9f, Steel, 0.06f);
        s.Rect(0.08f, 0, 0.22f, 0.9f, Steel, 0.06f);
        s.Rect(-0.35f, 0.85f, 0.7f, 0.95f, Steel, 0.18f);
        s.Line(0, 0.95f, 0, 1.7f, Palette.Darker(Steel, 0.25f), Palette.FineLine);
        // Arms come after the breastplate and shoulder plates after the arms, each hiding the
        // joint beneath it.
        s.Rect(-0.5f, 1.1f, 0.18f, 0.65f, Steel, 0.08f);
        s.Rect(0.32f, 1.1f, 0.18f, 0.65f, Steel, 0.08f);
        s.Ellipse(-0.41f, 1.75f, 0.14f, 0.1f, Steel);
        s.Ellipse(0.41f, 1.75f, 0.14f, 0.1f, Steel);
        s.Rect(-0.22f, 1.8f, 0.44f, 0.55f, Steel, 0.2f);
        s.Rect(-0.15f, 2.0f, 0.3f, 0.06f, Palette.Ink, 0.03f, outline: false);
        s.Shape(p =>
        {
            p.MoveTo(0, 2.35f);
            p.QuadraticTo(new Vector2(-0.05f, 2.6f), new Vector2(-0.2f, 2.65f));
            p.QuadraticTo(new Vector2(0.1f, 2.6f), new Vector2(0.08f, 2.35f));
            p.ClosePath();
        }, Palette.Hex(0xE4483A));
        s.Rect(-0.18f, 1.95f, 0.08f, 0.3f, Palette.Shine, 0.04f, outline: false);
        return s.ToSprite("SuitOfArmour");
    }

    private static Sprite GrandfatherClock()
    {
        var s = ArtCanvas.Standing(1.1f, 2.9f);
        s.GroundShadow(0, 0.01f, 0.5f);
        s.Rect(-0.42f, 0, 0.84f, 0.3f, ClockWood, 0.05f);
        s.Rect(-0.3f, 0.3f, 0.6f, 1.4f, ClockWood, 0.04f);
        s.Rect(-0.16f, 0.5f, 0.32f, 1.0f, Palette.Darker(ClockWood, 0.3f), 0.12f);
        s.Line(0, 1.45f, 0, 0.8f, Frame, 0.03f);
        s.Circle(0, 0.75f, 0.1f, Frame);
        s.Rect(-0.45f, 1.7f, 0.9f, 0.9f, ClockWood, 0.08f);
        s.Shape(p =>
        {
            p.MoveTo(-0.45f, 2.55f);
            p.QuadraticTo(new Vector2(0, 3.0f), new Vector2(0.45f, 2.55f));
            p.ClosePath();
        }, ClockWood);
        s.Circle(0, ClockFaceY, 0.36f, Marble);
        for (var i = 0; i < 12; i++)
        {
            // Sine gives x and cosine gives y, so the marks start at the top and run clockwise: i
            // = 3 lands directly right of the centre. Every third mark is larger, which picks out
            // twelve, three, six and nine.
            var a = i * MathF.PI / 6;
            s.Circle(MathF.Sin(a) * 0.28f, ClockFaceY + MathF.Cos(a) * 0.28f, i % 3 == 0 ? 0.03f : 0.018f, Palette.Ink, outline: false);
        }
        s.Circle(0, ClockFaceY, 0.035f, Frame, outline: false);
        return s.ToSprite("GrandfatherClock");
    }

    private static Sprite GrandDoor()
    {
        var s = ArtCanvas.Standing(2.8f, 4.0f);
        // The marble arch is larger than the door painted over it, so what remains visible becomes
        // the door's surround.
        s.Shape(p => Props.Arch(p, -1.35f, 0, 2.7f, 3.9f), Marble);
        Props.Door(s, 1.9f, 3.4f, MarbleShade, Palette.Hex(0x6F4E9C), arched: true, Props.DoorWindow.Crescent, twoLeaves: true);
        return s.ToSprite("GrandDoor");
    }

    private static bool Arcade(ArtCanvas s)
    {
        var w = BackgroundArt.PieceWidth;
        // Marble pilasters at the piece edges, an arch between them.
        s.Shape(p =>
        {
            p.MoveTo(-w * 0.5f, 0);
            p.LineTo(-w * 0.5f, 7.2f);
            p.LineTo(w * 0.5f, 7.2f);
            p.LineTo(w * 0.5f, 0);
            p.LineTo(w * 0.5f - 0.45f, 0);
            p.LineTo(w * 0.5f - 0.45f, 4.4f);
            p.Arc(new Vector2(0, 4.4f), new Vector2(w * 0.5f - 0.45f, 1.8f), 0, 180);
            p.LineTo(-w * 0.5f + 0.45f, 0);
            p.ClosePath();
        }, Palette.Grey(1f), outline: false);
        // Only the edge of the opening is stroked. Outlining the whole shape would put a line down
        // each piece edge, through the middle of the joined pilasters.
        s.Stroke(p =>
        {
            p.MoveTo(w * 0.5f - 0.45f, 0);
            p.LineTo(w * 0.5f - 0.45f, 4.4f);
            p.Arc(new Vector2(0, 4.4f), new Vector2(w * 0.5f - 0.45f, 1.8f), 0, 180);
            p.LineTo(-w * 0.5f + 0.45f, 0);
        }, Palette.Grey(0.6f), Palette.FineLine);
        s.Rect(-w, 7.2f, w * 2, 0.3f, Palette.Grey(0.9f), 0, outline: false);
        s.Line(-w, 7.2f, w, 7.2f, Palette.Grey(0.6f), Palette.FineLine);
        s.Line(-w, 7.5f, w, 7.5f, Palette.Grey(0.6f), Palette.FineLine);
        // The keystone covers the crown of the arch, which peaks at 4.4 + 1.8 = 6.2, so it has to
        // come after the stroke.
        s.Rect(-0.25f, 6.1f, 0.5f, 0.4f, Palette.Grey(0.88f), 0.1f, outline: true, Palette.FineLine);
        return true;
    }

    private static bool Sconces(ArtCanvas s)
    {
        // A lamp centred on a piece edge lies half outside the piece. Drawing it at both edges
        // gives the two sides of a join matching halves, in the middle of the pilaster.
        foreach (var x in new[] { -BackgroundArt.PieceWidth * 0.5f, BackgroundArt.PieceWidth * 0.5f })
        {
            s.Circle(x, 3.35f, 0.32f, Palette.Grey(1f, 0.25f), outline: false);
            s.Rect(x - 0.06f, 2.7f, 0.12f, 0.5f, Palette.Grey(0.85f), 0.04f, outline: true, Palette.FineLine);
            s.Ellipse(x, 2.75f, 0.15f, 0.06f, Palette.Grey(0.85f), outline: true, Palette.FineLine);
            s.Ellipse(x, 3.32f, 0.07f, 0.12f, Palette.Grey(1f), outline: true, Palette.FineLine);
        }
        return true;
    }

    private static bool GoldBorder(ArtCanvas s)
    {
        var w = BackgroundArt.PieceWidth;
        s.Line(-w, Props.FloorFront + 0.08f, w, Props.FloorFront + 0.08f, Palette.Grey(1f), 0.05f);
        // Diamonds 0.24 wide, starting on the left edge and 1.125 apart. The limit stops short of
        // the right edge, where the next piece's first diamond falls, and the 0.01 absorbs
        // rounding in x.
        for (var x = -w * 0.5f; x < w * 0.5f - 0.01f; x += 1.125f)
            s.Poly(Palette.Grey(1f), false, new(x, -0.55f), new(x + 0.12f, -0.45f), new(x, -0.35f), new(x - 0.12f, -0.45f));
        return true;
    }
}
