namespace Quillfen.Engine;

/// <summary>Sets a line of text from an <see cref="IOutlineFont"/> as painter paths.</summary>
public static class OutlineText
{
    /// <summary>The width of <paramref name="text"/> at <paramref name="pixelSize"/> (the em size), in drawing units.</summary>
    public static float Measure(IOutlineFont font, string text, float pixelSize)
    {
        var scale = pixelSize / font.UnitsPerEm;
        var width = 0f;
        var previous = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (previous >= 0) width += font.Kerning(previous, c) * scale;
            width += (font.Glyph(c)?.Advance ?? font.UnitsPerEm * 0.5f) * scale;
            previous = c;
        }
        return width;
    }

    /// <summary>
    /// Adds the outlines of <paramref name="text"/> to the painter's path, its baseline starting at
    /// <paramref name="baseline"/> (y down, as the painter draws); fill with the non-zero rule. Characters the
    /// font lacks leave a half-em gap. Returns the width set.
    /// </summary>
    public static float AddToPath(Painter painter, IOutlineFont font, string text, Vector2 baseline, float pixelSize)
    {
        var scale = pixelSize / font.UnitsPerEm;
        var pen = baseline.X;
        var previous = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (previous >= 0) pen += font.Kerning(previous, c) * scale;
            var glyph = font.Glyph(c);
            if (glyph != null)
            {
                Vector2 At(Vector2 p) => new(pen + p.X * scale, baseline.Y - p.Y * scale);
                foreach (var step in glyph.Steps)
                {
                    switch (step.Kind)
                    {
                        case GlyphStepKind.MoveTo:
                            painter.MoveTo(At(step.To));
                            break;
                        case GlyphStepKind.LineTo:
                            painter.LineTo(At(step.To));
                            break;
                        case GlyphStepKind.QuadraticTo:
                            painter.QuadraticTo(At(step.Control1), At(step.To));
                            break;
                        case GlyphStepKind.CubicTo:
                            painter.CubicTo(At(step.Control1), At(step.Control2), At(step.To));
                            break;
                    }
                }
            }
            pen += (glyph?.Advance ?? font.UnitsPerEm * 0.5f) * scale;
            previous = c;
        }
        return pen - baseline.X;
    }
}
