using Quillfen.Engine;

namespace Quillfen.Game.Art.Cats;

/// <summary>
/// A picture drawn in world units, y up, with the sprite's pivot at (0, 0), built from painter layers. A layer
/// can be clipped to another layer's coverage, which is how fur patterns stay inside the head while the
/// outline is drawn over them afterwards.
/// </summary>
internal sealed class ArtCanvas
{
    private readonly float left;
    private readonly float top;
    private readonly float[] pixels; // premultiplied RGBA, top row first

    public ArtCanvas(float left, float bottom, float right, float top, float pixelsPerUnit)
    {
        this.left = left;
        this.top = top;
        Bottom = bottom;
        Right = right;
        PixelsPerUnit = pixelsPerUnit;
        Width = Math.Max(1, (int)MathF.Ceiling((right - left) * pixelsPerUnit));
        Height = Math.Max(1, (int)MathF.Ceiling((top - bottom) * pixelsPerUnit));
        pixels = new float[Width * Height * 4];
    }

    public float Left => left;

    public float Top => top;

    public float Bottom { get; }

    public float Right { get; }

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

    /// <summary>Draws one layer over what the canvas holds.</summary>
    public void Add(Painter layer) => Composite(layer, null, 1f);

    /// <summary>Draws a layer over the canvas only where <paramref name="clip"/> is covered.</summary>
    public void AddClipped(Painter layer, Painter clip) => Composite(layer, clip, 1f);

    /// <summary>A shortcut for one layer drawn by <paramref name="draw"/>.</summary>
    public void Draw(Action<Painter> draw)
    {
        var layer = NewLayer();
        draw(layer);
        Add(layer);
    }

    /// <summary>
    /// Draws a finished sprite onto the canvas with its pivot at <paramref name="at"/>, turned and scaled, sampled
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
                var i = (y * Width + x) * 4;
                var sa = alpha * n;
                var keep = 1f - sa;
                pixels[i] = r * n + pixels[i] * keep;
                pixels[i + 1] = g * n + pixels[i + 1] * keep;
                pixels[i + 2] = b * n + pixels[i + 2] * keep;
                pixels[i + 3] = sa + pixels[i + 3] * keep;
            }
        }
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height, name) { Smooth = true };
        var bytes = texture.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            if (a <= 0f) continue;
            var inv = 1f / a;
            bytes[i] = ToByte(pixels[i] * inv);
            bytes[i + 1] = ToByte(pixels[i + 1] * inv);
            bytes[i + 2] = ToByte(pixels[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The picture as a sprite whose pivot is the world origin of the drawing.</summary>
    public Sprite ToSprite(string name)
    {
        var pivot = new Vector2(-left * PixelsPerUnit / Width, (Height - top * PixelsPerUnit) / Height);
        return new Sprite(ToTexture(name), new Rect(0, 0, Width, Height), pivot, PixelsPerUnit, name);
    }

    private void Composite(Painter layer, Painter? clip, float opacity)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = layer.GetPixel(x, y);
                var a = c.A * opacity;
                if (clip != null) a *= clip.GetPixel(x, y).A;
                if (a <= 0f) continue;
                var i = (y * Width + x) * 4;
                var keep = 1f - a;
                pixels[i] = c.R * a + pixels[i] * keep;
                pixels[i + 1] = c.G * a + pixels[i + 1] * keep;
                pixels[i + 2] = c.B * a + pixels[i + 2] * keep;
                pixels[i + 3] = a + pixels[i + 3] * keep;
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
