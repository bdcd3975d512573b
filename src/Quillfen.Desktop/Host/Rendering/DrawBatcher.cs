using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Quillfen.Desktop.Host.Rendering;

/// <summary>
/// Collects triangles that share one state (texture, sampling, blending, stencil, clip, transform) and draws
/// them in one call when the state changes. Arrays grow to the largest frame seen and are then reused.
/// Also takes FontStashSharp's glyph quads, so text joins the same stream in painter's order.
/// </summary>
internal sealed class DrawBatcher : IFontStashRenderer2
{
    /// <summary>Colours are premultiplied, so this is ordinary alpha blending.</summary>
    public static readonly BlendState Alpha = BlendState.AlphaBlend;

    public static readonly BlendState Additive = new()
    {
        Name = "Quillfen.Additive",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>dst × (src + 1 − srcAlpha): multiplies by the colour, and fades to no change where the sprite is clear.</summary>
    public static readonly BlendState Multiply = new()
    {
        Name = "Quillfen.Multiply",
        ColorSourceBlend = Blend.DestinationColor,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    public static BlendState BlendOf(Quillfen.Engine.BlendMode mode) => mode switch
    {
        Quillfen.Engine.BlendMode.Additive => Additive,
        Quillfen.Engine.BlendMode.Multiply => Multiply,
        _ => Alpha,
    };

    /// <summary>Smooth or pixel-exact, clamped at the edges or repeating.</summary>
    public static SamplerState SamplerOf(Quillfen.Engine.Texture2D? t) => t switch
    {
        null => SamplerState.LinearClamp,
        { WrapRepeat: true } => t.Smooth ? SamplerState.LinearWrap : SamplerState.PointWrap,
        _ => t.Smooth ? SamplerState.LinearClamp : SamplerState.PointClamp,
    };

    /// <summary>Masks write only the stencil.</summary>
    public static readonly BlendState NoColor = new()
    {
        Name = "Quillfen.NoColor",
        ColorWriteChannels = ColorWriteChannels.None,
    };

    /// <summary>Sets the stencil to zero where it draws: a clear of part of the target.</summary>
    private static readonly DepthStencilState ZeroStencil = new()
    {
        Name = "Quillfen.ZeroStencil",
        DepthBufferEnable = false,
        DepthBufferWriteEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = 0,
    };

    private static readonly RasterizerState ClippedNoCull = new()
    {
        Name = "Quillfen.ClippedNoCull",
        CullMode = CullMode.None,
        ScissorTestEnable = true,
    };

    private readonly GraphicsDevice device;
    private readonly BasicEffect basicEffect;
    private readonly BasicEffect flatEffect;
    private readonly AlphaTestEffect alphaTestEffect;
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4096];
    private int[] indices = new int[8192];
    private int vertexCount;
    private int indexCount;

    private GpuTexture? texture;
    private SamplerState sampler = SamplerState.LinearClamp;
    private BlendState blend = Alpha;
    private DepthStencilState depthStencil = DepthStencilState.None;
    private int alphaReference = -1;
    private bool flat;
    private Rectangle scissor;
    private Matrix projection = Matrix.Identity;

    public DrawBatcher(GraphicsDevice device)
    {
        this.device = device;
        basicEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        // Fog from start to start covers everything: white in the shape's own coverage, the outline's flat colour.
        flatEffect = new BasicEffect(device)
        {
            TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false,
            FogEnabled = true, FogColor = Vector3.One, FogStart = 0f, FogEnd = 0f,
        };
        alphaTestEffect = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater };
        White = new GpuTexture(device, 1, 1);
        White.SetData(new[] { Color.White });
        Frame = new RetainedFrame(this);
    }

    /// <summary>Stands in for "no texture", so every draw takes the same textured path.</summary>
    public GpuTexture White { get; }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Draw calls issued since the last <see cref="ResetStats"/> (for the frame statistics).</summary>
    public int DrawCalls { get; private set; }

    public void ResetStats() => DrawCalls = 0;

    /// <summary>
    /// Paints the whole viewport one colour and, when asked, clears the stencil. The colour is drawn rather than
    /// cleared because a clear ignores the viewport and would paint the letterbox bars too.
    /// </summary>
    public void FillViewport(Color color, bool clearStencil)
    {
        Flush();
        if (clearStencil) ClearStencil();
        var savedTransform = projection;
        SetTransform(Matrix.Identity);
        SetMaterial(White, SamplerState.PointClamp, BlendState.Opaque, DepthStencilState.None);
        var first = Reserve(4, 6);
        AddVertex(-1, -1, color, 0, 0);
        AddVertex(1, -1, color, 0, 0);
        AddVertex(1, 1, color, 0, 0);
        AddVertex(-1, 1, color, 0, 0);
        AddQuad(first);
        Flush();
        SetTransform(savedTransform);
    }

