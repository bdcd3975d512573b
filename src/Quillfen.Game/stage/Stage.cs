using Quillfen.Engine;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Stages;

/// <summary>
/// The component on a stage template: the track (front layer, moving at full speed, never destroyed by moving),
/// the decoration (middle layer, moving slower and dropped once it has scrolled away), the goal and the
/// present pivot. Progress is measured against the goal's distance when the stage was created.
/// </summary>
public sealed class Stage : Component
{
    public const string PresentBoxGoalPath = "GoalObjects/Room_presentBox";
    public const string TutorialMarkerName = "HideTutorialObject";

    /// <summary>Middle-layer objects at or left of this world x are destroyed.</summary>
    public float objectDestroyPositionX = -10f;

    /// <summary>The goal marker; it sits in the front layer so it moves with the track.</summary>
    public Transform? goal;

    public Transform? frontObjectParent;

    public Transform? middleObjectParent;

    public Transform? presentPivot;

    /// <summary>The goal's world x when the stage was created.</summary>
    public float stageLength;

    private static bool warnedEmptyFolder;

    internal static void Reset() => warnedEmptyFolder = false;

    public Transform? Goal => goal;

    public Transform? PresentPivot => presentPivot;

    /// <summary>Only a pivot placed ahead of the start can hold a present box.</summary>
    public bool IsSetablePresentBox => presentPivot != null && presentPivot.LocalPosition.X > 0f;

    /// <summary>0 at the start, 1 when the goal reaches the runner; a little above 1 after the goal.</summary>
    public float StageProgress
    {
        get
        {
            if (goal == null || stageLength <= 0f) return 1f;
            return (stageLength - goal.Position.X) / stageLength;
        }
    }

    protected override void OnCreated()
    {
        if (goal != null) stageLength = goal.Position.X;
    }

    /// <summary>Adds the area's start, goal and middle decorations; the same stage number always gives the same ones.</summary>
    public void Initialize(BackgroundData backgroundData, int stage, float middleMagnification)
    {
        var area = backgroundData.templateName;
        var start = Resources.Load<Template>("StartObjects/" + area);
        if (start != null && middleObjectParent != null) SceneObject.Instantiate(start, middleObjectParent);

        var goalPath = AwardsAvatarOnClear(stage) ? PresentBoxGoalPath : "GoalObjects/" + area;
        var goalDecoration = Resources.Load<Template>(goalPath);
        if (goalDecoration != null && goal != null) SceneObject.Instantiate(goalDecoration, goal);

        PlaceMiddleObjects(backgroundData, stage, middleMagnification);
    }

    /// <summary>Moves the track by <paramref name="frontMoveLength"/> and the decoration by <paramref name="middleMoveLength"/> towards negative x.</summary>
    public void Move(float frontMoveLength, float middleMoveLength)
    {
        if (frontObjectParent != null)
        {
            for (var i = frontObjectParent.ChildCount - 1; i >= 0; i--) frontObjectParent.GetChild(i).AddPositionX(-frontMoveLength);
        }
        if (middleObjectParent != null)
        {
            for (var i = middleObjectParent.ChildCount - 1; i >= 0; i--)
            {
                var child = middleObjectParent.GetChild(i);
                child.AddPositionX(-middleMoveLength);
                if (child.Position.X <= objectDestroyPositionX && !StillInPicture(child)) SceneObject.Destroy(child.SceneObject);
            }
        }
    }

    /// <summary>
    /// Whether some of a decoration still shows: a wide window's picture reaches past the place where decorations
    /// are dropped, and nothing may vanish in plain sight. A phone's view ends well before it.
    /// </summary>
    private static bool StillInPicture(Transform decoration)
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        return RightEdge(decoration) > camera.VisibleWorldRect.X;
    }

    /// <summary>The world x of the right edge of everything a decoration draws.</summary>
    internal static float RightEdge(Transform decoration)
    {
        var right = decoration.Position.X;
        decoration.SceneObject.GetComponentsInChildren(spriteBuffer);
        foreach (var r in spriteBuffer)
        {
            if (r.Sprite is not { } sprite) continue;
            var size = r.Size.X > 0f && r.Size.Y > 0f ? r.Size : sprite.Size;
            var pivot = new Vector2(sprite.Pivot.X / sprite.Rect.Width, sprite.Pivot.Y / sprite.Rect.Height);
            var min = -pivot * size;
            var max = min + size;
            var m = r.Transform.WorldMatrix;
            right = MathF.Max(right, MathF.Max(
                MathF.Max(Vector2.Transform(min, m).X, Vector2.Transform(max, m).X),
                MathF.Max(Vector2.Transform(new Vector2(min.X, max.Y), m).X, Vector2.Transform(new Vector2(max.X, min.Y), m).X)));
        }
        spriteBuffer.Clear();
        return right;
    }

    private static readonly List<SpriteRenderer> spriteBuffer = new();

    /// <summary>After a continue reload: every track object that restores itself does so.</summary>
    public void ContinueInitialize()
    {
        if (frontObjectParent == null) return;
        var found = new List<IContinueInitializer>();
        frontObjectParent.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var item in found) item.Continue();
    }

    public bool CheckGoal() => goal != null && goal.Position.X <= 0f;

    /// <summary>True once the tutorial marker (a direct child of the track) has reached the runner.</summary>
    public bool CheckTutorialHide()
    {
        if (frontObjectParent == null) return false;
        for (var i = 0; i < frontObjectParent.ChildCount; i++)
        {
            var child = frontObjectParent.GetChild(i);
            if (child.Position.X <= 0f && child.SceneObject.Name.Contains(TutorialMarkerName, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Whether clearing this stage number awards an avatar (its goal then shows the present room).</summary>
    public static bool AwardsAvatarOnClear(int stage)
    {
        var rows = StageManager.AvatarRows();
        foreach (var row in rows)
            if (row.AcquisitionCondition == AcquisitionCondition.StageClear && row.value == stage) return true;
        return false;
    }

    /// <summary>The middle decorations of an area: every template in its folder, in path order.</summary>
    public static List<Template> MiddleObjectTemplates(string area)
    {
        var templates = new List<Template>();
        foreach (var path in Resources.PathsUnder("MiddleObjects/" + area + "/"))
        {
            var template = Resources.TryLoad<Template>(path);
            if (template != null) templates.Add(template);
        }
        return templates;
    }

    private void PlaceMiddleObjects(BackgroundData backgroundData, int stage, float middleMagnification)
    {
        if (middleObjectParent == null) return;
        var templates = MiddleObjectTemplates(backgroundData.templateName);
        if (templates.Count == 0)
        {
            // An area without middle decorations just has a bare wall; say so once rather than every stage.
            if (!warnedEmptyFolder) Log.Warning("No middle decorations under MiddleObjects/" + backgroundData.templateName + "/");
            warnedEmptyFolder = true;
            return;
        }
        var random = new Rng(stage);
        var min = backgroundData.middleObjectIntervalMin;
        var max = backgroundData.middleObjectIntervalMax;
        var end = stageLength * middleMagnification;
        var p = backgroundData.firstMiddleObjectPosition;
        // A gap of zero or less would never get past the end.
        if (min <= 0f && max <= 0f) return;
        while (p < end)
        {
            var index = random.Next(templates.Count);
            var placed = SceneObject.Instantiate(templates[index], middleObjectParent);
            var local = placed.Transform.LocalPosition;
            local.X += p;
            placed.Transform.LocalPosition = local;
            p += min + (max - min) * (float)random.NextDouble();
        }
    }
}
