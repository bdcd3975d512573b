/*
 * Draws chart primitives into one pixel surface whose size is fixed at construction. The shape and
 * text helpers each begin a fresh path and paint it at once, so call order is stacking order:
 * later shapes cover earlier ones. Coordinates grow downwards, with text placed by its baseline.
 * Without a font the text helpers draw nothing and report zero width, while the shapes still work.
 * Saving encodes whatever has been painted so far as a PNG.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Stages.Checker;

/// <summary>A painter with the few things a chart draws often: lines, dashes, boxes and words.</summary>
internal sealed class ChartCanvas(int width, int height, IOutlineFont? font)
{
    public Painter Painter { get; } = new(width, height);

    public int Width => width;

    public int Height => height;

    public bool HasFont => font != null;

    public void Clear(Color c) => Painter.Clear(c);

    public void Line(float x0, float y0, float x1, float y1, Color c, float weight, LineCap cap = LineCap.Butt) =>
        Painter.StrokeLine(new Vector2(x0, y0), new Vector2(x1, y1), c, weight, cap);

    /// <summary>
    /// Collects all dashes in one path and strokes them together. With the default 6 and 5, a
    /// 15-unit line gets dashes at 0 to 6 and 11 to 15, the last one clipped to the end. The sum of
    /// dash and gap must be positive, or the loop would not advance.
    /// </summary>
    public void Dashed(float x0, float y0, float x1, float y1, Color c, float weight, float dash = 6f, float gap = 5f)
    {
        var from = new Vector2(x0, y0);
        var to = new Vector2(x1, y1);
        var length = Vector2.Distance(from, to);
        // Coinciding ends give no direction; dividing by the zero length would produce NaN.
        if (length <= 0) return;
        var d = (to - from) / length;
        Painter.BeginPath();
        for (var s = 0f; s < length; s += dash + gap)
        {
            Painter.MoveTo(from + d * s);
            Painter.LineTo(from + d * MathF.Min(length, s + dash));
        }
        Painter.Stroke(c, weight, LineJoin.Round, LineCap.Butt);
    }

    public void Box(float x, float y, float w, float h, Color fill, Color? outline = null, float weight = 1.5f, float radius = 0f)
    {
        if (w <= 0 || h <= 0) return;
        Painter.BeginPath();
        // The radius is capped at half the shorter side so opposite corners cannot overlap: a 30
        // by 10 box asked for 8 gets 5.
        if (radius > 0) Painter.AddRoundedRect(x, y, w, h, MathF.Min(radius, MathF.Min(w, h) * 0.5f));
        else Painter.AddRect(x, y, w, h);
        Painter.Fill(fill);
        // Strokes the path just filled, so the outline lies over the fill's edge.
        if (outline is { } o) Painter.Stroke(o, weight, LineJoin.Miter);
    }

    public void Dot(float x, float y, float r, Color fill, Color? outline = null, float weight = 1.5f)
    {
        Painter.BeginPath();
        Painter.AddCircle(new Vector2(x, y), r);
        Painter.Fill(fill);
        if (outline is { } o) Painter.Stroke(o, weight);
    }

    public void Polygon(ReadOnlySpan<Vector2> corners, Color fill, Color? outline = null, float weight = 1.5f)
    {
        Painter.BeginPath();
        Painter.AddPolygon(corners);
        Painter.Fill(fill);
        if (outline is { } o) Painter.Stroke(o, weight, LineJoin.Round);
    }

    public float TextWidth(string text, float size) => font == null ? 0f : OutlineText.Measure(font, text, size);

    /// <summary>Writes a line of text; <paramref name="align"/> is 0 for left, 0.5 centred, 1 right of x; y is the baseline.</summary>
    public float Text(string text, float x, float y, float size, Color c, float align = 0f)
    {
        if (font == null || text.Length == 0) return 0f;
        var w = OutlineText.Measure(font, text, size);
        Painter.BeginPath();
        // Alignment shifts the start left by a share of the measured width: 40 wide at x 100 with
        // 0.5 starts at 80.
        OutlineText.AddToPath(Painter, font, text, new Vector2(x - w * align, y), size);
        Painter.Fill(c);
        return w;
    }

    /// <summary>Text on a soft plate, so it stays readable over bands and lines.</summary>
    public void Label(string text, float x, float y, float size, Color c, Color plate, float align = 0f)
    {
        if (font == null) return;
        var w = TextWidth(text, size);
        var left = x - w * align;
        // The plate spans from 0.85 of the size above the baseline to 0.3 below, leaving room for
        // descenders, with 4 units of padding each side.
        Box(left - 4, y - size * 0.85f, w + 8, size * 1.15f, plate, radius: 4);
        Text(text, left, y, size, c);
    }

    /// <summary>Text turned a quarter to read upwards, its baseline's start at (x, y).</summary>
    public void TextUp(string text, float x, float y, float size, Color c)
    {
        if (font == null) return;
        Painter.Save();
        Painter.Translate(x, y);
        // Turning after the translation pivots the text about (x, y), which is why it is then
        // drawn at the origin; the restore keeps the turn from leaking into later shapes.
        Painter.Rotate(-90f);
        Text(text, 0, 0, size, c);
        Painter.Restore();
    }

    public void Save(string path)
    {
        // Expanding to a full path first gives even a bare file name a folder to create.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, Painter.ToTexture("Chart").EncodePng());
    }
}
