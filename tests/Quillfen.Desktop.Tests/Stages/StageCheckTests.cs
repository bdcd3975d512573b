using Quillfen.Desktop.Tests.Automation;
using Quillfen.Game;

namespace Quillfen.Desktop.Tests.Stages;

/// <summary>The stage checker on the shipped start-up: the lesson stage needs hiding and is cleared by hiding.</summary>
public class StageCheckTests : AutomationTestBase
{
    [Fact]
    public void The_first_stage_is_cleared_by_hiding_and_not_without()
    {
        var checker = new StageChecker(() => new Quillfen.Desktop.Wiring.GameBootstrap().Start(), PathIn("check"));
        var result = checker.Check("Stage_f0001");
        Assert.True(result.Passed, result.ToLine());
        Assert.True(result.Hides >= 1);
        Assert.Contains("keydown Space", result.Script);
    }

    [Fact]
    public void Every_shipped_stage_can_be_cleared_and_none_without_hiding()
    {
        var output = new StringWriter();
        var code = new StageChecker(() => new Quillfen.Desktop.Wiring.GameBootstrap().Start(), PathIn("check")).RunAll(output);
        Assert.True(code == 0, output.ToString());
    }
}
