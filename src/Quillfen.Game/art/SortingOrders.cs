namespace Quillfen.Game;

/// <summary>Draw order of the play's world drawings, back to front, so the runner sits in front of the stage.</summary>
public static class SortingOrders
{
    public const int Trail = 40;
    public const int Girl = 50;
    public const int Effect = 60;
}
