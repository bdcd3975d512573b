/*
 * Writes the checker's result line and input script for two stages to text files, in a folder
 * named by an environment variable; without it the test passes untouched.
 */
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Game;
namespace Quillfen.Desktop.Tests.Stages;
public class ZzDump : AutomationTestBase
{
    [Fact]
    public void Dump()
    {
        var dump = Environment.GetEnvironmentVariable("QUILLFEN_DUMP_STAGE_SCRIPTS");
        if (string.IsNullOrEmpty(dump)) return;
        var checker = new StageChecker(() => new Quillfen.Desktop.Wiring.GameBootstrap().Start(), PathIn("check"));
        foreach (var t in new[] { "Stage_f0001", "Stage_f0002" })
        {
            var r = checker.Check(t);
            // WriteAllText does not create folders, so this one must exist.
            File.WriteAllText(Path.Combine(dump, t + ".txt"), r.ToLine() + "\n" + r.Script);
        }
    }
}
