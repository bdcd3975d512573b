using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Data.Numbers;

namespace Quillfen.Game.Toolkit;

/// <summary>As <see cref="TextWithCountUpInt"/> for a large number, written with unit letters or Chinese numerals.</summary>
public class TextWithCountUpInfiniteFloat : Text
{
    public bool isFloat = true;
    public bool isChineseNumerals;
    public int decimalCount = 1;
    public int minUnitIndex = 3;
    public InfiniteFloat value;

    private Routine? countUpRoutine;

    public void ChangeValue(string format, InfiniteFloat newValue)
    {
        this.SafeStopRoutine(countUpRoutine);
        countUpRoutine = null;
        value = newValue;
        Show(format);
    }

    public void CountUpAnimation(string format, InfiniteFloat toValue, float duration)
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
            value = InfiniteFloat.Lerp(from, toValue, p);
            Show(format);
        });
    }

    /// <summary>The number as this text writes it.</summary>
    public string NumberText(InfiniteFloat number) => isFloat
        ? isChineseNumerals ? number.ToChineseNumerals() : number.ToString()
        : isChineseNumerals ? number.ToChineseNumeralsInt() : number.ToStringInt(decimalCount, minUnitIndex);

    private void Show(string format) => Content = string.Format(CultureInfo.InvariantCulture, format, NumberText(value));
}
