/*
 * Counts the calls the manager makes and lets a test raise each notice when it chooses. Showing an
 * ad raises no notice by itself, so the test decides whether it opens, closes, pays out or fails,
 * and in which order. Every raising method goes through OnOtherThread, which waits for its thread
 * to end, so notices reach the listeners in the order the test wrote them.
 */
using Quillfen.Game.Services.Ads;

namespace Quillfen.Game.Tests.Ads;

/// <summary>
/// An ad network under the test's control. Its notices are raised on a thread of their own, as a real
/// network's may be, and the raising thread has finished before the call returns.
/// </summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    /// <summary>
    /// Both kinds of ad start out ready, so a test has to set this to false to see the path without
    /// a video.
    /// </summary>
    public bool RewardedReady = true;
    public bool InterstitialReady = true;
    public int RewardedShows;
    public int InterstitialShows;
    public int BannerLoads;
    public int BannerDisplays;
    public int BannerHides;
    public string? AppKey;
    public readonly List<bool> Pauses = new();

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

    public void Initialize(string appKey) => AppKey = appKey;

    public void LoadBanner() => BannerLoads++;

    public void DisplayBanner() => BannerDisplays++;

    public void HideBanner() => BannerHides++;

    /// <summary>
    /// Loading succeeds at once and without a notice.
    /// </summary>
    public void LoadInterstitial() => InterstitialReady = true;

    public bool IsInterstitialReady() => InterstitialReady;

    /// <summary>
    /// Showing uses up the loaded interstitial, so it becomes ready again only after another load.
    /// Rewarded videos have no such step and stay available.
    /// </summary>
    public void ShowInterstitial()
    {
        InterstitialShows++;
        InterstitialReady = false;
    }

    public bool IsRewardedVideoAvailable() => RewardedReady;

    public void ShowRewardedVideo() => RewardedShows++;

    public void OnApplicationPause(bool paused) => Pauses.Add(paused);

    public void Opened() => OnOtherThread(() => RewardedVideoOpened?.Invoke());

    public void Closed() => OnOtherThread(() => RewardedVideoClosed?.Invoke());

    public void Rewarded() => OnOtherThread(() => RewardedVideoRewarded?.Invoke());

    public void ShowFailed() => OnOtherThread(() => RewardedVideoShowFailed?.Invoke());

    public void InterstitialOpen() => OnOtherThread(() => InterstitialOpened?.Invoke());

    public void InterstitialClose() => OnOtherThread(() => InterstitialClosed?.Invoke());

    public void InterstitialFailed() => OnOtherThread(() => InterstitialShowFailed?.Invoke());

    /// <summary>Notices the manager ignores; raised to prove they change nothing.</summary>
    public void Noise() => OnOtherThread(() =>
    {
        InterstitialLoadFailed?.Invoke();
        // The notice says that no video is available while RewardedReady keeps its value, so a
        // manager that listened to it would behave differently.
        RewardedVideoAvailabilityChanged?.Invoke(false);
        RewardedVideoStarted?.Invoke();
    });

    /// <summary>
    /// Join makes the listeners' writes visible to the test before the next line runs. A listener
    /// that waited for the test's thread would hang here, and an exception thrown in one would end
    /// the test process, as it is not caught on this thread.
    /// </summary>
    private static void OnOtherThread(Action raise)
    {
        var thread = new Thread(() => raise()) { IsBackground = true };
        thread.Start();
        thread.Join();
    }

    public void Dispose()
    {
    }
}
