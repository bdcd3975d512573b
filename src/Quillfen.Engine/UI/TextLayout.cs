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
/// Breaks a text into lines for a box, in font pixels. Latin text breaks after spaces; Japanese and Chinese text
/// between characters, never before closing punctuation, small kana or the prolonged-sound mark and never after an
/// opening bracket. Among the breaks allowed the layout keeps the fewest lines and then chooses, over the whole
/// paragraph, the breaks that read best: at punctuation and between phrases rather than inside a word's kana run,
/// with lines of even length when the text is centred, and never a last line of one or two characters when the
/// lines can be evened out. A word wider than the box is broken between characters.
/// </summary>
internal sealed class TextLayout
{
    private const string NoLineStart = "、。，．,.！？!?）)]｝}」』】〕〉》〙〗〟｣’”%％ー～…‥・：；:;ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ々〻ゝゞヽヾ゛゜";
    private const string NoLineEnd = "（([｛{「『【〔〈《〘〖〝｢‘“";
    private const string PhraseEnd = "、。，．,.！？!?：；:;…‥）)」』】〕〉》”’";

    /// <summary>How well a line reads when broken at a place, best first.</summary>
    private enum BreakQuality
    {
        Poor = 0, // inside a kana or katakana run, or before a particle
        Fair = 1, // inside a kanji compound, or where Latin meets CJK
        Good = 2, // between phrases
        Best = 3, // at a space or after punctuation
    }

    // What a worse break costs, against a line's unused share of the box squared (0..1).
    private static readonly float[] BreakCost = [0.8f, 0.3f, 0.12f, 0f];
    private const float OrphanCost = 4f;
    private const int OrphanLength = 2;
    private const int MaxCandidates = 400;

    private string text = "";
    private ITextMeasurer measurer = EstimatingTextMeasurer.Instance;
    private string font = "";
    private float pixelSize;
    private float boxWidth;
    private bool wrap;
    private bool balance;
    private bool paragraphHasKana;

