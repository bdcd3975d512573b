/*
 * Measures text with the fetched Noto Sans files and checks widths, line heights, fallback between
 * fonts and when files are read. Fontconfig is replaced by a function that returns null, so the
 * results do not depend on the fonts a machine has installed. Tests that only measure share one
 * lazily built measurer, while those that look at FilesRead or need other weights build their own
 * library. The last test needs no font file and runs everywhere.
 */
using Quillfen.Desktop.Host.Fonts;

namespace Quillfen.Desktop.Tests.Host;

public class FontTextMeasurerTests
{
    /// <summary>
    /// Built on first use, so nothing is loaded where the tests that need it are skipped.
    /// </summary>
    private static readonly Lazy<FontTextMeasurer> Measurer = new(() =>
        new FontTextMeasurer(FontLibrary.Load(new FontLocator(FontFileFactAttribute.Folder, fontconfigMatch: _ => null).LocateAll())));

    [FontFileFact]
    public void CjkGlyphsAreAFullEmAndLinesAreTheirLineHeightTall()
    {
        var m = Measurer.Value;
        var size = m.Measure("日本語", FontLibrary.Japanese, 32);
        // Three characters of one em at size 32 make 96 pixels, with two to spare either way.
        Assert.InRange(size.X, 94, 98);
        Assert.Equal(m.LineHeight(FontLibrary.Japanese, 32), size.Y);
        // Twice the size should give twice the line height; the five per cent either way leaves
        // room for rounding.
        Assert.InRange(m.LineHeight(FontLibrary.Japanese, 64), 1.9f * m.LineHeight(FontLibrary.Japanese, 32), 2.1f * m.LineHeight(FontLibrary.Japanese, 32));
    }

    [FontFileFact]
    public void GlyphsMissingFromAFontComeFromTheOthers()
    {
        var m = Measurer.Value;
        // 简 exists only in the simplified font and 繁 in the traditional one; both must still be a full em wide in the Japanese font.
        Assert.InRange(m.Measure("简简简简", FontLibrary.Japanese, 32).X, 124, 132);
        // Four characters at 32 make 128 pixels. This is the opposite direction to the line above:
        // kana asked of the simplified font.
        Assert.InRange(m.Measure("ひらがな", FontLibrary.SimplifiedChinese, 32).X, 124, 132);
    }

    [FontFileFact]
    public void TheGameFontResourceNamesAreTheSameFonts()
    {
        var m = Measurer.Value;
        const string Text = "Quillfen 猫 骨";
        Assert.Equal(m.Measure(Text, FontLibrary.Japanese, 28), m.Measure(Text, "natumemozi", 28));
        Assert.Equal(m.Measure(Text, FontLibrary.SimplifiedChinese, 28), m.Measure(Text, "DFPYuanW7-GB", 28));
        Assert.Equal(m.Measure(Text, FontLibrary.TraditionalChinese, 28), m.Measure(Text, "DFPGHaoTaiWangBeiW4", 28));
        // A name that is not known gives the Japanese font, not an error or an empty size.
        Assert.Equal(m.Measure(Text, FontLibrary.Japanese, 28), m.Measure(Text, "SomeFontNobodyShips", 28));
    }

    [FontFileFact]
    public void WidthsCountSpacesAndSizesSnapToWholePixels()
    {
        var m = Measurer.Value;
        Assert.True(m.Measure("a ", FontLibrary.Japanese, 32).X > m.Measure("a", FontLibrary.Japanese, 32).X);
        // Empty text has no width.
        Assert.Equal(0, m.Measure("", FontLibrary.Japanese, 32).X);
        // 31.6 snaps to 32, so both calls measure at the same pixel size.
        Assert.Equal(m.Measure("Hello", FontLibrary.Japanese, 32), m.Measure("Hello", FontLibrary.Japanese, 31.6f));
        Assert.True(m.Measure("Hello", FontLibrary.Japanese, 40).X > m.Measure("Hello", FontLibrary.Japanese, 32).X);
    }

