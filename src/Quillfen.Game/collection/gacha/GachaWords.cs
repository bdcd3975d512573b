namespace Quillfen.Game.Collection.Gacha;

/// <summary>Interface word ids of the gacha screen and its prize dialog.</summary>
public static class GachaWords
{
    public const int Ok = 5;
    public const int Title = 700;
    public const int Draw = 701;
    public const int Cost = 702;
    public const int NotEnoughCoins = 703;
    public const int VideoForCoins = 704;
    public const int NextVideoIn = 705;
    public const int AllCollected = 707;
    public const int TakingABreak = 708;
    public const int NewItem = 710;
    public const int PutItOn = 711;
}
