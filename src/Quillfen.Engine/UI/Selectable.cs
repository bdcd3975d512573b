namespace Quillfen.Engine;

public enum SelectableTransition
{
    None = 0,

    /// <summary>The target graphic's tint follows the state.</summary>
    ColorTint = 1,
}

public enum SelectionState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Disabled = 4,
}

/// <summary>
/// Base of controls the player presses (buttons, toggles, sliders): whether it may react, and its state —
/// normal, highlighted (pointer over it, or the keyboard's focus on it), pressed (held on it), disabled — shown as a tint of
/// <see cref="TargetGraphic"/> that fades over <see cref="ColorBlock.FadeDuration"/> of unscaled time, so
/// it works while the game is paused. A canvas group above can make it not interactable.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private bool hasState;
    private SelectionState shownState;

    /// <summary>The control's own switch; see <see cref="IsInteractable"/> for the full answer.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            RefreshState(false);
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>Whether the keyboard and gamepad focus can land here (off for controls a player never aims at).</summary>
    public bool Navigable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that shows the state; a graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= SceneObject?.GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
            return IsPointerInside || UiNavigation.ShowsFocus(this) ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Own switch and every canvas group above allow it.</summary>
    public bool IsInteractable() => interactable && (SceneObject == null || CanvasGroup.AllowsInteraction(SceneObject));

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        RefreshState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        RefreshState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshState(false);
    }

    /// <summary>Shows the current state if it changed (the UI also checks every frame, for canvas groups).</summary>
    internal void RefreshState(bool instant)
    {
        if (!IsActiveAndEnabled) return;
        var state = CurrentState;
        if (hasState && state == shownState && !instant) return;
        hasState = true;
        shownState = state;
        DoStateTransition(state, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        var target = TargetGraphic;
        if (Transition != SelectableTransition.ColorTint || target == null || target.IsDestroyed) return;
        var colors = Colors;
        var tint = state switch
        {
            SelectionState.Highlighted => colors.HighlightedColor,
            SelectionState.Pressed => colors.PressedColor,
            SelectionState.Disabled => colors.DisabledColor,
            _ => colors.NormalColor,
        } * colors.ColorMultiplier;
        target.CrossFadeColor(tint, instant ? 0 : colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
    }

    protected override void OnCreated()
    {
        if (GetComponent<RectTransform>() == null) AddComponent<RectTransform>();
    }

    protected override void OnEnabled()
    {
        UiSystem.RegisterSelectable(this);
        hasState = false;
        RefreshState(true);
    }

    protected override void OnDisabled()
    {
        UiSystem.UnregisterSelectable(this);
        IsPointerDown = false;
        IsPointerInside = false;
        hasState = false;
        if (Transition == SelectableTransition.ColorTint && TargetGraphic is { IsDestroyed: false }) TargetGraphic.SetTint(Color.White);
    }
}
