namespace Quillfen.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced = 1,

    /// <summary>Part of the sprite shown, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/> (gauges, countdowns).</summary>
    Filled = 3,
}

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial360 = 4,
}

/// <summary>Where a horizontal fill starts (<see cref="Image.FillOrigin"/>).</summary>
public enum OriginHorizontal
{
    Left = 0,
    Right = 1,
}

public enum OriginVertical
{
    Bottom = 0,
    Top = 1,
}

public enum Origin360
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}

/// <summary>
/// A sprite (or, without one, a plain colour) drawn over the element's rectangle: simple, nine-slice or
/// filled. Filled radial images sweep from <see cref="FillOrigin"/> in the direction of <see cref="FillClockwise"/>.
/// </summary>
public class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Its material, if any: the material's colour multiplies the image's.</summary>
    public Material? Material { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Simple and filled images keep the sprite's aspect, shrunk into the rectangle about the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// A veil stretched over the whole screen (a dialog's dim, a fade): it covers the picture's sides in a window
    /// wider than the screen as well (see <see cref="UiCommand.ReachesSides"/>).
    /// </summary>
    public bool ReachesPictureSides { get; set; }

    /// <summary>Sliced images draw their middle part.</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>An <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value, by method.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>0 shows nothing, 1 all.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    /// <summary>Scales sliced borders: 2 draws them half as big.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's pixels (at the canvas's reference pixels per unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var k = Sprite.PixelsPerUnit / ReferencePixelsPerUnit();
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Sprite.Rect.Width / k);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, Sprite.Rect.Height / k);
    }

    private float ReferencePixelsPerUnit()
    {
        var scaler = Canvas?.GetComponent<CanvasScaler>();
        return scaler is { ReferencePixelsPerUnit: > 0 } ? scaler.ReferencePixelsPerUnit : 100f;
    }

    protected override void Populate(UiDrawList list, in UiPaintContext context)
    {
        var color = FinalColor(Material == null ? Color : Color * Material.Color, context.Alpha);
        if (color.A <= 0) return;
        var rect = context.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        UiPainter.UseBatch(list, Sprite?.Texture, context.Clip, BlendMode.Alpha, ReachesPictureSides);
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && Sprite.Border != Vector4.Zero:
                PopulateSliced(list, context, rect, color);
                break;
            case ImageType.Filled:
                PopulateFilled(list, context.World, AspectRect(rect), color);
                break;
            default:
                var r = AspectRect(rect);
                UiPainter.Quad(list, context.World, r.Min, r.Max, Uv(0, 0), Uv(1, 1), color);
                break;
        }
    }

    /// <summary>Texture coordinates of a point given as a fraction of the sprite (y up).</summary>
    private Vector2 Uv(float x, float y)
    {
        var s = Sprite;
        return s == null ? new Vector2(x, 1 - y) : s.VertexToUv(new Vector2(x * s.Rect.Width, y * s.Rect.Height));
    }

    private Rect AspectRect(Rect r)
    {
        if (!PreserveAspect || Sprite == null || Sprite.Rect.Height <= 0) return r;
        var spriteRatio = Sprite.Rect.Width / Sprite.Rect.Height;
        var pivotX = -r.X / r.Width;
        var pivotY = -r.Y / r.Height;
        if (spriteRatio > r.Width / r.Height)
        {
            var h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivotY, r.Width, h);
        }
        var w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivotX, r.Y, w, r.Height);
    }

    private void PopulateSliced(UiDrawList list, in UiPaintContext context, Rect r, Color color)
    {
        var sprite = Sprite!;
        var border = sprite.Border;
        var size = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
        var referencePpu = context.ReferencePixelsPerUnit > 0 ? context.ReferencePixelsPerUnit : 100f;
        var k = sprite.PixelsPerUnit / referencePpu * (PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f);
        float left = border.X / k, bottom = border.Y / k, right = border.Z / k, top = border.W / k;
        // Borders wider than the rectangle shrink together, so the corners still meet.
        if (left + right > r.Width && left + right > 0)
        {
            var f = r.Width / (left + right);
            left *= f;
            right *= f;
        }
        if (bottom + top > r.Height && bottom + top > 0)
        {
            var f = r.Height / (bottom + top);
            bottom *= f;
            top *= f;
        }
        Span<float> xs = [r.X, r.X + left, r.XMax - right, r.XMax];
        Span<float> ys = [r.Y, r.Y + bottom, r.YMax - top, r.YMax];
        Span<float> us = [0, border.X / size.X, 1 - border.Z / size.X, 1];
        Span<float> vs = [0, border.Y / size.Y, 1 - border.W / size.Y, 1];
        var first = list.VertexCount;
        for (var j = 0; j < 4; j++)
        {
            for (var i = 0; i < 4; i++)
                UiPainter.Vertex(list, context.World, new Vector2(xs[i], ys[j]), Uv(us[i], vs[j]), color);
        }

        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                var a = first + j * 4 + i;
                var b = a + 4;
                UiPainter.Triangle(list, a, b, b + 1);
                UiPainter.Triangle(list, b + 1, a + 1, a);
            }
        }
    }

    private void PopulateFilled(UiDrawList list, in Matrix3x2 world, Rect r, Color color)
    {
        var f = fillAmount;
        if (f <= 0) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var from = FillOrigin == (int)OriginHorizontal.Right ? 1 - f : 0;
                var to = from + f;
                UiPainter.Quad(list, world, new Vector2(r.X + r.Width * from, r.Y), new Vector2(r.X + r.Width * to, r.YMax), Uv(from, 0), Uv(to, 1), color);
                break;
            }
            case FillMethod.Vertical:
            {
                var from = FillOrigin == (int)OriginVertical.Top ? 1 - f : 0;
                var to = from + f;
                UiPainter.Quad(list, world, new Vector2(r.X, r.Y + r.Height * from), new Vector2(r.XMax, r.Y + r.Height * to), Uv(0, from), Uv(1, to), color);
                break;
            }
            default:
                PopulateRadial(list, world, r, color, f);
                break;
        }
    }

    /// <summary>A fan from the centre over the part of the rectangle swept so far (computed on the unit square).</summary>
    private void PopulateRadial(UiDrawList list, in Matrix3x2 world, Rect r, Color color, float f)
    {
        var start = (Origin360)FillOrigin switch
        {
            Origin360.Right => 0f,
            Origin360.Top => 90f,
            Origin360.Left => 180f,
            _ => 270f,
        };
        // Local space is y up, so a clockwise sweep on screen runs towards smaller angles.
        var direction = FillClockwise ? -1f : 1f;
        var sweep = f * 360f;

        var center = RadialVertex(list, world, r, new Vector2(0.5f, 0.5f), color);
        var previous = RadialVertex(list, world, r, EdgePoint(start), color);
        Span<float> corners = [45f, 135f, 225f, 315f];
        Span<float> distances = stackalloc float[4];
        var count = 0;
        foreach (var corner in corners)
        {
            var d = direction > 0 ? Mod360(corner - start) : Mod360(start - corner);
            if (d <= 0 || d >= sweep) continue;
            var at = count++;
            while (at > 0 && distances[at - 1] > d)
            {
                distances[at] = distances[at - 1];
                at--;
            }
            distances[at] = d;
        }
        for (var i = 0; i <= count; i++)
        {
            var d = i < count ? distances[i] : sweep;
            var next = RadialVertex(list, world, r, EdgePoint(start + direction * d), color);
            UiPainter.Triangle(list, center, previous, next);
            previous = next;
        }
    }

    private int RadialVertex(UiDrawList list, in Matrix3x2 world, Rect r, Vector2 unit, Color color) =>
        UiPainter.Vertex(list, world, new Vector2(r.X + unit.X * r.Width, r.Y + unit.Y * r.Height), Uv(unit.X, unit.Y), color);

    /// <summary>Where a ray from the centre of the unit square at <paramref name="degrees"/> leaves it.</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var dx = MathF.Cos(a);
        var dy = MathF.Sin(a);
        var t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(Math.Clamp(0.5f + dx * t, 0f, 1f), Math.Clamp(0.5f + dy * t, 0f, 1f));
    }

    private static float Mod360(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }
}
