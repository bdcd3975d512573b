using Quillfen.Engine;

namespace Quillfen.Game.Collection;

/// <summary>Small pieces of the reward screens' animations: a span of a timeline, an overshooting pop, placing and fading.</summary>
public static class RewardMotion
{
    /// <summary>Where <paramref name="t"/> is in [<paramref name="from"/>, <paramref name="to"/>], as 0..1.</summary>
    public static float Span(float t, float from, float to) => to <= from ? (t >= to ? 1f : 0f) : Math.Clamp((t - from) / (to - from), 0f, 1f);

    /// <summary>0 → 1 with a springy overshoot (about 10 %) before it settles.</summary>
    public static float Pop(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        const float c1 = 1.70158f, c3 = c1 + 1f;
        return 1f + c3 * MathF.Pow(x - 1f, 3) + c1 * MathF.Pow(x - 1f, 2);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static void Scale(Transform? t, float x, float y)
    {
        t?.LocalScale = new Vector3(x, y, 1f);
    }

    public static void Scale(Transform? t, float s) => Scale(t, s, s);

    public static void Place(RectTransform? rect, Vector2 position)
    {
        if (rect != null && rect.AnchoredPosition != position) rect.AnchoredPosition = position;
    }

    public static void Alpha(CanvasGroup? group, float alpha)
    {
        group?.Alpha = alpha;
    }

    public static void Alpha(Graphic? graphic, float alpha)
    {
        graphic?.Color = graphic.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }

    public static void Show(SceneObject? obj, bool active)
    {
        if (obj != null && obj.ActiveSelf != active) obj.SetActive(active);
    }
}
