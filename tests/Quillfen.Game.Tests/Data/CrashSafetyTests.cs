using System.Diagnostics;
using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Storage;

namespace Quillfen.Game.Tests.Data;

/// <summary>A storage file and the stored settings hold the old or the new content whatever stops a write.</summary>
public class CrashSafetyTests : TestWorld
{
    /// <summary>A big value that names itself, so any mix of two versions is seen at once.</summary>
    public static string Version(int n) => $"v{n}:" + new string((char)('a' + n % 26), 200_000 + n % 7 * 1000) + $":v{n}";

    private static int? VersionOf(string text)
    {
        var colon = text.IndexOf(':');
        if (colon < 2 || !int.TryParse(text.AsSpan(1, colon - 1), out var n)) return null;
        return text == Version(n) ? n : null;
    }

    [Fact]
    public void A_writer_killed_at_random_moments_leaves_whole_files()
    {
        var testAssembly = typeof(CrashSafetyTests).Assembly.Location;
        var folder = Path.GetDirectoryName(testAssembly)!;
        var rng = new Rng(20261223);
        for (var trial = 0; trial < 12; trial++)
        {
            var data = Directory.CreateTempSubdirectory("quillfen-kill-").FullName;
            try
            {
                var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var a in new[] { "exec", "--runtimeconfig", Path.Combine(folder, "Quillfen.Game.Tests.runtimeconfig.json"),
                             "--depsfile", Path.Combine(folder, "Quillfen.Game.Tests.deps.json"), testAssembly })
                {
                    info.ArgumentList.Add(a);
                }

                info.Environment["DOTNET_STARTUP_HOOKS"] = testAssembly;
                info.Environment[StartupHook.Variable] = data;
                using var child = Process.Start(info)!;
                // Let a few saves finish, then kill it while the next one is on its way.
                var completed = 0;
                var wanted = rng.Range(1, 4);
                while (completed < wanted)
                {
                    var line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The writer stopped by itself.");
                    completed = int.Parse(line);
                }
                Thread.SpinWait(rng.Range(0, 200_000));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();

                HeadlessRunner.StartFresh();
                App.SetDataPath(data);
                TextCipher.UseKey(Key);
                var main = VersionOf(PeltoStorageManager.Load<string>(PeltoStorageFilename.Main_Data, "Big"));
                var backup = VersionOf(PeltoStorageManager.LoadBackup(PeltoStorageFilename.Main_Data, "Big"));
                Assert.True(main >= completed, $"trial {trial}: the storage file holds no whole version at or after save {completed}");
                Assert.True(backup >= completed, $"trial {trial}: the stored settings hold no whole version at or after save {completed}");
            }
            finally
            {
                Directory.Delete(data, true);
            }
        }
    }

    private sealed class RecordingAlerts : IAlertPresenter
    {
        public readonly List<(string Title, string Body)> Shown = new();

        public void ShowAlert(string title, string body) => Shown.Add((title, body));
    }

    [TmpfsFact]
    public void A_full_disk_at_any_byte_keeps_the_old_file_and_is_recognised()
    {
        var mount = Directory.CreateTempSubdirectory("quillfen-full-").FullName;
        Assert.Equal(0, Programs.Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", mount).ExitCode);
        try
        {
            App.SetDataPath(mount);
            var alerts = new RecordingAlerts();
            Alerts.Presenter = alerts;
            const string Old = "the old value";
            PeltoStorageManager.Save(PeltoStorageFilename.Main_Data, "Value", Old);
            var path = PeltoStorageManager.ToPath(PeltoStorageFilename.Main_Data);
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
                        f.Flush(true);
                    }
                    catch (IOException)
                    {
                        // Full already: the save below fails at its first byte.
                    }
                }
                var fresh = new string('n', 30_000 + rng.Range(0, 4000)) + trial;
                try
                {
                    PeltoStorageManager.Save(PeltoStorageFilename.Main_Data, "Value", fresh);
                    Assert.Equal(fresh, ReadBack("Value"));
                    oldBytes = File.ReadAllBytes(path);
                    PeltoStorageManager.Save(PeltoStorageFilename.Main_Data, "Value", Old);
                    oldBytes = File.ReadAllBytes(path);
                }
                catch (IOException e)
                {
                    failures++;
                    Assert.True(PeltoStorageManager.IsDiskFull(e, () => "Free some space."), $"error code {e.HResult & 0xFFFF} not seen as a full disk");
                    Assert.Equal((e.Message, "Free some space."), alerts.Shown[^1]);
                    Assert.Equal(oldBytes, File.ReadAllBytes(path));
                    Assert.Equal(Old, ReadBack("Value"));
                }
                File.Delete(filler);
                Assert.Equal(new[] { "Main_Data.pelto" }, Directory.GetFiles(mount).Select(Path.GetFileName));
            }
            Assert.True(failures >= 5, $"only {failures} of the writes ran out of room; the test did not test much");
        }
        finally
        {
            App.SetDataPath(DataPath);
            Programs.Run("umount", mount);
            Directory.Delete(mount, true);
        }
    }

    private static string ReadBack(string tag)
    {
        PeltoStorageManager.Reset();
        return PeltoStorageManager.Load<string>(PeltoStorageFilename.Main_Data, tag);
    }

    [Theory]
    [InlineData(unchecked((int)0x80070070), true)] // ERROR_DISK_FULL
    [InlineData(unchecked((int)0x80070027), true)] // ERROR_HANDLE_DISK_FULL
    [InlineData(28, true)] // ENOSPC
    [InlineData(unchecked((int)0x80070005), false)] // access denied
    [InlineData(2, false)] // ENOENT
    public void Only_disk_full_codes_are_recognised(int hresult, bool diskFull)
    {
        var alerts = new RecordingAlerts();
        Alerts.Presenter = alerts;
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
    public void Without_a_presenter_an_alert_is_a_log_line()
    {
        PeltoStorageManager.IsDiskFull(new IOException("No space left on device", 28), () => "Free some space.");
        Assert.Contains(Log.Recent, line => line.Contains("No space left on device") && line.Contains("Free some space."));
    }
}
