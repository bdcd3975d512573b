using System.Globalization;

namespace Quillfen.Game.Toolkit;

/// <summary>A count-up text of whole numbers ("{0}", "+{0}"); rolled values are truncated towards zero.</summary>
public class TextWithCountUpInt : TextWithCountUpValue<int>
{
    private int shownValue = int.MinValue;
    private string? shownFormat;

    // Strings made ahead of time for a stretch of numbers in one format.
    private string[] prepared = [];
    private string? preparedFormat;
    private int preparedFirst;

    protected override int Lerp(int from, int to, float p) => (int)(from + (double)((long)to - from) * p);

    /// <summary>
    /// Makes now the strings of the <paramref name="count"/> numbers from <paramref name="first"/> in
    /// <paramref name="format"/>, so showing any of them later builds none (a counter that will tick up during play).
    /// </summary>
    public void PrepareNumbers(string format, int first, int count)
    {
        if (prepared.Length != count) prepared = new string[count];
        preparedFormat = format;
        preparedFirst = first;
        for (var i = 0; i < count; i++) prepared[i] = string.Format(CultureInfo.InvariantCulture, format, (long)first + i);
    }

    // The string is only made when the number or the format changed, and not at all when it was made ahead.
    protected override void Show(string format)
    {
        if (value == shownValue && ReferenceEquals(format, shownFormat)) return;
        shownValue = value;
        shownFormat = format;
        var index = (long)value - preparedFirst;
        Content = ReferenceEquals(format, preparedFormat) && index >= 0 && index < prepared.Length
            ? prepared[index]
            : string.Format(CultureInfo.InvariantCulture, format, value);
    }
}
