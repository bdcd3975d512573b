namespace Quillfen.Engine;

/// <summary>
/// Draws code-made vector art into a picture of a chosen pixel size: paths of lines and curves, filled with
/// anti-aliased edges (non-zero or even-odd) or stroked with round, bevel or mitre joins; solid, linear and
/// radial gradient paints; a transform and opacity stack. Coordinates are pixels, x right and y down from the
/// top left corner, as on screen. Like a canvas, the path stays after a fill, so the same shape can be
/// filled and then outlined. The result becomes a texture or a sprite.
/// </summary>
/// <example><code>
/// var p = new Painter(256, 256);
/// p.FillCircle(new Vector2(128, 128), 100, Paint.Radial(new Vector2(110, 100), 120, Color.FromHex(0xFFE9A8), Color.FromHex(0xF5B041)));
/// p.Stroke(Color.FromHex(0x3B2F2F), 8);          // outlines the same circle
/// var sprite = p.ToSprite(pixelsPerUnit: 256, pivot: new Vector2(0.5f, 0f));
/// </code></example>
public sealed class Painter : ICoverageRow
{
    /// <summary>Largest distance, in pixels, between a curve and the straight pieces it is drawn with.</summary>
    public const float CurveTolerance = 0.025f;

    private const int GradientSteps = 1024;

    private readonly float[] pixels; // premultiplied RGBA, top row first
    private readonly PainterRasterizer rasterizer;
    private readonly Stack<(Matrix3x2 Transform, float Opacity)> saved = new();
    private readonly List<Vector2> points = new();
    private readonly List<int> contourStarts = new();
    private readonly List<bool> contourClosed = new();
    private readonly List<Vector2> strokeScratch = new();
    private readonly float[] gradient = new float[GradientSteps * 4];
    private Matrix3x2 transform = Matrix3x2.Identity;
    private bool contourOpen;
    private Vector2 current;
    private bool hasCurrent;

    // The paint of the shape being composited.
    private PaintKind paintKind;
    private float solidR, solidG, solidB, solidA;
    private float alpha;
    private Matrix3x2 toPaint;
    private Vector2 gradStart, gradAxis;
    private float gradInner, gradSpan;

    public Painter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A painter needs a positive size.");
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
        rasterizer = new PainterRasterizer(width, height);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Multiplies the alpha of everything drawn; saved and restored with the transform.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Maps drawing coordinates to pixels; later changes apply first, as on a canvas.</summary>
    public Matrix3x2 Transform
    {
        get => transform;
        set => transform = value;
    }

    public void Save() => saved.Push((transform, Opacity));

    public void Restore()
    {
        if (saved.Count == 0) return;
        (transform, Opacity) = saved.Pop();
    }

    public void Translate(float x, float y) => transform = Matrix3x2.CreateTranslation(x, y) * transform;

    public void Translate(Vector2 by) => Translate(by.X, by.Y);

    /// <summary>Turns by <paramref name="degrees"/>, clockwise on screen.</summary>
    public void Rotate(float degrees) => transform = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * transform;

    public void Rotate(float degrees, Vector2 about)
    {
        Translate(about);
        Rotate(degrees);
        Translate(-about);
    }

    public void Scale(float x, float y) => transform = Matrix3x2.CreateScale(x, y) * transform;

    public void Scale(float s) => Scale(s, s);

