namespace Quillfen.Game.Services.Purchases;

/// <summary>
/// An app store's purchase service. Its listener's calls may come on a thread of the store's own and at any
/// moment, as a real store's do; the listener hands them to the game's frame.
/// </summary>
public interface IPurchaseStore : IDisposable
{
    /// <summary>The store's name, by which the catalogue gives a product's id in it.</summary>
    string Name { get; }

    /// <summary>
    /// Connects to the store and fetches the catalogue's products. The answer is <see cref="IPurchaseListener.OnInitialized"/>
    /// or <see cref="IPurchaseListener.OnInitializeFailed"/>, later; a store that cannot be reached may never answer.
    /// </summary>
    void Initialize(StoreCatalog catalog, IPurchaseListener listener);
}

/// <summary>What the store tells the game.</summary>
public interface IPurchaseListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    void OnInitializeFailed(StoreInitializationFailure reason);

    /// <summary>A purchase was paid. <see cref="PurchaseAnswer.Pending"/> keeps it open with the store until it is confirmed.</summary>
    PurchaseAnswer ProcessPurchase(StorePurchase purchase);

    void OnPurchaseFailed(StoreProduct? product, StoreFailureReason reason);
}

/// <summary>The initialised store: its products with their prices, and purchases.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>The product whose game id or store id is <paramref name="id"/>; null when there is none.</summary>
    StoreProduct? WithId(string id);

    /// <summary>Asks the store to sell the product; the outcome comes through the listener.</summary>
    void InitiatePurchase(StoreProduct product);

    /// <summary>Closes a purchase that was answered <see cref="PurchaseAnswer.Pending"/>: the game has recorded it.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}

/// <summary>What is particular to the store the game is connected to.</summary>
public interface IStoreExtensions
{
    string StoreName { get; }
}
