using System.Text;
using System.Text.Json;
using Quillfen.Desktop.Automation;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Wiring;

/// <summary>
/// Stage 1 played from the title to its result and back with no pointer at all: once with the keyboard, once with
/// the virtual gamepad. The holds come from the stage checker's bot, recorded in a first run and replayed as script
/// lines, so the plays are the bot's, only made of keys and buttons.
/// </summary>
public sealed class KeyboardAndGamepadPlayTests : AutomationWorld
{
    private const string Seed = "7";
    private const string ClockStart = "2026-03-01T09:00:00Z";
    private const int StartFrame = 60;

    /// <summary>The host frames at which the bot pressed and let go of the hold, from a run it played.</summary>
    private List<(int Frame, bool Down)> RecordBotHolds()
    {
        var script = WriteScript($"{StartFrame} key Enter\n", "record.txt");
        var runner = new GameRunner(Parse("--headless", "--autoplay", "--seed", Seed, "--clock", ClockStart, "--frames", "1400",
            "--data-dir", PathIn("record-data"), "--script", script), Program.CreateWiring(), ErrorOutput);
        Assert.True(runner.TryPrepare(out var error), error);
        runner.Start();
        var holds = new List<(int, bool)>();
        var held = false;
        // After the bot's own decision in the same frame-start event: what it holds for this frame.
        EngineLoop.FrameStarting += () =>
        {
            if (Input.RawKeyHeld(Key.Space) == held) return;
            held = !held;
            holds.Add((runner.FramesRun, held));
        };
        while (runner.RunFrame(HeadlessRunner.FrameTime))
        {
        }
        runner.Finish();
        EngineLoop.Reset();
        StateSnapshot.ClearSections();
        Assert.NotEmpty(holds);
        return holds;
    }

    private string PlayScript(List<(int Frame, bool Down)> holds, bool gamepad)
    {
        var (press, hold, release, down) = gamepad ? ("pad A", "paddown A", "padup A", "pad DPadDown") : ("key Enter", "keydown Space", "keyup Space", "key Down");
        var text = new StringBuilder();
        text.Append($"{StartFrame - 1} state {PathIn("title.json")}\n");
        text.Append($"{StartFrame} {press}\n");
        foreach (var (frame, isDown) in holds) text.Append($"{frame} {(isDown ? hold : release)}\n");
        text.Append("+1 waitfor ResultRewardNoButton 30\n");
        text.Append($"+1 state {PathIn("result.json")}\n");
        text.Append($"+2 {down}\n");
        text.Append($"+2 state {PathIn("moved.json")}\n");
        text.Append($"+2 {press}\n");
        text.Append("+1 waitfor StartButton 30\n");
        text.Append($"+1 state {PathIn("back.json")}\n");
        text.Append("+1 quit\n");
        var path = WriteScript(text.ToString(), gamepad ? "pad.txt" : "keys.txt");
        // Kept for a look at the real window: the same lines, with screenshots added by hand.
        if (Environment.GetEnvironmentVariable("QUILLFEN_KEEP_PLAY_SCRIPTS") is { Length: > 0 } keep) File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), true);
        return path;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StageOneIsPlayedToItsResultAndBackToTheTitleWithoutThePointer(bool gamepad)
    {
        var holds = RecordBotHolds();
        var script = PlayScript(holds, gamepad);
        var args = new List<string> { "--headless", "--seed", Seed, "--clock", ClockStart, "--frames", "4000", "--data-dir", PathIn("data"), "--script", script };
        if (gamepad) args.Add("--gamepad");
        var runner = new GameRunner(Parse(args.ToArray()), Program.CreateWiring(), ErrorOutput);
        Assert.True(runner.TryPrepare(out var error), error);
        var pointerUsed = false;
        runner.Start();
        EngineLoop.FrameStarting += () => pointerUsed |= Input.RawPointerHeld;
        while (runner.RunFrame(HeadlessRunner.FrameTime))
        {
        }
        Assert.Equal(0, runner.Finish());

        using var title = Read("title.json");
        using var result = Read("result.json");
        using var moved = Read("moved.json");
        using var back = Read("back.json");
        Assert.Equal("StartButton", Focus(title));
        Assert.Equal("Goal", result.RootElement.GetProperty("game").GetProperty("state").GetString());
        Assert.Equal("ResultRewardYesButton", Focus(result));
        Assert.Equal("ResultRewardNoButton", Focus(moved));
        Assert.True(moved.RootElement.GetProperty("focus").GetProperty("ring").GetBoolean());
        Assert.Equal("Title", back.RootElement.GetProperty("game").GetProperty("state").GetString());
        Assert.Equal(2, back.RootElement.GetProperty("record").GetProperty("stage").GetInt32());
        Assert.True(back.RootElement.GetProperty("record").GetProperty("coin").GetInt32() > 0);
        Assert.Equal(0, back.RootElement.GetProperty("errors").GetInt32());
        Assert.False(pointerUsed);
    }

    private JsonDocument Read(string name) => JsonDocument.Parse(File.ReadAllText(PathIn(name)));

    private static string? Focus(JsonDocument snapshot) => snapshot.RootElement.GetProperty("focus").GetProperty("element").GetString();
}
