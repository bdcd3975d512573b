using Quillfen.Engine;

namespace Quillfen.Game.Art.Stages;

/// <summary>The stage art's shared line and a few colours every area uses.</summary>
internal static class Ink
{
    /// <summary>Soft dark plum rather than black: outlines read clearly without looking harsh on pastels.</summary>
    public static readonly Color Outline = Hex(0x3B2E3A);

    /// <summary>Line weight of outlines, world units.</summary>
    public const float Line = 0.05f;

    public const float FineLine = 0.03f;

    public static readonly Color White = Hex(0xFFFFFF);
    public static readonly Color Shine = new(1f, 1f, 1f, 0.55f);
    public static readonly Color Shadow = new(0.23f, 0.18f, 0.23f, 0.18f);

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

    public static Color Hex(uint rgb) => Color.FromHex(rgb);

    /// <summary>Towards white by <paramref name="amount"/> (0..1).</summary>
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, new Color(1f, 1f, 1f, c.A), amount);

    /// <summary>Towards the outline colour by <paramref name="amount"/> (0..1), keeping the alpha.</summary>
    public static Color Darker(Color c, float amount) => Color.Lerp(c, Outline.WithAlpha(c.A), amount);

    /// <summary>A grey of the given brightness, for art that is tinted later.</summary>
    public static Color Grey(float v, float alpha = 1f) => new(v, v, v, alpha);
}
