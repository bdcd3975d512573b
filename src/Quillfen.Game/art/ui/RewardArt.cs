using Quillfen.Engine;
using Quillfen.Game.Art.Stages;

namespace Quillfen.Game.Art.Ui;

/// <summary>
/// The pictures of the reward screens: the three present boxes, the speech bubble an offered item floats in,
/// sunburst rays and a soft glow for reveals, the particles' shapes (sparkle, star, confetti scrap, coin), badges,
/// the check mark and the question mark of unknown items, gauge bars, and the title's login-bonus icon.
/// Drawn once at two pixels per canvas unit, in the game's outline colour and line weight, and cached.
/// </summary>
public static class RewardArt
{
    private const float Density = UiArt.Density;
    private const float PixelsPerUnit = 100f * Density;
    private const float Line = Palette.UiLine;

    private static readonly Color Ink = Palette.Ink;

    /// <summary>How each of the three boxes is wrapped: ordinary (stage clear), login bonus, present-box reward.</summary>
    private static readonly (Color Paper, Color PaperDark, Color Ribbon, Color RibbonLight, bool Dots)[] Wrappings =
    [
        (Color.FromHex(0x7ED6C1), Color.FromHex(0x4FB5A0), Color.FromHex(0xFF7A59), Color.FromHex(0xFFA487), false),
        (Color.FromHex(0x8CC8FF), Color.FromHex(0x5CA3E6), Color.FromHex(0xFFD84D), Color.FromHex(0xFFE98A), true),
        (PresentBoxArt.Paper, Color.FromHex(0xE86C93), Color.FromHex(0xF5B800), Color.FromHex(0xFFD84D), false),
    ];

    /// <summary>A gift box, 0 ordinary, 1 login bonus, 2 present-box reward; 240 × 240 canvas units with its base at the bottom.</summary>
    public static Sprite Box(int kind)
    {
        var k = Math.Clamp(kind, 0, Wrappings.Length - 1);
        return ArtCache.Get("Ui/Reward/Box" + k, () => PaintBox(Wrappings[k], "RewardBox" + k));
    }

    /// <summary>A round white bubble with a little tail at its bottom, for an item on offer.</summary>
    public static Sprite Bubble() => ArtCache.Get("Ui/Reward/Bubble", PaintBubble);

    /// <summary>Warm rays of a sunburst, to turn behind something revealed.</summary>
    public static Sprite Rays() => ArtCache.Get("Ui/Reward/Rays", PaintRays);

    /// <summary>A soft round glow, white at the heart.</summary>
    public static Sprite Glow() => ArtCache.Get("Ui/Reward/Glow", PaintGlow);

    /// <summary>A four-pointed twinkle, white so particles take their own colour.</summary>
    public static Sprite Sparkle() => ArtCache.Get("Ui/Reward/Sparkle", PaintSparkle);

    /// <summary>A plump five-pointed star, white with a soft outline.</summary>
    public static Sprite Star() => ArtCache.Get("Ui/Reward/Star", PaintStar);

    /// <summary>A coin as on the track, drawn for the interface.</summary>
    public static Sprite Coin() => ArtCache.Get("Ui/Reward/Coin", PaintCoin);

    /// <summary>A round red badge with an exclamation mark: something is waiting.</summary>
    public static Sprite AlertBadge() => ArtCache.Get("Ui/Reward/AlertBadge", PaintAlertBadge);

    /// <summary>A green disc with a white tick: already obtained.</summary>
    public static Sprite CheckMark() => ArtCache.Get("Ui/Reward/Check", PaintCheck);

    /// <summary>A violet disc with a question mark: not known yet.</summary>
    public static Sprite Question() => ArtCache.Get("Ui/Reward/Question", PaintQuestion);

    /// <summary>The empty bar of a gauge, rounded, nine-slice.</summary>
    public static Sprite GaugeTrack() => ArtCache.Get("Ui/Reward/GaugeTrack", () => PaintBar(Palette.GaugeTrack, Palette.GaugeTrack, true, "GaugeTrack"));

