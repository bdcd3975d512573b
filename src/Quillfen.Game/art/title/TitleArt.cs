using Quillfen.Engine;
using Quillfen.Game.Shell.Assets;
using Quillfen.Game.Shell.Language;

namespace Quillfen.Game.Art.Title;

/// <summary>
/// The title screen's pictures: the plate the game's name is lettered on (a patch of night sky with a crescent
/// moon), the big rounded start button with its drop shadow, and the tutorial's pressing hand.
/// </summary>
public static class TitleArt
{
    private const string Key = "Title/";
    private static readonly Color Ink = Palette.Ink;

    /// <summary>The game's name as one language group letters it: its own script first, then a small second line.</summary>
    public sealed record Logotype(string Name, string Font, string Subtitle, string SubtitleFont);

    /// <summary>
    /// The three title images, for Japanese, English and the other languages: the name in katakana over its Latin
    /// spelling; the Latin name alone; the Latin name over "hide-and-seek", written the same in both Chinese scripts.
    /// </summary>
    public static readonly Logotype[] Logotypes =
    [
        new("クイルフェン", LanguageFonts.JapaneseBold, "Quillfen", LanguageFonts.JapaneseBold),
        new("Quillfen", LanguageFonts.JapaneseBold, "", LanguageFonts.JapaneseBold),
        new("Quillfen", LanguageFonts.JapaneseBold, "捉迷藏", LanguageFonts.SimplifiedChineseBold),
    ];

    /// <summary>One scrap of confetti, white so each piece takes its own colour.</summary>
    public static Sprite Confetti => ArtCache.Get(Key + "Confetti", PaintConfetti);

    /// <summary>The confetti colours: the areas' accents.</summary>
    public static readonly Color[] ConfettiColors =
    [
        Color.FromHex(0xE4483A), Color.FromHex(0xFF8A1F), Color.FromHex(0xFF5E73), Color.FromHex(0x1E9BFF),
        Color.FromHex(0x10A89E), Color.FromHex(0xF5B800),
    ];

    /// <summary>The bundle of the title's artwork: the logo plate and the start button.</summary>
    public const string Bundle = "Title";

    public static Sprite LogoPlate => ArtCache.Get(Key + "LogoPlate", PaintPlate);

    public static Sprite StartButton => ArtCache.Get(Key + "StartButton", static () => PaintButton(Color.FromHex(0xFFB36B), Color.FromHex(0xF27A4E), "StartButton"));

    /// <summary>The fill of the run's progress bar: a warm yellow version of the button.</summary>
    public static Sprite ProgressFill => ArtCache.Get(Key + "ProgressFill", static () => PaintButton(Color.FromHex(0xFFD27A), Color.FromHex(0xF5A23C), "ProgressFill"));

    public static Sprite Hand => ArtCache.Get(Key + "Hand", PaintHand);

    /// <summary>How far in from the panel's edges its outline runs (left, bottom with the shadow, right, top), canvas units: words stay inside.</summary>
    public static readonly Vector4 PanelInset = new(7, 13, 7, 7);

    /// <summary>A rounded panel for the run's small displays (stage label, coins).</summary>
    public static Sprite Panel => ArtCache.Get(Key + "Panel", PaintPanel);

    /// <summary>Puts the title's artwork into its bundle.</summary>
    public static void RegisterBundle()
    {
        Resources.Register(AssetLoader.PathOf(Bundle, nameof(LogoPlate)), static () => LogoPlate);
        Resources.Register(AssetLoader.PathOf(Bundle, nameof(StartButton)), static () => StartButton);
    }

    /// <summary>The night sky of the plate the name is lettered on.</summary>
    public static readonly Color PlateSkyTop = Color.FromHex(0x4A5AA8);
    public static readonly Color PlateSkyBottom = Color.FromHex(0x2C3474);
    public static readonly Color MoonLight = Color.FromHex(0xFFF1B0);
    public static readonly Color Moon = Color.FromHex(0xF7C948);

    /// <summary>The name's lettering: moonlight yellow inside an orange rim and the ink's outline.</summary>
    public static readonly Color LetteringFill = Color.FromHex(0xFFE27A);
    public static readonly Color LetteringRim = Color.FromHex(0xF27A4E);
    public static readonly Color SubtitleFill = Color.FromHex(0xFFF6E3);

    /// <summary>
    /// The plate the game's name is lettered on: a rounded patch of night sky with a few stars and a crescent moon
    /// sitting on its corner, the hour the cat keeps watch. The cat itself peeks from under it on the title.
    /// </summary>
    private static Sprite PaintPlate()
    {
        var p = new Painter(660, 240);
        // Soft shadow, then the sky.
        p.FillRoundedRect(14, 46, 624, 182, 80, Ink.WithAlpha(0.22f));
        p.BeginPath();
        p.AddRoundedRect(14, 34, 624, 182, 80);
        p.Fill(Paint.Linear(new Vector2(0, 34), new Vector2(0, 216), PlateSkyTop, PlateSkyBottom));
        p.Stroke(Ink, 8);
        p.BeginPath();
        p.AddRoundedRect(30, 48, 592, 154, 66);
        p.Stroke(Color.White.WithAlpha(0.22f), 4);
        // Stars: little four-pointed twinkles.
        ReadOnlySpan<(float X, float Y, float R)> stars = [(70, 90, 9), (120, 176, 6), (560, 172, 8), (602, 120, 5), (330, 60, 5), (470, 62, 6), (200, 64, 5)];
        foreach (var (x, y, r) in stars) Twinkle(p, new Vector2(x, y), r);
        // The crescent on the top right corner, lit on its outer side.
        var moon = new Vector2(586, 52);
        const float r1 = 46f;
        const float r2 = 38f;
        var cut = moon + new Vector2(-20, 14);
        Crescent(p, moon, r1, cut, r2);
        p.Fill(Paint.Radial(moon + new Vector2(10, -14), r1 * 1.3f, MoonLight, Moon));
        p.Stroke(Ink, 6);
        return p.ToSprite(100f, new Vector2(0.5f, 0.5f), "LogoPlate");
    }

