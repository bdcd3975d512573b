using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>Sizes of a light taken from its sprite and transform, refreshed at every update.</summary>
public sealed class Light2DRadius
{
    /// <summary>The smaller side of the sprite rectangle in pixels.</summary>
    public float m_LocalRadius;

    /// <summary>Half the smaller side of the sprite in sprite units.</summary>
    public float m_SpriteRadius;

    /// <summary>How far the rays reach in the world.</summary>
    public float m_WorldRadius;

    public void Init(Transform transform, Sprite sprite, float radius)
    {
        m_LocalRadius = MathF.Min(sprite.Rect.Width, sprite.Rect.Height);
        var size = sprite.Size;
        m_SpriteRadius = MathF.Min(size.X, size.Y) * 0.5f;
        m_WorldRadius = GetWorldRadius(transform, radius);
    }

    public static float GetWorldRadius(Transform transform, float radius)
    {
        var parent = transform.Parent;
        if (parent == null) return MathF.Abs(radius);
        return MathF.Abs(Tools.GetScaleBase(parent.LossyScale) * radius);
    }
}
