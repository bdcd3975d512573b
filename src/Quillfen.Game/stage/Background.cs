using Quillfen.Engine;
using Quillfen.Game.Data.Sheets;

namespace Quillfen.Game.Stages;

/// <summary>
/// The parallax background of an area: a back plane and three layers of pieces that repeat every 18 world units
/// (the stage manager moves and wraps them). Four groups of renderers take the area's colours.
/// </summary>
public sealed class Background : Component
{
    public List<SpriteRenderer> backSpriteRendererArray = new();
    public List<SpriteRenderer> spriteRenderer1Array = new();
    public List<SpriteRenderer> spriteRenderer2Array = new();
    public List<SpriteRenderer> spriteRenderer3Array = new();

    /// <summary>Pieces moving at full speed: the floor the runner runs on.</summary>
    public Transform? frontTableParent;

    public Transform? middleTableParent;

    public Transform? backTableParent;

    public Transform? FrontTableParent => frontTableParent;

    public Transform? MiddleTableParent => middleTableParent;

    public Transform? BackTableParent => backTableParent;

    public void Initialize(BackgroundData backgroundData)
    {
        Tint(backSpriteRendererArray, backgroundData.GetBackColor());
        Tint(spriteRenderer1Array, backgroundData.GetSpriteColor1());
        Tint(spriteRenderer2Array, backgroundData.GetSpriteColor2());
        Tint(spriteRenderer3Array, backgroundData.GetSpriteColor3());
    }

    private static void Tint(List<SpriteRenderer> renderers, Color color)
    {
        foreach (var r in renderers)
            r?.Color = color;
    }
}
