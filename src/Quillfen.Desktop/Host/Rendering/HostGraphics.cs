using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillfen.Engine;
using EngineTexture = Quillfen.Engine.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Quillfen.Desktop.Host.Rendering;

/// <summary>
/// The game's graphics device (<see cref="IGraphics"/>): render targets on the GPU, a camera drawn into one, copies
/// through the host's shaders, and pixels read back. The host's shaders are drawn with the fixed-function effects:
/// the outline's flat colour is the batcher's flat mode, its blur seven weighted taps added together along the
/// material's "_Offsets", its halo the blurred picture less "_CutOut" × "_GlowTex" (a subtracting blend), tinted
/// "_GlowColor" and laid over the destination. A camera's effects work on targets of their own, and the result is
/// drawn onto the screen once they are done; <see cref="Screen"/> stands for the screen when an effect asks for it.
/// </summary>
internal sealed class HostGraphics : IGraphics, IDisposable
{
    private static readonly float[] TapWeights = Weights();

    private static readonly int OffsetsId = Shader.PropertyToID("_Offsets");
    private static readonly int GlowTexId = Shader.PropertyToID("_GlowTex");
    private static readonly int GlowColorId = Shader.PropertyToID("_GlowColor");
    private static readonly int CutOutId = Shader.PropertyToID("_CutOut");
    private static readonly int StrengthId = Shader.PropertyToID("_Strength");

    private static readonly BlendState Add = new()
    {
        Name = "Quillfen.Add",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    private static readonly BlendState Subtract = new()
    {
        Name = "Quillfen.Subtract",
        ColorBlendFunction = BlendFunction.ReverseSubtract,
        AlphaBlendFunction = BlendFunction.ReverseSubtract,
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    private readonly DrawBatcher batcher;
    private readonly WorldRenderer world;
    private readonly List<RenderTexture> pool = new();
    private readonly List<RenderTexture> lent = new();
    private readonly RenderTargetBinding[] saved = new RenderTargetBinding[1];
    private Rectangle screenArea;
    private RenderTarget2D? screenTarget;
    private bool inEffects;
    private System.Numerics.Matrix3x2 effectsClip;

    public HostGraphics(DrawBatcher batcher, WorldRenderer world)
    {
        this.batcher = batcher;
        this.world = world;
        Screen.Name = "Screen";
    }

    /// <summary>Stands for the part of the screen the camera being drawn covers.</summary>
    public RenderTexture Screen { get; } = new(1, 1, 0);

    private GraphicsDevice Device => batcher.GraphicsDevice;

    public RenderTexture GetTemporary(int width, int height, int depth, RenderTextureFormat format)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            var t = pool[i];
            if (t.Width != width || t.Height != height || t.Depth != depth || t.Format != format) continue;
            pool.RemoveAt(i);
            lent.Add(t);
            return t;
        }
        var made = new RenderTexture(width, height, depth, format) { Name = "Temporary" };
        lent.Add(made);
        return made;
    }

    public void ReleaseTemporary(RenderTexture texture)
    {
        if (!lent.Remove(texture)) return;
        pool.Add(texture);
    }

    public void Release(RenderTexture texture)
    {
        if (texture.HostData is RenderTarget2D target) target.Dispose();
        texture.HostData = null;
    }

    public void Render(Camera camera, Shader? replacement = null)
    {
        var target = camera.TargetTexture;
        if (target == null) return;
        var outside = screenTarget == null && !inEffects;
        if (outside) screenTarget = CurrentTarget();
        Begin(target);
        var flat = replacement?.Name == Shader.OutlineFlatColor;
        // The flat shape keeps every channel equal to its coverage: it starts from nothing at all.
        // Within a camera's effects a copy of that camera draws with its view, squeezed as the picture is in a wide window.
        var clip = inEffects ? effectsClip : camera.WorldToClip();
        world.DrawCamera(camera, new Rectangle(0, 0, target.Width, target.Height), clip, flat, flat ? XnaColor.Transparent : Colors.Opaque(camera.BackgroundColor));
        End();
        if (!outside) return;
        // Asked from the game's frame: the device goes back to what it drew into before.
        Device.SetRenderTarget(screenTarget);
        screenTarget = null;
    }

