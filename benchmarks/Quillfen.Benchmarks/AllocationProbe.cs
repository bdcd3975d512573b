using Quillfen.Desktop.Automation;
using Quillfen.Engine;
using Quillfen.Game.Play;

namespace Quillfen.Benchmarks;

/// <summary>
/// Plays stage 16 as <see cref="StageFrameBenchmarks"/> does and prints every frame of the run that allocated,
/// with its bytes, so each allocation can be found and followed.
/// </summary>
public static class AllocationProbe
{
    public static void Run(int frames)
    {
        // A first round warms the caches of painted art and the JIT, as the benchmark's warm-up does.
        Play(frames, print: false);
        Play(frames, print: true);
    }

    private static void Play(int frames, bool print)
    {
        EngineLoop.Reset();
        var dataFolder = Path.Combine(Path.GetTempPath(), "quillfen-probe-" + Environment.ProcessId);
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
        var script = dataFolder + ".txt";
        File.WriteAllText(script, "1 waitfor StartButton 20\n+1 click StartButton\n");
        LaunchOptionsParser.TryParse(
            ["--headless", "--data-dir", dataFolder, "--script", script, "--set", "stage=16", "--autoplay", "--seed", "7", "--clock", "2026-03-01T09:00:00Z"],
            out var options, out _);
        var runner = new GameRunner(options, Desktop.Program.CreateWiring(), TextWriter.Null);
        runner.Start();
        for (var i = 0; i < 240; i++) runner.RunFrame(HeadlessRunner.FrameTime);
        long total = 0;
        for (var i = 0; i < frames; i++)
        {
            var coins = Game.Stages.CoinManager.ExistsInstance ? Game.Stages.CoinManager.Instance!.OwnCoin : -1;
            var before = GC.GetAllocatedBytesForCurrentThread();
            runner.RunFrame(HeadlessRunner.FrameTime);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            var after = Game.Stages.CoinManager.ExistsInstance ? Game.Stages.CoinManager.Instance!.OwnCoin : -1;
            if (bytes != 0 && print) Console.WriteLine($"frame {240 + i}: {bytes} B (coins {coins} -> {after}, state {GameManager.Instance?.GameState})");
        }
        if (print) Console.WriteLine($"total {total} B over {frames} frames, {(double)total / frames:F1} B per frame");
        runner.Finish();
    }
}
