using Quillfen.Engine;
using Quillfen.Game.Play;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Art.Ui;

/// <summary>
/// The ripple a touch leaves in the world, "Effects/TouchRipple": a soft white ring that widens and fades, drawn
/// over the stage and under the interface, and gone when it has faded.
/// </summary>
public static class TouchRippleTemplate
{
    public const string Path = "Effects/TouchRipple";
    public const float Life = 0.45f;

    public static void Register() => Resources.RegisterTemplate(Path, Build);

    public static Sprite Ring => ArtCache.Get("Effects/TouchRipple/Ring", PaintRing);

    private static SceneObject Build()
    {
        var root = new SceneObject("TouchRipple");
        root.AddComponent<SpriteColorChanger>();
        root.AddComponent<LocalScaleTo>();
        root.AddComponent<TouchRipple>();
        var ring = new SceneObject("Ring", root.Transform);
        var renderer = ring.AddComponent<SpriteRenderer>();
        renderer.Sprite = Ring;
        renderer.SortingOrder = SortingOrders.Effect + 20;
        renderer.Color = new Color(1, 1, 1, 0.85f);
        return root;
    }

    private static Sprite PaintRing()
    {
        const int size = 160;
        var p = new Painter(size, size);
        var c = new Vector2(size / 2f);
        p.BeginPath();
        p.AddCircle(c, 58);
        p.Stroke(Palette.Ink.WithAlpha(0.18f), 16f);
        p.Stroke(Color.White, 9f);
        p.FillCircle(c, 44, Paint.Radial(c, 44, Color.White.WithAlpha(0.35f), Color.White.WithAlpha(0f)));
        return p.ToSprite(100f, new Vector2(0.5f, 0.5f), "TouchRipple");
    }
}

/// <summary>Widens its ripple and fades it out, then removes it.</summary>
public sealed class TouchRipple : Component
{
    protected override void OnFirstFrame()
    {
        GetComponent<LocalScaleTo>()?.ChangeLocalScale(new Vector3(0.35f, 0.35f, 1f), new Vector3(1.2f, 1.2f, 1f), TouchRippleTemplate.Life, EasingType.Smooth);
        var fade = GetComponent<SpriteColorChanger>();
        if (fade == null) return;
        fade.ChangeColorFade(new Color(1, 1, 1, 0), TouchRippleTemplate.Life, () => SceneObject.Destroy(SceneObject));
    }
}
