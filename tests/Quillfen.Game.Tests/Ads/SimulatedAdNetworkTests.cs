/*
 * Runs AdManager against the simulated network with its real overlay, so that videos,
 * interstitials and banners play out over frames without notices raised by hand. Most video tests
 * begin with PlayVideo, which starts a world in one of the network's modes, freezes the game and
 * asks for a video. They then step frames and look at the overlay by element name and at the
 * answers by frame number. The rest cover the banner, the wording in each language and the
 * continue dialog that leads into a video.
 */
using Quillfen.Engine;
using Quillfen.Game.Collection.Continue;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Tests.Shell;

namespace Quillfen.Game.Tests.Ads;

public class SimulatedAdNetworkTests : ShellWorld
{
    private const string Close = SimulatedAdOverlay.CloseButtonName;
    /// <summary>
    /// The video's length in frames at 60 a second, so five seconds are 300 frames.
    /// </summary>
    private static readonly int VideoFrames = (int)(SimulatedAdNetwork.VideoSeconds * 60);

    private readonly List<(bool Rewarded, int Frame)> answers = new();

    private static AdManager Ads => AdManager.Instance!;

    /// <summary>
    /// Fails the test at once if the manager was given another kind of network.
    /// </summary>
    private static SimulatedAdNetwork Network => Assert.IsType<SimulatedAdNetwork>(Ads.Network);

    private void Answer(bool rewarded) => answers.Add((rewarded, Time.FrameCount));

    /// <summary>Plays a rewarded video with the game frozen, as the continue flow does; returns the frame it was asked on.</summary>
    private int PlayVideo(AdNetworkMode mode)
    {
        Start(mode);
        Time.TimeScale = 0f;
        Ads.ShowRewardVideo(Answer);
        // No frame runs between the request and this line, so an answer given inside the call
        // carries this same number.
        return Time.FrameCount;
    }

    [Theory]
    [InlineData(AdNetworkMode.Ready, true, true)]
    [InlineData(AdNetworkMode.Skip, false, false)]
    [InlineData(AdNetworkMode.None, false, false)]
    public void EachModeAnswersARewardedVideoOnceAsItShould(AdNetworkMode mode, bool rewarded, bool overlayShown)
    {
        var asked = PlayVideo(mode);
        var sawOverlay = false;
        // The loop runs well past the end of the video and the wait for a reward, so a second
        // answer would be caught by the check for exactly one.
        for (var i = 0; i < VideoFrames + 2 * AdManager.ASYNC_FRAME_LIMIT; i++)
        {
            // Looked at before each step and added up, because the overlay is gone again by the
            // time the loop ends.
            sawOverlay |= OnScreen(Close);
            Step();
        }

        var answer = Assert.Single(answers);
        Assert.Equal(rewarded, answer.Rewarded);
        Assert.Equal(overlayShown, sawOverlay);
        Assert.False(OnScreen(Close));
        Assert.False(AdManager.IsCoveringScreen);
        switch (mode)
        {
            case AdNetworkMode.Ready:
                // Five seconds of real time, although the game stands still, then the two frames of the hand-over.
                Assert.InRange(answer.Frame - asked, VideoFrames, VideoFrames + 3);
                break;
            case AdNetworkMode.Skip:
                // A skipped video sends no reward, so the upper bound leaves room for the
                // manager's whole wait.
                Assert.InRange(answer.Frame - asked, 2, AdManager.ASYNC_FRAME_LIMIT + 3);
                break;
            case AdNetworkMode.None:
                // With no video to offer, the answer comes inside the request, on the very frame
                // it was made.
                Assert.Equal(asked, answer.Frame);
                Assert.False(Ads.IsLoadedRewardVideo());
                break;
        }
    }