    [FontFileFact]
    public void AFontReadsItsNextFileOnlyWhenATextNeedsACharacterFromIt()
    {
        // A library of its own, because the shared one may already have read files for other
        // tests. Loading alone must read none.
        var fonts = FontLibrary.Load(new FontLocator(FontFileFactAttribute.Folder, fontconfigMatch: _ => null).LocateAll());
        Assert.Empty(fonts.FilesRead);

        var measurer = new FontTextMeasurer(fonts);
        measurer.Measure("Stage 16 ステージ", FontLibrary.Japanese, 32);
        // The Japanese file holds the Latin letters, digits and kana of this text, so no second
        // file is opened.
        Assert.Equal(["NotoSansJP-Regular.otf"], fonts.FilesRead.Select(Path.GetFileName));

        measurer.Measure("简", FontLibrary.Japanese, 32); // only in the simplified font
        // FilesRead keeps the order of reading: the font's own file first, then the one that
        // supplied the missing character.
        Assert.Equal(["NotoSansJP-Regular.otf", "NotoSansHans-Regular.otf"], fonts.FilesRead.Select(Path.GetFileName));
        Assert.InRange(measurer.Measure("简简简简", FontLibrary.Japanese, 32).X, 124, 132);
    }

    [FontFileFact]
    public void TheBoldNamesSetTheBoldFilesAndFallBackToTheRegularOnes()
    {
        var folder = FontFileFactAttribute.Folder;
        var fonts = FontLibrary.Load(new FontLocator(folder, fontconfigMatch: _ => null).LocateAllWeights());
        var measurer = new FontTextMeasurer(fonts);
        var regular = measurer.Measure("Quillfen", FontLibrary.Japanese, 64).X;
        var bold = measurer.Measure("Quillfen", FontLibrary.JapaneseBold, 64).X;
        // The attribute checks only the regular files, so the bold ones may be absent even when
        // this test runs; the bold assertions apply only if the file is there.
        if (File.Exists(Path.Combine(folder, FontLocator.FetchedBoldFileName(FontScript.Japanese))))
        {
            Assert.Contains("NotoSansJP-Bold.otf", fonts.FilesRead.Select(Path.GetFileName));
            Assert.True(bold > regular, $"bold {bold} is not wider than regular {regular}");
        }
        // The simplified bold has 简 itself; the Japanese bold finds it in a Chinese file, bold first.
        Assert.InRange(measurer.Measure("简", FontLibrary.JapaneseBold, 32).X, 28, 36);

        // Without the bold files the bold names are the regular fonts.
        var regularOnly = FontLibrary.Load(new FontLocator(folder, path => !path.Contains("-Bold", StringComparison.Ordinal) && File.Exists(path), _ => null).LocateAllWeights());
        // The file check given to this locator denies any path containing "-Bold", which imitates
        // a folder without bold files even where they exist. Equal sizes then show that the bold
        // names resolve to the regular fonts.
        var fallback = new FontTextMeasurer(regularOnly);
        Assert.Equal(fallback.Measure("Quillfen", FontLibrary.Japanese, 64), fallback.Measure("Quillfen", FontLibrary.JapaneseBold, 64));
        Assert.Equal(fallback.Measure("捉迷藏", FontLibrary.SimplifiedChinese, 40), fallback.Measure("捉迷藏", FontLibrary.SimplifiedChineseBold, 40));
    }

    [Fact]
    public void WithoutAnyFontFileTheEstimateStandsIn()
    {
        // No file exists and fontconfig gives nothing, yet loading must still succeed with an
        // empty library.
        var none = FontLibrary.Load(new FontLocator("/nowhere", _ => false, _ => null).LocateAll());
        Assert.False(none.HasFonts);
        var size = new FontTextMeasurer(none).Measure("ab", FontLibrary.Japanese, 20);
        // The sizes must be exactly equal, so without fonts the measurer has to give the engine's
        // own estimate.
        Assert.Equal(Engine.EstimatingTextMeasurer.Instance.Measure("ab", FontLibrary.Japanese, 20), size);
    }
}
