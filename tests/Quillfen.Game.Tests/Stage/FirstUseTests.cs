/*
 * Names engine and game methods to a FreshLoad instead of calling them directly, so the first call
 * to a game type in each test meets code that has not yet run.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Tests.Stages;

/// <summary>What a tool or a test run alone meets: the game's code used for the first time in the process.</summary>
public sealed class FirstUseTests : HeadlessWorld
{
    [Fact]
    public void TheShippedStagesRegisterWhenNothingOfTheGameHasRunBefore()
    {
        // Assert.Equal compares position by position, so the names are sorted ordinally.
        var files = Directory.GetFiles(ShippedStages.Folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal).ToList();
        using var fresh = new FreshLoad();

        fresh.Call(typeof(HeadlessRunner), nameof(HeadlessRunner.StartFresh), "Test");
        var registered = (IEnumerable<string>)fresh.Call(typeof(StageContent), nameof(StageContent.Register), ShippedStages.Folder)!;

        Assert.Equal(files, registered);
    }

    [Fact]
    public void TheGamesResetJoinsTheEnginesBeforeAnyGameCodeRuns()
    {
        using var fresh = new FreshLoad();
        fresh.Call(typeof(EngineLoop), nameof(EngineLoop.Reset));

        // This is the first game type called, after one reset has passed; the entry goes only if
        // the game's reset has joined by the second.
        fresh.Call(typeof(LocalCacheManager), nameof(LocalCacheManager.Save), "Probe", 1);
        fresh.Call(typeof(EngineLoop), nameof(EngineLoop.Reset));

        Assert.False((bool)fresh.Call(typeof(LocalCacheManager), nameof(LocalCacheManager.Exists), "Probe")!);
    }
}
