using Quillfen.Game.Services.Purchases;

namespace Quillfen.Game.Tests.Purchases;

/// <summary>
/// A store under the test's control: it answers only when told to, each answer from a thread of its own that has
/// finished before the call returns, as a real store may call back on any thread.
/// </summary>
internal sealed class FakeStore : IPurchaseStore, IStoreController, IStoreExtensions
{
    public const string Price = "$4.56";
    public const string Title = "No More Ads";

    private readonly List<StoreProduct> products = new();
    private IPurchaseListener? listener;

    public int Initializations;
    public readonly List<StoreProduct> Initiated = new();
    public readonly List<StoreProduct> Confirmed = new();
    public readonly List<PurchaseAnswer> Answers = new();
    public StoreCatalog? Catalog;

    /// <summary>Whether the store will sell the ad removal.</summary>
    public bool Available = true;

    public string Name => "FakeStore";

    public string StoreName => Name;

    public IReadOnlyList<StoreProduct> Products => products;

    public StoreProduct AdRemoval => products.Single(p => p.Definition.Id == "DeleteAd");

    public void Initialize(StoreCatalog catalog, IPurchaseListener purchaseListener)
    {
        Initializations++;
        Catalog = catalog;
        listener = purchaseListener;
        products.Clear();
        foreach (var definition in catalog.Products)
            products.Add(new StoreProduct(definition, definition.IdIn(Name), Title, "Gone for good", Price, Available));
    }

    public StoreProduct? WithId(string id) => products.FirstOrDefault(p => p.Definition.Id == id || p.StoreSpecificId == id);

    public void InitiatePurchase(StoreProduct product) => Initiated.Add(product);

    public void ConfirmPendingPurchase(StoreProduct product) => Confirmed.Add(product);

    public void AnswerInitialized() => OnOwnThread(l => l.OnInitialized(this, this));

    public void AnswerInitializeFailed() => OnOwnThread(l => l.OnInitializeFailed(StoreInitializationFailure.PurchasingUnavailable));

    /// <summary>The store reports <paramref name="product"/> (the ad removal when null) as paid.</summary>
    public void Pay(StoreProduct? product = null)
    {
        var paid = product ?? AdRemoval;
        OnOwnThread(l => Answers.Add(l.ProcessPurchase(new StorePurchase(paid, "t-" + Answers.Count))));
    }

    public void Fail(StoreFailureReason reason) => OnOwnThread(l => l.OnPurchaseFailed(AdRemoval, reason));

    private void OnOwnThread(Action<IPurchaseListener> call)
    {
        var to = listener ?? throw new InvalidOperationException("The store was not initialised.");
        var thread = new Thread(() => call(to));
        thread.Start();
        thread.Join();
    }

    public void Dispose()
    {
    }
}
