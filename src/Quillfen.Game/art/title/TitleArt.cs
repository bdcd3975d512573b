using Quillfen.Engine;
using Quillfen.Game.Shell.Assets;

namespace Quillfen.Game.Art.Title;

/// <summary>
/// The title screen's pictures: the plate behind the game's name (a soft cloud with the cat's ears and a moon
/// peeking over it), the big rounded start button with its drop shadow, and the tutorial's pressing hand.
/// </summary>
public static class TitleArt
{
    private const string Key = "Title/";
    private static readonly Color Ink = Palette.Ink;

    public static readonly Color NameColor = Color.FromHex(0xFF8A5C);
    public static readonly Color NameShadow = Palette.Ink;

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

    /// <summary>A rounded panel for the run's small displays (stage label, coins).</summary>
    public static Sprite Panel => ArtCache.Get(Key + "Panel", PaintPanel);

    /// <summary>Puts the title's artwork into its bundle.</summary>
    public static void RegisterBundle()
    {
        Resources.Register(AssetLoader.PathOf(Bundle, nameof(LogoPlate)), static () => LogoPlate);
        Resources.Register(AssetLoader.PathOf(Bundle, nameof(StartButton)), static () => StartButton);
    }

    private static Sprite PaintPlate()
    {
        var p = new Painter(640, 360);
        // The cat's ears and eyes peek over the cloud: the watcher is always there.
        p.BeginPath();
        p.AddPolygon([new(196, 110), new(226, 30), new(276, 96)]);
        p.AddPolygon([new(364, 96), new(414, 30), new(444, 110)]);
        p.Fill(Color.FromHex(0xF4A259));
        p.Stroke(Ink, 8);
        p.FillPolygon([new(214, 100), new(229, 58), new(254, 92)], Color.FromHex(0xF7C6C7));
        p.FillPolygon([new(386, 92), new(411, 58), new(426, 100)], Color.FromHex(0xF7C6C7));
        p.BeginPath();
        p.AddEllipse(new Vector2(320, 150), new Vector2(150, 84));
        p.Fill(Color.FromHex(0xF4A259));
        p.Stroke(Ink, 8);
        p.FillEllipse(new Vector2(270, 118), new Vector2(14, 17), Ink);
        p.FillEllipse(new Vector2(370, 118), new Vector2(14, 17), Ink);
        p.FillCircle(new Vector2(275, 111), 5, Color.White);
        p.FillCircle(new Vector2(375, 111), 5, Color.White);

        // Moon.
        p.BeginPath();
        p.AddCircle(new Vector2(560, 70), 40);
        p.Fill(Paint.Radial(new Vector2(548, 58), 52, Color.FromHex(0xFFF4C2), Color.FromHex(0xF5C84C)));
        p.Stroke(Ink, 6);

        // Cloud.
        p.FillRoundedRect(30, 140, 580, 200, 100, Ink.WithAlpha(0.16f));
        p.BeginPath();
        p.MoveTo(60, 300);
        p.CubicTo(new Vector2(0, 300), new Vector2(10, 200), new Vector2(80, 196));
        p.CubicTo(new Vector2(90, 130), new Vector2(200, 120), new Vector2(230, 168));
        p.CubicTo(new Vector2(270, 110), new Vector2(380, 110), new Vector2(410, 164));
        p.CubicTo(new Vector2(450, 120), new Vector2(560, 130), new Vector2(562, 196));
        p.CubicTo(new Vector2(630, 200), new Vector2(640, 300), new Vector2(580, 300));
        p.QuadraticTo(new Vector2(320, 336), new Vector2(60, 300));
        p.ClosePath();
        p.Fill(Paint.Linear(new Vector2(0, 120), new Vector2(0, 320), Color.FromHex(0xFFFFFF), Color.FromHex(0xFCE9D8)));
        p.Stroke(Ink, 8);
        // Two paws over the cloud's edge.
        foreach (var x in new[] { 200f, 440f })
        {
            p.BeginPath();
            p.AddEllipse(new Vector2(x, 176), new Vector2(30, 20));
            p.Fill(Color.FromHex(0xF4A259));
            p.Stroke(Ink, 7);
            p.StrokeLine(new Vector2(x - 9, 168), new Vector2(x - 9, 182), Ink, 4);
            p.StrokeLine(new Vector2(x + 9, 168), new Vector2(x + 9, 182), Ink, 4);
        }
        return p.ToSprite(100f, new Vector2(0.5f, 0.5f), "LogoPlate");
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
