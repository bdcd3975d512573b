using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>The rewarded video and the interstitial the play asks for.</summary>
public interface IPlayAds
{
    void ShowRewardVideo(Action<bool> callback);

    void ShowInterstitial();
}

/// <summary>
/// The one place that knows the ad manager. It is still being written; until it lands no video is ever ready
/// (the callback hears false at once, as with an empty ad network) and interstitial requests are only logged.
/// </summary>
public static class AdLink
{
    public static IPlayAds? Override { get; set; }

    static AdLink() => EngineLoop.AddResetHook(static () => Override = null);

    public static void ShowRewardVideo(Action<bool> callback)
    {
        if (Override != null)
        {
            Override.ShowRewardVideo(callback);
            return;
        }
        callback(false);
    }

    public static void ShowInterstitial()
    {
        if (Override != null)
        {
            Override.ShowInterstitial();
            return;
        }
        Log.Info("AdManager.ShowInterstitial");
    }
}
