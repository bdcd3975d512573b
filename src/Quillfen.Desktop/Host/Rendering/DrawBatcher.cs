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
        if (clearStencil) device.Clear(ClearOptions.Stencil, Color.Black, 1, 0);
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
    public void ClearStencil()
    {
        Flush();
        device.Clear(ClearOptions.Stencil, Color.Black, 1, 0);
    }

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

    public void Flush()
    {
        if (indexCount == 0)
        {
            vertexCount = 0;
            return;
        }
        device.BlendState = blend;
        device.DepthStencilState = depthStencil;
        device.RasterizerState = ClippedNoCull;
        device.ScissorRectangle = scissor;
        Effect effect;
        if (alphaReference < 0)
        {
            var plain = flat ? flatEffect : basicEffect;
            plain.Projection = projection;
            plain.Texture = texture;
            effect = plain;
        }
        else
        {
            alphaTestEffect.Projection = projection;
            alphaTestEffect.Texture = texture;
            alphaTestEffect.ReferenceAlpha = alphaReference;
            effect = alphaTestEffect;
        }
        effect.CurrentTechnique.Passes[0].Apply();
        device.SamplerStates[0] = sampler;
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
        DrawCalls++;
        vertexCount = 0;
        indexCount = 0;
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
