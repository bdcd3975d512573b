namespace Quillfen.Game;

/// <summary>Names and numbers fixed at build time (the ones the stage track reads).</summary>
public static class Const
{
    public const int AreaCount = 5;
    public const float PresentBoxRatio = 0.15f;

    public const string AvatarDataSheet = "AvatarData";
    public const string StageDataSheet = "StageData";
    public const string RandomStageDataSheet = "RandomStageData";
    public const string BackgroundDataSheet = "BackgroundData";
}
