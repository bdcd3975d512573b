using Quillfen.Engine;

namespace Quillfen.Game.GimmickArt;

/// <summary>
/// A drawing surface in world units, y up, with the object's origin at (0, 0). It covers the box given plus room
/// for the outline, and becomes a sprite whose pivot is that origin.
/// </summary>
internal sealed class GimmickSketch
{
    public const float PixelsPerUnit = 128f;

    private readonly float left;
    private readonly float bottom;
    private readonly float width;
    private readonly float height;

    public GimmickSketch(float left, float bottom, float width, float height, float pad = GimmickInk.Line)
    {
        this.left = left - pad;
        this.bottom = bottom - pad;
        var px = Math.Max(1, (int)MathF.Ceiling((width + 2 * pad) * PixelsPerUnit));
        var py = Math.Max(1, (int)MathF.Ceiling((height + 2 * pad) * PixelsPerUnit));
        // Pixel sizes round up; keep the size they really cover so the pivot stays exact.
        this.width = px / PixelsPerUnit;
        this.height = py / PixelsPerUnit;
        P = new Painter(px, py)
        {
            Transform = Matrix3x2.CreateScale(PixelsPerUnit, -PixelsPerUnit) * Matrix3x2.CreateTranslation(-this.left * PixelsPerUnit, (this.bottom + this.height) * PixelsPerUnit),
        };
    }

    public Painter P { get; }

    public Sprite ToSprite(string name) => P.ToSprite(PixelsPerUnit, new Vector2(-left / width, -bottom / height), name);

    public GimmickSketch Rect(float x, float y, float w, float h, Paint fill, float radius = 0f, bool outline = true, float line = GimmickInk.Line)
    {
        P.BeginPath();
        P.AddRoundedRect(x, y, w, h, radius);
        return Finish(fill, outline, line);
    }

    public GimmickSketch Ellipse(float cx, float cy, float rx, float ry, Paint fill, bool outline = true, float line = GimmickInk.Line)
    {
        P.BeginPath();
        P.AddEllipse(new Vector2(cx, cy), new Vector2(rx, ry));
        return Finish(fill, outline, line);
    }

    public GimmickSketch Circle(float cx, float cy, float r, Paint fill, bool outline = true, float line = GimmickInk.Line) =>
        Ellipse(cx, cy, r, r, fill, outline, line);

    public GimmickSketch Poly(Paint fill, bool outline, params Vector2[] points)
    {
        P.BeginPath();
        P.AddPolygon(points);
        return Finish(fill, outline, GimmickInk.Line);
    }

    /// <summary>A shape built on a fresh path, filled, then outlined.</summary>
    public GimmickSketch Shape(Action<Painter> build, Paint fill, bool outline = true, float line = GimmickInk.Line)
    {
        P.BeginPath();
        build(P);
        return Finish(fill, outline, line);
    }

    public GimmickSketch Line(float x0, float y0, float x1, float y1, Paint color, float line = GimmickInk.Line)
    {
        P.StrokeLine(new Vector2(x0, y0), new Vector2(x1, y1), color, line);
        return this;
    }

    public GimmickSketch Stroke(Action<Painter> build, Paint color, float line = GimmickInk.Line)
    {
        P.BeginPath();
        build(P);
        P.Stroke(color, line);
        return this;
    }

    /// <summary>A soft oval shadow on the floor under something standing at <paramref name="cx"/>.</summary>
    public GimmickSketch GroundShadow(float cx, float halfWidth, float halfHeight = 0.07f)
    {
        P.BeginPath();
        P.AddEllipse(new Vector2(cx, 0f), new Vector2(halfWidth, halfHeight));
        P.Fill(Paint.Radial(new Vector2(cx, 0f), halfWidth, new GradientStop(0f, GimmickInk.GroundShadow), new GradientStop(0.7f, GimmickInk.GroundShadow), new GradientStop(1f, GimmickInk.GroundShadow.WithAlpha(0f))));
        return this;
    }

    private GimmickSketch Finish(Paint fill, bool outline, float line)
    {
        P.Fill(fill);
        if (outline) P.Stroke(GimmickInk.Outline, line);
        return this;
    }
}
