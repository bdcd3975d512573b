using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Quillfen.Engine.Texture2D;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Quillfen.Desktop.Host.Rendering;

/// <summary>
/// The GPU copy of each engine texture, kept in the texture's HostData: made on first use and uploaded again
/// whenever its Version moves. Pixels are premultiplied on upload so filtering never darkens soft edges.
/// </summary>
internal sealed class TextureCache(GraphicsDevice device)
{
    private sealed class Entry(GpuTexture texture)
    {
        public readonly GpuTexture Texture = texture;
        public int Version = int.MinValue;
        public bool Opaque;
    }

    private byte[] scratch = [];

    public GpuTexture Get(EngineTexture texture)
    {
        if (texture.HostData is not Entry entry || entry.Texture.IsDisposed || entry.Texture.GraphicsDevice != device)
        {
            entry = new Entry(new GpuTexture(device, texture.Width, texture.Height, false, SurfaceFormat.Color));
            texture.HostData = entry;
        }
        if (entry.Version != texture.Version)
        {
            Upload(texture, entry.Texture);
            entry.Version = texture.Version;
            entry.Opaque = AllOpaque(texture.Pixels);
        }
        return entry.Texture;
    }

    /// <summary>True when every pixel of the texture, as last uploaded, has full alpha: drawn, it hides what is behind it.</summary>
    public bool IsOpaque(EngineTexture texture)
    {
        Get(texture);
        return texture.HostData is Entry { Opaque: true };
    }

    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    private void Upload(EngineTexture source, GpuTexture target)
    {
        var pixels = source.Pixels;
        if (scratch.Length < pixels.Length) scratch = new byte[pixels.Length];
        Premultiply(pixels, scratch);
        target.SetData(scratch, 0, pixels.Length);
    }

    /// <summary>Straight-alpha RGBA to premultiplied RGBA, rounding to nearest.</summary>
    public static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        for (var i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            premultiplied[i] = (byte)((straight[i] * a + 127) / 255);
            premultiplied[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            premultiplied[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            premultiplied[i + 3] = (byte)a;
        }
    }
}