    /// <summary>The filled part of a gauge, nine-slice.</summary>
    public static Sprite GaugeFill() => ArtCache.Get("Ui/Reward/GaugeFill", () => PaintBar(Color.FromHex(0xFFD84D), Color.FromHex(0xF5A23C), false, "GaugeFill"));

    /// <summary>The title's login-bonus icon: a calendar page with a star, a ribbon across it.</summary>
    public static Sprite CalendarIcon() => ArtCache.Get("Ui/Reward/Calendar", PaintCalendar);

    /// <summary>A round frame behind an item's icon (white, outlined, with a soft inner ring).</summary>
    public static Sprite IconFrame() => ArtCache.Get("Ui/Reward/IconFrame", PaintIconFrame);

    private static Painter NewPainter(float width, float height)
    {
        var p = new Painter((int)(width * Density), (int)(height * Density));
        p.Scale(Density);
        return p;
    }

    private static Sprite Done(Painter p, string name, Vector2? pivot = null) => p.ToSprite(PixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f), name);

    private static Color Lighter(Color c, float k) => Color.Lerp(c, Color.White, k);

    /// <summary>A round disc with a soft shadow under it, shaded from <paramref name="top"/> to <paramref name="bottom"/>, outlined in <paramref name="rim"/>.</summary>
    private static void Disc(Painter p, Vector2 c, float radius, Color top, Color bottom, Color rim, float rimWidth, float shadowDrop, float shadowAlpha)
    {
        p.FillCircle(c + new Vector2(0, shadowDrop), radius, Ink.WithAlpha(shadowAlpha));
        p.BeginPath();
        p.AddCircle(c, radius);
        p.Fill(Paint.Linear(c - new Vector2(0, radius), c + new Vector2(0, radius), top, bottom));
        p.Stroke(rim, rimWidth);
    }

    /// <summary>The ten corners of a five-pointed star about <paramref name="c"/>, its first point straight up.</summary>
    private static void StarPoints(Span<Vector2> points, Vector2 c, float outer, float inner)
    {
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
    }

    private static Color Darker(Color c, float k) => Color.Lerp(c, Ink, k);

    private static Sprite PaintBox((Color Paper, Color PaperDark, Color Ribbon, Color RibbonLight, bool Dots) w, string name)
    {
        const float size = 240;
        var p = NewPainter(size, size);
        // Ground shadow.
        p.FillEllipse(new Vector2(120, 222), new Vector2(92, 12), Ink.WithAlpha(0.18f));
        // Body.
        const float bx = 36, by = 100, bw = 168, bh = 118;
        p.BeginPath();
        p.AddRoundedRect(bx, by, bw, bh, 14);
        p.Fill(Paint.Linear(new Vector2(0, by), new Vector2(0, by + bh), w.Paper, w.PaperDark));
        p.Stroke(Ink, Line);
        if (w.Dots)
        {
            foreach (var (x, y) in new[] { (62f, 128f), (172f, 132f), (70f, 186f), (166f, 192f), (92f, 156f), (150f, 160f) })
                p.FillCircle(new Vector2(x, y), 7, Color.White.WithAlpha(0.75f));
        }
        // Shade on the right side of the body.
        p.FillRoundedRect(bx + bw - 38, by + 8, 30, bh - 16, 10, Darker(w.Paper, 0.1f).WithAlpha(0.5f));
        // Ribbon down the body.
        p.BeginPath();
        p.AddRect(108, by, 24, bh);
        p.Fill(Paint.Linear(new Vector2(108, 0), new Vector2(132, 0), w.RibbonLight, w.Ribbon));
        p.Stroke(Ink, 3.5f);
        // Lid.
        const float lx = 26, ly = 70, lw = 188, lh = 40;
        p.BeginPath();
        p.AddRoundedRect(lx, ly, lw, lh, 12);
        p.Fill(Paint.Linear(new Vector2(0, ly), new Vector2(0, ly + lh), Lighter(w.Paper, 0.25f), w.Paper));
        p.Stroke(Ink, Line);
        p.BeginPath();
        p.AddRect(106, ly, 28, lh);
        p.Fill(w.RibbonLight);
        p.Stroke(Ink, 3.5f);
        p.FillRoundedRect(lx + 14, ly + 8, 60, 9, 4.5f, Color.White.WithAlpha(0.55f));
        // Bow: two loops and a knot.
        foreach (var side in new[] { -1f, 1f })
        {
            var knot = new Vector2(120, 66);
            p.BeginPath();
            p.MoveTo(knot);
            p.CubicTo(knot + new Vector2(side * 18, -46), knot + new Vector2(side * 64, -42), knot + new Vector2(side * 56, -8));
            p.CubicTo(knot + new Vector2(side * 50, 10), knot + new Vector2(side * 18, 6), knot);
            p.ClosePath();
            p.Fill(Paint.Linear(knot + new Vector2(0, -40), knot, w.RibbonLight, w.Ribbon));
            p.Stroke(Ink, Line);
            // The tails hanging from the knot.
            p.BeginPath();
            p.MoveTo(knot + new Vector2(side * 4, 2));
            p.LineTo(knot + new Vector2(side * 26, 30));
            p.LineTo(knot + new Vector2(side * 14, 34));
            p.LineTo(knot + new Vector2(side * 2, 8));
            p.ClosePath();
            p.Fill(w.Ribbon);
            p.Stroke(Ink, 3.5f);
        }
        p.BeginPath();
        p.AddCircle(new Vector2(120, 64), 13);
        p.Fill(w.RibbonLight);
        p.Stroke(Ink, Line);
        return Done(p, name);
    }

    private static Sprite PaintBubble()
    {
        const float w = 260, h = 270;
        var p = NewPainter(w, h);
        var c = new Vector2(130, 124);
        const float r = 112;
        p.FillCircle(c + new Vector2(0, 8), r, Ink.WithAlpha(0.16f));
        p.BeginPath();
        p.AddCircle(c, r);
        p.MoveTo(c + new Vector2(-26, r - 8));
        p.LineTo(c + new Vector2(0, r + 30));
        p.LineTo(c + new Vector2(26, r - 8));
        p.ClosePath();
        p.Fill(Paint.Radial(c - new Vector2(30, 40), r * 1.5f, Color.White, Color.FromHex(0xFFF4E2)));
        p.Stroke(Ink, Line);
        // Cover the seam of the tail inside the bubble.
        p.FillCircle(c, r - Line, Paint.Radial(c - new Vector2(30, 40), r * 1.5f, Color.White, Color.FromHex(0xFFF4E2)));
        p.BeginPath();
        p.Arc(c, r - 14, 200f, 250f);
        p.Stroke(Color.White, 6f);
        return Done(p, "Bubble");
    }

    private static Sprite PaintRays()
    {
        const float size = 320;
        var p = NewPainter(size, size);
        var c = new Vector2(size / 2);
        const int rays = 14;
        for (var i = 0; i < rays; i++)
        {
            var a0 = (i - 0.22f) * MathF.Tau / rays;
            var a1 = (i + 0.22f) * MathF.Tau / rays;
            Span<Vector2> wedge = [c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 158, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 158];
            p.FillPolygon(wedge, Paint.Radial(c, 158, new GradientStop(0f, Color.FromHex(0xFFE36E, 1f)), new GradientStop(0.55f, Color.FromHex(0xFFCF3A, 0.55f)), new GradientStop(1f, Color.FromHex(0xFFC21F, 0f))));
        }
        return Done(p, "Rays");
    }

    private static Sprite PaintGlow()
    {
        const float size = 200;
        var p = NewPainter(size, size);
        var c = new Vector2(size / 2);
        p.FillCircle(c, 99, Paint.Radial(c, 99, new GradientStop(0f, Color.White.WithAlpha(0.95f)), new GradientStop(0.35f, Color.FromHex(0xFFF1C1, 0.6f)), new GradientStop(1f, Color.FromHex(0xFFE08A, 0f))));
        return Done(p, "Glow");
    }

    private static Sprite PaintSparkle()
    {
        const float size = 64;
        var p = NewPainter(size, size);
        var c = new Vector2(size / 2);
        p.FillCircle(c, 30, Paint.Radial(c, 30, Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0f)));
        p.BeginPath();
        p.MoveTo(c + new Vector2(0, -30));
        p.QuadraticTo(c + new Vector2(4, -4), c + new Vector2(30, 0));
        p.QuadraticTo(c + new Vector2(4, 4), c + new Vector2(0, 30));
        p.QuadraticTo(c + new Vector2(-4, 4), c + new Vector2(-30, 0));
        p.QuadraticTo(c + new Vector2(-4, -4), c + new Vector2(0, -30));
        p.ClosePath();
        p.Fill(Color.White);
        return Done(p, "Sparkle");
    }

    private static Sprite PaintStar()
    {
        const float size = 72;
        var p = NewPainter(size, size);
        var c = new Vector2(size / 2, size / 2 + 2);
        Span<Vector2> points = stackalloc Vector2[10];
        StarPoints(points, c, 30f, 14f);
        p.BeginPath();
        p.AddPolygon(points);
        p.Fill(Color.White);
        p.Stroke(Ink.WithAlpha(0.55f), 3.5f, LineJoin.Round);
        return Done(p, "Star");
    }

    private static Sprite PaintCoin()
    {
        const float size = 96;
        var p = NewPainter(size, size);
        var c = new Vector2(48, 46);
        Disc(p, c, 40, Color.FromHex(0xFFD84D), Color.FromHex(0xE2A000), Ink, Line, 4, 0.18f);
        p.BeginPath();
        p.AddCircle(c, 29);
        p.Stroke(Color.FromHex(0xC98A00), 4f);
        // A star stamped in the middle.
        Span<Vector2> star = stackalloc Vector2[10];
        StarPoints(star, c, 17f, 8f);
        p.FillPolygon(star, Color.FromHex(0xFFF0A0));
        p.BeginPath();
        p.Arc(c, 34, 205f, 255f);
        p.Stroke(Color.White.WithAlpha(0.8f), 5f);
        return Done(p, "Coin");
    }

    private static Sprite PaintAlertBadge()
    {
        const float size = 64;
        var p = NewPainter(size, size);
        var c = new Vector2(32, 31);
        Disc(p, c, 27, Color.FromHex(0xFF6B6B), Color.FromHex(0xE23B4A), Color.White, 4.5f, 3, 0.25f);
        p.StrokeLine(c + new Vector2(0, -14), c + new Vector2(0, 4), Color.White, 8f);
        p.FillCircle(c + new Vector2(0, 14), 4.6f, Color.White);
        return Done(p, "AlertBadge");
    }

    private static Sprite PaintCheck()
    {
        const float size = 80;
        var p = NewPainter(size, size);
        var c = new Vector2(40, 39);
        Disc(p, c, 34, Color.FromHex(0x7ED957), Color.FromHex(0x3FA94B), Ink, Line, 4, 0.22f);
        p.BeginPath();
        p.MoveTo(c + new Vector2(-16, 1));
        p.LineTo(c + new Vector2(-4, 13));
        p.LineTo(c + new Vector2(18, -11));
        p.Stroke(Color.White, 9f, LineJoin.Round, LineCap.Round);
        return Done(p, "Check");
    }

    private static Sprite PaintQuestion()
    {
        const float size = 80;
        var p = NewPainter(size, size);
        var c = new Vector2(40, 39);
        Disc(p, c, 34, Color.FromHex(0xB89BFF), Color.FromHex(0x7E5BD6), Ink, Line, 4, 0.22f);
        p.BeginPath();
        p.MoveTo(c + new Vector2(-11, -7));
        p.CubicTo(c + new Vector2(-11, -22), c + new Vector2(12, -23), c + new Vector2(12, -9));
        p.CubicTo(c + new Vector2(12, 0), c + new Vector2(0, 1), c + new Vector2(0, 9));
        p.Stroke(Color.White, 8f, LineJoin.Round, LineCap.Round);
        p.FillCircle(c + new Vector2(0, 20), 5f, Color.White);
        return Done(p, "Question");
    }

    private static Sprite PaintBar(Color top, Color bottom, bool track, string name)
    {
        const float w = 100, h = 48, r = 20;
        var p = NewPainter(w, h);
        p.BeginPath();
        p.AddRoundedRect(4, 4, w - 8, h - 8, r);
        p.Fill(Paint.Linear(new Vector2(0, 4), new Vector2(0, h - 4), top, bottom));
        p.Stroke(Ink, track ? Line : 4f);
        if (!track) p.FillRoundedRect(14, 10, w - 28, 9, 4.5f, Color.White.WithAlpha(0.55f));
        else p.FillRoundedRect(10, h - 16, w - 20, 6, 3, Darker(top, 0.12f).WithAlpha(0.6f));
        var sprite = Done(p, name);
        sprite.Border = new Vector4(r + 4, r + 4, r + 4, r + 4) * Density;
        return sprite;
    }

    private static Sprite PaintCalendar()
    {
        const float size = 140;
        var p = NewPainter(size, size);
        p.FillRoundedRect(18, 30, 104, 100, 20, Ink.WithAlpha(0.22f));
        // Page.
        p.BeginPath();
        p.AddRoundedRect(18, 22, 104, 100, 20);
        p.Fill(Paint.Linear(new Vector2(0, 22), new Vector2(0, 122), Color.White, Color.FromHex(0xFFF1DC)));
        p.Stroke(Ink, Line);
        // Header strip.
        p.BeginPath();
        p.MoveTo(18, 52);
        p.LineTo(18, 42);
        p.Arc(new Vector2(38, 42), 20, 180f, 270f);
        p.LineTo(102, 22);
        p.Arc(new Vector2(102, 42), 20, 270f, 360f);
        p.LineTo(122, 52);
        p.ClosePath();
        p.Fill(Paint.Linear(new Vector2(0, 22), new Vector2(0, 52), Color.FromHex(0xFF8A7A), Color.FromHex(0xF0605A)));
        p.Stroke(Ink, Line);
        // Rings.
        foreach (var x in new[] { 46f, 94f })
        {
            p.BeginPath();
            p.AddRoundedRect(x - 6, 10, 12, 26, 6);
            p.Fill(Color.FromHex(0xD9E4F2));
            p.Stroke(Ink, 4f);
        }
        // A gold star on the page.
        Span<Vector2> star = stackalloc Vector2[10];
        var c = new Vector2(70, 88);
        StarPoints(star, c, 25f, 11f);
        p.BeginPath();
        p.AddPolygon(star);
        p.Fill(Paint.Linear(c - new Vector2(0, 25), c + new Vector2(0, 25), Color.FromHex(0xFFE36E), Color.FromHex(0xF5B800)));
        p.Stroke(Ink, 4.5f, LineJoin.Round);
        return Done(p, "Calendar");
    }

    private static Sprite PaintIconFrame()
    {
        const float size = 200;
        var p = NewPainter(size, size);
        var c = new Vector2(100, 96);
        p.FillCircle(c + new Vector2(0, 6), 88, Ink.WithAlpha(0.18f));
        p.BeginPath();
        p.AddCircle(c, 88);
        p.Fill(Paint.Radial(c - new Vector2(20, 28), 130, Color.White, Color.FromHex(0xFDEFD9)));
        p.Stroke(Ink, Line);
        p.BeginPath();
        p.AddCircle(c, 76);
        p.Stroke(Color.FromHex(0xF3DDBE), 4f);
        return Done(p, "IconFrame");
    }
}
