/*
 * Plays the gacha screen from the outside and checks prices, payment, saving, the visible
 * controls, the ways out and the random choice. StartGacha opens the screen with given coins and
 * draws, and an optional callback edits the record or the sheet rows. DrawUntilPrize then runs a
 * draw up to its dialog and ClosePrize ends it. A draw changes the record at once, while the
 * buttons return only after the dialog has gone, so values to compare must be read before the
 * draw. AssertClosed describes the stand when nothing can be drawn.
 */
using Quillfen.Engine;
using Quillfen.Game.Art.Gacha;
using Quillfen.Game.Collection.Gacha;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Tests.Gacha;

public class GachaManagerTests : GachaWorld
{
    /// <summary>
    /// The price depends on the number of draws already made. The rows sit on either side of the
    /// limit: 30 coins pay for a price of 30, 29 do not. Prices carry a thousands separator, as in
    /// "1,030".
    /// </summary>
    [Theory]
    [InlineData(0, 30, "30", true)]
    [InlineData(0, 29, "30", false)]
    [InlineData(1, 60, "60", true)]
    [InlineData(2, 149, "150", false)]
    [InlineData(3, 300, "300", true)]
    [InlineData(4, 510, "510", true)]
    [InlineData(5, 1029, "1,030", false)]
    [InlineData(7, 5000, "1,990", true)]
    public void TheDrawShowsItsPriceAndCanBePressedExactlyWhenTheCoinsCoverIt(int draws, int coins, string price, bool pressable)
    {
        StartGacha(coins, draws);

        Assert.True(Shown(Manager.gachaButton));
        Assert.Equal(price, Manager.costText!.Content);
        Assert.Equal(pressable, Manager.gachaButton!.Interactable);
        // The notice and the button's state are opposites, so an unaffordable draw stays visible
        // but cannot be pressed.
        Assert.Equal(!pressable, Manager.notEnoughCoinsObject!.ActiveInHierarchy);
        Assert.Equal(coins, CoinManager.Instance!.OwnCoin);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), CoinManager.Instance.coinText!.Content);
    }

    /// <summary>
    /// The amount depends on the draws made and on the videos watched. The last two rows reach the
    /// cap of 300 by different mixes of the two.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "+70")]
    [InlineData(3, 2, "+110")]
    [InlineData(4, 5, "+260")]
    [InlineData(7, 0, "+300")]
    [InlineData(5, 2, "+300")]
    public void TheVideoButtonShowsWhatItPaysNeverMoreThanThreeHundred(int draws, int videos, string amount)
    {
        StartGacha(0, draws, r => r.adCount = videos);

        Assert.Equal(amount, Manager.adRewardText!.Content);
        Assert.True(Manager.adRewardButton!.Interactable);
        Assert.False(Shown(Manager.adRewardRemainingTimeText));
        Assert.True(Manager.adRewardCaption!.ActiveInHierarchy);
    }

    [Fact]
    public void TwoThousandCoinsBuyFiveDrawsEachOfAnUnownedGachaItemAtItsPrice()
    {
        StartGacha(2000);
        var prices = new List<int>();
        var prizes = new List<int>();
        // The loop ends when the coins no longer cover the price, so the number of draws is a
        // result of the test and not an assumption.
        while (Manager.gachaButton!.Interactable)
        {
            var coins = Record.coin;
            var price = GachaManager.GachaCost;
            // A copy, because the draw adds the prize to the record's own list and the check for a
            // new item would otherwise fail.
            var owned = new List<int>(Record.avatarIdList);

            var prize = DrawUntilPrize().AvatarData!;

            Assert.Equal(AcquisitionCondition.Gacha, prize.AcquisitionCondition);
            Assert.DoesNotContain(prize.id, owned);
            Assert.Contains(prize.id, Record.avatarIdList);
            Assert.Contains(prize.id, Record.newAvatarIdList);
            Assert.Equal(coins - price, Record.coin);
            prices.Add(price);
            prizes.Add(prize.id);
            ClosePrize();
            // The coin display is compared only after the dialog has closed; the record was
            // already charged at the draw.
            Assert.Equal(Record.coin, CoinManager.Instance!.OwnCoin);
        }

        Assert.Equal([30, 60, 150, 300, 510], prices);
        Assert.Equal(5, prizes.Distinct().Count());
        // 2000 - 30 - 60 - 150 - 300 - 510 = 950, which is below the sixth price of 1,030 and so
        // ends the loop.
        Assert.Equal(950, Record.coin);
        Assert.Equal(5, Record.gachaCount);
        Assert.Equal("1,030", Manager.costText!.Content);
        Assert.True(Shown(Manager.gachaButton));
        // The gacha does not dress her: that is the avatar dialog's business.
        Assert.Equal(Const.DefaultAvatarId, Record.avatarId);
    }

    [Fact]
    public void ADrawHidesTheButtonsUntilItsPrizeDialogHasClosed()
    {
        StartGacha(100);

        Click(GachaManager.DrawButtonName);

        Assert.True(Manager.IsDrawing);
        Assert.False(Shown(Manager.gachaButton));
        Assert.False(Shown(Manager.backButton));
        Assert.False(Shown(Manager.adRewardButton));
        Assert.False(Manager.adRewardLabels!.ActiveInHierarchy);
        // The machine plays its draw before the prize is announced.
        StepSeconds(GachaMachinePose.GachaLength - 0.3f);
        Assert.DoesNotContain("GetAvatarGachaDialog", LoadedScenes());
        Assert.True(Manager.animator!.GetCurrentStateInfo().IsName("Gacha"));
        StepUntil(() => OnScreen(GetAvatarGachaDialogManager.CloseButtonName), 200);
        Assert.False(Shown(Manager.gachaButton));

        ClosePrize();

        Assert.True(Shown(Manager.gachaButton));
        Assert.True(Shown(Manager.backButton));
        Assert.True(Shown(Manager.adRewardButton));
        Assert.True(Manager.gachaButton!.Interactable);
        // Once the dialog has closed, the machine plays a closing animation and only then rests in
        // Idle.
        StepSeconds(GachaMachinePose.EndLength + 0.1f);
        Assert.True(Manager.animator.GetCurrentStateInfo().IsName("Idle"));
    }

    [Fact]
    public void TheDrawIsSavedBeforeTheAnimationSoAKillDuringItKeepsThePrize()
    {
        StartGacha(100);
        Click(GachaManager.DrawButtonName);
        StepSeconds(1f);
        // Read before the restart, since the manager that holds the prize does not outlive it.
        var prize = Manager.AvatarData!.id;

        // The process dies mid-animation; the next one reads what was saved.
        Restart();

        // Reading the record now loads it from storage. It has 70 coins, the 100 less the first
        // price of 30, so payment and prize were saved together.
        var record = GameDataManager.GameData;
        Assert.Contains(prize, record.avatarIdList);
        Assert.Contains(prize, record.newAvatarIdList);
        Assert.Equal(70, record.coin);
        Assert.Equal(1, record.gachaCount);
    }

    [Fact]
    public void TheBackKeyDuringTheAnimationLeadsToTheMainSceneAndThePrizeIsKept()
    {
        StartGacha(100);
        Click(GachaManager.DrawButtonName);
        StepSeconds(1f);
        var prize = Manager.AvatarData!.id;

        PressBack();
        StepUntil(() => LoadedScenes().Contains("Main") && !LoadedScenes().Contains(GachaScene.Name), 30);
        // Waits past the moment when the draw would have announced its prize, to show that leaving
        // the screen cancels the dialog but not the draw.
        StepSeconds(3f);

        Assert.DoesNotContain("GetAvatarGachaDialog", LoadedScenes());
        Assert.Contains(prize, Record.avatarIdList);
        Assert.Equal(70, Record.coin);
        // No back handler may remain from the screen that was left, or a later press would reach
        // it.
        Assert.Equal(0, Back.Count);
    }

    [Fact]
    public void TheBackButtonLogsOutOfTheSocialNetworkAndLeadsToTheMainScene()
    {
        StartGacha(0);
        // The open screen holds one back handler, which must be gone again after leaving.
        Assert.Equal(1, Back.Count);

        Click(GachaManager.BackButtonName);
        StepUntil(() => !LoadedScenes().Contains(GachaScene.Name), 30);

        Assert.Contains("Main", LoadedScenes());
        Assert.Equal(1, Social.LogOuts);
        Assert.Equal(0, Back.Count);
    }

    [Fact]
    public void TheBackKeyClosesThePrizeDialogFirstThenLeaves()
    {
        StartGacha(100);
        var dialog = DrawUntilPrize();
        Assert.Equal(Record.avatarIdList.Last(), dialog.AvatarData!.id);

        // The dialog's handler lies above the screen's, so the first press reaches only the dialog
        // and the second one leaves the gacha.
        PressBack();
        StepUntil(() => !LoadedScenes().Contains("GetAvatarGachaDialog"), 30);
        Assert.Contains(GachaScene.Name, LoadedScenes());
        Assert.False(Manager.IsDrawing);

        PressBack();
        StepUntil(() => !LoadedScenes().Contains(GachaScene.Name), 30);
        Assert.Contains("Main", LoadedScenes());
    }

    [Fact]
    public void WithEverythingOwnedOnlyTheBackButtonAndTheClosedStandShow()
    {
        StartGacha(5000, 14, r =>
        {
            foreach (var row in GachaRows()) r.AddAvatar(row);
        });

        AssertClosed("You've collected everything!");
        // Calls the draw directly, because the hidden button cannot be pressed. The method itself
        // must refuse when the pool is empty, even with enough coins.
        Manager.Gacha();
        Assert.Equal(5000, Record.coin);
        Assert.False(Manager.IsDrawing);
    }

    [Fact]
    public void APoolWhoseItemsAllWeighNothingDrawsNothingTakesNoCoinsAndShowsTheStandClosed()
    {
        // The items stay unowned but lose their weight, so the pool is full and still offers
        // nothing to choose. That is why the notice differs from the one for a complete
        // collection.
        StartGacha(5000, 0, _ =>
        {
            foreach (var row in GachaRows()) row.ratio = 0f;
        });

        AssertClosed("The gacha is taking a break.");
        Manager.Gacha();
        Step();
        Assert.Equal(5000, Record.coin);
        Assert.Equal(0, Record.gachaCount);
        Assert.DoesNotContain(Record.avatarIdList, id => GachaRows().Any(r => r.id == id));
        // Weightless items still count towards the pool size, so the size alone does not tell
        // whether a draw is possible.
        Assert.Equal(14, GachaSnapshot.Take()!.PoolSize);
        Assert.True(GachaSnapshot.Take()!.Closed);
    }

    [Fact]
    public void TheLastDrawClosesTheStandOnceItsPrizeDialogHasClosed()
    {
        // Leaves one item unowned, with 13 earlier draws to match and enough coins for the price
        // they lead to.
        StartGacha(7000, 13, r =>
        {
            foreach (var row in GachaRows().Skip(1)) r.AddAvatar(row);
        });
        Assert.True(Shown(Manager.gachaButton));

        var prize = DrawUntilPrize().AvatarData!;
        Assert.Same(GachaRows()[0], prize);
        ClosePrize();

        AssertClosed("You've collected everything!");
    }

    [Fact]
    public void AnItemThatWeighsNothingIsNeverDrawnWhileAnotherHasWeight()
    {
        StartGacha(6000, 12, r =>
        {
            foreach (var row in GachaRows().Skip(2)) r.AddAvatar(row);
        });
        var pool = GachaManager.GetChooseableDataList();
        Assert.Equal(2, pool.Count);
        // The weightless item comes first in the list, where a choice that walks the weights from
        // the start could wrongly stop on it at a roll of zero.
        pool[0].ratio = 0f;

        // Fixed seeds make the check repeatable; the line after it sends the same pool through a
        // real draw.
        for (var seed = 0; seed < 500; seed++) Assert.Same(pool[1], GachaManager.ChoosePrize(pool, new Rng(seed)));
        Assert.Same(pool[1], DrawUntilPrize().AvatarData);
    }

    [Fact]
    public void TenThousandSeededDrawsFromAFreshPoolFollowTheWeights()
    {
        StartGacha(0);
        var pool = GachaManager.GetChooseableDataList();
        Assert.Equal(14, pool.Count);
        var counts = new int[pool.Count];
        // The seed is fixed, so the counts are the same on each run and the statistical limit
        // below cannot fail now and then.
        var random = new Rng(20260611);
        const int Draws = 10_000;
        for (var i = 0; i < Draws; i++) counts[pool.IndexOf(GachaManager.ChoosePrize(pool, random)!)]++;

        var total = pool.Sum(r => (double)r.ratio);
        var chiSquare = 0.0;
        for (var i = 0; i < pool.Count; i++)
        {
            // The expected count is the item's share of the total weight: a weight of 1 in 75
            // gives 10,000 / 75, about 133. Dividing the squared difference by it keeps rare and
            // common items comparable.
            var expected = Draws * pool[i].ratio / total;
            chiSquare += (counts[i] - expected) * (counts[i] - expected) / expected;
        }
        // 13 degrees of freedom: 27.69 is exceeded by chance once in a hundred.
        Assert.True(chiSquare < 27.69, $"chi-square {chiSquare:F2} over counts {string.Join(", ", counts)}");
        // The rarest items (weight 1 of 75) do come up.
        Assert.All(counts, c => Assert.True(c > 60));
    }

    /// <summary>
    /// The closed stand hides the draw, the video offer and the girl, and leaves the way back. The
    /// missing-coins notice must be hidden too, since coins are not the reason. The text is a
    /// parameter because two situations close the stand.
    /// </summary>
    private static void AssertClosed(string notice)
    {
        Assert.False(Shown(Manager.gachaButton));
        Assert.False(Shown(Manager.adRewardButton));
        Assert.False(Manager.adRewardLabels!.ActiveInHierarchy);
        Assert.False(Manager.avatarPivot!.ActiveInHierarchy);
        Assert.False(Manager.shopOpen!.ActiveInHierarchy);
        Assert.True(Manager.shopClose!.ActiveInHierarchy);
        Assert.True(Shown(Manager.backButton));
        Assert.True(Manager.shopCloseNotice!.ActiveInHierarchy);
        Assert.Equal(notice, Manager.shopCloseText!.Content);
        Assert.False(Manager.notEnoughCoinsObject!.ActiveInHierarchy);
    }
}
