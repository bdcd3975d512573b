using System.Globalization;

namespace Quillfen.Desktop.Automation;

/// <summary>The operating system's language as the game's device language code.</summary>
public static class DeviceLanguage
{
    public static string FromCulture(CultureInfo culture)
    {
        if (string.IsNullOrEmpty(culture.Name)) return "en";
        var language = culture.TwoLetterISOLanguageName;
        if (language != "zh") return language;
        // Chinese is told apart by script: Taiwan, Hong Kong and Macau write the traditional forms.
        var name = culture.Name;
        var traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
        return traditional ? "zh-Hant" : "zh-Hans";
    }
}