    private static void Twinkle(Painter p, Vector2 at, float r)
    {
        var w = r * 0.32f;
        p.FillPolygon([at + new Vector2(0, -r), at + new Vector2(w, -w), at + new Vector2(r, 0), at + new Vector2(w, w), at + new Vector2(0, r), at + new Vector2(-w, w), at + new Vector2(-r, 0), at + new Vector2(-w, -w)], Color.White.WithAlpha(0.85f));
    }

    /// <summary>The lune of the circle at <paramref name="c1"/> that the circle at <paramref name="c2"/> does not cover.</summary>
    private static void Crescent(Painter p, Vector2 c1, float r1, Vector2 c2, float r2)
    {
        // Where the two rims cross, as angles on each circle.
        var d = Vector2.Distance(c1, c2);
        var a = (r1 * r1 - r2 * r2 + d * d) / (2 * d);
        var h = MathF.Sqrt(MathF.Max(0f, r1 * r1 - a * a));
        var along = (c2 - c1) / d;
        var across = new Vector2(-along.Y, along.X);
        var p1 = c1 + along * a + across * h;
        var p2 = c1 + along * a - across * h;
        static float Degrees(Vector2 centre, Vector2 point) => MathF.Atan2(point.Y - centre.Y, point.X - centre.X) * 180f / MathF.PI;
        var outerFrom = Degrees(c1, p1);
        var outerTo = Degrees(c1, p2);
        // The outer rim goes the long way round, away from the cutting circle; the inner one the short way back.
        while (outerTo <= outerFrom) outerTo += 360f;
        var innerFrom = Degrees(c2, p2);
        var innerTo = Degrees(c2, p1);
        while (innerTo >= innerFrom) innerTo -= 360f;
        p.BeginPath();
        p.Arc(c1, r1, outerFrom, outerTo);
        p.Arc(c2, r2, innerFrom, innerTo);
        p.ClosePath();
    }

    private static Sprite PaintButton(Color top, Color bottom, string name)
    {
        var p = new Painter(120, 120);
        p.FillRoundedRect(6, 16, 108, 100, 44, Ink.WithAlpha(0.28f));
        p.BeginPath();
        p.AddRoundedRect(6, 6, 108, 100, 44);
        p.Fill(Paint.Linear(new Vector2(0, 6), new Vector2(0, 106), top, bottom));
        p.Stroke(Ink, 6);
        p.BeginPath();
        p.AddRoundedRect(22, 16, 76, 22, 11);
        p.Fill(Color.FromHex(0xFFFFFF, 0.35f));
        var sprite = p.ToSprite(100f, new Vector2(0.5f, 0.5f), name);
        sprite.Border = new Vector4(50, 50, 50, 50);
        return sprite;
    }

    private static Sprite PaintPanel()
    {
        var p = new Painter(96, 96);
        p.FillRoundedRect(4, 10, 88, 82, 34, Ink.WithAlpha(0.2f));
        p.BeginPath();
        p.AddRoundedRect(4, 4, 88, 82, 34);
        p.Fill(Color.FromHex(0xFFFBF4, 0.94f));
        p.Stroke(Ink, 5);
        var sprite = p.ToSprite(100f, new Vector2(0.5f, 0.5f), "Panel");
        sprite.Border = new Vector4(40, 40, 40, 40);
        return sprite;
    }

    private static Sprite PaintConfetti()
    {
        var p = new Painter(32, 20);
        p.BeginPath();
        p.AddRoundedRect(2, 2, 28, 16, 5);
        p.Fill(Color.White);
        p.Stroke(Ink.WithAlpha(0.6f), 2.5f);
        return p.ToSprite(100f, new Vector2(0.5f, 0.5f), "Confetti");
    }

    private static Sprite PaintHand()
    {
        var p = new Painter(160, 180);
        // Ripples where the finger presses.
        p.BeginPath();
        p.AddCircle(new Vector2(70, 50), 40);
        p.Stroke(Color.FromHex(0xFFFFFF, 0.8f), 6);
        p.BeginPath();
        p.AddCircle(new Vector2(70, 50), 24);
        p.Stroke(Color.FromHex(0xFFFFFF, 0.9f), 6);
        p.BeginPath();
        p.MoveTo(58, 54);
        p.LineTo(58, 112);
        p.QuadraticTo(new Vector2(38, 98), new Vector2(30, 112));
        p.QuadraticTo(new Vector2(40, 140), new Vector2(70, 166));
        p.LineTo(130, 166);
        p.QuadraticTo(new Vector2(146, 130), new Vector2(140, 104));
        p.QuadraticTo(new Vector2(136, 88), new Vector2(120, 92));
        p.QuadraticTo(new Vector2(112, 80), new Vector2(100, 86));
        p.QuadraticTo(new Vector2(92, 74), new Vector2(80, 82));
        p.LineTo(80, 54);
        p.QuadraticTo(new Vector2(69, 36), new Vector2(58, 54));
        p.ClosePath();
        p.Fill(Color.FromHex(0xFFE2CC));
        p.Stroke(Ink, 7);
        return p.ToSprite(100f, new Vector2(0.5f, 0.5f), "Hand");
    }
}
