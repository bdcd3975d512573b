using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>A light whose lit area is a sprite mask on its object, for showing other art only where it shines.</summary>
public sealed class Light2DMask : Light2DBase
{
    private SpriteMask? m_SpriteMask;

    public SpriteMask? spriteMask
    {
        get
        {
            if (IsNullOrDestroyed(m_SpriteMask)) m_SpriteMask = GetComponent<SpriteMask>();
            return m_SpriteMask;
        }
    }

    public override Sprite? GetRendererSprite() => spriteMask?.Sprite;

    public override void SetRendererSprite(Sprite? sprite)
    {
        var m = spriteMask;
        m?.Sprite = sprite;
    }
}
