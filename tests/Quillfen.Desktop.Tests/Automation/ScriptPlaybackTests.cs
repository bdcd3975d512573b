/*
 * Plays scripts through GameRunner and checks what the game saw, using the Probe component, which
 * records input, clock and pauses for each game frame. Most tests call RunHeadless with a script
 * and arguments and get the exit code, the probe and the runner. Those that need their own UI
 * lookups or a screenshot callback build the runner themselves and must call TryPrepare before
 * running it. Host frames, game frames and script frames are counted apart: a pause stops the
 * game's count, a waitfor stops the script's. Log, Time, Clock and SceneManager are static, so
 * they are read after the run has ended.
 */
using System.Text.Json;
using Quillfen.Desktop.Automation;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Automation;

public sealed class ScriptPlaybackTests : AutomationWorld
{
    [Fact]
    public void PointerCommandsActOnTheirFramesInScreenPixels()
    {
        // Positions are fractions of the window: in 400x800, 0.25 and 0.5 give pixel (100, 400),
        // and 0.75 gives x = 300.
        var (_, probe, _) = RunHeadless("10 down 0.25 0.5\n20 move 0.75 0.5\n30 up\n", "--frames", "40", "--window", "400x800");

        Assert.Equal(new[] { 10 }, probe.FramesWhere(f => f.PointerPressed));
        // Twenty frames from 10, so 10 to 29: the frame of the release no longer counts as held.
        Assert.Equal(Enumerable.Range(10, 20), probe.FramesWhere(f => f.PointerHeld));
        Assert.Equal(new[] { 30 }, probe.FramesWhere(f => f.PointerReleased));
        Assert.Equal(new System.Numerics.Vector2(100, 400), probe.At(10).Pointer);
        // With no command in between, the pointer stays where it was put until the move on frame
        // 20.
        Assert.Equal(new System.Numerics.Vector2(100, 400), probe.At(19).Pointer);
        Assert.Equal(new System.Numerics.Vector2(300, 400), probe.At(20).Pointer);
        // The release happens where the pointer was, as a finger lifting.
        Assert.Equal(new System.Numerics.Vector2(300, 400), probe.At(30).Pointer);
    }

    [Fact]
    public void DragPressesMovesInEvenStepsAndLetsGoInTheFrameAfter()
    {
        // From x = 300 to 100 in 4 frames is 50 pixels a frame: the press is on frame 10, the
        // moves on 11 to 14, the release on 15.
        var (_, probe, _) = RunHeadless("10 drag 0.75 0.5 0.25 0.5 4\n", "--frames", "20", "--window", "400x800");

        Assert.Equal(new[] { 10 }, probe.FramesWhere(f => f.PointerPressed));
        Assert.Equal(Enumerable.Range(10, 5), probe.FramesWhere(f => f.PointerHeld));
        Assert.Equal(new[] { 15 }, probe.FramesWhere(f => f.PointerReleased));
        // The final 100 appears twice because the release on frame 15 happens at the end point
        // without moving further.
        Assert.Equal(new[] { 300f, 250f, 200f, 150f, 100f, 100f }, Enumerable.Range(10, 6).Select(f => probe.At(f).Pointer.X));
        Assert.All(Enumerable.Range(10, 6), f => Assert.Equal(400f, probe.At(f).Pointer.Y));
    }

    [Fact]
    public void KeyIsOnePressAndKeyDownHoldsUntilKeyUp()
    {
        var (_, probe, _) = RunHeadless("10 key Escape\n20 keydown escape\n25 keyup ESCAPE\n", "--frames", "30");

        // Pressed is true only on the first frame of a hold, so the keydown on 20 counts once
        // although the key stays down.
        Assert.Equal(new[] { 10, 20 }, probe.FramesWhere(f => f.EscapePressed));
        // The single key press lasts for frame 10 alone. The hold runs from 20 to 24, as the keyup
        // takes effect on its own frame, 25.
        Assert.Equal(new[] { 10, 20, 21, 22, 23, 24 }, probe.FramesWhere(f => f.EscapeHeld));
    }

