/*
 * Drives the settings dialog and the shop by script and compares the state snapshot with what
 * should be on screen. Play restarts the game's state, runs one script on the test's data folder
 * and returns state.json, so calling it several times in a test acts like closing and reopening
 * the game with its saved record. State builds the step that writes a snapshot, and ClearStages
 * the steps for a number of cleared stages. Expected dialog texts come from the language sheets
 * through Word.
 */
using System.Globalization;
using System.Text.Json;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Game.Services.Purchases;

namespace Quillfen.Desktop.Tests.Settings;

/// <summary>
/// The settings dialog and the shop in the shipped game, run headless by scripts through each of the simulated
/// store's behaviours and each language, and read back through the state snapshot.
/// </summary>
public class SettingsRunTests : AutomationWorld
{
    /// <summary>
    /// Has to open a script, since its first step carries a plain number and not a plus.
    /// </summary>
    private const string OpenShop = "1 waitfor SettingsButton 20\n+1 click SettingsButton\n+1 waitfor ShopBuyButton 10\n+1 click ShopBuyButton\n";

    /// <summary>Every present-box item owned, so no box turns up on the way: a cleared run goes straight back to the title.</summary>
    private const string AllPresentBoxItems = "avatarIdArray=1,1001,2001,3001,12,13,1009,2009,3007,3008";

    private static readonly string[] Languages = ["ja", "en", "zh-Hans", "zh-Hant"];

    /// <summary>
    /// Maps the code given to --lang to a sheet's file name without its extension. Word builds a
    /// path from the value, so it must match the file letter for letter.
    /// </summary>
    private static readonly Dictionary<string, string> SheetOf = new()
    {
        ["ja"] = "UILangJapanData",
        ["en"] = "UILangEnglishData",
        ["zh-Hans"] = "UILangChineseSimplifiedData",
        ["zh-Hant"] = "UILangChineseTraditionaldData",
    };

