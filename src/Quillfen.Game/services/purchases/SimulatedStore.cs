using System.Globalization;
using Quillfen.Engine;

namespace Quillfen.Game.Services.Purchases;

/// <summary>
/// Our own store for the desktop, in place of an app store: it knows the catalogue's products with the texts and
/// prices of its listing (<see cref="SimulatedStoreListing"/>, in the device's language), and sells them through a
/// sheet of its own that names the product and its price ("StoreConfirmButton", "StoreCancelButton"; the back key
/// cancels). What it answers is chosen by <see cref="SimulatedStoreBehaviour"/>. Initialisation and refusals take
/// <see cref="AnswerSeconds"/> of real time, as a store's round trip does.
/// <para>
/// Listeners are told on the store's own thread, at the end of the frame in which the answer is due (see
/// <see cref="ServiceCallbackThread{TNotice}"/>), so a headless run meets each answer at the same frame every time.
/// A paid purchase stays open until the game confirms it; one still open when the store is initialised again is
/// reported again.
/// </para>
/// </summary>
public sealed class SimulatedStore : IPurchaseStore, IStoreController, IStoreExtensions
{
    public const string StoreName = "SimulatedStore";
    public const float AnswerSeconds = 0.5f;

    internal enum NoticeKind
    {
        Initialized = 0,
        Purchase = 1,
        PurchaseFailed = 2,
    }

    internal readonly record struct Notice(NoticeKind Kind, StoreProduct? Product = null, StoreFailureReason Reason = default, string TransactionId = "");

    private readonly ServiceCallbackThread<Notice> callbacks;
    private readonly List<(double due, Notice notice)> due = new();
    private readonly Notice[] batch = new Notice[16];
    private readonly List<StoreProduct> products = new();
    private readonly Dictionary<string, string> open = new(StringComparer.Ordinal);
    private readonly HashSet<string> owned = new(StringComparer.Ordinal);
    private IPurchaseListener? listener;
    private SimulatedStoreSheet? sheet;
    private SimulatedStoreListing listing = SimulatedStoreListing.English;
    private int transactions;
    private bool disposed;

    public SimulatedStore(SimulatedStoreBehaviour behaviour)
    {
        Behaviour = behaviour;
        callbacks = new ServiceCallbackThread<Notice>("Simulated store", Raise);
    }

    public SimulatedStoreBehaviour Behaviour { get; }

    public string Name => StoreName;

    string IStoreExtensions.StoreName => StoreName;

    public IReadOnlyList<StoreProduct> Products => products;

    /// <summary>The thread listeners are called on.</summary>
    public int CallbackThreadId => callbacks.ManagedThreadId;

    /// <summary>How many times the game asked to be initialised.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>Products whose purchase the game has confirmed.</summary>
    public IReadOnlyCollection<string> Owned => owned;

    internal SimulatedStoreSheet? Sheet => sheet;

    public void Initialize(StoreCatalog catalog, IPurchaseListener purchaseListener)
    {
        if (disposed) return;
        InitializeCount++;
        listener = purchaseListener;
        if (Behaviour == SimulatedStoreBehaviour.Silent) return;
        listing = SimulatedStoreListing.For(App.SystemLanguage);
        EnsureSheet();
        products.Clear();
        foreach (var definition in catalog.Products) products.Add(List(definition));
        Post(new Notice(NoticeKind.Initialized), AnswerSeconds);
        // A purchase paid but never confirmed is told again, as a store does when the game comes back.
        foreach (var (productId, transaction) in open)
            if (WithId(productId) is { } product) Post(new Notice(NoticeKind.Purchase, product, TransactionId: transaction), AnswerSeconds);
    }

    public StoreProduct? WithId(string id)
    {
        foreach (var product in products)
            if (product.Definition.Id == id || product.StoreSpecificId == id) return product;
        return null;
    }

