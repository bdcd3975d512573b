/*
 * Follows the shop panel from the player's side, with real clicks on the settings dialog and a
 * fake store that answers on demand. The tests compare the price text, the buy button, the
 * sold-out mark and the panel's interactability before and after each answer. The panel learns of
 * outcomes through the purchaser's events, so frames are stepped between an answer and its checks.
 */
using Quillfen.Engine;
using Quillfen.Game.Services.Purchases;
using Quillfen.Game.Shell.Settings;
using Quillfen.Game.Tests.Settings;

namespace Quillfen.Game.Tests.Purchases;

/// <summary>The shop panel of the settings dialog, selling the ad removal through a store the test answers for.</summary>
public class ShopTests : SettingsWorld
{
    private const string Buy = SettingsDialogManager.ShopBuyButtonName;

    /// <summary>
    /// The helpers look at the first product set, which shows the ad removal. They look it up
    /// afresh on each use, so they also work on the dialog opened after a restart.
    /// </summary>
    private static Button BuyButton => Shop.productUISets[0].button!;

    private static string PriceShown => Shop.productUISets[0].priceText!.Content;

    private static bool PanelInteractable => Shop.canvasGroup!.Interactable;

    private static bool SoldOutShown => Shop.productUISets[0].soldOutObject!.ActiveSelf;

    [Fact]
    public void BeforeTheStoreHasAnsweredNoPriceShowsAndAfterItThePriceCanBeBought()
    {
        StartOver();
        Launch();
        OpenSettings();

        Assert.Equal("Loading prices…", PriceShown);
        Assert.False(BuyButton.IsInteractable());
        // No test code asks for this: the game itself has started the initialisation, once, by the
        // time the settings are open.
        Assert.Equal(1, Store.Initializations);

        Store.AnswerInitialized();
        Step();
        Assert.Equal(FakeStore.Price, PriceShown);
        Assert.True(BuyButton.IsInteractable());
        Assert.False(SoldOutShown);
    }

    [Fact]
    public void ABoughtRemovalShowsAsBoughtAtOnceWithoutReopeningTheShop()
    {
        StartOver();
        Launch();
        OpenShop();

        Click(Buy);
        Assert.Equal([Store.AdRemoval], Store.Initiated);
        // The panel stays locked from the tap until the purchase succeeds or fails, which prevents
        // a second tap from starting another one.
        Assert.False(PanelInteractable);
        Assert.True(Dialog!.IsShopping);

        Store.Pay();
        // The purchaser tells a success in the second frame after the store's report, so three
        // frames are enough for the panel to follow.
        Step(3);
        Assert.True(PanelInteractable);
        Assert.False(Dialog.IsShopping);
        Assert.Equal("Purchased", PriceShown);
        Assert.False(BuyButton.IsInteractable());
        Assert.False(BuyButton.SceneObject.ActiveSelf);
        Assert.True(SoldOutShown);
        Assert.False(Ads.IsBannerShown);
    }

    [Theory]
    [InlineData(StoreFailureReason.UserCancelled)]
    [InlineData(StoreFailureReason.PaymentDeclined)]
    public void AFailedPurchaseMakesThePanelPressableAgain(StoreFailureReason reason)
    {
        StartOver();
        Launch();
        OpenShop();

        Click(Buy);
        Store.Fail(reason);
        Step(3);

        Assert.True(PanelInteractable);
        Assert.False(Dialog!.IsShopping);
        Assert.True(BuyButton.IsInteractable());
        // The offer is back as it was, price included, and not marked as sold.
        Assert.Equal(FakeStore.Price, PriceShown);
        // Once the failure has been read, another tap starts another purchase.
        StepUntil(() => OnScreen(PurchaseInformationDialogManager.CloseButtonName), 60);
        Click(PurchaseInformationDialogManager.CloseButtonName);
        StepUntil(() => !OnScreen(PurchaseInformationDialogManager.CloseButtonName), 60);
        Click(Buy);
        Assert.Equal(2, Store.Initiated.Count);
    }

    [Fact]
    public void TheRemovalStaysBoughtAfterARestartEvenBeforeTheStoreAnswers()
    {
        StartOver();
        Launch();
        OpenShop();
        Click(Buy);
        Store.Pay();
        Step(3);

        Restart();
        Launch();
        Assert.True(Record.isDeleteAd);
        Assert.False(Ads.IsBannerShown);
        OpenSettings();
        // The store has not answered since the restart, so this text can only come from what was
        // saved.
        Assert.Equal("Purchased", PriceShown);
        Assert.True(SoldOutShown);
        Assert.False(BuyButton.SceneObject.ActiveSelf);

        // The answer brings a price with it, which must not replace the bought state.
        Store.AnswerInitialized();
        Step();
        Assert.Equal("Purchased", PriceShown);
        Assert.False(BuyButton.IsInteractable());
    }

    [Fact]
    public void AStoreThatCannotBeReachedIsToldInThePanelInPlaceOfTheOffer()
    {
        StartOver();
        Launch();
        OpenSettings();

        Store.AnswerInitializeFailed();
        Step(2);

        var notice = Dialog!.shopNotice!;
        Assert.True(notice.SceneObject.ActiveSelf);
        Assert.Equal("Store unavailable", notice.titleText!.Content);
        Assert.False(BuyButton.SceneObject.ActiveSelf);
        // The information dialog tells it too.
        StepUntil(() => OnScreen(PurchaseInformationDialogManager.CloseButtonName), 60);
    }

    [Fact]
    public void ClosingTheDialogLeavesNoListenerOfTheShopOnThePurchaser()
    {
        StartOver();
        Launch();
        // The count is compared with this baseline and not with zero, as listeners from outside
        // the shop may already be attached.
        var before = Purchaser.OnPurchaseFailedEvent.ListenerCount;
        OpenShop();
        // Shows that the shop does attach a listener; otherwise the equal counts at the end would
        // prove nothing.
        Assert.True(Purchaser.OnPurchaseFailedEvent.ListenerCount > before);

        Click(SettingsDialogManager.CloseButtonName);
        StepUntilSettingsClosed();

        Assert.Equal(before, Purchaser.OnPurchaseFailedEvent.ListenerCount);
    }
}
