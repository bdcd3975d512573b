/*
 * Plays real runs in the play world and compares the events that reach a recording sink with the
 * expected text lines. A test first calls StartPlay, then Record, which registers the sink in the
 * app's services, and only then starts the run. After a relaunch it records into a new sink, whose
 * list starts empty. Clear and GetFound bring a run to its two endings.
 */
using Quillfen.Engine;
using Quillfen.Game.Play;
using Quillfen.Game.Services.Analytics;
using Quillfen.Game.Tests.Play;

namespace Quillfen.Game.Tests.Analytics;

/// <summary>The events a play reports, at the moments the play reaches them.</summary>
public class PlayAnalyticsTests : PlayWorld
{
    private static RecordingAnalytics Record()
    {
        var analytics = new RecordingAnalytics();
        App.Services.Add<IAnalyticsSink>(analytics);
        return analytics;
    }

    /// <summary>Runs to the goal and takes the plain payout; stages 4 and later award no avatar in the play world's sheet.</summary>
    private static void Clear()
    {
        // The distance divided by 5 gives the seconds to the goal at five units a second; the
        // extra tenth carries the run safely past it.
        StepSeconds(GoalDistance / 5f + 0.1f);
        StepSeconds(GameManager.ResultRewardDelay + 0.1f);
        Click("ResultRewardNoButton");
        Step();
        Assert.Equal(GameState.Title, GameManager.Instance!.GameState);
    }

    private static void GetFound(PlayWorld world)
    {
        // The light contact is raised by hand while the cat searches, so the girl need not be
        // steered into it; the step lets the play react.
        world.Cat.Searching = true;
        world.Girl.OnEnterLight2D(null!);
        Step();
    }

    [Fact]
    public void TenRunsInOneLaunchSendTheFirstStartOnceAndARelaunchSendsItAgain()
    {
        var world = StartPlay(stage: 4);
        var analytics = Record();
        for (var i = 0; i < 10; i++)
        {
            world.StartRun();
            Clear();
        }
        Assert.Single(analytics.Lines(), "basic_click_start");
        Assert.Equal(10, analytics.Lines().Count(l => l.StartsWith("stage_success")));

        world.Relaunch();
        var relaunched = Record();
        world.StartRun();
        Assert.Single(relaunched.Lines(), "basic_click_start");
    }

    /// <summary>
    /// 60 and 61 sit on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(59, true)]
    [InlineData(60, true)]
    [InlineData(61, false)]
    [InlineData(500, false)]
    public void StageBeginIsSentUpToStageSixtyWhileStageEnterAlwaysIs(int stage, bool begin)
    {
        var world = StartPlay(stage);
        var analytics = Record();
        world.StartRun();

        var lines = analytics.Lines();
        Assert.Equal(begin, lines.Contains("StageBegin stage=Stage " + stage));
        // Catches a StageBegin that names another stage, such as 60 during stage 61. The space
        // before the number keeps "Stage 161" from passing as 61.
        Assert.DoesNotContain(lines, l => l.StartsWith("StageBegin") && !l.EndsWith(" " + stage));
        Assert.Contains("stage_enter " + stage, lines);
    }

    [Fact]
    public void AFoundRunAndItsContinueReportInTheOrderThePlayReachesThem()
    {
        var world = StartPlay(stage: 4);
        var analytics = Record();
        world.StartRun();
        GetFound(world);
        StepSeconds(1.05f);
        // Accepting the dialog continues the run, and the press and release on open ground set it
        // going again. The stage events then repeat, but basic_click_start does not.
        world.Dialog.Yes!();
        Step(3);
        Press(OpenGround);
        Step();
        Release();
        Clear();

        Assert.Equal(
            [
                "basic_pre_start", "basic_click_start", "StageBegin stage=Stage 4", "stage_enter 4", "stage_fail 4",
                "StageBegin stage=Stage 4", "stage_enter 4", "stage_success 4",
            ],
            analytics.Lines());
        Assert.All(analytics.Events, e => Assert.Equal(DateTimeKind.Utc, e.Time.Kind));
        // Pairs each event with its successor; equal times are allowed, since two events can share
        // a clock reading.
        Assert.True(analytics.Events.Zip(analytics.Events.Skip(1)).All(p => p.First.Time <= p.Second.Time));
    }
}
