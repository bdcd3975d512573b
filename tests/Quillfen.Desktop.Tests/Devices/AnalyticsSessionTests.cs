/*
 * Plays scripted headless sessions of the shipped game and compares the analytics.jsonl they leave
 * in the data folder with exact lists of events. RunSession plays one session and returns the raw
 * lines, Describe turns each line into one comparable string, and the tests compare whole
 * sequences, so an extra, missing or reordered event fails. Sessions within a test share one data
 * folder, so the file grows from launch to launch.
 */
using System.Text.Json;
using Quillfen.Desktop.Automation;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Devices;

/// <summary>The analytics file of scripted sessions of the shipped game: exactly the reported events, in order.</summary>
public class AnalyticsSessionTests : AutomationWorld
{
    // Start the run, let her be found (no one holds), and quit once the continue is offered.
    private const string FoundRun = "+10 waitfor StartButton\n+1 click StartButton\n+1 waitfor ContinueNoButton 120\n+1 quit\n";

    /// <summary>
    /// Returns the whole file, not just this session's events: a second call in the same test also
    /// returns the lines of the first.
    /// </summary>
    private string[] RunSession(int stage)
    {
        var args = new[] { "--headless", "--data-dir", PathIn("data"), "--set", "stage=" + stage, "--script", WriteScript(FoundRun), "--state", PathIn("state.json") };
        Assert.Equal(0, RunProgram(Program.CreateWiring(), args));
        Restart();
        return File.ReadAllLines(Path.Combine(PathIn("data"), "analytics.jsonl"));
    }

    /// <summary>
    /// Flattens one JSON line to service, name, then value and parameters where present, so an
    /// entry with value 60 reads "gameAnalytics stage_enter 60". The time differs from run to run,
    /// so it is only checked to parse and is left out of the string.
    /// </summary>
    private static string Describe(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var e = doc.RootElement;
        Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _));
        var text = e.GetProperty("service").GetString() + " " + e.GetProperty("name").GetString();
        if (e.TryGetProperty("value", out var value)) text += " " + value.GetRawText();
        if (e.TryGetProperty("parameters", out var parameters))
            foreach (var p in parameters.EnumerateObject()) text += " " + p.Name + "=" + p.Value.GetString();
        return text;
    }

    [Fact]
    public void TwoLaunchesEachReportTheirStartAndTheirRunsOnlyStageBeginStopsAfterSixty()
    {
        var first = RunSession(60).Select(Describe).ToArray();
        var version = "Ver " + App.Version;
        string[] expectedFirst =
        [
            "engineAnalytics Initialize version=" + version,
            "social activate_app",
            "gameAnalytics basic_pre_start",
            "gameAnalytics basic_click_start",
            "engineAnalytics StageBegin stage=Stage 60",
            "gameAnalytics stage_enter 60",
            "gameAnalytics stage_fail 60",
        ];
        Assert.Equal(expectedFirst, first);

        // The first launch's seven lines must still head the file, followed by six more: at stage
        // 61 stage_enter still comes, but StageBegin does not.
        var both = RunSession(61).Select(Describe).ToArray();
        Assert.Equal(expectedFirst.Concat(
        [
            "engineAnalytics Initialize version=" + version,
            "social activate_app",
            "gameAnalytics basic_pre_start",
            "gameAnalytics basic_click_start",
            "gameAnalytics stage_enter 61",
            "gameAnalytics stage_fail 61",
        ]), both);
    }

    [Fact]
    public void TheSettingSwitchesAnalyticsOff()
    {
        // Registered before TryPrepare, so the setting is already in place when the runner sets up
        // its services.
        App.Services.Add(new Game.Data.QuillfenSettings { Analytics = false });
        var runner = new GameRunner(Parse("--headless", "--frames", "30", "--data-dir", PathIn("data")), Program.CreateWiring(), ErrorOutput);
        // The wiring reads the file beside the program; the test's settings stand in for it.
        Assert.True(runner.TryPrepare(out var error), error);
        Assert.Equal(0, runner.RunHeadless());
        // The file must be absent, not merely empty.
        Assert.False(File.Exists(Path.Combine(PathIn("data"), "analytics.jsonl")));
    }
}