    /// <summary>Clears the stencil (everywhere; nothing outside the view uses it).</summary>
    // With the depth, which nothing tests, the clear is a plain fill: under software GL a clear of the stencil alone
    // reads and writes every pixel of the packed depth-stencil buffer, and costs as much as drawing a layer.
    public void ClearStencil() => Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, Color.Black);

    public void SetTransform(in Matrix worldToClip)
    {
        if (projection == worldToClip) return;
        Flush();
        projection = worldToClip;
    }

    /// <summary>While on, everything drawn is white in its own coverage (the outline's flat-colour shader).</summary>
    public bool Flat
    {
        get => flat;
        set
        {
            if (flat == value) return;
            Flush();
            flat = value;
        }
    }

    public void SetScissor(Rectangle rect)
    {
        if (scissor == rect) return;
        Flush();
        scissor = rect;
    }

    /// <param name="tex">The texture; null draws plain white.</param>
    /// <param name="samplerState">How the texture is sampled.</param>
    /// <param name="blendState">How the colour joins what is drawn already.</param>
    /// <param name="stencil">The mask test and write.</param>
    /// <param name="alphaCutoff">−1 draws normally; 0..255 discards pixels whose alpha is not above it (mask shapes).</param>
    public void SetMaterial(GpuTexture? tex, SamplerState samplerState, BlendState blendState, DepthStencilState stencil, int alphaCutoff = -1)
    {
        tex ??= White;
        if (tex == texture && samplerState == sampler && blendState == blend && stencil == depthStencil && alphaCutoff == alphaReference) return;
        Flush();
        texture = tex;
        sampler = samplerState;
        blend = blendState;
        depthStencil = stencil;
        alphaReference = alphaCutoff;
    }

    /// <summary>Makes room for a shape and returns the index its first vertex will have.</summary>
    public int Reserve(int vertexCountNeeded, int indexCountNeeded)
    {
        if (vertexCount + vertexCountNeeded > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + vertexCountNeeded));
        if (indexCount + indexCountNeeded > indices.Length)
            Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + indexCountNeeded));
        return vertexCount;
    }

    public void AddVertex(float x, float y, Color color, float u, float v) =>
        vertices[vertexCount++] = new VertexPositionColorTexture(new Vector3(x, y, 0), color, new Vector2(u, v));

    public void AddIndex(int index) => indices[indexCount++] = index;

    /// <summary>The two triangles of the quad whose four corners, in turn round it, start at <paramref name="first"/>.</summary>
    public void AddQuad(int first)
    {
        AddIndex(first);
        AddIndex(first + 1);
        AddIndex(first + 2);
        AddIndex(first + 2);
        AddIndex(first + 3);
        AddIndex(first);
    }

    public int VertexCount => vertexCount;

    /// <summary>What the frame's draws go through: kept to be drawn at the frame's end, or straight to the device.</summary>
    public RetainedFrame Frame { get; }

    public void Flush()
    {
        if (indexCount == 0)
        {
            vertexCount = 0;
            return;
        }
        var op = new DrawOp
        {
            Kind = DrawOpKind.Draw,
            Texture = texture,
            Version = ContentVersion(texture!),
            Sampler = sampler,
            Blend = blend,
            DepthStencil = depthStencil,
            AlphaReference = alphaReference,
            Flat = flat,
            Scissor = scissor,
            Projection = projection,
            Viewport = device.Viewport.Bounds,
            VertexCount = vertexCount,
            IndexCount = indexCount,
        };
        if (!Frame.Keep(ref op, vertices.AsSpan(0, vertexCount), indices.AsSpan(0, indexCount)))
        {
            Execute(op, vertices, 0, indices, 0, null);
            // Whatever else is drawn from this target later must see what was just drawn into it.
            if (device.RenderTargetCount > 0) Stamp(device);
        }
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>Clears the target in force (within the viewport, as the device clears), kept in order with the draws.</summary>
    public void Clear(ClearOptions options, Color color)
    {
        Flush();
        var op = new DrawOp { Kind = DrawOpKind.Clear, ClearOptions = options, ClearColor = color, Viewport = device.Viewport.Bounds };
        if (!Frame.Keep(ref op, [], [])) Execute(op, vertices, 0, indices, 0, null);
    }

    /// <summary>
    /// Carries out one draw or clear; with <paramref name="limit"/>, only within that rectangle of the target.
    /// Leaves the viewport as the operation had it.
    /// </summary>
    internal void Execute(in DrawOp op, VertexPositionColorTexture[] vertexData, int vertexStart, int[] indexData, int indexStart, Rectangle? limit)
    {

        if (op.Kind == DrawOpKind.Clear)
        {
            if (device.Viewport.Bounds != op.Viewport) device.Viewport = new Viewport(op.Viewport);
            if (limit is not { } within)
            {
                device.Clear(op.ClearOptions, op.ClearColor, 1, 0);
                return;
            }
            // A clear takes the whole target; within a part of it, a quad lays the same bytes: the colour opaque, the stencil zero.
            var color = (op.ClearOptions & ClearOptions.Target) != 0;
            var stencil = (op.ClearOptions & ClearOptions.Stencil) != 0;
            if (!color && !stencil) return;
            clearQuad[0] = new VertexPositionColorTexture(new Vector3(-1, -1, 0), op.ClearColor, Vector2.Zero);
            clearQuad[1] = new VertexPositionColorTexture(new Vector3(1, -1, 0), op.ClearColor, Vector2.Zero);
            clearQuad[2] = new VertexPositionColorTexture(new Vector3(1, 1, 0), op.ClearColor, Vector2.Zero);
            clearQuad[3] = new VertexPositionColorTexture(new Vector3(-1, 1, 0), op.ClearColor, Vector2.Zero);
            var fill = new DrawOp
            {
                Kind = DrawOpKind.Draw,
                Texture = White,
                Sampler = SamplerState.PointClamp,
                Blend = color ? BlendState.Opaque : NoColor,
                DepthStencil = stencil ? ZeroStencil : DepthStencilState.None,
                AlphaReference = -1,
                Scissor = op.Viewport,
                Projection = Matrix.Identity,
                Viewport = op.Viewport,
                VertexCount = 4,
                IndexCount = 6,
            };
            Execute(fill, clearQuad, 0, QuadIndices, 0, within);
            return;
        }
        var clip = limit is { } c ? Rectangle.Intersect(op.Scissor, c) : op.Scissor;
        if (clip.Width <= 0 || clip.Height <= 0) return;
        if (device.Viewport.Bounds != op.Viewport) device.Viewport = new Viewport(op.Viewport);
        device.BlendState = op.Blend;
        device.DepthStencilState = op.DepthStencil;
        device.RasterizerState = ClippedNoCull;
        device.ScissorRectangle = clip;
        Effect effect;
        if (op.AlphaReference < 0)
        {
            var plain = op.Flat ? flatEffect : basicEffect;
            plain.Projection = op.Projection;
            plain.Texture = op.Texture;
            effect = plain;
        }
        else
        {
            alphaTestEffect.Projection = op.Projection;
            alphaTestEffect.Texture = op.Texture;
            alphaTestEffect.ReferenceAlpha = op.AlphaReference;
            effect = alphaTestEffect;
        }
        effect.CurrentTechnique.Passes[0].Apply();
        device.SamplerStates[0] = op.Sampler;
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertexData, vertexStart, op.VertexCount, indexData, indexStart, op.IndexCount / 3);
        DrawCalls++;
    }

    /// <summary>Which upload or drawing of a texture's pixels a draw reads: a kept draw of other pixels is not the same draw.</summary>
    private static int ContentVersion(GpuTexture texture) => texture.Tag is IContentVersion v ? v.ContentVersion : 0;

    private readonly RenderTargetBinding[] bound = new RenderTargetBinding[1];
    private readonly VertexPositionColorTexture[] clearQuad = new VertexPositionColorTexture[4];
    private static readonly int[] QuadIndices = [0, 1, 2, 2, 3, 0];

    private void Stamp(GraphicsDevice graphics)
    {
        graphics.GetRenderTargets(bound);
        if (bound[0].RenderTarget is not RenderTarget2D target) return;
        if (target.Tag is not ContentStamp stamp) target.Tag = stamp = new ContentStamp();
        stamp.Version++;
    }

    /// <summary>Counts the drawings into a render target, for <see cref="ContentVersion"/>.</summary>
    private sealed class ContentStamp : IContentVersion
    {
        public int Version;

        public int ContentVersion => Version;
    }

    void IFontStashRenderer2.DrawQuad(GpuTexture tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        SetMaterial(tex, SamplerState.LinearClamp, Alpha, DepthStencilState.None);
        var first = Reserve(4, 6);
        vertices[vertexCount++] = topLeft;
        vertices[vertexCount++] = topRight;
        vertices[vertexCount++] = bottomLeft;
        vertices[vertexCount++] = bottomRight;
        AddIndex(first);
        AddIndex(first + 1);
        AddIndex(first + 2);
        AddIndex(first + 1);
        AddIndex(first + 3);
        AddIndex(first + 2);
    }
}
