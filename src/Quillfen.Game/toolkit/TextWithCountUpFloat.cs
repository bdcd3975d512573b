using System.Globalization;
using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>As <see cref="TextWithCountUpInt"/> for a number with a fraction, shown by the format ("{0:F1}").</summary>
public class TextWithCountUpFloat : Text
{
    public float value;

    private Routine? countUpRoutine;

    public void ChangeValue(string format, float newValue)
    {
        this.SafeStopRoutine(countUpRoutine);
        countUpRoutine = null;
        value = newValue;
        Show(format);
    }

    public void CountUpAnimation(string format, float toValue, float duration)
    {
        this.SafeStopRoutine(countUpRoutine);
        countUpRoutine = null;
        if (!SceneObject.ActiveInHierarchy)
        {
            value = toValue;
            Show(format);
            return;
        }
        var from = value;
        countUpRoutine = this.CallLerpSmooth(duration, p =>
        {
            value = from + (toValue - from) * p;
            Show(format);
        });
    }

    private void Show(string format) => Content = string.Format(CultureInfo.InvariantCulture, format, value);
}
