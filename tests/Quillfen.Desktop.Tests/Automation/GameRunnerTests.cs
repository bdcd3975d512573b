/*
 * Runs the game runner in this process with a small sample game and checks what launch options
 * lead to: engine state, files in the data folder, stderr text and exit code. Some tests build a
 * GameRunner and call its steps themselves, to look between them; others go through RunProgram,
 * which covers argument handling and exit codes too. Engine, clock, screen and log are static
 * state, so a test reads them after the run. The nested types play the record setter, a faulty
 * game and the window host.
 */
using Quillfen.Desktop.Automation;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Automation;

public sealed class GameRunnerTests : AutomationWorld
{
    [Fact]
    public void StartPutsTheOptionsIntoTheEngineAndHandsThemToTheGame()
    {
        var options = Parse("--headless", "--data-dir", PathIn("data"), "--lang", "zh-Hant", "--seed", "42",
            "--clock", "2026-05-05T05:05:05Z", "--ads", "none", "--store", "declined", "--window", "300x600");
        var game = new SampleGame();
        var runner = new GameRunner(options, SampleGame.Wiring(game), ErrorOutput);

        runner.Start();

        Assert.True(App.IsHeadless);
        Assert.Equal(PathIn("data"), App.DataPath);
        Assert.Equal("zh-Hant", App.SystemLanguage);
        // A fresh generator with seed 42 must give the same first number, which also shows that
        // starting drew nothing from the engine's generator.
        Assert.Equal(new Rng(42).NextUInt(), EngineLoop.Random.NextUInt());
        Assert.Equal(new DateTime(2026, 5, 5, 5, 5, 5, DateTimeKind.Utc), Clock.UtcNow);
        Assert.Same(options, game.Options);
        Assert.Equal((300, 600), (Screen.Width, Screen.Height));
        Assert.Equal(new[] { SampleGame.SceneName }, SceneManager.LoadedScenes.Select(s => s.Name));
        runner.Finish();
    }

