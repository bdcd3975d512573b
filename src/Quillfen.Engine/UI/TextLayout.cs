namespace Quillfen.Engine;

/// <summary>One laid-out line: a range of the shown text and its box, in pixels from the text box's top left.</summary>
internal struct TextLine
{
    public int Start;
    public int Length;
    public float Width;
    public float X;
    public float Top;
}

/// <summary>
/// Breaks a text into lines for a box, in font pixels. Latin text breaks after spaces and CJK text between
/// any two characters, except before closing punctuation and small kana and after opening brackets;
/// a word wider than the box is broken between characters.
/// </summary>
internal sealed class TextLayout
{
    private const string NoLineStart = "、。，．,.！？!?）)]｝}」』】〕〉》ー～…‥・：；:;ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々ゝゞヽヾ゛゜";
    private const string NoLineEnd = "（([｛{「『【〔〈《";

    private string text = "";
    private ITextMeasurer measurer = EstimatingTextMeasurer.Instance;
    private string font = "";
    private float pixelSize;
    private float boxWidth;
    private bool wrap;

    public readonly List<TextLine> Lines = new();

    public float LineHeight { get; private set; }

    public float BlockHeight { get; private set; }

    /// <summary>The widest line.</summary>
    public float MaxWidth { get; private set; }

    /// <summary>A word had to be broken between characters to fit.</summary>
    public bool BrokeWord { get; private set; }

    public void Build(string shown, ITextMeasurer textMeasurer, string fontName, float size, float width, float height,
        bool wrapLines, bool truncate, float lineSpacing, TextAnchor alignment)
    {
        text = shown;
        measurer = textMeasurer;
        font = fontName;
        pixelSize = size;
        boxWidth = width;
        wrap = wrapLines && width > 0;
        Lines.Clear();
        BrokeWord = false;
        MaxWidth = 0;

        var start = 0;
        while (true)
        {
            var newline = text.IndexOf('\n', start);
            var end = newline < 0 ? text.Length : newline;
            var paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            LayoutParagraph(start, paragraphEnd);
            if (newline < 0) break;
            start = newline + 1;
        }

        LineHeight = measurer.LineHeight(font, pixelSize);
        var step = LineHeight * lineSpacing;
        BlockHeight = Lines.Count == 0 ? 0 : (Lines.Count - 1) * step + LineHeight;
        if (truncate)
        {
            var keep = 0;
            while (keep < Lines.Count && keep * step + LineHeight <= height + 0.5f) keep++;
            if (keep < Lines.Count) Lines.RemoveRange(keep, Lines.Count - keep);
        }
        var shownHeight = Lines.Count == 0 ? 0 : (Lines.Count - 1) * step + LineHeight;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var offsetY = row switch
        {
            0 => 0f,
            1 => (height - shownHeight) / 2,
            _ => height - shownHeight,
        };
        for (var i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            MaxWidth = MathF.Max(MaxWidth, line.Width);
            line.X = column switch
            {
                0 => 0f,
                1 => (width - line.Width) / 2,
                _ => width - line.Width,
            };
            line.Top = offsetY + i * step;
            Lines[i] = line;
        }
    }

    public float Measure(int start, int end) => end <= start ? 0 : measurer.Measure(text.AsSpan(start, end - start), font, pixelSize).X;

    private void LayoutParagraph(int start, int end)
    {
        if (!wrap || start == end)
        {
            AddLine(start, end);
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            var best = -1;
            for (var b = lineStart + 1; b <= end; b++)
            {
                if (b < end && !CanBreakBefore(b)) continue;
                var visibleEnd = TrimEnd(lineStart, b);
                if (visibleEnd == lineStart || Measure(lineStart, visibleEnd) <= boxWidth + 0.01f)
                {
                    best = b;
                    continue;
                }
                break;
            }
            if (best < 0) best = BreakWord(lineStart, end);
            AddLine(lineStart, TrimEnd(lineStart, best));
            lineStart = best;
            while (lineStart < end && IsSpace(text[lineStart])) lineStart++;
        }
    }

    /// <summary>The longest run of whole characters (at least one) that fits the box.</summary>
    private int BreakWord(int lineStart, int end)
    {
        BrokeWord = true;
        var best = NextCharacterEnd(lineStart, end);
        while (best < end)
        {
            var b = NextCharacterEnd(best, end);
            if (Measure(lineStart, b) > boxWidth + 0.01f) break;
            best = b;
        }
        return best;
    }

    private int NextCharacterEnd(int at, int end)
    {
        var next = at + 1;
        if (next < end && char.IsLowSurrogate(text[next])) next++;
        return Math.Min(next, end);
    }

    private void AddLine(int start, int end)
    {
        Lines.Add(new TextLine { Start = start, Length = end - start, Width = Measure(start, end) });
    }

    private int TrimEnd(int start, int end)
    {
        while (end > start && IsSpace(text[end - 1])) end--;
        return end;
    }

    private bool CanBreakBefore(int at)
    {
        var previous = text[at - 1];
        var current = text[at];
        if (char.IsLowSurrogate(current) || IsSpace(current)) return false;
        if (IsSpace(previous)) return true;
        if (!IsWide(previous) && !IsWide(current)) return false;
        return NoLineStart.IndexOf(current) < 0 && NoLineEnd.IndexOf(previous) < 0;
    }

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000';

    /// <summary>CJK and other full-width characters, which may break on either side.</summary>
    internal static bool IsWide(char c) => c >= '\u2E80';
}
