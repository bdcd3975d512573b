using Quillfen.Engine;

namespace Quillfen.Game.Stages.Shelters;

/// <summary>A plain shelter that shows one of several looks, picked when it is created.</summary>
public sealed class RandomSpriteShelter : ShelterGimmick
{
    public Sprite[] spriteArray = [];
    public SpriteRenderer? spriteRenderer;

    /// <summary>Where each look's picture stands, in the order of <see cref="spriteArray"/>; the collider takes the chosen one.</summary>
    public Vector2[][] outlineArray = [];
    public PolygonCollider2D? outlineCollider;

    protected override void OnCreated()
    {
        if (spriteRenderer == null || spriteArray.Length == 0) return;
        var chosen = EngineLoop.Random.Next(spriteArray.Length);
        spriteRenderer.Sprite = spriteArray[chosen];
        // The shadow falls where the chosen look is drawn.
        if (outlineCollider != null && chosen < outlineArray.Length) outlineCollider.Points = outlineArray[chosen];
    }
}
