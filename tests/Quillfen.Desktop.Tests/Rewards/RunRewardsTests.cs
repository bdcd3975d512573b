/*
 * Plays cleared runs of the game from a script and checks the coins, avatars, dialogs and login
 * days that result. Play wraps a test's own steps between a shared beginning and end, runs the
 * program, and returns a Run holding two state snapshots: one with the payout panel up and one
 * back on the title. The login-day tests write their whole script themselves. The game runs inside
 * the test process, so a test that launches it twice must call EngineLoopReset in between, while
 * the data folder carries the record over.
 */
using System.Text.Json;
using Quillfen.Desktop.Tests.Automation;

namespace Quillfen.Desktop.Tests.Rewards;

/// <summary>
/// The end of a cleared run in the shipped game, played headless by the stage bot (--autoplay) and driven by a
/// script, and read back through the record in the state snapshot.
/// </summary>
public class RunRewardsTests : AutomationWorld
{
    /// <summary>A stage past the login bonus's first day whose track holds a present box (the box is drawn by the stage number).</summary>
    private const int PresentBoxStage = 8;

    /// <summary>Clearing stage 15 awards the starry pyjamas, and its track holds a present box as well.</summary>
    private const int AwardAndBoxStage = 15;

    /// <summary>
    /// The script's first step has a plain number and the ones after it a plus, so this has to stay
    /// at the front of the script.
    /// </summary>
    private const string Start = "1 waitfor StartButton 20\n+1 click StartButton\n";

    /// <summary>
    /// Before is taken while the payout panel waits for an answer, so it holds the record before
    /// any choice; After is taken once the start button is back.
    /// </summary>
    private sealed record Run(JsonElement Before, JsonElement After)
    {
        public int Coins(JsonElement at) => at.GetProperty("record").GetProperty("coin").GetInt32();

        /// <summary>
        /// A difference, so the result does not depend on how many coins the record started with.
        /// </summary>
        public int Paid => Coins(After) - Coins(Before);

        /// <summary>
        /// Looks in After only, so an avatar owned from the start counts too; ids passed here
        /// should be ones that a fresh record lacks.
        /// </summary>
        public bool Owns(int id) => After.GetProperty("record").GetProperty("avatarIdArray").EnumerateArray().Any(e => e.GetInt32() == id);
    }

    /// <summary>Runs the game once; <paramref name="steps"/> is the script after the payout panel came, "before.json" taken as it came.</summary>
    private Run Play(string steps, params string[] args)
    {
        // The steps go in unchanged, so they must end with a line break and lead back to the
        // title. If they leave a dialog unanswered, the start button does not become available and
        // the run cannot finish as expected.
        var script = Start + "+1 waitfor ResultRewardNoButton 120\n" + $"+1 state {PathIn("before.json")}\n" + steps +
            "+1 waitfor StartButton 90\n" + $"+1 state {PathIn("after.json")}\n+1 quit\n";
        var all = new List<string> { "--headless", "--autoplay", "--lang", "en", "--data-dir", PathIn("data"), "--script", WriteScript(script) };
        all.AddRange(args);
        // The exit code is checked before the snapshots are read, so a failed run is reported as
        // such and not as a missing or incomplete file.
        Assert.Equal(0, RunProgram(Program.CreateWiring(), [.. all]));
        return new Run(Read("before.json"), Read("after.json"));
    }

