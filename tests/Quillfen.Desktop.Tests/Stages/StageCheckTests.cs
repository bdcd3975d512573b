/*
 * Plays shipped stages through the stage checker and asserts on what it reports: the verdict, the
 * input script, the cover map and the JSON report. Each test hands the checker a delegate that
 * starts the real game and a working folder from the base class. Single stages go through Check,
 * the whole set through RunAll, and a folder of hand-written files through InvalidFiles. One test
 * adds a component that throws, to see a failure stay within its own stage.
 */
using System.Text.Json;
using Quillfen.Desktop.Automation;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Game.Stages.Checker;

namespace Quillfen.Desktop.Tests.Stages;

/// <summary>The stage checker on the shipped start-up: the lesson stage needs hiding and is cleared by hiding.</summary>
public class StageCheckTests : AutomationWorld
{
    [Fact]
    public void TheFirstStageIsClearedByHidingAndNotWithout()
    {
        var checker = new StageChecker(() => new Desktop.Wiring.GameBootstrap().Start(new LaunchOptions()), PathIn("check"));
        var result = checker.Check("Stage_f0001");
        Assert.True(result.Passed, result.ToLine());
        Assert.True(result.Hides >= 1);
        // The hide has to show up as a key press in the recorded script, not only in the count.
        Assert.Contains("keydown Space", result.Script);
    }

    /// <summary>Where she really stood, the slack measure's cover map must say what the light said, frame by frame.</summary>
    [Theory]
    [InlineData("Stage_f0006")] // a sweep
    [InlineData("Stage_f0011")] // ice
    [InlineData("Stage_f0019")] // swaying and rolling shelters
    [InlineData("Stage_f0021")] // falling stacks
    [InlineData("Stage_f0023")] // sparrows that fly off
    public void TheCoverMapSeesHerAsTheLightDoes(string template)
    {
        var result = new StageChecker(() => new Desktop.Wiring.GameBootstrap().Start(new LaunchOptions()), PathIn("check")).Check(template);

        Assert.True(result.Passed, result.ToLine());
        // With no covers recorded, zero disagreements could simply mean that nothing was compared.
        Assert.True(result.Run!.Covers.Count > 0);
        Assert.Equal(0, result.Run.ProbeDisagreements);
    }

    /// <summary>
    /// Every stage passes, and the fixed stages get harder with their number: a stage may be gentler than the one
    /// before only when it brings something no earlier stage had.
    /// </summary>
    [Fact]
    public void EveryShippedStageCanBeClearedNoneWithoutHidingAndTheCurveDipsOnlyWhereSomethingNewComes()
    {
        var output = new StringWriter();
        var json = PathIn("check.json");
        var code = new StageChecker(() => new Desktop.Wiring.GameBootstrap().Start(new LaunchOptions()), PathIn("check")) { JsonPath = json }.RunAll(output);
        // The checker's own output is the failure message, so a failing run names its stages.
        Assert.True(code == 0, output.ToString());

        using var report = JsonDocument.Parse(File.ReadAllText(json));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var previous = 0.0;
        var unexplained = new List<string>();
        // Each score is compared with the one before it, so the order by stage number matters;
        // random stages stay out of the curve.
        foreach (var stage in report.RootElement.GetProperty("stages").EnumerateArray().Where(static s => !s.GetProperty("random").GetBoolean()).OrderBy(static s => s.GetProperty("stage").GetInt32()))
        {
            var brings = false;
            // The |= operator calls Add for each feature even once brings is true. A
            // short-circuiting || would leave later features unrecorded, and a following stage
            // would then pass them off as new.
            foreach (var feature in stage.GetProperty("features").EnumerateArray()) brings |= seen.Add(feature.GetString()!);
            var score = stage.GetProperty("score").GetDouble();
            // An equal score is accepted. A 5.0 after a 6.0 is listed unless the stage brought a
            // new feature, and the next stage is then measured against 5.0, not 6.0.
            if (score < previous && !brings) unexplained.Add($"stage {stage.GetProperty("stage").GetInt32()}: {score} after {previous}");
            previous = score;
        }
        Assert.True(unexplained.Count == 0, "gentler than the stage before without anything new: " + string.Join("; ", unexplained));
    }

    [Fact]
    public void AComponentThatThrowsFailsTheStageAndTheCheckGoesOnToTheNext()
    {
        var checker = new StageChecker(() =>
        {
            new Desktop.Wiring.GameBootstrap().Start(new LaunchOptions());
            // The delegate builds a new component with its count at zero, which is why the second
            // stage also fails at frame 30 and not earlier.
            new Engine.SceneObject("Broken").AddComponent<ThrowsAfterAWhile>();
        }, PathIn("check"));

        var first = checker.Check("Stage_f0001");
        var second = checker.Check("Stage_f0002");

        Assert.False(first.Passed);
        Assert.Equal("threw at frame 30: InvalidOperationException: broken on frame 30", first.Problem);
        Assert.False(second.Passed);
        Assert.StartsWith("threw at frame 30:", second.Problem);
    }

    private sealed class ThrowsAfterAWhile : Engine.Component, Engine.IFrameTick
    {
        private int frames;

        public void FrameTick()
        {
            // The count goes up before the comparison, so the thirtieth tick throws, matching the
            // frame number in the expected problem text.
            if (++frames == 30) throw new InvalidOperationException("broken on frame 30");
        }
    }

    [Fact]
    public void TheCheckerReportsMalformedStageFilesWithTheFileTheObjectAndTheProblem()
    {
        var folder = PathIn("bad-stages");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Stage_x0001.json"), """{ "objects": [ { "kind": "teleporter", "x": 3 }, { "kind": "goal", "x": 20 } ] }""");
        File.WriteAllText(Path.Combine(folder, "Stage_x0002.json"), """{ "objects": [ { "kind": "DogActionTrigger", "x": 3 }, { "kind": "goal", "x": 20 } ] }""");
        File.WriteAllText(Path.Combine(folder, "Stage_x0003.json"), """{ "objects": [ { "kind": "shelterSwitchFloor", "x": 3 }, { "kind": "goal", "x": 20 } ] }""");
        // The well-formed control: four files go in and only three problems may come out.
        File.WriteAllText(Path.Combine(folder, "Stage_x0004.json"), """{ "objects": [ { "kind": "floor", "x": -12, "length": 40 }, { "kind": "goal", "x": 20 } ] }""");

        var problems = new StageChecker(() => new Desktop.Wiring.GameBootstrap().Start(new LaunchOptions()), PathIn("check")).InvalidFiles(folder);

        Assert.Equal(3, problems.Count);
        Assert.Contains("Stage_x0001.json", problems[0]);
        Assert.Contains("teleporter", problems[0]);
        Assert.Contains("Stage_x0002.json", problems[1]);
        // The second file's trigger has no sleepTime, and the problem must name that missing
        // field.
        Assert.Contains("sleepTime", problems[1]);
        Assert.Contains("Stage_x0003.json", problems[2]);
        // Objects are counted from zero, so the switch floor, first in its list, is object 0.
        Assert.Contains("object 0", problems[2]);
    }
}