    [Fact]
    public void APausedGameRunsNoFramesWhileTheScriptsHostFramesGoOn()
    {
        // The clock and state commands lie inside the pause, so they show that the script keeps
        // running while the game stands still.
        var (code, probe, runner) = RunHeadless(
            $"10 pause\n12 clock +2h\n13 state {PathIn("paused.json")}\n15 resume\n", "--frames", "20", "--clock", "2026-03-01T00:00:00Z");

        Assert.Equal(0, code);
        // FramesRun counts host frames, paused ones included, so the --frames limit is still
        // reached when the game is paused.
        Assert.Equal(20, runner.FramesRun);
        // Host frames 10 to 14 ran no game frame: the game saw 15 frames, numbered on without a gap.
        Assert.Equal(Enumerable.Range(1, 15), probe.Frames.Select(f => f.Frame));
        // Both the pause and the resume reach the game while its frame count is 9, before its
        // frame 10 runs.
        Assert.Equal(new[] { (9, true), (9, false) }, probe.Pauses);
        Assert.False(App.IsPaused);
        using var paused = JsonDocument.Parse(File.ReadAllText(PathIn("paused.json")));
        // The snapshot was asked for on host frame 13 but gives the game's frame, which stopped at
        // 9.
        Assert.Equal(9, paused.RootElement.GetProperty("frame").GetInt32());
        // The clock moved while paused, and the first frame after the pause is a normal one.
        var start = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        // The headless time step, a sixtieth of a second.
        var frame = TimeSpan.FromSeconds(1.0 / 60);
        Assert.Equal(start + 9 * frame, probe.At(9).Clock, TimeSpan.FromMilliseconds(1));
        // Game frame 10 is host frame 15, yet the clock shows ten steps plus the two hours: the
        // five paused frames added no time.
        Assert.Equal(start + TimeSpan.FromHours(2) + 10 * frame, probe.At(10).Clock, TimeSpan.FromMilliseconds(1));
        // Fifteen game frames of 1/60 s, a quarter of a second. Neither the pause nor the clock
        // command adds to it.
        Assert.Equal(15 / 60.0, Time.UnscaledTime, 4);
    }

    [Fact]
    public void ScriptFramesCountOnThroughAPauseToTheLetterOfTheScript()
    {
        // Host frames 5 to 8 are paused, so game frame 5 is host frame 9. The keyup on host frame
        // 12 falls on game frame 8.
        var (_, probe, _) = RunHeadless("5 pause\n8 keydown Escape\n9 resume\n12 keyup Escape\n", "--frames", "14");

        // Pressed during the pause, the key is first seen by the game frame after the resume.
        Assert.Equal(new[] { 5 }, probe.FramesWhere(f => f.EscapePressed));
        // Host frames 9, 10 and 11.
        Assert.Equal(new[] { 5, 6, 7 }, probe.FramesWhere(f => f.EscapeHeld));
    }

    [Fact]
    public void ClockMovesTheDeviceClockOnItsFrameOnly()
    {
        // The jump is applied before its frame runs, so the game already sees the new day on frame
        // 10.
        var (_, probe, _) = RunHeadless("10 clock +1d\n", "--frames", "20", "--clock", "2026-03-01T00:00:00Z");

        var start = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        var frame = TimeSpan.FromSeconds(1.0 / 60);
        Assert.Equal(start + 9 * frame, probe.At(9).Clock, TimeSpan.FromMilliseconds(1));
        Assert.Equal(start + TimeSpan.FromDays(1) + 10 * frame, probe.At(10).Clock, TimeSpan.FromMilliseconds(1));
        // Twenty steps and a single day: the jump is made once and then carried along.
        Assert.Equal(start + TimeSpan.FromDays(1) + 20 * frame, Clock.UtcNow, TimeSpan.FromMilliseconds(1));
    }

    [Fact]
    public void QuitStopsTheRunAfterItsFrame()
    {
        // The script ends the run well before the limit of 120, and frame 30 itself is still
        // played.
        var (code, probe, runner) = RunHeadless("30 quit\n", "--frames", "120");

        Assert.Equal(0, code);
        Assert.Equal(30, runner.FramesRun);
        Assert.Equal(30, probe.Frames[^1].Frame);
    }

