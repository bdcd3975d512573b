namespace Quillfen.Game.Services.Purchases;

/// <summary>Whether a product is used up when bought (coins) or bought once for good (the ad removal).</summary>
public enum StoreProductKind
{
    Consumable = 0,
    NonConsumable = 1,
}

/// <summary>A product as the game describes it to the store: its game id, its kind and its id in each store by the store's name.</summary>
public sealed record StoreProductDefinition(string Id, StoreProductKind Kind, IReadOnlyDictionary<string, string> StoreIds)
{
    /// <summary>The product's id in the store of that name; a store the game gave no id for knows it by its game id.</summary>
    public string IdIn(string storeName) => StoreIds.TryGetValue(storeName, out var id) ? id : Id;
}

/// <summary>What the game sells, handed to the store when it is initialised.</summary>
public sealed class StoreCatalog
{
    private readonly List<StoreProductDefinition> products = new();

    public IReadOnlyList<StoreProductDefinition> Products => products;

    public StoreCatalog Add(StoreProductDefinition product)
    {
        products.Add(product);
        return this;
    }

    /// <summary>The game's catalogue: every consumable and non-consumable item, each with its app-store ids.</summary>
    public static StoreCatalog FromPurchaseConst()
    {
        var catalog = new StoreCatalog();
        foreach (var item in PurchaseConst.ConsumableItems) catalog.Add(Define(item, StoreProductKind.Consumable));
        foreach (var item in PurchaseConst.NonConsumableItems) catalog.Add(Define(item, StoreProductKind.NonConsumable));
        return catalog;
    }

    private static StoreProductDefinition Define(PurchaseItem item, StoreProductKind kind) =>
        new(item.productId, kind, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [PurchaseConst.AppleAppStore] = item.productNameWithApple,
            [PurchaseConst.GooglePlay] = item.productNameWithGooglePlay,
        });
}
