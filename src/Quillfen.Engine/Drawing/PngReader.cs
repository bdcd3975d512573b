/*
 * Decodes a whole PNG held in memory into RGBA pixels. TryDecode wraps Decode, which checks the
 * signature, walks the chunks with their CRCs, gathers the IDAT data and inflates it in one go.
 * Unfilter then rebuilds each row from the one above it, using Paeth for filter 4, and the row is
 * widened to four bytes per pixel. Rows must be handled from the top down, since each may depend
 * on the finished row before it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillfen.Engine;

/// <summary>
/// Reads 8-bit PNG files (grey, grey with alpha, RGB, RGBA; not interlaced) into textures. Anything else, a damaged
/// file or one too large to be a picture of ours is refused, never thrown.
/// </summary>
public static class PngReader
{
    public const int MaxSide = 16384;
    public const long MaxPixels = 64L * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Folds both kinds of refusal into false: a null from Decode for a failed check, and the
    /// listed exceptions, such as InvalidDataException from a broken zlib stream. The texture is
    /// null whenever the result is false.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, out Texture2D? texture, string name = "Texture")
    {
        texture = null;
        try
        {
            texture = Decode(file, name);
            return texture != null;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException or OverflowException)
        {
            return false;
        }
    }

    private static Texture2D? Decode(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) return null;
        var at = 8;
        int width = 0, height = 0, colourType = -1;
        using var compressed = new MemoryStream();
        var ended = false;
        while (!ended)
        {
            if (at + 12 > file.Length) return null;
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            // The sum is computed as long because an int meets a uint, so a huge declared length
            // cannot wrap past the bounds test. Only after it do the int casts below hold.
            if (length > int.MaxValue || at + 12 + length > file.Length) return null;
            var type = file.Slice(at + 4, 4);
            var data = file.Slice(at + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]);
            if (crc != Png.Crc(file.Slice(at + 4, 4 + (int)length))) return null;
            at += 12 + (int)length;
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    if (data.Length != 13) return null;
                    // Clamped before the cast so that a value above int.MaxValue stays large and
                    // fails the MaxSide test instead of turning negative.
                    width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data), int.MaxValue);
                    height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[4..]), int.MaxValue);
                    colourType = data[9];
                    var supported = data[8] == 8 && colourType is 0 or 2 or 4 or 6 && data[10] == 0 && data[11] == 0 && data[12] == 0;
                    // Runs before any pixel buffer is allocated. 8192 × 8192 is exactly MaxPixels
                    // and passes; 16384 × 16384 meets both side limits but is refused.
                    if (!supported || width is < 1 or > MaxSide || height is < 1 or > MaxSide || (long)width * height > MaxPixels) return null;
                    break;
                case "IDAT":
                    if (colourType < 0) return null;
                    // One zlib stream may be split over several IDAT chunks, so their data is
                    // joined in file order before inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
        }
        if (colourType < 0) return null;
        var channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        var stride = width * channels;
        // Each row carries one filter byte ahead of its pixels: a 10-pixel RGB row takes 31 bytes.
        var raw = new byte[(long)(stride + 1) * height];
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                // Read may return fewer bytes than asked, hence the loop; zero means the data
                // ended before the last row, and the picture is refused.
                if (n == 0) return null;
                read += n;
            }
        }
        var texture = new Texture2D(width, height, name);
        // Starts as zeros, which the filters need as the row above the first.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            var line = raw.AsSpan(y * (stride + 1), stride + 1);
            if (!Unfilter(line[0], line[1..], previous, row, channels)) return null;
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                var i = x * channels;
                switch (channels)
                {
                    case 1:
                        pixels[o] = pixels[o + 1] = pixels[o + 2] = row[i];
                        pixels[o + 3] = 255;
                        break;
                    case 2:
                        pixels[o] = pixels[o + 1] = pixels[o + 2] = row[i];
                        pixels[o + 3] = row[i + 1];
                        break;
                    case 3:
                        pixels[o] = row[i];
                        pixels[o + 1] = row[i + 1];
                        pixels[o + 2] = row[i + 2];
                        pixels[o + 3] = 255;
                        break;
                    default:
                        pixels[o] = row[i];
                        pixels[o + 1] = row[i + 1];
                        pixels[o + 2] = row[i + 2];
                        pixels[o + 3] = row[i + 3];
                        break;
                }
            }
            (previous, row) = (row, previous);
        }
        return texture;
    }

    private static bool Unfilter(byte filter, ReadOnlySpan<byte> line, byte[] above, byte[] row, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            // Neighbours are whole pixels apart, not bytes: with 3 channels, byte 4 looks back to
            // byte 1. Left of the first pixel they count as 0. Sums are taken as int and cut to a
            // byte, so they wrap modulo 256.
            int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + ((a + b) >> 1)),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => 0,
            };
            if (filter > 4) return false;
        }
        return true;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b; changing that
        // order would decode wrongly. For a = 50, b = 60, c = 40, p is 70, the distances are 20,
        // 10 and 30, and b is returned.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
