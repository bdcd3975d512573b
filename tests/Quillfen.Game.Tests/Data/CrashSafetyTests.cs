/*
 * Puts saving through killed processes, a full disk and made-up I/O errors, and checks what can be
 * read afterwards. For the kill tests StartWriter launches this assembly as a child whose
 * StartupHook saves in a loop and prints the number of each finished save; the parent reads those
 * lines, kills the child, then loads its folder as the next start would. That load needs Restart,
 * the child's data path and the child's key first. The disk tests run in this process and register
 * a RecordingAlerts to see what the player would be told.
 */
using System.Diagnostics;
using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Tests;

namespace Quillfen.Game.Tests.Data;

/// <summary>A storage file and the stored settings hold the old or the new content whatever stops a write.</summary>
public class CrashSafetyTests(Xunit.Abstractions.ITestOutputHelper output) : DataWorld
{
    /// <summary>A big value that names itself, so any mix of two versions is seen at once.</summary>
    public static string Version(int n) => $"v{n}:" + new string((char)('a' + n % 26), 200_000 + n % 7 * 1000) + $":v{n}";

    /// <summary>
    /// Takes the number between the first character and the first colon, rebuilds that version and
    /// compares the whole text, so a cut or mixed value gives null. For "v3:" the colon is at 2 and
    /// the number is 3, and the text must then hold 203,000 letters d and end in ":v3". A colon
    /// before index 2 leaves no room for a digit.
    /// </summary>
    private static int? VersionOf(string text)
    {
        var colon = text.IndexOf(':');
        if (colon < 2 || !int.TryParse(text.AsSpan(1, colon - 1), out var n)) return null;
        return text == Version(n) ? n : null;
    }

    [Fact]
    public void AWriterKilledAtRandomMomentsLeavesWholeFiles()
    {
        // The fixed seed repeats the same waits in each run, though where a kill lands still
        // depends on the machine's timing.
        var rng = new Rng(20261223);
        for (var trial = 0; trial < 12; trial++)
        {
            var data = Directory.CreateTempSubdirectory("quillfen-kill-").FullName;
            try
            {
                using var child = StartWriter(data, mode: null);
                // Let a few saves finish, then kill it while the next one is on its way.
                var completed = 0;
                var wanted = rng.Range(1, 4);
                while (completed < wanted)
                {
                    var line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The writer stopped by itself.");
                    completed = int.Parse(line);
                }
                // A spin can last far less than a millisecond, so the kill can fall at varied
                // points inside a write.
                Thread.SpinWait(rng.Range(0, 200_000));
                child.Kill(entireProcessTree: true);
                // Kill only asks for the end; the files may be read once the process is really
                // gone.
                child.WaitForExit();

                Restart();
                App.SetDataPath(data);
                // StartupHook set this same key in the child before it saved.
                TextCipher.UseKey(TestKey);
                var main = VersionOf(PeltoStorageManager.Load<string>(PeltoStorageFilename.Main_Data, "Big"));
                var backup = VersionOf(PeltoStorageManager.LoadBackup(PeltoStorageFilename.Main_Data, "Big"));
                // The child may have finished more saves than the parent has read about, so a
                // later version is right too. A null version compares as false and fails here.
                Assert.True(main >= completed, $"trial {trial}: the storage file holds no whole version at or after save {completed}");
                Assert.True(backup >= completed, $"trial {trial}: the stored settings hold no whole version at or after save {completed}");
            }
            finally
            {
                Directory.Delete(data, true);
            }
        }
    }

