/*
 * Plays the daily login bonus from a saved record to the screen. Launch registers the sheets, sets
 * the clock and saves the record before it starts the scenes, because the launch itself already
 * counts a day. Return moves the clock while the game is paused, and the resume makes the next
 * check. On a counted day the detail comes first, then the offer if an avatar was reached, then
 * the main canvas; CloseDetail and DeclineOffer walk that path in this order for tests that start
 * from the title.
 */
using Quillfen.Engine;
using Quillfen.Game.Collection.Acquisition;
using Quillfen.Game.Collection.LoginBonus;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Play;
using Quillfen.Game.Services.Notifications;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Shell.Startup;
using Quillfen.Game.Tests.Data;
using Quillfen.Game.Tests.Shell;

namespace Quillfen.Game.Tests.Rewards;

/// <summary>
/// The daily login check, its detail dialog and the list, in the shipped main scene with the shipped sheets.
/// Login-bonus thresholds there: 2 (beanie), 4 (sailor uniform), 7 (calico cat), 10, 14, 21 (mouse onesie, a silhouette), 30.
/// </summary>
public class LoginBonusTests : DataWorld
{
    /// <summary>
    /// Three hours later it is noon of the same UTC day, which leaves room for a return that must
    /// not count.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    private static GameData Record => GameDataManager.GameData;

