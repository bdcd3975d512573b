using System.Globalization;

namespace Quillfen.Game.Toolkit;

/// <summary>A count-up text of whole numbers ("{0}", "+{0}"); rolled values are truncated towards zero.</summary>
public class TextWithCountUpInt : TextWithCountUpValue<int>
{
    private int shownValue = int.MinValue;
    private string? shownFormat;

    protected override int Lerp(int from, int to, float p) => (int)(from + (double)((long)to - from) * p);

    // The string is only made when the number or the format changed.
    protected override void Show(string format)
    {
        if (value == shownValue && ReferenceEquals(format, shownFormat)) return;
        shownValue = value;
        shownFormat = format;
        Content = string.Format(CultureInfo.InvariantCulture, format, value);
    }
}
