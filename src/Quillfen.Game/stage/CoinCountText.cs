using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Stages;

/// <summary>
/// Shows the coin count in the UI text on its own object, set at once or rolled from the shown value to a new
/// one. The text is only rewritten when the shown number changes.
/// </summary>
public sealed class CoinCountText : Component, ICoinCountText
{
    public Text? text;

    /// <summary>The number shown.</summary>
    public int value;

    private Routine? countUpRoutine;
    private int shown = int.MinValue;
    private string shownFormat = "";

    protected override void OnCreated() => text ??= GetComponent<Text>();

    public void ChangeValue(string format, int newValue)
    {
        this.SafeStopRoutine(countUpRoutine);
        countUpRoutine = null;
        value = newValue;
        Show(format, newValue);
    }

    public void CountUpAnimation(string format, int toValue, float duration)
    {
        this.SafeStopRoutine(countUpRoutine);
        countUpRoutine = null;
        // A hidden text cannot roll; it just takes the number.
        if (!SceneObject.ActiveInHierarchy)
        {
            Show(format, toValue);
            return;
        }
        var from = value;
        countUpRoutine = this.CallLerpSmooth(duration, p =>
        {
            value = (int)(from + (toValue - from) * p);
            Show(format, value);
        });
    }

    private void Show(string format, int number)
    {
        if (text == null || (number == shown && ReferenceEquals(format, shownFormat))) return;
        shown = number;
        shownFormat = format;
        text.Content = string.Format(CultureInfo.InvariantCulture, format, number);
    }
}
