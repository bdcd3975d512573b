/*
 * Sits between the purchaser and the controls of a shop panel. The constructor makes the events
 * and the delegates bound to them, OnCreated hooks those delegates to the purchaser, and
 * OnDestroyed unhooks the same set. News from the purchaser then takes two paths: it is relayed
 * through the panel's own events, and it drives InitializeUI or the lock on the canvas group. A
 * tap on a buy button locks the group; success unlocks it through InitializeUI, while a failure or
 * a restore result unlocks it directly.
 */
using Quillfen.Engine;
using Quillfen.Game.Services.Purchases;
using Quillfen.Game.Shell.Dialog;

namespace Quillfen.Game.Collection.Shop;

/// <summary>
/// The shop panel that sells the ad removal (the settings dialog hosts it). It starts the purchaser's initialisation
/// when needed, shows each product with the store's price or as bought, buys on a tap, and keeps the whole panel
/// from being pressed while a purchase runs. It passes the purchaser's events on as its own, for the hosting
/// scene to react to. A bought product stays shown as bought, because the stored list survives restarts.
/// </summary>
public sealed class ShopManager : Component
{
    public const int PurchasedTextId = 10001;

    public CanvasGroup? canvasGroup;
    public ProductUISet[] productUISets = [];
    public Button? restoreButton;

    public readonly UiEvent onBeginInitializePurchaserEvent;
    public readonly UiEvent onInitializePurchaserSucceedEvent;
    public readonly UiEvent onBeginPurchaseEvent;
    public readonly UiEvent onPurchaseSucceedEvent;
    public readonly PurchaseInfomationEvent onInitializePurchaserFailedEvent;
    public readonly PurchaseInfomationEvent onPurchaseFailedEvent;
    public readonly PurchaseInfomationEvent onRestoreResultEvent;

    /// <summary>
    /// Set in OnCreated and cleared in OnDestroyed. When it is null, InitializeUI stops before it
    /// reaches the products.
    /// </summary>
    private Purchaser? purchaser;

    // Made once: subscribing and unsubscribing must use the same delegates.
    private readonly Action relayBeginInitialize;
    private readonly Action relayInitializeSucceed;
    private readonly Action<string, string> relayInitializeFailed;
    private readonly Action relayBeginPurchase;
    private readonly Action<string, string> relayPurchaseFailed;
    private readonly Action<string, string> relayRestoreResult;
    private readonly Action initializeUI;
    private readonly Action<string, string> purchaseSucceed;
    private readonly Action<string, string> enableCanvasGroupInteractable;
    private readonly Action disableCanvasGroupInteractable;

    public ShopManager()
    {
        // The events have to exist before the relays below, because a relay binds to the event
        // object at the moment it is created; with a null event that would throw.
        onBeginInitializePurchaserEvent = new UiEvent(this, nameof(onBeginInitializePurchaserEvent));
        onInitializePurchaserSucceedEvent = new UiEvent(this, nameof(onInitializePurchaserSucceedEvent));
        onBeginPurchaseEvent = new UiEvent(this, nameof(onBeginPurchaseEvent));
        onPurchaseSucceedEvent = new UiEvent(this, nameof(onPurchaseSucceedEvent));
        onInitializePurchaserFailedEvent = new PurchaseInfomationEvent(this, nameof(onInitializePurchaserFailedEvent));
        onPurchaseFailedEvent = new PurchaseInfomationEvent(this, nameof(onPurchaseFailedEvent));
        onRestoreResultEvent = new PurchaseInfomationEvent(this, nameof(onRestoreResultEvent));
        relayBeginInitialize = onBeginInitializePurchaserEvent.Invoke;
        relayInitializeSucceed = onInitializePurchaserSucceedEvent.Invoke;
        relayInitializeFailed = onInitializePurchaserFailedEvent.Invoke;
        relayBeginPurchase = onBeginPurchaseEvent.Invoke;
        relayPurchaseFailed = onPurchaseFailedEvent.Invoke;
        relayRestoreResult = onRestoreResultEvent.Invoke;
        initializeUI = InitializeUI;
        purchaseSucceed = PurchaseSucceed;
        enableCanvasGroupInteractable = EnableCanvasGroupInteractable;
        disableCanvasGroupInteractable = DisableCanvasGroupInteractable;
    }

