/*
 * Fixes the gimmicks' shared look: one outline colour, two line weights, a set of fill colours,
 * and two helpers that derive tints and shades from them. GimmickSketch takes its default stroke
 * width, padding, outline colour and floor shadow colour from here, so changing one of those
 * values changes what it draws. Nothing here changes after start-up, and the helpers return a new
 * colour instead of altering their input.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Gimmicks;

/// <summary>The gimmicks' line and colours: the stage's soft plum outline and line weight, pastel fills, one saturated accent each.</summary>
internal static class GimmickInk
{
    public static readonly Color Outline = Color.FromHex(0x3B2E3A);

    /// <summary>Outline weight, world units: the same line as the rest of the stage art.</summary>
    public const float Line = 0.05f;

    /// <summary>
    /// For inner details. At GimmickSketch's 128 pixels per unit it is 3.84 pixels wide, against
    /// 6.4 for Line.
    /// </summary>
    public const float FineLine = 0.03f;

    public static readonly Color White = Color.FromHex(0xFFFFFF);
    public static readonly Color Shine = new(1f, 1f, 1f, 0.6f);
    /// <summary>
    /// GimmickSketch.GroundShadow holds this colour out to 0.7 of the radius, then fades to the
    /// same colour at alpha 0, so only the opacity changes towards the rim.
    /// </summary>
    public static readonly Color GroundShadow = new(0.23f, 0.18f, 0.23f, 0.22f);

    public static readonly Color Wood = Color.FromHex(0xC98B4F);
    public static readonly Color WoodLight = Color.FromHex(0xE2AE72);
    public static readonly Color WoodDark = Color.FromHex(0x9C6535);
    public static readonly Color Cardboard = Color.FromHex(0xD9A86C);
    public static readonly Color CardboardLight = Color.FromHex(0xEBC48F);
    public static readonly Color Tape = Color.FromHex(0xF3DDB0);
    public static readonly Color Pages = Color.FromHex(0xFFF6E3);
    public static readonly Color Wicker = Color.FromHex(0xE6B86A);
    public static readonly Color WickerDark = Color.FromHex(0xB98438);
    public static readonly Color Steel = Color.FromHex(0x8FA3B8);
    public static readonly Color SteelLight = Color.FromHex(0xC3D2E0);
    public static readonly Color SteelDark = Color.FromHex(0x5F7286);
    public static readonly Color Rubber = Color.FromHex(0x4A4450);
    public static readonly Color Tomato = Color.FromHex(0xE4573D);
    public static readonly Color Teal = Color.FromHex(0x3FB5A8);
    public static readonly Color Sun = Color.FromHex(0xFFC93C);
    public static readonly Color Ice = Color.FromHex(0xBDEBFA);
    public static readonly Color IceDeep = Color.FromHex(0x7CCDEB);
    public static readonly Color Honey = Color.FromHex(0xF5A623);
    public static readonly Color HoneyLight = Color.FromHex(0xFFD166);
    public static readonly Color HoneyDark = Color.FromHex(0xC77A0E);
    public static readonly Color Mint = Color.FromHex(0x5DD39E);
    public static readonly Color MintDark = Color.FromHex(0x2E9E6E);
    public static readonly Color Arrow = Color.FromHex(0xFF7A45);
    public static readonly Color ArrowGlow = Color.FromHex(0xFFE066);
    public static readonly Color SparrowBrown = Color.FromHex(0xA9714B);
    public static readonly Color SparrowCap = Color.FromHex(0x7A4A32);
    public static readonly Color SparrowBelly = Color.FromHex(0xF4E3C8);
    public static readonly Color SparrowWing = Color.FromHex(0x8E5B3C);

    /// <summary>
    /// The white end of the blend carries the input's alpha, so a translucent colour stays equally
    /// translucent. Amount 0 gives the colour back and 1 gives white.
    /// </summary>
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, new Color(1f, 1f, 1f, c.A), amount);

    /// <summary>
    /// Blends towards the plum outline, not black, which keeps shades in the outline's hue; the
    /// input's alpha is kept as in Lighter.
    /// </summary>
    public static Color Darker(Color c, float amount) => Color.Lerp(c, Outline.WithAlpha(c.A), amount);
}
