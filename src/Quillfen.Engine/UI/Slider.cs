/*
 * Keeps a number within two limits and shows it by moving the anchors of a fill and a handle.
 * Pointer input is converted by DragTo into a 0..1 position along ClickRect, then goes through
 * NormalizedValue and Value into Set, the one place that clamps, stores, redraws and notifies.
 * OnPointerDown must come before OnDrag, because it sets the grabOffset that DragTo subtracts.
 */
namespace Quillfen.Engine;

public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along
/// the slider. The fill rectangle grows from the start (a filled image is filled instead) and the handle
/// sits at the value. Pressing the track jumps there; grabbing the handle keeps the grip point under the pointer.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;
    /// <summary>
    /// From the handle's local origin to the press point, in ClickRect's local units; zero after a
    /// press on the track.
    /// </summary>
    private Vector2 grabOffset;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    /// <summary>
    /// Changing this, FillRect or HandleRect redraws nothing by itself; the next UpdateVisuals
    /// applies it.
    /// </summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => maxValue;
        // Set redraws only when the value changes, but a new limit moves the handle even when it
        // does not: value 5 goes from 0.5 to 0.25 when the maximum rises from 10 to 20.
        set { maxValue = value; Set(this.value, true); UpdateVisuals(); }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, true); UpdateVisuals(); }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the limits.</summary>
    public float NormalizedValue
    {
        // Equal limits would divide by zero, so they read as 0. Swapped limits work: 7 between 10
        // and 0 gives -3 / -10 = 0.3.
        get => maxValue == minValue ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public Slider() => OnValueChanged = new UiEvent<float>(this, nameof(OnValueChanged));

    public UiEvent<float> OnValueChanged { get; }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clamp(float v)
    {
        // Math.Clamp throws when its low limit exceeds its high one, so the limits are ordered
        // first. NaN becomes the low limit.
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        v = Math.Clamp(float.IsNaN(v) ? low : v, low, high);
        // MathF.Round sends halves to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float newValue, bool notify)
    {
        var v = Clamp(newValue);
        if (v == value) return;
        // Stored and drawn before the event, so listeners see the new state; an unchanged value
        // raises nothing.
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Puts the fill and the handle where the value is.</summary>
    public void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (FillRect is { IsDestroyed: false } fill)
        {
            // A filled image spans the whole track and shows the value through its fill amount.
            // Other fills are resized: at 0.3 they cover 0..0.3, or 0.7..1 when reversed.
            if (fill.GetComponent<Image>() is { Type: ImageType.Filled } image)
            {
                image.FillAmount = n;
                SetAnchors(fill, axis, 0, 1);
            }
            else if (Reversed)
            {
                SetAnchors(fill, axis, 1 - n, 1);
            }
            else
            {
                SetAnchors(fill, axis, 0, n);
            }
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            var at = Reversed ? 1 - n : n;
            SetAnchors(handle, axis, at, at);
        }
    }

    private static void SetAnchors(RectTransform rt, int axis, float low, float high)
    {
        // The cross axis stretches over the full parent, and anchors are written only when they
        // differ.
        var min = axis == 0 ? new Vector2(low, 0) : new Vector2(0, low);
        var max = axis == 0 ? new Vector2(high, 1) : new Vector2(1, high);
        if (rt.AnchorMin != min) rt.AnchorMin = min;
        if (rt.AnchorMax != max) rt.AnchorMax = max;
    }

    /// <summary>The rectangle the value is measured along: the handle's parent, else the fill's, else the slider's own.</summary>
    private RectTransform ClickRect()
    {
        // Anchors are fractions of the parent, so measuring along it makes the handle land under
        // the pointer.
        if (HandleRect is { IsDestroyed: false } h && h.Parent != null) return h.Parent;
        if (FillRect is { IsDestroyed: false } f && f.Parent != null) return f.Parent;
        return RectTransform;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Runs even when not interactable, so the pressed state is still tracked.
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        // Cleared first, or the last grip would shift a press on the track.
        grabOffset = Vector2.Zero;
        var area = ClickRect();
        if (HandleRect is { IsDestroyed: false } handle && handle.ContainsScreenPoint(eventData.PressPosition) &&
            area.ScreenToLocal(eventData.PressPosition, out var press) &&
            area.ScreenToLocal(handle.LocalToScreen(Vector2.Zero), out var handleCenter))
        {
            grabOffset = press - handleCenter;
            // Grabbing the handle leaves the value alone until the pointer moves.
            return;
        }
        DragTo(eventData.PressPosition);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        DragTo(eventData.Position);
    }

    private void DragTo(Vector2 screen)
    {
        var area = ClickRect();
        if (!area.ScreenToLocal(screen, out var local)) return;
        local -= grabOffset;
        var r = area.Rect;
        var size = Vertical ? r.Height : r.Width;
        // A track without length cannot be measured, so the value stays as it is.
        if (size <= 0) return;
        // Subtracting the rectangle's low edge makes the result independent of its pivot: 50 along
        // a track of 200 gives 0.25, or 0.75 when reversed.
        var n = Math.Clamp(((Vertical ? local.Y - r.Y : local.X - r.X)) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1 - n : n;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }
}
