namespace Quillfen.Engine;

/// <summary>One step of a glyph's outline, in font units with y up from the baseline.</summary>
public readonly record struct GlyphStep(GlyphStepKind Kind, Vector2 To, Vector2 Control1 = default, Vector2 Control2 = default);

public enum GlyphStepKind
{
    MoveTo = 0,
    LineTo = 1,
    QuadraticTo = 2,
    CubicTo = 3,
}

/// <summary>A glyph's outline and how far the pen moves after it, in font units.</summary>
public sealed class OutlineGlyph(float advance, IReadOnlyList<GlyphStep> steps)
{
    public float Advance { get; } = advance;

    /// <summary>Closed contours, each begun by a <see cref="GlyphStepKind.MoveTo"/>; filled by the non-zero rule.</summary>
    public IReadOnlyList<GlyphStep> Steps { get; } = steps;
}

/// <summary>
/// A font as outlines, for text painted with <see cref="Painter"/> (pictures made outside any window, where no
/// glyph atlas exists). The host supplies it from a font file.
/// </summary>
public interface IOutlineFont
{
    float UnitsPerEm { get; }

    /// <summary>Height above the baseline, font units.</summary>
    float Ascent { get; }

    /// <summary>Depth below the baseline, font units, as a positive number.</summary>
    float Descent { get; }

    /// <summary>The glyph for a character, or null when the font has none.</summary>
    OutlineGlyph? Glyph(int codepoint);

    /// <summary>Extra pen movement between two characters, font units (usually negative or 0).</summary>
    float Kerning(int left, int right);
}