    private RenderTarget2D? CurrentTarget()
    {
        var device = Device;
        if (device.RenderTargetCount == 0) return null;
        device.GetRenderTargets(saved);
        return saved[0].RenderTarget as RenderTarget2D;
    }

    public void Blit(RenderTexture source, RenderTexture? destination, Material? material = null)
    {
        var shader = material?.Shader.Name;
        if (shader == Shader.OutlineBlur)
        {
            Begin(destination);
            Device.Clear(XnaColor.Transparent);
            var offsets = material!.GetVector(OffsetsId);
            var step = new Vector2(offsets.X / source.Width, offsets.Y / source.Height);
            for (var i = 0; i < TapWeights.Length; i++)
            {
                var k = i - TapWeights.Length / 2;
                var w = TapWeights[i];
                Quad(Target(source), Add, new XnaColor(w, w, w, w), step * k);
            }
            End();
            return;
        }
        if (shader == Shader.OutlineHalo)
        {
            // The glow less the shape itself, kept apart, then laid over the destination in the glow's colour.
            // At the sharp shape's size: a blur made smaller is scaled back up here and cut out along the shape's own edges.
            var shape = material!.GetRenderTexture(GlowTexId);
            var halo = shape != null
                ? GetTemporary(shape.Width, shape.Height, 0, RenderTextureFormat.ARGB32)
                : GetTemporary(source.Width, source.Height, 0, RenderTextureFormat.ARGB32);
            Begin(halo);
            Device.Clear(XnaColor.Transparent);
            // The blur is laid in as many times as its strength asks (added, so it saturates towards the shape).
            var strength = Math.Clamp((int)MathF.Round(material.GetFloat(StrengthId)), 1, 8);
            for (var i = 0; i < strength; i++) Quad(Target(source), Add, XnaColor.White, Vector2.Zero);
            var cut = Math.Clamp(material.GetFloat(CutOutId), 0f, 1f);
            if (shape != null && cut > 0) Quad(Target(shape), Subtract, new XnaColor(cut, cut, cut, cut), Vector2.Zero);
            End();
            Begin(destination);
            Quad(Target(halo), DrawBatcher.Alpha, Colors.Premultiplied(material.GetColor(GlowColorId)), Vector2.Zero);
            End();
            ReleaseTemporary(halo);
            return;
        }
        Begin(destination);
        Quad(Target(source), BlendState.Opaque, XnaColor.White, Vector2.Zero);
        End();
    }

    public void ReadPixels(RenderTexture source, EngineTexture texture)
    {
        var target = Target(source);
        var count = Math.Min(texture.Width * texture.Height, target.Width * target.Height);
        var data = texture.Pixels;
        target.GetData(data, 0, count * 4);
        // The device holds premultiplied colour; the engine's textures keep straight alpha.
        for (var i = 0; i < count * 4; i += 4)
        {
            int a = data[i + 3];
            if (a is 0 or 255) continue;
            data[i] = (byte)Math.Min(255, (data[i] * 255 + a / 2) / a);
            data[i + 1] = (byte)Math.Min(255, (data[i + 1] * 255 + a / 2) / a);
            data[i + 2] = (byte)Math.Min(255, (data[i + 2] * 255 + a / 2) / a);
        }
        texture.Apply();
    }

