using Quillfen.Engine;
using static Quillfen.Game.Art.Palette;

namespace Quillfen.Game.Art.Cats;

/// <summary>
/// Registers the interface icons of the cat avatars: "CatIcons/", "CatHeadgearIcons/" and "CatFaceItemIcons/"
/// followed by the template name. Each is an image that fills the element it is placed in; the
/// "nothing worn" items show an empty slot.
/// </summary>
public static class CatIconTemplates
{
    public const string CatFolder = "CatIcons/";
    public const string HeadgearFolder = "CatHeadgearIcons/";
    public const string FaceItemFolder = "CatFaceItemIcons/";

    /// <summary>Icon pictures are this many pixels square.</summary>
    public const int Size = 256;

    public static void RegisterAll()
    {
        foreach (var name in CatTemplates.TemplateNames)
        {
            var captured = name;
            Resources.RegisterTemplate(CatFolder + name, () => Build(captured, ArtCache.Get(CatFolder + captured, () => CatTemplates.PaintIcon(captured, Size))));
        }
        foreach (var name in CatAccessoryTemplates.HeadgearNames)
        {
            var captured = name;
            Resources.RegisterTemplate(HeadgearFolder + name, () => Build(captured, ArtCache.Get(HeadgearFolder + captured, () => Accessory(captured, true))));
        }
        foreach (var name in CatAccessoryTemplates.FaceItemNames)
        {
            var captured = name;
            Resources.RegisterTemplate(FaceItemFolder + name, () => Build(captured, ArtCache.Get(FaceItemFolder + captured, () => Accessory(captured, false))));
        }
    }

    private static SceneObject Build(string name, Sprite sprite)
    {
        var root = new SceneObject(name + "_Icon");
        root.AddComponent<RectTransform>().Stretch();
        var image = root.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return root;
    }

    private static Sprite Accessory(string name, bool headgear)
    {
        var painted = headgear ? CatAccessoryTemplates.PaintHeadgear(name, CatPainter.PixelsPerUnit) : CatAccessoryTemplates.PaintFaceItem(name, CatPainter.PixelsPerUnit);
        if (painted == null) return EmptySlot(name);
        // Framed round what is drawn, with a little room to spare.
        var (min, max) = DrawnBounds(painted);
        var centre = (min + max) * 0.5f;
        var half = MathF.Max(max.X - min.X, max.Y - min.Y) * 0.56f;
        var canvas = new ArtCanvas(centre.X - half, centre.Y - half, centre.X + half, centre.Y + half, Size / (2f * half));
        canvas.Stamp(painted, Vector2.Zero);
        return canvas.ToSprite(name + "_Icon");
    }

    /// <summary>The box round the sprite's visible pixels, in its own units around its pivot.</summary>
    private static (Vector2 Min, Vector2 Max) DrawnBounds(Sprite sprite)
    {
        var t = sprite.Texture;
        int x0 = t.Width, y0 = t.Height, x1 = -1, y1 = -1;
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                if (t.Pixels[(y * t.Width + x) * 4 + 3] < 8) continue;
                x0 = Math.Min(x0, x);
                x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y);
                y1 = Math.Max(y1, y);
            }
        }
        if (x1 < 0) return (-Vector2.One, Vector2.One);
        var ppu = sprite.PixelsPerUnit;
        // Texture rows run down from the top; sprite units run up from the pivot.
        var min = new Vector2(x0 - sprite.Pivot.X, t.Height - 1 - y1 - sprite.Pivot.Y) / ppu;
        var max = new Vector2(x1 + 1 - sprite.Pivot.X, t.Height - y0 - sprite.Pivot.Y) / ppu;
        return (min, max);
    }

    /// <summary>A dashed ring: nothing worn.</summary>
    private static Sprite EmptySlot(string name)
    {
        var canvas = new ArtCanvas(-1f, -1f, 1f, 1f, Size / 2f);
        canvas.Draw(p =>
        {
            const int dashes = 16;
            for (var i = 0; i < dashes; i++)
            {
                var a0 = 360f * i / dashes;
                p.BeginPath();
                p.Arc(Vector2.Zero, 0.62f, a0, a0 + 360f / dashes * 0.55f);
                p.Stroke(Ink.WithAlpha(0.35f), 0.09f);
            }
        });
        return canvas.ToSprite(name + "_Icon");
    }
}
