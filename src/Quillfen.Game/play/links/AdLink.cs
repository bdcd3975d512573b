using Quillfen.Engine;
using Quillfen.Game.Services.Ads;

namespace Quillfen.Game.Play.Links;

/// <summary>The rewarded video and the interstitial the play asks for.</summary>
public interface IPlayAds
{
    void ShowRewardVideo(Action<bool> callback);

    void ShowInterstitial();
}

/// <summary>
/// The play's advertisements: the ad manager, or a stand-in a test puts in its place. Without an ad manager no
/// video is ever ready, so the callback hears false at once, as with an empty ad network.
/// </summary>
public static class AdLink
{
    public static IPlayAds? Override { get; set; }

    static AdLink() => EngineLoop.AddResetHook(static () => Override = null);

    public static void ShowRewardVideo(Action<bool> callback)
    {
        if (Override != null) Override.ShowRewardVideo(callback);
        else if (AdManager.ExistsInstance) AdManager.Instance!.ShowRewardVideo(callback);
        else callback(false);
    }

    public static void ShowInterstitial()
    {
        if (Override != null) Override.ShowInterstitial();
        else if (AdManager.ExistsInstance) AdManager.Instance!.ShowInterstitial();
    }
}
