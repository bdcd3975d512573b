using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quillfen.Desktop.Host.Rendering;

/// <summary>The draw calls of one frame and their vertices, in order. Arrays grow to the largest frame and are reused.</summary>
internal sealed class FrameRecording
{
    public DrawOp[] Ops = new DrawOp[64];
    public int Count;
    public VertexPositionColorTexture[] Vertices = new VertexPositionColorTexture[4096];
    public int VertexCount;
    public int[] Indices = new int[8192];
    public int IndexCount;

    /// <summary>False when part of the frame was drawn straight to the device (see <see cref="RetainedFrame.Settle"/>).</summary>
    public bool Complete;

    /// <summary>A call of the frame may not go into a picture (<see cref="DrawOp.OnCentreRow"/>).</summary>
    public bool OnCentreRow;

    /// <summary>
    /// The rows about those calls' edges (across each call's box), where a picture of the frame may differ from the
    /// screen; with <see cref="StripsOverflowed"/>, more of them than are kept.
    /// </summary>
    public readonly Rectangle[] Strips = new Rectangle[8];
    public int StripCount;
    public bool StripsOverflowed;

    public void Reset()
    {
        Count = 0;
        VertexCount = 0;
        IndexCount = 0;
        Complete = false;
        OnCentreRow = false;
        StripCount = 0;
        StripsOverflowed = false;
        // Let go of the last frame's textures and states only as they are overwritten: no clearing pass per frame.
    }

    /// <summary>Notes a strip of rows to draw again straight to the screen; one on the same rows as another joins it.</summary>
    public void AddStrip(Rectangle strip)
    {
        for (var i = 0; i < StripCount; i++)
        {
            if (Strips[i].Y != strip.Y || Strips[i].Height != strip.Height) continue;
            Strips[i] = Rectangle.Union(Strips[i], strip);
            return;
        }
        if (StripCount == Strips.Length) StripsOverflowed = true;
        else Strips[StripCount++] = strip;
    }

    public void Add(ref DrawOp op, ReadOnlySpan<VertexPositionColorTexture> vertices, ReadOnlySpan<int> indices)
    {
        if (Count == Ops.Length) Array.Resize(ref Ops, Ops.Length * 2);
        if (VertexCount + vertices.Length > Vertices.Length) Array.Resize(ref Vertices, Math.Max(Vertices.Length * 2, VertexCount + vertices.Length));
        if (IndexCount + indices.Length > Indices.Length) Array.Resize(ref Indices, Math.Max(Indices.Length * 2, IndexCount + indices.Length));
        op.VertexStart = VertexCount;
        op.IndexStart = IndexCount;
        vertices.CopyTo(Vertices.AsSpan(VertexCount));
        indices.CopyTo(Indices.AsSpan(IndexCount));
        VertexCount += vertices.Length;
        IndexCount += indices.Length;
        Ops[Count++] = op;
    }

    /// <summary>True when op <paramref name="i"/> here and op <paramref name="i"/> of <paramref name="other"/> draw the same pixels.</summary>
    public bool Same(int i, FrameRecording other)
    {
        if (!SameShape(i, other)) return false;
        ref readonly var a = ref Ops[i];
        ref readonly var b = ref other.Ops[i];
        return a.Kind == DrawOpKind.Clear
            || MemoryMarshal.AsBytes(VerticesOf(a)).SequenceEqual(MemoryMarshal.AsBytes(other.VerticesOf(b)));
    }

    /// <summary>The same state and triangles, the vertices perhaps moved or recoloured.</summary>
    public bool SameShape(int i, FrameRecording other)
    {
        if (i >= Count || i >= other.Count) return false;
        ref readonly var a = ref Ops[i];
        ref readonly var b = ref other.Ops[i];
        if (a.Kind != b.Kind || a.Viewport != b.Viewport) return false;
        if (a.Kind == DrawOpKind.Clear) return a.ClearOptions == b.ClearOptions && a.ClearColor == b.ClearColor;
        return a.Texture == b.Texture && a.Version == b.Version && a.Sampler == b.Sampler && a.Blend == b.Blend && a.DepthStencil == b.DepthStencil
            && a.AlphaReference == b.AlphaReference && a.Flat == b.Flat && a.Scissor == b.Scissor && a.Projection == b.Projection
            && a.VertexCount == b.VertexCount && a.IndexCount == b.IndexCount
            && IndicesOf(a).SequenceEqual(other.IndicesOf(b));
    }

    public ReadOnlySpan<VertexPositionColorTexture> VerticesOf(in DrawOp op) => Vertices.AsSpan(op.VertexStart, op.VertexCount);

    public ReadOnlySpan<int> IndicesOf(in DrawOp op) => Indices.AsSpan(op.IndexStart, op.IndexCount);
}
