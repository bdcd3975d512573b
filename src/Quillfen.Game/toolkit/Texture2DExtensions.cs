using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

public static class Texture2DExtensions
{
    /// <summary>A sprite over the whole texture with its pivot at the lower left corner.</summary>
    public static Sprite ToSprite(this Texture2D texture) => Sprite.Create(texture, normalizedPivot: Vector2.Zero);
}
