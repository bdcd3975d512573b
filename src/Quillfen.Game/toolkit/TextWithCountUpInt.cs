using System.Globalization;
using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// A text that shows a whole number through a format ("{0}", "+{0}") and rolls it to a new value. The number
/// shown is kept in <see cref="value"/>, so the next roll starts where this one stopped.
/// </summary>
public class TextWithCountUpInt : Text
{
    public int value;

    private Routine? countUpRoutine;
    private int shownValue = int.MinValue;
    private string? shownFormat;

    /// <summary>Stops a roll and shows <paramref name="newValue"/> at once.</summary>
    public void ChangeValue(string format, int newValue)
    {
        StopCountUp();
        value = newValue;
        Show(format);
    }

    /// <summary>Rolls from the value shown to <paramref name="toValue"/> over <paramref name="duration"/> seconds, ending on it exactly.</summary>
    public void CountUpAnimation(string format, int toValue, float duration)
    {
        StopCountUp();
        if (!SceneObject.ActiveInHierarchy)
        {
            // A hidden text cannot roll. It takes the number, so a later roll starts from it rather than from a stale one.
            value = toValue;
            Show(format);
            return;
        }
        var from = value;
        countUpRoutine = this.CallLerpSmooth(duration, p =>
        {
            value = (int)(from + (double)((long)toValue - from) * p);
            Show(format);
        });
    }

    private void StopCountUp()
    {
        this.SafeStopRoutine(countUpRoutine);
        countUpRoutine = null;
    }

    // The string is only made when the number or the format changed.
    private void Show(string format)
    {
        if (value == shownValue && ReferenceEquals(format, shownFormat)) return;
        shownValue = value;
        shownFormat = format;
        Content = string.Format(CultureInfo.InvariantCulture, format, value);
    }
}
