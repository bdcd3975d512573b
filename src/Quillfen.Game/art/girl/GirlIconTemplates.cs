using Quillfen.Engine;

namespace Quillfen.Game.Art.Girls;

/// <summary>
/// Registers the interface icons of the runner's costumes, "AvatarIcons/" followed by the template name: her head
/// and shoulders in the costume, painted by the same painter as the figure on the stage, framed from the top of
/// whatever she wears on her head down to her waist. Each is an image that fills the element it is placed in.
/// </summary>
public static class GirlIconTemplates
{
    public const string Folder = "AvatarIcons/";

    /// <summary>Icon pictures are this many pixels square.</summary>
    public const int Size = 256;

    /// <summary>Her waist in the figure's picture pixels: the icon stops there.</summary>
    private const float Waist = GirlPainter.Ground - 58f;

    public static void RegisterAll()
    {
        foreach (var costume in GirlCostume.All)
        {
            var c = costume;
            Resources.RegisterTemplate(Folder + c.TemplateName, () => Build(c));
        }
    }

    public static Sprite Icon(GirlCostume costume) => ArtCache.Get(Folder + costume.TemplateName, () => Paint(costume));

    private static SceneObject Build(GirlCostume costume)
    {
        var root = new SceneObject(costume.TemplateName + "_Icon");
        root.AddComponent<RectTransform>().Stretch();
        var image = root.AddComponent<Image>();
        image.Sprite = Icon(costume);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return root;
    }

    private static Sprite Paint(GirlCostume costume)
    {
        // The figure's own picture tells where the top of her hat or hair is.
        var top = TopOf(GirlPainter.Get(costume, GirlPose.Stand).Texture) - 6f;
        var side = Waist - top;
        var centreX = GirlPainter.Width / 2f + 8f;
        var k = Size / side;
        var p = new Painter(Size, Size);
        p.Scale(k);
        p.Translate(-(centreX - side / 2f), -top);
        GirlPainter.Draw(p, costume, GirlPose.Stand);
        return p.ToSprite(100f, new Vector2(0.5f, 0.5f), costume.TemplateName + "_Icon");
    }

    /// <summary>The first picture row with a visible pixel, from the top.</summary>
    private static float TopOf(Texture2D texture)
    {
        var pixels = texture.Pixels;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
                if (pixels[(y * texture.Width + x) * 4 + 3] >= 8) return y;
        }
        return 0f;
    }
}
