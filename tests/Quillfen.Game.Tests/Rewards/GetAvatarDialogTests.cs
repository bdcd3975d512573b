/*
 * Drives the avatar dialog through its two entries: ShowDialog, which offers the avatar and waits
 * for yes or no, and ShowGetDialog, which goes straight to the animation. The yes callback is
 * handed an answer function, and the test decides when and with what result to call it. The closed
 * callback's return value says whether the scene stays loaded. Most checks count these callbacks
 * and then wait for the scene to go.
 */
using Quillfen.Engine;
using Quillfen.Game.Collection.Acquisition;
using Quillfen.Game.Collection.Continue;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Dialog;

namespace Quillfen.Game.Tests.Rewards;

public class GetAvatarDialogTests : RewardWorld
{
    private static GetAvatarDialogManager Open(int id, Action<Action<bool>> yes, Func<bool> closed)
    {
        GetAvatarDialogManager.ShowDialog(Row(id), yes, closed);
        // The scene takes frames to load, so the component is looked up only when the Yes button
        // is on screen; looking earlier could return null.
        StepUntil(() => OnScreen(GetAvatarDialogManager.YesButtonName));
        return SceneManager.FindComponent<GetAvatarDialogManager>()!;
    }

    /// <summary>
    /// The second number is an index into presentBoxSpriteArray; 1002 and 7 share box 0.
    /// </summary>
    [Theory]
    [InlineData(1002, 0)] // stage clear
    [InlineData(2004, 1)] // login days
    [InlineData(12, 2)] // present box
    [InlineData(7, 0)] // gacha
    public void EachKindOfAvatarComesInItsOwnBox(int id, int box)
    {
        StartRewards();
        var dialog = Open(id, static r => r(false), static () => false);
        Assert.Same(dialog.presentBoxSpriteArray[box], dialog.presentBox!.Sprite);
        Assert.All(dialog.nameTextArray, t => Assert.Equal(Row(id).Name, t.Content));
        Assert.All(dialog.avatarIconPivotArray, p => Assert.Equal(1, p.ChildCount));
    }

    [Fact]
    public void YesTwiceStartsOneVideoAndNoAfterYesDoesNothingUntilTheGetAnimationClosesTheDialog()
    {
        StartRewards();
        var videos = 0;
        Action<bool>? answer = null;
        var closed = 0;
        Open(1002, r =>
        {
            videos++;
            // The answer is kept rather than called, which leaves the video running while the test
            // sends further input.
            answer = r;
        }, () =>
        {
            closed++;
            return false;
        });

        Click(GetAvatarDialogManager.YesButtonName);
        var manager = SceneManager.FindComponent<GetAvatarDialogManager>()!;
        // These calls reach the handlers directly, so the dialog's own state has to turn them
        // away, whatever the buttons would do with a click.
        manager.OnYes();
        manager.OnNo();
        manager.OnHide();
        PressBack();
        Assert.Equal(1, videos);
        Assert.Equal(0, closed);

        answer!(true);
        // The "Get" animation plays out, then the dialog closes itself.
        StepSeconds(GetAvatarContent.GetLength - 0.2f);
        Assert.Equal(0, closed);
        StepUntilClosed("GetAvatarDialog", 60);
        Assert.Equal(1, closed);
        // Closing must take the dialog's back action off the stack and enable the key again, or
        // the screen beneath would be left with a wrong or dead back key.
        Assert.Equal(0, Back.Count);
        Assert.True(Back.IsEnable);
    }

    [Fact]
    public void AVideoThatDidNotRewardClosesTheDialogAtOnceWithoutTheAnimation()
    {
        StartRewards();
        var closed = 0;
        Open(1002, static r => r(false), () =>
        {
            closed++;
            return false;
        });
        Click(GetAvatarDialogManager.YesButtonName);
        // The low limit of 10 is what tells this close from one that first plays the animation.
        StepUntilClosed("GetAvatarDialog", 10);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void WithNoVideoReadyTheUnableToWatchNoticeOpensAndTheOfferStays()
    {
        StartRewards(AdNetworkMode.None);
        var videos = 0;
        Open(1002, r =>
        {
            videos++;
            r(false);
        }, static () => false);
        Click(GetAvatarDialogManager.YesButtonName);
        StepUntil(() => OnScreen(UnableWatchVideoDialogManager.CloseButtonName), 30);
        // The yes callback did not run: without a ready video the dialog opens the notice instead
        // of calling out.
        Assert.Equal(0, videos);
        Click(UnableWatchVideoDialogManager.CloseButtonName);
        StepSeconds(0.5f);
        Assert.True(OnScreen(GetAvatarDialogManager.NoButtonName));
        Click(GetAvatarDialogManager.NoButtonName);
        StepUntilClosed("GetAvatarDialog", 10);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClosedCallbackThatReturnsTrueLeavesTheSceneLoadedForTheSceneChangeThatFollows(bool keep)
    {
        StartRewards();
        Open(1002, static r => r(false), () => keep);
        PressBack();
        StepSeconds(0.2f);
        // The unload gets 0.2 seconds, so with keep false the scene must be gone by now. The
        // dialog counts as closed in both cases.
        Assert.Equal(keep, LoadedScenes().Contains("GetAvatarDialog"));
        Assert.False(OverwrapDialogManager.IsShowing);
    }

    [Fact]
    public void TheGetOnlyDialogPlaysTheAnimationAtOnceAndTurnsTheBackKeyAway()
    {
        StartRewards();
        var closed = 0;
        GetAvatarDialogManager.ShowGetDialog(Row(1002), () =>
        {
            closed++;
            return false;
        });
        // Waits for the component rather than the Yes button, since this dialog asks nothing.
        StepUntil(() => SceneManager.FindComponent<GetAvatarDialogManager>() != null, 30);
        Assert.False(Back.IsEnable);
        PressBack();
        Assert.Equal(0, closed);
        StepUntilClosed("GetAvatarDialog", 60 * 5);
        Assert.Equal(1, closed);
        Assert.True(Back.IsEnable);
    }
}
