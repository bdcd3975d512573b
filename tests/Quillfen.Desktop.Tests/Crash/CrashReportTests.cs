using Quillfen.Desktop.Automation;
using Quillfen.Desktop.Crash;
using Quillfen.Desktop.Devices;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Engine;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Services;
using Quillfen.Game.Services.Analytics;

namespace Quillfen.Desktop.Tests.Crash;

/// <summary>A fault that escapes the shipped game: the report, the message, the exit code, and a save left alone.</summary>
public sealed class CrashReportTests : AutomationWorld
{
    private const string InjectedMessage = "injected fault in the renderer";

    [Fact]
    public void AFaultEscapingTheWindowHostWritesTheReportTellsThePlayerAndLeavesTheSaveAsItWas()
    {
        var data = PathIn("data");
        Assert.Equal(0, RunProgram(Program.CreateWiring(), "--headless", "--frames", "20", "--data-dir", data, "--set", "coin=111"));
        EngineLoop.Reset();
        StateSnapshot.ClearSections();
        var shown = new List<string>();
        var host = new FaultyWindowHost(faultAtFrame: 45);
        var shipped = Program.CreateWiring(containFaults: true);
        var wiring = new GameWiring
        {
            Bootstrap = shipped.Bootstrap,
            RecordFields = shipped.RecordFields,
            CheckInstall = shipped.CheckInstall,
            ContainFaults = true,
            WindowHost = host,
            ShowFaultMessage = shown.Add,
        };

        // Not driven from outside (no script, no frame count): a player's run, so the message box is due too.
        var code = RunProgram(wiring, "--data-dir", data, "--set", "coin=222");

        Assert.Equal(Program.CrashExitCode, code);
        // What the files held when the fault struck is what they hold now, although the host tried to save on its way out.
        Assert.NotNull(host.FilesAtFault);
        Assert.Equal(host.FilesAtFault, ReadSaveFiles(data));
        Assert.Equal(999, host.CoinAtFault);
        var report = Assert.Single(Directory.GetFiles(data, CrashReport.FilePrefix + "*.txt"));
        Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", report);
        var text = File.ReadAllText(report);
        Assert.Contains("Version: " + App.Version, text);
        Assert.Contains("Platform: " + CrashReport.Platform(), text);
        Assert.Contains("Mode: windowed", text);
        Assert.Contains("System.InvalidOperationException: " + InjectedMessage, text);
        Assert.Contains(nameof(FaultyWindowHost), text); // the stack trace
        var logPart = text[text.IndexOf("log lines:\n", StringComparison.Ordinal)..];
        Assert.Contains("Quillfen " + App.Version + " windowed", logPart);
        Assert.Contains("[30] the host drew frame 30", logPart); // frame numbers as in the log file
        Assert.Contains("[45] Error: The game stopped on a fault: System.InvalidOperationException: " + InjectedMessage, logPart);
        var message = Assert.Single(shown);
        Assert.Contains(report, message);
        Assert.Contains(report, ErrorOutput.ToString());
        Assert.Contains("saved progress was left as it was", ErrorOutput.ToString());
        Assert.Contains("was not written: the game stopped on a fault", File.ReadAllText(Path.Combine(data, LogSink.FileName)));
    }

    [Fact]
    public void ARunDrivenFromOutsideIsToldOnStderrOnly()
    {
        var shown = new List<string>();
        var wiring = new GameWiring { Bootstrap = new SampleGame(), WindowHost = new FaultyWindowHost(faultAtFrame: 3), ShowFaultMessage = shown.Add, ContainFaults = true };

        var code = RunProgram(wiring, "--data-dir", PathIn("data"), "--frames", "10");

        Assert.Equal(Program.CrashExitCode, code);
        Assert.Empty(shown);
        Assert.Contains(CrashReport.FilePrefix, ErrorOutput.ToString());
    }

    /// <summary>
    /// The window host starts the game on a thread of its own while the window opens. A fault of that start is the
    /// shipped game's crash as if thrown on the main thread: the player's files are closed before the start's own
    /// way out can write them; a data folder that cannot be made is still only told (exit 1), with no report.
    /// </summary>
    [Theory]
    [InlineData(false, Program.CrashExitCode)]
    [InlineData(true, 1)]
    public void AFaultOfTheStartBesideTheOpeningWindowEndsTheGameAsOneOnTheMainThread(bool badDataFolder, int expectedCode)
    {
        File.WriteAllText(PathIn("a-file"), "");
        var data = badDataFolder ? Path.Combine(PathIn("a-file"), "data") : PathIn("data");
        var start = new StartThatFails(PathIn("written-on-the-way-out.txt"));
        var wiring = new GameWiring { Bootstrap = start, WindowHost = new StartAsideWindowHost(), ContainFaults = true };

        var code = RunProgram(wiring, "--data-dir", data, "--frames", "10");

        Assert.Equal(expectedCode, code);
        Assert.Equal(!badDataFolder, Faults.Fatal);
        if (badDataFolder)
        {
            Assert.Contains("the data folder " + data + " cannot be used", ErrorOutput.ToString());
            Assert.DoesNotContain(CrashReport.FilePrefix, ErrorOutput.ToString());
            return;
        }
        Assert.NotNull(start.ThreadId);
        Assert.NotEqual(Environment.CurrentManagedThreadId, start.ThreadId);
        Assert.False(File.Exists(PathIn("written-on-the-way-out.txt")));
        Assert.Contains("start failed", File.ReadAllText(Assert.Single(Directory.GetFiles(data, CrashReport.FilePrefix + "*.txt"))));
    }

