namespace Quillfen.Game.Services.Ads;

/// <summary>
/// An ad network with banner, interstitial and rewarded-video placements. Its events may be raised on any
/// thread and at any moment, so a listener does no more than note that the event happened.
/// </summary>
public interface IAdNetwork : IDisposable
{
    event Action? InterstitialLoadFailed;
    event Action? InterstitialShowFailed;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;

    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoRewarded;
    event Action? RewardedVideoShowFailed;

    void Initialize(string appKey);

    /// <summary>Loads a banner sized for the bottom of the screen.</summary>
    void LoadBanner();

    void DisplayBanner();

    void HideBanner();

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    void OnApplicationPause(bool paused);
}
