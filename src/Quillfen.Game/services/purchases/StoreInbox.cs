using System.Collections.Concurrent;

namespace Quillfen.Game.Services.Purchases;

/// <summary>
/// The listener the store is given: its calls may come on the store's own thread at any moment, so each one only
/// goes into a queue, which the purchaser empties on its frame tick. A paid purchase is answered pending here and
/// confirmed with the store once the game has recorded it on its frame.
/// </summary>
internal sealed class StoreInbox : IPurchaseListener
{
    public enum Kind
    {
        Initialized = 0,
        InitializeFailed = 1,
        Purchase = 2,
        PurchaseFailed = 3,
    }

    public readonly record struct Notice(
        Kind Kind,
        IStoreController? Controller = null,
        IStoreExtensions? Extensions = null,
        StoreInitializationFailure InitializationFailure = default,
        StorePurchase? Purchase = null,
        StoreProduct? Product = null,
        StoreFailureReason Reason = default);

    private readonly ConcurrentQueue<Notice> notices = new();

    public bool IsEmpty => notices.IsEmpty;

    public bool TryTake(out Notice notice) => notices.TryDequeue(out notice);

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions) =>
        notices.Enqueue(new Notice(Kind.Initialized, Controller: controller, Extensions: extensions));

    public void OnInitializeFailed(StoreInitializationFailure reason) =>
        notices.Enqueue(new Notice(Kind.InitializeFailed, InitializationFailure: reason));

    public PurchaseAnswer ProcessPurchase(StorePurchase purchase)
    {
        notices.Enqueue(new Notice(Kind.Purchase, Purchase: purchase));
        return PurchaseAnswer.Pending;
    }

    public void OnPurchaseFailed(StoreProduct? product, StoreFailureReason reason) =>
        notices.Enqueue(new Notice(Kind.PurchaseFailed, Product: product, Reason: reason));
}
