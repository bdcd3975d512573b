/*
 * Reads the purchaser, the advertisement network, the store and the open dialog without changing
 * them, and reports false, zero or null for whichever is absent.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Services.Ads;

namespace Quillfen.Game.Services.Purchases;

/// <summary>The "purchases" section of the state snapshot: the store's state, what was bought, and the advertisements it removed.</summary>
public static class PurchaseSnapshot
{
    public static object Take()
    {
        var purchaser = Purchaser.ExistsInstance ? Purchaser.Instance : null;
        // Only the simulated network is read: with any other, bannerShown is false and
        // interstitialsShown 0, whatever is on screen.
        var network = App.Services.TryGet<IAdNetwork>(out var ads) ? ads as SimulatedAdNetwork : null;
        var dialog = SceneManager.FindComponent<PurchaseInformationDialogManager>();
        var sheet = App.Services.TryGet<IPurchaseStore>(out var store) && store is SimulatedStore simulated ? simulated.Sheet : null;
        // adsRemoved comes from the game record and bought from the purchaser's own stored list,
        // which PurchaseSuccess saves second, so the two can differ if that save fails.
        return new
        {
            initialized = purchaser?.IsInitialized() ?? false,
            initializing = purchaser?.IsInitializing() ?? false,
            bought = App.DataPath == null ? new List<string>() : Purchaser.LoadPurchasedNonConsumableItemIdList(),
            adsRemoved = GameDataManager.GameData.isDeleteAd,
            bannerShown = network?.IsBannerShown ?? false,
            interstitialsShown = network?.InterstitialsShown ?? 0,
            storeSheet = sheet?.Product?.Definition.Id,
            information = dialog == null || dialog.IsDestroyed ? null : new { title = dialog.titleText?.Content, explanation = dialog.explanationText?.Content },
        };
    }
}