    private JsonElement Read(string name)
    {
        // The document is disposed on return, which would invalidate its elements; Clone gives a
        // copy that outlives it.
        using var doc = JsonDocument.Parse(File.ReadAllText(PathIn(name)));
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// The checks shared by all full runs: the stage number went up by exactly one, no dialog is
    /// left open and no error was counted. The last one looks at Before, to show that the first
    /// snapshot really was taken on the result.
    /// </summary>
    private void AssertBackOnTheTitleWithNoErrors(Run run, int stage)
    {
        var game = run.After.GetProperty("game");
        Assert.Equal("Title", game.GetProperty("state").GetString());
        Assert.Equal(stage + 1, run.After.GetProperty("record").GetProperty("stage").GetInt32());
        Assert.Empty(run.After.GetProperty("dialogs").EnumerateArray());
        Assert.Equal(0, run.After.GetProperty("errors").GetInt32());
        Assert.True(run.Before.GetProperty("game").GetProperty("resultShown").GetBoolean());
    }

    /// <summary>
    /// Accepting pays six times the base only if the video is watched: 5 becomes 30 at stage 1, and
    /// 50 becomes 300 at stage 69. With no video to show, or one that is skipped, Yes pays the same
    /// 5 as No.
    /// </summary>
    [Theory]
    [InlineData(1, "No", "ready", 5)]
    [InlineData(1, "Yes", "ready", 30)]
    [InlineData(1, "Yes", "none", 5)]
    [InlineData(1, "Yes", "skip", 5)]
    [InlineData(69, "No", "ready", 50)]
    [InlineData(69, "Yes", "ready", 300)]
    public void TheResultPaysTheStagesCoinsAndSixTimesThemForAWatchedVideo(int stage, string button, string ads, int paid)
    {
        var run = Play($"+1 click ResultReward{button}Button\n", "--set", $"stage={stage}", "--ads", ads);

        Assert.Equal(paid, run.Paid);
        AssertBackOnTheTitleWithNoErrors(run, stage);
    }

    [Theory]
    [InlineData("GetAvatarYesButton", true)]
    [InlineData("GetAvatarNoButton", false)]
    public void ClearingAStageClearThresholdOffersItsAvatarWhichAVideoAddsAndEquips(string answer, bool owned)
    {
        var run = Play($"+1 click ResultRewardNoButton\n+1 waitfor {answer} 30\n+1 click {answer}\n", "--set", "stage=6");

        // Stage 6 offers avatar 1002. Accepting must both add it and make it the current cat;
        // declining leaves 1001 in use.
        Assert.Equal(owned, run.Owns(1002));
        Assert.Equal(owned ? 1002 : 1001, run.After.GetProperty("record").GetProperty("catId").GetInt32());
        // Equipping it marks it seen, so no new-item badge is left for it.
        Assert.DoesNotContain(run.After.GetProperty("record").GetProperty("newAvatarIdArray").EnumerateArray(), e => e.GetInt32() == 1002);
        AssertBackOnTheTitleWithNoErrors(run, 6);
    }

    [Fact]
    public void APresentBoxTakenOnTheWayOpensAfterThePayoutAndItsAvatarIsAPresentBoxOne()
    {
        var run = Play("+1 click ResultRewardNoButton\n+1 waitfor GetAvatarYesButton 30\n" + $"+1 state {PathIn("offer.json")}\n+1 click GetAvatarYesButton\n",
            "--set", $"stage={PresentBoxStage}");

        Assert.True(run.Before.GetProperty("game").GetProperty("presentBoxOwned").GetBoolean());
        // The snapshot is taken while the offer is open, and the exact list shows that no other
        // dialog is open with it.
        Assert.Equal(["GetAvatarDialog"], Read("offer.json").GetProperty("dialogs").EnumerateArray().Select(e => e.GetString()));
        int[] presentBoxAvatars = [12, 13, 1009, 2009, 3007, 3008];
        // Which avatar the box gives is not fixed by the test, so it asks that exactly one of the
        // six is owned: none or two would both fail.
        Assert.Single(presentBoxAvatars, run.Owns);
        AssertBackOnTheTitleWithNoErrors(run, PresentBoxStage);
    }

    [Fact]
    public void WithAnAwardAndABoxTheAwardIsOfferedFirstThenTheBox()
    {
        // The order is proved by the answers: the first offer is accepted and the second declined.
        // If the box came first, one of its avatars would be owned and 3 would not.
        var run = Play("+1 click ResultRewardNoButton\n+1 waitfor GetAvatarYesButton 30\n+1 click GetAvatarYesButton\n" +
            "+1 waitfor GetAvatarNoButton 30\n+1 click GetAvatarNoButton\n", "--set", $"stage={AwardAndBoxStage}");

        // The award (starry pyjamas) was taken; the box's avatar, offered second, was declined.
        Assert.True(run.Owns(3));
        Assert.Equal(3, run.After.GetProperty("record").GetProperty("avatarId").GetInt32());
        int[] presentBoxAvatars = [12, 13, 1009, 2009, 3007, 3008];
        Assert.DoesNotContain(presentBoxAvatars, run.Owns);
        AssertBackOnTheTitleWithNoErrors(run, AwardAndBoxStage);
    }

    /// <summary>Every way through the end of a run: the video ready, missing or skipped; accepted or declined; the back key at each step.</summary>
    public static TheoryData<string, string, string> Paths => new()
    {
        // ads, the steps after the payout panel came, a name for the path
        { "ready", "+1 click ResultRewardYesButton\n+1 waitfor GetAvatarYesButton 40\n+1 click GetAvatarYesButton\n", "both videos watched" },
        { "none", "+1 click ResultRewardYesButton\n+1 waitfor GetAvatarYesButton 40\n+1 click GetAvatarYesButton\n+1 waitfor UnableWatchVideoCloseButton 10\n+1 click UnableWatchVideoCloseButton\n+1 waitfor GetAvatarNoButton 10\n+1 click GetAvatarNoButton\n", "no video to watch" },
        { "skip", "+1 click ResultRewardYesButton\n+1 waitfor GetAvatarYesButton 40\n+1 click GetAvatarYesButton\n", "videos closed early" },
        { "ready", "+1 click ResultRewardNoButton\n+1 waitfor GetAvatarNoButton 40\n+1 click GetAvatarNoButton\n", "both declined" },
        { "ready", "+1 key Escape\n+1 waitfor ExitCancelButton 10\n+10 key Escape\n+1 waitfor ResultRewardNoButton 10\n+1 click ResultRewardNoButton\n+1 waitfor GetAvatarNoButton 40\n+1 key Escape\n", "back key on the result and on the offer" },
        { "ready", "+1 click ResultRewardYesButton\n+60 key Escape\n+1 waitfor GetAvatarYesButton 40\n+1 click GetAvatarYesButton\n+60 key Escape\n", "back key during both videos" },
        { "ready", "+1 click ResultRewardNoButton\n+1 waitfor GetAvatarYesButton 40\n+1 click GetAvatarYesButton\n+330 key Escape\n+30 key Escape\n", "back key during the Get animation" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryWayThroughTheEndOfARunEndsOnTheTitleWithTheRecordSaved(string ads, string steps, string path)
    {
        // Stage 6 brings an avatar offer after the payout, so each path has two decisions to get
        // through, and both video prompts are affected by the ads mode.
        var run = Play(steps, "--set", "stage=6", "--ads", ads);
        AssertBackOnTheTitleWithNoErrors(run, 6);

        // A new process on the same data finds the cleared stage saved.
        EngineLoopReset();
        // No stage is set for this launch, so the 7 checked below can only come from the saved
        // record. The script gets a file name of its own.
        var script = WriteScript($"30 state {PathIn("relaunch.json")}\n31 quit\n", "relaunch.txt");
        Assert.Equal(0, RunProgram(Program.CreateWiring(), "--headless", "--data-dir", PathIn("data"), "--script", script));
        // Assert.True is used because it takes a message, so a failure names the path that broke.
        Assert.True(Read("relaunch.json").GetProperty("record").GetProperty("stage").GetInt32() == 7, path);
    }

    [Fact]
    public void ThroughTheScriptsClockALoginDayCountsOncePerCalendarDayAndNotWhenTheClockGoesBack()
    {
        string[] states = ["first", "same-day", "next-day", "back", "later"];
        // Starting at 08:00 on day 0, the snapshots fall on day 0, day 0 at 10:00, day 1, day 2
        // before the start, and day 3. The counts are 1, 1, 2, 2, 3: going back adds nothing, and
        // counting resumes once the clock is past the last counted day.
        var script = $"60 state {PathIn("first.json")}\n" +
            "+1 pause\n+1 clock +2h\n+1 resume\n" + $"+60 state {PathIn("same-day.json")}\n" +
            "+1 pause\n+1 clock +1d\n+1 resume\n" + $"+60 state {PathIn("next-day.json")}\n" +
            "+1 pause\n+1 clock -3d\n+1 resume\n" + $"+60 state {PathIn("back.json")}\n" +
            "+1 pause\n+1 clock +5d\n+1 resume\n" + $"+60 state {PathIn("later.json")}\n+1 quit\n";
        Assert.Equal(0, RunProgram(Program.CreateWiring(), "--headless", "--lang", "en", "--data-dir", PathIn("data"),
            "--clock", "2026-05-04T08:00:00Z", "--set", "stage=4", "--script", WriteScript(script)));

        // The names are in the order in which the script writes the files, so each count lines up
        // with its step.
        int[] counts = [.. states.Select(n => Read(n + ".json").GetProperty("record").GetProperty("dailyLoginCount").GetInt32())];
        Assert.Equal([1, 1, 2, 2, 3], counts);
        Assert.Contains("LoginBonusDetailDialog", Read("first.json").GetProperty("dialogs").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void BeforeTheFirstClearNoLoginDayCountsWhateverTheDate()
    {
        // No stage is set, so the record is a fresh one with nothing cleared. Moving the clock
        // three days on must leave the count at 0 and open no login dialog.
        var script = "30 pause\n+1 clock +3d\n+1 resume\n" + $"+30 state {PathIn("s.json")}\n+1 quit\n";
        Assert.Equal(0, RunProgram(Program.CreateWiring(), "--headless", "--data-dir", PathIn("data"), "--clock", "2026-05-04T08:00:00Z",
            "--script", WriteScript(script)));

        var state = Read("s.json");
        Assert.Equal(0, state.GetProperty("record").GetProperty("dailyLoginCount").GetInt32());
        Assert.Empty(state.GetProperty("dialogs").EnumerateArray());
    }

    /// <summary>
    /// The engine loop and the snapshot's sections are static, so they would carry over from the
    /// first launch into the second one in the same process.
    /// </summary>
    private static void EngineLoopReset()
    {
        Engine.EngineLoop.Reset();
        Desktop.Automation.StateSnapshot.ClearSections();
    }
}
