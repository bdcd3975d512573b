using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>Shows a light's current shape on the sprite renderer of its own object.</summary>
public sealed class SpriteOfLight2D : Component, IAfterFrameTicks
{
    public Light2DBase? source;

    private SpriteRenderer? m_SpriteRenderer;

    public void AfterFrameTicks()
    {
        if (IsNullOrDestroyed(source)) return;
        // The light may not have had its own late tick yet this frame.
        source!.UpdateGeometry();
        var shown = source.GetRendererSprite();
        if (IsNullOrDestroyed(m_SpriteRenderer)) m_SpriteRenderer = GetComponent<SpriteRenderer>();
        if (m_SpriteRenderer != null && m_SpriteRenderer.Sprite != shown) m_SpriteRenderer.Sprite = shown;
    }
}
