using Quillfen.Engine;

namespace Quillfen.Game.Collection.Avatar;

/// <summary>
/// A button at the side of the collection (random, take off) that shows itself chosen once pressed: each
/// set-up replaces its action, and a press runs the action first and then lights the button.
/// </summary>
public sealed class AvatarDialogSideButton : Component
{
    public Button? button;
    public SceneObject? selectObject;

    private Action? action;
    private Action? showSelected;

    public bool IsSelected => selectObject is { ActiveSelf: true };

    public void Initialize(Action onClick, bool isSelect)
    {
        if (button != null)
        {
            // Only the listeners this set-up added go: the click's sound stays.
            if (action != null) button.OnClick.RemoveListener(action);
            if (showSelected != null) button.OnClick.RemoveListener(showSelected);
            action = onClick;
            showSelected ??= () => selectObject?.SetActive(true);
            button.OnClick.AddListener(action);
            button.OnClick.AddListener(showSelected);
        }
        selectObject?.SetActive(isSelect);
    }

    public void UnSelect() => selectObject?.SetActive(false);
}
