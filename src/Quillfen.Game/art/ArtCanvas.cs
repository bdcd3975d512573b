using Quillfen.Engine;

namespace Quillfen.Game.Art;

/// <summary>
/// The one drawing surface of the game's art: a picture in world units, y up, whose sprite pivot is the world
/// origin (0, 0) of the drawing. Draw on <see cref="P"/> directly — the shape helpers fill, then outline with the
/// palette's ink and line — or build the picture from layers, a layer clipped to another layer's coverage (how
/// fur patterns stay inside a head while its outline goes on top afterwards), or with finished sprites stamped on.
/// </summary>
internal sealed class ArtCanvas
{
    /// <summary>Texture pixels per world unit of the stage's and gimmicks' art.</summary>
    public const float StagePixelsPerUnit = 128f;

    private readonly float left;
    private readonly float top;

    /// <summary>A canvas of exactly the box from (<paramref name="left"/>, <paramref name="bottom"/>) to (<paramref name="right"/>, <paramref name="top"/>), rounded out to whole pixels to the right and down.</summary>
    public ArtCanvas(float left, float bottom, float right, float top, float pixelsPerUnit)
        : this(left, top, pixelsPerUnit, (int)MathF.Ceiling((right - left) * pixelsPerUnit), (int)MathF.Ceiling((top - bottom) * pixelsPerUnit))
    {
    }

    private ArtCanvas(float left, float top, float pixelsPerUnit, int width, int height)
    {
        this.left = left;
        this.top = top;
        PixelsPerUnit = pixelsPerUnit;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        P = NewLayer();
    }

    /// <summary>
    /// A canvas round the box at (<paramref name="left"/>, <paramref name="bottom"/>) of the given size, with
    /// <paramref name="pad"/> of room on every side (an outline needs half a line), rounded out to whole pixels
    /// to the right and up.
    /// </summary>
    public static ArtCanvas Around(float left, float bottom, float width, float height, float pixelsPerUnit = StagePixelsPerUnit, float pad = Palette.Line)
    {
        left -= pad;
        bottom -= pad;
        var px = Math.Max(1, (int)MathF.Ceiling((width + 2 * pad) * pixelsPerUnit));
        var py = Math.Max(1, (int)MathF.Ceiling((height + 2 * pad) * pixelsPerUnit));
        // The rounded-up pixels cover a little more world; the top moves up with them so the origin stays exact.
        return new ArtCanvas(left, bottom + py / pixelsPerUnit, pixelsPerUnit, px, py);
    }

    /// <summary>A canvas round a box standing on the origin, centred on x.</summary>
    public static ArtCanvas Standing(float width, float height, float pixelsPerUnit = StagePixelsPerUnit) =>
        Around(-width * 0.5f, 0f, width, height, pixelsPerUnit);

    /// <summary>The picture itself, drawing in the canvas's world units.</summary>
    public Painter P { get; }