    /// <summary>
    /// Climbs from the test output folder to the one holding the solution file, then looks the id
    /// up in that language's sheet. Taking the text from there lets the wording change without
    /// breaking a test. An id that is not in the sheet makes First throw.
    /// </summary>
    private static string Word(string language, int id)
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Quillfen.sln"))) root = Path.GetDirectoryName(root)!;
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "content", "sheets", SheetOf[language] + ".json")));
        return doc.RootElement.EnumerateArray().First(r => r.GetProperty("id").GetInt32() == id).GetProperty("word").GetString()!;
    }

    /// <summary>One run of the program, as a new process on the same data folder.</summary>
    private JsonElement Play(string script, params string[] args)
    {
        // Runs share one process, so the state left by the last one has to be cleared first; the
        // data folder is kept.
        Restart();
        var all = new List<string> { "--headless", "--data-dir", PathIn("data"), "--script", WriteScript(script) };
        all.AddRange(args);
        // English is the default only when the caller gave no language, so the option is not
        // passed twice.
        if (!all.Contains("--lang")) all.AddRange(["--lang", "en"]);
        Assert.Equal(0, RunProgram(Program.CreateWiring(), [.. all]));
        // Every script given to Play must write state.json. One that does not would fail here, or
        // hand back the file of an earlier run in the same test.
        return Read("state.json");
    }

    private JsonElement Read(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(PathIn(name)));
        return doc.RootElement.Clone();
    }

    private string State(string name = "state.json") => $"+1 state {PathIn(name)}\n";

    public static TheoryData<string, string> StoreModes()
    {
        var data = new TheoryData<string, string>();
        // Five modes in four languages make 20 cases.
        foreach (var mode in new[] { "ok", "cancel", "declined", "unavailable", "silent" })
            foreach (var language in Languages) data.Add(mode, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(StoreModes))]
    public void EachStoreModeEndsInItsInformationDialogInEveryLanguage(string mode, string language)
    {
        // How far the script must go depends on the mode. Only "ok" and "declined" reach a
        // confirmation to click; "cancel" and "unavailable" answer straight after the buy button.
        var script = mode switch
        {
            // The silent store never lists the product: the shop's time limit is what comes.
            "silent" => "1 waitfor SettingsButton 20\n+1 click SettingsButton\n",
            "ok" or "declined" => OpenShop + "+1 waitfor StoreConfirmButton 10\n+1 click StoreConfirmButton\n",
            _ => OpenShop,
        };
        var state = Play(script + "+1 waitfor PurchaseInformationCloseButton 30\n" + State() + "+1 quit\n", "--store", mode, "--lang", language);

        // "declined" and "unavailable" share a title and differ only in the explanation, so both
        // texts are compared. For "ok" the explanation is a format string, filled with the
        // product's title in the same language.
        var (title, explanation) = mode switch
        {
            "ok" => (Word(language, 20015), string.Format(CultureInfo.InvariantCulture, Word(language, 20016), SimulatedStoreListing.For(language).AdRemovalTitle)),
            "cancel" => (Word(language, 20007), Word(language, 20008)),
            "declined" => (Word(language, 20005), Word(language, 20012)),
            "unavailable" => (Word(language, 20005), Word(language, 20009)),
            _ => (Word(language, 20000), Word(language, 20001)),
        };
        var purchases = state.GetProperty("purchases");
        var information = purchases.GetProperty("information");
        Assert.Equal(title, information.GetProperty("title").GetString());
        Assert.Equal(explanation, information.GetProperty("explanation").GetString());
        Assert.Equal(mode == "ok", purchases.GetProperty("adsRemoved").GetBoolean());
        Assert.Equal(mode != "ok", purchases.GetProperty("bannerShown").GetBoolean());
        Assert.Equal(mode == "ok" ? ["DeleteAd"] : Array.Empty<string>(), purchases.GetProperty("bought").EnumerateArray().Select(e => e.GetString()));
        // The order matters: the information dialog opens on top of the settings, which stay open
        // beneath it.
        Assert.Equal(["SettingsDialog", "PurchaseInformationDialog"], state.GetProperty("dialogs").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, state.GetProperty("errors").GetInt32());
    }

    /// <summary>
    /// Each round starts on the title and declines the payout; the last line waits for the title
    /// again, so a count of 0 only waits. It needs --autoplay to clear the stages, and a record in
    /// which no avatar offer interrupts the rounds.
    /// </summary>
    private static string ClearStages(int count)
    {
        var lines = new System.Text.StringBuilder();
        for (var i = 0; i < count; i++)
            lines.Append("+1 waitfor StartButton 90\n+1 click StartButton\n+1 waitfor ResultRewardNoButton 180\n+1 click ResultRewardNoButton\n");
        return lines.Append("+1 waitfor StartButton 90\n").ToString();
    }

    [Fact]
    public void AfterTheRemovalIsBoughtARestartShowsItBoughtAndTenClearedStagesShowNoAdvertisement()
    {
        // Without the removal, one cleared stage is followed by an interstitial.
        var before = Play("1" + ClearStages(1)[2..] + State() + "+1 quit\n", "--autoplay", "--set", "stage=66", "--set", AllPresentBoxItems);
        Assert.Equal(1, before.GetProperty("purchases").GetProperty("interstitialsShown").GetInt32());
        Assert.Equal(67, before.GetProperty("record").GetProperty("stage").GetInt32());

        // This run only buys the removal and closes both dialogs. The next launch gets no purchase
        // steps, so it can know of the purchase only from saved data.
        Play(OpenShop + "+1 waitfor StoreConfirmButton 10\n+1 click StoreConfirmButton\n+1 waitfor PurchaseInformationCloseButton 10\n" +
            "+1 click PurchaseInformationCloseButton\n+1 waitfor SettingsCloseButton 10\n+1 click SettingsCloseButton\n" + State() + "+1 quit\n");

        // A script has to open with a plain number, so the leading "+1" is cut off and "1" put in
        // its place: "+1 waitfor" becomes "1 waitfor". The stage is not set either: it goes on
        // from the saved 67, and ten clears give 77.
        var after = Play("1" + ClearStages(10)[2..] + State() + "+1 quit\n", "--autoplay");
        var purchases = after.GetProperty("purchases");
        Assert.True(purchases.GetProperty("adsRemoved").GetBoolean());
        Assert.Equal(["DeleteAd"], purchases.GetProperty("bought").EnumerateArray().Select(e => e.GetString()));
        Assert.False(purchases.GetProperty("bannerShown").GetBoolean());
        // The first run showed one, so a 0 here also relies on the count starting afresh with each
        // launch.
        Assert.Equal(0, purchases.GetProperty("interstitialsShown").GetInt32());
        Assert.Equal(77, after.GetProperty("record").GetProperty("stage").GetInt32());
        Assert.Equal(0, after.GetProperty("errors").GetInt32());
    }

    [Theory]
    [InlineData("en", 0)]
    [InlineData("ja", 1)]
    [InlineData("ja", 2)]
    [InlineData("en", 3)]
    public void ChoosingALanguageReloadsTheTitleInIt(string device, int chosen)
    {
        var state = Play("1 waitfor SettingsButton 20\n+1 click SettingsButton\n+1 waitfor LanguageButton 10\n+1 click LanguageButton\n" +
            $"+1 waitfor LanguageButton{chosen} 10\n+1 click LanguageButton{chosen}\n+1 waitfor StartButton 20\n" + State() + "+1 quit\n", "--lang", device);

        // The same number picks the button and the enum member, so the buttons must be numbered by
        // the enum's values.
        Assert.Equal(((Game.Shell.Language.LanguageDataType)chosen).ToString(), state.GetProperty("settings").GetProperty("language").GetString());
        Assert.Empty(state.GetProperty("dialogs").EnumerateArray());
        // An empty back stack and a time scale of 1 show that the reload left nothing of the
        // closed dialogs behind and the title is not paused.
        Assert.Equal(0, state.GetProperty("backStack").GetInt32());
        Assert.Equal(1, state.GetProperty("timeScale").GetSingle());
        Assert.Equal(0, state.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void SlidingTheEffectsToZeroSwitchesThemOffAndClosingStoresTheVolume()
    {
        var open = Play("1 waitfor SettingsButton 20\n+1 click SettingsButton\n+1 waitfor SeSlider 10\n+1 slide SeSlider 0\n" + State("open.json") +
            "+1 click SettingsCloseButton\n+30 state " + PathIn("state.json") + "\n+1 quit\n");
        // The file open.json was written with the dialog still up, whereas the variable open holds
        // state.json, written after it closed. That is why the dialog is expected in the first and
        // null in the second.
        var during = Read("open.json").GetProperty("settings");
        Assert.Equal(0, during.GetProperty("seVolume").GetSingle());
        Assert.False(during.GetProperty("seEnabled").GetBoolean());
        Assert.Equal("settings", during.GetProperty("dialog").GetProperty("page").GetString());
        Assert.Equal(JsonValueKind.Null, open.GetProperty("settings").GetProperty("dialog").ValueKind);

        // Cutting the "+1" turns the step into "30 state", which can start a script.
        var next = Play("30" + State()[2..] + "+1 quit\n").GetProperty("settings");
        Assert.Equal(0, next.GetProperty("seVolume").GetSingle());
        // Only the volume outlives a restart: it is still 0, but the effects are switched on
        // again.
        Assert.True(next.GetProperty("seEnabled").GetBoolean());
    }
}