    // Reused by every paragraph: break candidates, and the best layouts of k lines ending at each of them.
    private readonly List<int> candidates = new();
    private readonly List<float> cost = new();
    private readonly List<int> from = new();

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
        // Centred lines look best even; ragged ones only need their last line not to be a stub.
        balance = (int)alignment % 3 == 1;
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
        var lines = CountGreedyLines(start, end);
        if (lines < 0)
        {
            // Some word is wider than the box on its own: break as far as each line allows.
            LayoutGreedy(start, end);
            return;
        }
        if (lines == 1 || !LayoutBest(start, end, lines)) LayoutGreedy(start, end);
    }

    /// <summary>The fewest lines the paragraph can take (the furthest break that fits, line after line); −1 if a word does not fit at all.</summary>
    private int CountGreedyLines(int start, int end)
    {
        var count = 0;
        var lineStart = start;
        while (lineStart < end)
        {
            var best = FurthestFit(lineStart, end);
            if (best < 0) return -1;
            count++;
            lineStart = SkipSpaces(best, end);
        }
        return count;
    }

    private int FurthestFit(int lineStart, int end)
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
        return best;
    }

    private void LayoutGreedy(int start, int end)
    {
        var lineStart = start;
        while (lineStart < end)
        {
            var best = FurthestFit(lineStart, end);
            if (best < 0) best = BreakWord(lineStart, end);
            AddLine(lineStart, TrimEnd(lineStart, best));
            lineStart = SkipSpaces(best, end);
        }
    }

    /// <summary>
    /// Chooses the breaks of a paragraph of exactly <paramref name="lineCount"/> lines with the least cost: each line's
    /// unused share of the box squared (the last line's only when balancing), what its break costs, and a stub of a last
    /// line. False when the paragraph has too many break places to weigh them all.
    /// </summary>
    private bool LayoutBest(int start, int end, int lineCount)
    {
        candidates.Clear();
        candidates.Add(start);
        for (var b = start + 1; b < end; b++)
            if (CanBreakBefore(b)) candidates.Add(b);
        candidates.Add(end);
        var n = candidates.Count;
        if (n > MaxCandidates) return false;
        paragraphHasKana = HasKana(start, end);

        // cost[k * n + j]: the best k + 1 lines that end at candidate j; from[...]: where the last of them starts.
        var size = lineCount * n;
        cost.Clear();
        from.Clear();
        for (var i = 0; i < size; i++)
        {
            cost.Add(float.PositiveInfinity);
            from.Add(-1);
        }
        for (var k = 0; k < lineCount; k++)
        {
            var last = k == lineCount - 1;
            for (var j = 1; j < n; j++)
            {
                if (last && j != n - 1) continue;
                var breakCost = j == n - 1 ? 0f : BreakCost[(int)Quality(candidates[j])];
                // From the shortest line back: once a line is too wide, every longer one is too.
                for (var i = k == 0 ? 0 : j - 1; i >= (k == 0 ? 0 : 1); i--)
                {
                    var before = k == 0 ? 0f : cost[(k - 1) * n + i];
                    var lineStart = i == 0 ? start : SkipSpaces(candidates[i], end);
                    var lineEnd = TrimEnd(lineStart, candidates[j]);
                    if (lineEnd <= lineStart) continue;
                    var width = Measure(lineStart, lineEnd);
                    if (width > boxWidth + 0.01f) break;
                    if (float.IsPositiveInfinity(before)) continue;
                    var slack = 1f - width / boxWidth;
                    var lineCost = !last || balance ? slack * slack : 0f;
                    if (last && lineCount > 1 && VisibleLength(lineStart, lineEnd) <= OrphanLength) lineCost += OrphanCost;
                    var total = before + lineCost + breakCost;
                    if (total < cost[k * n + j])
                    {
                        cost[k * n + j] = total;
                        from[k * n + j] = i;
                    }
                }
            }
        }
        if (float.IsPositiveInfinity(cost[(lineCount - 1) * n + n - 1])) return false;

        // Walk back from the end, then add the lines in reading order.
        var first = Lines.Count;
        var at = n - 1;
        for (var k = lineCount - 1; k >= 0; k--)
        {
            var i = from[k * n + at];
            var lineStart = i == 0 ? start : SkipSpaces(candidates[i], end);
            AddLine(lineStart, TrimEnd(lineStart, candidates[at]));
            at = i;
        }
        Lines.Reverse(first, lineCount);
        return true;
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

    private int SkipSpaces(int at, int end)
    {
        while (at < end && IsSpace(text[at])) at++;
        return at;
    }

    /// <summary>Characters that show, a surrogate pair counted once.</summary>
    private int VisibleLength(int start, int end)
    {
        var count = 0;
        for (var i = start; i < end; i++)
            if (!IsSpace(text[i]) && !char.IsLowSurrogate(text[i])) count++;
        return count;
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

    private BreakQuality Quality(int at)
    {
        var previous = text[at - 1];
        var current = text[at];
        if (IsSpace(previous) || PhraseEnd.IndexOf(previous) >= 0 || NoLineEnd.IndexOf(current) >= 0) return BreakQuality.Best;
        if (!IsWide(previous) || !IsWide(current)) return BreakQuality.Fair;
        var a = Classify(previous);
        var b = Classify(current);
        if (a == Script.Han && b == Script.Han) return paragraphHasKana ? BreakQuality.Fair : BreakQuality.Good;
        return (a, b) switch
        {
            // A word starts after a particle or an inflection (kana), or where the script changes from kanji to katakana and back.
            (Script.Hiragana, Script.Han or Script.Katakana) => BreakQuality.Good,
            (Script.Han, Script.Katakana) or (Script.Katakana, Script.Han) => BreakQuality.Good,
            (Script.Other, _) or (_, Script.Other) => BreakQuality.Good,
            (Script.Hiragana, Script.Hiragana) => KanaRunBreak(at),
            // Okurigana and particles hang on the word before.
            _ => BreakQuality.Poor,
        };
    }

    private static readonly string[] TwoKanaParticles = ["から", "まで", "より", "ので", "のに", "けど", "ても", "でも", "ては", "では", "たら", "って", "には", "とは", "など"];

    /// <summary>
    /// Inside a run of hiragana, a phrase ends after a particle or a verb's joining form: after を or a two-kana particle
    /// surely, after a one-kana particle or た/て probably (those kana also occur inside words). Anywhere else the run is
    /// taken for one word.
    /// </summary>
    private BreakQuality KanaRunBreak(int at)
    {
        var previous = text[at - 1];
        if (previous == 'を') return BreakQuality.Good;
        if (at >= 2)
        {
            foreach (var particle in TwoKanaParticles)
                if (text[at - 2] == particle[0] && previous == particle[1]) return BreakQuality.Good;
        }
        return previous is 'は' or 'が' or 'も' or 'へ' or 'に' or 'で' or 'や' or 'の' or 'た' or 'だ' or 'て' ? BreakQuality.Fair : BreakQuality.Poor;
    }

    private enum Script { Han, Hiragana, Katakana, Other }

    private static Script Classify(char c) => c switch
    {
        >= '\u3041' and <= '\u309F' => Script.Hiragana,
        >= '\u30A0' and <= '\u30FF' or >= '\u31F0' and <= '\u31FF' or >= '\uFF66' and <= '\uFF9F' => Script.Katakana,
        >= '\u4E00' and <= '\u9FFF' or >= '\u3400' and <= '\u4DBF' or >= '\uF900' and <= '\uFAFF' or '々' or '〆' => Script.Han,
        _ => Script.Other,
    };

    /// <summary>Kana mark Japanese, where a kanji compound is one word; Chinese breaks between any two characters.</summary>
    private bool HasKana(int start, int end)
    {
        for (var i = start; i < end; i++)
            if (Classify(text[i]) is Script.Hiragana or Script.Katakana) return true;
        return false;
    }

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000';

    /// <summary>CJK and other full-width characters, which may break on either side.</summary>
    internal static bool IsWide(char c) => c >= '\u2E80';
}
