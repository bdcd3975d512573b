using Quillfen.Engine;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Sound;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// The feel of a button: on each click, a sound effect picked at random from a list, a voice picked the same way,
/// a fixed effect, and a vibration — each only when set. Sounds play with no copy limit at full volume.
/// </summary>
public sealed class ButtonEventReceiver : Component
{
    public string onClickPlaySEFilename = "";
    public string[] randomPlaySEFilenames = [];
    public string[] randomPlayVoiceFilenames = [];
    public VibrationType vibrationType;

    private Button? button;
    private Action? onClick;

    protected override void OnCreated()
    {
        button = GetComponent<Button>();
        onClick = OnClick;
        button?.OnClick.AddListener(onClick);
    }

    protected override void OnDestroyed()
    {
        if (button != null && onClick != null) button.OnClick.RemoveListener(onClick);
    }

    public void OnClick()
    {
        var sound = SoundManager.ExistsInstance ? SoundManager.Instance : null;
        if (sound != null)
        {
            if (randomPlaySEFilenames.Length > 0) sound.PlaySE(SEPath(randomPlaySEFilenames.RandomChoose()), 0, 1f, 1f);
            if (randomPlayVoiceFilenames.Length > 0) sound.PlayVoice(string.Format("Sounds/VOICE/{0}", randomPlayVoiceFilenames.RandomChoose()), 0, 1f, 1f);
            if (onClickPlaySEFilename.Length > 0) sound.PlaySE(SEPath(onClickPlaySEFilename), 0, 1f, 1f);
        }
        if (VibrationManager.ExistsInstance) VibrationManager.Instance!.PlayVibration(vibrationType);
    }

    public static string SEPath(string name) => string.Format("Sounds/SE/{0}", name);
}
