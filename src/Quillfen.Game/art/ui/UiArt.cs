using System.Globalization;
using Quillfen.Engine;

namespace Quillfen.Game.Art.Ui;

/// <summary>
/// The pictures of the dialogs and overlays, drawn once by code and shared: rounded panels and buttons with
/// soft shadows (nine-slice), the countdown ring, icons, and the simulated advertisement's card.
/// Sprites are painted at two pixels per canvas unit so they stay crisp in a large window.
/// </summary>
public static class UiArt
{
    /// <summary>Texture pixels per canvas unit.</summary>
    public const float Density = 2f;

    private const float PixelsPerUnit = 100f * Density;
    private const float Outline = Palette.UiLine;

    /// <summary>Canvas units between a panel's rectangle and its visible body (the shadow lives there): left, bottom, right, top.</summary>
    public static readonly Vector4 PanelInset = new(12, 20, 12, 8);

    /// <summary>The same for buttons.</summary>
    public static readonly Vector4 ButtonInset = new(6, 16, 6, 4);

    public static Sprite Panel() => Cached("Panel", Palette.PanelTop, static _ => PaintPanel());

    /// <summary>A large rounded button of <paramref name="fill"/> with a drop shadow, for nine-slicing.</summary>
    public static Sprite Button(Color fill) => Cached("Button", fill, PaintButton);

    /// <summary>A round button of <paramref name="fill"/> carrying a cross (closing an overlay).</summary>
    public static Sprite CloseButton(Color fill) => Cached("Close", fill, PaintCloseButton);

    /// <summary>A round button of <paramref name="fill"/> carrying an arrow pointing left (back to the screen before).</summary>
    public static Sprite BackButton(Color fill) => Cached("Back", fill, PaintBackButton);

    /// <summary>A ring for radial gauges; filled images sweep it.</summary>
    public static Sprite Ring(Color color) => Cached("Ring", color, PaintRing);

    /// <summary>A round "play a video" mark.</summary>
    public static Sprite PlayIcon() => Cached("Play", Palette.Accent, PaintPlayIcon);

    /// <summary>The simulated advertisement's picture: a sunny landscape card.</summary>
    public static Sprite AdCard() => Cached("AdCard", Palette.AdSkyTop, static _ => PaintAdCard(560, 320, 36));

    /// <summary>A small version of the card for the banner.</summary>
    public static Sprite AdThumb() => Cached("AdThumb", Palette.AdSkyTop, static _ => PaintAdCard(120, 72, 14));

    /// <summary>A round badge for the advertisement's countdown.</summary>
    public static Sprite Badge(Color color) => Cached("Badge", color, PaintBadge);

    /// <summary>The banner's strip: rounded, light, outlined; nine-slice.</summary>
    public static Sprite BannerStrip() => Cached("Banner", Color.White, static _ => PaintBannerStrip());

    /// <summary>The watcher cat peeking over an edge, paws on it; the edge is <see cref="PeekEdge"/> units above the sprite's bottom.</summary>
    public static Sprite PeekingCat() => Cached("PeekingCat", CatFur, static _ => PaintPeekingCat());

    /// <summary>Where the edge the cat peeks over lies, from the bottom of its sprite, in canvas units.</summary>
    public const float PeekEdge = 22f;

    /// <summary>A muted "play" mark struck through: no video right now.</summary>
    public static Sprite NoVideoIcon() => Cached("NoVideo", Palette.Muted, PaintNoVideoIcon);

    /// <summary>A loose cloud that drifts across the advertisement's card.</summary>
    public static Sprite AdCloud() => Cached("AdCloud", Color.White, static _ =>
    {
        var p = NewPainter(130, 64);
        Cloud(p, new Vector2(65, 30), 1.05f);
        return p.ToSprite(PixelsPerUnit, new Vector2(0.5f, 0.5f), "AdCloud");
    });

    private static readonly Color CatFur = Color.FromHex(0xF4A24E);
    private static readonly Color CatFurDark = Color.FromHex(0xDE7F2C);
    private static readonly Color CatPaw = Color.FromHex(0xFFF1DC);
    private static readonly Color Blush = Color.FromHex(0xFFB3B8);

