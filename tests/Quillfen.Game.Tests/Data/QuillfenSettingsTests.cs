/*
 * Checks how QuillfenSettings reads its JSON: FromJson takes each member separately, and one of
 * the wrong kind keeps its default and logs an error while the others still apply. Load reads the
 * settings file from a folder and falls back to the defaults if it cannot be parsed.
 * IsOfficialPage then decides whether a configured address may be opened.
 */
using System.Text.Json;
using Quillfen.Engine;
using Quillfen.Game.Data;

namespace Quillfen.Game.Tests.Data;

public class QuillfenSettingsTests : HeadlessWorld
{
    /// <summary>
    /// One bad host rejects the whole server list: ok.example is not kept beside the invalid entry,
    /// and the two default servers stay.
    /// </summary>
    [Theory]
    [InlineData("{}", true, "time.cloudflare.com|europe.pool.ntp.org", 0)]
    [InlineData("""{"analytics": false, "timeServers": ["127.0.0.1:11123", "ntp.example"]}""", false, "127.0.0.1:11123|ntp.example", 0)]
    [InlineData("""{"analytics": "no"}""", true, "time.cloudflare.com|europe.pool.ntp.org", 1)]
    [InlineData("""{"timeServers": ["ok.example", "bad host"]}""", true, "time.cloudflare.com|europe.pool.ntp.org", 1)]
    [InlineData("""{"timeServers": "ntp.example"}""", true, "time.cloudflare.com|europe.pool.ntp.org", 1)]
    public void MembersOfTheWrongKindKeepTheirDefaultsWithOneError(string json, bool analytics, string servers, int errors)
    {
        using var doc = JsonDocument.Parse(json);
        var settings = QuillfenSettings.FromJson(doc.RootElement, "test");

        Assert.Equal(analytics, settings.Analytics);
        Assert.Equal(servers, string.Join('|', settings.TimeServers));
        Assert.Equal(errors, Log.ErrorCount);
    }

    /// <summary>
    /// Empty text is a legitimate value and replaces the default, and surrounding spaces are
    /// trimmed. A number and a null are both of the wrong kind, which makes two errors.
    /// </summary>
    [Theory]
    [InlineData("{}", "https://line.me/R/ti/p/@quillfen", "https://twitter.com/quillfen", 0)]
    [InlineData("""{"officialLineUrl": "", "officialTwitterUrl": " https://example.com/news "}""", "", "https://example.com/news", 0)]
    [InlineData("""{"officialLineUrl": 7, "officialTwitterUrl": null}""", "https://line.me/R/ti/p/@quillfen", "https://twitter.com/quillfen", 2)]
    public void TheOfficialPagesAreTextsWithTheShippedAddressesAsDefaults(string json, string line, string twitter, int errors)
    {
        using var doc = JsonDocument.Parse(json);
        var settings = QuillfenSettings.FromJson(doc.RootElement, "test");

        Assert.Equal((line, twitter), (settings.OfficialLineUrl, settings.OfficialTwitterUrl));
        Assert.Equal("https://www.facebook.com/quillfen", settings.OfficialFacebookUrl);
        Assert.Equal(errors, Log.ErrorCount);
    }

    /// <summary>
    /// An empty address is not openable, so a page set to empty text in the settings has nothing to
    /// open.
    /// </summary>
    [Theory]
    [InlineData("https://www.facebook.com/quillfen", true)]
    [InlineData("http://www.facebook.com/quillfen", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("www.facebook.com/quillfen", false)]
    public void OnlyAnAbsoluteHttpsAddressIsAnOfficialPage(string url, bool openable) =>
        Assert.Equal(openable, QuillfenSettings.IsOfficialPage(url));

    /// <summary>
    /// The addresses stand both in the code and in the shipped file; a change to one has to be made
    /// in the other too.
    /// </summary>
    [Fact]
    public void TheShippedFileNamesTheOfficialPagesAsTheirDefaults()
    {
        var shipped = QuillfenSettings.Load(Path.Combine(DataWorld.RepositoryRoot()!, "src", "Quillfen.Game"));

        Assert.Equal(new QuillfenSettings().OfficialLineUrl, shipped.OfficialLineUrl);
        Assert.Equal(new QuillfenSettings().OfficialTwitterUrl, shipped.OfficialTwitterUrl);
        Assert.Equal(new QuillfenSettings().OfficialFacebookUrl, shipped.OfficialFacebookUrl);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// The text breaks off inside the key, as in a half-written file. The one logged error must not
    /// repeat any of the content, since the key would then end up in the log.
    /// </summary>
    [Fact]
    public void AFileThatIsNotJsonGivesTheDefaultsWithoutQuotingIt()
    {
        var folder = Directory.CreateTempSubdirectory("quillfen-settings").FullName;
        File.WriteAllText(Path.Combine(folder, "quillfen.settings.json"), "{\"cipherKey\": \"Secret!Key#16byt");
        try
        {
            var settings = QuillfenSettings.Load(folder);

            Assert.True(settings.Analytics);
            Assert.DoesNotContain(Log.Recent, line => line.Contains("Secret"));
            Assert.Equal(1, Log.ErrorCount);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
