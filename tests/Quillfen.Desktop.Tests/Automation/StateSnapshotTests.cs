/*
 * Checks the JSON that StateSnapshot writes about the running game. Providers registered by name
 * fill the sections, and the engine's own fields, such as frame, scenes and errors, surround them.
 * The tests register providers, take a snapshot through ToJson or TryWrite and read it back with
 * JsonDocument. Field order is part of what is checked, as is the rule that a provider that throws
 * costs only its own section. The error count comes from the static Log, so a failure logged while
 * the sections are written shows up in the same snapshot.
 */
using System.Text.Json;
using Quillfen.Desktop.Automation;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Automation;

public sealed class StateSnapshotTests : AutomationWorld
{
    /// <summary>
    /// Has explicit numbers so that the test can tell a name, "Play", from a value, 1.
    /// </summary>
    private enum PlayState { Title = 0, Play = 1 }

    /// <summary>
    /// Covers an enum, plain numbers and a vector. Vector2 keeps X and Y in fields, which
    /// System.Text.Json leaves out by default, so the vector shows that fields are written too.
    /// </summary>
    private sealed record GameSection(PlayState PlayState, int Stage, System.Numerics.Vector2 GirlPosition, float StageProgress);

    /// <summary>
    /// Takes a new snapshot at each call; the caller disposes the document.
    /// </summary>
    private static JsonDocument Snapshot() => JsonDocument.Parse(StateSnapshot.ToJson());

    [Fact]
    public void WithNoProvidersTheGameFieldsAreNullAndTheBackStackIsEmpty()
    {
        SceneManager.Register("A", static _ => { });
        SceneManager.Register("B", static _ => { });
        SceneManager.LoadSceneNow("A");
        // Additive keeps scene A loaded, so the snapshot must list both, in load order.
        SceneManager.LoadSceneNow("B", LoadSceneMode.Additive);
        // A time scale of 0 stops scaled time but not the frame count, which still reaches 3
        // below.
        Time.TimeScale = 0;
        Step(3);

        using var doc = Snapshot();

        var root = doc.RootElement;
        // Compares names and order exactly: sections without a provider keep their place as null
        // instead of being left out.
        Assert.Equal(
            new[] { "frame", "timeScale", "scenes", "backStack", "game", "runner", "cat", "dialogs", "record", "logLinesDropped", "errors" },
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, root.GetProperty("frame").GetInt32());
        Assert.Equal(0, root.GetProperty("timeScale").GetSingle());
        Assert.Equal(new[] { "A", "B" }, root.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));
        // The back stack is a count, so without a provider it is 0 and not null.
        Assert.Equal(0, root.GetProperty("backStack").GetInt32());
        foreach (var name in new[] { "game", "runner", "cat", "dialogs", "record" })
            Assert.Equal(JsonValueKind.Null, root.GetProperty(name).ValueKind);
    }

    [Fact]
    public void ProvidedSectionsKeepTheirPlaceAndNewOnesComeBeforeErrors()
    {
        // Registered in a different order from the output: known names go to their fixed places,
        // and "extra" follows them, ahead of logLinesDropped and errors.
        StateSnapshot.RegisterSection("extra", () => new[] { 1, 2 });
        StateSnapshot.RegisterSection("record", () => new Dictionary<string, object> { ["Stage"] = 12, ["coin"] = "500" });
        StateSnapshot.RegisterSection("game", () => new GameSection(PlayState.Play, 12, new(0.5f, -1f), 0.25f));
        StateSnapshot.RegisterSection(StateSnapshot.BackStack, () => 2);
        // Gives the errors field something to count.
        Log.Error("one");

        using var doc = Snapshot();

        var root = doc.RootElement;
        Assert.Equal(
            new[] { "frame", "timeScale", "scenes", "backStack", "game", "runner", "cat", "dialogs", "record", "extra", "logLinesDropped", "errors" },
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, root.GetProperty("backStack").GetInt32());
        var game = root.GetProperty("game");
        Assert.Equal("Play", game.GetProperty("playState").GetString());
        Assert.Equal(12, game.GetProperty("stage").GetInt32());
        Assert.Equal(0.5f, game.GetProperty("girlPosition").GetProperty("x").GetSingle());
        Assert.Equal(-1f, game.GetProperty("girlPosition").GetProperty("y").GetSingle());
        Assert.Equal(0.25f, game.GetProperty("stageProgress").GetSingle());
        // Saved field names are the record's own, not camel-cased.
        Assert.Equal(12, root.GetProperty("record").GetProperty("Stage").GetInt32());
        Assert.Equal(1, root.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void RegisteringANameAgainReplacesItsProvider()
    {
        // Registering twice is allowed, and the later provider wins without an error.
        StateSnapshot.RegisterSection("cat", () => "old");
        StateSnapshot.RegisterSection("cat", () => "new");

        using var doc = Snapshot();

        Assert.Equal("new", doc.RootElement.GetProperty("cat").GetString());
    }

    [Fact]
    public void AFailingProviderIsLoggedWrittenAsNullAndCounted()
    {
        // One provider throws; the other returns NaN, which JSON has no number for. NaN is written
        // as a string and isn't a failure.
        StateSnapshot.RegisterSection("runner", () => throw new InvalidOperationException("no runner"));
        StateSnapshot.RegisterSection("cat", () => new { Look = float.NaN });

        using var doc = Snapshot();

        var root = doc.RootElement;
        Assert.Equal(JsonValueKind.Null, root.GetProperty("runner").ValueKind);
        Assert.Equal("NaN", root.GetProperty("cat").GetProperty("look").GetString());
        // Just the throwing provider counts, and it counts in this very snapshot, so errors has to
        // be read after the providers have run.
        Assert.Equal(1, root.GetProperty("errors").GetInt32());
        Assert.Contains(Log.Recent, line => line.Contains("'runner'") && line.Contains("no runner"));
    }

    /// <summary>
    /// These names belong to the snapshot itself, so a provider can't take them. The backStack
    /// field differs: a provider may be registered for it.
    /// </summary>
    [Theory]
    [InlineData("frame")]
    [InlineData("timeScale")]
    [InlineData("scenes")]
    [InlineData("errors")]
    [InlineData("")]
    public void TheSnapshotsOwnFieldsCannotBeTaken(string name) =>
        Assert.ThrowsAny<ArgumentException>(() => StateSnapshot.RegisterSection(name, () => 1));

    [Fact]
    public void WritingMakesTheFolderAndAnUnwritablePathIsAnError()
    {
        // Neither "deep" nor "er" exists yet, so TryWrite has to create both.
        var path = PathIn("deep/er/s.json");

        Assert.True(StateSnapshot.TryWrite(path));
        // Folder is a directory and can't be written as a file. The failure comes back as false
        // and a logged error, not as an exception.
        Assert.False(StateSnapshot.TryWrite(Folder));

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // This file was written before the failed attempt, so it says 0 while the log now has 1.
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
        Assert.Equal(1, Log.ErrorCount);
    }
}
