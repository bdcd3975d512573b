/*
 * Tests how AdManager turns ad network notices into reward answers, screen cover, time scale and
 * interstitial pacing. Each test calls Start first, which builds the world on a new FakeAdNetwork,
 * then asks for an ad and raises notices by hand. A notice has its effect in a later Step, because
 * the manager acts on it in its frame tick. Answer collects the results, and tests often step past
 * the waiting limit to show that no second answer follows.
 */
using Quillfen.Engine;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Tests.Shell;

namespace Quillfen.Game.Tests.Ads;

public class AdManagerTests : ShellWorld
{
    private FakeAdNetwork network = null!;
    /// <summary>
    /// Frame and thread are stored with each result, so a test can show that the callback ran on
    /// the test's own thread and not on the one that raised the notice.
    /// </summary>
    private readonly List<(bool Rewarded, int Frame, int Thread)> answers = new();

    /// <summary>
    /// Looked up on each use, because loading the main scene again replaces the manager.
    /// </summary>
    private AdManager Ads => AdManager.Instance!;

    /// <summary>
    /// Has to run before Ads or network is used. The named network argument selects the base
    /// class's Start and hands it the fake.
    /// </summary>
    private void Start(bool adsRemoved = false)
    {
        network = new FakeAdNetwork();
        Start(network: network, adsRemoved: adsRemoved);
    }

    private void Answer(bool rewarded) => answers.Add((rewarded, Time.FrameCount, Environment.CurrentManagedThreadId));

    [Fact]
    public void NoticesFromAnotherThreadOnlyRaiseFlagsAndTheFrameTickActsOnThem()
    {
        Start();
        Ads.ShowRewardVideo(Answer);
        Assert.Equal(1, network.RewardedShows);

        // All three notices arrive before a single frame has run, so nothing may have happened yet
        // when the checks below look.
        network.Opened();
        network.Rewarded();
        network.Closed();
        Assert.Empty(answers);
        Assert.False(AdManager.IsCoveringScreen);

        Step();
        // Opening is handled first; the close waits for the next tick.
        Assert.True(AdManager.IsCoveringScreen);
        Assert.Empty(answers);

        Step();
        var answer = Assert.Single(answers);
        Assert.True(answer.Rewarded);
        Assert.Equal(Environment.CurrentManagedThreadId, answer.Thread);
        Assert.False(AdManager.IsCoveringScreen);

        // Runs past the waiting limit to show that the wait for a late reward does not answer a
        // second time.
        Step(ASYNC + 5);
        Assert.Single(answers);
    }

    /// <summary>
    /// A constant, so that the InlineData rows can use it and follow the manager's limit when it
    /// changes.
    /// </summary>
    private const int ASYNC = AdManager.ASYNC_FRAME_LIMIT;

    [Theory]
    [InlineData(0, true)]
    [InlineData(30, true)]
    [InlineData(ASYNC, true)]
    [InlineData(ASYNC + 1, false)]
    public void ARewardNoticeCountsWhenItComesWithinSixtyFramesOfTheClose(int framesLate, bool rewarded)
    {
        Start();
        Ads.ShowRewardVideo(Answer);
        network.Opened();
        Step();

        network.Closed();
        // The close comes first and the reward this many frames later. At exactly the limit it
        // still counts. One frame more and the answer has already been given as false, and the
        // late notice neither changes nor repeats it.
        Step(framesLate);
        network.Rewarded();
        Step(ASYNC + 5);

        Assert.Equal(rewarded, Assert.Single(answers).Rewarded);
    }

    [Fact]
    public void AVideoThatFailsToShowAnswersFalseAfterSixtyFramesWithoutPausing()
    {
        Start();
        Ads.ShowRewardVideo(Answer);
        network.ShowFailed();

        // The failure starts the same wait as a close: no answer through the whole limit, then
        // false on the very next frame. No opening was raised, so the screen is never covered.
        Step(ASYNC);
        Assert.Empty(answers);
        Assert.False(AdManager.IsCoveringScreen);
        Step();

        Assert.False(Assert.Single(answers).Rewarded);
    }

