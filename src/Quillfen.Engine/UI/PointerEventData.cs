namespace Quillfen.Engine;

/// <summary>
/// The primary pointer as the UI event handlers see it. One instance is reused for every event, so a
/// handler that wants to keep a value copies it out.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, 0,0 at the top left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The wheel's turn this frame, in notches (y up positive).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The front-most hit at the pointer this frame (invalid when nothing is under it).</summary>
    public RaycastResult CurrentRaycast { get; internal set; }

    /// <summary>The front-most hit when the press began.</summary>
    public RaycastResult PressRaycast { get; internal set; }

    /// <summary>The object that received the press (down or click handler), null when none did or a drag took it over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives drag events for this press, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object under the pointer that the hover events went to.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether the pointer must move <see cref="UiSystem.DragThreshold"/> pixels before a drag begins; a drag target may clear it at the press.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Cleared when a drag takes the press over, so the release is not a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Unscaled time of the press.</summary>
    public float PressTime { get; internal set; }

    internal void ResetPress()
    {
        PointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
        UseDragThreshold = true;
        PressRaycast = default;
    }
}
