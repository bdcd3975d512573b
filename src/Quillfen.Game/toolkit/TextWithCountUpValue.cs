using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// A text that shows a number of its own through a format and rolls it to a new value; the kinds differ in
/// what a number is and how it is written. The number shown is kept in <see cref="value"/>, so the next roll
/// starts where this one stopped, on a hidden text too.
/// </summary>
public abstract class TextWithCountUpValue<T> : Text
{
    public T value = default!;

    private Routine? countUpRoutine;

    /// <summary>Stops a roll and shows <paramref name="newValue"/> at once.</summary>
    public void ChangeValue(string format, T newValue)
    {
        StopCountUp();
        value = newValue;
        Show(format);
    }

    /// <summary>Rolls from the value shown to <paramref name="toValue"/> over <paramref name="duration"/> seconds, ending on it exactly.</summary>
    public void CountUpAnimation(string format, T toValue, float duration)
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
            value = Lerp(from, toValue, p);
            Show(format);
        });
    }

    /// <summary>The number <paramref name="p"/> of the way from <paramref name="from"/> to <paramref name="to"/>; exactly <paramref name="to"/> at 1.</summary>
    protected abstract T Lerp(T from, T to, float p);

    /// <summary>Puts <see cref="value"/> into the text through <paramref name="format"/>.</summary>
    protected abstract void Show(string format);

    private void StopCountUp()
    {
        this.SafeStopRoutine(countUpRoutine);
        countUpRoutine = null;
    }
}
