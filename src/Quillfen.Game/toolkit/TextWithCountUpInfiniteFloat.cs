using System.Globalization;
using Quillfen.Game.Data.Numbers;

namespace Quillfen.Game.Toolkit;

/// <summary>A count-up text of large numbers, written with unit letters or Chinese numerals.</summary>
public class TextWithCountUpInfiniteFloat : TextWithCountUpValue<InfiniteFloat>
{
    public bool isFloat = true;
    public bool isChineseNumerals;
    public int decimalCount = 1;
    public int minUnitIndex = 3;

    /// <summary>The number as this text writes it.</summary>
    public string NumberText(InfiniteFloat number) => isFloat
        ? isChineseNumerals ? number.ToChineseNumerals() : number.ToString()
        : isChineseNumerals ? number.ToChineseNumeralsInt() : number.ToStringInt(decimalCount, minUnitIndex);

    protected override InfiniteFloat Lerp(InfiniteFloat from, InfiniteFloat to, float p) => InfiniteFloat.Lerp(from, to, p);

    protected override void Show(string format) => Content = string.Format(CultureInfo.InvariantCulture, format, NumberText(value));
}
