using Quillfen.Engine;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Play.Links;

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

/// <summary>The one place that knows the stage track's class; tests give the controller a hand-made stage instead.</summary>
public static class StageLink
{
    /// <summary>Puts the stage track on the main scene's stage object, its background under <paramref name="backgroundParent"/>.</summary>
    public static IPlayStage CreateStageManager(SceneObject stageObject, SceneObject backgroundParent)
    {
        var manager = stageObject.AddComponent<StageManager>();
        manager.backgroundParent = backgroundParent.Transform;
        manager.presentTemplate = Resources.TryLoad<Template>(StageContent.PresentBoxPath);
        return new Track(manager);
    }

    private sealed class Track(StageManager manager) : IPlayStage
    {
        public float StageProgress => manager.StageProgress;

        public float GirlPosition => manager.GirlPosition;

        public void Initialize(StageData stageData, int stage, bool isContinue) => manager.Initialize(stageData, stage, isContinue);

        public void ContinueInitialize(float girlPositionX) => manager.ContinueInitialize(girlPositionX);

        public void Move(float speed) => manager.Move(speed);

        public bool CheckGoal() => manager.CheckGoal();

        public bool CheckTutorialHide() => manager.CheckTutorialHide();
    }
}
