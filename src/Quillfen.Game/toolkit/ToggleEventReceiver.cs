/*
 * Subscribes to the toggle on its own object while it lives, and passes a switch to on to the
 * sound and vibration managers, skipping whichever has no instance.
 */
using Quillfen.Engine;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Sound;

namespace Quillfen.Game.Toolkit;

/// <summary>A toggle's feel: turning it on (not off) plays a sound effect and a vibration.</summary>
public sealed class ToggleEventReceiver : Component
{
    public string onClickPlaySEFilename = "";
    public VibrationType vibrationType;

    private Toggle? toggle;
    private Action<bool>? onChanged;

    protected override void OnCreated()
    {
        toggle = GetComponent<Toggle>();
        // Kept in a field so that destruction removes the very delegate that was added here.
        onChanged = OnValueChanged;
        toggle?.OnValueChanged.AddListener(onChanged);
    }

    protected override void OnDestroyed()
    {
        if (toggle != null && onChanged != null) toggle.OnValueChanged.RemoveListener(onChanged);
    }

    public void OnValueChanged(bool isOn)
    {
        if (!isOn) return;
        // An empty filename means no sound; the vibration below still plays.
        if (onClickPlaySEFilename.Length > 0 && SoundManager.ExistsInstance)
            SoundManager.Instance!.PlaySE(ButtonEventReceiver.SEPath(onClickPlaySEFilename), 0, 1f, 1f);
        if (VibrationManager.ExistsInstance) VibrationManager.Instance!.PlayVibration(vibrationType);
    }
}