    /// <summary>The fade veil's picture: the fade manager's own white texture.</summary>
    public static Sprite Veil(Texture2D texture) => new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, "FadeVeil");

    private static Sprite Cached(string kind, Color color, Func<Color, Sprite> paint) =>
        ArtCache.Get(string.Create(CultureInfo.InvariantCulture, $"Ui/{kind}/{color.R:R},{color.G:R},{color.B:R},{color.A:R}"), () => paint(color));

    private static Painter NewPainter(float widthUnits, float heightUnits)
    {
        var p = new Painter((int)(widthUnits * Density), (int)(heightUnits * Density));
        p.Scale(Density);
        return p;
    }

    private static Sprite ToSliced(Painter p, string name, Vector4 borderUnits)
    {
        var sprite = p.ToSprite(PixelsPerUnit, new Vector2(0.5f, 0.5f), name);
        sprite.Border = borderUnits * Density;
        return sprite;
    }

    /// <summary>A soft shadow: layers of faint rounded rectangles, widest faintest.</summary>
    private static void SoftShadow(Painter p, float x, float y, float w, float h, float radius, float spread, float alpha)
    {
        var layers = (int)spread;
        for (var i = layers; i >= 0; i--)
        {
            var a = alpha / (layers + 1) * 1.6f * (1f - i / (float)(layers + 1));
            p.FillRoundedRect(x - i, y - i, w + 2 * i, h + 2 * i, radius + i, Palette.Ink.WithAlpha(a));
        }
    }

    private static Color Lighter(Color c, float k) => Color.Lerp(c, Color.White, k);

    private static Color Darker(Color c, float k) => Color.Lerp(c, Palette.Ink, k);

    private static Sprite PaintPanel()
    {
        const float w = 140, h = 140, r = 40;
        var p = NewPainter(w, h);
        var inset = PanelInset;
        float bx = inset.X, by = inset.W, bw = w - inset.X - inset.Z, bh = h - inset.Y - inset.W;
        SoftShadow(p, bx, by + 8, bw, bh, r, 9, 0.35f);
        p.BeginPath();
        p.AddRoundedRect(bx, by, bw, bh, r);
        p.Fill(Paint.Linear(new Vector2(0, by), new Vector2(0, by + bh), Palette.PanelTop, Palette.PanelBottom));
        p.Stroke(Palette.Ink, Outline);
        // A thin inner rim lifts the edge off the fill.
        p.BeginPath();
        p.AddRoundedRect(bx + 9, by + 9, bw - 18, bh - 18, r - 9);
        p.Stroke(Color.White.WithAlpha(0.8f), 3f);
        return ToSliced(p, "Panel", new Vector4(inset.X + r, inset.Y + r, inset.Z + r, inset.W + r));
    }

    private static Sprite PaintButton(Color fill)
    {
        const float w = 160, h = 130, r = 48;
        var p = NewPainter(w, h);
        var inset = ButtonInset;
        float bx = inset.X, by = inset.W, bw = w - inset.X - inset.Z, bh = h - inset.Y - inset.W;
        // Drop shadow: the same shape, a little lower, in the outline colour.
        p.FillRoundedRect(bx, by + 9, bw, bh, r, Palette.Ink.WithAlpha(0.28f));
        p.BeginPath();
        p.AddRoundedRect(bx, by, bw, bh, r);
        p.Fill(Paint.Linear(new Vector2(0, by), new Vector2(0, by + bh), Lighter(fill, 0.18f), Darker(fill, 0.08f)));
        p.Stroke(Palette.Ink, Outline);
        // The lower lip of a pressable key.
        p.BeginPath();
        p.MoveTo(bx + r * 0.6f, by + bh - 9);
        p.LineTo(bx + bw - r * 0.6f, by + bh - 9);
        p.Stroke(Darker(fill, 0.22f).WithAlpha(0.6f), 5f);
        p.FillRoundedRect(bx + 22, by + 9, bw - 44, 26, 13, Color.White.WithAlpha(0.38f));
        return ToSliced(p, "Button", new Vector4(inset.X + r, inset.Y + r, inset.Z + r, inset.W + r));
    }

    /// <summary>A round button's body of <paramref name="fill"/> with its drop shadow; the painter and the body's centre.</summary>
    private static (Painter P, Vector2 Centre) RoundButton(Color fill)
    {
        const float w = 130, h = 138;
        var p = NewPainter(w, h);
        var c = new Vector2(65, 61);
        const float radius = 55;
        p.FillCircle(c + new Vector2(0, 9), radius, Palette.Ink.WithAlpha(0.3f));
        p.BeginPath();
        p.AddCircle(c, radius);
        p.Fill(Paint.Linear(c - new Vector2(0, radius), c + new Vector2(0, radius), Lighter(fill, 0.2f), Darker(fill, 0.1f)));
        p.Stroke(Palette.Ink, Outline);
        return (p, c);
    }

    private static Sprite PaintCloseButton(Color fill)
    {
        var (p, c) = RoundButton(fill);
        const float arm = 20;
        p.StrokeLine(c + new Vector2(-arm, -arm), c + new Vector2(arm, arm), Color.White, 12f);
        p.StrokeLine(c + new Vector2(arm, -arm), c + new Vector2(-arm, arm), Color.White, 12f);
        return p.ToSprite(PixelsPerUnit, new Vector2(0.5f, 0.5f), "CloseButton");
    }

    private static Sprite PaintBackButton(Color fill)
    {
        var (p, c) = RoundButton(fill);
        // A chunky arrow: its head a little left of centre so the whole reads centred.
        Span<Vector2> head = [c + new Vector2(-26, 0), c + new Vector2(-2, -22), c + new Vector2(-2, 22)];
        p.BeginPath();
        p.AddPolygon(head);
        p.Fill(Palette.Ink);
        p.Stroke(Palette.Ink, 8f);
        p.StrokeLine(c + new Vector2(-6, 0), c + new Vector2(24, 0), Palette.Ink, 15f);
        return p.ToSprite(PixelsPerUnit, new Vector2(0.5f, 0.5f), "BackButton");
    }

    private static Sprite PaintRing(Color color)
    {
        const float size = 256, thickness = 26;
        var p = NewPainter(size, size);
        var c = new Vector2(size / 2);
        var radius = size / 2 - thickness / 2 - Outline;
        p.BeginPath();
        p.AddCircle(c, radius);
        p.Stroke(Palette.Ink, thickness + Outline * 2);
        p.Stroke(Lighter(color, 0.1f), thickness);
        p.BeginPath();
        p.Arc(c, radius - thickness * 0.18f, 200f, 250f);
        p.Stroke(Color.White.WithAlpha(0.5f), 5f);
        return p.ToSprite(PixelsPerUnit, new Vector2(0.5f, 0.5f), "Ring");
    }

    private static Sprite PaintPlayIcon(Color fill)
    {
        const float size = 160;
        var p = NewPainter(size, size);
        var c = new Vector2(size / 2, size / 2 - 3);
        const float radius = 70;
        p.FillCircle(c + new Vector2(0, 6), radius, Palette.Ink.WithAlpha(0.25f));
        p.BeginPath();
        p.AddCircle(c, radius);
        p.Fill(Paint.Radial(c - new Vector2(18, 22), radius * 1.4f, Lighter(fill, 0.3f), fill));
        p.Stroke(Palette.Ink, Outline);
        // A rounded triangle, nudged right so it looks centred.
        Span<Vector2> tri = [c + new Vector2(-20, -30), c + new Vector2(34, 0), c + new Vector2(-20, 30)];
        p.BeginPath();
        p.AddPolygon(tri);
        p.Fill(Color.White);
        p.Stroke(Color.White, 12f);
        return p.ToSprite(PixelsPerUnit, new Vector2(0.5f, 0.5f), "PlayIcon");
    }

    private static Sprite PaintBadge(Color fill)
    {
        const float size = 96;
        var p = NewPainter(size, size);
        var c = new Vector2(size / 2);
        p.BeginPath();
        p.AddCircle(c, size / 2 - Outline);
        p.Fill(fill);
        p.Stroke(Color.White, 4f);
        return p.ToSprite(PixelsPerUnit, new Vector2(0.5f, 0.5f), "Badge");
    }

    private static Sprite PaintBannerStrip()
    {
        // The strip stands a little above the window's bottom edge, so it is a whole plate: outline and corners all round.
        const float w = 120, h = 100, r = 24, top = 4, bottom = 88;
        var p = NewPainter(w, h);
        p.FillRoundedRect(4, top + 6, w - 8, bottom - top, r, Palette.Ink.WithAlpha(0.2f));
        p.BeginPath();
        p.AddRoundedRect(4, top, w - 8, bottom - top, r);
        p.Fill(Paint.Linear(new Vector2(0, top), new Vector2(0, bottom), Color.White, Palette.AdSkyBottom));
        p.Stroke(Palette.AdBadge.WithAlpha(0.7f), 4f);
        return ToSliced(p, "BannerStrip", new Vector4(4 + r, h - bottom + r, 4 + r, top + r));
    }

    /// <summary>Sky, sun, two rolling hills and a cloud, in a rounded frame: plainly a picture, not the game.</summary>
    private static Sprite PaintAdCard(float w, float h, float r)
    {
        var p = NewPainter(w, h);
        var k = h / 320f;
        p.BeginPath();
        p.AddRoundedRect(0, 0, w, h, r);
        p.Fill(Paint.Linear(Vector2.Zero, new Vector2(0, h), Palette.AdSkyTop, Palette.AdSkyBottom));
        p.FillCircle(new Vector2(w * 0.76f, h * 0.3f), 62 * k, Paint.Radial(new Vector2(w * 0.76f, h * 0.3f), 62 * k, Palette.AdSun.WithAlpha(0.5f), Palette.AdSun.WithAlpha(0f)));
        p.FillCircle(new Vector2(w * 0.76f, h * 0.3f), 34 * k, Palette.AdSun);
        Cloud(p, new Vector2(w * 0.28f, h * 0.26f), 1.0f * k);
        Cloud(p, new Vector2(w * 0.55f, h * 0.16f), 0.7f * k);
        p.BeginPath();
        p.MoveTo(0, h * 0.72f);
        p.CubicTo(new Vector2(w * 0.25f, h * 0.52f), new Vector2(w * 0.45f, h * 0.56f), new Vector2(w * 0.62f, h * 0.7f));
        p.CubicTo(new Vector2(w * 0.78f, h * 0.6f), new Vector2(w * 0.9f, h * 0.56f), new Vector2(w, h * 0.62f));
        CloseAlongRoundedBottom(p, w, h, r);
        p.Fill(Palette.AdHillBack);
        p.BeginPath();
        p.MoveTo(0, h * 0.9f);
        p.CubicTo(new Vector2(w * 0.3f, h * 0.74f), new Vector2(w * 0.6f, h * 0.78f), new Vector2(w, h * 0.9f));
        CloseAlongRoundedBottom(p, w, h, r);
        p.Fill(Palette.AdHillFront);
        p.BeginPath();
        p.AddRoundedRect(2, 2, w - 4, h - 4, r - 2);
        p.Stroke(Color.White.WithAlpha(0.9f), 4f * MathF.Max(k, 0.5f));
        return p.ToSprite(PixelsPerUnit, new Vector2(0.5f, 0.5f), "AdCard");
    }

    private static Sprite PaintPeekingCat()
    {
        const float w = 260, h = 172;
        var edge = h - PeekEdge;
        var p = NewPainter(w, h);
        var head = new Vector2(130, edge - 38);
        var radii = new Vector2(90, 70);
        // The part of the head above the edge: the rest hides behind it.
        var cut = MathF.Asin(Math.Clamp((edge - head.Y) / radii.Y, -1f, 1f)) * 180f / MathF.PI;
        Span<Vector2> leftEar = [new(52, edge - 70), new(66, edge - 142), new(112, edge - 96)];
        Span<Vector2> rightEar = [new(208, edge - 70), new(194, edge - 142), new(148, edge - 96)];
        foreach (var ear in new[] { leftEar.ToArray(), rightEar.ToArray() })
        {
            p.BeginPath();
            p.AddPolygon(ear);
            p.Fill(CatFur);
            p.Stroke(Palette.Ink, Outline);
        }
        p.FillPolygon([new(68, edge - 82), new(72, edge - 124), new(100, edge - 96)], Blush);
        p.FillPolygon([new(192, edge - 82), new(188, edge - 124), new(160, edge - 96)], Blush);
        p.BeginPath();
        p.Arc(head, radii, 180f - cut, 360f + cut);
        p.ClosePath();
        p.Fill(Paint.Linear(new Vector2(0, head.Y - radii.Y), new Vector2(0, edge), CatFur, CatFurDark));
        p.Stroke(Palette.Ink, Outline);
        // Tabby stripes on the forehead.
        p.StrokeLine(new Vector2(130, edge - 104), new Vector2(130, edge - 84), CatFurDark, 7f);
        p.StrokeLine(new Vector2(108, edge - 100), new Vector2(113, edge - 84), CatFurDark, 6f);
        p.StrokeLine(new Vector2(152, edge - 100), new Vector2(147, edge - 84), CatFurDark, 6f);
        // Round eyes glancing down at the question.
        foreach (var x in new[] { 98f, 162f })
        {
            p.FillCircle(new Vector2(x, edge - 52), 15, Color.White);
            p.BeginPath();
            p.AddCircle(new Vector2(x, edge - 52), 15);
            p.Stroke(Palette.Ink, 4f);
            p.FillCircle(new Vector2(x, edge - 46), 9, Palette.Ink);
            p.FillCircle(new Vector2(x + 3, edge - 50), 3, Color.White);
        }
        p.FillPolygon([new(123, edge - 32), new(137, edge - 32), new(130, edge - 24)], Blush);
        p.BeginPath();
        p.MoveTo(118, edge - 18);
        p.QuadraticTo(new Vector2(124, edge - 12), new Vector2(130, edge - 20));
        p.QuadraticTo(new Vector2(136, edge - 12), new Vector2(142, edge - 18));
        p.Stroke(Palette.Ink, 4f);
        foreach (var x in new[] { 64f, 196f })
        {
            var paw = new Vector2(x, edge + 2);
            p.BeginPath();
            p.AddEllipse(paw, new Vector2(31, 18));
            p.Fill(CatPaw);
            p.Stroke(Palette.Ink, Outline);
            p.StrokeLine(paw + new Vector2(-9, 4), paw + new Vector2(-9, 14), Palette.Ink, 3.5f);
            p.StrokeLine(paw + new Vector2(9, 4), paw + new Vector2(9, 14), Palette.Ink, 3.5f);
        }
        return p.ToSprite(PixelsPerUnit, new Vector2(0.5f, 0f), "PeekingCat");
    }

    private static Sprite PaintNoVideoIcon(Color fill)
    {
        const float size = 150;
        var p = NewPainter(size, size);
        var c = new Vector2(size / 2, size / 2 - 3);
        const float radius = 62;
        p.FillCircle(c + new Vector2(0, 6), radius, Palette.Ink.WithAlpha(0.22f));
        p.BeginPath();
        p.AddCircle(c, radius);
        p.Fill(Paint.Linear(c - new Vector2(0, radius), c + new Vector2(0, radius), Lighter(fill, 0.3f), fill));
        p.Stroke(Palette.Ink, Outline);
        Span<Vector2> tri = [c + new Vector2(-16, -26), c + new Vector2(28, 0), c + new Vector2(-16, 26)];
        p.BeginPath();
        p.AddPolygon(tri);
        p.Fill(Color.White);
        p.Stroke(Color.White, 10f);
        var a = c + new Vector2(-40, -40);
        var b = c + new Vector2(40, 40);
        p.StrokeLine(a, b, Palette.Ink, 17f);
        p.StrokeLine(a, b, Palette.Accent, 9f);
        return p.ToSprite(PixelsPerUnit, new Vector2(0.5f, 0.5f), "NoVideoIcon");
    }

    /// <summary>From a point on the right edge, down and round the card's bottom corners back to the left edge.</summary>
    private static void CloseAlongRoundedBottom(Painter p, float w, float h, float r)
    {
        p.LineTo(w, h - r);
        p.Arc(new Vector2(w - r, h - r), r, 0f, 90f);
        p.LineTo(r, h);
        p.Arc(new Vector2(r, h - r), r, 90f, 180f);
        p.ClosePath();
    }

    private static void Cloud(Painter p, Vector2 at, float s)
    {
        var white = Color.White.WithAlpha(0.95f);
        p.FillCircle(at, 26 * s, white);
        p.FillCircle(at + new Vector2(-30, 8) * s, 19 * s, white);
        p.FillCircle(at + new Vector2(30, 8) * s, 21 * s, white);
        p.FillRoundedRect(at.X - 48 * s, at.Y, 98 * s, 28 * s, 14 * s, white);
    }
}
