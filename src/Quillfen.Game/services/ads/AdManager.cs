using Quillfen.Engine;
using Quillfen.Game.Shell.Startup;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Services.Ads;

/// <summary>
/// The one gateway to the ad network: the banner at the bottom, interstitials between runs, rewarded videos
/// the player asks for. It lives in the main scene, so the pacing of interstitials starts afresh with every
/// main scene; the network, a service of the application, stays for the whole run. It honours the purchased
/// removal of advertisements for banners and interstitials,
/// pauses the game's sound while an advertisement covers the screen, and turns the network's callbacks into
/// exactly one result per rewarded video, delivered on its frame tick. The network is the <see cref="IAdNetwork"/>
/// service (the host's, a test's), else our simulated one with everything ready.
/// <para>
/// The network may call back on any thread at any moment, so its callbacks only raise flags (atomically);
/// everything the game does about them — sound, time scale, the caller's callback, pacing — happens in
/// <see cref="FrameTick"/>. Each flag is raised only by a callback and lowered only by the frame tick, and
/// nothing is locked.
/// </para>
/// </summary>
public sealed class AdManager : SingletonComponent<AdManager>, IFrameTick
{
    /// <summary>Frames to wait for the reward notice after the video closed.</summary>
    public const int ASYNC_FRAME_LIMIT = 60;

    /// <summary>Seconds after the last advertisement during which a first interstitial request shows nothing.</summary>
    public const double InterstitialInterval = 30.0;

    /// <summary>The network's application key: eight lower-case hexadecimal characters.</summary>
    public const string AppKey = "5e1f0a7c";

    private bool isCoveringScreen;
    private DateTime interstitialViewTime = Clock.Now;
    private int interstitialAdReqCount;
    private int interstitialAdOpen;
    private int interstitialAdClose;
    private Action<bool>? rewardAdCallback;
    private int async_frame_count;
    private int rewardAdOpen;
    private int rewardAdClose;
    private int rewardAdFinish;
    private float timeScale;

    private IAdNetwork? network;

    // Made once: subscribing and unsubscribing must use the same delegates.
    private readonly Action onInterstitialOpened;
    private readonly Action onInterstitialClosed;
    private readonly Action onRewardOpened;
    private readonly Action onRewardClosed;
    private readonly Action onRewardFinished;

    public AdManager()
    {
        onInterstitialOpened = () => Raise(ref interstitialAdOpen);
        onInterstitialClosed = () => Raise(ref interstitialAdClose);
        onRewardOpened = () => Raise(ref rewardAdOpen);
        onRewardClosed = () => Raise(ref rewardAdClose);
        onRewardFinished = () => Raise(ref rewardAdFinish);
    }

    /// <summary>A full-screen advertisement is in front of the game; the back key is its, not the game's.</summary>
    public static bool IsCoveringScreen => ExistsInstance && Instance!.isCoveringScreen;

    public IAdNetwork? Network => network;

    public int InterstitialRequestCount => interstitialAdReqCount;

    public DateTime InterstitialViewTime => interstitialViewTime;

    protected override void OnCreated()
    {
        network = App.Services.GetOrAdd<IAdNetwork>(static () => new SimulatedAdNetwork(AdNetworkMode.Ready));
        network.InterstitialOpened += onInterstitialOpened;
        network.InterstitialClosed += onInterstitialClosed;
        network.InterstitialShowFailed += onInterstitialClosed;
        network.RewardedVideoOpened += onRewardOpened;
        network.RewardedVideoClosed += onRewardClosed;
        network.RewardedVideoShowFailed += onRewardClosed;
        network.RewardedVideoRewarded += onRewardFinished;
        network.Initialize(AppKey);
    }

    protected override void OnFirstFrame()
    {
        if (!IsAdRemoved)
        {
            LoadBannerAds();
            ShowBannerAd();
        }
        LoadInterstitial();
        InterstitialIntervalReset();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (network == null) return;
        network.InterstitialOpened -= onInterstitialOpened;
        network.InterstitialClosed -= onInterstitialClosed;
        network.InterstitialShowFailed -= onInterstitialClosed;
        network.RewardedVideoOpened -= onRewardOpened;
        network.RewardedVideoClosed -= onRewardClosed;
        network.RewardedVideoShowFailed -= onRewardClosed;
        network.RewardedVideoRewarded -= onRewardFinished;
        // The service map owns the network: the engine's reset disposes it.
        network = null;
        isCoveringScreen = false;
    }

