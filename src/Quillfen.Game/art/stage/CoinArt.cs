/*
 * Paints the coin around its own centre and hands it out through ArtCache under one path. The
 * Sprite property passes Paint to the cache, and Sparkle is a star outline that the goal room's
 * painting borrows too.
 */
using Quillfen.Engine;
using Quillfen.Game.Stages.Files;

namespace Quillfen.Game.Art.Stages;

/// <summary>The gold coin of the track: a rim, an embossed paw and a shine.</summary>
internal static class CoinArt
{
    public const string Path = "Sprites/Stage/Coin";

    public static Sprite Sprite => ArtCache.Get(Path, Paint);

    private static Sprite Paint()
    {
        // The rim, face and gleam scale with r, while the paw and sparkle use fixed distances, so
        // a new radius needs those adjusted by hand.
        const float r = StageKinds.CoinRadius;
        var s = ArtCanvas.Around(-r, -r, 2 * r, 2 * r);
        s.Circle(0, 0, r, Palette.GoldDark);
        s.Circle(0, 0.012f, r * 0.8f, Palette.Gold, outline: false);
        s.Stroke(p => p.AddCircle(new Vector2(0, 0.006f), r * 0.72f), Palette.GoldDark, Palette.FineLine);
        var paw = Palette.Darker(Palette.Gold, 0.25f);
        s.Ellipse(0, -0.045f, 0.075f, 0.06f, paw, outline: false);
        s.Circle(-0.075f, 0.035f, 0.03f, paw, outline: false);
        s.Circle(0, 0.065f, 0.032f, paw, outline: false);
        s.Circle(0.075f, 0.035f, 0.03f, paw, outline: false);
        s.Gleam(-0.02f, 0.02f, r * 0.95f, r * 0.9f, Palette.Shine);
        s.Shape(p => Sparkle(p, new Vector2(0.13f, 0.13f), 0.07f), Palette.White, outline: false);
        return s.ToSprite("Coin");
    }

    /// <summary>A four-pointed star with pinched sides.</summary>
    internal static void Sparkle(Painter p, Vector2 c, float size)
    {
        // Control points this near the centre pull each side inward: for size 0.07 they lie 0.0154
        // out on both axes.
        var k = size * 0.22f;
        p.MoveTo(c + new Vector2(0, size));
        p.QuadraticTo(c + new Vector2(k, k), c + new Vector2(size, 0));
        p.QuadraticTo(c + new Vector2(k, -k), c + new Vector2(0, -size));
        p.QuadraticTo(c + new Vector2(-k, -k), c + new Vector2(-size, 0));
        p.QuadraticTo(c + new Vector2(-k, k), c + new Vector2(0, size));
        p.ClosePath();
    }
}