    [Fact]
    public void TheReportKeepsTheNewestTwoHundredLogLines()
    {
        var lines = Enumerable.Range(1, 450).Select(i => $"[{i}] line {i}").ToList();

        var text = CrashReport.Compose(new InvalidOperationException("x"), lines, new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc), "headless");

        Assert.Contains("Time: 2026-03-01T09:00:00Z", text);
        Assert.Contains("Last 200 log lines:\n[251] line 251\n", text);
        Assert.DoesNotContain("line 250\n", text);
        Assert.EndsWith("[450] line 450\n", text);
    }

    [Fact]
    public void TheLogSinkKeepsOnlyTheNewestLinesWithTheirFrames()
    {
        using var sink = new LogSink(TextWriter.Null) { RecentLimit = 3 };
        for (var i = 0; i < 5; i++) sink.Write(i == 4 ? LogLevel.Error : LogLevel.Info, "entry " + i);

        Assert.Equal(new[] { "[0] entry 2", "[0] entry 3", "[0] Error: entry 4" }, sink.RecentLines());
    }

    [Fact]
    public void ASecondFaultInTheSameSecondKeepsBothReportsAndAFolderThatRefusesFallsBackToTemp()
    {
        var at = new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);
        var first = CrashReport.Write(PathIn("data"), new InvalidOperationException("a"), [], at, "headless");
        var second = CrashReport.Write(PathIn("data"), new InvalidOperationException("b"), [], at, "headless");
        File.WriteAllText(PathIn("not-a-folder"), "");
        var fallback = CrashReport.Write(PathIn("not-a-folder"), new InvalidOperationException("c"), [], at, "headless");

        Assert.EndsWith("crash-20260301-090000.txt", first);
        Assert.EndsWith("crash-20260301-090000-2.txt", second);
        Assert.NotNull(fallback);
        Assert.StartsWith(Path.GetTempPath(), fallback);
        File.Delete(fallback);
    }

    /// <summary>Starts the game as the real window host does: beside the opening window, joined before the first frame.</summary>
    private sealed class StartAsideWindowHost : IWindowHost
    {
        public int Run(LaunchOptions options, GameRunner runner)
        {
            new Quillfen.Desktop.Host.StartAside(runner.StartAside).Join()?.Throw();
            while (runner.RunFrame(1f / 60f))
            {
            }
            return runner.Finish();
        }
    }

    /// <summary>A start that fails, and on its way out writes a player's file as a save in a finally block would.</summary>
    private sealed class StartThatFails(string onTheWayOut) : IGameBootstrap
    {
        public int? ThreadId { get; private set; }

        public void Start(LaunchOptions options)
        {
            ThreadId = Environment.CurrentManagedThreadId;
            try
            {
                throw new InvalidOperationException("start failed");
            }
            finally
            {
                try
                {
                    AtomicFile.WriteAllText(onTheWayOut, "saved");
                }
                catch (IOException)
                {
                    // Refused: the fault had closed the files.
                }
            }
        }
    }

    private static Dictionary<string, string> ReadSaveFiles(string folder) =>
        Directory.GetFiles(folder)
            .Where(f => !Path.GetFileName(f).StartsWith(CrashReport.FilePrefix, StringComparison.Ordinal) && Path.GetFileName(f) != LogSink.FileName)
            .ToDictionary(f => Path.GetFileName(f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

    /// <summary>
    /// A host whose drawing fails at a given frame, as a driver fault would, with the game's record half changed; on its
    /// way out it does what hosts do when the window goes (pause the game, send events, save) — which must change
    /// nothing on disk.
    /// </summary>
    private sealed class FaultyWindowHost(int faultAtFrame) : IWindowHost
    {
        public Dictionary<string, string>? FilesAtFault { get; private set; }

        public int CoinAtFault { get; private set; }

        public int Run(LaunchOptions options, GameRunner runner)
        {
            runner.Start();
            try
            {
                while (runner.RunFrame(1f / 60f))
                {
                    if (runner.FramesRun == 30) Log.Info("the host drew frame 30");
                    if (runner.FramesRun < faultAtFrame) continue;
                    if (Loaded) PlayData.Record.coin = 999;
                    CoinAtFault = Loaded ? PlayData.Record.coin : 0;
                    // The writers' own threads catch up first, so nothing is left in flight when the files are read.
                    Assert.True(Assert.IsType<AnalyticsLog>(DeviceServices.Analytics).Flush(TimeSpan.FromSeconds(10)));
                    Assert.True(Assert.IsType<DesktopNotifications>(DeviceServices.Notifications).Flush(TimeSpan.FromSeconds(10)));
                    FilesAtFault = ReadSaveFiles(options.DataDir);
                    throw new InvalidOperationException(InjectedMessage);
                }
                return runner.Finish();
            }
            finally
            {
                EngineLoop.SetApplicationPaused(true);
                for (var i = 0; i < 100; i++) DeviceServices.Analytics.Send(new AnalyticsEvent(Clock.Now, AnalyticsService.GameAnalytics, "on_the_way_out", i));
                if (Loaded) PlayData.Save();
                StoredSettings.Save();
            }
        }

        private static bool Loaded => Game.Data.Record.GameDataManager.IsLoaded;
    }
}
