/*
 * Runs the purchaser inside the launched game against a fake store that answers only when a test
 * tells it to. A test launches, attaches listeners that collect the title and explanation of each
 * event, and starts the initialisation. The store's answers arrive on another thread, and their
 * outcomes are checked after stepping frames. The expected texts are looked up by word id, and
 * what was bought is checked in the game record and in the purchaser's own stored list.
 */
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Services.Purchases;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Tests.Settings;

namespace Quillfen.Game.Tests.Purchases;

/// <summary>The purchaser between the game and a store the test answers for, in the shipped game.</summary>
public class PurchaserTests : SettingsWorld
{
    private readonly List<(string Title, string Explanation)> failures = new();
    private readonly List<(string Title, string Explanation)> successes = new();
    private readonly List<(string Title, string Explanation)> initializeFailures = new();
    private int begins;

    /// <summary>
    /// Goes through the running LanguageManager, so it is usable only after Launch and follows
    /// whichever language is in force.
    /// </summary>
    private static string Word(int id) => LanguageManager.Instance!.GetWordUI(id);

    /// <summary>
    /// Called before InitializePurchasing, so that the begin event of the first initialisation is
    /// counted too.
    /// </summary>
    private void Listen()
    {
        Purchaser.OnPurchaseFailedEvent.AddListener((t, e) => failures.Add((t, e)));
        Purchaser.OnPurchaseSucceedEvent.AddListener((t, e) => successes.Add((t, e)));
        Purchaser.OnInitializePurchaserFailedEvent.AddListener((t, e) => initializeFailures.Add((t, e)));
        Purchaser.OnBeginInitializePurchaserEvent.AddListener(() => begins++);
    }

    /// <summary>
    /// The store's callback has finished by the time AnswerInitialized returns; the Step then gives
    /// the purchaser a frame before its state is checked.
    /// </summary>
    private void LaunchInitialized()
    {
        Launch();
        Listen();
        Purchaser.InitializePurchasing();
        Store.AnswerInitialized();
        Step();
        Assert.True(Purchaser.IsInitialized());
    }

    [Fact]
    public void InitializingTwiceWhileTheFirstRunsStartsOneInitialisation()
    {
        Launch();
        Listen();

        Purchaser.InitializePurchasing();
        Purchaser.InitializePurchasing();
        Step();
        // This call comes a frame later with the store still silent, so the guard has to hold
        // across frames and not just within one.
        Purchaser.InitializePurchasing();

        Assert.Equal(1, Store.Initializations);
        Assert.Equal(1, begins);
        Assert.True(Purchaser.IsInitializing());
        // The catalogue names the removal with its id in both app stores.
        var removal = Store.Catalog!.Products.Single();
        Assert.Equal(("DeleteAd", StoreProductKind.NonConsumable), (removal.Id, removal.Kind));
        Assert.Equal("jp.pelto.quillfen.ad_remove", removal.IdIn("AppleAppStore"));
        Assert.Equal("quillfen_ad_remove", removal.IdIn("GooglePlay"));
    }

    [Fact]
    public void NoAnswerWithinTwentySecondsRaisesTheInitialisationFailureOnce()
    {
        Launch();
        Listen();
        Purchaser.InitializePurchasing();

        // The two steps straddle the limit: 19.5 seconds is still quiet, and one more second makes
        // 20.5, past the 20.
        StepSeconds(19.5f);
        Assert.Empty(initializeFailures);
        StepSeconds(1f);
        Assert.Equal([(Word(20000), Word(20001))], initializeFailures);
        Assert.False(Purchaser.IsInitializing());

        // A refusal arriving after the limit is not told a second time; a later start may try again.
        Store.AnswerInitializeFailed();
        // Longer than a whole limit, so a timer set going again by the late refusal would show up
        // as a second failure.
        StepSeconds(25f);
        Assert.Single(initializeFailures);
        Purchaser.InitializePurchasing();
        Assert.Equal(2, Store.Initializations);
    }

    [Fact]
    public void ARefusedInitialisationIsToldAtOnceAndStopsTheLimit()
    {
        Launch();
        Listen();
        Purchaser.InitializePurchasing();
        Store.AnswerInitializeFailed();
        Step();

        Assert.Equal([(Word(20000), Word(20001))], initializeFailures);
        // Outlasts the 20 second limit, so a timer left running after the refusal would add a
        // second entry.
        StepSeconds(21f);
        Assert.Single(initializeFailures);
        Assert.False(Purchaser.IsInitialized());
    }

    [Fact]
    public void BuyingBeforeInitialisationDoesNothingAndRaisesNoEvent()
    {
        Launch();
        Listen();
        var purchases = 0;
        Purchaser.OnBeginPurchaseEvent.AddListener(() => purchases++);

        Purchaser.BuyProduct(QuillfenPurchasing.ProductType.DeleteAd);
        Step(3);

        Assert.Equal(0, purchases);
        Assert.Empty(failures);
        Assert.Empty(successes);
        // Buying does not start an initialisation by itself either.
        Assert.Equal(0, Store.Initializations);
    }

