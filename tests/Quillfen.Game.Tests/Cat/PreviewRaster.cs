/*
 * Paints the scene's visible sprites into a float RGB buffer in software and writes it out as a
 * PNG. The constructor fixes the world window and the background, FillWorldRect and DrawScene
 * paint over what is already there, and Save comes last, so the order of calls is the order of
 * layers. DrawScene walks the sorted renderers and hands each sprite to DrawSprite, which samples
 * the texture and blends pixel by pixel. Masks go through the same DrawSprite, but fill a coverage
 * array instead of the picture.
 */
using System.Numerics;
using Quillfen.Engine;

namespace Quillfen.Game.Tests.Cat;

/// <summary>Throwaway: a software picture of the visible renderers, to look at the art.</summary>
internal sealed class PreviewRaster
{
    private readonly int w, h;
    /// <summary>
    /// Three floats a pixel, row by row from the top, with no alpha because the background is
    /// opaque.
    /// </summary>
    private readonly float[] rgb;
    private readonly Vector2 min, max;
    private readonly Dictionary<SpriteMask, bool[]> maskCache = new();

    public PreviewRaster(Vector2 worldMin, Vector2 worldMax, float pixelsPerUnit, Color background)
    {
        min = worldMin;
        max = worldMax;
        // The size is cut down to whole pixels: 6.84 units at 80 a unit give 547, not 547.2.
        // ToPixel scales by the cut size, so the window still fills the picture exactly.
        w = (int)((max.X - min.X) * pixelsPerUnit);
        h = (int)((max.Y - min.Y) * pixelsPerUnit);
        rgb = new float[w * h * 3];
        for (var i = 0; i < w * h; i++)
        {
            rgb[i * 3] = background.R;
            rgb[i * 3 + 1] = background.G;
            rgb[i * 3 + 2] = background.B;
        }
    }

    public void FillWorldRect(Vector2 a, Vector2 b, Color c)
    {
        // a is the lower left corner and b the upper right. Pixel rows run downwards, so the first
        // row comes from b.Y. Corners given the other way round leave the loops empty and paint
        // nothing.
        var (x0, y0) = ToPixel(new Vector2(a.X, b.Y));
        var (x1, y1) = ToPixel(new Vector2(b.X, a.Y));
        for (var y = Math.Max(0, (int)y0); y < Math.Min(h, (int)y1); y++)
            for (var x = Math.Max(0, (int)x0); x < Math.Min(w, (int)x1); x++)
                Blend(x, y, c.R, c.G, c.B, c.A, false);
    }

    /// <summary>
    /// The top of the window becomes row 0. In a window from -6.09 to 6.09 that is 974 pixels high,
    /// a height of -3 lands at about 726.9. Points outside the window give values outside the
    /// picture, which the callers clip.
    /// </summary>
    private (float, float) ToPixel(Vector2 world) =>
        ((world.X - min.X) / (max.X - min.X) * w, (max.Y - world.Y) / (max.Y - min.Y) * h);

    public void DrawScene()
    {
        // Coverage is in pixels of the current poses, so it is kept for one drawing only.
        maskCache.Clear();
        var list = RenderRegistry.Sorted();
        var masks = new List<SpriteMask>();
        // Masks are gathered before anything is drawn, as a sprite can be masked by one that comes
        // later in the list.
        foreach (var r in list)
            if (r is SpriteMask { IsVisible: true, Sprite: not null } m) masks.Add(m);
        foreach (var r in list)
        {
            if (!r.IsVisible || r is not SpriteRenderer { Sprite: not null } s) continue;
            bool[]? stencil = null;
            var inside = true;
            if (r.MaskInteraction != MaskInteraction.None)
            {
                // A mask counts for a sprite whose sorting order lies in the mask's range, both
                // ends included. With no such mask, a sprite shown inside masks is skipped and one
                // shown outside them is drawn whole.
                var wanted = masks.Where(m => m.BackSortingOrder <= r.SortingOrder && r.SortingOrder <= m.FrontSortingOrder).ToList();
                if (wanted.Count == 0)
                {
                    if (r.MaskInteraction == MaskInteraction.VisibleInsideMask) continue;
                }
                else
                {
                    stencil = new bool[w * h];
                    foreach (var m in wanted)
                    {
                        var cov = MaskCoverage(m);
                        // Several masks add up: a pixel covered by one of them is covered. The
                        // cached arrays are only read here, so they stay valid for the next
                        // sprite.
                        for (var i = 0; i < cov.Length; i++) stencil[i] |= cov[i];
                    }
                    inside = r.MaskInteraction == MaskInteraction.VisibleInsideMask;
                }
            }
            DrawSprite(s.Sprite!, r.Transform.WorldMatrix, s.FlipX, s.FlipY, r.Color, r.Blend == BlendMode.Additive, stencil, inside, null);
        }
    }

    private bool[] MaskCoverage(SpriteMask m)
    {
        if (maskCache.TryGetValue(m, out var c)) return c;
        var cov = new bool[w * h];
        // A pixel is covered when its alpha is strictly above the cutoff. The tint plays no part,
        // as DrawSprite calls back before tinting.
        DrawSprite(m.Sprite!, m.Transform.WorldMatrix, false, false, Color.White, false, null, true, (i, a) => { if (a > m.AlphaCutoff) cov[i] = true; });
        maskCache[m] = cov;
        return cov;
    }

