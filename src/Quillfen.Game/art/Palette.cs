using Quillfen.Engine;

namespace Quillfen.Game.Art;

/// <summary>
/// The game's one palette and line weight: the ink every outline and text is drawn in, the two line weights of
/// the world's art (world units), the colours shared across the stage, the gimmicks, the characters and the
/// dialogs, and the few ways a colour is shaded. A painter keeps only the colours that are its own subject's
/// (a cat's fur, a costume) and takes everything else from here.
/// </summary>
public static class Palette
{
    // ---- ink and lines ----

    /// <summary>Soft dark plum rather than black: the outline and text colour of the whole game; it reads clearly without looking harsh on pastels.</summary>
    public static readonly Color Ink = Hex(0x3B2F3F);

    /// <summary>Outline weight of everything drawn in the world, world units.</summary>
    public const float Line = 0.05f;

    /// <summary>
    /// Inner lines — mouths, folds, planks, page edges — world units. The runner, the smallest figure on the
    /// track, is outlined with it too: at the full line her hands and shoes would close up.
    /// </summary>
    public const float FineLine = 0.035f;

    /// <summary>Outline weight of the dialogs' and overlays' pictures, in canvas units.</summary>
    public const float UiLine = 5f;

    // ---- light and shade ----

    public static readonly Color White = Hex(0xFFFFFF);

    /// <summary>A white highlight along the top of a shape.</summary>
    public static readonly Color Shine = new(1f, 1f, 1f, 0.55f);

    /// <summary>The gimmicks' highlight, a touch brighter than the stage's: they are the things to watch.</summary>
    public static readonly Color GimmickShine = new(1f, 1f, 1f, 0.6f);

    /// <summary>The cool dusk laid over the stage outside the cat's light while it searches; its alpha is how dark.</summary>
    public static readonly Color SearchShade = new(0.1f, 0.08f, 0.22f, 0.34f);

    /// <summary>The cat's light: a warm, saturated yellow, drawn additively over the stage.</summary>
    public static readonly Color CatLight = Hex(0xFFC23E);

    /// <summary>The outline of the runner showing through the shelter she hides behind.</summary>
    public static readonly Color HiddenOutline = Hex(0xFFFFFF);

    /// <summary>The soft shadow under something standing on the floor.</summary>
    public static readonly Color Shadow = new(0.23f, 0.18f, 0.23f, 0.18f);

    /// <summary>The shadow under the gimmicks, a little deeper: they move, and it keeps them on the floor.</summary>
    public static readonly Color GimmickShadow = new(0.23f, 0.18f, 0.23f, 0.22f);

    // ---- materials shared by the stage and the gimmicks ----

    public static readonly Color Gold = Hex(0xF5B800);
    public static readonly Color GoldLight = Hex(0xFFD84D);
    public static readonly Color GoldDark = Hex(0xC98A00);
    public static readonly Color Wood = Hex(0xC98B4F);
    public static readonly Color WoodDark = Hex(0x9C6535);
    public static readonly Color WoodLight = Hex(0xE2AE72);
    public static readonly Color Leaf = Hex(0x6DBE72);
    public static readonly Color LeafDark = Hex(0x4E9A5A);
    public static readonly Color Terracotta = Hex(0xE07A4F);
    public static readonly Color Brass = Hex(0xE8B64A);
    public static readonly Color Pages = Hex(0xFFF6E3);
    public static readonly Color Cardboard = Hex(0xD9A86C);
    public static readonly Color CardboardLight = Hex(0xEBC48F);
    public static readonly Color Tape = Hex(0xF3DDB0);
    public static readonly Color Wicker = Hex(0xE6B86A);
    public static readonly Color WickerDark = Hex(0xB98438);
    public static readonly Color Steel = Hex(0x8FA3B8);
    public static readonly Color SteelLight = Hex(0xC3D2E0);
    public static readonly Color SteelDark = Hex(0x5F7286);
    public static readonly Color Rubber = Hex(0x4A4450);

    // ---- the gimmicks' accents: one saturated colour each ----

    public static readonly Color Tomato = Hex(0xE4573D);
    public static readonly Color Teal = Hex(0x3FB5A8);
    public static readonly Color Sun = Hex(0xFFC93C);
    public static readonly Color Ice = Hex(0xBDEBFA);
    public static readonly Color IceDeep = Hex(0x7CCDEB);
    public static readonly Color Honey = Hex(0xF5A623);
    public static readonly Color HoneyLight = Hex(0xFFD166);
    public static readonly Color HoneyDark = Hex(0xC77A0E);
    public static readonly Color Mint = Hex(0x5DD39E);
    public static readonly Color MintDark = Hex(0x2E9E6E);
    public static readonly Color Arrow = Hex(0xFF7A45);
    public static readonly Color ArrowGlow = Hex(0xFFE066);
    public static readonly Color SparrowBrown = Hex(0xA9714B);
    public static readonly Color SparrowCap = Hex(0x7A4A32);
    public static readonly Color SparrowBelly = Hex(0xF4E3C8);
    public static readonly Color SparrowWing = Hex(0x8E5B3C);

    // ---- dialogs and overlays ----

    public static readonly Color PanelTop = Hex(0xFFFBF3);
    public static readonly Color PanelBottom = Hex(0xFBEEDC);

    /// <summary>The yes side: continue, quit, OK.</summary>
    public static readonly Color Accent = Hex(0xFF7A59);

    /// <summary>The no side: decline, cancel.</summary>
    public static readonly Color Neutral = Hex(0xD9E4F2);

    /// <summary>Something that is not available right now.</summary>
    public static readonly Color Muted = Hex(0x9EAFCB);

    public static readonly Color Gauge = Hex(0xF5B800);
    public static readonly Color GaugeTrack = Hex(0xEFE3CF);

    /// <summary>Text on an accent button.</summary>
    public static readonly Color OnAccent = Color.White;

    /// <summary>Dims the game behind a dialog.</summary>
    public static readonly Color Backdrop = Color.FromHex(0x1E1A33, 0.55f);

    /// <summary>The simulated advertisement's own colours, kept apart from the game's so it reads as something else.</summary>
    public static readonly Color AdSkyTop = Hex(0x8FD3F4);
    public static readonly Color AdSkyBottom = Hex(0xE6F6FF);
    public static readonly Color AdHillFront = Hex(0x7CCB7A);
    public static readonly Color AdHillBack = Hex(0xA9DE9A);
    public static readonly Color AdSun = Hex(0xFFD66B);
    public static readonly Color AdBadge = Hex(0x2F6FD6);
    public static readonly Color AdScreen = Color.FromHex(0x14122A, 0.92f);

    // ---- shading ----

    public static Color Hex(uint rgb) => Color.FromHex(rgb);

    /// <summary>Towards white by <paramref name="amount"/> (0..1).</summary>
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, new Color(1f, 1f, 1f, c.A), amount);

    /// <summary>Towards the ink by <paramref name="amount"/> (0..1), keeping the alpha.</summary>
    public static Color Darker(Color c, float amount) => Color.Lerp(c, Ink.WithAlpha(c.A), amount);

    /// <summary>A grey of the given brightness, for art that is tinted later.</summary>
    public static Color Grey(float v, float alpha = 1f) => new(v, v, v, alpha);
}