    /// <summary>Launches the game with the record set as given, on a morning, and runs its first frames.</summary>
    private static void Launch(int stage, int count = 0, params int[] owned)
    {
        var folder = Path.Combine(RepositoryRoot()!, "content", "sheets");
        foreach (var file in Directory.GetFiles(folder, "*.json")) RegisterSheet(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        // The download date is a text file that the *.json pattern above does not pick up, so it
        // is registered by itself.
        RegisterSheet(Const.DownloadDateName, File.ReadAllText(Path.Combine(folder, "DownloadDate.txt")));
        // Clock and record have to be in place before ShellScenes.Start, whose first frames run
        // the login check. A count of 2 passed in here therefore reads 3 once a test looks at it.
        Clock.SetStart(Morning);
        Record.stage = stage;
        Record.dailyLoginCount = count;
        foreach (var id in owned) Record.avatarIdList.Add(id);
        GameDataManager.SaveGameData();
        MainScene.Register();
        ShellScenes.Start();
        Step(3);
    }

    /// <summary>Away from the game and back, on the title.</summary>
    private static void Return(TimeSpan later)
    {
        // The clock moves between pause and resume, so the whole absence is seen at once on the
        // resume. A negative span turns the clock back.
        EngineLoop.SetApplicationPaused(true);
        Clock.Advance(later);
        EngineLoop.SetApplicationPaused(false);
        Step();
    }

    private static LoginBonusDetailDialogManager? Detail => SceneManager.FindComponent<LoginBonusDetailDialogManager>();

    private static void CloseDetail()
    {
        // The detail closes by itself when nothing was reached, so it may already be gone and
        // there would be no button to click.
        if (Detail != null) Click(LoginBonusDetailDialogManager.CloseButtonName);
        StepUntil(() => Detail == null, 60);
    }

    /// <summary>A reached avatar's offer follows its detail: declined here.</summary>
    private static void DeclineOffer()
    {
        StepUntil(() => OnScreen(GetAvatarDialogManager.NoButtonName), 60);
        Click(GetAvatarDialogManager.NoButtonName);
        // The canvas stays disabled through the detail and the offer, so its return marks the end
        // of the whole chain.
        StepUntil(() => GameManager.Instance!.canvas!.Enabled, 60);
    }

    [Fact]
    public void NoLoginDayIsCountedBeforeTheFirstStageIsCleared()
    {
        // Stage 1 means that nothing is cleared yet, so neither the launch nor the return three
        // days later may count.
        Launch(stage: 1);
        Return(TimeSpan.FromDays(3));
        Assert.Equal(0, Record.dailyLoginCount);
        Assert.Null(Detail);
        Assert.False(GameManager.Instance!.dailyLoginListButton!.ActiveSelf);
    }

    [Fact]
    public void TheFirstDayAfterTheFirstClearCountsAndRegistersTheReminders()
    {
        Launch(stage: 2);
        // The launch alone takes the count from 0 to 1; no pause and resume is needed.
        Assert.Equal(1, Record.dailyLoginCount);
        Assert.True(LocalNotificationManager.Instance!.IsEnable);
        Assert.NotNull(Detail);
    }

    /// <summary>
    /// The clock stands at 1 March, three hours later, 2 March, 27 February and 7 March, and the
    /// count goes 1, 1, 2, 2, 3. The last return lies five days past the latest day counted and
    /// still adds only one.
    /// </summary>
    [Fact]
    public void OneDayCountsPerLocalCalendarDayNeverTwiceAndNotWhenTheClockGoesBack()
    {
        Launch(stage: 5);
        Assert.Equal(1, Record.dailyLoginCount);
        CloseDetail();

        Return(TimeSpan.FromHours(3));
        Assert.Equal(1, Record.dailyLoginCount);
        Return(TimeSpan.FromDays(1));
        Assert.Equal(2, Record.dailyLoginCount);
        CloseDetail();
        Return(TimeSpan.FromDays(-3));
        Assert.Equal(2, Record.dailyLoginCount);
        // Back to where the clock was, and on: one more day, however many passed.
        Return(TimeSpan.FromDays(8));
        Assert.Equal(3, Record.dailyLoginCount);
    }

    [Fact]
    public void TheDetailMovesFromYesterdaysCountToTodaysAndClosesItselfWhenNothingIsReached()
    {
        // 2004 is the reward of day 2 and is owned, so nothing reached is left to offer and the
        // detail may close by itself. The gauge starts at 2 / 4 = 0.5 and ends at 3 / 4 = 0.75.
        Launch(stage: 5, count: 2, owned: 2004);
        var detail = Detail!;
        // Count 3: the next avatar is the sailor uniform of day 4.
        Assert.Equal(RewardWorld.Row(5).Name, detail.nameText!.Content);
        Assert.Equal("2 / 4 Day", detail.progressText!.Content);
        Assert.Equal(0.5f, detail.gauge!.Percentage, 3);
        Assert.False(GameManager.Instance!.canvas!.Enabled);

        // The old count stands for the first wait and then moves during the lerp; the extra 0.05
        // seconds get past its end.
        StepSeconds(detail.progressPrevWaitTime + detail.progressLerpTime + 0.05f);
        Assert.Equal("3 / 4 Day", detail.progressText.Content);
        Assert.Equal(0.75f, detail.gauge.Percentage, 3);
        StepSeconds(detail.progressNextWaitTime + 0.1f);
        Assert.Null(Detail);
        Assert.True(GameManager.Instance!.canvas!.Enabled);
    }

    [Fact]
    public void AReachedSilhouetteIsRevealedAndClosingTheDetailOffersIt()
    {
        // The launch makes the count 21, which reaches avatar 6. The rewards of the five lower
        // thresholds are owned, so it is the only one to offer.
        Launch(stage: 9, count: 20, owned: [2004, 5, 1004, 3003, 2005]);
        var detail = Detail!;
        Assert.Equal(LoginBonusDetailDialogManager.UnknownName, detail.nameText!.Content);
        Assert.True(detail.silhouetteIcon!.ActiveSelf);
        var icon = detail.avatarIconPivot!.GetChild(0).SceneObject.GetComponent<Image>()!;
        // A red of 0 shows that the icon is still blacked out; the reveal brings it to 1.
        Assert.Equal(0f, icon.Color.R);

        StepSeconds(detail.progressPrevWaitTime + detail.progressLerpTime + 0.05f);
        Assert.Equal(RewardWorld.Row(6).Name, detail.nameText.Content);
        Assert.False(detail.silhouetteIcon.ActiveSelf);
        Assert.Equal(1f, icon.Color.R);
        Assert.True(detail.animator!.GetCurrentStateInfo().IsName("Unlock"));

        CloseDetail();
        StepUntil(() => OnScreen(GetAvatarDialogManager.NoButtonName), 60);
        // The canvas must not come back between the detail and the offer, or the title would show
        // through for a moment.
        Assert.False(GameManager.Instance!.canvas!.Enabled);
        Click(GetAvatarDialogManager.NoButtonName);
        StepUntil(() => GameManager.Instance!.canvas!.Enabled, 60);
        // Declined: it stays claimable, and the badge says so.
        Assert.DoesNotContain(6, Record.avatarIdList);
        Assert.True(GameManager.Instance.LoginBonusBadge);
    }

    [Fact]
    public void TheListShowsEveryRowInItsStateAndAClaimOpensTheOfferWithTheCanvasHiddenUntilItCloses()
    {
        // The count becomes 7 and reaches the calico cat, so its detail and its offer have to be
        // dismissed before the list can be opened.
        Launch(stage: 9, count: 6, owned: 2004);
        CloseDetail();
        DeclineOffer();
        var manager = GameManager.Instance!;
        Assert.True(manager.LoginBonusBadge);
        Click(MainSceneRewards.LoginBonusButtonName);
        StepUntil(() => SceneManager.FindComponent<LoginBonusListDialogManager>() != null, 30);
        var list = SceneManager.FindComponent<LoginBonusListDialogManager>()!;

        Assert.Equal([2, 4, 7, 10, 14, 21, 30], list.Nodes.Select(n => n.Row!.value));
        Assert.Equal([true, false, false, false, false, false, false], list.Nodes.Select(n => n.checkMark!.ActiveSelf));
        // Count 7: the uniform (4) and the calico cat (7) are reached and not owned.
        Assert.Equal([false, true, true, false, false, false, false], list.Nodes.Select(n => n.detailButton!.SceneObject.ActiveSelf));
        // Index 5 is day 21, a silhouette not yet reached, so its name stays hidden here as well.
        Assert.Equal(LoginBonusDetailDialogManager.UnknownName, list.Nodes[5].nameText!.Content);
        Assert.Equal("7 / 10 Day", list.Nodes[3].progressText!.Content);

        // Index 2 is the calico cat of day 7, avatar 1004.
        list.Nodes[2].OnClaim();
        StepUntil(() => OnScreen(GetAvatarDialogManager.YesButtonName), 60);
        RewardWorld.StepUntilClosed("LoginBonusListDialog", 10);
        // The list is gone but the offer is still up, so closing the list must not bring the
        // canvas back.
        Assert.False(manager.canvas!.Enabled);
        Click(GetAvatarDialogManager.YesButtonName);
        // The generous limit covers the video and the "Get" animation that follow a yes.
        StepUntil(() => manager.canvas.Enabled, 60 * 12);
        Assert.Contains(1004, Record.avatarIdList);
        // A claimed cat is also put into use at once, not just added to the owned ones.
        Assert.Equal(1004, Record.catId);
        // The uniform is still waiting.
        Assert.True(manager.LoginBonusBadge);
    }

    [Fact]
    public void WithEveryRowOwnedTheListShowsAllCheckMarksAndTheBadgeIsOff()
    {
        // The count becomes 41, past the highest threshold of 30, and all seven rewards are owned,
        // so no row is left to claim.
        Launch(stage: 9, count: 40, owned: [2004, 5, 1004, 3003, 2005, 6, 1005]);
        CloseDetail();
        Assert.False(GameManager.Instance!.LoginBonusBadge);
        Click(MainSceneRewards.LoginBonusButtonName);
        StepUntil(() => SceneManager.FindComponent<LoginBonusListDialogManager>() != null, 30);
        var list = SceneManager.FindComponent<LoginBonusListDialogManager>()!;
        Assert.All(list.Nodes, n => Assert.True(n.checkMark!.ActiveSelf));
        Assert.All(list.Nodes, n => Assert.False(n.detailButton!.SceneObject.ActiveSelf));
        Assert.Equal(0f, list.scrollRect!.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void PausingWithTheListOpenClosesItAtOnceAndShowsTheCanvasAgain()
    {
        Launch(stage: 9, count: 6, owned: 2004);
        CloseDetail();
        DeclineOffer();
        var manager = GameManager.Instance!;
        Click(MainSceneRewards.LoginBonusButtonName);
        StepUntil(() => SceneManager.FindComponent<LoginBonusListDialogManager>() != null, 30);
        Assert.False(manager.canvas!.Enabled);

        EngineLoop.SetApplicationPaused(true);
        // No frame has run since the pause, so canvas, back stack and dialog queue must be
        // restored within the pause call itself. The scene may take until after the resume to
        // unload.
        Assert.True(manager.canvas.Enabled);
        Assert.Equal(0, ShellWorld.Back.Count);
        Assert.False(DialogManager.IsShowing);
        EngineLoop.SetApplicationPaused(false);
        Step(2);
        Assert.DoesNotContain("LoginBonusListDialog", ShellWorld.LoadedScenes());
    }
}