    [Fact]
    public void WithNoVideoReadyTheAnswerIsFalseAtOnceAndNothingIsShown()
    {
        Start();
        network.RewardedReady = false;

        Ads.ShowRewardVideo(Answer);

        // No Step has run, so the callback was called inside ShowRewardVideo itself.
        Assert.False(Assert.Single(answers).Rewarded);
        Assert.Equal(0, network.RewardedShows);
        Step(ASYNC + 5);
        Assert.Single(answers);
        Assert.False(AdManager.IsCoveringScreen);
    }

    [Fact]
    public void ANewVideoReplacesTheCallbackOfTheOneBefore()
    {
        Start();
        var first = 0;
        // Both requests are made before any notice arrives, so one set of notices has to answer
        // the second callback alone.
        Ads.ShowRewardVideo(_ => first++);
        Ads.ShowRewardVideo(Answer);
        network.Opened();
        network.Rewarded();
        network.Closed();

        Step(3);

        Assert.Equal(0, first);
        Assert.True(Assert.Single(answers).Rewarded);
    }

    [Fact]
    public void EachMainSceneStartsTheInterstitialPacingAfreshOnTheSameNetwork()
    {
        Start();
        var first = Ads;
        Ads.ShowInterstitial();
        Assert.Equal(1, Ads.InterstitialRequestCount);

        // The next run's main scene: a new manager, the run's network.
        TransitionManager.LoadScene(GameScenes.Main);
        // These frames let the scene change finish, so that Ads finds the new manager.
        Step(3);
        Assert.NotSame(first, Ads);
        Assert.Same(network, Ads.Network);
        Assert.Equal(0, Ads.InterstitialRequestCount);
        Ads.ShowInterstitial();
        // Had the count of 1 carried over, this would have been the second request and would have
        // shown an interstitial.
        Assert.Equal(0, network.InterstitialShows);
        Assert.Equal(0, network.BannerHides);
    }

    [Fact]
    public void WithinThirtySecondsOfStartOnlyTheSecondInterstitialRequestShowsOne()
    {
        Start();

        Ads.ShowInterstitial();
        Assert.Equal(0, network.InterstitialShows);
        Ads.ShowInterstitial();
        Assert.Equal(1, network.InterstitialShows);

        // The fake raises nothing when it is asked to show, so opening and closing are played by
        // hand with a frame for each.
        network.InterstitialOpen();
        Step();
        Assert.True(AdManager.IsCoveringScreen);
        network.InterstitialClose();
        Step();

        // Closing reset the pacing and loaded the next one.
        Assert.False(AdManager.IsCoveringScreen);
        Assert.True(network.InterstitialReady);
        // The count starts again at the close, so this is a first request within the waiting time
        // and the total stays at 1.
        Ads.ShowInterstitial();
        Assert.Equal(1, network.InterstitialShows);
    }

    [Fact]
    public void AfterThirtySecondsAFirstRequestShowsAnInterstitialButARewardedVideoRestartsTheWait()
    {
        Start();
        // The clock moves without running frames, just past the thirty seconds after which a
        // single request is enough.
        Clock.Advance(TimeSpan.FromSeconds(31));
        Ads.ShowInterstitial();
        Assert.Equal(1, network.InterstitialShows);
        network.InterstitialOpen();
        Step();
        network.InterstitialClose();
        Step();

        Clock.Advance(TimeSpan.FromSeconds(31));
        Ads.ShowRewardVideo(Answer);
        network.Opened();
        network.Rewarded();
        network.Closed();
        Step(2);
        Assert.True(Assert.Single(answers).Rewarded);

        // Another 31 seconds had passed since the interstitial, but the video restarted the wait,
        // so this first request shows nothing.
        Ads.ShowInterstitial();
        Assert.Equal(1, network.InterstitialShows);
    }

