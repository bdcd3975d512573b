using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>
/// A light drawn by the sprite renderer on its object. Note that <see cref="sprite"/> here is the renderer's
/// sprite; the light's source sprite is the base class's.
/// </summary>
public sealed class Light2DSource : Light2DBase
{
    private SpriteRenderer? m_SpriteRenderer;

    public SpriteRenderer? spriteRenderer
    {
        get
        {
            if (IsNullOrDestroyed(m_SpriteRenderer)) m_SpriteRenderer = GetComponent<SpriteRenderer>();
            return m_SpriteRenderer;
        }
    }

    public new Sprite? sprite
    {
        get => spriteRenderer?.Sprite;
        set
        {
            var r = spriteRenderer;
            r?.Sprite = value;
        }
    }

    public Color color
    {
        get => spriteRenderer?.Color ?? Color.White;
        set
        {
            var r = spriteRenderer;
            r?.Color = value;
        }
    }

    public override Sprite? GetRendererSprite() => spriteRenderer?.Sprite;

    public override void SetRendererSprite(Sprite? sprite)
    {
        var r = spriteRenderer;
        r?.Sprite = sprite;
    }
}