    protected override void OnApplicationPause(bool paused) => network?.OnApplicationPause(paused);

    private static bool IsAdRemoved => ShellDataBridge.IsAdRemoved;

    // ---- rewarded videos ----

    /// <summary>
    /// Plays a rewarded video; <paramref name="callback"/> later gets true when the reward was granted, false
    /// otherwise — at once when no video is ready. A new call replaces the callback of a video still running.
    /// </summary>
    public void ShowRewardVideo(Action<bool>? callback)
    {
        rewardAdCallback = callback;
        if (callback == null) return;
        if (!IsLoadedRewardVideo())
        {
            rewardAdCallback = null;
            callback(false);
            return;
        }
        Volatile.Write(ref rewardAdFinish, 0);
        Volatile.Write(ref rewardAdOpen, 0);
        Volatile.Write(ref rewardAdClose, 0);
        async_frame_count = 0;
        network!.ShowRewardedVideo();
    }

    public bool IsLoadedRewardVideo() => network != null && network.IsRewardedVideoAvailable();

    // ---- interstitials ----

    /// <summary>May show an interstitial: never with advertisements removed; otherwise when one is ready and
    /// either 30 seconds have passed since the last advertisement or this is the second request since then.</summary>
    public void ShowInterstitial()
    {
        if (IsAdRemoved) return;
        interstitialAdReqCount++;
        if (!IsLoadedInterstitial()) return;
        if (interstitialViewTime < Clock.Now || interstitialAdReqCount >= 2) network!.ShowInterstitial();
    }

    public bool IsLoadedInterstitial() => !IsAdRemoved && network != null && network.IsInterstitialReady();

    public void LoadInterstitial() => network?.LoadInterstitial();

    public void InterstitialIntervalReset()
    {
        interstitialViewTime = Clock.Now.AddSeconds(InterstitialInterval);
        interstitialAdReqCount = 0;
    }

    // ---- banner ----

    public void LoadBannerAds()
    {
        if (!IsAdRemoved) network?.LoadBanner();
    }

    public void ShowBannerAd()
    {
        if (!IsAdRemoved) network?.DisplayBanner();
    }

    /// <summary>Hides the banner (after the removal of advertisements was bought).</summary>
    public void HideBanner() => network?.HideBanner();

    // ---- the frame tick ----

    public void FrameTick()
    {
        if (Consume(ref rewardAdOpen))
        {
            PauseGame();
        }
        else if (Volatile.Read(ref rewardAdClose) != 0)
        {
            isCoveringScreen = false;
            if (Consume(ref rewardAdFinish))
            {
                Volatile.Write(ref rewardAdClose, 0);
                InterstitialIntervalReset();
                ResumeGame();
                Answer(true);
            }
            else if (async_frame_count < ASYNC_FRAME_LIMIT)
            {
                // The reward notice may come after the close notice.
                async_frame_count++;
            }
            else
            {
                Volatile.Write(ref rewardAdClose, 0);
                ResumeGame();
                Answer(false);
            }
        }

        if (Consume(ref interstitialAdOpen))
        {
            PauseGame();
        }
        else if (Consume(ref interstitialAdClose))
        {
            isCoveringScreen = false;
            ResumeGame();
            LoadInterstitial();
            InterstitialIntervalReset();
        }
    }

    private void Answer(bool rewarded)
    {
        var callback = rewardAdCallback;
        rewardAdCallback = null;
        callback?.Invoke(rewarded);
    }

    private void PauseGame()
    {
        isCoveringScreen = true;
        ShellDataBridge.PauseSoundForAd();
        if (Time.TimeScale > 0f) timeScale = Time.TimeScale;
    }

    private void ResumeGame()
    {
        ShellDataBridge.ResumeSoundAfterAd();
        if (timeScale > 0f)
        {
            Time.TimeScale = timeScale;
            timeScale = 0f;
        }
    }

    private static void Raise(ref int flag) => Volatile.Write(ref flag, 1);

    private static bool Consume(ref int flag) => Interlocked.Exchange(ref flag, 0) != 0;
}
