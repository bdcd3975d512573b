/*
 * Checks the rewarded video on the gacha screen: payment, cooldown, countdown text and the cases
 * where no reward comes. WatchVideo presses the button and steps until the record counts another
 * video, and Countdown reads the remaining time as the player sees it. The cooldown lasts five
 * minutes from a time stored in the record, so it goes on through a pause or a relaunch. Tests
 * move time either by stepping frames or by advancing the Clock while the application is paused.
 */
using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Collection.Continue;
using Quillfen.Game.Collection.Gacha;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Tests.Gacha;

public class GachaVideoTests : GachaWorld
{
    /// <summary>Presses the video button and steps until the simulated video has paid.</summary>
    private static void WatchVideo()
    {
        // Remembers the count so that the helper also works for a second video in the same test.
        // The wait is limited to 600 frames, so a video that never pays cannot hang it.
        var videos = Record.adCount;
        Click(GachaManager.AdButtonName);
        StepUntil(() => Record.adCount > videos, 60 * 10);
    }

    /// <summary>
    /// Null stands for a hidden countdown, which keeps it distinct from one that shows an old text.
    /// </summary>
    private static string? Countdown => Shown(Manager.adRewardRemainingTimeText) ? Manager.adRewardRemainingTimeText!.Content : null;

    [Fact]
    public void AVideoPaysItsAmountAndStartsACooldownThatCountsDownFromFiveOhOne()
    {
        StartGacha(10);

        WatchVideo();

        // The 10 coins at the start plus the 70 for a first video.
        Assert.Equal(80, Record.coin);
        Assert.Equal(1, Record.adCount);
        Assert.Equal("+70", Manager.adRewardResultText!.Content);
        Assert.All(Manager.adRewardResultEffect, e => Assert.True(e.ActiveSelf));
        Assert.False(Manager.adRewardButton!.Interactable);
        Assert.False(Manager.adRewardCaption!.ActiveInHierarchy);
        // The text shows one second more than the whole seconds left, because the second in
        // progress is counted: just under 300 seconds would read 05:00, and a full 300 reads
        // 05:01.
        Assert.Equal("05:01", Countdown);
        // The coins count up in the display; the record has them at once.
        StepSeconds(1f);
        Assert.Equal(80, CoinManager.Instance!.OwnCoin);
        Assert.Equal("80", CoinManager.Instance.coinText!.Content);
        // The draw is affordable now; the next video pays for one more watched.
        Assert.True(Manager.gachaButton!.Interactable);
        // One watched video raises the next offer from 70 to 90.
        Assert.Equal("+90", Manager.adRewardText!.Content);
        Assert.Equal("05:00", Countdown);
        // The snapshot gives whole seconds left without the extra one, so 299 here goes with the
        // text 05:00.
        Assert.Equal(299, GachaSnapshot.Take()!.CooldownSecondsLeft);
        // The button dims while it cools down; the countdown beside it does not.
        Assert.Equal(Palette.Tomato, Manager.adRewardRemainingTimeText!.Color);
        Assert.Equal(Palette.Ink, Manager.adRewardRemainingTimeText.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Color);
    }

    [Fact]
    public void TheCountdownRunsDownToOneAndAfterFiveMinutesTheButtonIsEnabledAgain()
    {
        StartGacha(0);
        WatchVideo();

        StepSeconds(60f);
        Assert.Equal("04:01", Countdown);
        // 298.5 seconds have passed in all, so 1.5 are left: one whole second plus the one in
        // progress reads "02". Under a minute the minutes are dropped.
        StepSeconds(238.5f);
        Assert.Equal("02", Countdown);
        StepSeconds(1f);
        Assert.Equal("01", Countdown);
        Assert.False(Manager.adRewardButton!.Interactable);

        // Brings the total to 300.1 seconds, just past the end. The text goes from "01" to hidden
        // and never shows zero.
        StepSeconds(0.6f);

        Assert.True(Manager.adRewardButton.Interactable);
        Assert.Null(Countdown);
        Assert.True(Manager.adRewardCaption!.ActiveInHierarchy);
        Assert.Equal(0, GachaSnapshot.Take()!.CooldownSecondsLeft);
        WatchVideo();
        // The second video pays the raised amount of 90, which also shows that the button works
        // again after the cooldown.
        Assert.Equal(70 + 90, Record.coin);
    }

