namespace Quillfen.Engine;

public static partial class UiSystem
{
    private static readonly PointerEventData pointer = new();
    private static readonly List<RaycastResult> pointerHits = new();
    private static readonly List<SceneObject> hovered = new();
    private static readonly List<SceneObject> hoverNext = new();
    private static readonly List<Component> handlerBuffer = new();
    private static Vector2 lastPointerPosition;
    private static bool hasLastPointerPosition;

    private static readonly Action<IPointerDownHandler, PointerEventData> callDown = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> callUp = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> callClick = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> callEnter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> callExit = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> callInitDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> callBeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> callDrag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> callEndDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> callScroll = static (h, e) => h.OnScroll(e);

    /// <summary>The primary pointer as the UI handlers last saw it.</summary>
    public static PointerEventData Pointer => pointer;

    /// <summary>
    /// Turns this frame's pointer state into UI events: hover (enter/exit), press, drag and release, a click when
    /// the release lands on the element that took the press, and the wheel's turn to what is under the pointer. A
    /// drag that starts on a control inside a scroll view takes the press over, so that control gets no click. The
    /// engine calls this once per frame after polling input; tests may call it directly.
    /// </summary>
    internal static void ProcessPointer()
    {
        var position = Input.PointerPosition;
        RaycastAll(position, pointerHits);
        var current = pointerHits.Count > 0 ? pointerHits[0] : default;
        var target = current.SceneObject;
        pointer.Position = position;
        pointer.Delta = hasLastPointerPosition ? position - lastPointerPosition : Vector2.Zero;
        pointer.CurrentRaycast = current;
        lastPointerPosition = position;
        hasLastPointerPosition = true;

        UpdateHover(target);
        if (Input.PointerPressed) Press(target, current);
        else if (Input.PointerHeld && pointer.Delta != Vector2.Zero) Move();
        if (Input.PointerReleased) Release(target);
        pointer.ScrollDelta = Input.ScrollDelta;
        if (pointer.ScrollDelta != Vector2.Zero && FindHandler<IScrollHandler>(target) is { } scrolled) Execute(scrolled, callScroll);

        for (var i = 0; i < selectables.Count; i++) selectables[i].RefreshState(false);
        pointerHits.Clear();
    }

    /// <summary>
    /// Enter or A on a focused control: the press and release a click at its centre would make, told to the same
    /// handlers, so a control needs nothing of its own to work from the keyboard. A pointer held elsewhere keeps its press.
    /// </summary>
    internal static void PressFromNavigation(SceneObject target)
    {
        if (target.IsDestroyed || pointer.PointerPress != null) return;
        var rect = target.GetComponent<RectTransform>();
        var centre = rect == null ? pointer.Position : GetScreenCenter(rect);
        pointer.ResetPress();
        pointer.PressPosition = centre;
        pointer.PressTime = Time.UnscaledTime;
        pointer.EligibleForClick = true;
        var down = FindHandler<IPointerDownHandler>(target);
        if (down != null) Execute(down, callDown);
        var press = down ?? FindHandler<IPointerClickHandler>(target);
        if (press != null)
        {
            Execute(press, callUp);
            if (FindHandler<IPointerClickHandler>(target) == press) Execute(press, callClick);
        }
        pointer.ResetPress();
    }

    private static void Press(SceneObject? target, RaycastResult current)
    {
        pointer.ResetPress();
        pointer.PressPosition = pointer.Position;
        pointer.PressRaycast = current;
        pointer.PressTime = Time.UnscaledTime;
        pointer.EligibleForClick = true;
        var down = FindHandler<IPointerDownHandler>(target);
        if (down != null) Execute(down, callDown);
        pointer.PointerPress = down ?? FindHandler<IPointerClickHandler>(target);
        pointer.PointerDrag = FindHandler<IDragHandler>(target);
        if (pointer.PointerDrag != null) Execute(pointer.PointerDrag, callInitDrag);
    }

    private static void Move()
    {
        var drag = pointer.PointerDrag;
        if (drag == null || drag.IsDestroyed) return;
        if (!pointer.Dragging)
        {
            var travelled = (pointer.Position - pointer.PressPosition).Length();
            if (pointer.UseDragThreshold && travelled < DragThreshold) return;
            pointer.Dragging = true;
            Execute(drag, callBeginDrag);
            if (pointer.PointerPress != null && pointer.PointerPress != drag)
            {
                Execute(pointer.PointerPress, callUp);
                pointer.EligibleForClick = false;
                pointer.PointerPress = null;
            }
        }
        Execute(drag, callDrag);
    }

    private static void Release(SceneObject? target)
    {
        var press = pointer.PointerPress;
        if (press != null)
        {
            Execute(press, callUp);
            if (pointer.EligibleForClick && FindHandler<IPointerClickHandler>(target) == press) Execute(press, callClick);
        }
        if (pointer.Dragging && pointer.PointerDrag != null) Execute(pointer.PointerDrag, callEndDrag);
        pointer.ResetPress();
    }

    private static void UpdateHover(SceneObject? target)
    {
        if (target == pointer.PointerEnter && (target == null || !target.IsDestroyed)) return;
        hoverNext.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent) hoverNext.Add(t.SceneObject);
        // Leave what is no longer under the pointer, then enter what newly is; shared parents hear nothing.
        for (var i = 0; i < hovered.Count; i++)
            if (!hoverNext.Contains(hovered[i])) Execute(hovered[i], callExit);
        for (var i = hoverNext.Count - 1; i >= 0; i--)
            if (!hovered.Contains(hoverNext[i])) Execute(hoverNext[i], callEnter);
        hovered.Clear();
        hovered.AddRange(hoverNext);
        hoverNext.Clear();
        pointer.PointerEnter = target;
    }

    /// <summary>The object, from <paramref name="obj"/> up through its parents, that first has an enabled handler of the kind.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every enabled handler of the kind on <paramref name="obj"/>; the list is copied first, as handlers may change the object.</summary>
    private static void Execute<T>(SceneObject obj, Action<T, PointerEventData> call) where T : class
    {
        if (obj.IsDestroyed) return;
        var start = handlerBuffer.Count;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) handlerBuffer.Add(comps[i]);
        var end = handlerBuffer.Count;
        for (var i = start; i < end; i++)
        {
            var c = handlerBuffer[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                call((T)(object)c, pointer);
            }
            catch (Exception e) when (!Faults.Strict)
            {
                // IPointerClickHandler -> OnPointerClick
                var name = typeof(T).Name;
                Faults.Contain(c, "On" + name[1..^"Handler".Length], e);
            }
        }
        handlerBuffer.RemoveRange(start, end - start);
    }

    private static void ResetPointer()
    {
        pointer.ResetPress();
        pointer.PointerEnter = null;
        pointer.CurrentRaycast = default;
        pointer.Position = pointer.Delta = pointer.PressPosition = pointer.ScrollDelta = Vector2.Zero;
        pointerHits.Clear();
        hovered.Clear();
        hoverNext.Clear();
        handlerBuffer.Clear();
        hasLastPointerPosition = false;
        lastPointerPosition = Vector2.Zero;
    }
}
