using System.Text.Json;
using Quillfen.Engine;
using Quillfen.Game.Data;

namespace Quillfen.Game.Tests.Data;

public class QuillfenSettingsTests : HeadlessWorld
{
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
