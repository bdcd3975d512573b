/*
 * Drives the simulated store through the game's purchaser and, in one test, through a bare
 * listener. LaunchStore starts the game on a store with the given behaviour, ties the purchaser's
 * three events to the shared told list and then asks for initialization. Tests step past the
 * store's answer delay, buy, step past the slide of the sheet, answer it, and compare told with
 * the exact texts the player should have met.
 */
using Quillfen.Engine;
using Quillfen.Game.Services.Purchases;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Tests.Settings;

namespace Quillfen.Game.Tests.Purchases;

/// <summary>Our simulated store, in each of its behaviours, behind the game's purchaser.</summary>
public class SimulatedStoreTests : SettingsWorld
{
    /// <summary>
    /// Keeps the managed thread id with each callback, so a test can check on which thread the
    /// store called as well as in which order.
    /// </summary>
    private sealed class RecordingListener : IPurchaseListener
    {
        public readonly List<(string Call, int Thread)> Calls = new();

        public void OnInitialized(IStoreController controller, IStoreExtensions extensions) => Calls.Add(("initialized", Environment.CurrentManagedThreadId));

        public void OnInitializeFailed(StoreInitializationFailure reason) => Calls.Add(("refused", Environment.CurrentManagedThreadId));

        public PurchaseAnswer ProcessPurchase(StorePurchase purchase)
        {
            Calls.Add(("paid " + purchase.Product!.Definition.Id, Environment.CurrentManagedThreadId));
            // Complete is what lets the store close the purchase, which the thread test needs when
            // it looks for DeleteAd in store.Owned.
            return PurchaseAnswer.Complete;
        }

        public void OnPurchaseFailed(StoreProduct? product, StoreFailureReason reason) => Calls.Add((reason.ToString(), Environment.CurrentManagedThreadId));
    }

    /// <summary>
    /// Success, failure and failed initialization all land here in order of arrival, so comparing
    /// it with a one-item list also proves that no second message followed.
    /// </summary>
    private readonly List<(string Title, string Explanation)> told = new();

    private static string Word(int id) => LanguageManager.Instance!.GetWordUI(id);

    private SimulatedStore LaunchStore(SimulatedStoreBehaviour behaviour, string language = "en")
    {
        StartOver();
        var store = new SimulatedStore(behaviour);
        LaunchWith(store, language);
        // The listeners are attached before InitializePurchasing is called, so a failure of the
        // initialization itself is recorded too.
        Purchaser.OnPurchaseSucceedEvent.AddListener((t, e) => told.Add((t, e)));
        Purchaser.OnPurchaseFailedEvent.AddListener((t, e) => told.Add((t, e)));
        Purchaser.OnInitializePurchaserFailedEvent.AddListener((t, e) => told.Add((t, e)));
        Purchaser.InitializePurchasing();
        return store;
    }

