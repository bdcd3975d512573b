using BenchmarkDotNet.Attributes;
using Quillfen.Desktop.Automation;
using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Play;

namespace Quillfen.Benchmarks;

/// <summary>
/// The phases of a start, headless: the game from a fresh engine to its first title frame, with every picture
/// painted (as on the first start of a build) or read back from the made-asset cache (every later start); the fonts
/// of the title, with the one file its language needs or with all three CJK files (as they were all read before);
/// and reading and decrypting every packed sheet.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "quillfen-bench-start-" + Environment.ProcessId);
    private readonly string cacheFolder = Path.Combine(Path.GetTempPath(), "quillfen-bench-made-" + Environment.ProcessId);

    [Params(false, true)]
    public bool MadeAssetCacheOn { get; set; }

    [GlobalSetup(Target = nameof(TitleFirstFrame))]
    public void OpenCache()
    {
        if (!MadeAssetCacheOn) return;
        MadeAssetCache.Open(cacheFolder, DateTime.UtcNow, typeof(ArtCache).Assembly);
        TitleFirstFrame(); // fills the cache, as the first start of a build does
    }

    [GlobalCleanup(Target = nameof(TitleFirstFrame))]
    public void CloseCache()
    {
        MadeAssetCache.Close();
        if (Directory.Exists(cacheFolder)) Directory.Delete(cacheFolder, recursive: true);
    }

    /// <summary>Bootstrap, scenes, sheets, stage build and every picture of the title, to its first frame.</summary>
    [Benchmark]
    public GameState TitleFirstFrame()
    {
        EngineLoop.Reset();
        ArtCache.Clear(); // a new process starts with nothing painted
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
        LaunchOptionsParser.TryParse(["--headless", "--data-dir", dataFolder, "--seed", "7", "--clock", "2026-03-01T09:00:00Z"], out var options, out _);
        var runner = new GameRunner(options, Desktop.Program.CreateWiring(), TextWriter.Null);
        runner.Start();
        runner.RunFrame(HeadlessRunner.FrameTime);
        runner.RunFrame(HeadlessRunner.FrameTime);
        var state = GameManager.Instance?.GameState ?? GameState.None;
        runner.Finish();
        return state;
    }

}
