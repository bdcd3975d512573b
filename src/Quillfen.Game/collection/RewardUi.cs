using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection;

/// <summary>The pieces the reward screens share: a gauge bar, an item's round frame, a left-aligned line, a small badge.</summary>
public static class RewardUi
{
    /// <summary>A rounded bar whose fill follows the fraction; <paramref name="size"/> includes its outline.</summary>
    public static BarGauge Gauge(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var track = UiBuild.Picture(parent, name, RewardArt.GaugeTrack(), position, size);
        track.Type = ImageType.Sliced;
        var fillRect = track.RectTransform.CreateChild(name + "Fill");
        fillRect.Place(new Vector2(0, 0.5f), Vector2.Zero, size, new Vector2(0, 0.5f));
        var fill = fillRect.AddComponent<Image>();
        fill.Sprite = RewardArt.GaugeFill();
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;
        var gauge = track.AddComponent<BarGauge>();
        gauge.fill = fillRect;
        gauge.fullWidth = size.X;
        return gauge;
    }

    /// <summary>A round frame with an empty pivot inside it for an item's icon.</summary>
    public static (Image Frame, RectTransform Pivot) IconFrame(RectTransform parent, string name, Vector2 position, float size)
    {
        var frame = UiBuild.Picture(parent, name, RewardArt.IconFrame(), position, new Vector2(size, size));
        var pivot = frame.RectTransform.CreateChild(name + "Pivot");
        pivot.Place(new Vector2(0.5f), new Vector2(0, size * 0.02f), new Vector2(size * 0.78f, size * 0.78f));
        return (frame, pivot);
    }

    /// <summary>A single line starting at its left edge; it shrinks to fit rather than wrap.</summary>
    public static Text Line(RectTransform parent, string name, string content, int size, Vector2 leftCentre, float width, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = UiBuild.Label(parent, name, content, size, leftCentre + new Vector2(width / 2, 0), new Vector2(width, size * 1.5f), color);
        text.Alignment = alignment;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>A round close control in the top right corner of a dialog's panel of <paramref name="panelSize"/>.</summary>
    public static Button CornerClose(RectTransform parent, string name, Vector2 panelSize, Action onClick)
    {
        var close = parent.CreateChild(name);
        close.Place(new Vector2(0.5f), new Vector2(panelSize.X / 2 - 58, panelSize.Y / 2 - 52), new Vector2(96, 102));
        close.AddComponent<Image>().Sprite = UiArt.CloseButton(Palette.Muted);
        var button = close.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        UiBuild.Feel(button);
        return button;
    }

    /// <summary>
    /// The animation state machine of a dialog's content, on real time, and the receiver its clips call: event 1
    /// runs <paramref name="onEvent1"/>, the first of the event array <paramref name="onBurst"/>.
    /// </summary>
    public static Animator ContentAnimation(RectTransform content, AnimatorController controller, Action? onEvent1, Action onBurst)
    {
        var receiver = content.AddComponent<AnimationEventReceiver>();
        if (onEvent1 != null) receiver.onEvent1.AddListener(onEvent1);
        var burst = new UiEvent();
        burst.AddListener(onBurst);
        receiver.eventArray = [burst];
        var animator = content.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = controller;
        return animator;
    }

    /// <summary>Plays an effect from its start: its particle systems play each time it is switched on.</summary>
    public static void Replay(SceneObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }

    /// <summary>A small picture in a corner of something, drawn over it.</summary>
    public static Image Badge(RectTransform parent, string name, Sprite sprite, Vector2 position, float size)
    {
        var badge = UiBuild.Picture(parent, name, sprite, position, new Vector2(size, size));
        badge.PreserveAspect = true;
        return badge;
    }
}

/// <summary>
/// A rounded bar that fills from the left: the fill's width follows the fraction (clamped to 0..1), but any
/// fraction above 0 shows at least a round end, and none shows nothing.
/// </summary>
public sealed class BarGauge : GaugeParent
{
    public RectTransform? fill;
    public float fullWidth;

    public override void UpdateGauge(float p)
    {
        percentage = p;
        if (fill == null) return;
        var shown = p > 0f;
        if (fill.SceneObject.ActiveSelf != shown) fill.SceneObject.SetActive(shown);
        if (!shown) return;
        var height = fill.SizeDelta.Y;
        fill.SetSizeWithCurrentAnchors(RectAxis.Horizontal, MathF.Max(height, fullWidth * Math.Clamp(p, 0f, 1f)));
    }
}
