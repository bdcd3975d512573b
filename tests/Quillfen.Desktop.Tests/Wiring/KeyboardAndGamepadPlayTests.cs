using System.Text;
using System.Text.Json;
using Quillfen.Desktop.Automation;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Wiring;

/// <summary>
/// Stage 1 played from the title to its result and back, then the collection, the settings, the shop and the gacha
/// worked, with no pointer at all: once with the keyboard, once with the virtual gamepad. The holds come from the
/// stage checker's bot, recorded in a first run and replayed as script lines, so the plays are the bot's, only made of
/// keys and buttons. The same lines with their screenshots are kept in PlayScripts/ for a look at the real window.
/// </summary>
public sealed class KeyboardAndGamepadPlayTests : AutomationWorld
{
    private const string Seed = "7";
    private const string ClockStart = "2026-03-01T09:00:00Z";
    private const int StartFrame = 60;

    /// <summary>The host frames at which the bot pressed and let go of the hold, from a run it played.</summary>
    private List<(int Frame, bool Down)> RecordBotHolds()
    {
        var script = WriteScript($"{StartFrame} key Enter\n", "record.txt");
        var runner = new GameRunner(Parse("--headless", "--autoplay", "--seed", Seed, "--clock", ClockStart, "--frames", "1400",
            "--data-dir", PathIn("record-data"), "--script", script), Program.CreateWiring(), ErrorOutput);
        Assert.True(runner.TryPrepare(out var error), error);
        runner.Start();
        var holds = new List<(int, bool)>();
        var held = false;
        // After the bot's own decision in the same frame-start event: what it holds for this frame.
        EngineLoop.FrameStarting += () =>
        {
            if (Input.RawKeyHeld(Key.Space) == held) return;
            held = !held;
            holds.Add((runner.FramesRun, held));
        };
        while (runner.RunFrame(HeadlessRunner.FrameTime))
        {
        }
        runner.Finish();
        EngineLoop.Reset();
        StateSnapshot.ClearSections();
        Assert.NotEmpty(holds);
        return holds;
    }

