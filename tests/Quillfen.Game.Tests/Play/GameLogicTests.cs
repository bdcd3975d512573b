/*
 * Pins the coin amounts of GameLogic with worked examples: the payout for a cleared stage, the
 * price of a draw, the reward for a video and the worth of a coin on the track.
 */
using Quillfen.Game.Play;

namespace Quillfen.Game.Tests.Play;

public class GameLogicTests
{
    /// <summary>
    /// The rows fit 5 + 2 × (stage / 3) in whole numbers, capped at 50: stage 68 gives 5 + 44 = 49,
    /// and stage 69 would give 51.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 5)]
    [InlineData(3, 7)]
    [InlineData(5, 7)]
    [InlineData(6, 9)]
    [InlineData(66, 49)]
    [InlineData(68, 49)]
    [InlineData(69, 50)]
    [InlineData(1000, 50)]
    public void TheResultPaysMoreEveryThreeStagesUpToFifty(int stage, int coins) => Assert.Equal(coins, GameLogic.CalcResultCoin(stage));

    /// <summary>
    /// Up to four owned, the rows fit 30 + 30 × owned². Five owned costs 1030, well above the 780
    /// that this would give.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 60)]
    [InlineData(2, 150)]
    [InlineData(3, 300)]
    [InlineData(4, 510)]
    [InlineData(5, 1030)]
    public void TheGachaGetsDearerWithEachItemOwned(int owned, int price) => Assert.Equal(price, GameLogic.CalcGachaCost(owned));

    /// <summary>
    /// Each unit of adCount adds 20, as in 70 + 10 × 20 = 270. A gachaCount of 3 adds nothing yet,
    /// while 4 raises the base from 70 to 160.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 70)]
    [InlineData(2, 3, 110)]
    [InlineData(0, 4, 160)]
    [InlineData(5, 4, 260)]
    [InlineData(1, 7, 300)]
    [InlineData(10, 0, 270)]
    public void AGachaVideoPaysByDrawsAndVideosUpToThreeHundred(int adCount, int gachaCount, int coins) =>
        Assert.Equal(coins, GameLogic.GachaAdReward(adCount, gachaCount));

    [Fact]
    public void EveryCoinOnTheTrackIsWorthOne() => Assert.Equal(1, GameLogic.CalcStageCoin(40));
}
