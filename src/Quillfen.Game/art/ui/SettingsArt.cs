/*
 * Paints vector pictures into sprites at run time, on request. Public accessors hand ArtCache a
 * fixed key and a paint callback, so a key must stay unique to its picture. The callbacks take a
 * scaled painter from NewPainter, draw in canvas units with y growing downward, and finish through
 * Done. Round icons share Icon, which lays down the disc and then calls one Draw method with the
 * disc's centre; those methods keep their offsets small enough to stay on the disc.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Ui;

/// <summary>
/// The pictures of the settings dialog, its shop and the store's sheet: the slider's knob, the switch's pill, and
/// round icons (sound, vibration, language, the official pages, the ad removal, the store's bag). Drawn once at two
/// pixels per canvas unit in the game's ink and line weight, and cached.
/// </summary>
public static class SettingsArt
{
    /// <summary>
    /// Declared const, so the UiArt and Palette values behind these three must be constants too.
    /// </summary>
    private const float Density = UiArt.Density;
    /// <summary>
    /// Scales with Density so that a sprite's size doesn't depend on it: an 88-unit icon is 88 *
    /// Density pixels wide, and divided by 100 * Density that is always 0.88 engine units.
    /// </summary>
    private const float PixelsPerUnit = 100f * Density;
    private const float Line = Palette.UiLine;

    /// <summary>Canvas size of every round icon.</summary>
    public const float IconSize = 88f;

    private static readonly Color Ink = Palette.Ink;
    /// <summary>
    /// Several of these fills are used twice, for the disc and for details inside the white picture
    /// (phone screen, globe lines, chat dots, house door), which therefore look cut through to the
    /// disc. Changing a field keeps both in step.
    /// </summary>
    private static readonly Color SoundFill = Color.FromHex(0x8CC8FF);
    private static readonly Color VibrationFill = Color.FromHex(0xB89BFF);
    private static readonly Color LanguageFill = Color.FromHex(0x7ED6C1);
    private static readonly Color ChatFill = Color.FromHex(0x7ED957);
    private static readonly Color NewsFill = Color.FromHex(0x8CC8FF);
    private static readonly Color PageFill = Color.FromHex(0xFFB36B);
    private static readonly Color ShopFill = Color.FromHex(0xFF8A7A);

    /// <summary>The colour of a switch that is on.</summary>
    public static readonly Color SwitchOn = Color.FromHex(0x5DD39E);

    /// <summary>The colour of a switch that is off.</summary>
    public static readonly Color SwitchOff = Palette.Neutral;

    /// <summary>The slider's round knob, white with a soft shadow.</summary>
    public static Sprite Knob() => ArtCache.Get("Ui/Settings/Knob", PaintKnob);

    /// <summary>A switch's pill, green when on, nine-slice.</summary>
    public static Sprite SwitchTrack(bool on) => ArtCache.Get(on ? "Ui/Settings/SwitchOn" : "Ui/Settings/SwitchOff", () => PaintSwitch(on ? SwitchOn : SwitchOff));

    public static Sprite SoundIcon() => ArtCache.Get("Ui/Settings/Sound", () => Icon(SoundFill, DrawSpeaker, "SoundIcon"));

    public static Sprite VibrationIcon() => ArtCache.Get("Ui/Settings/Vibration", () => Icon(VibrationFill, DrawPhone, "VibrationIcon"));

    public static Sprite LanguageIcon() => ArtCache.Get("Ui/Settings/Language", () => Icon(LanguageFill, DrawGlobe, "LanguageIcon"));

    public static Sprite ChatIcon() => ArtCache.Get("Ui/Settings/Chat", () => Icon(ChatFill, DrawBubble, "ChatIcon"));

    public static Sprite NewsIcon() => ArtCache.Get("Ui/Settings/News", () => Icon(NewsFill, DrawMegaphone, "NewsIcon"));

    public static Sprite PageIcon() => ArtCache.Get("Ui/Settings/Page", () => Icon(PageFill, DrawHouse, "PageIcon"));

    /// <summary>The ad removal: an advertisement's card struck through.</summary>
    public static Sprite NoAdsIcon() => ArtCache.Get("Ui/Settings/NoAds", () => Icon(ShopFill, DrawNoAds, "NoAdsIcon"));

    /// <summary>The store's mark: a shopping bag.</summary>
    public static Sprite BagIcon() => ArtCache.Get("Ui/Settings/Bag", () => Icon(Palette.Gold, DrawBag, "BagIcon"));

    /// <summary>A small arrow pointing right: this row opens a page.</summary>
    public static Sprite Chevron() => ArtCache.Get("Ui/Settings/Chevron", PaintChevron);

    /// <summary>
    /// Takes canvas units and allocates Density times as many pixels; the cast drops any fraction,
    /// so sizes should come out whole. The scale applies to later drawing only, so values given
    /// directly to a sprite, such as a border, must be multiplied by Density by hand.
    /// </summary>
    private static Painter NewPainter(float width, float height)
    {
        var p = new Painter((int)(width * Density), (int)(height * Density));
        p.Scale(Density);
        return p;
    }

    /// <summary>
    /// The pivot is the middle of the image, not of the shape: the knob and the icon discs sit
    /// slightly above it to leave room for their shadows.
    /// </summary>
    private static Sprite Done(Painter p, string name) => p.ToSprite(PixelsPerUnit, new Vector2(0.5f, 0.5f), name);

    /// <summary>
    /// A k of 0 keeps the colour and 1 gives white; Darker works the same way towards the ink
    /// colour, not black.
    /// </summary>
    private static Color Lighter(Color c, float k) => Color.Lerp(c, Color.White, k);

    private static Color Darker(Color c, float k) => Color.Lerp(c, Ink, k);

    private static Sprite PaintKnob()
    {
        const float size = 72;
        var p = NewPainter(size, size);
        // Three units above the middle of 36: the disc spans 6 to 60 and its shadow, four lower,
        // ends at 64, inside the 72-unit image.
        var c = new Vector2(36, 33);
        p.FillCircle(c + new Vector2(0, 4), 27, Ink.WithAlpha(0.25f));
        p.BeginPath();
        p.AddCircle(c, 27);
        p.Fill(Paint.Linear(c - new Vector2(0, 27), c + new Vector2(0, 27), Color.White, Color.FromHex(0xF1E7DA)));
        p.Stroke(Ink, Line);
        p.FillCircle(c + new Vector2(-8, -9), 7, Color.White.WithAlpha(0.9f));
        return Done(p, "Knob");
    }

    private static Sprite PaintSwitch(Color fill)
    {
        // The pill is h - 8 = 56 high, so a radius of 28 makes each end a full half circle. Change
        // h and r together.
        const float w = 120, h = 64, r = 28;
        var p = NewPainter(w, h);
        p.BeginPath();
        p.AddRoundedRect(4, 4, w - 8, h - 8, r);
        p.Fill(Paint.Linear(new Vector2(0, 4), new Vector2(0, h - 4), Darker(fill, 0.08f), Lighter(fill, 0.12f)));
        p.Stroke(Ink, Line);
        // The groove's inner shade, so the knob sits in it.
        p.FillRoundedRect(12, 10, w - 24, 8, 4, Darker(fill, 0.18f).WithAlpha(0.45f));
        var sprite = Done(p, "Switch");
        // Border is in pixels, hence the Density factor. Each side takes 32 units, the 4-unit
        // margin plus the radius, so the round ends never stretch. Top and bottom together use up
        // the full height of 64, leaving 120 - 64 = 56 units in the middle to widen.
        sprite.Border = new Vector4(r + 4, r + 4, r + 4, r + 4) * Density;
        return sprite;
    }

    private static Sprite PaintChevron()
    {
        const float size = 40;
        var p = NewPainter(size, size);
        p.BeginPath();
        p.MoveTo(14, 8);
        p.LineTo(27, 20);
        p.LineTo(14, 32);
        p.Stroke(Ink, 6f, LineJoin.Round, LineCap.Round);
        return Done(p, "Chevron");
    }

    /// <summary>A round disc of <paramref name="fill"/> with a white picture drawn by <paramref name="draw"/> about its centre.</summary>
    private static Sprite Icon(Color fill, Action<Painter, Vector2> draw, string name)
    {
        var p = NewPainter(IconSize, IconSize);
        // With a radius of 38 the disc runs from 4 to 80 and its shadow to 84, within the 88
        // units.
        var c = new Vector2(IconSize / 2, IconSize / 2 - 2);
        const float radius = 38;
        p.FillCircle(c + new Vector2(0, 4), radius, Ink.WithAlpha(0.22f));
        p.BeginPath();
        p.AddCircle(c, radius);
        p.Fill(Paint.Linear(c - new Vector2(0, radius), c + new Vector2(0, radius), Lighter(fill, 0.15f), Darker(fill, 0.08f)));
        p.Stroke(Ink, Line);
        // Runs after the disc is filled and outlined, so the picture lies on top. The offsets in
        // the Draw methods are measured from this centre.
        draw(p, c);
        return Done(p, name);
    }

    /// <summary>
    /// Paints the path the caller has just built, so BeginPath and a shape must come first. The ink
    /// goes on after the fill, which would otherwise cover the inner half of the line.
    /// </summary>
    private static void WhiteShape(Painter p, float width = 4f)
    {
        p.Fill(Color.White);
        p.Stroke(Ink, width, LineJoin.Round);
    }

    private static void DrawSpeaker(Painter p, Vector2 c)
    {
        Span<Vector2> body = [c + new Vector2(-20, -7), c + new Vector2(-10, -7), c + new Vector2(2, -18), c + new Vector2(2, 18), c + new Vector2(-10, 7), c + new Vector2(-20, 7)];
        p.BeginPath();
        p.AddPolygon(body);
        WhiteShape(p);
        p.BeginPath();
        // Both waves share one centre and open to the right, from -45 to 45 degrees; the outer one
        // reaches 24 units from the disc's centre.
        p.Arc(c + new Vector2(4, 0), 11, -45, 45);
        p.Stroke(Color.White, 5f, LineJoin.Round, LineCap.Round);
        p.BeginPath();
        p.Arc(c + new Vector2(4, 0), 20, -45, 45);
        p.Stroke(Color.White, 5f, LineJoin.Round, LineCap.Round);
    }

    private static void DrawPhone(Painter p, Vector2 c)
    {
        p.BeginPath();
        p.AddRoundedRect(c.X - 11, c.Y - 19, 22, 38, 6);
        WhiteShape(p);
        p.FillRoundedRect(c.X - 6, c.Y - 13, 12, 22, 2, VibrationFill);
        // The sign mirrors one zigzag to both sides, starting at 17 units, clear of the phone's
        // edge at 11.
        foreach (var side in new[] { -1f, 1f })
        {
            p.BeginPath();
            p.MoveTo(c + new Vector2(side * 17, -10));
            p.LineTo(c + new Vector2(side * 21, -5));
            p.LineTo(c + new Vector2(side * 17, 0));
            p.LineTo(c + new Vector2(side * 21, 5));
            p.LineTo(c + new Vector2(side * 17, 10));
            p.Stroke(Color.White, 4f, LineJoin.Round, LineCap.Round);
        }
    }

    private static void DrawGlobe(Painter p, Vector2 c)
    {
        p.BeginPath();
        p.AddCircle(c, 21);
        WhiteShape(p);
        p.BeginPath();
        p.AddEllipse(c, new Vector2(9, 21));
        p.Stroke(LanguageFill, 3.5f);
        p.StrokeLine(c + new Vector2(-21, 0), c + new Vector2(21, 0), LanguageFill, 3.5f);
        // At 10 units off the equator the globe's half width is about 18.5 (the root of 21² -
        // 10²), so ends at 18 stay just inside the rim.
        p.StrokeLine(c + new Vector2(-18, -10), c + new Vector2(18, -10), LanguageFill, 3f);
        p.StrokeLine(c + new Vector2(-18, 10), c + new Vector2(18, 10), LanguageFill, 3f);
        // The rim is inked again because the equator and the meridian reach it and have painted
        // over the first outline.
        p.BeginPath();
        p.AddCircle(c, 21);
        p.Stroke(Ink, 4f);
    }

    private static void DrawBubble(Painter p, Vector2 c)
    {
        p.BeginPath();
        p.AddEllipse(c + new Vector2(0, -3), new Vector2(22, 16));
        WhiteShape(p);
        // Both base points lie inside the bubble, so the unstroked white fill hides the outline
        // there and the tail joins without a seam.
        Span<Vector2> tail = [c + new Vector2(-10, 9), c + new Vector2(-14, 20), c + new Vector2(-1, 12)];
        p.BeginPath();
        p.AddPolygon(tail);
        p.Fill(Color.White);
        foreach (var x in new[] { -9f, 0f, 9f }) p.FillCircle(c + new Vector2(x, -3), 3.2f, ChatFill);
    }

    private static void DrawMegaphone(Painter p, Vector2 c)
    {
        Span<Vector2> cone = [c + new Vector2(-16, -6), c + new Vector2(12, -19), c + new Vector2(12, 19), c + new Vector2(-16, 6)];
        p.BeginPath();
        p.AddPolygon(cone);
        WhiteShape(p);
        p.BeginPath();
        // Spans -22 to -14 and overlaps the cone's narrow end at -16, so the two pieces read as
        // joined; the grip below likewise starts inside the cone.
        p.AddRoundedRect(c.X - 22, c.Y - 7, 8, 14, 3);
        WhiteShape(p, 3.5f);
        p.BeginPath();
        p.AddRoundedRect(c.X - 12, c.Y + 5, 7, 13, 3);
        WhiteShape(p, 3.5f);
        p.StrokeLine(c + new Vector2(18, -8), c + new Vector2(23, -12), Color.White, 4f);
        p.StrokeLine(c + new Vector2(19, 0), c + new Vector2(25, 0), Color.White, 4f);
        p.StrokeLine(c + new Vector2(18, 8), c + new Vector2(23, 12), Color.White, 4f);
    }

    private static void DrawHouse(Painter p, Vector2 c)
    {
        Span<Vector2> house = [c + new Vector2(0, -20), c + new Vector2(20, -2), c + new Vector2(14, -2), c + new Vector2(14, 18),
            c + new Vector2(-14, 18), c + new Vector2(-14, -2), c + new Vector2(-20, -2)];
        p.BeginPath();
        p.AddPolygon(house);
        WhiteShape(p);
        // The door's bottom, 5 + 13 = 18, meets the floor line of the walls.
        p.FillRoundedRect(c.X - 5, c.Y + 5, 10, 13, 2, PageFill);
    }

    private static void DrawNoAds(Painter p, Vector2 c)
    {
        p.BeginPath();
        p.AddRoundedRect(c.X - 20, c.Y - 14, 40, 28, 6);
        WhiteShape(p);
        p.FillRoundedRect(c.X - 14, c.Y - 8, 15, 9, 3, Palette.AdBadge.WithAlpha(0.7f));
        p.FillRoundedRect(c.X + 4, c.Y - 8, 10, 4, 2, Palette.Muted);
        p.FillRoundedRect(c.X + 4, c.Y - 1, 10, 4, 2, Palette.Muted);
        p.FillRoundedRect(c.X - 14, c.Y + 5, 28, 4, 2, Palette.Muted);
        // The wide ink stroke goes first; the 5.5 stroke over it leaves a 2.25-unit dark edge on
        // each side.
        p.StrokeLine(c + new Vector2(-24, 20), c + new Vector2(24, -20), Ink, 10f);
        p.StrokeLine(c + new Vector2(-24, 20), c + new Vector2(24, -20), Palette.Tomato, 5.5f);
    }

    private static void DrawBag(Painter p, Vector2 c)
    {
        p.BeginPath();
        // With y downward, 180 to 360 degrees is the upper half circle. White at 6 and then ink at
        // 2 leave a white edge of 2 on either side of the line. The handle's ends stop at the
        // bag's top edge, so the bag must be drawn afterwards to cover them.
        p.Arc(c + new Vector2(0, -8), 9, 180, 360);
        p.Stroke(Color.White, 6f, LineJoin.Round, LineCap.Round);
        p.BeginPath();
        p.Arc(c + new Vector2(0, -8), 9, 180, 360);
        p.Stroke(Ink, 2f, LineJoin.Round, LineCap.Round);
        p.BeginPath();
        p.AddRoundedRect(c.X - 18, c.Y - 8, 36, 28, 6);
        WhiteShape(p);
        p.FillCircle(c + new Vector2(0, 6), 5, Palette.Gold);
    }
}
