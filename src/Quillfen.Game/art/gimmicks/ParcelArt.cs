/*
 * Paints a pile of parcels and gives the matching collider outline, both from the same width,
 * height and variant. Variant asks the cache for a picture, PaintPile lays out the boxes with
 * Parcel and Gift, and Outline repeats the same layout as plain rectangles. The pile is centred on
 * x = 0 and stands on y = 0, filling w by h. The two switches hold the same fractions separately,
 * so a change to one arrangement must be made in both.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Gimmicks;

/// <summary>
/// The looks of the random-look shelter: a pile of parcels in its box, in a few arrangements so a stage full
/// of them does not repeat itself, each with the outline its collider follows.
/// </summary>
internal static class ParcelArt
{
    /// <summary>
    /// Must match the arms of both switches; a number outside them falls through to the last
    /// arrangement.
    /// </summary>
    public const int VariantCount = 3;

    public static Sprite Variant(float w, float h, int variant) =>
        ArtCache.Get($"Parcels/{ArtCache.Size(w)}x{ArtCache.Size(h)}/{variant}", key => PaintPile(w, h, variant, key));

    /// <summary>Where a pile's parcels stand, as one outline for its collider.</summary>
    public static Vector2[] Outline(float w, float h, int variant)
    {
        var x = -w * 0.5f;
        // With w = 1.4 and h = 1.6, variant 0 has a lower box up to y = 0.992 and an upper one
        // from x = -0.532 to 0.448, ending at y = 1.6.
        return variant switch
        {
            0 => ArtOutlines.Stack([(x, 0, w, h * 0.62f), (x + w * 0.12f, h * 0.62f, w * 0.7f, h * 0.38f)]),
            1 => ArtOutlines.Stack([(x, 0, w, h * 0.55f), (x + w * 0.04f, h * 0.55f, w * 0.92f, h * 0.45f)]),
            _ => ArtOutlines.Stack([(x, 0, w, h * 0.7f), (x + w * 0.2f, h * 0.7f, w * 0.6f, h * 0.3f)]),
        };
    }

    private static Sprite PaintPile(float w, float h, int variant, string name)
    {
        var s = ArtCanvas.Around(-w * 0.5f, 0f, w, h);
        s.FloorShadow(0, w * 0.52f, 0.07f, Palette.GimmickShadow);
        var x = -w * 0.5f;
        switch (variant)
        {
            case 0:
                // One big box with a smaller one on top.
                Parcel(s, x, 0, w, h * 0.62f, Palette.Cardboard, Palette.Tomato);
                Parcel(s, x + w * 0.12f, h * 0.62f, w * 0.7f, h * 0.38f, Palette.CardboardLight, Palette.Teal);
                break;
            case 1:
                // Two side by side under a wide one.
                Parcel(s, x, 0, w * 0.52f, h * 0.55f, Palette.CardboardLight, Palette.Sun);
                // Begins at 0.5 w while its neighbour runs to 0.52 w, so the two overlap and no
                // gap shows between them.
                Parcel(s, x + w * 0.5f, 0, w * 0.5f, h * 0.55f, Palette.Cardboard, Palette.Teal);
                Parcel(s, x + w * 0.04f, h * 0.55f, w * 0.92f, h * 0.45f, Palette.Cardboard, Palette.Tomato);
                break;
            default:
                // A tall box with a gift-wrapped parcel on it.
                Parcel(s, x, 0, w, h * 0.7f, Palette.Cardboard, Palette.Sun);
                Gift(s, x + w * 0.2f, h * 0.7f, w * 0.6f, h * 0.3f);
                break;
        }
        return s.ToSprite(name);
    }

    private static void Parcel(ArtCanvas s, float x, float y, float w, float h, Color fill, Color accent)
    {
        s.Rect(x, y, w, h, Paint.Linear(new Vector2(0, y + h), new Vector2(0, y), Palette.Lighter(fill, 0.18f), fill), 0.06f);
        // Tape is 18% of the width but never over 0.2: a box 1.4 wide would give 0.252 and is
        // capped.
        var tapeW = MathF.Min(0.2f, w * 0.18f);
        // Runs from the flap seam at 0.7 h and stops 0.025 short of the top, keeping clear of the
        // border.
        s.Rect(x + w * 0.5f - tapeW * 0.5f, y + h * 0.7f, tapeW, h * 0.3f - 0.025f, Palette.Tape, 0.02f, outline: false);
        s.Line(x + 0.05f, y + h * 0.7f, x + w - 0.05f, y + h * 0.7f, Palette.Darker(fill, 0.25f), Palette.FineLine);
        // Sized from the shorter side so it fits flat and tall boxes alike: its top is at most
        // 0.16 h + 0.34 h = 0.5 h, below the seam.
        var label = MathF.Min(w, h) * 0.34f;
        s.Rect(x + w * 0.12f, y + h * 0.16f, label * 1.3f, label, Palette.White, 0.03f, outline: true, Palette.FineLine);
        s.Circle(x + w * 0.12f + label * 0.35f, y + h * 0.16f + label * 0.5f, label * 0.18f, accent, outline: false);
        s.Line(x + w * 0.12f + label * 0.65f, y + h * 0.16f + label * 0.62f, x + w * 0.12f + label * 1.15f, y + h * 0.16f + label * 0.62f, Palette.Ink.WithAlpha(0.5f), 0.02f);
        s.Line(x + w * 0.12f + label * 0.65f, y + h * 0.16f + label * 0.38f, x + w * 0.12f + label * 1.0f, y + h * 0.16f + label * 0.38f, Palette.Ink.WithAlpha(0.5f), 0.02f);
    }

    private static void Gift(ArtCanvas s, float x, float y, float w, float h)
    {
        // The box is lowered by 0.6 of the bow so the loops still end inside h. For h = 0.48 the
        // bow is capped at 0.16, the lid sits at 0.384 and the loops peak at 0.464.
        var bow = MathF.Min(0.16f, h * 0.4f);
        s.Rect(x, y, w, h - bow * 0.6f, Paint.Linear(new Vector2(0, y + h), new Vector2(0, y), Palette.Lighter(Palette.Teal, 0.25f), Palette.Teal), 0.05f);
        s.Rect(x + w * 0.44f, y + 0.02f, w * 0.12f, h - bow * 0.6f - 0.04f, Palette.Tomato, 0f, outline: false);
        s.Ellipse(x + w * 0.5f - bow * 0.7f, y + h - bow * 0.6f, bow * 0.75f, bow * 0.5f, Palette.Tomato, outline: true, Palette.FineLine);
        s.Ellipse(x + w * 0.5f + bow * 0.7f, y + h - bow * 0.6f, bow * 0.75f, bow * 0.5f, Palette.Tomato, outline: true, Palette.FineLine);
        s.Circle(x + w * 0.5f, y + h - bow * 0.6f, bow * 0.3f, Palette.Lighter(Palette.Tomato, 0.2f), outline: true, Palette.FineLine);
    }
}
