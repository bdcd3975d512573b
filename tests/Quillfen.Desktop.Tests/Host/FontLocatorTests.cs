/*
 * Checks the order in which FontLocator finds a font for a script: the fetched file in its folder
 * first, then the file fontconfig names, and otherwise a choice that explains what is missing.
 * FakeSystem stands in for both the disk and fontconfig, so no real font is needed. A test fills
 * Files and Fontconfig, locates, and can then read in Asked which patterns were looked up.
 */
using Quillfen.Desktop.Host.Fonts;

namespace Quillfen.Desktop.Tests.Host;

public class FontLocatorTests
{
    private const string Folder = "/game/Fonts";

    private sealed class FakeSystem
    {
        /// <summary>
        /// Paths are matched as exact strings, so a test has to add a file just as the locator will
        /// spell it.
        /// </summary>
        public readonly HashSet<string> Files = new();
        public readonly Dictionary<string, string?> Fontconfig = new();
        public readonly List<string> Asked = new();

        /// <summary>
        /// A pattern without an entry yields null, the same answer as when fontconfig is not
        /// installed.
        /// </summary>
        public FontLocator Locator() => new(Folder, Files.Contains, pattern =>
        {
            Asked.Add(pattern);
            return Fontconfig.GetValueOrDefault(pattern);
        });
    }

    /// <summary>
    /// Latin has no file of its own here: it shares the Japanese one.
    /// </summary>
    [Theory]
    [InlineData(FontScript.Latin, "NotoSansJP-Regular.otf")]
    [InlineData(FontScript.Japanese, "NotoSansJP-Regular.otf")]
    [InlineData(FontScript.SimplifiedChinese, "NotoSansHans-Regular.otf")]
    [InlineData(FontScript.TraditionalChinese, "NotoSansHant-Regular.otf")]
    public void AFetchedFontWinsWithoutAskingFontconfig(FontScript script, string file)
    {
        var fake = new FakeSystem();
        fake.Files.Add(Path.Combine(Folder, file));
        // Fontconfig is given a usable answer as well, so the test shows that the fetched file is
        // preferred and not merely the only one there. The empty Asked list at the end shows that
        // fontconfig was not even consulted.
        fake.Fontconfig[FontLocator.FontconfigPattern(script)] = "/usr/share/fonts/other.ttf";
        fake.Files.Add("/usr/share/fonts/other.ttf");

        var choice = fake.Locator().Locate(script);

        Assert.Equal(FontSource.Fetched, choice.Source);
        Assert.Equal(Path.Combine(Folder, file), choice.Path);
        Assert.Empty(fake.Asked);
    }

    [Theory]
    [InlineData(FontScript.Latin, "sans-serif:lang=en")]
    [InlineData(FontScript.Japanese, "sans-serif:lang=ja")]
    [InlineData(FontScript.SimplifiedChinese, "sans-serif:lang=zh-cn")]
    [InlineData(FontScript.TraditionalChinese, "sans-serif:lang=zh-tw")]
    public void WithoutTheFetchedFileFontconfigPicksByLanguage(FontScript script, string pattern)
    {
        var fake = new FakeSystem();
        // The answer ends in a line break, as a command's output does. The locator has to trim it,
        // or the path would not match the entry in Files.
        fake.Fontconfig[pattern] = "/usr/share/fonts/droid/DroidSansFallbackFull.ttf\n";
        fake.Files.Add("/usr/share/fonts/droid/DroidSansFallbackFull.ttf");

        var choice = fake.Locator().Locate(script);

        Assert.Equal(FontSource.System, choice.Source);
        Assert.Equal("/usr/share/fonts/droid/DroidSansFallbackFull.ttf", choice.Path);
        Assert.Equal([pattern], fake.Asked);
        Assert.Equal($"Font for {choice.DisplayName}: /usr/share/fonts/droid/DroidSansFallbackFull.ttf (system font)", choice.ToString());
    }

    /// <summary>
    /// No answer, an empty answer and a path that is not in Files must all end the same way, with
    /// no source and no path.
    /// </summary>
    [Theory]
    [InlineData(null)] // fontconfig not installed
    [InlineData("")]
    [InlineData("/usr/share/fonts/removed.ttf")] // a stale cache entry pointing at nothing
    public void WithNeitherTheChoiceSaysWhatIsMissing(string? fontconfigAnswer)
    {
        var fake = new FakeSystem();
        fake.Fontconfig["sans-serif:lang=ja"] = fontconfigAnswer;

        var choice = fake.Locator().Locate(FontScript.Japanese);

        Assert.Equal(FontSource.None, choice.Source);
        Assert.Null(choice.Path);
        // The problem text names both the file that was looked for and the pattern that was asked,
        // so a reader can supply either.
        Assert.Contains(Path.Combine(Folder, "NotoSansJP-Regular.otf"), choice.Problem);
        Assert.Contains("sans-serif:lang=ja", choice.Problem);
        Assert.StartsWith("Font for Japanese: none.", choice.ToString());
    }

    [Fact]
    public void EachScriptIsResolvedOnItsOwn()
    {
        // The one Japanese file covers Latin and Japanese, the simplified font comes from
        // fontconfig, and the traditional one has neither. A missing script therefore leaves the
        // other choices intact.
        var fake = new FakeSystem();
        fake.Files.Add(Path.Combine(Folder, "NotoSansJP-Regular.otf"));
        fake.Fontconfig["sans-serif:lang=zh-cn"] = "/sys/hans.otf";
        fake.Files.Add("/sys/hans.otf");

        var all = fake.Locator().LocateAll();

        Assert.Equal(
            [FontSource.Fetched, FontSource.Fetched, FontSource.System, FontSource.None],
            all.Select(c => c.Source).ToArray());
        Assert.Equal([FontScript.Latin, FontScript.Japanese, FontScript.SimplifiedChinese, FontScript.TraditionalChinese], all.Select(c => c.Script).ToArray());
    }
}