    /// <summary>
    /// Draws a camera whose object carries image effects: its picture goes to a target of its area's size, the effects
    /// run in order (each one's result the next one's picture), and the last writes to the screen's area.
    /// </summary>
    public void DrawWithEffects(Camera camera, Rectangle area, in System.Numerics.Matrix3x2 clip, List<ICameraImageEffect> effects)
    {
        screenArea = area;
        screenTarget = CurrentTarget();
        inEffects = true;
        effectsClip = clip;
        var source = GetTemporary(area.Width, area.Height, 24, RenderTextureFormat.ARGB32);
        Begin(source);
        world.DrawCamera(camera, new Rectangle(0, 0, area.Width, area.Height), clip, false, Colors.Opaque(camera.BackgroundColor));
        for (var i = 0; i < effects.Count; i++)
        {
            var destination = GetTemporary(area.Width, area.Height, 24, RenderTextureFormat.ARGB32);
            try
            {
                effects[i].OnRenderImage(source, destination, this);
            }
            catch (Exception e) when (!Faults.Strict)
            {
                Faults.Contain(effects[i] as Component, nameof(ICameraImageEffect.OnRenderImage), e);
                Blit(source, destination);
            }
            ReleaseTemporary(source);
            source = destination;
        }
        // The screen is drawn into once, at the end: leaving it for another target may lose what it held.
        Begin(Screen);
        Quad(Target(source), BlendState.Opaque, XnaColor.White, Vector2.Zero);
        End();
        ReleaseTemporary(source);
        inEffects = false;
        screenTarget = null;
    }

    /// <summary>Points the device at a target (the screen's area for <see cref="Screen"/> or null).</summary>
    private void Begin(RenderTexture? target)
    {
        batcher.Flush();
        var device = Device;
        if (target == null || ReferenceEquals(target, Screen))
        {
            device.SetRenderTarget(screenTarget);
            device.Viewport = new Viewport(screenArea);
            batcher.SetScissor(screenArea);
            return;
        }
        device.SetRenderTarget(Target(target));
        var whole = new Rectangle(0, 0, target.Width, target.Height);
        device.Viewport = new Viewport(whole);
        batcher.SetScissor(whole);
    }

    private void End() => batcher.Flush();

    private RenderTarget2D Target(RenderTexture texture)
    {
        if (texture.HostData is RenderTarget2D { IsDisposed: false } made && made.GraphicsDevice == Device) return made;
        var depth = texture.Depth > 0 ? DepthFormat.Depth24Stencil8 : DepthFormat.None;
        var target = new RenderTarget2D(Device, texture.Width, texture.Height, false, SurfaceFormat.Color, depth, 0, RenderTargetUsage.PreserveContents);
        texture.HostData = target;
        return target;
    }

    /// <summary>The whole target covered by <paramref name="texture"/>, its coordinates shifted by <paramref name="uvShift"/>.</summary>
    private void Quad(Microsoft.Xna.Framework.Graphics.Texture2D texture, BlendState blend, XnaColor color, Vector2 uvShift)
    {
        batcher.SetTransform(Matrix.Identity);
        batcher.SetMaterial(texture, SamplerState.LinearClamp, blend, DepthStencilState.None);
        var first = batcher.Reserve(4, 6);
        batcher.AddVertex(-1, 1, color, uvShift.X, uvShift.Y);
        batcher.AddVertex(1, 1, color, 1 + uvShift.X, uvShift.Y);
        batcher.AddVertex(1, -1, color, 1 + uvShift.X, 1 + uvShift.Y);
        batcher.AddVertex(-1, -1, color, uvShift.X, 1 + uvShift.Y);
        batcher.AddQuad(first);
        batcher.Flush();
    }

    /// <summary>Seven taps of a Gaussian, summing to one.</summary>
    private static float[] Weights()
    {
        var w = new float[7];
        var sum = 0f;
        for (var i = 0; i < w.Length; i++)
        {
            var x = i - 3;
            w[i] = MathF.Exp(-x * x / (2f * 1.6f * 1.6f));
            sum += w[i];
        }
        for (var i = 0; i < w.Length; i++) w[i] /= sum;
        return w;
    }

    public void Dispose()
    {
        foreach (var t in pool) Release(t);
        foreach (var t in lent) Release(t);
        pool.Clear();
        lent.Clear();
    }
}
