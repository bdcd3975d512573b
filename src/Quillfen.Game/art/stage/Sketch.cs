using Quillfen.Engine;

namespace Quillfen.Game.Art.Stages;

/// <summary>
/// A drawing surface in world units, y up, with the object's origin at (0, 0): shapes are filled, then outlined
/// with the shared line. It covers the box given plus room for the outline, and becomes a sprite whose pivot is
/// that origin.
/// </summary>
internal sealed class Sketch
{
    public const float PixelsPerUnit = 128f;

    private readonly float left;
    private readonly float bottom;
    private readonly float width;
    private readonly float height;
    private readonly float ppu;

    /// <param name="left">Left edge of the drawing's box, world units from the origin.</param>
    /// <param name="bottom">Bottom edge of the box.</param>
    /// <param name="width">Width of the box in world units.</param>
    /// <param name="height">Height of the box in world units.</param>
    /// <param name="ppu">Texture pixels per world unit.</param>
    /// <param name="pad">Extra room round the box; the outline needs half a line.</param>
    public Sketch(float left, float bottom, float width, float height, float ppu = PixelsPerUnit, float pad = Ink.Line)
    {
        this.left = left - pad;
        this.bottom = bottom - pad;
        this.width = width + 2 * pad;
        this.height = height + 2 * pad;
        this.ppu = ppu;
        var px = Math.Max(1, (int)MathF.Ceiling(this.width * ppu));
        var py = Math.Max(1, (int)MathF.Ceiling(this.height * ppu));
        // Pixel sizes round up; keep the world size they really cover so the pivot stays exact.
        this.width = px / ppu;
        this.height = py / ppu;
        P = new Painter(px, py)
        {
            Transform = Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(-this.left * ppu, (this.bottom + this.height) * ppu),
        };
    }

    /// <summary>A sketch of a box standing on the origin, centred on x.</summary>
    public static Sketch Standing(float width, float height, float ppu = PixelsPerUnit) => new(-width * 0.5f, 0f, width, height, ppu);

    public Painter P { get; }

    public Sprite ToSprite(string name) =>
        P.ToSprite(ppu, new Vector2(-left / width, -bottom / height), name);

    // ---- shapes ----

    public Sketch Rect(float x, float y, float w, float h, Paint fill, float radius = 0f, bool outline = true, float line = Ink.Line)
    {
        P.BeginPath();
        P.AddRoundedRect(x, y, w, h, radius);
        return Finish(fill, outline, line);
    }

    public Sketch Ellipse(float cx, float cy, float rx, float ry, Paint fill, bool outline = true, float line = Ink.Line)
    {
        P.BeginPath();
        P.AddEllipse(new Vector2(cx, cy), new Vector2(rx, ry));
        return Finish(fill, outline, line);
    }

    public Sketch Circle(float cx, float cy, float r, Paint fill, bool outline = true, float line = Ink.Line) =>
        Ellipse(cx, cy, r, r, fill, outline, line);

    public Sketch Poly(Paint fill, bool outline, params Vector2[] points)
    {
        P.BeginPath();
        P.AddPolygon(points);
        return Finish(fill, outline, Ink.Line);
    }

    /// <summary>A shape built by <paramref name="build"/> on a fresh path.</summary>
    public Sketch Shape(Action<Painter> build, Paint fill, bool outline = true, float line = Ink.Line)
    {
        P.BeginPath();
        build(P);
        return Finish(fill, outline, line);
    }

    /// <summary>Several overlapping shapes outlined as one: the outline goes under the fill, so inner edges vanish.</summary>
    public Sketch Blob(Action<Painter> build, Color fill, Color outline, float line = Ink.Line)
    {
        P.BeginPath();
        build(P);
        P.Stroke(outline, line * 2f);
        P.Fill(fill);
        return this;
    }

    public Sketch Line(float x0, float y0, float x1, float y1, Paint color, float line = Ink.Line)
    {
        P.StrokeLine(new Vector2(x0, y0), new Vector2(x1, y1), color, line);
        return this;
    }

    /// <summary>An open path stroked only.</summary>
    public Sketch Stroke(Action<Painter> build, Paint color, float line = Ink.Line)
    {
        P.BeginPath();
        build(P);
        P.Stroke(color, line);
        return this;
    }

    /// <summary>A half-moon highlight along the top of a round shape.</summary>
    public Sketch Gleam(float cx, float cy, float rx, float ry, Color color)
    {
        P.BeginPath();
        P.Arc(new Vector2(cx, cy), new Vector2(rx * 0.8f, ry * 0.8f), 35, 145);
        P.Arc(new Vector2(cx, cy - ry * 0.14f), new Vector2(rx * 0.66f, ry * 0.62f), 145, 35);
        P.ClosePath();
        P.Fill(color);
        return this;
    }

    /// <summary>A soft shadow under an object standing at y.</summary>
    public Sketch GroundShadow(float cx, float y, float rx)
    {
        P.BeginPath();
        P.AddEllipse(new Vector2(cx, y), new Vector2(rx, rx * 0.12f));
        P.Fill(Ink.Shadow);
        return this;
    }

    /// <summary>A soft oval shadow on the floor (y = 0) under something standing at <paramref name="cx"/>, fading at its rim.</summary>
    public Sketch FloorShadow(float cx, float halfWidth, float halfHeight, Color shade)
    {
        P.BeginPath();
        P.AddEllipse(new Vector2(cx, 0f), new Vector2(halfWidth, halfHeight));
        P.Fill(Paint.Radial(new Vector2(cx, 0f), halfWidth, new GradientStop(0f, shade), new GradientStop(0.7f, shade), new GradientStop(1f, shade.WithAlpha(0f))));
        return this;
    }

    private Sketch Finish(Paint fill, bool outline, float line)
    {
        P.Fill(fill);
        if (outline) P.Stroke(Ink.Outline, line);
        return this;
    }
}
