/*
 * Paints three small pictures in code and builds the scene objects that show them. Each picture
 * goes through the art cache under its own key, so trails and bursts share it and take their
 * colour from a tint. AddTrail attaches a ready-made trail to an existing figure, while Burst
 * returns a template whose objects are made when its builder runs. The movement and timing belong
 * to RunTrail and PickupEffect, which are only given their renderers and settings here.
 */
using Quillfen.Engine;
using Quillfen.Game.Play;

namespace Quillfen.Game.Art.Girls;

/// <summary>The runner's effects: dust trails behind her feet, the dash streak, and the pick-up bursts.</summary>
public static class GirlEffects
{
    private const float PixelsPerUnit = GirlPainter.PixelsPerUnit;
    private const string Key = "Effects/";

    public static Sprite Puff => ArtCache.Get(Key + "Puff", PaintPuff);

    public static Sprite Streak => ArtCache.Get(Key + "Streak", PaintStreak);

    public static Sprite Sparkle => ArtCache.Get(Key + "Sparkle", PaintSparkle);

    /// <summary>A trail under <paramref name="parent"/>, switched off until her running shows it.</summary>
    public static RunTrail AddTrail(Transform parent, string name, Sprite sprite, Color tint, Vector2 drift, float interval, bool active)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(-0.15f, 0.05f, 0);
        var puffs = new SpriteRenderer[6];
        for (var i = 0; i < puffs.Length; i++)
        {
            var p = new SceneObject(name + "Puff" + i, obj.Transform).AddComponent<SpriteRenderer>();
            p.Sprite = sprite;
            p.SortingOrder = SortingOrders.Trail;
            // All six puffs start at the same spot, so they are hidden at first; otherwise they
            // would show as one stacked blot.
            p.Enabled = false;
            puffs[i] = p;
        }
        var trail = obj.AddComponent<RunTrail>();
        trail.SetPuffs(puffs);
        trail.tint = tint;
        trail.drift = drift;
        trail.interval = interval;
        // Switched last, once the trail has its puffs and settings. The caller's flag decides
        // whether it starts on.
        obj.SetActive(active);
        return trail;
    }

    /// <summary>A burst that plays once where it is made and then reports its end.</summary>
    public static Template Burst(string path, Color tint, float duration) => new(path, () =>
    {
        // Names the object after the last part of the path. Without a slash LastIndexOf gives -1,
        // so the slice starts at 0 and keeps the whole path.
        var root = new SceneObject(path[(path.LastIndexOf('/') + 1)..]);
        var renderer = new SceneObject("Sparkle", root.Transform).AddComponent<SpriteRenderer>();
        renderer.Sprite = Sparkle;
        renderer.Color = tint;
        renderer.SortingOrder = SortingOrders.Effect;
        renderer.Blend = BlendMode.Additive;
        renderer.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var effect = root.AddComponent<PickupEffect>();
        // The effect sits on the root but the picture is on a child, so the renderer has to be
        // handed over.
        effect.sparkle = renderer;
        effect.duration = duration;
        return root;
    });

    private static Sprite PaintPuff()
    {
        // The circle's radius of 26 plus half the 4-pixel stroke reaches 28 from the centre,
        // spanning 4 to 60 across and 6 to 62 down, so the outline is not cut off by the 64-pixel
        // edge.
        var p = new Painter(64, 64);
        p.FillCircle(new Vector2(32, 34), 26, Paint.Radial(new Vector2(26, 28), 30, Color.FromHex(0xFFFFFF), Color.FromHex(0xEDE3D6)));
        p.BeginPath();
        p.AddCircle(new Vector2(32, 34), 26);
        p.Stroke(Palette.Ink.WithAlpha(0.35f), 4);
        return p.ToSprite(PixelsPerUnit, new Vector2(0.5f, 0.5f), "Puff");
    }

    private static Sprite PaintStreak()
    {
        var p = new Painter(128, 40);
        p.BeginPath();
        p.MoveTo(6, 20);
        p.QuadraticTo(new Vector2(60, 2), new Vector2(122, 16));
        p.LineTo(122, 24);
        p.QuadraticTo(new Vector2(60, 38), new Vector2(6, 20));
        p.ClosePath();
        p.Fill(Paint.Linear(new Vector2(6, 0), new Vector2(122, 0), Color.FromHex(0xFFE36B, 0f), Color.FromHex(0xFFD23F)));
        // The pivot lies at 0.9 of the width, about pixel 115, near the blunt bright end; the
        // streak thus stretches out to the left of its position and fades towards its tip.
        return p.ToSprite(PixelsPerUnit, new Vector2(0.9f, 0.5f), "Streak");
    }

    private static Sprite PaintSparkle()
    {
        var p = new Painter(128, 128);
        var c = new Vector2(64, 64);
        p.FillCircle(c, 60, Paint.Radial(c, 60, Color.FromHex(0xFFFFFF, 0.9f), Color.FromHex(0xFFFFFF, 0f)));
        Span<Vector2> star = stackalloc Vector2[8];
        // Corners come every 45 degrees starting straight up, alternating between radius 58 and
        // 12, which makes a four-pointed star: corner 0 is at (64, 6), corner 1 at about (72.5,
        // 55.5).
        for (var i = 0; i < 8; i++)
        {
            var a = (i * 45 - 90) * MathF.PI / 180f;
            var r = i % 2 == 0 ? 58f : 12f;
            star[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        p.FillPolygon(star, Color.White);
        // The higher density shrinks the burst: its 128 pixels cover only as much as about 107
        // pixels of the figure.
        return p.ToSprite(PixelsPerUnit * 1.2f, new Vector2(0.5f, 0.5f), "Sparkle");
    }
}
