using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>What the play controller asks of the stage track.</summary>
public interface IPlayStage
{
    float StageProgress { get; }

    float GirlPosition { get; }

    void Initialize(StageData stageData, int stage, bool isContinue);

    void ContinueInitialize(float girlPositionX);

    void Move(float speed);

    bool CheckGoal();

    bool CheckTutorialHide();
}

/// <summary>
/// The one place that knows the stage track's class. The track is still being written; until it lands the main
/// scene has no stage, and tests give the controller a hand-made one.
/// </summary>
public static class StageLink
{
    /// <summary>Adds the stage track to the main scene's stage object; null while there is none to add.</summary>
    public static IPlayStage? CreateStageManager(SceneObject stageObject, SceneObject backgroundParent)
    {
        Log.Info("StageManager is not part of this build yet; the main scene has no stage.");
        return null;
    }
}
