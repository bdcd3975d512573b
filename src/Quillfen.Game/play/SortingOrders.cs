using Quillfen.Game.Stages;

namespace Quillfen.Game.Play;

/// <summary>Draw order of the runner's drawings among the stage's: behind the shelters, so she vanishes behind the one she hides at.</summary>
public static class SortingOrders
{
    public const int Trail = StageSorting.Runner - 10;
    public const int Girl = StageSorting.Runner;
    public const int Effect = StageSorting.Runner + 10;
}