    /// <summary>
    /// A null stencil means no masking; otherwise only pixels whose stencil value equals inside are
    /// kept. When coverage is given, it receives the pixel index and alpha and nothing is painted.
    /// </summary>
    private void DrawSprite(Sprite sprite, Matrix3x2 world, bool flipX, bool flipY, Color tint, bool additive, bool[]? stencil, bool inside, Action<int, float>? coverage)
    {
        var verts = sprite.Vertices;
        var tris = sprite.Triangles;
        var flip = new Vector2(flipX ? -1 : 1, flipY ? -1 : 1);
        var pos = new Vector2[verts.Length];
        var uvs = new Vector2[verts.Length];
        for (var i = 0; i < verts.Length; i++)
        {
            // The flip comes before the world matrix, so the sprite is mirrored about its own
            // origin and not about the world's.
            var wp = Vector2.Transform(sprite.VertexToLocal(verts[i]) * flip, world);
            var (px, py) = ToPixel(wp);
            pos[i] = new Vector2(px, py);
            uvs[i] = sprite.VertexToUv(verts[i]);
        }
        var tex = sprite.Texture;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            var a = pos[tris[t]]; var b = pos[tris[t + 1]]; var c = pos[tris[t + 2]];
            var ua = uvs[tris[t]]; var ub = uvs[tris[t + 1]]; var uc = uvs[tris[t + 2]];
            // Twice the triangle's area, signed by its winding. The weights below are divided by
            // it, so triangles turned round by a flip still get positive weights inside. Near zero
            // there is nothing to fill and the division would blow up.
            var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-6f) continue;
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var w0 = ((b.X - p.X) * (c.Y - p.Y) - (b.Y - p.Y) * (c.X - p.X)) / area;
                    var w1 = ((c.X - p.X) * (a.Y - p.Y) - (c.Y - p.Y) * (a.X - p.X)) / area;
                    var w2 = 1 - w0 - w1;
                    if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                    var idx = y * w + x;
                    if (stencil != null && stencil[idx] != inside) continue;
                    var uv = ua * w0 + ub * w1 + uc * w2;
                    var s = Sample(tex, uv);
                    if (coverage != null) { coverage(idx, s.A); continue; }
                    Blend(x, y, s.R * tint.R, s.G * tint.G, s.B * tint.B, s.A * tint.A, additive);
                }
            }
        }
    }

    private static Color Sample(Texture2D tex, Vector2 uv)
    {
        // Texel centres lie at half steps. At a width of 4, a uv of 0.5 gives 1.5, an equal mix of
        // texels 1 and 2.
        var fx = uv.X * tex.Width - 0.5f;
        var fy = uv.Y * tex.Height - 0.5f;
        var x0 = (int)MathF.Floor(fx); var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0; var ty = fy - y0;
        Color Get(int x, int y)
        {
            x = Math.Clamp(x, 0, tex.Width - 1); y = Math.Clamp(y, 0, tex.Height - 1);
            var c = tex.GetPixel(x, y);
            // Colours are weighted by alpha before mixing and divided by it afterwards. Half way
            // between opaque white and a clear texel this gives white at half alpha, while plain
            // mixing would pull in the clear texel's hidden colour.
            return new Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        }
        var c00 = Get(x0, y0); var c10 = Get(x0 + 1, y0); var c01 = Get(x0, y0 + 1); var c11 = Get(x0 + 1, y0 + 1);
        var top = Color.LerpUnclamped(c00, c10, tx);
        var bot = Color.LerpUnclamped(c01, c11, tx);
        var pm = Color.LerpUnclamped(top, bot, ty);
        return pm.A <= 0 ? Color.Clear : new Color(pm.R / pm.A, pm.G / pm.A, pm.B / pm.A, pm.A);
    }

    private void Blend(int x, int y, float r, float g, float b, float a, bool additive)
    {
        // With a value of 0.8 at alpha 0.5 over 0.5, normal blending gives 0.65 and additive gives
        // 0.9. The additive sum is capped at 1.
        var i = (y * w + x) * 3;
        if (additive)
        {
            rgb[i] = MathF.Min(1, rgb[i] + r * a);
            rgb[i + 1] = MathF.Min(1, rgb[i + 1] + g * a);
            rgb[i + 2] = MathF.Min(1, rgb[i + 2] + b * a);
            return;
        }
        rgb[i] = r * a + rgb[i] * (1 - a);
        rgb[i + 1] = g * a + rgb[i + 1] * (1 - a);
        rgb[i + 2] = b * a + rgb[i + 2] * (1 - a);
    }

    public void Save(string path)
    {
        var tex = new Texture2D(w, h);
        for (var i = 0; i < w * h; i++)
        {
            // Adding 0.5 before the cut rounds to the nearest byte, so 0.5 becomes 128.
            tex.Pixels[i * 4] = (byte)Math.Clamp((int)(rgb[i * 3] * 255 + 0.5f), 0, 255);
            tex.Pixels[i * 4 + 1] = (byte)Math.Clamp((int)(rgb[i * 3 + 1] * 255 + 0.5f), 0, 255);
            tex.Pixels[i * 4 + 2] = (byte)Math.Clamp((int)(rgb[i * 3 + 2] * 255 + 0.5f), 0, 255);
            tex.Pixels[i * 4 + 3] = 255;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, tex.EncodePng());
    }
}
