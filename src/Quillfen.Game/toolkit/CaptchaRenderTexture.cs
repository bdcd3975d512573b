using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Takes a picture of what its camera sees into a new texture: the camera draws once into a render texture of the
/// size asked, whose pixels are read back; then the camera draws to the screen again and the render texture is
/// released. Without a graphics device (headless) the texture stays clear and false is reported through
/// <see cref="LastCaptureDrawn"/>.
/// </summary>
public sealed class CaptchaRenderTexture : Component
{
    public Camera? cam;

    /// <summary>Whether the last capture was drawn by a device.</summary>
    public bool LastCaptureDrawn { get; private set; }

    protected override void OnCreated() => cam ??= GetComponent<Camera>();

    /// <summary>
    /// The picture, <paramref name="width"/> × <paramref name="height"/> with a <paramref name="depth"/>-bit depth buffer
    /// in <paramref name="format"/>. The engine's textures keep display colours and are drawn smoothly, so
    /// <paramref name="linear"/> and <paramref name="mipmap"/> change nothing here.
    /// </summary>
    public Texture2D CaptchaToTexture2D(int width, int height, int depth, bool linear, bool mipmap, RenderTextureFormat format)
    {
        _ = (linear, mipmap);
        var texture = new Texture2D(Math.Max(1, width), Math.Max(1, height), "Capture");
        LastCaptureDrawn = false;
        var device = Graphics.Device;
        if (cam == null || device == null) return texture;
        var target = new RenderTexture(width, height, depth, format) { Name = "Capture" };
        var previous = cam.TargetTexture;
        cam.TargetTexture = target;
        LastCaptureDrawn = cam.Render();
        device.ReadPixels(target, texture);
        cam.TargetTexture = previous;
        // Released at once: the texture holds the picture, and nothing draws into the target again.
        device.Release(target);
        return texture;
    }
}
