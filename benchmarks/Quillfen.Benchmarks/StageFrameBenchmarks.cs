using BenchmarkDotNet.Attributes;
using Quillfen.Desktop.Automation;
using Quillfen.Engine;
using Quillfen.Game.Play;

namespace Quillfen.Benchmarks;

/// <summary>
/// A played frame of stage 16, headless, as the program runs it: the bot holds and releases, the cat turns and
/// searches among the shelters, the light casts every frame. Each iteration starts the game afresh, presses start
/// and lets the run get going, then measures the next frames of the run (time and bytes per frame).
/// </summary>
[MemoryDiagnoser]
public class StageFrameBenchmarks
{
    public const int FramesMeasured = 600;

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "quillfen-bench-stage-" + Environment.ProcessId);
    private GameRunner runner = null!;

    [IterationSetup]
    public void StartTheRun()
    {
        EngineLoop.Reset();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
        var script = Path.Combine(Path.GetTempPath(), "quillfen-bench-stage-" + Environment.ProcessId + ".txt");
        File.WriteAllText(script, "1 waitfor StartButton 20\n+1 click StartButton\n");
        LaunchOptionsParser.TryParse(
            ["--headless", "--data-dir", dataFolder, "--script", script, "--set", "stage=16", "--autoplay", "--seed", "7", "--clock", "2026-03-01T09:00:00Z"],
            out var options, out _);
        runner = new GameRunner(options, Desktop.Program.CreateWiring(), TextWriter.Null);
        runner.Start();
        // The title, the start and the first stretch of the run, up to where the cat begins to turn.
        for (var i = 0; i < 240; i++) runner.RunFrame(HeadlessRunner.FrameTime);
        if (GameManager.Instance?.GameState != GameState.Running) throw new InvalidOperationException("The run did not start.");
    }

    [Benchmark(OperationsPerInvoke = FramesMeasured)]
    public void PlayedFrame()
    {
        for (var i = 0; i < FramesMeasured; i++) runner.RunFrame(HeadlessRunner.FrameTime);
    }

    [IterationCleanup]
    public void Finish()
    {
        if (GameManager.Instance?.GameState is not (GameState.Running or GameState.Goal)) throw new InvalidOperationException("The run ended before the frames measured.");
        runner.Finish();
    }
}
