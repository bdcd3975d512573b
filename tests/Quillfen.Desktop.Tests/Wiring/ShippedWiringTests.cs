/*
 * Runs whole games on the wiring that Program.CreateWiring returns, without opening a window. A
 * test gives a GameRunner or RunProgram command-line options, usually with a script that clicks,
 * pauses and writes JSON snapshots at set frames. The run's exit code, those snapshots and the
 * files in the data directory are then what the asserts judge. Log, Time, App and the snapshot
 * sections are static and shared, so a test that runs or reads twice calls Restart in between.
 */
using Quillfen.Desktop.Automation;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;

namespace Quillfen.Desktop.Tests.Wiring;

/// <summary>The wiring the executable ships with, driven headless the way CI and players' scripts drive it.</summary>
public class ShippedWiringTests : AutomationWorld
{
    [Fact]
    public void TheGameOpensOnTheTitleAndAScriptedClickOnTheStartControlBeginsTheRun()
    {
        // Each script line starts with the frame it acts on. The snapshot at 5 comes before the
        // click at 10, so title.json still shows the title, while end.json from --state shows the
        // run the click began.
        var script = WriteScript("5 state " + PathIn("title.json") + "\n10 click StartButton\n20 click Nothing-Named-So\n");
        var runner = new GameRunner(Parse("--headless", "--frames", "90", "--data-dir", PathIn("data"), "--script", script, "--state", PathIn("end.json")), Program.CreateWiring(), ErrorOutput);
        Assert.True(runner.TryPrepare(out var error), error);
        // Counted after TryPrepare, so that the assert at the end measures only what is logged
        // from here on.
        var errorsBefore = Log.ErrorCount;

        Assert.Equal(0, runner.RunHeadless());

        using var title = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PathIn("title.json")));
        Assert.Equal("Title", title.RootElement.GetProperty("game").GetProperty("state").GetString());
        Assert.Equal(new[] { "TransitionManager", "Main" }, title.RootElement.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()).ToArray());
        using var end = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PathIn("end.json")));
        Assert.Equal("Running", end.RootElement.GetProperty("game").GetProperty("state").GetString());
        Assert.Equal(errorsBefore + 1, Log.ErrorCount); // only the click on a name nothing has
    }

    /// <summary>
    /// The window starts the game on a thread of its own and reads ahead what the title needs: the game plays exactly as
    /// one started in place, through the title and into a run.
    /// </summary>
    [Fact]
    public void StartedBesideTheOpeningWindowTheGamePlaysAsOneStartedInPlace()
    {
        string Play(bool aside)
        {
            var name = aside ? "aside" : "in-place";
            // The script waits for the start control instead of clicking at a fixed frame, so the
            // same text serves both ways of starting.
            var script = WriteScript($"1 waitfor StartButton 20\n+1 click StartButton\n300 state {PathIn(name + ".json")}\n", name + ".txt");
            var host = new StartingWindowHost(aside);
            var shipped = Program.CreateWiring();
            // Takes the shipped members over one by one and replaces the window host alone. A
            // member added to the shipped wiring has to be copied here too, or this test runs
            // without it.
            var wiring = new GameWiring
            {
                Bootstrap = shipped.Bootstrap,
                RecordFields = shipped.RecordFields,
                FindUiElementCenter = shipped.FindUiElementCenter,
                FindPressableUiElement = shipped.FindPressableUiElement,
                WindowHost = host,
            };
            // Seed and clock are fixed because the two runs are compared as text, and either could
            // otherwise make them differ.
            Assert.Equal(0, RunProgram(wiring, "--data-dir", PathIn(name), "--frames", "301", "--seed", "11", "--clock", "2026-03-01T09:00:00Z",
                "--script", script, "--set", "coin=40"));
            // Checks that the two starts really differ: only the one beside the window has the
            // avatar sheet before the first frame.
            Assert.Equal(aside, host.SheetsReadBeforeTheFirstFrame);
            // Clears what the first Play left in static state before the second one begins. The
            // snapshot is on disk, so it can still be read afterwards.
            Restart();
            StateSnapshot.ClearSections();
            return File.ReadAllText(PathIn(name + ".json"));
        }

        var inPlace = Play(false);
        var aside = Play(true);

        // Equality alone would also hold if both runs had stuck on the title.
        Assert.Contains("\"Running\"", aside);
        Assert.Equal(inPlace, aside);
    }

    /// <summary>A window host without the window: starts the game in place, or beside as the real one does.</summary>
    private sealed class StartingWindowHost(bool aside) : IWindowHost
    {
        public bool SheetsReadBeforeTheFirstFrame { get; private set; }

        public int Run(LaunchOptions options, GameRunner runner)
        {
            // Join waits for the start to end, and a failure it hands back is thrown again here,
            // so frames never run on a game that failed to start.
            if (aside) new Quillfen.Desktop.Host.StartAside(runner.StartAside).Join()?.Throw();
            else runner.Start();
            // Has to be read between the start and the first RunFrame, since later frames may load
            // the sheet in either mode.
            SheetsReadBeforeTheFirstFrame = SpreadsheetDataManager.Instance!.ExistsDataList(Const.AvatarDataSheet);
            while (runner.RunFrame(HeadlessRunner.FrameTime))
            {
            }
            return runner.Finish();
        }
    }

    [Fact]
    public void AScriptedPauseHoldsTheRunWhereItIsAndTheRunGoesOnAfterTheResume()
    {
        // Script frames go on counting through the pause while the game's own frame stands still.
        // Script frames 401 to 460 are 60 frames, so resumed.json reports game frame 199 + 60 =
        // 259.
        var script = WriteScript($"10 click StartButton\n200 pause\n200 state {PathIn("paused.json")}\n400 state {PathIn("still.json")}\n" +
            $"401 resume\n460 state {PathIn("resumed.json")}\n");
        var runner = new GameRunner(Parse("--headless", "--frames", "470", "--data-dir", PathIn("data"), "--script", script), Program.CreateWiring(), ErrorOutput);
        Assert.True(runner.TryPrepare(out var error), error);

        Assert.Equal(0, runner.RunHeadless());

        static (int Frame, float X, string State) Read(string path)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            var game = doc.RootElement.GetProperty("game");
            return (doc.RootElement.GetProperty("frame").GetInt32(), game.GetProperty("girlPosition").GetSingle(), game.GetProperty("state").GetString()!);
        }
        var paused = Read(PathIn("paused.json"));
        var still = Read(PathIn("still.json"));
        var resumed = Read(PathIn("resumed.json"));
        Assert.Equal("Running", paused.State);
        // Compares frame, position and state together and exactly, so the slightest drift during
        // the 200 paused frames fails.
        Assert.Equal(paused, still);
        Assert.Equal(199, still.Frame);
        Assert.Equal(199 + 60, resumed.Frame);
        Assert.True(resumed.X > still.X + 0.5f, $"ran on from {still.X} to {resumed.X}");
    }

    [Fact]
    public void SetFieldsLandInTheMainStorageFileAndInTheBackup()
    {
        var data = PathIn("data");
        Assert.Equal(0, RunProgram(Program.CreateWiring(), "--headless", "--frames", "2", "--data-dir", data, "--set", "stage=7", "--set", "coin=123"));

        // Starts afresh on the same directory, so the values below come from the files and not
        // from the game that set them.
        Restart();
        App.SetDataPath(data);
        Assert.True(File.Exists(Path.Combine(data, "Main_Data.pelto")));
        var main = GameDataManager.StringToGameData(
            PeltoStorageManager.Load<string>(PeltoStorageFilename.Main_Data, Const.GameDataTag));
        // The backup is read through its own call, so a good main file can't hide a stale backup.
        var backup = GameDataManager.StringToGameData(
            PeltoStorageManager.LoadBackup(PeltoStorageFilename.Main_Data, Const.GameDataTag));
        Assert.Equal((7, 123), (main.stage, main.coin));
        Assert.Equal((7, 123), (backup.stage, backup.coin));
    }

    /// <summary>
    /// The cases are a field that doesn't exist, a word where a number belongs and a word that is
    /// no boolean. Each must give exit code 2 with no frame run.
    /// </summary>
    [Theory]
    [InlineData("colour=3", "colour")]
    [InlineData("stage=seven", "stage")]
    [InlineData("isDeleteAd=maybe", "isDeleteAd")]
    public void ABadSetEndsTheProgramBeforeItsFirstFrameNamingTheField(string assignment, string named)
    {
        Assert.Equal(2, RunProgram(Program.CreateWiring(), "--headless", "--frames", "2", "--data-dir", PathIn("data"), "--set", assignment));
        Assert.Contains(named, ErrorOutput.ToString());
        Assert.Equal(0, Time.FrameCount);
    }
}
