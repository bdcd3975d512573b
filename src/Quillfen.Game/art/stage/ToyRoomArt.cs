/*
 * Paints the toy room's props and its background patterns from fixed coordinates, without random
 * numbers. The Start, Middle and Goal properties pair a name with a painting method for the base
 * class to call. Each such method makes its own canvas with the floor at y = 0, paints from back
 * to front and returns a finished sprite. The background callbacks instead paint on a canvas
 * handed to them and return true. Wagon, Wheel and Star are helpers that add to a caller's canvas
 * or path.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Stages;

/// <summary>The toy room: butter walls, a baby-blue play mat, candy-pink wallpaper and bright toy blue.</summary>
internal sealed class ToyRoomArt() : AreaArt("Area_04", 0xFFF5CC)
{
    /// <summary>
    /// Used in all seven props, so a change here recolours something in each of them.
    /// </summary>
    private static readonly Color ToyBlue = Palette.Hex(0x1E9BFF);
    private static readonly Color ToyRed = Palette.Hex(0xFF5A5F);
    private static readonly Color ToyYellow = Palette.Hex(0xFFC93C);
    private static readonly Color ToyGreen = Palette.Hex(0x4CC38A);
    private static readonly Color ToyPink = Palette.Hex(0xFF8FB1);
    private static readonly Color Teddy = Palette.Hex(0xC98B4F);

    /// <summary>
    /// The painting method is passed uncalled, so reading this property draws nothing.
    /// </summary>
    protected override (string Name, Func<Sprite> Paint) Start => ("ToyChest", ToyChest);

    protected override (string Name, Func<Sprite> Paint)[] Middle =>
    [
        ("BlockTower", BlockTower), ("RockingHorse", RockingHorse), ("DollHouse", DollHouse), ("BallPile", BallPile), ("TrainSet", TrainSet),
    ];

    protected override (string Name, Func<Sprite> Paint) Goal => ("PlayTent", PlayTent);

    protected override BackgroundLook Background => new()
    {
        Back = Wallpaper,
        Middle = s =>
        {
            Props.WallPanels(s, 0f, 1.3f, 2, 0.9f);
            return true;
        },
        Floor = s =>
        {
            Props.FloorTiles(s, 0.75f, 1f, 0.86f);
            return true;
        },
        FloorAccent = Road,
    };

    private static Sprite ToyChest()
    {
        var s = ArtCanvas.Standing(2.0f, 1.8f);
        s.GroundShadow(0, 0.01f, 0.95f);
        // Lid open behind, toys peeking over the rim.
        s.Poly(Palette.Lighter(ToyBlue, 0.2f), true, new(-0.85f, 0.95f), new(0.85f, 0.95f), new(0.75f, 1.7f), new(-0.75f, 1.7f));
        s.Circle(-0.4f, 1.1f, 0.28f, ToyRed);
        s.Stroke(p => p.Arc(new Vector2(-0.4f, 1.1f), 0.28f, 20, 160), Palette.White, 0.06f);
        s.Circle(0.25f, 1.15f, 0.24f, Teddy);
        s.Circle(0.1f, 1.36f, 0.09f, Teddy);
        s.Circle(0.4f, 1.36f, 0.09f, Teddy);
        s.Circle(0.18f, 1.18f, 0.025f, Palette.Ink, outline: false);
        s.Circle(0.32f, 1.18f, 0.025f, Palette.Ink, outline: false);
        s.Rect(0.55f, 0.95f, 0.28f, 0.28f, ToyYellow, 0.04f);
        // The front is painted after the toys and reaches up to 1.0, which hides their lower parts
        // and makes them seem to sit inside. The red ball, for example, spans 0.82 to 1.38 and
        // shows only above the rim.
        s.Rect(-0.9f, 0, 1.8f, 1.0f, ToyBlue, 0.1f);
        s.Rect(-0.9f, 0.82f, 1.8f, 0.18f, Palette.Lighter(ToyBlue, 0.3f), 0.06f);
        s.Rect(-0.15f, 0.5f, 0.3f, 0.24f, ToyYellow, 0.05f);
        s.Circle(-0.55f, 0.42f, 0.09f, ToyYellow, outline: false);
        s.Circle(0.55f, 0.42f, 0.09f, ToyYellow, outline: false);
        return s.ToSprite("ToyChest");
    }

    private static Sprite BlockTower()
    {
        var s = ArtCanvas.Standing(1.1f, 2.1f);
        s.GroundShadow(0, 0.01f, 0.5f);
        Color[] colours = [ToyRed, ToyBlue, ToyYellow, ToyGreen, ToyPink];
        // Small sideways offsets that make the tower look stacked by hand. This list and the
        // colours need an entry for each of the five blocks.
        float[] shift = [0f, 0.06f, -0.05f, 0.04f, -0.03f];
        var y = 0f;
        for (var i = 0; i < 5; i++)
        {
            // Blocks shrink from 0.5 to 0.34 on the way up. At 0.92 of their width in height they
            // add up to 2.1 * 0.92, about 1.93, which fits the canvas height of 2.1.
            var size = 0.5f - i * 0.04f;
            var x = -size * 0.5f + shift[i];
            var c = colours[i];
            s.Rect(x, y, size, size * 0.92f, c, 0.06f);
            s.Rect(x + size * 0.18f, y + size * 0.16f, size * 0.64f, size * 0.6f, Palette.Lighter(c, 0.3f), 0.04f, outline: true, Palette.FineLine);
            s.Circle(x + size * 0.5f, y + size * 0.46f, size * 0.14f, Palette.White, outline: false);
            y += size * 0.92f;
        }
        return s.ToSprite("BlockTower");
    }

    private static Sprite RockingHorse()
    {
        var s = ArtCanvas.Standing(1.9f, 1.7f);
        // The rocker is one arc stroked twice: 0.14 wide in ink, then 0.08 in wood, leaving an ink
        // edge of 0.03 on each side. Its lowest point, at 270 degrees, has its centre line at 1.6
        // - 1.55 = 0.05.
        s.Stroke(p => p.Arc(new Vector2(0, 1.6f), new Vector2(0.9f, 1.55f), 240, 300), Palette.Ink, 0.14f);
        s.Stroke(p => p.Arc(new Vector2(0, 1.6f), new Vector2(0.9f, 1.55f), 240, 300), Palette.Wood, 0.08f);
        foreach (var x in new[] { -0.45f, 0.35f }) s.Rect(x, 0.2f, 0.1f, 0.55f, Palette.WoodLight, 0.03f);
        s.Ellipse(-0.05f, 0.85f, 0.55f, 0.24f, Palette.Hex(0xF3EBDD));
        s.Shape(p =>
        {
            p.MoveTo(0.35f, 0.9f);
            p.LineTo(0.55f, 1.45f);
            p.QuadraticTo(new Vector2(0.62f, 1.6f), new Vector2(0.8f, 1.5f));
            p.LineTo(0.88f, 1.3f);
            p.LineTo(0.7f, 1.22f);
            p.LineTo(0.55f, 0.85f);
            p.ClosePath();
        }, Palette.Hex(0xF3EBDD));
        // The mane is painted over the neck, so it has to follow the neck and head shape.
        s.Shape(p =>
        {
            p.MoveTo(0.5f, 1.0f);
            p.QuadraticTo(new Vector2(0.35f, 1.4f), new Vector2(0.58f, 1.62f));
            p.LineTo(0.64f, 1.5f);
            p.QuadraticTo(new Vector2(0.5f, 1.3f), new Vector2(0.6f, 1.0f));
            p.ClosePath();
        }, ToyRed, outline: true, Palette.FineLine);
        s.Circle(0.72f, 1.42f, 0.03f, Palette.Ink, outline: false);
        s.Shape(p =>
        {
            p.MoveTo(-0.58f, 0.95f);
            p.QuadraticTo(new Vector2(-0.85f, 0.9f), new Vector2(-0.8f, 0.55f));
            p.QuadraticTo(new Vector2(-0.7f, 0.75f), new Vector2(-0.55f, 0.8f));
            p.ClosePath();
        }, ToyRed, outline: true, Palette.FineLine);
        // The saddle straddles the top of the body, which lies at 0.85 + 0.24 = 1.09.
        s.Rect(-0.25f, 1.02f, 0.4f, 0.12f, ToyBlue, 0.05f);
        return s.ToSprite("RockingHorse");
    }

    private static Sprite DollHouse()
    {
        var s = ArtCanvas.Standing(1.7f, 2.1f);
        s.GroundShadow(0, 0.01f, 0.8f);
        s.Rect(-0.7f, 0, 1.4f, 1.35f, Palette.Hex(0xFFF3F6), 0.04f);
        // The roof starts at 1.3, slightly below the wall's top at 1.35, so it covers that edge,
        // and it overhangs the walls by 0.15 on each side.
        s.Poly(ToyPink, true, new(-0.85f, 1.3f), new(0.85f, 1.3f), new(0, 2.05f));
        s.Circle(0, 1.6f, 0.14f, Palette.Hex(0xA9D6F0));
        foreach (var (x, y) in new[] { (-0.45f, 0.75f), (0.15f, 0.75f) })
        {
            s.Rect(x, y, 0.3f, 0.35f, Palette.Hex(0xA9D6F0), 0.03f);
            s.Line(x + 0.15f, y, x + 0.15f, y + 0.35f, Palette.Ink, Palette.FineLine);
        }
        s.Rect(-0.14f, 0, 0.28f, 0.5f, ToyBlue, 0.1f);
        s.Circle(0.07f, 0.25f, 0.025f, ToyYellow, outline: false);
        // The chimney's foot at 1.55 lies below the roof's slope, which falls from about 1.74 to
        // 1.61 across its width, so no gap shows under it.
        s.Rect(0.35f, 1.55f, 0.15f, 0.3f, ToyRed, 0.02f);
        return s.ToSprite("DollHouse");
    }

    private static Sprite BallPile()
    {
        var s = ArtCanvas.Standing(1.7f, 1.1f);
        s.GroundShadow(0, 0.01f, 0.8f);
        // The first three balls have their centre at the height of their own radius, so they rest
        // on the floor. The upper two come later in the list and overlap them.
        foreach (var (x, y, r, c) in new[] { (-0.5f, 0.27f, 0.27f, ToyBlue), (0.05f, 0.3f, 0.3f, ToyYellow), (0.58f, 0.24f, 0.24f, ToyGreen), (-0.22f, 0.75f, 0.26f, ToyRed), (0.32f, 0.76f, 0.22f, ToyPink) })
        {
            s.Circle(x, y, r, c);
            s.Stroke(p => p.Arc(new Vector2(x, y), r * 0.7f, 100, 170), Palette.White, 0.05f);
        }
        return s.ToSprite("BallPile");
    }

    private static Sprite TrainSet()
    {
        var s = ArtCanvas.Standing(2.5f, 1.1f);
        s.Rect(-1.25f, 0, 2.5f, 0.07f, Palette.WoodDark, 0.03f);
        // Lays ten sleepers, from -1.15 to 1.1. The next would start at 1.35, beyond the track's
        // end at 1.25.
        for (var x = -1.15f; x < 1.2f; x += 0.25f) s.Rect(x, -0.02f, 0.1f, 0.1f, Palette.Wood, 0.02f, outline: false);
        Wagon(s, -0.85f, ToyYellow);
        Wagon(s, -0.2f, ToyGreen);
        s.Rect(0.3f, 0.18f, 0.85f, 0.42f, ToyRed, 0.06f);
        s.Rect(0.65f, 0.6f, 0.5f, 0.35f, ToyRed, 0.05f);
        s.Rect(0.72f, 0.66f, 0.36f, 0.2f, Palette.Hex(0xA9D6F0), 0.03f);
        s.Rect(0.4f, 0.6f, 0.14f, 0.3f, Palette.Grey(0.3f), 0.03f);
        s.Rect(0.6f, 0.93f, 0.6f, 0.08f, ToyBlue, 0.03f);
        foreach (var x in new[] { 0.45f, 0.95f }) Wheel(s, x);
        // The couplings are painted over the wagons and join neighbours at a height of 0.3. This
        // one bridges the gap from the second wagon's end at 0.08 to the engine at 0.3.
        s.Line(-0.28f, 0.3f, 0.3f, 0.3f, Palette.Ink, 0.04f);
        s.Line(-0.93f, 0.3f, -0.3f, 0.3f, Palette.Ink, 0.04f);
        return s.ToSprite("TrainSet");
    }

    /// <summary>
    /// Here x is the wagon's middle. The two loads stand at 0.54, which is the top of the body
    /// (0.18 + 0.36).
    /// </summary>
    private static void Wagon(ArtCanvas s, float x, Color c)
    {
        s.Rect(x - 0.28f, 0.18f, 0.56f, 0.36f, c, 0.05f);
        s.Rect(x - 0.2f, 0.54f, 0.18f, 0.18f, ToyBlue, 0.03f);
        s.Rect(x + 0.02f, 0.54f, 0.16f, 0.14f, ToyPink, 0.03f);
        Wheel(s, x - 0.16f);
        Wheel(s, x + 0.16f);
    }

    private static void Wheel(ArtCanvas s, float x)
    {
        // Centre height less radius gives 0.07, exactly the top of the track, so the wheels stand
        // on it. Change one and the other has to follow.
        s.Circle(x, 0.17f, 0.1f, Palette.Grey(0.3f));
        s.Circle(x, 0.17f, 0.035f, ToyYellow, outline: false);
    }

    private static Sprite PlayTent()
    {
        var s = ArtCanvas.Standing(2.8f, 3.5f);
        s.GroundShadow(0, 0.01f, 1.3f);
        s.Line(0, 2.8f, 0, 3.35f, Palette.Ink, 0.05f);
        s.Poly(ToyYellow, true, new(0, 3.35f), new(0.45f, 3.2f), new(0, 3.05f));
        for (var i = 0; i < 6; i++)
        {
            var x0 = -1.3f + i * (2.6f / 6f);
            var x1 = x0 + 2.6f / 6f;
            // Six strips, each 2.6 / 6 wide at the floor, meet at the peak, red first and white
            // last. They have no outline of their own, and the whole triangle is inked once
            // afterwards. They also cover the foot of the flagpole, which starts 0.05 below the
            // peak.
            s.Poly(i % 2 == 0 ? ToyRed : Palette.White, false, new(0, 2.85f), new(x0, 0), new(x1, 0));
        }
        s.Stroke(p => p.AddPolygon([new(0, 2.85f), new(-1.3f, 0), new(1.3f, 0)]), Palette.Ink);
        s.Poly(Palette.Hex(0xFFE7A3), true, new(0, 1.5f), new(-0.42f, 0), new(0.42f, 0));
        s.Poly(Palette.Lighter(ToyRed, 0.2f), true, new(0, 1.5f), new(-0.42f, 0), new(-0.75f, 0), new(-0.05f, 1.55f));
        s.Stroke(p =>
        {
            // The cord sags to 0.9 in the middle, halfway between its ends at 1.0 and the control
            // point at 0.8. Its ends stick out past the canvas sides, which are about 0.84 from
            // the middle at that height.
            p.MoveTo(-0.95f, 1.0f);
            p.QuadraticTo(new Vector2(0, 0.8f), new Vector2(0.95f, 1.0f));
        }, ToyBlue, 0.06f);
        return s.ToSprite("PlayTent");
    }

    private static bool Wallpaper(ArtCanvas s)
    {
        var w = BackgroundArt.PieceWidth;
        for (var row = 0; row < 7; row++)
        {
            var y = 1.6f + row * 1.1f;
            // Odd rows start half a step later, which staggers the dots between the stars. Running
            // 0.75 past the right edge still paints a motif centred on that edge.
            for (var x = -w * 0.5f + (row % 2) * 0.75f; x < w * 0.5f + 0.75f; x += 1.5f)
            {
                if (row % 2 == 0) s.Shape(p => Star(p, new Vector2(x, y), 0.18f), Palette.Grey(1f), outline: false);
                else s.Circle(x, y, 0.09f, Palette.Grey(1f), outline: false);
            }
        }
        return true;
    }

    private static void Star(Painter p, Vector2 c, float r)
    {
        for (var i = 0; i < 10; i++)
        {
            // Ten points, 36 degrees apart from straight up, alternate between the full radius and
            // 0.45 of it, giving five tips. A radius of 0.18 puts the inner corners at 0.081.
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? r : r * 0.45f;
            var pt = c + new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
            if (i == 0) p.MoveTo(pt);
            else p.LineTo(pt);
        }
        p.ClosePath();
    }

    private static bool Road(ArtCanvas s)
    {
        var w = BackgroundArt.PieceWidth;
        // Each 0.75 step holds a 0.45 dash with 0.15 free on either side, so the gaps come out at
        // 0.3. The 0.01 margin keeps rounding from adding a dash beyond the right edge.
        for (var x = -w * 0.5f; x < w * 0.5f - 0.01f; x += 0.75f) s.Rect(x + 0.15f, -0.62f, 0.45f, 0.08f, Palette.Grey(1f), 0.04f, outline: false);
        return true;
    }
}
