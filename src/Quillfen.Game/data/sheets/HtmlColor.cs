/*
 * Parses the colour texts of the sheets into engine colours. Text starting with # is read as hex
 * digits and sorted by their count; other text is looked up by name, ignoring case. Both routes
 * give white on failure, so only the result of TryParse tells a bad text from a real white.
 */
using System.Globalization;
using Quillfen.Engine;

namespace Quillfen.Game.Data.Sheets;

/// <summary>HTML colours as the sheets write them: #RGB, #RRGGBB, #RGBA, #RRGGBBAA or a colour name.</summary>
public static class HtmlColor
{
    /// <summary>
    /// Packed as RRGGBBAA, the order FromRgba unpacks.
    /// </summary>
    private static readonly Dictionary<string, uint> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = 0xFF0000FF, ["cyan"] = 0x00FFFFFF, ["blue"] = 0x0000FFFF, ["darkblue"] = 0x0000A0FF,
        ["lightblue"] = 0xADD8E6FF, ["purple"] = 0x800080FF, ["yellow"] = 0xFFFF00FF, ["lime"] = 0x00FF00FF,
        ["fuchsia"] = 0xFF00FFFF, ["white"] = 0xFFFFFFFF, ["silver"] = 0xC0C0C0FF, ["grey"] = 0x808080FF,
        ["gray"] = 0x808080FF, ["black"] = 0x000000FF, ["orange"] = 0xFFA500FF, ["brown"] = 0xA52A2AFF,
        ["maroon"] = 0x800000FF, ["green"] = 0x008000FF, ["olive"] = 0x808000FF, ["navy"] = 0x000080FF,
        ["teal"] = 0x008080FF, ["aqua"] = 0x00FFFFFF, ["magenta"] = 0xFF00FFFF,
    };

    public static Color ParseOrWhite(string? text) => TryParse(text, out var color) ? color : Color.White;

    public static bool TryParse(string? text, out Color color)
    {
        color = Color.White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text[0] != '#') return TryNamed(text, out color);
        var hex = text.AsSpan(1);
        // Rejects signs, inner spaces and values beyond 32 bits; the digit count is checked below.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        switch (hex.Length)
        {
            // #F80 gives nibbles F, 8, 0 and an opaque alpha: 255, 136, 0, 255.
            case 3: color = FromNibbles(v >> 8, v >> 4, v, 0xF); return true;
            case 4: color = FromNibbles(v >> 12, v >> 8, v >> 4, v); return true;
            // Moves RRGGBB up a byte to make room for a full alpha.
            case 6: color = FromRgba((v << 8) | 0xFF); return true;
            case 8: color = FromRgba(v); return true;
            default: return false;
        }
    }

    private static bool TryNamed(string name, out Color color)
    {
        color = Color.White;
        if (!Named.TryGetValue(name, out var rgba)) return false;
        color = FromRgba(rgba);
        return true;
    }

    /// <summary>
    /// The mask drops the higher digits callers leave in. Times 17 repeats the digit: 0x8 becomes
    /// 0x88.
    /// </summary>
    private static Color FromNibbles(uint r, uint g, uint b, uint a) =>
        Color.FromBytes((byte)((r & 0xF) * 17), (byte)((g & 0xF) * 17), (byte)((b & 0xF) * 17), (byte)((a & 0xF) * 17));

    private static Color FromRgba(uint v) =>
        Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
}
