using Quillfen.Engine;

namespace Quillfen.Game.Stages.Shelters;

/// <summary>A plain shelter that shows one of several looks, picked when it is created.</summary>
public sealed class RandomSpriteShelter : ShelterGimmick
{
    public Sprite[] spriteArray = [];
    public SpriteRenderer? spriteRenderer;

    protected override void OnCreated()
    {
        if (spriteRenderer == null || spriteArray.Length == 0) return;
        spriteRenderer.Sprite = spriteArray[EngineLoop.Random.Next(spriteArray.Length)];
    }
}
