using System.ComponentModel;
using System.Diagnostics;

namespace Quillfen.Desktop.Host.Fonts;

/// <summary>
/// Finds a font file per script: the fetched Noto Sans file in the program's Fonts folder first, otherwise
/// the system font fontconfig picks for the script's language.
/// </summary>
public sealed class FontLocator
{
    private readonly string fontFolder;
    private readonly Func<string, bool> fileExists;
    private readonly Func<string, string?> fontconfigMatch;

    public FontLocator(string fontFolder, Func<string, bool>? fileExists = null, Func<string, string?>? fontconfigMatch = null)
    {
        this.fontFolder = fontFolder;
        this.fileExists = fileExists ?? File.Exists;
        this.fontconfigMatch = fontconfigMatch ?? RunFcMatch;
    }

    /// <summary>Beside the program, where the build copies the fetched fonts.</summary>
    public static string DefaultFontFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>The fetched file that serves a script (Noto Sans JP carries the Latin letters too).</summary>
    public static string FetchedFileName(FontScript script) => script switch
    {
        FontScript.SimplifiedChinese => "NotoSansHans-Regular.otf",
        FontScript.TraditionalChinese => "NotoSansHant-Regular.otf",
        _ => "NotoSansJP-Regular.otf",
    };

    public static string FontconfigPattern(FontScript script) => script switch
    {
        FontScript.Japanese => "sans-serif:lang=ja",
        FontScript.SimplifiedChinese => "sans-serif:lang=zh-cn",
        FontScript.TraditionalChinese => "sans-serif:lang=zh-tw",
        _ => "sans-serif:lang=en",
    };

    public FontChoice Locate(FontScript script)
    {
        var fetched = Path.Combine(fontFolder, FetchedFileName(script));
        if (fileExists(fetched)) return new FontChoice(script, fetched, FontSource.Fetched, null);
        var pattern = FontconfigPattern(script);
        var system = fontconfigMatch(pattern)?.Trim();
        if (!string.IsNullOrEmpty(system) && fileExists(system)) return new FontChoice(script, system, FontSource.System, null);
        return new FontChoice(script, null, FontSource.None,
            $"{fetched} is missing (the build fetches it with npm) and fontconfig found no font for '{pattern}'.");
    }

    public FontChoice[] LocateAll() =>
        [Locate(FontScript.Latin), Locate(FontScript.Japanese), Locate(FontScript.SimplifiedChinese), Locate(FontScript.TraditionalChinese)];

    /// <summary>The fetched bold file of a script: the heavy lettering of captions and the title.</summary>
    public static string FetchedBoldFileName(FontScript script) => script switch
    {
        FontScript.SimplifiedChinese => "NotoSansHans-Bold.otf",
        FontScript.TraditionalChinese => "NotoSansHant-Bold.otf",
        _ => "NotoSansJP-Bold.otf",
    };

    /// <summary>
    /// The bold file of a script, fetched only: a system font of the right weight is too rarely there to look for,
    /// and without one the bold lettering is drawn in the regular weight.
    /// </summary>
    public FontChoice LocateBold(FontScript script)
    {
        var fetched = Path.Combine(fontFolder, FetchedBoldFileName(script));
        return fileExists(fetched)
            ? new FontChoice(script, fetched, FontSource.Fetched, null, Bold: true)
            : new FontChoice(script, null, FontSource.None, $"{fetched} is missing; bold text is drawn in the regular weight.", Bold: true);
    }

    /// <summary>Every regular file, then the bold files of Japanese (which carries the Latin letters) and both Chinese scripts.</summary>
    public FontChoice[] LocateAllWeights() =>
        [.. LocateAll(), LocateBold(FontScript.Japanese), LocateBold(FontScript.SimplifiedChinese), LocateBold(FontScript.TraditionalChinese)];

    /// <summary>Asks fontconfig for a file; run directly (no shell), so the pattern is never interpreted.</summary>
    public static string? RunFcMatch(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            _ = process.StandardError.ReadToEndAsync(); // drained so a chatty fontconfig cannot block
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output : null;
        }
        catch (Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }
}
