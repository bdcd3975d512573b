using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillfen.Engine;
using EngineColor = Quillfen.Engine.Color;
using Matrix3x2 = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;
using NVector4 = System.Numerics.Vector4;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Quillfen.Desktop.Host.Rendering;

/// <summary>
/// Draws the scene's renderers through every enabled camera, lowest depth first, in the registry's sorted
/// order. Sprite masks draw into the stencil: a renderer that asks for a mask is drawn against the union of
/// the masks whose order range holds it, and the stencil is rebuilt only when that set of masks changes.
/// </summary>
internal sealed class WorldRenderer(DrawBatcher batcher, TextureCache textures)
{
    private static readonly DepthStencilState MaskWrite = new()
    {
        Name = "Quillfen.MaskWrite",
        DepthBufferEnable = false,
        DepthBufferWriteEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = 1,
    };

    private static readonly DepthStencilState InsideMask = new()
    {
        Name = "Quillfen.InsideMask",
        DepthBufferEnable = false,
        DepthBufferWriteEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };

    private static readonly DepthStencilState OutsideMask = new()
    {
        Name = "Quillfen.OutsideMask",
        DepthBufferEnable = false,
        DepthBufferWriteEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.NotEqual,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };

    private readonly List<Camera> cameras = new();
    private readonly List<SpriteMask> masks = new();
    private List<SpriteMask> wantedMasks = new();
    private List<SpriteMask> stencilMasks = new();

    private readonly List<ICameraImageEffect> effects = new();
    private Rectangle cameraArea;
    private Matrix3x2 cameraClip;

    /// <summary>The graphics service the cameras' image effects draw through; set once the host has one.</summary>
    public HostGraphics? Graphics { get; set; }

    public void Draw(Rectangle view, XnaColor emptyColor) => Draw(view, view, emptyColor);

    /// <summary>
    /// Draws the scene for the game <paramref name="view"/>, a camera that fills the view's width carrying on across
    /// <paramref name="wide"/> (a window wider than the view): the same picture in the view, more of the stage beside it.
    /// </summary>
    public void Draw(Rectangle view, Rectangle wide, XnaColor emptyColor)
    {
        SortCameras();
        if (cameras.Count == 0)
        {
            batcher.SetScissor(view);
            batcher.FillViewport(emptyColor, false);
            return;
        }
        var renderers = RenderRegistry.Sorted();
        CollectMasks(renderers);
        foreach (var camera in cameras)
        {
            // A camera with a target draws when asked to, not onto the screen.
            if (camera.TargetTexture != null) continue;
            var own = CameraArea(camera.Rect, view);
            if (own.Width <= 0 || own.Height <= 0) continue;
            var area = PictureArea(camera, view, wide);
            if (area.Width <= 0 || area.Height <= 0) continue;
            var clip = camera.WorldToClip() * Reframe(UnclippedArea(camera.Rect, view), area);
            if (Graphics != null && CollectEffects(camera)) Graphics.DrawWithEffects(camera, area, clip, effects);
            else DrawCamera(camera, area, clip, false, null);
        }
        batcher.GraphicsDevice.Viewport = new Viewport(view);
    }

    private bool CollectEffects(Camera camera) => CollectEffects(camera, effects);

    /// <summary>
    /// Puts the camera's enabled image effects into <paramref name="into"/>, in their order on its object, in place of
    /// what it held (GetComponents only adds, and the list is reused every frame); true when there are any.
    /// </summary>
    internal static bool CollectEffects(Camera camera, List<ICameraImageEffect> into)
    {
        into.Clear();
        camera.SceneObject.GetComponents(into);
        for (var i = into.Count - 1; i >= 0; i--)
            if (into[i] is not Component { IsActiveAndEnabled: true }) into.RemoveAt(i);
        return into.Count > 0;
    }

