/*
 * Subscribes to the slider on its own object at creation and unsubscribes at destruction; each
 * change in between reaches OnValueChanged, which ignores the value itself.
 */
using Quillfen.Engine;
using Quillfen.Game.Shell.Sound;

namespace Quillfen.Game.Toolkit;

/// <summary>A slider's feel: every change of its value plays a sound effect.</summary>
public sealed class SliderEventReceiver : Component
{
    public string onClickPlaySEFilename = "";

    private Slider? slider;
    private Action<float>? onChanged;

    protected override void OnCreated()
    {
        slider = GetComponent<Slider>();
        onChanged = OnValueChanged;
        slider?.OnValueChanged.AddListener(onChanged);
    }

    protected override void OnDestroyed()
    {
        if (slider != null && onChanged != null) slider.OnValueChanged.RemoveListener(onChanged);
    }

    public void OnValueChanged(float value)
    {
        // An empty name means silence. ExistsInstance is asked first because Instance logs an
        // error and returns null when there is no manager.
        if (onClickPlaySEFilename.Length > 0 && SoundManager.ExistsInstance)
            SoundManager.Instance!.PlaySE(ButtonEventReceiver.SEPath(onClickPlaySEFilename), 0, 1f, 1f);
    }
}
