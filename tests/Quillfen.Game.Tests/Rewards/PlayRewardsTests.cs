/*
 * Checks what a run pays and what it keeps: the coins after the goal, the present box across a
 * continue, the badges at the title and the avatar progress panel. RunToThePayout brings a started
 * world to the open payout panel, where nothing has been paid yet. The other tests call the
 * manager directly or, for the progress panel, build a bare component with a probe for a gauge, so
 * they depend on no layout from the shipped scenes.
 */
using Quillfen.Engine;
using Quillfen.Game.Collection.Acquisition;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Play;
using Quillfen.Game.Tests.Play;

namespace Quillfen.Game.Tests.Rewards;

/// <summary>The payout, the present box and the progress panel, in the hand-made play world.</summary>
public class PlayRewardsTests : PlayWorld
{
    private static void RunToThePayout(PlayWorld world)
    {
        world.StartRun();
        // Dividing the distance by 5 takes the girl's speed as 5 units a second; the extra 0.1
        // carries her over the goal.
        StepSeconds(GoalDistance / 5f + 0.1f);
        Assert.Equal(GameState.Goal, world.Manager.GameState);
        // The panel opens a set delay after the goal, not together with it.
        StepSeconds(GameManager.ResultRewardDelay + 0.1f);
        Assert.True(world.Manager.resultRewardPanel!.ActiveSelf);
    }

    /// <summary>
    /// Six times 7 is 42, paid only when the video reports a reward; a yes without one falls back
    /// to the plain 7.
    /// </summary>
    [Theory]
    [InlineData("ResultRewardNoButton", true, 7)]
    [InlineData("ResultRewardYesButton", true, 42)]
    [InlineData("ResultRewardYesButton", false, 7)]
    public void ThePayoutIsTheStagesCoinsOrSixTimesThemWhenTheVideoRewarded(string button, bool rewards, int paid)
    {
        // Stage 4 pays 7.
        var world = StartPlay(stage: 4);
        world.Ads.Rewards = rewards;
        RunToThePayout(world);
        var before = GameDataManager.GameData.coin;

        Click(button);
        // A second press, on either button, pays nothing more.
        world.Manager.resultRewardNoButton!.OnClick.Invoke();
        // Invoking OnClick reaches the handler although the panel is already hidden, so the
        // handler itself has to refuse a second payout.
        world.Manager.resultRewardYesButton!.OnClick.Invoke();

        Assert.Equal(before + paid, GameDataManager.GameData.coin);
        Assert.False(world.Manager.resultRewardPanel!.ActiveSelf);
    }

    [Fact]
    public void ASecondPresentBoxInOneRunIsIgnoredAndTheIconShowsOnceTheBoxHasFlown()
    {
        var world = StartPlay(stage: 4);
        var icon = new SceneObject("PresentIcon");
        // The icon starts hidden, so that its showing can only come from the box.
        icon.SetActive(false);
        world.Manager.presentIcon = icon;
        world.StartRun();

        world.Manager.GetPresentBox(new Vector3(1, 0, 0));
        world.Manager.GetPresentBox(new Vector3(2, 0, 0));
        Assert.True(world.Manager.IsOwnPresentBox);
        // Without a camera to fly through, the icon shows at once.
        Assert.True(icon.ActiveSelf);
    }

    [Fact]
    public void AFailedRunLosesTheBoxButAContinueKeepsIt()
    {
        var world = StartPlay(stage: 4);
        world.StartRun();
        world.Manager.GetPresentBox(Vector3.Zero);
        // The run fails when light reaches the girl while the cat is searching, so the flag is set
        // before the light enters.
        world.Cat.Searching = true;
        world.Girl.OnEnterLight2D(null!);
        Step();
        StepSeconds(1.05f);
        // By now the continue has been offered, and calling Yes accepts it.
        world.Dialog.Yes!();
        Step(3);
        Assert.Equal(GameState.Continue, world.Manager.GameState);
        Assert.True(world.Manager.IsOwnPresentBox);

        // Found again, with no second continue: the next scene starts without it.
        Press(OpenGround);
        // The press starts the continued run, without which she could not be found a second time.
        Step(2);
        Release();
        Step();
        world.Cat.Searching = true;
        world.Girl.OnEnterLight2D(null!);
        Step();
        StepSeconds(3.2f);
        Assert.Equal(GameState.Title, world.Manager.GameState);
        // The box is lost with the return to the title, not at the moment of the first failure.
        Assert.False(world.Manager.IsOwnPresentBox);
    }

    [Fact]
    public void AtTheTitleTheBadgesFollowTheRecord()
    {
        var world = StartPlay(stage: 4);
        var login = new SceneObject("LoginBadge");
        var fresh = new SceneObject("NewBadge");
        world.Manager.loginBonusBadgeObject = login;
        world.Manager.newAvatarBadgeObject = fresh;
        var record = GameDataManager.GameData;

        world.Manager.UpdateBadge();
        Assert.False(login.ActiveSelf);
        Assert.False(fresh.ActiveSelf);
        record.newAvatarIdList.Add(2);
        // The record does not push its changes to the badges, so they are refreshed after the list
        // has grown.
        world.Manager.UpdateBadge();
        Assert.True(fresh.ActiveSelf);
    }

    /// <summary>
    /// The text before is (stage - 1 - prev) / (value - prev) and the text after is (stage - prev)
    /// / (value - prev), both cut down to whole percents. For 3, 5, 6 that gives 1 / 3 = 33% and 2
    /// / 3 = 66%. With 6, 6, 6 the span is zero, and the panel must show 0% instead of dividing by
    /// it.
    /// </summary>
    public static TheoryData<int, int, int, string, string> Progress => new()
    {
        // previous threshold, stages cleared, next threshold, text before, text after
        { 0, 1, 3, "0%", "33%" },
        { 0, 3, 3, "66%", "100%" },
        { 3, 5, 6, "33%", "66%" },
        { 15, 17, 20, "20%", "40%" },
        { 6, 6, 6, "0%", "0%" },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void TheProgressPanelFillsFromBeforeThisClearToNowAndNeverShowsAnExactHundredAsNinetyNine(int prev, int stage, int value, string before, string after)
    {
        var panel = new SceneObject("AvatarProgress");
        var progress = panel.AddComponent<AvatarProgress>();
        var text = new SceneObject("Percent", panel.Transform).AddComponent<Text>();
        progress.progressText = text;
        var gauge = new SceneObject("Gauge", panel.Transform).AddComponent<GaugeProbe>();
        progress.gauge = gauge;
        var done = 0;

        progress.Show(prev, stage, new AvatarData { id = 2, value = value, templateName = "Nothing" }, () => done++);
        Assert.Equal(before, text.Content);
        StepSeconds(AvatarProgress.LerpTime + 0.05f);
        Assert.Equal(after, text.Content);
        // The comparison is exact: the gauge has to end on To itself, not just close to it.
        Assert.Equal(progress.To, gauge.Percentage);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Adds nothing to GaugeParent; it gives the panel a gauge whose Percentage can be read back.
    /// </summary>
    private sealed class GaugeProbe : Game.Toolkit.GaugeParent
    {
    }
}