    public void InitiatePurchase(StoreProduct product)
    {
        if (disposed || listener == null) return;
        if (sheet is { IsShowing: true } || open.ContainsKey(product.Definition.Id))
        {
            Post(new Notice(NoticeKind.PurchaseFailed, product, StoreFailureReason.ExistingPurchasePending), 0);
            return;
        }
        switch (Behaviour)
        {
            case SimulatedStoreBehaviour.Ok:
            case SimulatedStoreBehaviour.Declined:
                sheet?.Show(product, listing);
                break;
            case SimulatedStoreBehaviour.Cancel:
                Post(new Notice(NoticeKind.PurchaseFailed, product, StoreFailureReason.UserCancelled), AnswerSeconds);
                break;
            case SimulatedStoreBehaviour.Unavailable:
                Post(new Notice(NoticeKind.PurchaseFailed, product, StoreFailureReason.PurchasingUnavailable), AnswerSeconds);
                break;
        }
    }

    public void ConfirmPendingPurchase(StoreProduct product)
    {
        if (!open.Remove(product.Definition.Id)) return;
        if (product.Definition.Kind == StoreProductKind.NonConsumable) owned.Add(product.Definition.Id);
    }

    /// <summary>The sheet's buy button: paid, or declined by the payment.</summary>
    internal void Confirmed(StoreProduct product)
    {
        if (Behaviour == SimulatedStoreBehaviour.Declined)
        {
            Post(new Notice(NoticeKind.PurchaseFailed, product, StoreFailureReason.PaymentDeclined), AnswerSeconds);
            return;
        }
        var transaction = "sim-" + (++transactions).ToString(CultureInfo.InvariantCulture);
        open[product.Definition.Id] = transaction;
        Post(new Notice(NoticeKind.Purchase, product, TransactionId: transaction), 0);
    }

    /// <summary>The sheet's cancel button or the back key.</summary>
    internal void Cancelled(StoreProduct product) =>
        Post(new Notice(NoticeKind.PurchaseFailed, product, StoreFailureReason.UserCancelled), 0);

    private StoreProduct List(StoreProductDefinition definition)
    {
        var isAdRemoval = definition.Id == nameof(QuillfenPurchasing.ProductType.DeleteAd);
        return new StoreProduct(definition, definition.IdIn(StoreName),
            isAdRemoval ? listing.AdRemovalTitle : definition.Id,
            isAdRemoval ? listing.AdRemovalDescription : "",
            isAdRemoval ? listing.AdRemovalPrice : "",
            AvailableToPurchase: isAdRemoval);
    }

    private void EnsureSheet()
    {
        if (sheet != null && !sheet.IsDestroyed) return;
        var root = new SceneObject("SimulatedStore");
        SceneObject.DontDestroyOnLoad(root);
        sheet = root.AddComponent<SimulatedStoreSheet>();
        sheet.Attach(this);
    }

    private void Post(in Notice notice, double delaySeconds) => due.Add((Time.RealtimeSinceStartupDouble + delaySeconds, notice));

    /// <summary>Tells the listener the answers that are due; the sheet calls it after all frame ticks.</summary>
    internal void Flush()
    {
        if (due.Count == 0) return;
        var now = Time.RealtimeSinceStartupDouble;
        var count = 0;
        for (var i = 0; i < due.Count && count < batch.Length;)
        {
            if (due[i].due > now)
            {
                i++;
                continue;
            }
            batch[count++] = due[i].notice;
            due.RemoveAt(i);
        }
        if (count > 0) callbacks.Deliver(batch.AsSpan(0, count));
    }

    private void Raise(Notice notice)
    {
        var to = listener;
        if (to == null) return;
        switch (notice.Kind)
        {
            case NoticeKind.Initialized:
                to.OnInitialized(this, this);
                break;
            case NoticeKind.Purchase:
                if (to.ProcessPurchase(new StorePurchase(notice.Product, notice.TransactionId)) == PurchaseAnswer.Complete && notice.Product != null)
                    ConfirmPendingPurchase(notice.Product);
                break;
            case NoticeKind.PurchaseFailed:
                to.OnPurchaseFailed(notice.Product, notice.Reason);
                break;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        callbacks.Dispose();
        if (sheet != null && !sheet.IsDestroyed && !sheet.SceneObject.IsDestroyed) SceneObject.Destroy(sheet.SceneObject);
        sheet = null;
    }
}
