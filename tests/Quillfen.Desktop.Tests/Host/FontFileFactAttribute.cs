using Quillfen.Desktop.Host.Fonts;

namespace Quillfen.Desktop.Tests.Host;

/// <summary>A test that needs the fetched Noto Sans files; reported as skipped, with the reason, when the build could not fetch them.</summary>
public sealed class FontFileFactAttribute : FactAttribute
{
    public static string Folder => FontLocator.DefaultFontFolder;

    public static bool Present =>
        File.Exists(Path.Combine(Folder, FontLocator.FetchedFileName(FontScript.Japanese)))
        && File.Exists(Path.Combine(Folder, FontLocator.FetchedFileName(FontScript.SimplifiedChinese)))
        && File.Exists(Path.Combine(Folder, FontLocator.FetchedFileName(FontScript.TraditionalChinese)));

    public FontFileFactAttribute()
    {
        if (!Present) Skip = $"The Noto Sans fonts are not in {Folder}: the build could not fetch them from npm (see warning QF0001).";
    }
}