    [Fact]
    public void StateCommandAndQuitBothWriteSnapshotsOfTheFrameJustRun()
    {
        // The command writes in the middle of the run, the --state option at its end, so the two
        // files must show different frames.
        var (code, _, _) = RunHeadless($"50 state {PathIn("mid.json")}\n", "--frames", "120", "--state", PathIn("s.json"));

        Assert.Equal(0, code);
        using var mid = JsonDocument.Parse(File.ReadAllText(PathIn("mid.json")));
        using var end = JsonDocument.Parse(File.ReadAllText(PathIn("s.json")));
        Assert.Equal(50, mid.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(120, end.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(SampleGame.SceneName, end.RootElement.GetProperty("scenes")[0].GetString());
        Assert.Equal(0, end.RootElement.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void ClickPressesTheMatchedElementsCentreForOneFrame()
    {
        var asked = new List<string>();
        // Answers as a game's UI lookup would: a pixel position for a name contained in
        // "StartButton", null for others. It notes each name so the test can see what was asked
        // for.
        System.Numerics.Vector2? FindUi(string name)
        {
            asked.Add(name);
            return "StartButton".Contains(name, StringComparison.Ordinal) ? new System.Numerics.Vector2(200, 300) : null;
        }
        var runner = new GameRunner(
            Parse("--headless", "--data-dir", PathIn("data"), "--frames", "30", "--script", WriteScript("10 click Start\n20 click Gacha Button\n")),
            SampleGame.Wiring(findUi: FindUi),
            ErrorOutput);
        // TryPrepare must succeed before RunHeadless is called.
        Assert.True(runner.TryPrepare(out _));

        runner.RunHeadless();

        var probe = SceneManager.FindComponent<Probe>()!;
        // One lookup per click, with the rest of the line as the name, spaces included.
        Assert.Equal(new[] { "Start", "Gacha Button" }, asked);
        // Only frame 10 is held: the click that found nothing on frame 20 presses nowhere.
        Assert.Equal(new[] { 10 }, probe.FramesWhere(f => f.PointerHeld));
        Assert.Equal(new System.Numerics.Vector2(200, 300), probe.At(10).Pointer);
        Assert.Equal(new[] { 11 }, probe.FramesWhere(f => f.PointerReleased));
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains("run.txt:2: click Gacha Button: no active UI element has a name containing 'Gacha Button'", ErrorOutput.ToString());
    }

    /// <summary>
    /// While the wait lasts, the script's count stands at 10 as host frames go on. It moves on to
    /// 11 at host frame 50, so every later script frame comes 39 host frames late: 12 + 39 = 51 and
    /// 15 + 39 = 54.
    /// </summary>
    [Fact]
    public void WaitforHoldsTheScriptUntilTheElementCanBePressedAndItsFramesStandStillMeanwhile()
    {
        // The element turns up on host frame 49 (game frame 48 put it on screen) and has stayed put by host frame 50.
        var runner = new GameRunner(
            Parse("--headless", "--data-dir", PathIn("data"), "--frames", "80",
                "--script", WriteScript("10 waitfor Yes\n+1 keydown Escape\n12 keyup Escape\n15 down 0.5 0.5\n")),
            SampleGame.Wiring(findPressable: name => name == "Yes" && Time.FrameCount >= 48 ? new Rect(10, 10, 80, 40) : null),
            ErrorOutput);
        Assert.True(runner.TryPrepare(out _));

        runner.RunHeadless();

        var probe = SceneManager.FindComponent<Probe>()!;
        // Script frame 11 came on host frame 50, so 12 is host 51 and 15 is host 54.
        Assert.Equal(new[] { 50 }, probe.FramesWhere(f => f.EscapeHeld));
        Assert.Equal(54, probe.FramesWhere(f => f.PointerHeld).First());
        // A wait that is met in time logs nothing.
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void AWaitThatRunsOutLogsOneErrorNamingTheElementAndTheScriptGoesOn()
    {
        var runner = new GameRunner(
            Parse("--headless", "--data-dir", PathIn("data"), "--frames", "120", "--script", WriteScript("10 waitfor Missing 0.5\n+1 down 0.5 0.5\n")),
            SampleGame.Wiring(findPressable: static _ => null),
            ErrorOutput);
        Assert.True(runner.TryPrepare(out _));

        runner.RunHeadless();

        var probe = SceneManager.FindComponent<Probe>()!;
        // 30 frames of 1/60 s make the half second, so the script takes up again with host frame 40 as its frame 11.
        Assert.Equal(40, probe.FramesWhere(f => f.PointerHeld).First());
        // The script goes on after the limit, so this count is what tells a caller that the wait
        // failed.
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains("run.txt:1: waitfor Missing: no element whose name contains 'Missing' could be pressed within 0.5 s", ErrorOutput.ToString());
    }

    [Fact]
    public void ClickWithoutAUiLookupIsAnErrorNotACrash()
    {
        // No lookup is passed in here, so the click can't find a position. It must log an error
        // and leave both pointer and exit code alone.
        var (code, probe, _) = RunHeadless("5 click Start\n", "--frames", "10");

        Assert.Equal(0, code);
        Assert.Empty(probe.FramesWhere(f => f.PointerHeld));
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void ScreenshotsNeedAWindow()
    {
        // A headless run has nothing to capture, so the command is skipped with a warning rather
        // than an error, and the message gives the full path.
        var (code, _, _) = RunHeadless("5 screenshot shot.png\n", "--frames", "10");

        Assert.Equal(0, code);
        Assert.Contains("screenshot " + Path.GetFullPath("shot.png") + " skipped: screenshots need a window", ErrorOutput.ToString());
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void AWindowedHostIsAskedForTheScreenshotOnItsFrame()
    {
        // Without --headless the test plays the host's part: it starts the runner, supplies the
        // callback, drives the frames and finishes.
        var runner = new GameRunner(
            Parse("--data-dir", PathIn("data"), "--frames", "10", "--script", WriteScript("5 screenshot shots/a.png\n")),
            SampleGame.Wiring(),
            ErrorOutput);
        Assert.True(runner.TryPrepare(out _));
        var taken = new List<(int Frame, string Path)>();

        runner.Start();
        // Notes FramesRun at the moment of the call, which shows that the count already includes
        // the frame being captured.
        runner.TakeScreenshot = path => taken.Add((runner.FramesRun, path));
        // RunFrame does the work and returns false once the run is over, here at the limit of 10
        // frames, so the body stays empty.
        while (runner.RunFrame(FrameTime))
        {
        }
        runner.Finish();

        Assert.Equal(new[] { (5, Path.GetFullPath("shots/a.png")) }, taken);
    }

    [Fact]
    public void CommandsPastTheLastFrameAreWarnedAbout()
    {
        // The quit on 50 lies beyond the limit of 10. The run still goes ahead, and the warning
        // tells the user that part of the script was not reached.
        RunHeadless("5 up\n50 quit\n", "--frames", "10");

        Assert.Contains("commands after frame 10 will not run", ErrorOutput.ToString());
    }
}
