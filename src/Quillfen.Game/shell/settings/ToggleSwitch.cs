using Quillfen.Engine;
using Quillfen.Game.Art;

namespace Quillfen.Game.Shell.Settings;

/// <summary>
/// The look of an on/off switch: its knob slides to the right when on and back when off (on real time, so it moves
/// while the game stands still), and the word for the state sits in the free end of the pill.
/// </summary>
public sealed class ToggleSwitch : Component, IFrameTick
{
    public const float SlideSeconds = 0.15f;

    public Toggle? toggle;
    public RectTransform? knob;
    public Text? stateText;

    /// <summary>Knob centre from the pill's centre when off (negative) and on (positive).</summary>
    public float knobTravel = 36f;

    /// <summary>The state's word centre from the pill's centre, on the side away from the knob.</summary>
    public float textOffset = 30f;

    public string onWord = "";
    public string offWord = "";

    private float at;
    private Action<bool>? changed;

    protected override void OnCreated()
    {
        changed = _ => ShowWord();
        toggle?.OnValueChanged.AddListener(changed);
    }

    protected override void OnEnabled()
    {
        // Wherever it was left, an enabled switch starts where its state is.
        at = toggle is { IsOn: true } ? 1f : 0f;
        Place();
        ShowWord();
    }

    protected override void OnDestroyed()
    {
        if (toggle != null && changed != null) toggle.OnValueChanged.RemoveListener(changed);
    }

    public void FrameTick()
    {
        if (toggle == null) return;
        var target = toggle.IsOn ? 1f : 0f;
        if (at == target) return;
        var step = Time.UnscaledDeltaTime / SlideSeconds;
        at = target > at ? MathF.Min(target, at + step) : MathF.Max(target, at - step);
        Place();
    }

    private void Place()
    {
        var eased = at * at * (3f - 2f * at);
        knob?.AnchoredPosition = new Vector2(float.Lerp(-knobTravel, knobTravel, eased), knob.AnchoredPosition.Y);
    }

    private void ShowWord()
    {
        if (stateText == null || toggle == null) return;
        var on = toggle.IsOn;
        stateText.Content = on ? onWord : offWord;
        stateText.RectTransform.AnchoredPosition = new Vector2(on ? -textOffset : textOffset, stateText.RectTransform.AnchoredPosition.Y);
        stateText.Color = on ? Color.White : Palette.Ink.WithAlpha(0.7f);
    }
}
