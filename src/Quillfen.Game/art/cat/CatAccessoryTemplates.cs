using Quillfen.Engine;

namespace Quillfen.Game.Art.Cats;

/// <summary>
/// Registers the headgear "CatHeadgears/&lt;templateName&gt;" and the face items "CatFaceItems/&lt;templateName&gt;".
/// Each is one painted sprite placed at the cat's pivot; the "nothing worn" items are empty objects.
/// </summary>
public static class CatAccessoryTemplates
{
    public const string HeadgearFolder = "CatHeadgears/";
    public const string FaceItemFolder = "CatFaceItems/";

    public static readonly string[] HeadgearNames =
        ["Headgear_01", "Headgear_02", "Headgear_03", "Headgear_04", "Headgear_05", "Headgear_06", "Headgear_07", "Headgear_08", "Headgear_09"];

    public static readonly string[] FaceItemNames =
        ["FaceItem_01", "FaceItem_02", "FaceItem_03", "FaceItem_04", "FaceItem_05", "FaceItem_06", "FaceItem_07", "FaceItem_08", "FaceItem_09"];

    public static void RegisterAll()
    {
        foreach (var name in HeadgearNames)
        {
            var captured = name;
            Resources.RegisterTemplate(HeadgearFolder + name, () => Build(captured, CatOrder.Headgear, HeadgearSprite(captured)));
        }
        foreach (var name in FaceItemNames)
        {
            var captured = name;
            Resources.RegisterTemplate(FaceItemFolder + name, () => Build(captured, CatOrder.FaceItem, FaceItemSprite(captured)));
        }
    }

    /// <summary>The painted headgear at a pixel density of choice (icons paint their own); null for the empty one.</summary>
    internal static Sprite? PaintHeadgear(string name, float pixelsPerUnit)
    {
        var draw = CatHeadgearPainter.For(name);
        if (draw == null) return null;
        var canvas = CatHeadgearPainter.NewCanvas(pixelsPerUnit);
        draw(canvas);
        return canvas.ToSprite(name);
    }

    internal static Sprite? PaintFaceItem(string name, float pixelsPerUnit)
    {
        var draw = CatFaceItemPainter.For(name);
        if (draw == null) return null;
        var canvas = CatFaceItemPainter.NewCanvas(pixelsPerUnit);
        draw(canvas);
        return canvas.ToSprite(name);
    }

    // The empty items have nothing to paint, so nothing to cache.
    private static Sprite? HeadgearSprite(string name) =>
        CatHeadgearPainter.For(name) == null ? null : ArtCache.Get(HeadgearFolder + name, () => PaintHeadgear(name, CatPainter.PixelsPerUnit)!);

    private static Sprite? FaceItemSprite(string name) =>
        CatFaceItemPainter.For(name) == null ? null : ArtCache.Get(FaceItemFolder + name, () => PaintFaceItem(name, CatPainter.PixelsPerUnit)!);

    private static SceneObject Build(string name, int order, Sprite? sprite)
    {
        var root = new SceneObject(name);
        if (sprite == null) return root;
        root.Layer = ArtLayers.Showcase;
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        // Hidden with the rest of the cat behind the ledge.
        renderer.MaskInteraction = MaskInteraction.VisibleInsideMask;
        return root;
    }
}
