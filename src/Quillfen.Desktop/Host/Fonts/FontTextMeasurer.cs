using System.Text;
using Quillfen.Engine;
using NVector2 = System.Numerics.Vector2;

namespace Quillfen.Desktop.Host.Fonts;

/// <summary>The UI's layout measures text with the same fonts and sizes the host draws it with.</summary>
public sealed class FontTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    private readonly StringBuilder scratch = new();

    public NVector2 Measure(ReadOnlySpan<char> text, string fontName, float pixelSize)
    {
        var font = fonts.Get(fontName, pixelSize, text);
        if (font == null) return EstimatingTextMeasurer.Instance.Measure(text, fontName, pixelSize);
        if (text.IsEmpty) return new NVector2(0, font.LineHeight);
        scratch.Clear();
        scratch.Append(text);
        var size = font.MeasureString(scratch);
        // The line's box, not the ink: text is placed by the top of its line.
        return new NVector2(size.X, font.LineHeight);
    }

    public float LineHeight(string fontName, float pixelSize)
    {
        var font = fonts.Get(fontName, pixelSize);
        return font?.LineHeight ?? EstimatingTextMeasurer.Instance.LineHeight(fontName, pixelSize);
    }
}