    [Fact]
    public void AnInterstitialThatFailsToShowCountsAsClosed()
    {
        Start();
        Ads.ShowInterstitial();
        Ads.ShowInterstitial();
        // After this only LoadInterstitial makes the fake ready again, so the check below proves
        // that the failure led to a new load.
        network.InterstitialReady = false;

        network.InterstitialFailed();
        Step();

        Assert.True(network.InterstitialReady);
        Assert.Equal(0, Ads.InterstitialRequestCount);
    }

    [Fact]
    public void WithAdvertisementsRemovedNoBannerOrInterstitialButVideosStay()
    {
        Start(adsRemoved: true);

        Ads.ShowInterstitial();
        Ads.ShowInterstitial();
        Ads.ShowRewardVideo(Answer);

        // With ads removed, requests are not even counted, while the rewarded video still reaches
        // the network.
        Assert.Equal(0, Ads.InterstitialRequestCount);
        Assert.Equal(0, network.InterstitialShows);
        Assert.False(Ads.IsLoadedInterstitial());
        Assert.Equal((0, 0), (network.BannerLoads, network.BannerDisplays));
        Assert.Equal(1, network.RewardedShows);
    }

    [Fact]
    public void OnItsFirstFrameItShowsTheBannerAndLoadsAnInterstitial()
    {
        Start();

        Assert.Equal(AdManager.AppKey, network.AppKey);
        Assert.Matches("^[0-9a-f]{8}$", network.AppKey);
        Assert.Equal((1, 1), (network.BannerLoads, network.BannerDisplays));
        Assert.True(network.InterstitialReady);
        Ads.HideBanner();
        Assert.Equal(1, network.BannerHides);
    }

    /// <summary>
    /// In the first row a scale of 1 at opening comes back after being set to 0.25. In the last row
    /// the scale is 0 at opening and set to 1 meanwhile, and it stays at 1: closing does not freeze
    /// a game that has been resumed.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1f, 1f)]
    public void TheTimeScaleAtOpeningIsPutBackAtClosing(float atOpen, float setMeanwhile, float afterClose)
    {
        Start();
        Time.TimeScale = atOpen;
        Ads.ShowRewardVideo(Answer);
        network.Opened();
        Step();

        Time.TimeScale = setMeanwhile;
        network.Closed();
        // No reward notice is raised, so the answer takes the full wait before it comes.
        Step(ASYNC + 2);

        Assert.Single(answers);
        Assert.Equal(afterClose, Time.TimeScale);
    }

    [Fact]
    public void PauseAndResumeReachTheNetworkAndOtherNoticesChangeNothing()
    {
        Start();
        EngineLoop.SetApplicationPaused(true);
        EngineLoop.SetApplicationPaused(false);
        network.Noise();
        Step(3);

        Assert.Equal([true, false], network.Pauses);
        Assert.False(AdManager.IsCoveringScreen);
        Assert.Equal((0, 0), (network.InterstitialShows, network.RewardedShows));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMusicPausesOnlyWhileAVideoCoversTheGame(bool videoReady)
    {
        Start();
        network.RewardedReady = videoReady;
        var sound = SoundManager.Instance!;
        sound.PlayBGM(AudioClip.Create("Theme", new float[48000], 1, 48000), 1f, true);
        var music = sound.SceneObject.GetComponent<AudioSource>()!;
        Step();
        Assert.True(music.IsPlaying);

        Ads.ShowRewardVideo(Answer);
        // Without a video the request is answered at once and nothing opens, so the music has to
        // keep playing through the same steps.
        if (videoReady) network.Opened();
        Step();
        Assert.Equal(!videoReady, music.IsPlaying);

        if (videoReady)
        {
            network.Rewarded();
            network.Closed();
        }
        // The opening was handled in the step before, so one frame is enough to act on the close
        // and resume the music.
        Step();
        Assert.True(music.IsPlaying);
        Assert.Single(answers);
    }
}