    [Fact]
    public void TheVideoCardCountsDownTheSecondsItHasLeft()
    {
        PlayVideo(AdNetworkMode.Ready);
        Step();
        var seen = new List<string>();
        for (var i = 0; i < VideoFrames; i++)
        {
            var text = UiSystem.FindByName("AdCountdownText")?.GetComponent<Text>()?.Content;
            // A text is added only when it differs from the last one, so 300 frames shrink to five
            // entries. A countdown that jumped back or skipped a second would still show in the
            // list.
            if (text != null && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
            Step();
        }

        Assert.Equal(["5", "4", "3", "2", "1"], seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EndingTheVideoEarlyGivesNoReward(bool byCloseButton)
    {
        PlayVideo(AdNetworkMode.Ready);
        // One of the five seconds has passed, so the video is running and far from its reward.
        Step(60);
        Assert.True(OnScreen(Close));

        if (byCloseButton) Click(Close);
        else PressBack();
        Assert.False(OnScreen(Close));
        // The manager waits for a late reward after a close, so the false answer is there only
        // once that limit has passed.
        Step(AdManager.ASYNC_FRAME_LIMIT + 5);

        Assert.False(Assert.Single(answers).Rewarded);
        // The back key closed the advertisement only: the game never saw it.
        Assert.DoesNotContain("ApplicationExitConfirmDialog", LoadedScenes());
    }

    [Fact]
    public void TheVideoCoversTheGameAndSwallowsTouches()
    {
        PlayVideo(AdNetworkMode.Ready);
        Step(2);

        var hits = new List<RaycastResult>();
        // The middle of the screen is tested, and the first hit is the topmost, so it has to
        // belong to the video's canvas and not to the game's.
        UiSystem.RaycastAll(new Vector2(Screen.Width / 2f, Screen.Height / 2f), hits);

        Assert.NotEmpty(hits);
        Assert.Equal(SimulatedAdOverlay.VideoSortingOrder, hits[0].Canvas!.SortingOrder);
        Assert.True(AdManager.IsCoveringScreen);
    }

    [Fact]
    public void ListenersAreToldOnTheNetworksOwnThread()
    {
        Start(AdNetworkMode.Ready);
        var threads = new List<int>();
        var network = Network;
        // The listeners are added before the video is asked for, so none of its three notices is
        // missed. They run on the network's thread and only note its number, which is compared
        // once the video is over.
        network.RewardedVideoOpened += () => threads.Add(Environment.CurrentManagedThreadId);
        network.RewardedVideoRewarded += () => threads.Add(Environment.CurrentManagedThreadId);
        network.RewardedVideoClosed += () => threads.Add(Environment.CurrentManagedThreadId);

        Ads.ShowRewardVideo(Answer);
        Step(VideoFrames + 5);

        Assert.Equal(3, threads.Count);
        Assert.All(threads, id => Assert.Equal(network.CallbackThreadId, id));
        Assert.NotEqual(Environment.CurrentManagedThreadId, network.CallbackThreadId);
        Assert.True(Assert.Single(answers).Rewarded);
    }

    [Fact]
    public void TwoRunsMeetTheAnswerOnTheSameFrame()
    {
        var frames = new List<int>();
        for (var run = 0; run < 2; run++)
        {
            // The list outlives the restart inside PlayVideo, so the first run's answer would
            // otherwise end the second run's wait at once.
            answers.Clear();
            var asked = PlayVideo(AdNetworkMode.Ready);
            StepUntil(() => answers.Count > 0, VideoFrames + 10);
            // Counted from the request, so the result does not depend on how many frames each
            // start took.
            frames.Add(answers[0].Frame - asked);
        }

        Assert.Equal(frames[0], frames[1]);
    }

    [Fact]
    public void PausingTheApplicationStopsTheVideosClock()
    {
        PlayVideo(AdNetworkMode.Ready);
        Step(60);
        var overlay = Network.Overlay!;
        var before = overlay.Elapsed;

        EngineLoop.SetApplicationPaused(true);
        // Twice the length of the video, so it would have ended and been answered if its clock
        // were still running.
        Step(600);
        Assert.Equal(before, overlay.Elapsed, 3);
        Assert.Empty(answers);
        EngineLoop.SetApplicationPaused(false);
        // One second had been played before the pause, so these 300 frames cover the remaining 240
        // and leave time for the hand-over.
        Step(VideoFrames);

        Assert.True(Assert.Single(answers).Rewarded);
    }

    [Fact]
    public void AnInterstitialPlaysAndEndsByItselfAndTheNextOneIsLoaded()
    {
        Start(AdNetworkMode.Ready);
        Ads.ShowInterstitial();
        // The first request so soon after the start is only counted; the second one shows the
        // interstitial.
        Ads.ShowInterstitial();
        Step(2);
        Assert.True(OnScreen(Close));
        Assert.Equal("Ends in 5 s", UiSystem.FindByName("AdCaption")!.GetComponent<Text>()!.Content);
        Assert.True(AdManager.IsCoveringScreen);

        // Nothing is clicked, so the overlay has to close by its own clock.
        Step(VideoFrames + 2);

        Assert.False(OnScreen(Close));
        Assert.False(AdManager.IsCoveringScreen);
        Assert.True(Ads.IsLoadedInterstitial());
        Assert.Equal(0, Ads.InterstitialRequestCount);
    }

    [Theory]
    [InlineData(AdNetworkMode.Ready, false, true)]
    [InlineData(AdNetworkMode.Skip, false, true)]
    [InlineData(AdNetworkMode.None, false, false)]
    [InlineData(AdNetworkMode.Ready, true, false)]
    public void TheBannerSitsWhollyOnScreenAtTheBottomWhenThereIsOne(AdNetworkMode mode, bool adsRemoved, bool shown)
    {
        Start(mode, adsRemoved: adsRemoved);
        Step();

        var strip = UiSystem.FindByName("AdBannerStrip");
        Assert.Equal(shown, strip != null);
        // The modes and settings without a banner end here, as there is no strip to measure.
        if (strip == null) return;
        var rect = strip.GetScreenRect();
        // Just above the bottom edge, so its outline and shadow are on screen too.
        var margin = SimulatedAdOverlay.BannerMargin * strip.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;
        // Screen Y grows downwards, so YMax is the strip's lower edge. The margin is in canvas
        // units and was multiplied by the scale factor to compare it in pixels.
        Assert.Equal(Screen.Height - margin, rect.YMax, 1);
        Assert.True(rect.Y > 0 && rect.X >= 0 && rect.XMax <= Screen.Width);
        Assert.InRange(rect.Width, Screen.Width * 0.9f, Screen.Width);

        Ads.HideBanner();
        // No frame has run since the call, so hiding takes effect at once.
        Assert.Null(UiSystem.FindByName("AdBannerStrip"));
    }

    /// <summary>
    /// French has no wording of its own here and is expected to fall back to English.
    /// </summary>
    [Theory]
    [InlineData("ja", "広告", "あと5秒で報酬")]
    [InlineData("en", "Advertisement", "Reward in 5 s")]
    [InlineData("zh-Hans", "广告", "5秒后获得奖励")]
    [InlineData("zh-Hant", "廣告", "5秒後獲得獎勵")]
    [InlineData("fr", "Advertisement", "Reward in 5 s")]
    public void TheNetworksWordsAreInTheLanguageTheGameIsReadIn(string language, string label, string countdown)
    {
        Start(AdNetworkMode.Ready, language: language);
        Step();
        Assert.Equal(label, UiSystem.FindByName("AdBannerText")!.SceneObject.GetComponent<Text>()!.Content);

        Ads.ShowRewardVideo(static _ => { });
        // A few frames bring the overlay up while the countdown still reads five seconds.
        Step(3);
        Assert.Equal(label, UiSystem.FindByName("AdTitle")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal(countdown, UiSystem.FindByName("AdCaption")!.SceneObject.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData(AdNetworkMode.Ready, true)]
    [InlineData(AdNetworkMode.Skip, false)]
    [InlineData(AdNetworkMode.None, false)]
    public void TheContinueFlowPlaysAVideoAfterTheDialogHasClosed(AdNetworkMode mode, bool rewarded)
    {
        Start(mode);
        // As the play controller does it: the game stands still while the dialog and the video run.
        Time.TimeScale = 0f;
        var declined = 0;
        // Yes asks for the video and the other callback counts a refusal. The time scale goes back
        // to 1 only in the video's answer, so the check on it at the end shows that the game was
        // released.
        ContinueDialogManager.ShowDialog(() => Ads.ShowRewardVideo(r =>
        {
            Answer(r);
            Time.TimeScale = 1f;
        }), () => declined++);
        Step();

        Click(ContinueDialogManager.YesButtonName);
        // The limit covers a full video plus the wait for a reward, so one call serves all three
        // modes.
        StepUntil(() => answers.Count > 0, VideoFrames + 2 * AdManager.ASYNC_FRAME_LIMIT);
        Step(AdManager.ASYNC_FRAME_LIMIT + 5);

        Assert.Equal(rewarded, Assert.Single(answers).Rewarded);
        Assert.Equal(0, declined);
        Assert.Equal(1f, Time.TimeScale);
        // The dialog's scene and its entry for the back key must both be gone, or the next back
        // press would go to a dialog that is no longer there.
        Assert.Equal(["TransitionManager", "Main"], LoadedScenes());
        Assert.Equal(0, ShellState.BackStackDepth);
        Assert.False(AdManager.IsCoveringScreen);
    }
}
