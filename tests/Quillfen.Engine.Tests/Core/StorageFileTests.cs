/*
 * Runs StoredSettings, AtomicFile and UnreadableFiles against real files in a temporary folder,
 * which xUnit's new instance for each test case creates afresh and Dispose deletes.
 * App.SetDataPath is the step that loads the settings and clears stale temporaries, so the tests
 * of those put their files in place before calling it. Other tests block or forbid a write and
 * then check that the failure is reported and the older content still stands. Temporary files
 * carry the writer's process id in their name, which is how live writers are told from dead ones.
 */
using System.Diagnostics;

namespace Quillfen.Engine.Tests.Core;

/// <summary>The data folder's files are outside input, and writes cut short leave nothing behind for long.</summary>
public sealed class StorageFileTests : HeadlessWorld
{
    private readonly string dir = Directory.CreateTempSubdirectory("quillfen-storage-").FullName;

    public override void Dispose()
    {
        // The base class is torn down while the folder still exists, so nothing it does on the way
        // out finds its data folder gone.
        base.Dispose();
        Directory.Delete(dir, true);
    }

    private string SettingsFile => Path.Combine(dir, StoredSettings.FileName);

    [Theory]
    [InlineData("null")]
    [InlineData("5")]
    [InlineData("true")]
    [InlineData("{\"a\":1}")]
    [InlineData("[\"x\"]")]
    public void AValueThatIsNotTextIsDroppedAndMarkedAndTheOthersLoad(string json)
    {
        // The value is spliced in unquoted, giving for example {"keep":"kept","bad":5}: valid JSON
        // each time, with only one value of the wrong kind.
        File.WriteAllText(SettingsFile, "{\"keep\":\"kept\",\"bad\":" + json + "}");

        App.SetDataPath(dir);

        Assert.Equal("kept", StoredSettings.GetString("keep"));
        Assert.False(StoredSettings.HasKey("bad"));
        // HasKey alone cannot tell a lost value from one that was never set; the damage mark keeps
        // that difference.
        Assert.True(StoredSettings.IsDamaged("bad"));
        Assert.False(StoredSettings.IsDamaged("keep"));
        // A bad value costs only its own key, so the file as a whole does not count as failed.
        Assert.Null(StoredSettings.LoadFailure);
        Assert.Single(Log.Recent, line => line.Contains("not text") && line.Contains("bad"));

        // Writing the key again makes it whole.
        StoredSettings.SetString("bad", "now text");
        Assert.False(StoredSettings.IsDamaged("bad"));
    }

    /// <summary>
    /// The cases are no content, valid JSON of another kind (an array, a string), an object cut
    /// short, and text that is no JSON.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\":")]
    [InlineData("\u0000\u0001garbage")]
    public void AFileThatIsNotAJsonObjectReadsAsEmptyWithTheReasonKept(string content)
    {
        File.WriteAllText(SettingsFile, content);

        App.SetDataPath(dir);

        Assert.NotNull(StoredSettings.LoadFailure);
        // "a" is the key in the object cut short, so this shows that nothing half read is kept.
        Assert.False(StoredSettings.HasKey("a"));
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void AHugeFileIsRefusedRatherThanReadWhole()
    {
        // SetLength gives the file its size, one byte over the limit, without building the content
        // in memory. The using closes the handle before the load opens the file.
        using (var f = File.Create(SettingsFile)) f.SetLength(AtomicFile.MaxReadBytes + 1);

        App.SetDataPath(dir);

        // The wording is checked because this content would fail as JSON too; only the message
        // shows that the size was the reason.
        Assert.Contains("far more than any file", StoredSettings.LoadFailure);
    }

    [Fact]
    public void StaleTemporariesOfDeadWritersGoOnStartAndLiveOnesStay()
    {
        // A process that has certainly ended: its id is free until the system reuses it, which a few milliseconds will not.
        using var ended = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        // Until the process has ended its id still names a live writer, and the file would rightly
        // stay.
        ended.WaitForExit();
        var dead = Path.Combine(dir, AtomicFile.TemporaryName("Main_Data.pelto", ended.Id));
        // This test's own process is running, so its temporary may belong to a write in progress.
        var mine = Path.Combine(dir, AtomicFile.TemporaryName("StoredSettings.json", Environment.ProcessId));
        // Each name misses the pattern in one way: no id, an id that is not a number, no leading
        // dot, and no .tmp ending.
        var notOurs = new[] { ".Main_Data.pelto.tmp", ".x.12a.tmp", "Main_Data.pelto.123.tmp", ".hidden" }.Select(n => Path.Combine(dir, n)).ToArray();
        // The files share the same content, so only their names can decide which one goes.
        foreach (var path in notOurs.Append(dead).Append(mine)) File.WriteAllText(path, "half a write");

        App.SetDataPath(dir);

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(mine));
        Assert.All(notOurs, path => Assert.True(File.Exists(path), path));
    }

