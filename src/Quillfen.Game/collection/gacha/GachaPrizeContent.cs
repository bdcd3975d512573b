using Quillfen.Engine;
using Quillfen.Game.Art.Gacha;
using Quillfen.Game.Toolkit;
using static Quillfen.Game.Collection.RewardMotion;

namespace Quillfen.Game.Collection.Gacha;

/// <summary>
/// The prize dialog's animation: the capsule drops in and bounces, wobbles, and snaps open — its dome flies up,
/// its bowl drops away — and the item pops out over turning rays; then the words and the button come in. After
/// that the rays keep turning and the item floats. The clips call <see cref="ApplyOpen"/> and
/// <see cref="ApplyShown"/>; the burst of particles comes from an animation event.
/// </summary>
public sealed class GachaPrizeContent : Component
{
    public const float OpenLength = 1.6f;
    public const float ShownLength = 3f;

    /// <summary>When the capsule snaps open, seconds into "Open".</summary>
    public const float SplitTime = 0.85f;

    public RectTransform? capsule;
    public Image? top;
    public Image? bottom;
    public RectTransform? rays;
    public Image? raysImage;
    public Image? glow;
    public RectTransform? icon;
    public RectTransform? title;
    public CanvasGroup? words;
    public SceneObject? button;
    public SceneObject? burst;

    private Vector2 capsuleAt;
    private Vector2 iconAt;

    protected override void OnCreated()
    {
        capsuleAt = capsule?.AnchoredPosition ?? Vector2.Zero;
        iconAt = icon?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>Paints the capsule in the colour of the prize's category.</summary>
    public void SetCategory(int category)
    {
        var colour = GachaMachineArt.CapsuleColourOf(category);
        top?.Sprite = GachaPrizeArt.Top(colour);
        bottom?.Sprite = GachaPrizeArt.Bottom(colour);
    }

    public void ApplyOpen(float phase)
    {
        var t = phase * OpenLength;
        if (capsule != null)
        {
            // Falls in from above, bounces once, then wobbles harder and harder.
            var drop = Span(t, 0f, 0.3f);
            var y = t < 0.3f ? Lerp(520f, 0f, drop * drop) : t < 0.45f ? 60f * MathF.Sin(Span(t, 0.3f, 0.45f) * MathF.PI) : 0f;
            Place(capsule, capsuleAt + new Vector2(0f, y));
            var wobble = Span(t, 0.45f, SplitTime);
            capsule.Transform.LocalRotationZ = t < SplitTime ? 14f * wobble * MathF.Sin((t - 0.45f) * MathF.Tau * 5f) : 0f;
            var squash = t is >= 0.3f and < 0.38f ? 1f - Span(t, 0.3f, 0.38f) : 0f;
            Scale(capsule.Transform, 1f + 0.15f * squash, 1f - 0.15f * squash);
        }
        // At the split the dome flies up and away, the bowl drops and fades.
        var open = Span(t, SplitTime, SplitTime + 0.45f);
        if (top != null)
        {
            var rect = top.RectTransform;
            rect.AnchoredPosition = new Vector2(-150f * open, 330f * open.EaseOutQuadratic() - 120f * open * open);
            rect.Transform.LocalRotationZ = 70f * open;
            Alpha(top, 1f - Span(t, SplitTime + 0.25f, SplitTime + 0.5f));
        }
        if (bottom != null)
        {
            var rect = bottom.RectTransform;
            rect.AnchoredPosition = new Vector2(60f * open, -140f * open * open);
            rect.Transform.LocalRotationZ = -25f * open;
            Alpha(bottom, 1f - Span(t, SplitTime + 0.1f, SplitTime + 0.4f));
        }
        var reveal = Span(t, SplitTime, SplitTime + 0.3f);
        Show(icon?.SceneObject, t >= SplitTime);
        if (icon != null)
        {
            Place(icon, iconAt + new Vector2(0f, 30f * reveal.EaseOutQuadratic()));
            Scale(icon.Transform, Lerp(0.2f, 1f, Pop(reveal)));
        }
        Show(rays?.SceneObject, t >= SplitTime);
        if (rays != null)
        {
            rays.Transform.LocalRotationZ = -(t - SplitTime) * 30f;
            Scale(rays.Transform, Lerp(0.4f, 1f, reveal.EaseOutQuadratic()));
            Alpha(raysImage, reveal);
        }
        Alpha(glow, t < SplitTime ? 0.5f + 0.5f * Span(t, 0.45f, SplitTime) : Lerp(1f, 0.75f, reveal));
        Scale(title?.Transform, Pop(Span(t, SplitTime + 0.15f, SplitTime + 0.45f)));
        Alpha(words, Span(t, SplitTime + 0.3f, SplitTime + 0.6f));
        Show(button, t >= OpenLength - 0.02f);
    }

    /// <summary>After the reveal: the rays turn on and the item floats.</summary>
    public void ApplyShown(float phase)
    {
        var t = phase * ShownLength;
        Show(icon?.SceneObject, true);
        Show(rays?.SceneObject, true);
        Show(button, true);
        Alpha(top, 0f);
        Alpha(bottom, 0f);
        Alpha(words, 1f);
        Alpha(raysImage, 1f);
        Alpha(glow, 0.75f + 0.1f * MathF.Sin(phase * MathF.Tau));
        Scale(title?.Transform, 1f);
        if (rays != null)
        {
            rays.Transform.LocalRotationZ = -(OpenLength - SplitTime + t) * 30f;
            Scale(rays.Transform, 1f);
        }
        if (icon != null)
        {
            Place(icon, iconAt + new Vector2(0f, 30f + 10f * MathF.Sin(phase * MathF.Tau * 2f)));
            Scale(icon.Transform, 1f);
        }
    }

    /// <summary>Raised by "Open" as the capsule snaps open.</summary>
    public void Burst() => RewardUi.Replay(burst);
}
