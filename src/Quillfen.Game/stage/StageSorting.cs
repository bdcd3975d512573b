namespace Quillfen.Game.Stages;

/// <summary>
/// Drawing order of stage art, back to front. The runner is drawn at 0; shelters come in front of her, so she
/// hides behind them, and her outline is drawn over them where they cover her, so the player still sees her.
/// </summary>
public static class StageSorting
{
    public const int BackPlane = -500;
    public const int BackTable = -450;
    public const int MiddleTable = -400;
    public const int MiddleDecoration = -350;
    public const int FrontTable = -300;
    public const int GoalDecoration = -250;
    public const int TrackObject = -100;
    public const int Runner = 0;
    public const int Shelter = 100;

    /// <summary>The runner's outline, shown only where a shelter covers her (<see cref="ShelterCover"/>).</summary>
    public const int RunnerOutline = Shelter + 40;
}
