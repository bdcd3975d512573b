namespace Quillfen.Desktop.Host.Fonts;

/// <summary>The writing systems the game shows; each needs a font file that covers it.</summary>
public enum FontScript
{
    Latin = 0,
    Japanese = 1,
    SimplifiedChinese = 2,
    TraditionalChinese = 3,
}

public enum FontSource
{
    /// <summary>Nothing found: text in this script cannot be drawn.</summary>
    None = 0,

    /// <summary>The file the build fetched into the program's Fonts folder.</summary>
    Fetched = 1,

    /// <summary>Whatever fontconfig picked among the system's fonts.</summary>
    System = 2,
}

/// <summary>The file chosen for a script (in its regular or its bold weight), or why there is none.</summary>
public readonly record struct FontChoice(FontScript Script, string? Path, FontSource Source, string? Problem, bool Bold = false)
{
    public string DisplayName => (Script switch
    {
        FontScript.Latin => "Latin",
        FontScript.Japanese => "Japanese",
        FontScript.SimplifiedChinese => "Simplified Chinese",
        FontScript.TraditionalChinese => "Traditional Chinese",
        _ => Script.ToString(),
    }) + (Bold ? " (bold)" : "");

    /// <summary>The start-up log line.</summary>
    public override string ToString() => Path != null
        ? $"Font for {DisplayName}: {Path}{(Source == FontSource.System ? " (system font)" : "")}"
        : $"Font for {DisplayName}: none. {Problem}";
}