    [Fact]
    public void HeadlessFramesAreExactlyASixtiethAndRealTimeFollowsThem()
    {
        var runner = new GameRunner(Parse("--headless", "--data-dir", PathIn("data"), "--frames", "120"), SampleGame.Wiring(), ErrorOutput);

        var code = runner.RunHeadless();

        Assert.Equal(0, code);
        Assert.Equal(120, Time.FrameCount);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime);
        // 120 frames of 1/60 s make 2 s; the comparison is to five decimals because 1/60 has no
        // exact binary form.
        Assert.Equal(2.0, Time.RealtimeSinceStartupDouble, 5);
        Assert.True(App.QuitRequested);
    }

    [Fact]
    public void StatsAreWrittenWhenTheRunFinishes()
    {
        // The test does not make the out folder, so writing the figures has to create it.
        var runner = new GameRunner(Parse("--headless", "--data-dir", PathIn("data"), "--frames", "30", "--stats", PathIn("out/stats.json")), SampleGame.Wiring(), ErrorOutput);

        Assert.Equal(0, runner.RunHeadless());

        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PathIn("out/stats.json")));
        Assert.Equal(30, json.RootElement.GetProperty("frames").GetInt64());
        Assert.Equal(0, json.RootElement.GetProperty("draws").GetInt64()); // headless runs draw nothing
    }

    [Fact]
    public void SetFieldsAreValidatedFirstAndAppliedBeforeTheGameStarts()
    {
        var game = new SampleGame();
        // The setter writes into the game's own event list, so one list shows the order across
        // both.
        var fields = new RecordingFields(game.Events);
        var runner = new GameRunner(
            Parse("--headless", "--data-dir", PathIn("data"), "--frames", "1", "--set", "stage=12", "--set", "coin=500"),
            SampleGame.Wiring(game, fields),
            ErrorOutput);

        Assert.True(runner.TryPrepare(out _));
        runner.RunHeadless();

        // Both fields are checked, in command-line order, before a single Apply takes them
        // together; a bad second field therefore cannot leave the first one applied.
        Assert.Equal(new[] { "validate stage=12", "validate coin=500", "apply stage=12 coin=500", "start" }, game.Events);
        Assert.Equal(PathIn("data"), fields.DataPathWhenApplied);
    }

    [Fact]
    public void ARejectedSetFieldEndsTheProgramWithItsMessage()
    {
        var game = new SampleGame();
        var code = RunProgram(SampleGame.Wiring(game, new RecordingFields(game.Events)),
            "--headless", "--data-dir", PathIn("data"), "--set", "coin=lots");

        Assert.Equal(2, code);
        Assert.Contains("--set coin=lots: 'lots' is not a number", ErrorOutput.ToString());
        Assert.DoesNotContain("start", game.Events);
    }

    [Fact]
    public void WithoutARecordSetterEverySetIsAnUnknownField()
    {
        // The wiring is given no setter here, and the field is refused before a frame runs.
        var code = RunProgram(SampleGame.Wiring(), "--headless", "--data-dir", PathIn("data"), "--set", "stage=12");

        Assert.Equal(2, code);
        Assert.Contains("--set stage=12: unknown field 'stage' of the game record", ErrorOutput.ToString());
        Assert.Equal(0, Time.FrameCount);
    }

    [Fact]
    public void TheLogGoesToAFreshFileInTheDataFolderAndProblemsToStderr()
    {
        var data = PathIn("data");
        Directory.CreateDirectory(data);
        // An old line that would be found again if the log were appended to instead of replaced.
        File.WriteAllText(Path.Combine(data, LogSink.FileName), "a line from the previous run\n");
        var runner = new GameRunner(Parse("--headless", "--data-dir", data, "--frames", "3", "--seed", "5"), SampleGame.Wiring(), ErrorOutput);
        runner.Start();
        // Logged before the first frame, hence the [0] in front of these lines in the file.
        Log.Info("just saying");
        Log.Warning("watch out");
        Log.Error("it broke");
        runner.RunFrame(FrameTime);
        runner.Finish();

        var log = File.ReadAllText(Path.Combine(data, LogSink.FileName));
        Assert.DoesNotContain("previous run", log);
        Assert.Contains("seed 5", log);
        Assert.Contains("[0] just saying", log);
        Assert.Contains("[0] Warning: watch out", log);
        Assert.Contains("[0] Error: it broke", log);
        // One frame was stepped by hand, so the count is 1 although --frames allows 3; the warning
        // does not count as an error.
        Assert.Contains("Quit; frames run: 1, errors logged: 1.", log);
        // Info lines stay out of stderr, and the other two carry no frame number there. Line
        // endings are made equal so the test holds on Windows too.
        Assert.Equal("Warning: watch out\nError: it broke\n", ErrorOutput.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void WindowedModeWithoutAHostSaysSoAndExitsWith1()
    {
        // Leaving out --headless asks for a window, which this wiring cannot give; the message has
        // to name the option that works without one.
        var code = RunProgram(SampleGame.Wiring(), "--data-dir", PathIn("data"));

        Assert.Equal(1, code);
        Assert.Contains("--headless", ErrorOutput.ToString());
        Assert.Equal(0, Time.FrameCount);
    }

    [Fact]
    public void AWindowHostRunsTheSharedLoop()
    {
        var host = new FakeWindowHost();
        var wiring = new GameWiring { Bootstrap = new SampleGame(), WindowHost = host };

        // --window reaches the host through the options, and --frames ends its loop by making
        // RunFrame return false.
        var code = RunProgram(wiring, "--data-dir", PathIn("data"), "--frames", "7", "--state", PathIn("s.json"), "--window", "600x900");

        Assert.Equal(0, code);
        Assert.Equal((600, 900), host.Size);
        Assert.Equal(7, host.Frames);
        Assert.False(App.IsHeadless);
        Assert.Contains("\"frame\": 7", File.ReadAllText(PathIn("s.json")));
    }

    [Fact]
    public void TheShippedGamePlaysOnPastAThrowingComponentAndCountsItInTheSnapshot()
    {
        var game = new BrokenGame();
        var code = RunProgram(new GameWiring { Bootstrap = game, ContainFaults = true },
            "--headless", "--data-dir", PathIn("data"), "--frames", "30", "--state", PathIn("s.json"));

        Assert.Equal(0, code);
        using var snapshot = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PathIn("s.json")));
        Assert.Equal(30, snapshot.RootElement.GetProperty("frame").GetInt32());
        // Thrower fails once in each of the 30 frames, so 30 errors: a contained fault is counted
        // each time, and the component is not switched off after the first.
        Assert.Equal(30, snapshot.RootElement.GetProperty("errors").GetInt32());
        Assert.Equal(30, game.Probe!.Frames.Count); // the component after the broken one ticked every frame
        Assert.Contains("Error: FrameTick of Thrower on Sample/Broken threw: System.InvalidOperationException: tick failed", ErrorOutput.ToString());
    }

    [Fact]
    public void WithoutContainmentAThrowingComponentFailsTheRun()
    {
        var game = new BrokenGame();

        // ContainFaults is left at its default, so the exception passes out of Program.Run with
        // its type and message unchanged.
        var e = Assert.Throws<InvalidOperationException>(() =>
            RunProgram(new GameWiring { Bootstrap = game }, "--headless", "--data-dir", PathIn("data"), "--frames", "30"));

        Assert.Equal("tick failed", e.Message);
        Assert.True(Faults.Strict);
    }

    [Fact]
    public void OnlyThePlayersProgramContainsFaults()
    {
        Assert.False(Program.CreateWiring().ContainFaults);
        Assert.True(Program.CreateWiring(containFaults: true).ContainFaults);
    }

    /// <summary>
    /// Chinese maps to a script, by name or by region: CN gives Hans, TW and HK give Hant. The
    /// other languages drop their region, as fr-FR gives fr, and the invariant culture, whose name
    /// is empty, falls back to en.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", "ja")]
    [InlineData("en-GB", "en")]
    [InlineData("zh-CN", "zh-Hans")]
    [InlineData("zh-Hans", "zh-Hans")]
    [InlineData("zh-TW", "zh-Hant")]
    [InlineData("zh-HK", "zh-Hant")]
    [InlineData("zh-Hant-TW", "zh-Hant")]
    [InlineData("fr-FR", "fr")]
    [InlineData("", "en")]
    public void TheSystemLanguageBecomesADeviceLanguageCode(string culture, string expected) =>
        Assert.Equal(expected, DeviceLanguage.FromCulture(new System.Globalization.CultureInfo(culture)));

    private sealed class RecordingFields(List<string> events) : IRecordFieldSetter
    {
        public string? DataPathWhenApplied { get; private set; }

        public bool TryValidate(string key, string value, out string error)
        {
            events.Add($"validate {key}={value}");
            // An empty message means the value was accepted: 12 passes, lots does not.
            error = int.TryParse(value, out _) ? "" : $"'{value}' is not a number";
            return error.Length == 0;
        }

        public void Apply(IReadOnlyList<RecordFieldAssignment> fields)
        {
            DataPathWhenApplied = App.DataPath;
            // Relies on an assignment's text being key=value, which gives "apply stage=12
            // coin=500".
            events.Add("apply " + string.Join(' ', fields));
        }
    }

    /// <summary>The sample scene with a component that throws on every frame tick, ahead of the probe.</summary>
    private sealed class BrokenGame : IGameBootstrap
    {
        public Probe? Probe { get; private set; }

        public void Start(LaunchOptions options)
        {
            SceneManager.Register(SampleGame.SceneName, _ =>
            {
                // Thrower is added first so that it ticks first; Probe then shows whether the rest
                // of the frame still ran.
                var obj = new SceneObject("Broken");
                obj.AddComponent<Thrower>();
                Probe = obj.AddComponent<Probe>();
            });
            SceneManager.LoadSceneNow(SampleGame.SceneName);
        }
    }

    private sealed class Thrower : Component, IFrameTick
    {
        public void FrameTick() => throw new InvalidOperationException("tick failed");
    }

    /// <summary>Drives the runner the way the window host does, without a window.</summary>
    private sealed class FakeWindowHost : IWindowHost
    {
        public (int, int) Size { get; private set; }

        public int Frames { get; private set; }

        public int Run(LaunchOptions options, GameRunner runner)
        {
            Size = (options.WindowWidth ?? 540, options.WindowHeight ?? 960);
            runner.Start();
            // The condition does the work, one frame a pass, and false ends the run.
            while (runner.RunFrame(1f / 60f))
            {
            }
            Frames = runner.FramesRun;
            return runner.Finish();
        }
    }
}