    protected override void OnCreated()
    {
        purchaser = Purchaser.Instance;
        if (purchaser != null)
        {
            // The hooks go on before initialisation is started below, so its events reach the
            // panel even if they fire during that call.
            purchaser.OnBeginInitializePurchaserEvent.AddListener(relayBeginInitialize);
            purchaser.OnInitializePurchaserSucceedEvent.AddListener(relayInitializeSucceed);
            purchaser.OnInitializePurchaserFailedEvent.AddListener(relayInitializeFailed);
            purchaser.OnBeginPurchaseEvent.AddListener(relayBeginPurchase);
            purchaser.OnPurchaseFailedEvent.AddListener(relayPurchaseFailed);
            purchaser.OnRestoreResultEvent.AddListener(relayRestoreResult);
            purchaser.OnInitializePurchaserSucceedEvent.AddListener(initializeUI);
            purchaser.OnPurchaseSucceedEvent.AddListener(purchaseSucceed);
            purchaser.OnPurchaseFailedEvent.AddListener(enableCanvasGroupInteractable);
            purchaser.OnRestoreResultEvent.AddListener(enableCanvasGroupInteractable);
            purchaser.OnBeginRestoreEvent.AddListener(disableCanvasGroupInteractable);
            // With the store already up, its success event may have fired before this panel was
            // listening, so the relay and the drawing are done by hand. While initialisation is
            // merely under way neither branch runs, and the hooks above catch its result.
            if (purchaser.IsInitialized())
            {
                onInitializePurchaserSucceedEvent.Invoke();
                InitializeUI();
            }
            else if (!purchaser.IsInitializing())
            {
                purchaser.InitializePurchasing();
            }
        }
        restoreButton?.SceneObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // Each RemoveListener mirrors an AddListener in OnCreated. A listener added there needs
        // its removal here, or the purchaser would go on calling a destroyed panel.
        if (purchaser == null) return;
        purchaser.OnBeginInitializePurchaserEvent.RemoveListener(relayBeginInitialize);
        purchaser.OnInitializePurchaserSucceedEvent.RemoveListener(relayInitializeSucceed);
        purchaser.OnInitializePurchaserFailedEvent.RemoveListener(relayInitializeFailed);
        purchaser.OnBeginPurchaseEvent.RemoveListener(relayBeginPurchase);
        purchaser.OnPurchaseFailedEvent.RemoveListener(relayPurchaseFailed);
        purchaser.OnRestoreResultEvent.RemoveListener(relayRestoreResult);
        purchaser.OnInitializePurchaserSucceedEvent.RemoveListener(initializeUI);
        purchaser.OnPurchaseSucceedEvent.RemoveListener(purchaseSucceed);
        purchaser.OnPurchaseFailedEvent.RemoveListener(enableCanvasGroupInteractable);
        purchaser.OnRestoreResultEvent.RemoveListener(enableCanvasGroupInteractable);
        purchaser.OnBeginRestoreEvent.RemoveListener(disableCanvasGroupInteractable);
        purchaser = null;
    }

    /// <summary>Shows every product the store knows: bought, or its price and a buy button.</summary>
    public void InitializeUI()
    {
        // Unlocked before the early return, so the panel does not stay locked when there is no
        // store controller.
        SetCanvasGroupInteractable(true);
        var bought = Purchaser.LoadPurchasedNonConsumableItemIdList();
        var controller = purchaser?.StoreController;
        if (controller == null) return;
        foreach (var product in controller.Products)
        {
            var set = SetOf(product.Definition.Id);
            if (set == null) continue;
            // This method runs again after a purchase, so the old listener comes off first;
            // otherwise one tap would buy once per refresh.
            if (set.button != null && set.buyListener != null) set.button.OnClick.RemoveListener(set.buyListener);
            set.buyListener = null;
            var name = set.itemId.ToString();
            if (bought.Contains(name))
            {
                set.priceText?.Content = UiWords.Get(PurchasedTextId);
                set.button?.Interactable = false;
                foreach (var obj in set.itemObjects) obj.SetActive(false);
                set.soldOutObject?.SetActive(true);
                continue;
            }
            set.priceText?.Content = product.LocalizedPriceString;
            if (set.button == null) continue;
            set.button.Interactable = true;
            // Copied so that the listener buys the product shown at this refresh, even if the
            // set's itemId changes later.
            var productType = set.itemId;
            set.buyListener = () =>
            {
                purchaser?.BuyProduct(productType);
                DisableCanvasGroupInteractable();
            };
            set.button.OnClick.AddListener(set.buyListener);
        }
    }

    private ProductUISet? SetOf(string productId)
    {
        // Matches when the store's id contains the enum name, case included, so an id may carry a
        // prefix or suffix. The first match wins: if one set's name is part of another's, the
        // longer name has to come first in productUISets. A product without a set gives null and
        // is skipped by InitializeUI.
        foreach (var set in productUISets)
            if (productId.Contains(set.itemId.ToString(), StringComparison.Ordinal)) return set;
        return null;
    }

    public void PurchaseSucceed(string title, string explanation)
    {
        onPurchaseSucceedEvent.Invoke();
        // Reads the stored purchases again, so the product shows as bought only if it is in that
        // list by now. The same call unlocks the panel that the tap locked.
        InitializeUI();
    }

    /// <summary>
    /// The two texts are ignored; they make the method fit the purchaser's failure and restore
    /// events.
    /// </summary>
    public void EnableCanvasGroupInteractable(string title, string explanation) => SetCanvasGroupInteractable(true);

    public void DisableCanvasGroupInteractable() => SetCanvasGroupInteractable(false);

    public void SetCanvasGroupInteractable(bool flag) => canvasGroup?.Interactable = flag;
}
