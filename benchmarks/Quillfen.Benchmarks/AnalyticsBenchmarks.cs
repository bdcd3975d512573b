using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Services.Analytics;

namespace Quillfen.Benchmarks;

/// <summary>
/// A burst of 10,000 analytics events sent in one frame to the real log: the frame pays only for the copies into
/// the queue, the writing happens on the log's thread. Each burst starts with the queue drained.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class AnalyticsBenchmarks
{
    public const int Burst = 10_000;

    private string folder = "";
    private AnalyticsLog log = null!;
    private GAEventManager ga = null!;
    private readonly GameData record = new();

    [GlobalSetup]
    public void Setup()
    {
        HeadlessRunner.StartFresh("Bench");
        folder = Directory.CreateTempSubdirectory("quillfen-bench-analytics").FullName;
        log = new AnalyticsLog(folder);
        App.Services.Add<IAnalyticsSink>(log);
        ga = new SceneObject("GA").AddComponent<GAEventManager>();
    }

    [IterationSetup]
    public void Drain()
    {
        if (!log.Flush(TimeSpan.FromSeconds(30))) throw new InvalidOperationException("the log did not drain");
    }

    [Benchmark(OperationsPerInvoke = Burst)]
    public void DesignEventBurst()
    {
        for (var i = 0; i < Burst; i++) ga.StageEnter(i);
    }

    [Benchmark(OperationsPerInvoke = Burst)]
    public void CustomEventBurst()
    {
        for (var i = 0; i < Burst; i++) AnalyticsManager.StageBegin(record, i % 60 + 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        log.Flush(TimeSpan.FromSeconds(30));
        Console.WriteLine($"// analytics: written {log.Written}, dropped {log.Dropped}, failed {log.FailedWrites}");
        log.Dispose();
        HeadlessRunner.StartFresh("Bench");
        Directory.Delete(folder, true);
    }
}
