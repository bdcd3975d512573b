using System.Globalization;
using System.Text.Json;
using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Services.Purchases;

/// <summary>
/// The one gateway to the store (the <see cref="IPurchaseStore"/> service, else our simulated store): it hands the
/// store the catalogue, gives initialisation 20 seconds, starts purchases, records a paid one in the game record
/// and in "Purchaser_Data", and tells every outcome as a title and an explanation, which the purchase information
/// dialog shows. It lives on the persistent start-up object, so the store stays connected for the whole run.
/// <para>
/// The store calls back on its own thread at any moment: its calls are queued and handled on this component's
/// frame tick, and the outcomes of purchases reach their listeners one frame after that, through a
/// <see cref="OneActionComponent"/>.
/// </para>
/// </summary>
public sealed class Purchaser : SingletonComponent<Purchaser>, IFrameTick
{
    public const float InitializeTimeLimit = 20f;

    public const int InitializeFailedTitleTextId = 20000;
    public const int InitializeFailedTextId = 20001;
    public const int RestoreTextId = 20002;
    public const int RestoreSucceededTextId = 20003;
    public const int RestoreFailedTextId = 20004;
    public const int PurchaseFailedTitleTextId = 20005;
    public const int PurchaseCancelTextId = 20007;
    public const int UserCancelledTextId = 20008;
    public const int PurchasingUnavailableTextId = 20009;
    public const int ExistingPurchasePendingTextId = 20010;
    public const int ProductUnavailableTextId = 20011;
    public const int PaymentDeclinedTextId = 20012;
    public const int UnknownTextId = 20013;
    public const int UnLinkTextId = 20014;
    public const int PurchaseSucceedTextId = 20015;
    public const int PurchaseSucceedTextFormatId = 20016;

    private const PeltoStorageFilename StorageFile = PeltoStorageFilename.Purchaser_Data;

    public readonly UiEvent onBeginInitializePurchaserEvent;
    public readonly UiEvent onInitializePurchaserSucceedEvent;
    public readonly PurchaseInfomationEvent onInitializePurchaserFailedEvent;
    public readonly UiEvent onBeginPurchaseEvent;
    public readonly PurchaseSucceedEvent onPurchaseSucceedEvent;
    public readonly PurchaseInfomationEvent onPurchaseFailedEvent;
    public readonly UiEvent onBeginRestoreEvent;
    public readonly PurchaseInfomationEvent onRestoreResultEvent;

    private IStoreController? storeController;
    private IStoreExtensions? storeExtensionProvider;
    private Routine? initializeRoutine;

    private readonly StoreInbox inbox = new();
    private IPurchaseStore? store;

    public Purchaser()
    {
        onBeginInitializePurchaserEvent = new UiEvent(this, nameof(onBeginInitializePurchaserEvent));
        onInitializePurchaserSucceedEvent = new UiEvent(this, nameof(onInitializePurchaserSucceedEvent));
        onInitializePurchaserFailedEvent = new PurchaseInfomationEvent(this, nameof(onInitializePurchaserFailedEvent));
        onBeginPurchaseEvent = new UiEvent(this, nameof(onBeginPurchaseEvent));
        onPurchaseSucceedEvent = new PurchaseSucceedEvent(this, nameof(onPurchaseSucceedEvent));
        onPurchaseFailedEvent = new PurchaseInfomationEvent(this, nameof(onPurchaseFailedEvent));
        onBeginRestoreEvent = new UiEvent(this, nameof(onBeginRestoreEvent));
        onRestoreResultEvent = new PurchaseInfomationEvent(this, nameof(onRestoreResultEvent));
    }

    public UiEvent OnBeginInitializePurchaserEvent => onBeginInitializePurchaserEvent;

    public UiEvent OnInitializePurchaserSucceedEvent => onInitializePurchaserSucceedEvent;

    public PurchaseInfomationEvent OnInitializePurchaserFailedEvent => onInitializePurchaserFailedEvent;

    public UiEvent OnBeginPurchaseEvent => onBeginPurchaseEvent;

    public PurchaseSucceedEvent OnPurchaseSucceedEvent => onPurchaseSucceedEvent;

    public PurchaseInfomationEvent OnPurchaseFailedEvent => onPurchaseFailedEvent;

    public UiEvent OnBeginRestoreEvent => onBeginRestoreEvent;

    public PurchaseInfomationEvent OnRestoreResultEvent => onRestoreResultEvent;

    /// <summary>The store's controller once initialised: its products and their prices.</summary>
    public IStoreController? StoreController => storeController;

    public IStoreExtensions? StoreExtensionProvider => storeExtensionProvider;

