using Quillfen.Desktop.Automation;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Automation;

/// <summary>
/// A headless world for running the program in this process: the engine reset with no scene (the program loads
/// its own), an empty snapshot registry, and the test's folder as scratch space.
/// </summary>
public abstract class AutomationWorld : HeadlessWorld
{
    /// <summary>The program picks its own data folder (from --data-dir): the world's folder is only scratch space.</summary>
    protected override void StartEngine()
    {
        EngineLoop.Reset();
        StateSnapshot.ClearSections();
        Directory.CreateDirectory(DataPath);
    }

    protected string Folder => DataPath;

    protected StringWriter ErrorOutput { get; } = new();

    protected string PathIn(string name) => Path.Combine(Folder, name);

    protected string WriteScript(string text, string name = "run.txt")
    {
        var path = PathIn(name);
        File.WriteAllText(path, text);
        return path;
    }

    protected static LaunchOptions Parse(params string[] args)
    {
        Assert.True(LaunchOptionsParser.TryParse(args, out var options, out var error), error);
        return options;
    }

    /// <summary>Runs the program in this process with the sample game; returns its exit code.</summary>
    protected int RunProgram(GameWiring wiring, params string[] args) => Program.Run(args, wiring, new StringWriter(), ErrorOutput);

    /// <summary>A headless run of the sample game with a script; returns the probe that watched every frame.</summary>
    protected (int ExitCode, Probe Probe, GameRunner Runner) RunHeadless(string script, params string[] extraArgs)
    {
        var args = new List<string> { "--headless", "--data-dir", PathIn("data"), "--script", WriteScript(script) };
        args.AddRange(extraArgs);
        var runner = new GameRunner(Parse(args.ToArray()), SampleGame.Wiring(), ErrorOutput);
        Assert.True(runner.TryPrepare(out var error), error);
        var code = runner.RunHeadless();
        var probe = SceneManager.FindComponent<Probe>();
        Assert.NotNull(probe);
        return (code, probe, runner);
    }

    public override void Dispose()
    {
        Log.SetSink(null);
        StateSnapshot.ClearSections();
        base.Dispose();
    }
}
