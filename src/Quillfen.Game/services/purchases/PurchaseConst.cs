namespace Quillfen.Game.Services.Purchases;

/// <summary>The catalogue and the storage tags of purchasing.</summary>
public static class PurchaseConst
{
    public const string AppleAppStore = "AppleAppStore";
    public const string GooglePlay = "GooglePlay";

    public static readonly IReadOnlyList<PurchaseItem> ConsumableItems = [];

    public static readonly IReadOnlyList<PurchaseItem> NonConsumableItems =
    [
        new PurchaseItem(nameof(QuillfenPurchasing.ProductType.DeleteAd), "jp.pelto.quillfen.ad_remove", "quillfen_ad_remove"),
    ];

    /// <summary>Defined for the storage file's sake; nothing is stored under it.</summary>
    public const string PurchasedDataTag = "PurchasedData";

    /// <summary>The ids of the bought non-consumable products, in "Purchaser_Data".</summary>
    public const string PurchasedNonConsumableItemIdListTag = "PurchasedNonConsumableItemIdList";

    /// <summary>Pending products are never stored; the tag only names what would hold them.</summary>
    public const string PendingProductDictionaryTag = "PendingProductDictionary";

    /// <summary>Whether <paramref name="productId"/> is one of the non-consumable products.</summary>
    public static bool IsNonConsumable(string productId)
    {
        foreach (var item in NonConsumableItems)
            if (string.Equals(item.productId, productId, StringComparison.Ordinal)) return true;
        return false;
    }
}
