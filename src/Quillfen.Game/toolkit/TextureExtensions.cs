using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Telling a real picture from the stand-in for one that failed to load. The stand-in is a single magenta
/// pixel; a loader that cannot read an image hands out <see cref="CreatePlaceholder"/> instead.
/// </summary>
public static class TextureExtensions
{
    private static readonly byte[] placeholderPng = CreatePlaceholder().EncodePng();

    /// <summary>The PNG of the stand-in picture (a copy; the original stays private).</summary>
    public static byte[] PlaceholderPng => (byte[])placeholderPng.Clone();

    /// <summary>A fresh 1×1 magenta texture, the stand-in for an image that failed to load.</summary>
    public static Texture2D CreatePlaceholder()
    {
        var texture = new Texture2D(1, 1, "Placeholder");
        texture.SetPixel(0, 0, new Color(1f, 0f, 1f));
        return texture;
    }

    /// <summary>True for a missing texture or one whose PNG is byte for byte the stand-in's.</summary>
    public static bool isBogus(this Texture2D? texture)
    {
        if (texture == null) return true;
        // Only a 1×1 picture can encode to the stand-in, so larger ones skip the encoding.
        if (texture.Width != 1 || texture.Height != 1) return false;
        return Equivalent(texture.EncodePng(), placeholderPng);
    }

    /// <summary>Two byte arrays of equal length and content (two nulls count as equal).</summary>
    public static bool Equivalent(byte[]? a, byte[]? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a == null || b == null) return false;
        return a.AsSpan().SequenceEqual(b);
    }
}