    public float PixelsPerUnit { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>An empty layer of the canvas size whose drawing coordinates are the canvas's world units.</summary>
    public Painter NewLayer()
    {
        var p = new Painter(Width, Height);
        p.Translate(-left * PixelsPerUnit, top * PixelsPerUnit);
        p.Scale(PixelsPerUnit, -PixelsPerUnit);
        return p;
    }

    /// <summary>Draws one layer over the picture.</summary>
    public void Add(Painter layer) => Composite(layer, null);

    /// <summary>Draws a layer over the picture only where <paramref name="clip"/> is covered.</summary>
    public void AddClipped(Painter layer, Painter clip) => Composite(layer, clip);

    /// <summary>One layer drawn by <paramref name="draw"/>, laid over the picture.</summary>
    public void Draw(Action<Painter> draw)
    {
        var layer = NewLayer();
        draw(layer);
        Add(layer);
    }

    /// <summary>
    /// Draws a finished sprite onto the picture with its pivot at <paramref name="at"/>, turned and scaled, sampled
    /// several times per pixel so a large sprite shrinks down smoothly (icons are made this way).
    /// </summary>
    public void Stamp(Sprite sprite, Vector2 at, float rotationDegrees = 0f, float scale = 1f, bool flipX = false)
    {
        const int samples = 3;
        var texture = sprite.Texture;
        var a = -rotationDegrees * MathF.PI / 180f;
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        var spritePpu = sprite.PixelsPerUnit;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                float r = 0, g = 0, b = 0, alpha = 0;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var world = new Vector2(left + (x + (sx + 0.5f) / samples) / PixelsPerUnit, top - (y + (sy + 0.5f) / samples) / PixelsPerUnit);
                        var d = (world - at) / scale;
                        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
                        if (flipX) local.X = -local.X;
                        var px = local.X * spritePpu + sprite.Pivot.X + sprite.Rect.X;
                        var py = texture.Height - (local.Y * spritePpu + sprite.Pivot.Y + sprite.Rect.Y);
                        var ix = (int)MathF.Floor(px);
                        var iy = (int)MathF.Floor(py);
                        if (ix < 0 || iy < 0 || ix >= texture.Width || iy >= texture.Height) continue;
                        var c = texture.GetPixel(ix, iy);
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        alpha += c.A;
                    }
                }
                if (alpha <= 0f) continue;
                var n = 1f / (samples * samples);
                P.BlendPixel(x, y, r * n, g * n, b * n, alpha * n);
            }
        }
    }

    /// <summary>The picture as a sprite whose pivot is the world origin of the drawing.</summary>
    public Sprite ToSprite(string name)
    {
        var pivot = new Vector2(-left * PixelsPerUnit / Width, (Height - top * PixelsPerUnit) / Height);
        return P.ToSprite(PixelsPerUnit, pivot, name);
    }

    // ---- shapes: each fills, then outlines with the ink ----

    public ArtCanvas Rect(float x, float y, float w, float h, Paint fill, float radius = 0f, bool outline = true, float line = Palette.Line)
    {
        P.BeginPath();
        P.AddRoundedRect(x, y, w, h, radius);
        return Finish(fill, outline, line);
    }

    public ArtCanvas Ellipse(float cx, float cy, float rx, float ry, Paint fill, bool outline = true, float line = Palette.Line)
    {
        P.BeginPath();
        P.AddEllipse(new Vector2(cx, cy), new Vector2(rx, ry));
        return Finish(fill, outline, line);
    }

    public ArtCanvas Circle(float cx, float cy, float r, Paint fill, bool outline = true, float line = Palette.Line) =>
        Ellipse(cx, cy, r, r, fill, outline, line);

    public ArtCanvas Poly(Paint fill, bool outline, params Vector2[] points)
    {
        P.BeginPath();
        P.AddPolygon(points);
        return Finish(fill, outline, Palette.Line);
    }

    /// <summary>A shape built by <paramref name="build"/> on a fresh path.</summary>
    public ArtCanvas Shape(Action<Painter> build, Paint fill, bool outline = true, float line = Palette.Line)
    {
        P.BeginPath();
        build(P);
        return Finish(fill, outline, line);
    }

    /// <summary>Several overlapping shapes outlined as one: the outline goes under the fill, so inner edges vanish.</summary>
    public ArtCanvas Blob(Action<Painter> build, Color fill, Color outline, float line = Palette.Line)
    {
        P.BeginPath();
        build(P);
        P.Stroke(outline, line * 2f);
        P.Fill(fill);
        return this;
    }

    public ArtCanvas Line(float x0, float y0, float x1, float y1, Paint color, float line = Palette.Line)
    {
        P.StrokeLine(new Vector2(x0, y0), new Vector2(x1, y1), color, line);
        return this;
    }

    /// <summary>An open path stroked only.</summary>
    public ArtCanvas Stroke(Action<Painter> build, Paint color, float line = Palette.Line)
    {
        P.BeginPath();
        build(P);
        P.Stroke(color, line);
        return this;
    }

    /// <summary>A half-moon highlight along the top of a round shape.</summary>
    public ArtCanvas Gleam(float cx, float cy, float rx, float ry, Color color)
    {
        P.BeginPath();
        P.Arc(new Vector2(cx, cy), new Vector2(rx * 0.8f, ry * 0.8f), 35, 145);
        P.Arc(new Vector2(cx, cy - ry * 0.14f), new Vector2(rx * 0.66f, ry * 0.62f), 145, 35);
        P.ClosePath();
        P.Fill(color);
        return this;
    }

    /// <summary>A soft shadow under an object standing at y.</summary>
    public ArtCanvas GroundShadow(float cx, float y, float rx)
    {
        P.BeginPath();
        P.AddEllipse(new Vector2(cx, y), new Vector2(rx, rx * 0.12f));
        P.Fill(Palette.Shadow);
        return this;
    }

    /// <summary>A soft oval shadow on the floor (y = 0) under something standing at <paramref name="cx"/>, fading at its rim.</summary>
    public ArtCanvas FloorShadow(float cx, float halfWidth, float halfHeight, Color shade)
    {
        P.BeginPath();
        P.AddEllipse(new Vector2(cx, 0f), new Vector2(halfWidth, halfHeight));
        P.Fill(Paint.Radial(new Vector2(cx, 0f), halfWidth, new GradientStop(0f, shade), new GradientStop(0.7f, shade), new GradientStop(1f, shade.WithAlpha(0f))));
        return this;
    }

    private ArtCanvas Finish(Paint fill, bool outline, float line)
    {
        P.Fill(fill);
        if (outline) P.Stroke(Palette.Ink, line);
        return this;
    }

    private void Composite(Painter layer, Painter? clip)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = layer.GetPixel(x, y);
                var a = c.A;
                if (clip != null) a *= clip.GetPixel(x, y).A;
                if (a <= 0f) continue;
                P.BlendPixel(x, y, c.R * a, c.G * a, c.B * a, a);
            }
        }
    }
}
