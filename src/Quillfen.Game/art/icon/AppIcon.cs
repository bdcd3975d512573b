using Quillfen.Engine;
using Quillfen.Game.Art.Cats;
using static Quillfen.Game.Art.Cats.ArtShapes;

namespace Quillfen.Game.Art.Icon;

/// <summary>
/// The application icon: the orange tabby peeking over its ledge on a rounded tile, drawn with the cat's own painters
/// and palette. It is painted once large and shrunk by averaging, so the small sizes stay clean rather than aliased.
/// The build renders it into the sizes each desktop wants (PNG files, a Windows .ico, a macOS .icns).
/// </summary>
public static class AppIcon
{
    /// <summary>The size the picture is painted at; every other size is averaged down from it.</summary>
    public const int MasterSize = 1024;

    // The tile spans -2..2 in the cat's world units.
    private const float Half = 2f;
    private const float Corner = 0.78f;
    private const float LedgeY = -0.78f;
    private const float HeadY = -0.08f;

    private static readonly Color WallTop = Color.FromHex(0xCFE6F7);
    private static readonly Color WallBottom = Color.FromHex(0xF3ECDD);
    private static readonly Color BelowLedge = Color.FromHex(0xE9D9C2);

    /// <summary>The icon, <paramref name="size"/> pixels square, straight (not premultiplied) RGBA.</summary>
    public static Texture2D Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var master = PaintMaster();
        return size == MasterSize ? master : Shrink(master, size);
    }

    /// <summary>Every size of <paramref name="sizes"/> from one painting.</summary>
    public static IReadOnlyDictionary<int, Texture2D> Render(IEnumerable<int> sizes)
    {
        var master = PaintMaster();
        var all = new Dictionary<int, Texture2D>();
        foreach (var size in sizes)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
            all[size] = size == MasterSize ? master : Shrink(master, size);
        }
        return all;
    }

    private static Texture2D PaintMaster()
    {
        var look = CatLook.All[0];
        var canvas = new ArtCanvas(-Half, -Half, Half, Half, MasterSize / (2f * Half));
        var tileSide = 2f * Half;

        canvas.Draw(p =>
        {
            p.BeginPath();
            p.AddRect(-Half, -Half, tileSide, tileSide);
            p.Fill(Vertical(Half, WallTop, LedgeY, WallBottom));
            // The wall below the ledge, a shade warmer, so the plank reads as a shelf.
            p.BeginPath();
            p.AddRect(-Half, -Half, tileSide, Half + LedgeY);
            p.Fill(Vertical(LedgeY, BelowLedge, -Half, Shade(BelowLedge, 0.93f)));
            // A soft glow behind the head, like the light the cat sweeps.
            var glow = new Vector2(0, HeadY + 0.1f);
            p.FillCircle(glow, 1.75f, Paint.Radial(glow, 1.75f, Color.FromHex(0xFFF3C4, 0.95f), Color.FromHex(0xFFF3C4, 0f)));
        });

        var ear = CatLayout.EarRight;
        var tilt = CatLayout.EarTilt - 4f;
        var head = new Vector2(0, HeadY);
        canvas.Stamp(CatPainter.Ear(look, -1f), head + new Vector2(-ear.X, ear.Y), tilt);
        canvas.Stamp(CatPainter.Ear(look, 1f), head + ear, -tilt);
        canvas.Stamp(CatPainter.Head(look), head);
        canvas.Stamp(CatPainter.SearchFace(look), head);
        // Looking at whoever is about to click it.
        canvas.Stamp(CatPainter.Pupils(), head + new Vector2(0f, -0.02f));
        canvas.Stamp(CatPainter.EyeShine(), head);
        canvas.Stamp(CatSceneryPainter.Ledge(), new Vector2(0, LedgeY));
        canvas.Stamp(CatPainter.LedgePaw(look), new Vector2(-CatLayout.PawRight.X, LedgeY), flipX: true);
        canvas.Stamp(CatPainter.LedgePaw(look), new Vector2(CatLayout.PawRight.X, LedgeY));
        canvas.Draw(p =>
        {
            p.BeginPath();
            p.AddRoundedRect(-Half + 0.09f, -Half + 0.09f, tileSide - 0.18f, tileSide - 0.18f, Corner - 0.03f);
            p.Stroke(Palette.Ink, Palette.Line * 1.6f);
        });

        // Everything outside the rounded tile goes: the ledge and the glow run past its corners.
        var tile = canvas.NewLayer();
        tile.FillRoundedRect(-Half + 0.04f, -Half + 0.04f, tileSide - 0.08f, tileSide - 0.08f, Corner + 0.02f, Palette.White);
        var picture = canvas.P.ToTexture("AppIcon");
        var bytes = picture.Pixels;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var i = (y * picture.Width + x) * 4 + 3;
                bytes[i] = (byte)MathF.Round(bytes[i] * Math.Clamp(tile.GetPixel(x, y).A, 0f, 1f));
            }
        }
        picture.Apply();
        return picture;
    }

    /// <summary>Averages the master down to <paramref name="size"/>, weighting colour by coverage so edges keep no dark fringe.</summary>
    private static Texture2D Shrink(Texture2D master, int size)
    {
        var from = master.Width;
        var scale = (double)from / size;
        var result = new Texture2D(size, size, "AppIcon" + size) { Smooth = true };
        var src = master.Pixels;
        var dst = result.Pixels;
        for (var y = 0; y < size; y++)
        {
            var y0 = y * scale;
            var y1 = (y + 1) * scale;
            for (var x = 0; x < size; x++)
            {
                var x0 = x * scale;
                var x1 = (x + 1) * scale;
                double r = 0, g = 0, b = 0, a = 0, area = 0;
                for (var sy = (int)y0; sy < Math.Min(from, (int)Math.Ceiling(y1)); sy++)
                {
                    var wy = Math.Min(y1, sy + 1) - Math.Max(y0, sy);
                    for (var sx = (int)x0; sx < Math.Min(from, (int)Math.Ceiling(x1)); sx++)
                    {
                        var w = wy * (Math.Min(x1, sx + 1) - Math.Max(x0, sx));
                        var i = (sy * from + sx) * 4;
                        var alpha = src[i + 3] / 255.0;
                        r += src[i] * alpha * w;
                        g += src[i + 1] * alpha * w;
                        b += src[i + 2] * alpha * w;
                        a += alpha * w;
                        area += w;
                    }
                }
                var o = (y * size + x) * 4;
                if (a <= 0) continue;
                dst[o] = (byte)Math.Clamp(Math.Round(r / a), 0, 255);
                dst[o + 1] = (byte)Math.Clamp(Math.Round(g / a), 0, 255);
                dst[o + 2] = (byte)Math.Clamp(Math.Round(b / a), 0, 255);
                dst[o + 3] = (byte)Math.Clamp(Math.Round(a / area * 255), 0, 255);
            }
        }
        result.Apply();
        return result;
    }
}