    protected override void OnCreated()
    {
        if (CheckInstance()) return;
        onInitializePurchaserFailedEvent.AddListener(PurchaseInformationDialogManager.ShowDialog);
        onPurchaseSucceedEvent.AddListener(PurchaseInformationDialogManager.ShowDialog);
        onPurchaseFailedEvent.AddListener(PurchaseInformationDialogManager.ShowDialog);
        onRestoreResultEvent.AddListener(PurchaseInformationDialogManager.ShowDialog);
    }

    public bool IsInitialized() => storeController != null && storeExtensionProvider != null;

    public bool IsInitializing() => initializeRoutine != null;

    // ---- initialisation ----

    public void InitializePurchasing()
    {
        if (IsInitialized() || IsInitializing()) return;
        onBeginInitializePurchaserEvent.Invoke();
        initializeRoutine = this.CallWaitForSeconds(InitializeTimeLimit, OnInitializeTimeOut);
        store ??= App.Services.GetOrAdd<IPurchaseStore>(static () => new SimulatedStore(SimulatedStoreBehaviour.Ok));
        store.Initialize(StoreCatalog.FromPurchaseConst(), inbox);
    }

    private void OnInitializeTimeOut()
    {
        initializeRoutine = null;
        onInitializePurchaserFailedEvent.Invoke(Word(InitializeFailedTitleTextId), Word(InitializeFailedTextId));
    }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        storeController = controller;
        storeExtensionProvider = extensions;
        onInitializePurchaserSucceedEvent.Invoke();
        StopTimeLimit();
    }

    public void OnInitializeFailed(StoreInitializationFailure reason)
    {
        // After the time limit the player has been told already; a late refusal is not told twice.
        if (!IsInitializing()) return;
        onInitializePurchaserFailedEvent.Invoke(Word(InitializeFailedTitleTextId), Word(InitializeFailedTextId));
        StopTimeLimit();
    }

    private void StopTimeLimit()
    {
        this.SafeStopRoutine(initializeRoutine);
        initializeRoutine = null;
    }

    // ---- buying ----

    public void BuyProduct(QuillfenPurchasing.ProductType productType) => BuyProductID(productType.ToString());

    public void BuyConsumable(QuillfenPurchasing.ProductType purchaseItemId) => BuyProductID(purchaseItemId.ToString());

    public void BuyNonConsumable(QuillfenPurchasing.ProductType purchaseItemId) => BuyProductID(purchaseItemId.ToString());

    /// <summary>Does nothing before initialisation; a product the store cannot sell now is told as unavailable.</summary>
    public void BuyProductID(string productId)
    {
        if (!IsInitialized()) return;
        try
        {
            var product = storeController!.WithId(productId);
            if (product is { AvailableToPurchase: true })
            {
                storeController.InitiatePurchase(product);
                onBeginPurchaseEvent.Invoke();
                return;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Purchaser: the purchase of {productId} could not be started: {e.Message}");
        }
        // A shop waits for an outcome after every tap, so a purchase that never started is told as one that failed.
        Failed(PurchaseFailedTitleTextId, ProductUnavailableTextId);
    }

    /// <summary>Restoring is the store's own business on the stores we sell through; nothing happens.</summary>
    public void RestorePurchases()
    {
    }

    public PurchaseAnswer ProcessPurchase(StorePurchase args)
    {
        var product = args.Product;
        if (product == null || string.IsNullOrEmpty(product.Definition.Id)) return PurchaseAnswer.Pending;
        if (!PurchaseConst.IsNonConsumable(product.Definition.Id))
        {
            PurchaseSuccess(product);
            return PurchaseAnswer.Complete;
        }
        return PurchaseSuccess(product) ? PurchaseAnswer.Complete : PurchaseAnswer.Pending;
    }

    /// <summary>Records a paid product; false when it could not be (it then stays pending with the store).</summary>
    public bool PurchaseSuccess(StoreProduct product)
    {
        if (!IsInitialized())
        {
            Failed(PurchaseFailedTitleTextId, UnLinkTextId);
            return false;
        }
        var id = product.Definition.Id;
        try
        {
            if (!string.Equals(id, nameof(QuillfenPurchasing.ProductType.DeleteAd), StringComparison.Ordinal))
            {
                onPurchaseFailedEvent.Invoke(Word(PurchaseFailedTitleTextId), Word(ProductUnavailableTextId));
                return false;
            }
            GameDataManager.GameData.isDeleteAd = true;
            GameDataManager.SaveGameData();
            HideBanner();
            if (PurchaseConst.IsNonConsumable(id))
            {
                var list = LoadPurchasedNonConsumableItemIdList();
                if (!list.Contains(id)) list.Add(id);
                SavePurchasedNonConsumableItemIdList(list);
            }
            else
            {
                ConfirmPendingPurchase(product);
            }
        }
        catch (Exception e) when (PeltoStorageManager.IsDamage(e) || e is InvalidOperationException)
        {
            Log.Error($"Purchaser: {id} could not be recorded: {e.Message}");
            Failed(PurchaseFailedTitleTextId, UnLinkTextId);
            return false;
        }
        var title = product.LocalizedTitle;
        WaitOneFrame(() => onPurchaseSucceedEvent.Invoke(Word(PurchaseSucceedTextId),
            string.Format(CultureInfo.InvariantCulture, Word(PurchaseSucceedTextFormatId), title)));
        return true;
    }

    public void OnPurchaseFailed(StoreProduct? product, StoreFailureReason reason)
    {
        var title = reason == StoreFailureReason.UserCancelled ? PurchaseCancelTextId : PurchaseFailedTitleTextId;
        Failed(title, ExplanationOf(reason));
    }

    /// <summary>The explanation told for a failed purchase.</summary>
    public static int ExplanationOf(StoreFailureReason reason) => reason switch
    {
        StoreFailureReason.PurchasingUnavailable => PurchasingUnavailableTextId,
        StoreFailureReason.ExistingPurchasePending => ExistingPurchasePendingTextId,
        StoreFailureReason.ProductUnavailable => ProductUnavailableTextId,
        StoreFailureReason.UserCancelled => UserCancelledTextId,
        StoreFailureReason.PaymentDeclined => PaymentDeclinedTextId,
        _ => UnknownTextId,
    };

    public bool ConfirmPendingPurchase(StoreProduct product)
    {
        if (!IsInitialized()) return false;
        storeController!.ConfirmPendingPurchase(product);
        return true;
    }

    private void Failed(int titleId, int explanationId) =>
        WaitOneFrame(() => onPurchaseFailedEvent.Invoke(Word(titleId), Word(explanationId)));

    private static void HideBanner()
    {
        if (AdManager.ExistsInstance) AdManager.Instance!.HideBanner();
        else if (App.Services.TryGet<IAdNetwork>(out var network)) network.HideBanner();
    }

    // ---- the stored list ----

    /// <summary>The ids of the bought non-consumable products; empty when none are stored or the file cannot be read.</summary>
    public static List<string> LoadPurchasedNonConsumableItemIdList()
    {
        try
        {
            if (!PeltoStorageManager.Exists(StorageFile, PurchaseConst.PurchasedNonConsumableItemIdListTag)) return new List<string>();
            var text = PeltoStorageManager.Load<string>(StorageFile, PurchaseConst.PurchasedNonConsumableItemIdListTag);
            var list = JsonSerializer.Deserialize<Serialization<string>>(text, StorageJson.Options)?.target ?? new List<string>();
            list.RemoveAll(static id => id == null);
            return list;
        }
        catch (Exception e) when (PeltoStorageManager.IsDamage(e))
        {
            Log.Warning("Purchaser: the list of bought products could not be read: " + e.Message);
            return new List<string>();
        }
    }

    /// <summary>Stores the list as {"target":[ids…]}.</summary>
    public static void SavePurchasedNonConsumableItemIdList(List<string> list) =>
        PeltoStorageManager.Save(StorageFile, PurchaseConst.PurchasedNonConsumableItemIdListTag,
            JsonSerializer.Serialize(new Serialization<string>(list), StorageJson.Options));

    /// <summary>Pending products are not kept between runs: always empty.</summary>
    public static Dictionary<string, string> LoadPendingProductDictionary() => new(StringComparer.Ordinal);

    /// <summary>Pending products are not kept between runs: nothing is written.</summary>
    public static void SavePendingProductDictionary(Dictionary<string, string> pending)
    {
    }

    /// <summary>True unless the device reports that the internet cannot be reached.</summary>
    public static bool HasNetworkConnection() => App.InternetReachability != NetworkReachability.NotReachable;

    // ---- the store's calls, on the frame ----

    public void FrameTick()
    {
        if (inbox.IsEmpty) return;
        while (inbox.TryTake(out var notice))
        {
            switch (notice.Kind)
            {
                case StoreInbox.Kind.Initialized:
                    OnInitialized(notice.Controller!, notice.Extensions!);
                    break;
                case StoreInbox.Kind.InitializeFailed:
                    OnInitializeFailed(notice.InitializationFailure);
                    break;
                case StoreInbox.Kind.Purchase:
                    if (ProcessPurchase(notice.Purchase!) == PurchaseAnswer.Complete && notice.Purchase!.Product is { } paid) ConfirmPendingPurchase(paid);
                    break;
                case StoreInbox.Kind.PurchaseFailed:
                    OnPurchaseFailed(notice.Product, notice.Reason);
                    break;
            }
        }
    }

    /// <summary>Runs <paramref name="callback"/> on the next frame tick, on an object of its own that no scene change takes away.</summary>
    public static void WaitOneFrame(Action callback)
    {
        var obj = new SceneObject(nameof(OneActionComponent));
        SceneObject.DontDestroyOnLoad(obj);
        obj.AddComponent<OneActionComponent>().SetAction(callback);
    }

    private static string Word(int id) => UiWords.Get(id);
}
