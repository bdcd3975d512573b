namespace Quillfen.Engine;

/// <summary>
/// A texture drawn over the element's rectangle through a texture-coordinate rectangle (0,0 the picture's lower
/// left, 1,1 its upper right). Coordinates past the edges repeat a texture that wraps, so moving the rectangle
/// scrolls a pattern.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Its material, if any: the material's colour multiplies the image's.</summary>
    public Material? Material { get; set; }

    protected override void Populate(UiDrawList list, in UiPaintContext context)
    {
        var color = FinalColor(Material == null ? Color : Color * Material.Color, context.Alpha);
        if (color.A <= 0) return;
        var r = context.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        UiPainter.UseBatch(list, Texture, context.Clip);
        var uv = UvRect;
        // Texture rows run down from the top; the rectangle's y runs up.
        UiPainter.Quad(list, context.World, r.Min, r.Max, new Vector2(uv.X, 1 - uv.Y), new Vector2(uv.XMax, 1 - uv.YMax), color);
    }
}
