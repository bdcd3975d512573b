namespace Quillfen.Engine;

public enum RenderTextureFormat
{
    /// <summary>8 bits for each of red, green, blue and alpha.</summary>
    ARGB32 = 0,

    /// <summary>One 8-bit channel (the host may keep it in a wider format).</summary>
    R8 = 16,

    /// <summary>What the screen uses.</summary>
    Default = 7,
}

/// <summary>
/// A picture the host draws into on its graphics device: a camera's target, or a step of an image effect. Its pixels
/// stay on the device; <see cref="IGraphics.ReadPixels"/> copies them into a texture. Made with
/// <see cref="IGraphics.GetTemporary"/> or directly, and released through the graphics service.
/// </summary>
public sealed class RenderTexture(int width, int height, int depth, RenderTextureFormat format = RenderTextureFormat.ARGB32)
{
    public int Width { get; } = Math.Max(1, width);

    public int Height { get; } = Math.Max(1, height);

    /// <summary>Bits of depth buffer (0, 16 or 24); the host adds a stencil, which masks need.</summary>
    public int Depth { get; } = depth;

    public RenderTextureFormat Format { get; } = format;

    public string Name { get; set; } = "RenderTexture";

    /// <summary>Host-side data (the device's target), owned and managed by the host.</summary>
    public object? HostData { get; set; }
}

/// <summary>
/// The host's graphics device as the game's effects use it: temporary targets, drawing a camera into one, copying one
/// target into another through a material, and reading a target's pixels back. Only a windowed host has one
/// (<see cref="Graphics.Device"/>); headless runs have none.
/// </summary>
public interface IGraphics
{
    RenderTexture GetTemporary(int width, int height, int depth, RenderTextureFormat format);

    void ReleaseTemporary(RenderTexture texture);

    /// <summary>Draws <paramref name="camera"/> into its <see cref="Camera.TargetTexture"/> now, each renderer with <paramref name="replacement"/> when one is given.</summary>
    void Render(Camera camera, Shader? replacement = null);

    /// <summary>Copies <paramref name="source"/> over <paramref name="destination"/> through <paramref name="material"/> (a plain copy when null); a null destination is the screen.</summary>
    void Blit(RenderTexture source, RenderTexture? destination, Material? material = null);

    /// <summary>Copies a target's pixels into <paramref name="texture"/> (of the same size), top row first.</summary>
    void ReadPixels(RenderTexture source, Texture2D texture);

    /// <summary>Frees a target that was not temporary.</summary>
    void Release(RenderTexture texture);
}

/// <summary>Finds the host's graphics device in the service map.</summary>
public static class Graphics
{
    /// <summary>The device of a windowed host; null when running headless.</summary>
    public static IGraphics? Device => App.Services.TryGet<IGraphics>(out var device) ? device : null;
}

/// <summary>A component on a camera's object that works on the camera's finished picture, as the host draws it.</summary>
public interface ICameraImageEffect
{
    /// <summary><paramref name="source"/> holds the picture; what is written to <paramref name="destination"/> is what shows.</summary>
    void OnRenderImage(RenderTexture source, RenderTexture destination, IGraphics graphics);
}
