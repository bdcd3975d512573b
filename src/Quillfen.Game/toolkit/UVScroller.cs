using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>Scrolls the main texture of its renderer's material by <see cref="scrollSpeed"/> a second of smoothed time, kept within −1..1.</summary>
public sealed class UVScroller : Component, IFrameTick
{
    public Vector2 scrollSpeed;
    public Vector2 defaultOffset;
    public Renderer? targetRenderer;

    private Vector2 uv;

    public Vector2 Offset => uv;

    protected override void OnCreated() => uv = defaultOffset;

    public void FrameTick()
    {
        uv += scrollSpeed * Time.SmoothDeltaTime;
        uv = new Vector2(Wrap(uv.X), Wrap(uv.Y));
        var material = targetRenderer?.SharedMaterial;
        material?.MainTextureOffset = uv;
    }

    private static float Wrap(float v)
    {
        if (v >= 1f) v -= 1f;
        if (v <= -1f) v += 1f;
        return v;
    }
}
