using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Quillfen.Desktop.Host.Rendering;

internal enum DrawOpKind : byte
{
    Draw,
    Clear,
}

/// <summary>One draw call or clear of a frame, with all the state it was made in.</summary>
internal struct DrawOp
{
    public DrawOpKind Kind;
    public GpuTexture? Texture;
    public int Version;
    public SamplerState Sampler;
    public BlendState Blend;
    public DepthStencilState DepthStencil;
    public int AlphaReference;
    public bool Flat;
    public Rectangle Scissor;
    public Matrix Projection;
    public Rectangle Viewport;
    public int VertexStart;
    public int VertexCount;
    public int IndexStart;
    public int IndexCount;
    public ClearOptions ClearOptions;
    public Color ClearColor;

    /// <summary>The pixels it can change (a pixel more all round than its triangles reach).</summary>
    public Rectangle Bounds;

    /// <summary>
    /// It has an edge along a row of pixel centres (<see cref="RetainedFrame.AlongCentreRow"/>): those pixels are decided
    /// the other way in a render target, so it is never drawn into a kept picture.
    /// </summary>
    public bool OnCentreRow;

    public readonly bool WritesStencil =>
        Kind == DrawOpKind.Clear ? (ClearOptions & ClearOptions.Stencil) != 0
            : DepthStencil.StencilEnable && (DepthStencil.StencilPass != StencilOperation.Keep
                || DepthStencil.StencilFail != StencilOperation.Keep || DepthStencil.StencilDepthBufferFail != StencilOperation.Keep);

    public readonly bool WritesColor =>
        Kind == DrawOpKind.Clear ? (ClearOptions & ClearOptions.Target) != 0 : Blend.ColorWriteChannels != ColorWriteChannels.None;
}
