/*
 * Rolls the shown number with a CallLerpSmooth routine; the int and float overloads share
 * countUpRoutine, so a new roll replaces a running one. On an inactive object the final count is
 * shown at once instead.
 */
using System.Globalization;
using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>A text that rolls between two counts the caller gives each time; it keeps no value of its own.</summary>
public class TextWithCountUp : Text
{
    private Routine? countUpRoutine;

    public void CountUpAnimation(string format, int oldCount, int count, float duration)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            Show(format, count);
            return;
        }
        this.SafeStopRoutine(countUpRoutine);
        // The difference is taken as long because it can exceed int: −2,000,000,000 to
        // 2,000,000,000 spans 4,000,000,000. The cast truncates, so 0 to 10 at p = 0.25 shows 2,
        // and the end shows count exactly.
        countUpRoutine = this.CallLerpSmooth(duration, p =>
            Show(format, p >= 1f ? count : (int)(oldCount + (double)((long)count - oldCount) * p)));
    }

    public void CountUpAnimation(string format, float oldCount, float count, float duration)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            Show(format, count);
            return;
        }
        this.SafeStopRoutine(countUpRoutine);
        countUpRoutine = this.CallLerpSmooth(duration, p => Show(format, p >= 1f ? count : oldCount + (count - oldCount) * p));
    }

    private int shownInt = int.MinValue;
    private string? shownFormat;

    private void Show(string format, int number)
    {
        // Neighbouring steps of a roll often truncate to the same number; those build no new
        // string.
        if (number == shownInt && ReferenceEquals(format, shownFormat)) return;
        shownInt = number;
        shownFormat = format;
        Content = string.Format(CultureInfo.InvariantCulture, format, number);
    }

    private void Show(string format, float number)
    {
        // The text no longer shows shownInt, so the next int must be formatted even if it equals
        // it.
        shownFormat = null;
        Content = string.Format(CultureInfo.InvariantCulture, format, number);
    }
}