    [Fact]
    public void ResumingAfterFiveMinutesInTheBackgroundEnablesTheVideoAtOnce()
    {
        StartGacha(0);
        WatchVideo();
        StepSeconds(10f);

        // No frames run during the pause, so only the clock can tell the game how long it was
        // away. The ten seconds before it and the five minutes in it add up to more than the
        // cooldown.
        EngineLoop.SetApplicationPaused(true);
        Clock.Advance(TimeSpan.FromMinutes(5));
        EngineLoop.SetApplicationPaused(false);
        Step();

        Assert.True(Manager.adRewardButton!.Interactable);
        Assert.Null(Countdown);
    }

    [Fact]
    public void ResumingSoonerCountsOnFromTheClock()
    {
        StartGacha(0);
        WatchVideo();

        EngineLoop.SetApplicationPaused(true);
        Clock.Advance(TimeSpan.FromSeconds(120));
        EngineLoop.SetApplicationPaused(false);
        Step();

        Assert.False(Manager.adRewardButton!.Interactable);
        // Slightly less than 180 seconds are left after the pause and the frames around it: 179
        // whole ones plus the one in progress make 03:00.
        Assert.Equal("03:00", Countdown);
    }

    [Fact]
    public void ARelaunchCountsTheCooldownFromTheStoredTime()
    {
        StartGacha(0);
        WatchVideo();
        // The stored value is a DateTime in binary form, in the list slot for this reward type. It
        // must be read before the relaunch, whose start time is built from it.
        var paidAt = DateTime.FromBinary(Record.lastAdRewardTimeList[(int)AdRewardType.GachaCoin]);

        Relaunch(paidAt.AddSeconds(100));

        Assert.Equal(1, Record.adCount);
        // The display shows the 70 coins at once after a relaunch, since the payment was already
        // saved.
        Assert.Equal(70, CoinManager.Instance!.OwnCoin);
        Assert.False(Manager.adRewardButton!.Interactable);
        // 200 s left (and the second being counted) less the frames the relaunch took.
        Assert.Equal("03:20", Countdown);
        Assert.Equal(200, GachaSnapshot.Take()!.CooldownSecondsLeft);
        StepSeconds(200.5f);
        Assert.True(Manager.adRewardButton.Interactable);
    }

    [Theory]
    [InlineData(AdNetworkMode.Skip)]
    [InlineData(AdNetworkMode.None)]
    public void AVideoThatDoesNotRewardPaysNothingAndStartsNoCooldown(AdNetworkMode mode)
    {
        StartGacha(10, ads: mode);

        Click(GachaManager.AdButtonName);
        // Waits long enough for a wrongly granted reward to show before the record is checked.
        StepSeconds(8f);

        Assert.Equal(10, Record.coin);
        Assert.Equal(0, Record.adCount);
        // The reward is still available, so no cooldown time was stored either.
        Assert.True(Record.CheckAdReward(AdRewardType.GachaCoin));
        Assert.True(Manager.adRewardButton!.Interactable);
        Assert.Null(Countdown);
        // With nothing loaded the player is told so rather than left with a button that does nothing.
        Assert.Equal(mode == AdNetworkMode.None, LoadedScenes().Contains("UnableWatchVideoDialog"));
    }

    [Fact]
    public void WithNoVideoTheNoticeClosesAndTheScreenStaysAsItWas()
    {
        StartGacha(10, ads: AdNetworkMode.None);

        Click(GachaManager.AdButtonName);
        // The notice opens as a scene of its own, so its button must be on screen before it can be
        // clicked.
        StepUntil(() => OnScreen(UnableWatchVideoDialogManager.CloseButtonName), 60);
        Click(UnableWatchVideoDialogManager.CloseButtonName);
        StepUntil(() => !LoadedScenes().Contains("UnableWatchVideoDialog"), 120);

        Assert.Contains(GachaScene.Name, LoadedScenes());
        // Only the gacha screen's own back handler is left; the closed notice has taken its
        // handler with it.
        Assert.Equal(1, Back.Count);
        Assert.True(Manager.adRewardButton!.Interactable);
    }
}
