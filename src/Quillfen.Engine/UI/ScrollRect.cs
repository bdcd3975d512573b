/*
 * Turns pointer drags into movement of a content rectangle, and keeps it moving after release. The
 * drag handlers place the content straight from the pointer, while AfterFrameTicks springs or
 * coasts it once let go, samples the drag speed and raises OnValueChanged. Both go through
 * CalculateOffset, which compares ContentBounds with the view and returns the correction needed to
 * bring the content back within its limits. The velocity field links the two phases: it is
 * measured during a drag, spent afterwards, and cleared by a new press.
 */
namespace Quillfen.Engine;

public enum ScrollMovementType
{
    /// <summary>The content may be dragged anywhere.</summary>
    Unrestricted = 0,

    /// <summary>The content may be pulled past its edges and springs back when let go.</summary>
    Elastic = 1,

    /// <summary>The content stops at its edges.</summary>
    Clamped = 2,
}

/// <summary>
/// A scroll view: dragging inside it moves <see cref="Content"/> within <see cref="Viewport"/>, with
/// inertia after a flick. The viewport clips what is outside it (a <see cref="RectMask2D"/> is added to it
/// when it has no mask). Movement follows unscaled time, so it scrolls while the game is paused.
/// Normalised positions are 0 at the left and bottom, 1 at the right and top.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IAfterFrameTicks
{
    private RectTransform? viewport;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 previousPosition;
    /// <summary>
    /// False until AfterFrameTicks has stored a first previousPosition, so no speed is computed
    /// from an unset position.
    /// </summary>
    private bool hasPrevious;
    private Vector2 velocity;
    /// <summary>
    /// Seeded in OnFirstFrame so that the starting position is not itself reported as a change.
    /// </summary>
    private Vector2 lastReported;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            EnsureClip();
        }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds, roughly, the content takes to spring back after being pulled past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>
    /// When off, the content stops on release, though an elastic view still springs back from
    /// beyond an edge.
    /// </summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>
    /// While true, AfterFrameTicks neither springs nor coasts, leaving the position to OnDrag.
    /// </summary>
    public bool IsDragging { get; private set; }

    public ScrollRect() => OnValueChanged = new UiEvent<Vector2>(this, nameof(OnValueChanged));

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>
    /// Falls back to the own rectangle when the viewport is unset or has been destroyed, so callers
    /// need no check.
    /// </summary>
    private RectTransform ViewRect => viewport is { IsDestroyed: false } v ? v : RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// A press alone stops a coasting view, even if no drag follows.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        // IsDragging is set last, so OnDrag ignores the gesture when the start point could not be
        // converted.
        if (!ViewRect.ScreenToLocal(eventData.Position, out pointerStartLocal)) return;
        contentStartPosition = Content.AnchoredPosition;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !IsActiveAndEnabled || Content == null) return;
        if (!ViewRect.ScreenToLocal(eventData.Position, out var local)) return;
        // Measured from the start of the drag rather than added up per event, so the grip point is
        // regained when the pointer comes back from beyond an edge.
        var position = contentStartPosition + (local - pointerStartLocal);
        // ContentBounds sees the content where it is now, so the proposed move is passed relative
        // to the current position.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var view = ViewRect.Rect;
            // Adding the offset put the content exactly at its edge; this lets part of the
            // overshoot back in. In a view 100 wide, a pull 50 past the left edge gives offset -50
            // and RubberDelta -21.6, so the content ends 21.6 past the edge.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void AfterFrameTicks()
    {
        if (Content == null) return;
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A content at rest within its limits is skipped, as is a frame with no elapsed time.
        if (!IsDragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                // The axes are handled separately, so one can spring back while the other is still
                // coasting.
                if (MovementType == ScrollMovementType.Elastic && off != 0)
                {
                    // A critically damped spring towards the edge.
                    p = SmoothDamp(p, p + off, ref v, MathF.Max(Elasticity, 0.001f), dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // Raising to dt makes the decay independent of frame length: at 0.135, a speed
                    // of 1000 is 135 after one second. Below 1 unit per second it is cut to zero,
                    // since the power alone would approach zero without ending the motion.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                // Coasting may just have crossed an edge, so the correction is recomputed for the
                // new position instead of reusing the one from the start of the tick.
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }
            SetContentPosition(position);
        }
        if (IsDragging && Inertia && dt > 0 && hasPrevious)
        {
            // Runs before previousPosition is overwritten below. The blend smooths uneven pointer
            // input: a 0.016 s frame takes 16% of the fresh speed, one of 0.1 s or more takes all
            // of it. Holding still before release therefore lets the flick die down.
            var fresh = (Content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(dt * 10, 1));
        }
        previousPosition = Content.AnchoredPosition;
        hasPrevious = true;
        // Compared once per tick whatever moved the content, so changes made through the setters
        // are reported here too, and several within one frame raise a single event.
        var normalized = NormalizedPosition;
        if (normalized != lastReported)
        {
            lastReported = normalized;
            OnValueChanged.Invoke(normalized);
        }
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        // A switched-off axis keeps its current coordinate, because the pointer's movement along
        // it is still part of the requested position.
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    /// <summary>The content's box in the viewport's local space.</summary>
    private Rect ContentBounds()
    {
        // Content must not be null here; each caller checks it first. Both chains are synced
        // before the world matrices are read.
        var content = Content!;
        var view = ViewRect;
        content.SyncChain();
        view.SyncChain();
        Matrix3x2.Invert(view.Transform.WorldMatrix, out var toView);
        var m = content.Transform.WorldMatrix * toView;
        var r = content.Rect;
        // All four corners are transformed because a content turned relative to the view can have
        // its extremes at any of them.
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var bounds = Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        // Content smaller than the view counts as view-sized, placed by its pivot (a list pivoted at the top keeps to the top).
        var viewRect = view.Rect;
        var pivot = content.Pivot;
        var center = bounds.Center;
        var size = new Vector2(bounds.Width, bounds.Height);
        if (viewRect.Width > size.X)
        {
            // With pivot Y 1, a content 40 high in a view 100 high has its centre lowered by 60 *
            // 0.5 = 30 and its height set to 100 by the matching step below, which leaves the top
            // edge where it was.
            center.X -= (viewRect.Width - size.X) * (pivot.X - 0.5f);
            size.X = viewRect.Width;
        }
        if (viewRect.Height > size.Y)
        {
            center.Y -= (viewRect.Height - size.Y) * (pivot.Y - 0.5f);
            size.Y = viewRect.Height;
        }
        return new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>How far the content must move, after moving by <paramref name="delta"/>, to sit within its limits.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || Content == null) return Vector2.Zero;
        var view = ViewRect.Rect;
        var bounds = ContentBounds();
        var min = bounds.Min + delta;
        var max = bounds.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(min.X, max.X, view.X, view.XMax);
        if (Vertical) offset.Y = AxisOffset(min.Y, max.Y, view.Y, view.YMax);
        return offset;
    }

    private static float AxisOffset(float min, float max, float viewMin, float viewMax)
    {
        // ContentBounds makes the content at least view-sized, so apart from rounding only one
        // side can show a gap. For a view 0..100, content at 10..310 returns -10 and content at
        // -250..50 returns 50.
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0;
    }

    private float GetNormalizedPosition(int axis)
    {
        if (Content == null) return 0;
        var view = ViewRect.Rect;
        var bounds = ContentBounds();
        var viewMin = axis == 0 ? view.X : view.Y;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var contentMin = axis == 0 ? bounds.X : bounds.Y;
        var contentSize = axis == 0 ? bounds.Width : bounds.Height;
        var range = contentSize - viewSize;
        // With nothing to scroll, the division below would be by about zero, so the answer is just
        // 0 or 1. Otherwise a view 0..100 over content -50..250 gives 50 / 200 = 0.25; a content
        // pulled past its edge gives values outside 0..1.
        if (range <= 0.001f) return viewMin > contentMin + 0.001f ? 1 : 0;
        return (viewMin - contentMin) / range;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null) return;
        var view = ViewRect.Rect;
        var bounds = ContentBounds();
        var viewMin = axis == 0 ? view.X : view.Y;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var contentMin = axis == 0 ? bounds.X : bounds.Y;
        var contentSize = axis == 0 ? bounds.Width : bounds.Height;
        var range = contentSize - viewSize;
        // The inverse of GetNormalizedPosition: 0.25 with a range of 200 puts the content's low
        // edge 50 below the view's. The value is not clamped, and the Horizontal and Vertical
        // switches do not apply here.
        var desiredMin = viewMin - value * range;
        var move = desiredMin - contentMin;
        if (MathF.Abs(move) < 0.001f) return;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? new Vector2(p.X + move, p.Y) : new Vector2(p.X, p.Y + move);
        // Only the axis that was set loses its speed, so a coast along the other one carries on.
        velocity = axis == 0 ? new Vector2(0, velocity.Y) : new Vector2(velocity.X, 0);
    }

    /// <summary>
    /// Resistance grows with the pull, and the result stays below the view's size: in a view of
    /// 100, pulling 50 gives 21.6 and pulling 1000 gives 84.6. The sign follows the overshoot.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1) + 1)) * viewSize * MathF.Sign(overStretching);

    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        // The polynomial below approximates e^-x without calling Exp. With smoothTime 0.1 and dt
        // 0.02, omega is 20 and x is 0.4; from 50 towards 0 at rest, one step gives 46.9 and a
        // speed of -268.
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; it then lands exactly
        // there with no speed, so the spring does not oscillate.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            speed = 0;
        }
        return result;
    }

    private void EnsureClip()
    {
        var target = ViewRect.SceneObject;
        // An existing mask of either kind is kept, so repeated calls add nothing more.
        if (target.GetComponent<Mask>() == null && target.GetComponent<RectMask2D>() == null) target.AddComponent<RectMask2D>();
    }

    protected override void OnCreated()
    {
        if (GetComponent<RectTransform>() == null) AddComponent<RectTransform>();
    }

    protected override void OnFirstFrame()
    {
        // Covers a view whose Viewport was never assigned, since only that setter clips otherwise.
        EnsureClip();
        lastReported = NormalizedPosition;
    }
}
