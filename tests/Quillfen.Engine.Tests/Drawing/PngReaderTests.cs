/*
 * Encodes small textures with EncodePng and feeds the bytes to PngReader.TryDecode, first intact,
 * where the pixels must match, then with one fault put in. Header faults get a fresh checksum from
 * FixHeaderCrc, so the refusal must come from the field itself.
 */
using System.Buffers.Binary;

namespace Quillfen.Engine.Tests.Drawing;

public class PngReaderTests
{
    [Fact]
    public void WhatThePngWriterWritesReadsBackPixelForPixel()
    {
        var picture = new Texture2D(5, 3);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 5; x++) picture.SetPixel(x, y, new Color(x / 4f, y / 2f, 0.5f, (x + y) / 6f));

        Assert.True(PngReader.TryDecode(picture.EncodePng(), out var read));
        Assert.Equal(picture.Pixels, read!.Pixels);
    }

    [Theory]
    [InlineData("crc")]
    [InlineData("bitDepth16")]
    [InlineData("interlaced")]
    [InlineData("huge")]
    [InlineData("truncated")]
    [InlineData("signature")]
    public void DamagedUnsupportedOrOversizedFilesAreRefused(string fault)
    {
        var file = new Texture2D(4, 4).EncodePng();
        // IHDR's data starts at byte 16: width, height, depth, colour type, compression, filter, interlace.
        switch (fault)
        {
            // The last four bytes are the closing chunk's checksum, so this damages the final
            // letter of its type and the two no longer agree.
            case "crc": file[^5] ^= 0xFF; break;
            case "bitDepth16": file[24] = 16; FixHeaderCrc(file); break;
            case "interlaced": file[28] = 1; FixHeaderCrc(file); break;
            case "huge": BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(16), 100_000); FixHeaderCrc(file); break;
            case "truncated": file = file[..(file.Length - 20)]; break;
            case "signature": file[1] = (byte)'X'; break;
        }

        Assert.False(PngReader.TryDecode(file, out var texture));
        Assert.Null(texture);
    }

    /// <summary>
    /// The checksum covers type and data, 4 + 13 = 17 bytes from byte 12, and is stored straight
    /// after them at 29.
    /// </summary>
    private static void FixHeaderCrc(byte[] file) =>
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(29), Png.Crc(file.AsSpan(12, 17)));
}
