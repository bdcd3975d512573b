namespace Quillfen.Game.Tests.Stage;

/// <summary>The shipped stages, each read, built and played through by a careful player.</summary>
public sealed class StageClearTests : IDisposable
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public StageClearTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        Quillfen.Engine.HeadlessRunner.StartFresh();
    }

    public void Dispose() => Quillfen.Engine.HeadlessRunner.StartFresh();

    public static TheoryData<string> StageFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ShippedStages.Folder, "*.json").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(StageFiles))]
    public void EveryShippedStageCanBeClearedWithoutBeingFound(string file)
    {
        var model = new StageRunModel(ShippedStages.Read(file));

        var failure = model.Play();

        // The run as played, for whoever tunes the stage.
        foreach (var line in model.Journal) output.WriteLine(line);
        output.WriteLine($"cleared after {model.ClearTime:0.0}s");
        Assert.True(failure == null, $"{file}: {failure}");
    }
}
