using Quillfen.Engine;
using Quillfen.Game.Collection.Acquisition;
using Quillfen.Game.Collection.Continue;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Tests.Shell;

namespace Quillfen.Game.Tests.Rewards;

public class GetAvatarDialogTests
{
    private static GetAvatarDialogManager Open(int id, Action<Action<bool>> yes, Func<bool> closed)
    {
        GetAvatarDialogManager.ShowDialog(RewardShell.Row(id), yes, closed);
        ShellHost.StepUntil(() => ShellHost.OnScreen(GetAvatarDialogManager.YesButtonName));
        return SceneManager.FindComponent<GetAvatarDialogManager>()!;
    }

    [Theory]
    [InlineData(1002, 0)] // stage clear
    [InlineData(2004, 1)] // login days
    [InlineData(12, 2)] // present box
    [InlineData(7, 0)] // gacha
    public void EachKindOfAvatarComesInItsOwnBox(int id, int box)
    {
        RewardShell.Start();
        var dialog = Open(id, static r => r(false), static () => false);
        Assert.Same(dialog.presentBoxSpriteArray[box], dialog.presentBox!.Sprite);
        Assert.All(dialog.nameTextArray, t => Assert.Equal(RewardShell.Row(id).Name, t.Content));
        Assert.All(dialog.avatarIconPivotArray, p => Assert.Equal(1, p.ChildCount));
    }

    [Fact]
    public void YesTwiceStartsOneVideoAndNoAfterYesDoesNothingUntilTheGetAnimationClosesTheDialog()
    {
        RewardShell.Start();
        var videos = 0;
        Action<bool>? answer = null;
        var closed = 0;
        Open(1002, r =>
        {
            videos++;
            answer = r;
        }, () =>
        {
            closed++;
            return false;
        });

        ShellHost.Click(GetAvatarDialogManager.YesButtonName);
        var manager = SceneManager.FindComponent<GetAvatarDialogManager>()!;
        manager.OnYes();
        manager.OnNo();
        manager.OnHide();
        ShellHost.PressBack();
        Assert.Equal(1, videos);
        Assert.Equal(0, closed);

        answer!(true);
        // The "Get" animation plays out, then the dialog closes itself.
        RewardShell.StepSeconds(GetAvatarContent.GetLength - 0.2f);
        Assert.Equal(0, closed);
        RewardShell.StepUntilClosed("GetAvatarDialog", 60);
        Assert.Equal(1, closed);
        Assert.Equal(0, ShellHost.Back.Count);
        Assert.True(ShellHost.Back.IsEnable);
    }

    [Fact]
    public void AVideoThatDidNotRewardClosesTheDialogAtOnceWithoutTheAnimation()
    {
        RewardShell.Start();
        var closed = 0;
        Open(1002, static r => r(false), () =>
        {
            closed++;
            return false;
        });
        ShellHost.Click(GetAvatarDialogManager.YesButtonName);
        RewardShell.StepUntilClosed("GetAvatarDialog", 10);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void WithNoVideoReadyTheUnableToWatchNoticeOpensAndTheOfferStays()
    {
        RewardShell.Start(AdNetworkMode.None);
        var videos = 0;
        Open(1002, r =>
        {
            videos++;
            r(false);
        }, static () => false);
        ShellHost.Click(GetAvatarDialogManager.YesButtonName);
        ShellHost.StepUntil(() => ShellHost.OnScreen(UnableWatchVideoDialogManager.CloseButtonName), 30);
        Assert.Equal(0, videos);
        ShellHost.Click(UnableWatchVideoDialogManager.CloseButtonName);
        RewardShell.StepSeconds(0.5f);
        Assert.True(ShellHost.OnScreen(GetAvatarDialogManager.NoButtonName));
        ShellHost.Click(GetAvatarDialogManager.NoButtonName);
        RewardShell.StepUntilClosed("GetAvatarDialog", 10);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClosedCallbackThatReturnsTrueLeavesTheSceneLoadedForTheSceneChangeThatFollows(bool keep)
    {
        RewardShell.Start();
        Open(1002, static r => r(false), () => keep);
        ShellHost.PressBack();
        RewardShell.StepSeconds(0.2f);
        Assert.Equal(keep, ShellHost.LoadedScenes().Contains("GetAvatarDialog"));
        Assert.False(OverwrapDialogManager.IsShowing);
    }

    [Fact]
    public void TheGetOnlyDialogPlaysTheAnimationAtOnceAndTurnsTheBackKeyAway()
    {
        RewardShell.Start();
        var closed = 0;
        GetAvatarDialogManager.ShowGetDialog(RewardShell.Row(1002), () =>
        {
            closed++;
            return false;
        });
        ShellHost.StepUntil(() => SceneManager.FindComponent<GetAvatarDialogManager>() != null, 30);
        Assert.False(ShellHost.Back.IsEnable);
        ShellHost.PressBack();
        Assert.Equal(0, closed);
        RewardShell.StepUntilClosed("GetAvatarDialog", 60 * 5);
        Assert.Equal(1, closed);
        Assert.True(ShellHost.Back.IsEnable);
    }
}