    /// <summary>How each behaviour answers a purchase: the sheet's answer (none when no sheet should come), and the texts told.</summary>
    public static TheoryData<SimulatedStoreBehaviour, string?, int, int> Answers => new()
    {
        { SimulatedStoreBehaviour.Ok, SimulatedStoreSheet.ConfirmButtonName, 20015, 20016 },
        { SimulatedStoreBehaviour.Ok, SimulatedStoreSheet.CancelButtonName, 20007, 20008 },
        { SimulatedStoreBehaviour.Ok, "Escape", 20007, 20008 },
        { SimulatedStoreBehaviour.Declined, SimulatedStoreSheet.ConfirmButtonName, 20005, 20012 },
        { SimulatedStoreBehaviour.Cancel, null, 20007, 20008 },
        { SimulatedStoreBehaviour.Unavailable, null, 20005, 20009 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void EachBehaviourAnswersAPurchaseAsItSays(SimulatedStoreBehaviour behaviour, string? answer, int title, int explanation)
    {
        var store = LaunchStore(behaviour);
        // The initialization needs the answer delay as well; the two further frames let its result
        // arrive before IsInitialized is read.
        StepSeconds(SimulatedStore.AnswerSeconds);
        Step(2);
        Assert.True(Purchaser.IsInitialized());
        Assert.Equal("$2.99", Purchaser.StoreController!.WithId("DeleteAd")!.LocalizedPriceString);

        Purchaser.BuyProduct(QuillfenPurchasing.ProductType.DeleteAd);
        StepSeconds(SimulatedStoreSheet.SlideSeconds + 0.05f);
        // A null answer stands for a store that decides without a sheet, so the confirm button
        // must be missing then and present otherwise.
        Assert.Equal(answer != null, OnScreen(SimulatedStoreSheet.ConfirmButtonName));
        if (answer == "Escape") PressKey(Key.Escape);
        else if (answer != null) Click(answer);
        StepSeconds(SimulatedStore.AnswerSeconds + 0.1f);

        // Word 20016 is a format that takes the product's title, so it has to be filled in before
        // comparing; the other explanations are compared as they stand.
        var expected = explanation == 20016 ? string.Format(Word(20016), "Remove Ads") : Word(explanation);
        Assert.Equal([(Word(title), expected)], told);
        // 20015 is the title of the one successful row, so it also decides whether the record and
        // the store must hold the purchase.
        Assert.Equal(title == 20015, Record.isDeleteAd);
        Assert.Equal(title == 20015, store.Owned.Contains("DeleteAd"));
        Assert.False(OnScreen(SimulatedStoreSheet.ConfirmButtonName));
        // The back key that answered the sheet was the sheet's: it did not ask whether to quit.
        Assert.False(OnScreen("ExitButton"));
    }

    [Fact]
    public void ASilentStoreNeverAnswersSoTheTimeLimitIsWhatThePlayerMeets()
    {
        LaunchStore(SimulatedStoreBehaviour.Silent);

        // Nothing is told after 19 seconds and the failure is there after 21, which places the
        // time limit between the two.
        StepSeconds(19f);
        Assert.Empty(told);
        Assert.True(Purchaser.IsInitializing());
        StepSeconds(2f);

        Assert.Equal([(Word(20000), Word(20001))], told);
        Assert.False(Purchaser.IsInitialized());
    }

    [Fact]
    public void TheStoreCallsItsListenerOnAThreadOfItsOwn()
    {
        StartOver();
        App.SystemLanguage = "en";
        using var store = new SimulatedStore(SimulatedStoreBehaviour.Ok);
        var listener = new RecordingListener();
        // The listener goes straight to the store with no purchaser in between, so the recorded
        // ids are those of the threads the store itself calls on.
        store.Initialize(StoreCatalog.FromPurchaseConst(), listener);
        StepSeconds(SimulatedStore.AnswerSeconds + 0.1f);
        store.InitiatePurchase(store.WithId("DeleteAd")!);
        StepSeconds(SimulatedStoreSheet.SlideSeconds + 0.05f);
        Click(SimulatedStoreSheet.ConfirmButtonName);
        Step();

        Assert.Equal(["initialized", "paid DeleteAd"], listener.Calls.Select(c => c.Call));
        Assert.All(listener.Calls, c => Assert.Equal(store.CallbackThreadId, c.Thread));
        // Without this, the check above would also pass for a store that called back on the test's
        // own thread.
        Assert.NotEqual(Environment.CurrentManagedThreadId, store.CallbackThreadId);
        // Answered complete on its own thread, the purchase is closed with the store.
        Assert.Contains("DeleteAd", store.Owned);
    }

    /// <summary>
    /// Only the device language differs in what each row sets up: price and title must follow it,
    /// while the store-specific id stays DeleteAd.
    /// </summary>
    [Theory]
    [InlineData("ja", "¥370", "広告削除")]
    [InlineData("en", "$2.99", "Remove Ads")]
    [InlineData("zh-Hans", "¥18.00", "移除广告")]
    [InlineData("zh-Hant", "NT$90", "移除廣告")]
    public void TheStoreListsTheRemovalInItsStorefrontsLanguageAndCurrency(string device, string price, string title)
    {
        LaunchStore(SimulatedStoreBehaviour.Ok, device);
        StepSeconds(SimulatedStore.AnswerSeconds + 0.1f);

        var product = Purchaser.StoreController!.WithId("DeleteAd")!;
        Assert.Equal((price, title), (product.LocalizedPriceString, product.LocalizedTitle));
        Assert.Equal("DeleteAd", product.StoreSpecificId);
    }

    [Fact]
    public void ASecondPurchaseWhileTheSheetIsUpIsRefusedAsPending()
    {
        LaunchStore(SimulatedStoreBehaviour.Ok);
        StepSeconds(SimulatedStore.AnswerSeconds + 0.1f);

        // Both calls come without a frame between them, so the second meets a first that is still
        // unanswered. The one message told is the second's refusal, and the sheet of the first
        // stays up.
        Purchaser.BuyProduct(QuillfenPurchasing.ProductType.DeleteAd);
        Purchaser.BuyProduct(QuillfenPurchasing.ProductType.DeleteAd);
        Step(3);

        Assert.Equal([(Word(20005), Word(20010))], told);
        Assert.True(OnScreen(SimulatedStoreSheet.ConfirmButtonName));
    }
}