    /// <summary>
    /// The whole tour as script lines: the run, the result, then the collection (a card's detail, a page turned, a
    /// tab), the settings (the switch, the slider, the language page, the shop) and the gacha, each screen left
    /// with the back key. At every stop a snapshot and a screenshot (skipped headless) go into <paramref name="folder"/>.
    /// </summary>
    public static string TourScript(IReadOnlyList<(int Frame, bool Down)> holds, bool gamepad, string folder)
    {
        var text = new StringBuilder();
        text.Append(gamepad
            ? "# Stage 1 and every menu with the virtual gamepad only (run with --gamepad --seed 7 --clock 2026-03-01T09:00:00Z --set coin=1000).\n"
            : "# Stage 1 and every menu with the keyboard only (run with --seed 7 --clock 2026-03-01T09:00:00Z --set coin=1000).\n");
        string Key(string key) => !gamepad ? "key " + key : "pad " + key switch
        {
            "Enter" => "A",
            "Escape" => "B",
            _ => "DPad" + key,
        };
        void Line(string line) => text.Append(line).Append('\n');
        void Press(string key, int times = 1)
        {
            for (var i = 0; i < times; i++) Line("+10 " + Key(key));
        }
        void Stop(string name)
        {
            Line($"+20 state {Path.Combine(folder, name + ".json")}");
            Line($"+1 screenshot {Path.Combine(folder, name + ".png")}");
        }

        Line($"{StartFrame - 1} state {Path.Combine(folder, "title.json")}");
        Line($"{StartFrame - 1} screenshot {Path.Combine(folder, "title.png")}");
        Line($"{StartFrame} {Key("Enter")}");
        foreach (var (frame, isDown) in holds) Line($"{frame} {(gamepad ? isDown ? "paddown A" : "padup A" : isDown ? "keydown Space" : "keyup Space")}");
        Line("+1 waitfor ResultRewardNoButton 30");
        Stop("result");
        Press("Down");
        Stop("result-moved");
        Press("Enter");
        Line("+1 waitfor StartButton 30");
        Stop("back");

        // The collection (over the gacha): the worn card first, one row down to a card still to win, its detail and back.
        Press("Right");
        Press("Up");
        Press("Enter");
        Line("+1 waitfor AvatarDialogCloseButton");
        Stop("collection");
        Press("Down");
        Press("Enter");
        Stop("collection-detail");
        Press("Escape");
        Stop("collection-card");
        // The next page: the shoulder button on a pad; on the keyboard along the row to the arrow and press it.
        if (gamepad)
        {
            Line("+10 pad RightShoulder");
        }
        else
        {
            Press("Right", 3);
            Press("Enter");
        }
        Line("+60 waitfor AvatarNode");
        Stop("collection-page");
        Press("Up", 2);
        Press("Right");
        Press("Enter");
        Stop("collection-tab");
        Press("Escape");
        Line("+1 waitfor StartButton 30");

        // The settings (the focus came back to the collection's button): the switch and the slider, the language page,
        // the shop and its outcome.
        Press("Down");
        Press("Left", 2);
        Press("Enter");
        Line("+1 waitfor SettingsCloseButton");
        Press("Up");
        Press("Enter");
        Stop("settings-toggle");
        Press("Up");
        Press("Left");
        Stop("settings-slider");
        Press("Down", 2);
        Press("Enter");
        Line("+1 waitfor LanguageButton0");
        Press("Down");
        Stop("settings-language");
        Press("Escape");
        Press("Down");
        Stop("settings-shop");
        Press("Enter");
        Line("+1 waitfor StoreConfirmButton");
        Stop("shop-sheet");
        Press("Enter");
        Line("+1 waitfor PurchaseInformationCloseButton");
        Stop("shop-bought");
        Press("Enter");
        Press("Escape");
        Line("+1 waitfor StartButton 30");
        Stop("settings-closed");

        // The gacha (the focus is back on the start, the screen's main button): a draw, its prize, and back to the title.
        Press("Right");
        Press("Enter");
        Line("+1 waitfor GachaDrawButton");
        Stop("gacha");
        Press("Enter");
        Line("+1 waitfor GachaPrizeCloseButton 30");
        Stop("gacha-prize");
        Press("Enter");
        Line("+1 waitfor GachaDrawButton");
        Press("Escape");
        Line("+1 waitfor StartButton 30");
        Stop("end");
        Line("+1 quit");
        return text.ToString();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StageOneAndEveryMenuArePlayedWithoutThePointer(bool gamepad)
    {
        var holds = RecordBotHolds();
        var script = WriteScript(TourScript(holds, gamepad, Folder), gamepad ? "pad.txt" : "keys.txt");
        // For a look at the real window: the same lines, writing their pictures and snapshots beside the script.
        if (Environment.GetEnvironmentVariable("QUILLFEN_KEEP_PLAY_SCRIPTS") is { Length: > 0 } keep)
            File.WriteAllText(Path.Combine(keep, Path.GetFileName(script)), TourScript(holds, gamepad, "shots-" + Path.GetFileNameWithoutExtension(script)));
        var args = new List<string> { "--headless", "--seed", Seed, "--clock", ClockStart, "--set", "coin=1000", "--frames", "20000", "--data-dir", PathIn("data"), "--script", script };
        if (gamepad) args.Add("--gamepad");
        var runner = new GameRunner(Parse(args.ToArray()), Program.CreateWiring(), ErrorOutput);
        Assert.True(runner.TryPrepare(out var error), error);
        var pointerUsed = false;
        runner.Start();
        EngineLoop.FrameStarting += () => pointerUsed |= Input.RawPointerHeld;
        while (runner.RunFrame(HeadlessRunner.FrameTime))
        {
        }
        Assert.Equal(0, runner.Finish());
        Assert.False(pointerUsed);
        Assert.DoesNotContain("timed out", ErrorOutput.ToString());

        // Every stop: where the focus was, with its ring, and that the screen did what was asked of it.
        Assert.Equal("StartButton", Focus("title"));
        using (var result = Read("result.json")) Assert.Equal("Goal", result.RootElement.GetProperty("game").GetProperty("state").GetString());
        Assert.Equal("ResultRewardYesButton", Focus("result"));
        Assert.Equal("ResultRewardNoButton", Focus("result-moved"));
        using (var back = Read("back.json"))
        {
            Assert.Equal("Title", back.RootElement.GetProperty("game").GetProperty("state").GetString());
            Assert.Equal(2, back.RootElement.GetProperty("record").GetProperty("stage").GetInt32());
        }
        Assert.StartsWith("AvatarNode", Focus("collection"));
        Assert.Equal(0, Section("collection", "avatarDialog").GetProperty("page").GetInt32());
        Assert.StartsWith("AvatarDetail", Focus("collection-detail"));
        var detailId = Section("collection-detail", "avatarDialog").GetProperty("detailId").GetInt32();
        // Back from the detail, on the card it came from.
        Assert.Equal("AvatarNode" + detailId, Focus("collection-card"));
        Assert.Equal(JsonValueKind.Null, Section("collection-card", "avatarDialog").GetProperty("detailId").ValueKind);
        // Next to where the focus was before the turn: a card, or the arrow at that side.
        Assert.StartsWith("Avatar", Focus("collection-page"));
        Assert.Equal(1, Section("collection-page", "avatarDialog").GetProperty("page").GetInt32());
        Assert.EndsWith("Tab", Focus("collection-tab"));
        Assert.Equal("Cat", Section("collection-tab", "avatarDialog").GetProperty("category").GetString());
        Assert.Equal("VibrationToggle", Focus("settings-toggle"));
        Assert.Equal("SeSlider", Focus("settings-slider"));
        Assert.Equal(0.9, Section("settings-slider", "settings").GetProperty("seVolume").GetDouble(), 3);
        Assert.Equal("LanguageButton1", Focus("settings-language"));
        Assert.Equal("language", Section("settings-language", "settings").GetProperty("dialog").GetProperty("page").GetString());
        Assert.Equal("ShopBuyButton", Focus("settings-shop"));
        Assert.Equal("StoreConfirmButton", Focus("shop-sheet"));
        Assert.Equal("PurchaseInformationCloseButton", Focus("shop-bought"));
        var settings = Section("settings-closed", "settings");
        Assert.False(settings.GetProperty("vibration").GetBoolean());
        Assert.Equal(0.9, settings.GetProperty("seVolume").GetDouble(), 3);
        Assert.True(Section("settings-closed", "purchases").GetProperty("adsRemoved").GetBoolean());
        Assert.Equal("StartButton", Focus("settings-closed"));
        Assert.Equal("GachaDrawButton", Focus("gacha"));
        Assert.Equal("GachaPrizeCloseButton", Focus("gacha-prize"));
        Assert.NotEqual(JsonValueKind.Null, Section("gacha-prize", "gacha").GetProperty("lastPrizeId").ValueKind);
        Assert.Equal("StartButton", Focus("end"));
        using var end = Read("end.json");
        Assert.Equal("Title", end.RootElement.GetProperty("game").GetProperty("state").GetString());
        Assert.Equal(0, end.RootElement.GetProperty("errors").GetInt32());
    }

    private string? Focus(string stop)
    {
        using var snapshot = Read(stop + ".json");
        var focus = snapshot.RootElement.GetProperty("focus");
        // Every stop after the first key shows the ring; before it, the title has the focus without one.
        if (stop != "title") Assert.True(focus.GetProperty("ring").GetBoolean(), stop + ": no ring");
        return focus.GetProperty("element").GetString();
    }

    private JsonElement Section(string stop, string name)
    {
        using var snapshot = Read(stop + ".json");
        return snapshot.RootElement.GetProperty(name).Clone();
    }

    private JsonDocument Read(string name) => JsonDocument.Parse(File.ReadAllText(PathIn(name)));

}
