/*
 * Drives Texture2D through releasing, copying, changing and re-reading its pixels. Pattern makes
 * known bytes and Kept serves them as the pixel source, counting its reads, so a test can tell
 * pixels still held from pixels fetched again. HoldsPixels is checked between steps because the
 * order matters: reading Pixels keeps them in memory, while CopyPixelsTo leaves a released texture
 * released.
 */
namespace Quillfen.Engine.Tests.Drawing;

/// <summary>A texture lets go of its pixels only where a source can give them back, and then gives back the same bytes.</summary>
public class TexturePixelsTests
{
    private static byte[] Pattern(int width, int height, int seed)
    {
        var bytes = new byte[width * height * 4];
        for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)(i * 31 + seed);
        return bytes;
    }

    /// <summary>A source that hands out <paramref name="bytes"/> and counts how often it was asked.</summary>
    private sealed class Kept(byte[] bytes)
    {
        public int Reads;

        public void Read(Span<byte> into)
        {
            Reads++;
            bytes.CopyTo(into);
        }
    }

    [Fact]
    public void AReleasedTextureBringsBackTheSameBytesAndKeepsThemUntilReleasedAgain()
    {
        var texture = new Texture2D(6, 4, "Leaf");
        var painted = Pattern(6, 4, 5);
        painted.CopyTo(texture.Pixels);
        var kept = new Kept(painted);

        Assert.False(texture.ReleasePixels()); // no source yet: nothing would bring them back
        Assert.True(texture.HoldsPixels);

        texture.SetPixelSource(kept.Read);
        Assert.True(texture.ReleasePixels());
        Assert.False(texture.HoldsPixels);
        // Eight bytes too many: a longer target is accepted and only its front is compared. One
        // byte too few throws, as the last line of the test checks.
        var copy = new byte[painted.Length + 8];
        texture.CopyPixelsTo(copy);
        Assert.Equal(painted, copy[..painted.Length]);
        Assert.False(texture.HoldsPixels); // a copy out does not keep them

        Assert.Equal(painted, texture.Pixels);
        Assert.Equal(painted, texture.Pixels);
        // One read was for the copy out and one for the first use of Pixels; the second use found
        // them held.
        Assert.Equal(2, kept.Reads);
        Assert.True(texture.HoldsPixels);
        Assert.Equal(Color.FromBytes(painted[0], painted[1], painted[2], painted[3]), texture.GetPixel(0, 0));
        Assert.Throws<ArgumentException>(() => texture.CopyPixelsTo(new byte[painted.Length - 1]));
    }

    [Fact]
    public void ChangedPixelsAreTheTexturesOwnAndAreNeverReleased()
    {
        var painted = Pattern(3, 3, 9);
        var texture = new Texture2D(3, 3, new Kept(painted).Read, "Dot");
        var version = texture.Version;

        texture.SetPixel(1, 1, Color.White);
        texture.Apply();

        Assert.False(texture.ReleasePixels());
        Assert.True(texture.HoldsPixels);
        Assert.Equal(version + 1, texture.Version);
        Assert.Equal(Color.White, texture.GetPixel(1, 1));
        // A row is 3 × 4 = 12 bytes, so pixel (1, 1) starts at byte 12 + 4 = 16 and the first 16
        // bytes are the four untouched pixels before it.
        Assert.Equal(painted[..16], texture.Pixels[..16]); // the rest came from the source
    }

    [Fact]
    public void ATextureMadeFromASourceReadsItOnlyWhenAskedAndPngsTheSame()
    {
        var painted = Pattern(4, 2, 1);
        var kept = new Kept(painted);
        var lazy = new Texture2D(4, 2, kept.Read, "Lazy");
        var held = new Texture2D(4, 2, "Held");
        painted.CopyTo(held.Pixels);

        Assert.Equal((4, 2, 0), (lazy.Width, lazy.Height, kept.Reads));
        Assert.False(lazy.HoldsPixels);
        Assert.True(lazy.CanReleasePixels);
        // The held texture never had a source, so equal files show that encoding fetched the lazy
        // one's pixels, in the single read counted next.
        Assert.Equal(held.EncodePng(), lazy.EncodePng());
        Assert.Equal(1, kept.Reads);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 2, kept.Read));
    }
}