    /// <summary>
    /// A writer's name is a dot, a file name that is not empty, a positive whole id and .tmp. The
    /// id is the last part before .tmp, so ".a.b.c.99.tmp" gives 99 although the file name has dots
    /// itself. "..12.tmp" has no file name, and 0 and -3 are not accepted as ids, so these give
    /// null.
    /// </summary>
    [Theory]
    [InlineData(".Main_Data.pelto.4242.tmp", 4242)]
    [InlineData(".StoredSettings.json.7.tmp", 7)]
    [InlineData(".a.b.c.99.tmp", 99)]
    [InlineData(".Main_Data.pelto.tmp", null)]
    [InlineData(".Main_Data.pelto.-3.tmp", null)]
    [InlineData(".Main_Data.pelto.0.tmp", null)]
    [InlineData("..12.tmp", null)]
    [InlineData("Main_Data.pelto.12.tmp", null)]
    public void OnlyOurTemporaryNamingNamesAWriter(string name, int? pid) => Assert.Equal(pid, AtomicFile.WriterOf(name));

    [Fact]
    public void UnreadableFilesAreMovedAsideTogetherAndOnlyThreeSetsAreKept()
    {
        // A fixed start makes the set names predictable: round 4 is kept at 10:04:00.000 and
        // becomes 20261224T100400000Z.
        var start = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);
        for (var n = 0; n < 5; n++)
        {
            File.WriteAllText(Path.Combine(dir, "Main_Data.pelto"), "main " + n);
            File.WriteAllText(Path.Combine(dir, "StoredSettings.json"), "settings " + n);
            // The absent file is skipped, so three names give two paths. They follow the order of
            // the names, which makes kept[0] the main file.
            var kept = UnreadableFiles.KeepAside(dir, ["Main_Data.pelto", "StoredSettings.json", "Absent.pelto"], start.AddMinutes(n));
            Assert.Equal(2, kept.Count);
            Assert.False(File.Exists(Path.Combine(dir, "Main_Data.pelto")));
            Assert.Equal("main " + n, File.ReadAllText(kept[0]));
        }

        var sets = UnreadableFiles.Sets(dir);
        // Newest first. Five rounds were kept aside, and those of 10:00 and 10:01 have been
        // deleted to hold the limit of three.
        Assert.Equal(["20261224T100400000Z", "20261224T100300000Z", "20261224T100200000Z"], sets);
        Assert.Equal("main 4", File.ReadAllText(Path.Combine(dir, "Main_Data.pelto.unreadable-20261224T100400000Z")));
        Assert.Equal("settings 2", File.ReadAllText(Path.Combine(dir, "StoredSettings.json.unreadable-20261224T100200000Z")));
        // Three sets of two files each; the originals were moved, not copied, so they add nothing.
        Assert.Equal(6, Directory.GetFiles(dir).Length);
    }

    [Fact]
    public void ASecondSetAtTheSameMomentGetsItsOwnName()
    {
        var at = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);
        var first = Path.Combine(dir, "Main_Data.pelto");
        File.WriteAllText(first, "one");
        UnreadableFiles.KeepAside(dir, ["Main_Data.pelto"], at);
        File.WriteAllText(first, "two");
        var kept = UnreadableFiles.KeepAside(dir, ["Main_Data.pelto"], at);

        // The plain name for this moment is taken by the first set, so the second gets a numbered
        // ending and neither overwrites the other.
        Assert.EndsWith("-002", Assert.Single(kept));
        Assert.Equal("two", File.ReadAllText(kept[0]));
        Assert.Equal("one", File.ReadAllText(first + UnreadableFiles.Marker + "20261224T100000000Z"));
    }

    [Fact]
    public void SettingsThatCannotBeWrittenWhenTheGamePausesAreAnErrorNotTheEnd()
    {
        App.SetDataPath(dir);
        // Leaves a change waiting, so that the pause has something to save.
        StoredSettings.SetString("key", "value");
        // A folder where the write's temporary file must go: the write is refused, as in a folder the game may not write.
        Directory.CreateDirectory(Path.Combine(dir, AtomicFile.TemporaryName(StoredSettings.FileName, Environment.ProcessId)));

        // The pause saves the settings, and that write meets the folder in its way. The failure
        // has to end in the log, with the pause still carried through.
        EngineLoop.SetApplicationPaused(true);

        Assert.True(App.IsPaused);
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains(Log.Recent, line => line.Contains("Stored settings could not be saved"));
    }

    [Fact]
    public void AfterAFatalFaultNoFileIsWrittenAndAFreshEngineWritesAgain()
    {
        var path = Path.Combine(dir, "record.txt");
        // Written before the fault, so the check at the end can show that the refused write left
        // the old content alone.
        AtomicFile.WriteAllText(path, "before");

        Faults.MarkFatal();
        var refused = Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "half changed"));
        // The restart clears the fault mark; without it the next write would be refused as well.
        Restart();
        AtomicFile.WriteAllText(Path.Combine(dir, "next.txt"), "next run");

        Assert.Contains("stopped on a fault", refused.Message);
        Assert.Equal("before", File.ReadAllText(path));
        // The pattern fits the names of temporaries, so neither the refused write nor the finished
        // ones left one behind.
        Assert.Empty(Directory.GetFiles(dir, ".*.tmp"));
        Assert.Equal("next run", File.ReadAllText(Path.Combine(dir, "next.txt")));
    }
}
