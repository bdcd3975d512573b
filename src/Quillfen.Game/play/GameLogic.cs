namespace Quillfen.Game.Play;

/// <summary>Coin amounts and gacha prices, in whole numbers (divisions truncate).</summary>
public static class GameLogic
{
    /// <summary>Coins paid on the result screen for clearing <paramref name="stage"/>: 5 for stages 1–2, 2 more every 3 stages, 50 from stage 69 on.</summary>
    public static int CalcResultCoin(int stage) => Math.Min(50, stage / 3 * 2 + 5);

    /// <summary>Coins each coin taken on the track is worth.</summary>
    public static int CalcStageCoin(int stage) => 1;

    /// <summary>The price of the next gacha draw for a player who owns <paramref name="ownCount"/> gacha items: 30, 60, 150, 300, 510, 1030, …</summary>
    public static int CalcGachaCost(int ownCount) => ownCount * ownCount * (ownCount > 4 ? 40 : 30) + 30;

    /// <summary>Coins for a video watched on the gacha screen, at most 300.</summary>
    public static int GachaAdReward(int adCount, int gachaCount)
    {
        var m = Math.Max(1, gachaCount - 2);
        return Math.Min(300, m * m * (m > 4 ? 40 : 30) + 20 * adCount + 40);
    }
}
