using Quillfen.Engine;

namespace Quillfen.Game.Services.Ads;

/// <summary>
/// Our own ad network for the desktop: a banner strip at the bottom of the screen, and interstitials and
/// rewarded videos as full-screen cards with a countdown and a close control ("AdCloseButton").
/// <list type="bullet">
/// <item>Ready: everything is loaded; a video plays for <see cref="VideoSeconds"/> of real time and closes by itself,
/// a rewarded one with its reward; closing it early (the close control or the back key) gives no reward.</item>
/// <item>Skip: videos open and close at once, without reward.</item>
/// <item>None: nothing is ever loaded.</item>
/// </list>
/// Its clock is the engine's real time, which follows the frames when headless. Listeners are told on the
/// network's own thread, at the end of the frame in which the event happened (see <see cref="ServiceCallbackThread{TNotice}"/>).
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    public const float VideoSeconds = 5f;

    private readonly AdEvent[] pending = new AdEvent[32];
    private int pendingCount;
    private readonly ServiceCallbackThread<AdEvent> callbacks;
    private SimulatedAdOverlay? overlay;
    private bool initialized;
    private bool bannerLoaded;
    private bool interstitialReady;
    private bool disposed;

    public SimulatedAdNetwork(AdNetworkMode mode)
    {
        Mode = mode;
        callbacks = new ServiceCallbackThread<AdEvent>("Simulated ad network", Raise);
    }

    public AdNetworkMode Mode { get; }

    /// <summary>The thread listeners are called on.</summary>
    public int CallbackThreadId => callbacks.ManagedThreadId;

    internal SimulatedAdOverlay? Overlay => overlay;

    /// <summary>The banner strip is on screen.</summary>
    public bool IsBannerShown => overlay is { IsShowingBanner: true };

    /// <summary>Interstitials put on screen since the network started.</summary>
    public int InterstitialsShown { get; private set; }

    public event Action? InterstitialLoadFailed;
    public event Action? InterstitialShowFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoRewarded;
    public event Action? RewardedVideoShowFailed;

    public void Initialize(string appKey)
    {
        if (initialized || disposed) return;
        if (appKey.Length != 8 || !IsLowerHex(appKey)) Log.Warning("Simulated ad network: the application key should be 8 lower-case hexadecimal characters.");
        initialized = true;
        var root = new SceneObject("SimulatedAdNetwork");
        SceneObject.DontDestroyOnLoad(root);
        overlay = root.AddComponent<SimulatedAdOverlay>();
        overlay.Attach(this);
        Post(Mode == AdNetworkMode.None ? AdEvent.RewardedVideoUnavailable : AdEvent.RewardedVideoAvailable);
    }

    public void LoadBanner() => bannerLoaded = initialized && Mode != AdNetworkMode.None;

    public void DisplayBanner()
    {
        if (bannerLoaded) overlay?.SetBannerShown(true);
    }

    public void HideBanner() => overlay?.SetBannerShown(false);

    public void LoadInterstitial()
    {
        if (!initialized) return;
        if (Mode == AdNetworkMode.None)
        {
            Post(AdEvent.InterstitialLoadFailed);
            return;
        }
        interstitialReady = true;
    }

    public bool IsInterstitialReady() => interstitialReady;

    public void ShowInterstitial()
    {
        if (!interstitialReady || overlay == null)
        {
            Post(AdEvent.InterstitialShowFailed);
            return;
        }
        interstitialReady = false;
        InterstitialsShown++;
        Post(AdEvent.InterstitialOpened);
        if (Mode == AdNetworkMode.Skip) Post(AdEvent.InterstitialClosed);
        else overlay.ShowVideo(isRewarded: false);
    }

    public bool IsRewardedVideoAvailable() => initialized && Mode != AdNetworkMode.None && overlay is { IsShowingVideo: false };

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            Post(AdEvent.RewardedVideoShowFailed);
            return;
        }
        Post(AdEvent.RewardedVideoOpened);
        Post(AdEvent.RewardedVideoStarted);
        if (Mode == AdNetworkMode.Skip) Post(AdEvent.RewardedVideoClosed);
        else overlay!.ShowVideo(isRewarded: true);
    }

    public void OnApplicationPause(bool paused) => overlay?.SetPaused(paused);

    /// <summary>The overlay's video has ended: by itself (<paramref name="completed"/>) or closed early.</summary>
    internal void VideoEnded(bool rewarded, bool completed)
    {
        if (!rewarded)
        {
            Post(AdEvent.InterstitialClosed);
            return;
        }
        if (completed) Post(AdEvent.RewardedVideoRewarded);
        Post(AdEvent.RewardedVideoClosed);
    }

    private void Post(AdEvent e)
    {
        if (pendingCount < pending.Length) pending[pendingCount++] = e;
    }

    /// <summary>Tells the listeners this frame's events; the overlay calls it after all frame ticks.</summary>
    internal void Flush()
    {
        if (pendingCount == 0) return;
        var count = pendingCount;
        pendingCount = 0;
        callbacks.Deliver(pending.AsSpan(0, count));
    }

    private void Raise(AdEvent e)
    {
        switch (e)
        {
            case AdEvent.InterstitialLoadFailed: InterstitialLoadFailed?.Invoke(); break;
            case AdEvent.InterstitialShowFailed: InterstitialShowFailed?.Invoke(); break;
            case AdEvent.InterstitialOpened: InterstitialOpened?.Invoke(); break;
            case AdEvent.InterstitialClosed: InterstitialClosed?.Invoke(); break;
            case AdEvent.RewardedVideoOpened: RewardedVideoOpened?.Invoke(); break;
            case AdEvent.RewardedVideoClosed: RewardedVideoClosed?.Invoke(); break;
            case AdEvent.RewardedVideoAvailable: RewardedVideoAvailabilityChanged?.Invoke(true); break;
            case AdEvent.RewardedVideoUnavailable: RewardedVideoAvailabilityChanged?.Invoke(false); break;
            case AdEvent.RewardedVideoStarted: RewardedVideoStarted?.Invoke(); break;
            case AdEvent.RewardedVideoRewarded: RewardedVideoRewarded?.Invoke(); break;
            case AdEvent.RewardedVideoShowFailed: RewardedVideoShowFailed?.Invoke(); break;
        }
    }

    private static bool IsLowerHex(string s)
    {
        foreach (var c in s)
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        callbacks.Dispose();
        if (overlay != null && !overlay.SceneObject.IsDestroyed) SceneObject.Destroy(overlay.SceneObject);
        overlay = null;
    }
}
