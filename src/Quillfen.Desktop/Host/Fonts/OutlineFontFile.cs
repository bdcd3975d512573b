/*
 * Parses a font through StbTrueTypeSharp and hands out glyph shapes, advances and kerning in
 * unscaled font units, so a caller divides by UnitsPerEm and multiplies by its text size. Load is
 * the way in, since the constructor needs a parsed font. Glyph and Kerning both turn characters
 * into glyph indexes through one cache, and Glyph also keeps each finished outline, so a character
 * is converted once.
 */
using System.Numerics;
using Quillfen.Engine;
using static StbTrueTypeSharp.StbTrueType;

namespace Quillfen.Desktop.Host.Fonts;

/// <summary>
/// Glyph outlines read from a font file (TrueType or CFF), for text the painter draws itself: the stage charts
/// are pictures made without a window, so there is no glyph atlas to draw from.
/// </summary>
public sealed unsafe class OutlineFontFile : IOutlineFont, IDisposable
{
    /// <summary>
    /// These must equal the vertex type codes stb_truetype writes, because Glyph switches on them
    /// directly.
    /// </summary>
    private const byte MoveStep = 1, LineStep = 2, CurveStep = 3, CubicStep = 4;

    private readonly stbtt_fontinfo info;
    /// <summary>
    /// A null value records a character the font lacks, so it is not looked up again.
    /// </summary>
    private readonly Dictionary<int, OutlineGlyph?> glyphs = new();
    private readonly Dictionary<int, int> indexes = new();

    private OutlineFontFile(stbtt_fontinfo info)
    {
        this.info = info;
        int ascent, descent, gap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &gap);
        Ascent = ascent;
        // Fonts store the descent as a negative height below the baseline; negated, −200 becomes a
        // distance of 200.
        Descent = -descent;
        // The scale for an em of one pixel is 1 / units per em, so its inverse gives the units:
        // 0.001 becomes 1000.
        UnitsPerEm = 1f / stbtt_ScaleForMappingEmToPixels(info, 1f);
    }

    public float UnitsPerEm { get; }

    public float Ascent { get; }

    public float Descent { get; }

    /// <summary>The font of a file, or null when the file cannot be read as one.</summary>
    public static OutlineFontFile? Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            Log.Error($"Font file {path} could not be read: {e.Message}");
            return null;
        }
        var info = CreateFont(bytes, 0);
        if (info == null)
        {
            Log.Error($"Font file {path} holds no font the painter can read.");
            return null;
        }
        return new OutlineFontFile(info);
    }

    /// <summary>The Latin font the game uses (the fetched Noto Sans, else the system's), or null when there is none.</summary>
    public static OutlineFontFile? LoadDefault()
    {
        var choice = new FontLocator(FontLocator.DefaultFontFolder).Locate(FontScript.Latin);
        return choice.Path == null ? null : Load(choice.Path);
    }

    public OutlineGlyph? Glyph(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var known)) return known;
        var index = Index(codepoint);
        OutlineGlyph? glyph = null;
        // Index 0 is the font's missing-glyph entry; it yields null instead of that placeholder's
        // shape.
        if (index != 0)
        {
            int advance, bearing;
            stbtt_GetGlyphHMetrics(info, index, &advance, &bearing);
            var steps = new List<GlyphStep>();
            stbtt_vertex* vertices = null;
            var count = stbtt_GetGlyphShape(info, index, &vertices);
            for (var i = 0; i < count; i++)
            {
                var v = vertices[i];
                var to = new Vector2(v.x, v.y);
                switch (v.type)
                {
                    case MoveStep: steps.Add(new GlyphStep(GlyphStepKind.MoveTo, to)); break;
                    case LineStep: steps.Add(new GlyphStep(GlyphStepKind.LineTo, to)); break;
                    // The vertex holds the end point in x and y and the control point in cx and
                    // cy; GlyphStep takes the end point first.
                    case CurveStep: steps.Add(new GlyphStep(GlyphStepKind.QuadraticTo, to, new Vector2(v.cx, v.cy))); break;
                    case CubicStep: steps.Add(new GlyphStep(GlyphStepKind.CubicTo, to, new Vector2(v.cx, v.cy), new Vector2(v.cx1, v.cy1))); break;
                }
            }
            // The vertices are native memory, released only after the loop has copied them. A
            // space has none, yet still gets a glyph with its advance.
            if (vertices != null) stbtt_FreeShape(info, vertices);
            glyph = new OutlineGlyph(advance, steps);
        }
        glyphs[codepoint] = glyph;
        return glyph;
    }

    public float Kerning(int left, int right)
    {
        var a = Index(left);
        var b = Index(right);
        return a == 0 || b == 0 ? 0f : stbtt_GetGlyphKernAdvance(info, a, b);
    }

    private int Index(int codepoint)
    {
        if (!indexes.TryGetValue(codepoint, out var index)) indexes[codepoint] = index = stbtt_FindGlyphIndex(info, codepoint);
        return index;
    }

    public void Dispose() => info.Dispose();
}