    /// <summary>Sets every pixel (no blending).</summary>
    public void Clear(Color color)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R * color.A;
            pixels[i + 1] = color.G * color.A;
            pixels[i + 2] = color.B * color.A;
            pixels[i + 3] = color.A;
        }
    }

    /// <summary>The colour at a pixel, straight alpha.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var a = pixels[i + 3];
        return a <= 0 ? Color.Clear : new Color(pixels[i] / a, pixels[i + 1] / a, pixels[i + 2] / a, a);
    }

    /// <summary>
    /// Lays a premultiplied colour over one pixel ("source over"): how a picture made elsewhere — another
    /// painter's layer, a sampled sprite — is put onto this one.
    /// </summary>
    public void BlendPixel(int x, int y, float r, float g, float b, float a)
    {
        var i = (y * Width + x) * 4;
        var keep = 1f - a;
        pixels[i] = r + pixels[i] * keep;
        pixels[i + 1] = g + pixels[i + 1] * keep;
        pixels[i + 2] = b + pixels[i + 2] * keep;
        pixels[i + 3] = a + pixels[i + 3] * keep;
    }

    // ---- paths ----

    public void BeginPath()
    {
        points.Clear();
        contourStarts.Clear();
        contourClosed.Clear();
        contourOpen = false;
        hasCurrent = false;
    }

    public void MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public void MoveTo(Vector2 p) => StartContour(Vector2.Transform(p, transform));

    public void LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public void LineTo(Vector2 p) => AddDevicePoint(Vector2.Transform(p, transform));

    public void QuadraticTo(Vector2 control, Vector2 end)
    {
        var p0 = EnsureCurrent(control);
        var p1 = Vector2.Transform(control, transform);
        var p2 = Vector2.Transform(end, transform);
        var dd = (p0 - 2 * p1 + p2).Length();
        var n = Segments(MathF.Sqrt(dd / (4 * CurveTolerance)));
        for (var i = 1; i <= n; i++)
        {
            var t = (float)i / n;
            var u = 1 - t;
            AddDevicePoint(u * u * p0 + 2 * u * t * p1 + t * t * p2);
        }
    }

    public void CubicTo(Vector2 control1, Vector2 control2, Vector2 end)
    {
        var p0 = EnsureCurrent(control1);
        var p1 = Vector2.Transform(control1, transform);
        var p2 = Vector2.Transform(control2, transform);
        var p3 = Vector2.Transform(end, transform);
        var dd = MathF.Max((p0 - 2 * p1 + p2).Length(), (p1 - 2 * p2 + p3).Length());
        var n = Segments(MathF.Sqrt(0.75f * dd / CurveTolerance));
        for (var i = 1; i <= n; i++)
        {
            var t = (float)i / n;
            var u = 1 - t;
            AddDevicePoint(u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3);
        }
    }

    /// <summary>
    /// An elliptical arc from <paramref name="startDegrees"/> to <paramref name="endDegrees"/> (0 points right, 90 down),
    /// joined to the current point by a line, or starting a new contour when there is none.
    /// </summary>
    public void Arc(Vector2 centre, Vector2 radii, float startDegrees, float endDegrees)
    {
        var a0 = startDegrees * MathF.PI / 180f;
        var a1 = endDegrees * MathF.PI / 180f;
        var start = centre + new Vector2(MathF.Cos(a0) * radii.X, MathF.Sin(a0) * radii.Y);
        if (!hasCurrent) MoveTo(start);
        else LineTo(start);
        var sweep = a1 - a0;
        var pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2) - 1e-4f));
        var step = sweep / pieces;
        var k = 4f / 3f * MathF.Tan(step / 4);
        for (var i = 0; i < pieces; i++)
        {
            var s = a0 + i * step;
            var e = s + step;
            Vector2 cs = new(MathF.Cos(s), MathF.Sin(s)), ce = new(MathF.Cos(e), MathF.Sin(e));
            var c1 = centre + new Vector2((cs.X - k * cs.Y) * radii.X, (cs.Y + k * cs.X) * radii.Y);
            var c2 = centre + new Vector2((ce.X + k * ce.Y) * radii.X, (ce.Y - k * ce.X) * radii.Y);
            CubicTo(c1, c2, centre + new Vector2(ce.X * radii.X, ce.Y * radii.Y));
        }
    }

    public void Arc(Vector2 centre, float radius, float startDegrees, float endDegrees) =>
        Arc(centre, new Vector2(radius, radius), startDegrees, endDegrees);

    /// <summary>Closes the current contour; the next line starts a new one from the same point.</summary>
    public void ClosePath()
    {
        if (!contourOpen) return;
        contourClosed[^1] = true;
        contourOpen = false;
        current = points[contourStarts[^1]];
    }

    public void AddPolygon(ReadOnlySpan<Vector2> corners, bool close = true)
    {
        if (corners.Length == 0) return;
        MoveTo(corners[0]);
        for (var i = 1; i < corners.Length; i++) LineTo(corners[i]);
        if (close) ClosePath();
    }

    public void AddRect(float x, float y, float width, float height) =>
        AddPolygon([new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height)]);

    public void AddEllipse(Vector2 centre, Vector2 radii)
    {
        hasCurrent = false;
        contourOpen = false;
        Arc(centre, radii, 0, 360);
        ClosePath();
    }

    public void AddCircle(Vector2 centre, float radius) => AddEllipse(centre, new Vector2(radius, radius));

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> (at most half the shorter side).</summary>
    public void AddRoundedRect(float x, float y, float width, float height, float radius)
    {
        var r = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        if (r <= 0)
        {
            AddRect(x, y, width, height);
            return;
        }
        hasCurrent = false;
        contourOpen = false;
        MoveTo(x + r, y);
        Arc(new Vector2(x + width - r, y + r), r, -90, 0);
        Arc(new Vector2(x + width - r, y + height - r), r, 0, 90);
        Arc(new Vector2(x + r, y + height - r), r, 90, 180);
        Arc(new Vector2(x + r, y + r), r, 180, 270);
        ClosePath();
    }

    // ---- drawing ----

    /// <summary>Fills every contour of the path (open ones as if closed).</summary>
    public void Fill(Paint paint, FillRule rule = FillRule.NonZero)
    {
        rasterizer.Clear();
        for (var c = 0; c < contourStarts.Count; c++)
        {
            var (start, count) = Contour(c);
            rasterizer.AddContour(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points).Slice(start, count));
        }
        Composite(paint, rule);
    }

    /// <summary>Strokes the path with a line <paramref name="width"/> wide in drawing units (scaled by the transform).</summary>
    public void Stroke(Paint paint, float width, LineJoin join = LineJoin.Round, LineCap cap = LineCap.Round, float miterLimit = 4f)
    {
        rasterizer.Clear();
        var half = width * 0.5f * MathF.Sqrt(MathF.Abs(transform.GetDeterminant()));
        for (var c = 0; c < contourStarts.Count; c++)
        {
            var (start, count) = Contour(c);
            PainterStroker.Stroke(rasterizer, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points).Slice(start, count),
                contourClosed[c], half, join, cap, miterLimit, CurveTolerance, strokeScratch);
        }
        Composite(paint, FillRule.NonZero);
    }

    public void FillCircle(Vector2 centre, float radius, Paint paint)
    {
        BeginPath();
        AddCircle(centre, radius);
        Fill(paint);
    }

    public void FillEllipse(Vector2 centre, Vector2 radii, Paint paint)
    {
        BeginPath();
        AddEllipse(centre, radii);
        Fill(paint);
    }

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Paint paint)
    {
        BeginPath();
        AddRoundedRect(x, y, width, height, radius);
        Fill(paint);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> corners, Paint paint, FillRule rule = FillRule.NonZero)
    {
        BeginPath();
        AddPolygon(corners);
        Fill(paint, rule);
    }

    public void StrokeLine(Vector2 from, Vector2 to, Paint paint, float width, LineCap cap = LineCap.Round)
    {
        BeginPath();
        MoveTo(from);
        LineTo(to);
        Stroke(paint, width, LineJoin.Round, cap);
    }

    // ---- results ----

    /// <summary>Writes the picture into <paramref name="texture"/> (same size) and marks it changed.</summary>
    public void CopyTo(Texture2D texture)
    {
        if (texture.Width != Width || texture.Height != Height) throw new ArgumentException("The texture must have the painter's size.", nameof(texture));
        var bytes = texture.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            if (a <= 0)
            {
                bytes[i] = bytes[i + 1] = bytes[i + 2] = bytes[i + 3] = 0;
                continue;
            }
            var inv = 1f / a;
            bytes[i] = ToByte(pixels[i] * inv);
            bytes[i + 1] = ToByte(pixels[i + 1] * inv);
            bytes[i + 2] = ToByte(pixels[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        texture.Apply();
    }

    public Texture2D ToTexture(string name = "Painted")
    {
        var texture = new Texture2D(Width, Height, name);
        CopyTo(texture);
        return texture;
    }

    /// <summary>
    /// The picture as a sprite of <paramref name="pixelsPerUnit"/>, its pivot given as a fraction of the size
    /// measured from the lower left corner, as sprites take it (0.5, 0 is the middle of the bottom edge).
    /// </summary>
    public Sprite ToSprite(float pixelsPerUnit, Vector2 pivot, string name = "Painted") =>
        new(ToTexture(name), new Rect(0, 0, Width, Height), pivot, pixelsPerUnit, name);

    /// <summary>
    /// A square of <paramref name="size"/> pixels holding a soft round glow: <paramref name="centre"/> (a warm
    /// yellow by default) at the middle, fading smoothly to transparent at the edge. Made for lights drawn
    /// additively, with the sprite's pivot at the middle.
    /// </summary>
    public static Texture2D SoftRadialGradient(int size, Color? centre = null, float falloff = 1.6f, string name = "SoftRadialGradient")
    {
        var c = centre ?? new Color(1f, 0.9f, 0.55f);
        var texture = new Texture2D(size, size, name);
        var bytes = texture.Pixels;
        var half = size * 0.5f;
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var t = 1f - MathF.Sqrt(dx * dx + dy * dy);
                var a = 0f;
                if (t > 0)
                {
                    var smooth = t * t * (3f - 2f * t);
                    a = MathF.Pow(smooth, falloff) * c.A;
                }
                var i = (y * size + x) * 4;
                bytes[i] = r;
                bytes[i + 1] = g;
                bytes[i + 2] = b;
                bytes[i + 3] = ToByte(a);
            }
        }
        texture.Apply();
        return texture;
    }

    // ---- internals ----

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static int Segments(float estimate) => Math.Clamp((int)MathF.Ceiling(estimate), 1, 512);

    private (int Start, int Count) Contour(int c)
    {
        var start = contourStarts[c];
        var end = c + 1 < contourStarts.Count ? contourStarts[c + 1] : points.Count;
        return (start, end - start);
    }

    private void StartContour(Vector2 device)
    {
        contourStarts.Add(points.Count);
        contourClosed.Add(false);
        points.Add(device);
        contourOpen = true;
        current = device;
        hasCurrent = true;
    }

    private void AddDevicePoint(Vector2 device)
    {
        if (!contourOpen)
        {
            StartContour(hasCurrent ? current : device);
            if (!hasCurrent) return;
        }
        if (device != points[^1]) points.Add(device);
        current = device;
        hasCurrent = true;
    }

    /// <summary>The current point in pixels; a curve with none starts at its first control point.</summary>
    private Vector2 EnsureCurrent(Vector2 fallback)
    {
        if (!hasCurrent) MoveTo(fallback);
        if (!contourOpen) StartContour(current);
        return current;
    }

    private void Composite(Paint paint, FillRule rule)
    {
        alpha = Math.Clamp(Opacity, 0f, 1f) * paint.Opacity;
        if (alpha <= 0) return;
        paintKind = paint.Kind;
        if (paint.Kind == PaintKind.Solid)
        {
            var c = paint.Color;
            solidA = c.A * alpha;
            solidR = c.R * solidA;
            solidG = c.G * solidA;
            solidB = c.B * solidA;
        }
        else
        {
            PrepareGradient(paint);
        }
        rasterizer.Rasterize(rule, this);
    }

    private void PrepareGradient(Paint paint)
    {
        // Pixel centres are mapped back into the coordinates the gradient was given in.
        if (!Matrix3x2.Invert(transform, out toPaint)) toPaint = Matrix3x2.Identity;
        if (paint.Kind == PaintKind.LinearGradient)
        {
            gradStart = paint.Start;
            var axis = paint.End - paint.Start;
            var len2 = axis.LengthSquared();
            gradAxis = len2 > 0 ? axis / len2 : Vector2.Zero;
        }
        else
        {
            gradStart = paint.Start;
            gradInner = paint.InnerRadius;
            gradSpan = paint.Radius - paint.InnerRadius;
        }
        var stops = paint.Stops;
        var s = 0;
        for (var i = 0; i < GradientSteps; i++)
        {
            var t = i / (GradientSteps - 1f);
            while (s + 1 < stops.Count && stops[s + 1].Offset <= t) s++;
            Color c;
            if (t <= stops[0].Offset)
            {
                c = Premultiplied(stops[0].Color);
            }
            else if (s + 1 >= stops.Count)
            {
                c = Premultiplied(stops[^1].Color);
            }
            else
            {
                var a = stops[s];
                var b = stops[s + 1];
                var span = b.Offset - a.Offset;
                c = Color.LerpUnclamped(Premultiplied(a.Color), Premultiplied(b.Color), span <= 0 ? 1f : (t - a.Offset) / span);
            }
            var at = i * 4;
            gradient[at] = c.R * alpha;
            gradient[at + 1] = c.G * alpha;
            gradient[at + 2] = c.B * alpha;
            gradient[at + 3] = c.A * alpha;
        }
    }

    /// <summary>Gradients blend premultiplied, so a fade to transparent keeps its colour instead of going dark.</summary>
    private static Color Premultiplied(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    void ICoverageRow.Row(int y, int x0, int x1, float[] coverage)
    {
        var row = y * Width * 4;
        var py = y + 0.5f;
        for (var x = x0; x <= x1; x++)
        {
            var cov = coverage[x];
            if (cov <= 0) continue;
            float r, g, b, a;
            if (paintKind == PaintKind.Solid)
            {
                r = solidR; g = solidG; b = solidB; a = solidA;
            }
            else
            {
                var local = Vector2.Transform(new Vector2(x + 0.5f, py), toPaint) - gradStart;
                var t = paintKind == PaintKind.LinearGradient
                    ? Vector2.Dot(local, gradAxis)
                    : gradSpan > 0 ? (local.Length() - gradInner) / gradSpan : 1f;
                var at = (int)(Math.Clamp(t, 0f, 1f) * (GradientSteps - 1) + 0.5f) * 4;
                r = gradient[at]; g = gradient[at + 1]; b = gradient[at + 2]; a = gradient[at + 3];
            }
            var i = row + x * 4;
            r *= cov; g *= cov; b *= cov; a *= cov;
            var keep = 1f - a;
            pixels[i] = r + pixels[i] * keep;
            pixels[i + 1] = g + pixels[i + 1] * keep;
            pixels[i + 2] = b + pixels[i + 2] * keep;
            pixels[i + 3] = a + pixels[i + 3] * keep;
        }
    }
}
