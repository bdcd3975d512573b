namespace Quillfen.Engine;

/// <summary>An on/off control. A click flips it; its <see cref="Graphic"/> (a check mark) shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    private Graphic? graphic;

    /// <summary>Shown when on, hidden when off (by its tint's alpha, fading like the state tints).</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic(true);
        }
    }

    /// <summary>At most one toggle of a group is on; setting the group registers the toggle with it.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (group != null && isOn) group.NotifyToggleOn(this, true);
        }
    }

    public Toggle() => OnValueChanged = new UiEvent<bool>(this, nameof(OnValueChanged));

    public UiEvent<bool> OnValueChanged { get; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // The last toggle on in a group that must keep one on stays on.
        if (!value && group is { AllowSwitchOff: false } && group.IsOnlyToggleOn(this)) return;
        isOn = value;
        if (value) group?.NotifyToggleOn(this, notify);
        ShowGraphic(false);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    private void ShowGraphic(bool instant)
    {
        if (graphic == null || graphic.IsDestroyed) return;
        graphic.CrossFadeAlpha(isOn ? 1f : 0f, instant ? 0 : Colors.FadeDuration, true);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowGraphic(true);
    }

    protected override void OnDestroyed() => group?.Unregister(this);
}
