using System.Globalization;

namespace Quillfen.Game.Toolkit;

/// <summary>A count-up text of numbers with a fraction, shown by the format ("{0:F1}").</summary>
public class TextWithCountUpFloat : TextWithCountUpValue<float>
{
    protected override float Lerp(float from, float to, float p) => from + (to - from) * p;

    protected override void Show(string format) => Content = string.Format(CultureInfo.InvariantCulture, format, value);
}
