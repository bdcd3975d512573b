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
/// The play's advertisements: the ad manager, or an <see cref="IPlayAds"/> service a test puts in its place.
/// Without an ad manager no video is ever ready, so the callback hears false at once, as with an empty ad network.
/// </summary>
public static class AdLink
{
    public static void ShowRewardVideo(Action<bool> callback)
    {
        if (App.Services.TryGet<IPlayAds>(out var ads)) ads.ShowRewardVideo(callback);
        else if (AdManager.ExistsInstance) AdManager.Instance!.ShowRewardVideo(callback);
        else callback(false);
    }

    public static void ShowInterstitial()
    {
        if (App.Services.TryGet<IPlayAds>(out var ads)) ads.ShowInterstitial();
        else if (AdManager.ExistsInstance) AdManager.Instance!.ShowInterstitial();
    }
}
