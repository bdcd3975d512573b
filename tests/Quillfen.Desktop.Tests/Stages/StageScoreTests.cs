using System.Globalization;
using System.Text.Json;
using Quillfen.Desktop.Automation;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Game.Stages.Checker;

namespace Quillfen.Desktop.Tests.Stages;

/// <summary>
/// The difficulty score on two small stages whose slack is known from how they are built. The cat's light sits
/// 3.4 above the floor straight over her, her body is 0.46 wide and 1.075 tall, and she runs a twelfth of a
/// unit a frame; so a box shelter h tall and w wide covers her over a stretch w − 0.46 × (3.4 − h) / 2.325 long.
/// </summary>
public class StageScoreTests : AutomationWorld
{
    // One rise at 8; the cat searches 4 s after she touches it, for 1 s.
    private const string Start = """{ "kind": "floor", "x": -12, "length": 64 }, { "kind": "DefaultShowTrigger", "x": 8 }, { "kind": "goal", "x": 40 }""";

    // A shelf from 1 to 20: wherever she stops within a second's run of the bot's stop, she is covered.
    private const string Roomy = Start + """, { "kind": "shelter", "x": 10.5, "look": "shelf", "width": 19, "height": 2.3 }""";

    // A shelf 2 tall and 1.1937 wide at 16 covers 15.5417–16.4583: exactly the 11 places she passes
    // from 187/12 to 197/12, the nearest others lying 1/24 outside. (A shelf is drawn to its whole box, and its
    // collider follows the drawing, so its shadow is the box's.)
    private const string Narrow = Start + """, { "kind": "shelter", "x": 16, "look": "shelf", "width": 1.1936559, "height": 2 }""";

    [Fact]
    public void AStageWithRoomToSpareScoresOnlyItsHideAndTheTimeHidden()
    {
        var result = Checker(("Stage_t0001", Roomy)).Check("Stage_t0001");

        Assert.True(result.Passed, result.ToLine());
        var hide = Assert.Single(result.HideWindows);
        Assert.Equal([SlackMeter.Cap, SlackMeter.Cap, SlackMeter.Cap, SlackMeter.Cap], new[] { hide.PressEarlier, hide.PressLater, hide.ReleaseEarlier, hide.ReleaseLater });
        var d = result.Difficulty!;
        Assert.Equal(SlackMeter.LooseWindow, d.TightestWindow);
        Assert.Equal(0.0, d.Slips, 6);
        Assert.Equal(0.0, d.Tight, 6);
        // Hidden from the moment the cat starts to rise to the end of its search: 4 s + 1 s, give or take a frame.
        var held = d.HiddenShare * result.Frames;
        Assert.InRange(held, 298, 303);
        Assert.Equal(1 + 10 * d.HiddenShare, d.Score, 6);
        Assert.InRange(d.Score, 4.5, 4.9);
    }

    [Fact]
    public void ANarrowShelfGivesAnElevenFrameWindowAndItsScore()
    {
        var result = Checker(("Stage_t0002", Narrow)).Check("Stage_t0002");

        Assert.True(result.Passed, result.ToLine());
        var hide = Assert.Single(result.HideWindows);
        Assert.True(hide.Watched);
        Assert.Equal(11, hide.PressWindow);
        // Letting go early runs her out of the crate's shadow just as fast; later is loose.
        Assert.Equal(SlackMeter.Cap, hide.ReleaseLater);
        Assert.InRange(hide.ReleaseWindow, 62, 74);
        var d = result.Difficulty!;
        Assert.Equal(11, d.TightestWindow);
        Assert.Equal(0.46336, StageDifficulty.MissChance(11), 4);
        // 40 × (0.4634 + almost nothing) + 20 × 0.4634 + 1 hide + 10 × the share hidden.
        Assert.Equal(60 * 0.46336, d.Slips + d.Tight, 1);
        Assert.Equal(27.80 + 1 + 10 * d.HiddenShare, d.Score, 1);
        Assert.InRange(d.Score, 31.0, 32.2);
    }

    [Fact]
    public void TheCheckerWritesChartsAndJsonForEveryStageItPlays()
    {
        var charts = PathIn("charts");
        var json = PathIn("out/report.json");
        var withOutput = new StageChecker(() => new Desktop.Wiring.GameBootstrap().Start(new LaunchOptions()), PathIn("check"))
        {
            ExtraStages = StageFolder(("Stage_t0002", Narrow)),
            Only = new HashSet<string> { "Stage_f0001", "Stage_t0002" },
            ChartFolder = charts,
            JsonPath = json,
        };

        var output = new StringWriter();
        withOutput.RunAll(output);

        var lines = output.ToString().Split('\n');
        var line = Assert.Single(lines, l => l.StartsWith("Stage_t0002", StringComparison.Ordinal));
        Assert.Matches(@"^Stage_t0002\s+cleared\s+frames\s+\d+\s+hides\s+1\s+score\s+\d+\.\d = slips ", line);
        Assert.True(File.Exists(Path.Combine(charts, "Stage_t0002.png")));
        Assert.True(File.Exists(Path.Combine(charts, "Stage_f0001.png")));
        Assert.True(File.Exists(Path.Combine(charts, StageCurveChart.FileName)));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(Path.Combine(charts, "Stage_t0002.png"))[..4]);

        using var report = JsonDocument.Parse(File.ReadAllText(json));
        var stages = report.RootElement.GetProperty("stages");
        var fixture = stages.EnumerateArray().Single(s => s.GetProperty("template").GetString() == "Stage_t0002");
        Assert.True(fixture.GetProperty("cleared").GetBoolean());
        Assert.Equal(1, fixture.GetProperty("hides").GetInt32());
        Assert.Equal(11, fixture.GetProperty("measures").GetProperty("tightestWindowFrames").GetInt32());
        var parts = fixture.GetProperty("parts");
        var sum = new[] { "slips", "tight", "hides", "hidden", "gimmicks" }.Sum(p => parts.GetProperty(p).GetDouble());
        Assert.Equal(fixture.GetProperty("score").GetDouble(), sum, 1);
        var first = stages.EnumerateArray().Single(s => s.GetProperty("template").GetString() == "Stage_f0001");
        Assert.Equal(1, first.GetProperty("stage").GetInt32());
        Assert.False(first.GetProperty("random").GetBoolean());
        Assert.Contains(line.Split("score")[1].Trim().Split(' ')[0], fixture.GetProperty("score").GetDouble().ToString("0.0", CultureInfo.InvariantCulture));
    }

    private StageChecker Checker(params (string Name, string Objects)[] stages) =>
        new(() => new Desktop.Wiring.GameBootstrap().Start(new LaunchOptions()), PathIn("check")) { ExtraStages = StageFolder(stages) };

    private string StageFolder(params (string Name, string Objects)[] stages)
    {
        var folder = PathIn("stages");
        Directory.CreateDirectory(folder);
        foreach (var (name, objects) in stages) File.WriteAllText(Path.Combine(folder, name + ".json"), "{ \"objects\": [" + objects + "] }");
        return folder;
    }
}
