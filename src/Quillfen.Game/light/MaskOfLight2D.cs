using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>
/// Gives the sprite mask of its own object a light's current shape, so what is drawn against the mask can tell the
/// lit area from the rest (the stage's dimming leaves the lit area out). Put it on a child of the light with no
/// offset, scale or turn of its own: the light's mesh is in the light's own frame.
/// </summary>
public sealed class MaskOfLight2D : Component, IAfterFrameTicks
{
    public Light2DBase? source;

    private SpriteMask? m_SpriteMask;

    public void AfterFrameTicks()
    {
        if (IsNullOrDestroyed(source)) return;
        // The light may not have had its own late tick yet this frame.
        source!.UpdateGeometry();
        var shown = source.GetRendererSprite();
        if (IsNullOrDestroyed(m_SpriteMask)) m_SpriteMask = GetComponent<SpriteMask>();
        if (m_SpriteMask != null && m_SpriteMask.Sprite != shown) m_SpriteMask.Sprite = shown;
    }
}
