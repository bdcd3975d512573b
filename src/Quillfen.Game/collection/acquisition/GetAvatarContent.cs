using Quillfen.Engine;
using Quillfen.Game.Toolkit;
using static Quillfen.Game.Collection.RewardMotion;

namespace Quillfen.Game.Collection.Acquisition;

/// <summary>
/// What the acquisition dialog's animations move: in the offer the box bobs and the item floats in its bubble;
/// on "Get" the box shakes, squashes and bursts, the item rises out of it over turning rays and the words pop in.
/// The clips call <see cref="ApplyIdle"/> and <see cref="ApplyGet"/> with their time; the burst of particles
/// comes from an animation event.
/// </summary>
public sealed class GetAvatarContent : Component
{
    public const float IdleLength = 2f;
    public const float GetLength = 3.2f;

    /// <summary>When the box bursts, seconds into "Get".</summary>
    public const float BurstTime = 0.62f;

    public CanvasGroup? offer;
    public RectTransform? box;
    public Image? boxImage;
    public RectTransform? bubble;
    public Image? glow;
    public SceneObject? reveal;
    public RectTransform? rays;
    public Image? raysImage;
    public RectTransform? revealIcon;
    public RectTransform? gotText;
    public CanvasGroup? revealWords;
    public SceneObject? burst;

    private Vector2 boxAt;
    private Vector2 bubbleAt;
    private Vector2 revealAt;

    protected override void OnCreated()
    {
        boxAt = box?.AnchoredPosition ?? Vector2.Zero;
        bubbleAt = bubble?.AnchoredPosition ?? Vector2.Zero;
        revealAt = revealIcon?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>The offer's loop; <paramref name="phase"/> runs 0..1 over one pass.</summary>
    public void ApplyIdle(float phase)
    {
        var a = phase * MathF.Tau;
        Place(box, boxAt + new Vector2(0, 6f * MathF.Sin(a)));
        box?.Transform.LocalRotationZ = 3f * MathF.Sin(a * 2f);
        Place(bubble, bubbleAt + new Vector2(0, 9f * MathF.Sin(a + 1.2f)));
        Alpha(glow, 0.55f + 0.2f * MathF.Sin(a));
        Scale(glow?.Transform, 1f + 0.04f * MathF.Sin(a));
    }

    /// <summary>The "Get" clip; <paramref name="phase"/> runs 0..1 over its length.</summary>
    public void ApplyGet(float phase)
    {
        var t = phase * GetLength;
        // The offer fades away at once.
        var fade = Span(t, 0f, 0.15f);
        Alpha(offer, 1f - fade);
        Show(offer?.SceneObject, fade < 1f);

        // The box shakes harder and harder, squashes, and bursts.
        if (box != null)
        {
            var shake = Span(t, 0f, 0.55f);
            var angle = t < 0.55f ? 11f * shake * MathF.Sin(t * MathF.Tau * 9f) : 0f;
            box.Transform.LocalRotationZ = angle;
            Place(box, boxAt + new Vector2(0, 30f * shake));
            if (t < 0.55f)
            {
                Scale(box.Transform, 1f + 0.12f * shake);
            }
            else if (t < BurstTime)
            {
                Scale(box.Transform, 1.28f, 0.82f);
            }
            else
            {
                var b = Span(t, BurstTime, 0.8f);
                Scale(box.Transform, Lerp(1.2f, 1.8f, b));
            }
            Alpha(boxImage, 1f - Span(t, BurstTime, 0.78f));
        }

        if (glow != null)
        {
            var swell = Span(t, BurstTime, 1.0f);
            Alpha(glow, t < BurstTime ? Lerp(0.55f, 1f, Span(t, 0.2f, BurstTime)) : Lerp(1f, 0.7f, swell));
            Scale(glow.Transform, t < BurstTime ? 1f : Lerp(1f, 2.4f, swell.EaseOutQuadratic()));
        }

        Show(reveal, t >= BurstTime);
        if (t < BurstTime) return;
        if (rays != null)
        {
            var grow = Span(t, BurstTime, 0.95f);
            rays.Transform.LocalRotationZ = -(t - BurstTime) * 32f;
            Scale(rays.Transform, Lerp(0.5f, 1.05f, grow.EaseOutQuadratic()));
            Alpha(raysImage, grow);
        }
        if (revealIcon != null)
        {
            var rise = Span(t, BurstTime, 1.0f);
            Place(revealIcon, Vector2.Lerp(boxAt + new Vector2(0, 40), revealAt, rise.EaseOutQuadratic()));
            Scale(revealIcon.Transform, Lerp(0.25f, 1f, Pop(Span(t, BurstTime, 1.05f))));
        }
        Scale(gotText?.Transform, Pop(Span(t, 0.95f, 1.25f)));
        Alpha(revealWords, Span(t, 1.1f, 1.4f));
    }

    /// <summary>Raised by the "Get" clip when the box bursts.</summary>
    public void Burst() => RewardUi.Replay(burst);
}
