using System.Text;

namespace Quillfen.Engine;

/// <summary>A stretch of shown text in one colour; no colour means the text's own.</summary>
public readonly record struct TextColorRun(int Start, int Length, Color? Color);

/// <summary>
/// Colour tags in UI texts: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> or <c>&lt;color=name&gt;</c>,
/// closed by <c>&lt;/color&gt;</c>, nested freely. A tag that is malformed, unknown or not matched by its
/// partner is shown as plain text, so a mistake in a sheet is visible rather than silently eaten.
/// </summary>
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string Close = "</color>";

    private static readonly Dictionary<string, uint> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00FFFF, ["black"] = 0x000000, ["blue"] = 0x0000FF, ["brown"] = 0xA52A2A,
        ["cyan"] = 0x00FFFF, ["darkblue"] = 0x0000A0, ["fuchsia"] = 0xFF00FF, ["green"] = 0x008000,
        ["grey"] = 0x808080, ["gray"] = 0x808080, ["lightblue"] = 0xADD8E6, ["lime"] = 0x00FF00,
        ["magenta"] = 0xFF00FF, ["maroon"] = 0x800000, ["navy"] = 0x000080, ["olive"] = 0x808000,
        ["orange"] = 0xFFA500, ["purple"] = 0x800080, ["red"] = 0xFF0000, ["silver"] = 0xC0C0C0,
        ["teal"] = 0x008080, ["white"] = 0xFFFFFF, ["yellow"] = 0xFFFF00,
    };

    private readonly record struct Tag(int Start, int Length, bool Open, Color Color);

    /// <summary>
    /// The text as shown, with its colour runs (in order, covering it from start to end) put in
    /// <paramref name="runs"/>, which is cleared first.
    /// </summary>
    public static string Parse(string source, List<TextColorRun> runs)
    {
        runs.Clear();
        if (source.IndexOf('<') < 0)
        {
            if (source.Length > 0) runs.Add(new TextColorRun(0, source.Length, null));
            return source;
        }

        var tags = new List<Tag>();
        for (var i = source.IndexOf('<'); i >= 0; i = source.IndexOf('<', i + 1))
        {
            if (string.CompareOrdinal(source, i, Close, 0, Close.Length) == 0)
            {
                tags.Add(new Tag(i, Close.Length, false, default));
            }
            else if (string.CompareOrdinal(source, i, OpenPrefix, 0, OpenPrefix.Length) == 0)
            {
                var end = source.IndexOf('>', i + OpenPrefix.Length);
                if (end < 0) continue;
                var value = source.AsSpan(i + OpenPrefix.Length, end - i - OpenPrefix.Length);
                if (value.IndexOf('<') >= 0) continue;
                if (TryParseColor(value, out var color)) tags.Add(new Tag(i, end - i + 1, true, color));
            }
        }

        // Only tags that pair up count; the rest stay as text.
        var matched = new bool[tags.Count];
        var open = new Stack<int>();
        for (var t = 0; t < tags.Count; t++)
        {
            if (tags[t].Open)
            {
                open.Push(t);
            }
            else if (open.Count > 0)
            {
                matched[open.Pop()] = true;
                matched[t] = true;
            }
        }

        var shown = new StringBuilder(source.Length);
        var colors = new Stack<Color>();
        var runStart = 0;
        var next = 0;
        for (var i = 0; i < source.Length;)
        {
            while (next < tags.Count && (tags[next].Start < i || !matched[next])) next++;
            if (next < tags.Count && tags[next].Start == i)
            {
                var tag = tags[next++];
                AddRun(runs, runStart, shown.Length, colors);
                runStart = shown.Length;
                if (tag.Open) colors.Push(tag.Color);
                else colors.Pop();
                i += tag.Length;
                continue;
            }
            shown.Append(source[i]);
            i++;
        }
        AddRun(runs, runStart, shown.Length, colors);
        return shown.ToString();
    }

    /// <summary>The shown text without its colour tags.</summary>
    public static string Strip(string source) => source.IndexOf('<') < 0 ? source : Parse(source, new List<TextColorRun>());

    private static void AddRun(List<TextColorRun> runs, int start, int end, Stack<Color> colors)
    {
        if (end <= start) return;
        Color? color = colors.Count > 0 ? colors.Peek() : null;
        if (runs.Count > 0 && runs[^1].Color == color && runs[^1].Start + runs[^1].Length == start)
        {
            runs[^1] = runs[^1] with { Length = end - runs[^1].Start };
            return;
        }
        runs.Add(new TextColorRun(start, end - start, color));
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        color = default;
        if (value.Length == 0) return false;
        if (value[0] == '#') return Color.TryParse(value.ToString(), out color);
        if (!Names.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out var rgb)) return false;
        color = Color.FromHex(rgb);
        return true;
    }
}
