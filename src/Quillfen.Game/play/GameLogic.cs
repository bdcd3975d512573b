namespace Quillfen.Game.Play;

/// <summary>Coin amounts of the play.</summary>
public static class GameLogic
{
    /// <summary>Coins each coin taken on the track is worth.</summary>
    public static int CalcStageCoin(int stage) => 1;
}