    [Fact]
    public void APaidRemovalHidesTheBannerAndSavesTheRecordBeforeTheSuccessIsTold()
    {
        LaunchInitialized();
        Assert.True(Ads.IsBannerShown);
        // Starts as the opposite of the expected (false, true), so the final check also fails if
        // the listener never runs.
        var atSuccess = (banner: true, saved: false);
        Purchaser.OnPurchaseSucceedEvent.AddListener((_, _) =>
        {
            // Reads the record back from storage instead of memory: isDeleteAd is true here only
            // if the save came before the event.
            var text = PeltoStorageManager.Load<string>(PeltoStorageFilename.Main_Data, Const.GameDataTag);
            atSuccess = (Ads.IsBannerShown, GameDataManager.StringToGameData(text).isDeleteAd);
        });

        Purchaser.BuyProduct(QuillfenPurchasing.ProductType.DeleteAd);
        // BuyProduct only passes the product to the store; nothing counts as paid until Pay
        // reports it.
        Assert.Equal([Store.AdRemoval], Store.Initiated);
        Store.Pay();
        // The store's call only queued the purchase; the frame records it and tells it one frame later.
        Assert.False(Record.isDeleteAd);
        Step();
        Assert.True(Record.isDeleteAd);
        Assert.Empty(successes);
        Step();

        Assert.Equal([(Word(20015), string.Format(Word(20016), FakeStore.Title))], successes);
        Assert.Equal((false, true), atSuccess);
        Assert.Equal([Store.AdRemoval], Store.Confirmed);
        // The purchaser keeps its own list of bought ids, stored apart from the game record's
        // isDeleteAd flag.
        Assert.Equal("{\"target\":[\"DeleteAd\"]}",
            PeltoStorageManager.Load<string>(PeltoStorageFilename.Purchaser_Data, PurchaseConst.PurchasedNonConsumableItemIdListTag));
    }

    [Fact]
    public void BuyingTheRemovalTwiceLeavesOneDeleteAd()
    {
        LaunchInitialized();

        // Pay is called without BuyProduct, so a payment is accepted even when no purchase was
        // requested beforehand. Both reports are told as successes, yet the id is listed once.
        Store.Pay();
        Step(3);
        Store.Pay();
        Step(3);

        Assert.Equal(["DeleteAd"], Purchaser.LoadPurchasedNonConsumableItemIdList());
        Assert.Equal(2, successes.Count);
    }

    /// <summary>
    /// Each row holds the reason, the word id of the title and the word id of the explanation.
    /// Cancelling has a title of its own, the other reasons share 20005, and the last three also
    /// share the explanation 20013.
    /// </summary>
    public static TheoryData<StoreFailureReason, int, int> Reasons => new()
    {
        { StoreFailureReason.UserCancelled, 20007, 20008 },
        { StoreFailureReason.PurchasingUnavailable, 20005, 20009 },
        { StoreFailureReason.ExistingPurchasePending, 20005, 20010 },
        { StoreFailureReason.ProductUnavailable, 20005, 20011 },
        { StoreFailureReason.PaymentDeclined, 20005, 20012 },
        { StoreFailureReason.SignatureInvalid, 20005, 20013 },
        { StoreFailureReason.DuplicateTransaction, 20005, 20013 },
        { StoreFailureReason.Unknown, 20005, 20013 },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void AFailedPurchaseIsToldOneFrameLaterWithTheTextsOfItsReason(StoreFailureReason reason, int title, int explanation)
    {
        LaunchInitialized();

        Store.Fail(reason);
        // The first frame after the store's report raises nothing; the event comes in the second,
        // the same delay as for a success.
        Step();
        Assert.Empty(failures);
        Step();

        Assert.Equal([(Word(title), Word(explanation))], failures);
        Assert.False(Record.isDeleteAd);
    }

    [Fact]
    public void AProductTheStoreCannotSellIsToldAsUnavailableSoTheShopIsNotLeftWaiting()
    {
        // Covers two cases with one outcome: DeleteAd is in the catalogue but marked unavailable,
        // while NoSuchProduct is not in it at all. Neither reaches the store, and each raises its
        // own failure.
        Launch(store: new FakeStore { Available = false });
        Listen();
        Purchaser.InitializePurchasing();
        Store.AnswerInitialized();
        Step();

        Purchaser.BuyProductID("DeleteAd");
        Purchaser.BuyProductID("NoSuchProduct");
        Step(2);

        Assert.Empty(Store.Initiated);
        Assert.Equal([(Word(20005), Word(20011)), (Word(20005), Word(20011))], failures);
    }

    [Fact]
    public void APaidProductTheGameDoesNotSellIsToldAsUnavailableAndNotRecorded()
    {
        LaunchInitialized();
        // The copy keeps the removal's title and price and changes only the definition, so the id
        // Coins is what makes it unknown to the game.
        var stranger = Store.AdRemoval with { Definition = new StoreProductDefinition("Coins", StoreProductKind.NonConsumable, new Dictionary<string, string>()) };

        Store.Pay(stranger);
        Step(3);

        Assert.Equal([(Word(20005), Word(20011))], failures);
        Assert.False(Record.isDeleteAd);
        Assert.Empty(Purchaser.LoadPurchasedNonConsumableItemIdList());
    }

    [Fact]
    public void AnUnreadableListOfBoughtProductsReadsAsEmpty()
    {
        Launch();
        // Broken JSON under the list's own tag must give an empty list instead of an exception.
        PeltoStorageManager.Save(PeltoStorageFilename.Purchaser_Data, PurchaseConst.PurchasedNonConsumableItemIdListTag, "{not json");

        Assert.Empty(Purchaser.LoadPurchasedNonConsumableItemIdList());
    }
}
