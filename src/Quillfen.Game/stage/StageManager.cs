using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Stages;

/// <summary>
/// Builds the stage of the current play and moves it. The runner stays at world x = 0; running slides every
/// stage object towards negative x: the track at full speed, decoration and background layers slower.
/// The stage template is placed at this object (whose world x must be 0: the goal test reads world x).
/// </summary>
public sealed class StageManager : SingletonComponent<StageManager>
{
    public const string StagePathPrefix = "Stages/";
    public const string FallbackStagePath = "Stages/Stage_f0001";
    public const float BackgroundWrapX = -10f;
    public const float BackgroundPeriod = 18f;

    public float middleMoveSpeedMagnification = 0.35f;
    public float backMoveSpeedMagnification = 0.1225f;

    /// <summary>The present box that may be placed on the stage.</summary>
    public Template? presentTemplate;

    public Transform? backgroundParent;

    public Stage? stage;
    public Background? background;

    /// <summary>Total distance moved, world units.</summary>
    public float girlPosition;

    public float GirlPosition => girlPosition;

    public float StageProgress => stage != null ? stage.StageProgress : 0f;

    protected override void OnCreated() => CheckInstance();

    public void Initialize(StageData stageData, int stage, bool isContinue)
    {
        var template = LoadStageTemplate(stageData.templateName);
        if (template == null) return;
        this.stage = SceneObject.Instantiate(template, Transform).GetComponent<Stage>();
        if (this.stage == null)
        {
            Log.Error($"The stage template {template.Path} has no Stage component.");
            return;
        }

        var backgroundData = ChooseBackgroundData(BackgroundRows(), stage);
        if (backgroundData != null)
        {
            this.stage.Initialize(backgroundData, stage, middleMoveSpeedMagnification);
            var backgroundTemplate = Resources.Load<Template>("Backgrounds/" + backgroundData.templateName);
            if (backgroundTemplate != null)
            {
                background = SceneObject.Instantiate(backgroundTemplate, backgroundParent).GetComponent<Background>();
                background?.Initialize(backgroundData);
            }
        }

        if (isContinue || !this.stage.IsSetablePresentBox || !HasUnownedPresentBoxAvatar() || !OffersPresentBox(stage)) return;
        // A scene that names no box gets the painted one.
        var box = presentTemplate ?? Resources.Load<Template>(StageContent.PresentBoxPath);
        if (box != null) SceneObject.Instantiate(box, this.stage.PresentPivot);
    }

    /// <summary><paramref name="speed"/> is this frame's distance in world units; negative moves everything back.</summary>
    public void Move(float speed)
    {
        // An infinite distance would leave the background wrap nothing sensible to do.
        if (!float.IsFinite(speed)) return;
        girlPosition += speed;
        stage?.Move(speed, middleMoveSpeedMagnification * speed);
        if (background == null) return;
        MoveTable(background.FrontTableParent, speed);
        MoveTable(background.MiddleTableParent, middleMoveSpeedMagnification * speed);
        MoveTable(background.BackTableParent, backMoveSpeedMagnification * speed);
    }

    /// <summary>After a continue reload: everything moves to where it stood, then passed objects restore themselves.</summary>
    public void ContinueInitialize(float girlPositionX)
    {
        Move(girlPositionX);
        stage?.ContinueInitialize();
    }

    public bool CheckGoal() => stage != null && stage.CheckGoal();

    public bool CheckTutorialHide() => stage != null && stage.CheckTutorialHide();

    /// <summary>The stage template of a row's name, or the first stage when that one is missing.</summary>
    public static Template? LoadStageTemplate(string templateName)
    {
        var template = Resources.TryLoad<Template>(StagePathPrefix + templateName);
        if (template != null) return template;
        Log.Warning($"Stage template {StagePathPrefix}{templateName} is missing; playing {FallbackStagePath}.");
        return Resources.Load<Template>(FallbackStagePath);
    }

    /// <summary>Five stages per area, in sheet order, starting over after the last row.</summary>
    public static int BackgroundIndex(int stage, int rowCount)
    {
        if (rowCount <= 0) return -1;
        var area = (stage - 1) / Const.AreaCount;
        // Stage numbers start at 1; a stray lower one must still land inside the list.
        var index = area % rowCount;
        return index < 0 ? index + rowCount : index;
    }

    public static BackgroundData? ChooseBackgroundData(List<BackgroundData> rows, int stage)
    {
        var index = BackgroundIndex(stage, rows.Count);
        if (index >= 0) return rows[index];
        Log.Error("The background sheet has no rows.");
        return null;
    }

    /// <summary>The stage-seeded draw: a stage number either always offers a box or never.</summary>
    public static bool OffersPresentBox(int stage) => new Rng(stage).NextDouble() <= Const.PresentBoxRatio;

    /// <summary>Whether some present-box avatar is still to be won.</summary>
    public static bool HasUnownedPresentBoxAvatar()
    {
        var record = GameDataManager.GameData;
        foreach (var row in AvatarRows())
            if (row.AcquisitionCondition == AcquisitionCondition.PresentBox && !record.HasAvatar(row)) return true;
        return false;
    }

    internal static List<AvatarData> AvatarRows() =>
        SpreadsheetDataManager.Instance?.GetBaseDataList<AvatarData>(Const.AvatarDataSheet) ?? new List<AvatarData>();

    private static List<BackgroundData> BackgroundRows() =>
        SpreadsheetDataManager.Instance?.GetBaseDataList<BackgroundData>(Const.BackgroundDataSheet) ?? new List<BackgroundData>();

    private static void MoveTable(Transform? table, float distance)
    {
        if (table == null) return;
        for (var i = table.ChildCount - 1; i >= 0; i--)
        {
            var piece = table.GetChild(i);
            var p = piece.Position;
            p.X -= distance;
            if (p.X <= BackgroundWrapX)
            {
                // Whole periods at once: a long skip after a continue lands where step-by-step wrapping would.
                var periods = MathF.Floor((BackgroundWrapX - p.X) / BackgroundPeriod) + 1f;
                p.X += periods * BackgroundPeriod;
            }
            piece.Position = p;
        }
    }
}