    /// <summary>A child process of this test assembly that saves in a loop (see <see cref="StartupHook"/>).</summary>
    private static Process StartWriter(string data, string? mode)
    {
        var testAssembly = typeof(CrashSafetyTests).Assembly.Location;
        var folder = Path.GetDirectoryName(testAssembly)!;
        // Redirecting the output and setting environment variables both need UseShellExecute off.
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", "--runtimeconfig", Path.Combine(folder, "Quillfen.Game.Tests.runtimeconfig.json"),
                     "--depsfile", Path.Combine(folder, "Quillfen.Game.Tests.deps.json"), testAssembly })
        {
            info.ArgumentList.Add(a);
        }

        // The runtime runs a startup hook before the program's Main. Initialize does not return
        // once a data folder is set, so the child only saves and runs no tests.
        info.Environment["DOTNET_STARTUP_HOOKS"] = testAssembly;
        info.Environment[StartupHook.Variable] = data;
        // Without a mode the hook writes the big values instead of the game record.
        if (mode != null) info.Environment[StartupHook.ModeVariable] = mode;
        // Quick start-up: the writer's loop is what matters, not how well it is optimised.
        info.Environment["DOTNET_TieredPGO"] = "0";
        return Process.Start(info)!;
    }

    /// <summary>Waits for the writer to report <paramref name="wanted"/> finished saves; returns the last one reported.</summary>
    private static int AwaitSaves(Process child, int wanted)
    {
        var completed = 0;
        while (completed < wanted)
        {
            // ReadLine gives null when the child's output has closed, so a child that died early
            // fails the test here with a clear reason.
            var line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The writer stopped by itself.");
            completed = int.Parse(line);
        }
        return completed;
    }

    private sealed record KillTrial(string Data, int Wanted, int Spin)
    {
        /// <summary>
        /// Written by the one parallel body that owns this trial and read only after the parallel
        /// loop has ended, so it needs no lock.
        /// </summary>
        public int Saved { get; set; }
    }

    [Fact]
    public void TheGameKilledDuringSavesLosesNoRecordAndLeavesNoTemporaryAfterTheNextStart()
    {
        const int Kills = 200;
        var rng = new Rng(20261225);
        var trials = new List<KillTrial>();
        // Waits and spins are drawn here on one thread; drawn inside the parallel loop, they would
        // depend on scheduling and the generator would be shared between threads.
        for (var i = 0; i < Kills; i++)
            trials.Add(new KillTrial(Directory.CreateTempSubdirectory("quillfen-kill-record-").FullName, rng.Range(1, 6), rng.Range(0, 400_000)));
        var leftBehind = 0;
        try
        {
            // The kills run a few at a time; what they leave is checked one by one, as the engine's state is shared.
            Parallel.ForEach(trials, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 2, 6) }, trial =>
            {
                using var child = StartWriter(trial.Data, StartupHook.RecordMode);
                try
                {
                    trial.Saved = AwaitSaves(child, trial.Wanted);
                    Thread.SpinWait(trial.Spin);
                }
                finally
                {
                    // In a finally block, so that a failed wait leaves no child writing into a
                    // folder that is about to be deleted.
                    child.Kill(entireProcessTree: true);
                    child.WaitForExit();
                }
            });

            foreach (var trial in trials)
            {
                // Must be counted before the load below, which clears these files. The number is
                // only reported, since a kill between two writes leaves none.
                leftBehind += Directory.GetFiles(trial.Data, ".*.tmp").Length;
                Restart();
                App.SetDataPath(trial.Data);
                TextCipher.UseKey(TestKey);

                var record = GameDataManager.GameData;
                Assert.True(record.stage >= trial.Saved, $"{trial}: stage {record.stage} is older than finished save {trial.Saved}");
                // The child sets coin to ten times stage before each save, so a record mixed from
                // two saves would show, for example, stage 7 with 60 coins.
                Assert.Equal(record.stage * 10, record.coin);
                Assert.Equal(LoadState.Succeeded, GameDataManager.LastLoadState);
                // The backup is read directly, because a good main copy would otherwise hide a
                // broken one.
                var backup = GameDataManager.StringToGameData(PeltoStorageManager.LoadBackup(PeltoStorageFilename.Main_Data, Const.GameDataTag));
                Assert.True(backup.stage >= trial.Saved, $"{trial}: the backup's stage {backup.stage} is older than finished save {trial.Saved}");
                Assert.False(GameDataManager.IsSaveHeld);
                Assert.Empty(Directory.GetFiles(trial.Data, ".*.tmp"));
                // A file set aside as unreadable would mean that a kill had left a damaged one
                // behind.
                Assert.Empty(Directory.GetFiles(trial.Data, "*" + UnreadableFiles.Marker + "*"));
            }
        }
        finally
        {
            foreach (var trial in trials) Directory.Delete(trial.Data, true);
        }
        // How often a kill landed inside a write; the start-up sweep above is what removed them.
        output.WriteLine($"{Kills} kills during saves left {leftBehind} temporary files, all removed by the next start.");
    }

    /// <summary>
    /// Keeps alerts in the order shown, so a test can check both their text and their number.
    /// </summary>
    private sealed class RecordingAlerts : IAlertPresenter
    {
        public readonly List<(string Title, string Body)> Shown = new();

        public void ShowAlert(string title, string body) => Shown.Add((title, body));
    }

    [TmpfsFact]
    public void AFullDiskAtAnyByteKeepsTheOldFileAndIsRecognised()
    {
        using var disk = new Tmpfs("64k");
        var mount = disk.Path;
        try
        {
            App.SetDataPath(mount);
            var alerts = new RecordingAlerts();
            App.Services.Add<IAlertPresenter>(alerts);
            const string Old = "the old value";
            PeltoStorageManager.Save(PeltoStorageFilename.Main_Data, "Value", Old);
            var path = PeltoStorageManager.ToPath(PeltoStorageFilename.Main_Data);
            // The bytes of the last finished save, which a failed save must leave untouched.
            var oldBytes = File.ReadAllBytes(path);
            var rng = new Rng(64);
            var failures = 0;
            for (var trial = 0; trial < 24; trial++)
            {
                // Filling a random share of the disk makes the new file run out of room at a different byte each time.
                var filler = Path.Combine(mount, "filler");
                using (var f = File.Create(filler))
                {
                    var room = new byte[rng.Range(0, 56) * 1024];
                    try
                    {
                        f.Write(room);
                        // Forces the filler out to the disk, so its space is taken before the save
                        // starts.
                        f.Flush(true);
                    }
                    catch (IOException)
                    {
                        // Full already: the save below fails at its first byte.
                    }
                }
                // The trial number at the end makes each value different, so a leftover from an
                // earlier trial cannot pass for this one.
                var fresh = new string('n', 30_000 + rng.Range(0, 4000)) + trial;
                try
                {
                    PeltoStorageManager.Save(PeltoStorageFilename.Main_Data, "Value", fresh);
                    Assert.Equal(fresh, ReadBack("Value"));
                    // Refreshed after each of the two saves, so the catch block compares with
                    // whichever finished last.
                    oldBytes = File.ReadAllBytes(path);
                    PeltoStorageManager.Save(PeltoStorageFilename.Main_Data, "Value", Old);
                    oldBytes = File.ReadAllBytes(path);
                }
                catch (IOException e)
                {
                    // Only an IOException arrives here; a failed assertion from the try block is
                    // another type and still fails the test.
                    failures++;
                    // The mask keeps the low 16 bits for the message: 0x80070070 becomes 0x70,
                    // which is 112.
                    Assert.True(PeltoStorageManager.IsDiskFull(e, () => "Free some space."), $"error code {e.HResult & 0xFFFF} not seen as a full disk");
                    Assert.Equal((e.Message, "Free some space."), alerts.Shown[^1]);
                    Assert.Equal(oldBytes, File.ReadAllBytes(path));
                    Assert.Equal(Old, ReadBack("Value"));
                }
                File.Delete(filler);
                // With the filler gone, anything beside the storage file would be a temporary left
                // by the failed save.
                Assert.Equal(new[] { "Main_Data.pelto" }, Directory.GetFiles(mount).Select(Path.GetFileName));
            }
            // Guards against passing without a test: if all the writes had fitted, the catch block
            // would have checked nothing.
            Assert.True(failures >= 5, $"only {failures} of the writes ran out of room; the test did not test much");
        }
        finally
        {
            // Runs before the disk is disposed, so the data path no longer points into the mount
            // when it goes away.
            App.SetDataPath(DataPath);
        }
    }

    private static string ReadBack(string tag)
    {
        // Reset comes first so that the answer does not rest on what the last save left in memory.
        PeltoStorageManager.Reset();
        return PeltoStorageManager.Load<string>(PeltoStorageFilename.Main_Data, tag);
    }

    /// <summary>
    /// A full-disk code makes IsDiskFull return true after one alert, with the error's message as
    /// title and the callback's text as body. Any other code makes it throw the very exception it
    /// was given and show nothing.
    /// </summary>
    [Theory]
    [InlineData(unchecked((int)0x80070070), true)] // ERROR_DISK_FULL
    [InlineData(unchecked((int)0x80070027), true)] // ERROR_HANDLE_DISK_FULL
    [InlineData(28, true)] // ENOSPC
    [InlineData(unchecked((int)0x80070005), false)] // access denied
    [InlineData(2, false)] // ENOENT
    public void OnlyDiskFullCodesAreRecognised(int hresult, bool diskFull)
    {
        var alerts = new RecordingAlerts();
        App.Services.Add<IAlertPresenter>(alerts);
        var error = new IOException("boom", hresult);
        if (diskFull)
        {
            Assert.True(PeltoStorageManager.IsDiskFull(error, () => "body"));
            Assert.Equal(("boom", "body"), Assert.Single(alerts.Shown));
        }
        else
        {
            Assert.Same(error, Assert.Throws<IOException>(() => PeltoStorageManager.IsDiskFull(error, () => "body")));
            Assert.Empty(alerts.Shown);
        }
    }

    [Fact]
    public void WithoutAPresenterAnAlertIsALogLine()
    {
        // Code 28 is needed here: an unrecognised code would be thrown before anything was logged.
        PeltoStorageManager.IsDiskFull(new IOException("No space left on device", 28), () => "Free some space.");
        Assert.Contains(Log.Recent, line => line.Contains("No space left on device") && line.Contains("Free some space."));
    }
}
