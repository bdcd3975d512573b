namespace Quillfen.Game.Tests.Stages;

/// <summary>
/// The shipped stages made of plain pieces, each read, built and played through on paper by a careful player.
/// Stages with moving shelters or floor gimmicks are beyond this model; the game's own stage checker plays every
/// stage in the engine (see the Desktop tests).
/// </summary>
public sealed class StageClearTests : HeadlessWorld
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public StageClearTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
    }

    public static TheoryData<string> StageFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ShippedStages.Folder, "*.json").Order(StringComparer.Ordinal))
            if (UsesOnlyPlainPieces(File.ReadAllText(file))) data.Add(Path.GetFileName(file));
        return data;
    }

    private static readonly HashSet<string> PlainKinds =
    [
        "floor", "shelter", "coin", "moveCoin", "goal", "presentPivot", "tutorialMarker",
        "DefaultShowTrigger", "EaseInShowTrigger", "StopShowTrigger", "DefaultShowFindTrigger", "StopFeintTrigger",
        "CatCancelTrigger", "DogActionTrigger",
    ];

    private static bool UsesOnlyPlainPieces(string json)
    {
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(json, "\"kind\"\\s*:\\s*\"([^\"]+)\""))
            if (!PlainKinds.Contains(m.Groups[1].Value)) return false;
        return true;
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
