using System.IO.Compression;

namespace Quillfen.Engine;

/// <summary>
/// An RGBA8 picture in memory (straight alpha, rows from the top). The host uploads it to the GPU and
/// uploads again whenever <see cref="Version"/> changes. A texture given a <see cref="PixelSource"/> (painted art kept
/// on disk, or painted again on demand) may let go of its pixels once the host holds its own copy: reading
/// <see cref="Pixels"/> then brings them back from the source, exactly as they were.
/// </summary>
public sealed class Texture2D
{
    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    private byte[]? pixels;
    private PixelSource? source;

    /// <summary>
    /// Width × height × 4 bytes, R G B A, top row first. Writing into them and calling <see cref="Apply"/> makes
    /// them the texture's own again (the source no longer describes them).
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            var held = pixels;
            if (held != null) return held;
            held = new byte[Width * Height * 4];
            CopyPixelsTo(held);
            return pixels = held;
        }
    }

    /// <summary>True while the pixels are in memory; false once released to their source.</summary>
    public bool HoldsPixels => pixels != null;

    /// <summary>True when the pixels can be let go of and brought back: a source describes them.</summary>
    public bool CanReleasePixels => source != null;

    /// <summary>Bumped by <see cref="Apply"/>; tells the host its GPU copy is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Linear filtering when drawn scaled (true) or nearest pixel (false).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Coordinates past the edges repeat the picture (patterns that scroll) rather than stretching its edge.</summary>
    public bool WrapRepeat { get; set; }

    /// <summary>Host-side data (the GPU copy), owned and managed by the renderer.</summary>
    public object? HostData { get; set; }

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// A texture whose pixels are not made until first asked for: <paramref name="source"/> writes them (in this
    /// texture's layout) into a span of width × height × 4 bytes.
    /// </summary>
    public Texture2D(int width, int height, PixelSource source, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        this.source = source;
    }

    /// <summary>
    /// Where the present pixels can be had again: from then on <see cref="ReleasePixels"/> may let go of them. A later
    /// <see cref="Apply"/> forgets the source, as the pixels were changed.
    /// </summary>
    public void SetPixelSource(PixelSource pixelSource) => source = pixelSource;

    /// <summary>Lets go of the pixels when a source can bring them back; false (and nothing changes) otherwise.</summary>
    public bool ReleasePixels()
    {
        if (source == null) return false;
        pixels = null;
        return true;
    }

    /// <summary>Writes the pixels into <paramref name="into"/> (at least width × height × 4 bytes) without keeping them, if they are released.</summary>
    public void CopyPixelsTo(Span<byte> into)
    {
        var length = Width * Height * 4;
        if (into.Length < length) throw new ArgumentException("The span is smaller than the picture.", nameof(into));
        var held = pixels;
        if (held != null)
        {
            held.CopyTo(into);
            return;
        }
        source!(into[..length]);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply()
    {
        if (pixels != null) source = null;
        Version++;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The picture as a PNG file (8-bit RGBA, no interlace).</summary>
    public byte[] EncodePng() => Png.Encode(Width, Height, Pixels);
}

/// <summary>Writes a texture's pixels, exactly as they were made, into a span of width × height × 4 bytes.</summary>
public delegate void PixelSource(Span<byte> into);

/// <summary>A minimal PNG writer: one IDAT, filter 0 on every row.</summary>
public static class Png
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                var stride = width * 4;
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0);
                    z.Write(rgba, y * stride, stride);
                }
            }
            WriteChunk(output, "IDAT", raw.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = 0xFFFFFFFFu;
        crc = Crc(crc, typeBytes);
        crc = Crc(crc, data);
        var crcBytes = new byte[4];
        WriteBigEndian(crcBytes, 0, crc ^ 0xFFFFFFFFu);
        s.Write(crcBytes);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>The CRC a chunk carries over its type and data.</summary>
    internal static uint Crc(ReadOnlySpan<byte> typeAndData) => Crc(0xFFFFFFFFu, typeAndData) ^ 0xFFFFFFFFu;

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}
