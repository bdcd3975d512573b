using BenchmarkDotNet.Attributes;
using Quillfen.Desktop.Host.Fonts;

namespace Quillfen.Benchmarks;

/// <summary>Start-up phases measured alone: the title's fonts, and the sheets.</summary>
[MemoryDiagnoser]
public class StartupPhaseBenchmarks
{
    /// <summary>The title's font and glyphs: the one file of its language, or all three CJK files.</summary>
    [Benchmark]
    [Arguments(false)]
    [Arguments(true)]
    public int TitleFonts(bool allScripts)
    {
        var fonts = FontLibrary.LoadDefault();
        var font = fonts.Get(FontLibrary.Japanese, 40, "Tap to start Stage 16 ステージ");
        if (allScripts)
        {
            fonts.Get(FontLibrary.Japanese, 40, "简");
            fonts.Get(FontLibrary.Japanese, 40, "繁體");
        }
        return (font?.LineHeight ?? 0) + fonts.FilesRead.Count;
    }

    /// <summary>Every packed sheet read and decrypted, as the install check does before the window opens.</summary>
    [Benchmark]
    public string? SheetDecryption() => Quillfen.Game.Data.Sheets.InstallCheck.Run();
}
