using BenchmarkDotNet.Attributes;
using Quillfen.Engine;
using Quillfen.Game.Collection.Avatar;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Play;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Shell.Startup;

namespace Quillfen.Benchmarks;

/// <summary>
/// One frame of the shipped game with the collection open over the title, the frame's UI drawing included: the
/// cards, tabs, paged views and their layout, the nodes' state machines, the buttons' tint followers and the main
/// screen behind. Steady frames must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CollectionBenchmarks
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "quillfen-bench-" + Environment.ProcessId);

    [Params(false, true)]
    public bool Detail { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        HeadlessRunner.StartFresh("CollectionBenchmark");
        App.SetDataPath(dataPath);
        App.SystemLanguage = "en";
        var record = GameDataManager.GameData;
        record.lastDailyBonusTime = Clock.UtcNow.ToBinary();
        record.stage = 4;
        App.Services.Add<IAdNetwork>(new SimulatedAdNetwork(AdNetworkMode.Ready));
        MainScene.Register();
        ShellScenes.Start();
        for (var i = 0; i < 600 && !(GameManager.ExistsInstance && GameManager.Instance!.GameState == GameState.Title); i++) HeadlessRunner.Step();
        GameManager.Instance!.OnOpenAvatarDialog();
        HeadlessRunner.StepSeconds(1f);
        var dialog = SceneManager.FindComponent<AvatarDialogManager>() ?? throw new InvalidOperationException("The collection did not open.");
        if (Detail) dialog.Nodes[2].button!.Press();
        HeadlessRunner.StepSeconds(1f);
    }

    [Benchmark]
    public void FrameWithTheCollectionOpen()
    {
        EngineLoop.RunFrame(HeadlessRunner.FrameTime);
        UiSystem.BuildDrawList();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineLoop.Reset();
        if (Directory.Exists(dataPath)) Directory.Delete(dataPath, true);
    }
}