    /// <summary>
    /// Draws one camera's renderers into <paramref name="area"/> of the target in force: its background first (a quad,
    /// which keeps to the area; <paramref name="clear"/> clears the whole target to that colour instead), then every
    /// renderer on a layer it sees, white in its own coverage when <paramref name="flat"/>.
    /// </summary>
    public void DrawCamera(Camera camera, Rectangle area, in Matrix3x2 clip, bool flat, XnaColor? clear)
    {
        var renderers = RenderRegistry.Sorted();
        CollectMasks(renderers);
        batcher.Flush();
        batcher.GraphicsDevice.Viewport = new Viewport(area);
        batcher.SetScissor(area);
        cameraArea = area;
        cameraClip = clip;
        if (clear is { } c) batcher.GraphicsDevice.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, c, 1, 0);
        // Under an opaque backdrop that fills the view, painting the background colour first would be overdrawn whole.
        else if (!flat && CoveredByFirstSprite(renderers, camera, clip)) batcher.ClearStencil();
        else batcher.FillViewport(Colors.Opaque(camera.BackgroundColor), true);
        stencilMasks.Clear();
        batcher.Flat = flat;
        batcher.SetTransform(ToXna(clip));
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || !camera.Sees(r.SceneObject.Layer)) continue;
            var material = r.SharedMaterial;
            var tint = material == null ? r.Color : r.Color * material.Color;
            switch (r)
            {
                case SpriteRenderer s when s.Sprite != null:
                    var stencil = StencilFor(r);
                    if (stencil == null) continue;
                    batcher.SetMaterial(textures.Get(s.Sprite.Texture), Sampler(s.Sprite.Texture), DrawBatcher.BlendOf(r.Blend), stencil);
                    AppendSprite(s.Sprite, r.Transform.WorldMatrix, s.FlipX, s.FlipY, s.Size, Colors.Premultiplied(tint), material, trim: !flat);
                    break;
                case MeshRenderer m when m.Mesh != null:
                    var meshStencil = StencilFor(r);
                    if (meshStencil == null) continue;
                    batcher.SetMaterial(m.Texture != null ? textures.Get(m.Texture) : null, m.Texture != null ? Sampler(m.Texture) : SamplerState.LinearClamp, DrawBatcher.BlendOf(r.Blend), meshStencil);
                    AppendMesh(m.Mesh, r.Transform.WorldMatrix, tint, material);
                    break;
                case LineRenderer l when l.PositionCount > 1:
                    var lineStencil = StencilFor(r);
                    if (lineStencil == null) continue;
                    batcher.SetMaterial(l.Texture != null ? textures.Get(l.Texture) : null, l.Texture != null ? Sampler(l.Texture) : SamplerState.LinearClamp, DrawBatcher.BlendOf(r.Blend), lineStencil);
                    AppendLine(l, material?.Color ?? EngineColor.White);
                    break;
                case ParticleSystemRenderer p:
                    AppendParticles(p);
                    break;
            }
        }
        batcher.Flush();
        batcher.Flat = false;
    }

    /// <summary>
    /// True when the first renderer drawn is a plain sprite of an opaque texture, untinted in alpha and unmasked, whose
    /// quad is axis-aligned and reaches past every edge of the view: it then sets every pixel of the view by itself.
    /// </summary>
    private bool CoveredByFirstSprite(IReadOnlyList<Renderer> renderers, Camera camera, in Matrix3x2 worldToClip)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || !camera.Sees(r.SceneObject.Layer)) continue;
            if (r is not SpriteRenderer { Sprite: { } sprite } s || r.Blend != BlendMode.Alpha || r.MaskInteraction != MaskInteraction.None) return false;
            if (r.SharedMaterial != null) return false;
            if (r.Color.A < 1f || sprite.VertexCount != 4 || sprite.Border != NVector4.Zero || (s.Size != NVector2.Zero && s.Size != sprite.Size)) return false;
            if (!textures.IsOpaque(sprite.Texture)) return false;
            var toClip = r.Transform.WorldMatrix * worldToClip;
            if (toClip.M12 != 0 || toClip.M21 != 0) return false; // turned: not a rectangle on screen
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var v in sprite.Vertices)
            {
                var p = NVector2.Transform(sprite.VertexToLocal(v), toClip);
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
            }
            return minX <= -1 && maxX >= 1 && minY <= -1 && maxY >= 1 && IsQuadOfRect(sprite);
        }
        return false;
    }

    /// <summary>The sprite's own geometry is still the quad of its rectangle (a light, say, replaces it).</summary>
    private static bool IsQuadOfRect(Sprite sprite)
    {
        var rect = sprite.Rect;
        foreach (var v in sprite.Vertices)
            if ((v.X != 0 && v.X != rect.Width) || (v.Y != 0 && v.Y != rect.Height)) return false;
        return true;
    }

    /// <summary>A camera's viewport rectangle (0..1, y up) as back-buffer pixels of the view.</summary>
    /// <summary>
    /// Where the camera's picture is drawn: its own area, or beyond it to the view's edges and across the wide
    /// window's sides (<see cref="Camera.PictureViewport"/>), kept within <paramref name="wide"/>.
    /// </summary>
    public static Rectangle PictureArea(Camera camera, Rectangle view, Rectangle wide)
    {
        var r = camera.Rect;
        var p = camera.PictureViewport;
        var screen = new Quillfen.Engine.Rect(r.X + (p.X * r.Width), r.Y + (p.Y * r.Height), p.Width * r.Width, p.Height * r.Height);
        var area = UnclippedArea(screen, view);
        // Carried across the sides, it reaches the window's edges exactly (the view may sit half a pixel off centre).
        if (screen.X < 0f && screen.XMax > 1f && wide.Width > view.Width) area = new Rectangle(wide.X, area.Y, wide.Width, area.Height);
        if (screen.Y < 0f && screen.YMax > 1f && wide.Height > view.Height) area = new Rectangle(area.X, wide.Y, area.Width, wide.Height);
        return Rectangle.Intersect(area, Rectangle.Union(view, wide));
    }

    /// <summary>
    /// Carries clip coordinates of a picture filling <paramref name="own"/> over to a viewport of <paramref name="area"/>:
    /// the same world at the same scale, drawn into a larger (or shifted) rectangle.
    /// </summary>
    public static Matrix3x2 Reframe(Rectangle own, Rectangle area)
    {
        if (own == area || area.Width <= 0 || area.Height <= 0) return Matrix3x2.Identity;
        var sx = own.Width / (float)area.Width;
        var sy = own.Height / (float)area.Height;
        var tx = ((2f * (own.X - area.X)) + own.Width) / area.Width - 1f;
        var ty = 1f - (((2f * (own.Y - area.Y)) + own.Height) / area.Height);
        return new Matrix3x2(sx, 0, 0, sy, tx, ty);
    }

    /// <summary>The pixels of a rectangle in viewport units of <paramref name="view"/>, wherever they fall.</summary>
    private static Rectangle UnclippedArea(Quillfen.Engine.Rect rect, Rectangle view)
    {
        var x0 = view.X + (int)MathF.Round(rect.X * view.Width);
        var x1 = view.X + (int)MathF.Round((rect.X + rect.Width) * view.Width);
        var y0 = view.Y + (int)MathF.Round((1 - rect.Y - rect.Height) * view.Height);
        var y1 = view.Y + (int)MathF.Round((1 - rect.Y) * view.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    public static Rectangle CameraArea(Quillfen.Engine.Rect rect, Rectangle view)
    {
        var x0 = view.X + (int)MathF.Round(rect.X * view.Width);
        var x1 = view.X + (int)MathF.Round((rect.X + rect.Width) * view.Width);
        var y0 = view.Y + (int)MathF.Round((1 - rect.Y - rect.Height) * view.Height);
        var y1 = view.Y + (int)MathF.Round((1 - rect.Y) * view.Height);
        return Rectangle.Intersect(new Rectangle(x0, y0, x1 - x0, y1 - y0), view);
    }

    private void SortCameras()
    {
        cameras.Clear();
        var all = Camera.All; // an interface: foreach would box its enumerator every frame
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) cameras.Add(all[i]);
        // Depth may change after a camera was enabled; a stable insertion sort keeps ties in enable order.
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    private void CollectMasks(IReadOnlyList<Renderer> renderers)
    {
        masks.Clear();
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i] is SpriteMask { IsVisible: true, Sprite: not null } m) masks.Add(m);
    }

    /// <summary>
    /// The stencil test for a renderer, writing the masks it needs first; null when it cannot show at all. Shown inside
    /// one mask that is a plain opaque rectangle on screen, it is clipped to the pixels that mask would cover instead:
    /// the same pixels, without shading the mask.
    /// </summary>
    private DepthStencilState? StencilFor(Renderer r)
    {
        batcher.SetScissor(cameraArea);
        if (r.MaskInteraction == MaskInteraction.None) return DepthStencilState.None;
        wantedMasks.Clear();
        foreach (var m in masks)
            if (m.BackSortingOrder <= r.SortingOrder && r.SortingOrder <= m.FrontSortingOrder) wantedMasks.Add(m);
        if (wantedMasks.Count == 0) return r.MaskInteraction == MaskInteraction.VisibleInsideMask ? null : DepthStencilState.None;
        if (r.MaskInteraction == MaskInteraction.VisibleInsideMask && wantedMasks.Count == 1 && CoveredPixels(wantedMasks[0]) is { } covered)
        {
            var inside = Rectangle.Intersect(cameraArea, covered);
            if (inside.Width <= 0 || inside.Height <= 0) return null;
            batcher.SetScissor(inside);
            return DepthStencilState.None;
        }
        if (!SameMasks(wantedMasks, stencilMasks)) WriteStencil();
        return r.MaskInteraction == MaskInteraction.VisibleInsideMask ? InsideMask : OutsideMask;
    }

    /// <summary>
    /// The pixels a mask writes when it is its opaque texture's plain quad, unturned: those whose centres lie inside it.
    /// Null for any other mask, or when an edge falls so near a pixel centre that rounding decides.
    /// </summary>
    private Rectangle? CoveredPixels(SpriteMask mask)
    {
        var sprite = mask.Sprite!;
        if (sprite.VertexCount != 4 || !IsQuadOfRect(sprite) || !textures.IsOpaque(sprite.Texture)) return null;
        var toClip = mask.Transform.WorldMatrix * cameraClip;
        if (toClip.M12 != 0 || toClip.M21 != 0) return null;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var v in sprite.Vertices)
        {
            var p = NVector2.Transform(sprite.VertexToLocal(v), toClip);
            var x = cameraArea.X + (p.X + 1f) * 0.5f * cameraArea.Width;
            var y = cameraArea.Y + (1f - p.Y) * 0.5f * cameraArea.Height;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        if (!float.IsFinite(minX) || !float.IsFinite(minY) || !float.IsFinite(maxX) || !float.IsFinite(maxY)) return null;
        // Far off screen the bounds only need to reach past the view.
        minX = MathF.Max(minX, cameraArea.Left - 4);
        minY = MathF.Max(minY, cameraArea.Top - 4);
        maxX = MathF.Min(maxX, cameraArea.Right + 4);
        maxY = MathF.Min(maxY, cameraArea.Bottom + 4);
        if (NearCentre(minX) || NearCentre(maxX) || NearCentre(minY) || NearCentre(maxY)) return null;
        int x0 = (int)MathF.Ceiling(minX - 0.5f), x1 = (int)MathF.Ceiling(maxX - 0.5f);
        int y0 = (int)MathF.Ceiling(minY - 0.5f), y1 = (int)MathF.Ceiling(maxY - 0.5f);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static bool NearCentre(float edge) => MathF.Abs(edge - 0.5f - MathF.Round(edge - 0.5f)) < 1f / 32f;

    private static bool SameMasks(List<SpriteMask> a, List<SpriteMask> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    private void WriteStencil()
    {
        batcher.ClearStencil();
        foreach (var m in wantedMasks)
        {
            var sprite = m.Sprite!;
            var cutoff = Math.Clamp((int)MathF.Round(m.AlphaCutoff * 255f), 0, 254);
            batcher.SetMaterial(textures.Get(sprite.Texture), Sampler(sprite.Texture), DrawBatcher.NoColor, MaskWrite, cutoff);
            AppendSprite(sprite, m.Transform.WorldMatrix, false, false, default, XnaColor.White);
        }
        batcher.Flush();
        (stencilMasks, wantedMasks) = (wantedMasks, stencilMasks);
    }

    private static SamplerState Sampler(Engine.Texture2D t) => DrawBatcher.SamplerOf(t);


    public static Matrix ToXna(in Matrix3x2 m) => new(
        m.M11, m.M12, 0, 0,
        m.M21, m.M22, 0, 0,
        0, 0, 1, 0,
        m.M31, m.M32, 0, 1);

    /// <summary>The material's main texture scale and offset applied to a texture coordinate.</summary>
    private static NVector2 MainTexture(NVector2 uv, Material? material) =>
        material == null ? uv : uv * material.MainTextureScale + material.MainTextureOffset;

    // With trim, a sprite that is its texture's plain quad draws only the parts that are not clear
    // (TextureCache.BandsOf): clear texels add nothing, but every pixel of the quad costs to shade.
    private void AppendSprite(Sprite sprite, in Matrix3x2 world, bool flipX, bool flipY, NVector2 size, XnaColor color, Material? material = null, bool trim = false)
    {
        var flip = new NVector2(flipX ? -1 : 1, flipY ? -1 : 1);
        var stretch = NVector2.One;
        if (size.X > 0 && size.Y > 0)
        {
            if (sprite.Border != NVector4.Zero)
            {
                AppendSliced(sprite, world, flip, size, color);
                return;
            }
            var own = sprite.Size;
            if (own.X > 0 && own.Y > 0) stretch = size / own;
        }
        if (trim && material == null && TrimmedBands(sprite) is { } bands)
        {
            AppendBands(sprite, bands, world, stretch * flip, color);
            return;
        }
        var vertices = sprite.Vertices;
        var triangles = sprite.Triangles;
        var first = batcher.Reserve(vertices.Length, triangles.Length);
        foreach (var v in vertices)
        {
            var p = NVector2.Transform(sprite.VertexToLocal(v) * stretch * flip, world);
            var uv = MainTexture(sprite.VertexToUv(v), material);
            batcher.AddVertex(p.X, p.Y, color, uv.X, uv.Y);
        }
        foreach (var t in triangles) batcher.AddIndex(first + t);
    }

    private TextureCache.Band[]? TrimmedBands(Sprite sprite)
    {
        var texture = sprite.Texture;
        if (texture == null || sprite.VertexCount != 4 || sprite.Rect.X != 0 || sprite.Rect.Y != 0
            || sprite.Rect.Width != texture.Width || sprite.Rect.Height != texture.Height || !IsQuadOfRect(sprite))
        {
            return null;
        }
        return textures.BandsOf(texture);
    }

    /// <summary>A quad for each band, placed and mapped exactly as that part of the whole quad.</summary>
    private void AppendBands(Sprite sprite, TextureCache.Band[] bands, in Matrix3x2 world, NVector2 scale, XnaColor color)
    {
        var height = sprite.Texture.Height;
        foreach (var b in bands)
        {
            var first = batcher.Reserve(4, 6);
            // Sprite pixels count up from the bottom; texture rows down from the top.
            AppendCorner(sprite, new NVector2(b.C0, height - b.R1), world, scale, color);
            AppendCorner(sprite, new NVector2(b.C1, height - b.R1), world, scale, color);
            AppendCorner(sprite, new NVector2(b.C1, height - b.R0), world, scale, color);
            AppendCorner(sprite, new NVector2(b.C0, height - b.R0), world, scale, color);
            batcher.AddQuad(first);
        }
    }

    private void AppendCorner(Sprite sprite, NVector2 pixel, in Matrix3x2 world, NVector2 scale, XnaColor color)
    {
        var p = NVector2.Transform(sprite.VertexToLocal(pixel) * scale, world);
        var uv = sprite.VertexToUv(pixel);
        batcher.AddVertex(p.X, p.Y, color, uv.X, uv.Y);
    }

    /// <summary>Nine slices: corners keep their size, edges stretch one way, the centre both ways.</summary>
    private void AppendSliced(Sprite sprite, in Matrix3x2 world, NVector2 flip, NVector2 size, XnaColor color)
    {
        var rect = sprite.Rect;
        var ppu = sprite.PixelsPerUnit;
        var border = sprite.Border; // left, bottom, right, top in pixels
        var left = -(rect.Width == 0 ? 0.5f : sprite.Pivot.X / rect.Width) * size.X;
        var bottom = -(rect.Height == 0 ? 0.5f : sprite.Pivot.Y / rect.Height) * size.Y;
        float bl = border.X / ppu, bb = border.Y / ppu, br = border.Z / ppu, bt = border.W / ppu;
        // Borders wider than the target shrink together rather than overlap.
        if (bl + br > size.X && bl + br > 0)
        {
            var k = size.X / (bl + br);
            bl *= k;
            br *= k;
        }
        if (bb + bt > size.Y && bb + bt > 0)
        {
            var k = size.Y / (bb + bt);
            bb *= k;
            bt *= k;
        }
        Span<float> xs = [left, left + bl, left + size.X - br, left + size.X];
        Span<float> ys = [bottom, bottom + bb, bottom + size.Y - bt, bottom + size.Y];
        Span<float> px = [0, border.X, rect.Width - border.Z, rect.Width];
        Span<float> py = [0, border.Y, rect.Height - border.W, rect.Height];
        var first = batcher.Reserve(16, 54);
        for (var j = 0; j < 4; j++)
        {
            for (var i = 0; i < 4; i++)
            {
                var p = NVector2.Transform(new NVector2(xs[i], ys[j]) * flip, world);
                var uv = sprite.VertexToUv(new NVector2(px[i], py[j]));
                batcher.AddVertex(p.X, p.Y, color, uv.X, uv.Y);
            }
        }
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var a = first + j * 4 + i;
                batcher.AddIndex(a);
                batcher.AddIndex(a + 4);
                batcher.AddIndex(a + 5);
                batcher.AddIndex(a + 5);
                batcher.AddIndex(a + 1);
                batcher.AddIndex(a);
            }
        }
    }

    /// <summary>Trails, then the particles over them, each batch with its own picture.</summary>
    private void AppendParticles(ParticleSystemRenderer r)
    {
        var geometry = r.GetGeometry(out var worldSpace);
        if (geometry == null) return;
        var stencil = StencilFor(r);
        if (stencil == null) return;
        var world = worldSpace ? Matrix3x2.Identity : r.Transform.WorldMatrix;
        var blend = DrawBatcher.BlendOf(r.Blend);
        AppendParticleRange(geometry, 0, geometry.TrailIndexCount, r.Look.TrailSprite?.Texture, blend, stencil, world, r.Color);
        AppendParticleRange(geometry, geometry.TrailIndexCount, geometry.IndexCount, r.Look.Sprite?.Texture, blend, stencil, world, r.Color);
    }

    private void AppendParticleRange(ParticleGeometry g, int from, int to, Quillfen.Engine.Texture2D? texture, BlendState blend, DepthStencilState stencil, in Matrix3x2 world, EngineColor tint)
    {
        if (to - from < 3) return;
        batcher.SetMaterial(texture != null ? textures.Get(texture) : null, texture != null ? Sampler(texture) : SamplerState.LinearClamp, blend, stencil);
        int min = int.MaxValue, max = -1;
        for (var i = from; i < to; i++)
        {
            var v = g.Indices[i];
            if (v < min) min = v;
            if (v > max) max = v;
        }
        var first = batcher.Reserve(max - min + 1, to - from);
        for (var v = min; v <= max; v++)
        {
            var p = NVector2.Transform(g.Positions[v], world);
            batcher.AddVertex(p.X, p.Y, Colors.Premultiplied(g.Colors[v] * tint), g.Uvs[v].X, g.Uvs[v].Y);
        }
        for (var i = from; i < to; i++) batcher.AddIndex(first + g.Indices[i] - min);
    }

    /// <summary>Mesh UVs follow the engine's texture convention: v = 0 at the top row, as for sprites.</summary>
    private void AppendMesh(Mesh mesh, in Matrix3x2 world, EngineColor tint, Material? material)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        if (vertices.Length == 0 || triangles.Length < 3) return;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var first = batcher.Reserve(vertices.Length, triangles.Length);
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = NVector2.Transform(new NVector2(vertices[i].X, vertices[i].Y), world);
            var c = colors != null && i < colors.Length ? colors[i] * tint : tint;
            var uv = MainTexture(uvs != null && i < uvs.Length ? uvs[i] : NVector2.Zero, material);
            batcher.AddVertex(p.X, p.Y, Colors.Premultiplied(c), uv.X, uv.Y);
        }
        // A stray index would make the GPU read past the vertices; drop that triangle instead.
        var count = vertices.Length;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count) continue;
            batcher.AddIndex(first + a);
            batcher.AddIndex(first + b);
            batcher.AddIndex(first + c);
        }
    }

    /// <summary>
    /// A band through the line's positions: at each position a cross-piece of its width, square to the direction
    /// half-way between the segments meeting there; width and colour run from start to end along its length.
    /// </summary>
    private void AppendLine(LineRenderer line, EngineColor tint)
    {
        var points = line.Positions;
        var n = points.Length;
        var world = line.UseWorldSpace ? Matrix3x2.Identity : line.Transform.WorldMatrix;
        var total = 0f;
        for (var i = 1; i < n; i++) total += NVector2.Distance(new NVector2(points[i].X, points[i].Y), new NVector2(points[i - 1].X, points[i - 1].Y));
        var first = batcher.Reserve(n * 2, (n - 1) * 6);
        var along = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = NVector2.Transform(new NVector2(points[i].X, points[i].Y), world);
            var prev = NVector2.Transform(new NVector2(points[Math.Max(0, i - 1)].X, points[Math.Max(0, i - 1)].Y), world);
            var next = NVector2.Transform(new NVector2(points[Math.Min(n - 1, i + 1)].X, points[Math.Min(n - 1, i + 1)].Y), world);
            if (i > 0) along += NVector2.Distance(p, prev);
            var direction = next - prev;
            var normal = direction.LengthSquared() > 1e-12f ? NVector2.Normalize(new NVector2(-direction.Y, direction.X)) : new NVector2(0, 1);
            var t = total > 0 ? along / total : i / (float)(n - 1);
            var half = (line.StartWidth + (line.EndWidth - line.StartWidth) * t) * 0.5f;
            var color = Colors.Premultiplied(EngineColor.Lerp(line.StartColor, line.EndColor, t) * line.Color * tint);
            var a = p + normal * half;
            var b = p - normal * half;
            batcher.AddVertex(a.X, a.Y, color, t, 0);
            batcher.AddVertex(b.X, b.Y, color, t, 1);
        }
        for (var i = 0; i < n - 1; i++)
        {
            var v = first + i * 2;
            batcher.AddIndex(v);
            batcher.AddIndex(v + 1);
            batcher.AddIndex(v + 3);
            batcher.AddIndex(v + 3);
            batcher.AddIndex(v + 2);
            batcher.AddIndex(v);
        }
    }
}
