using Quillfen.Engine;

namespace Quillfen.Game.Stages.Files;

/// <summary>
/// Makes the scene objects of a checked stage: the root with its <see cref="Stage"/>, the front layer holding
/// every placed object at its x and y (y = 0 is the top of the floor), and the empty middle layer for decoration.
/// </summary>
public static class StageTemplateBuilder
{
    public const string FrontLayerName = "FrontObjects";
    public const string MiddleLayerName = "MiddleObjects";

    public static SceneObject Build(StageDefinition definition)
    {
        var root = new SceneObject(definition.Name);
        var stage = root.AddComponent<Stage>();
        stage.objectDestroyPositionX = definition.ObjectDestroyPositionX;
        var middle = new SceneObject(MiddleLayerName, root.Transform);
        var front = new SceneObject(FrontLayerName, root.Transform);
        stage.middleObjectParent = middle.Transform;
        stage.frontObjectParent = front.Transform;

        foreach (var settings in definition.Objects)
        {
            var placed = Place(settings, front.Transform);
            if (settings.Kind == StageKinds.Goal) stage.goal = placed.Transform;
            else if (settings.Kind == StageKinds.PresentPivot) stage.presentPivot = placed.Transform;
        }
        return root;
    }

    private static SceneObject Place(StageObjectSettings settings, Transform parent)
    {
        var entry = StageObjectKinds.Get(settings.Kind);
        var obj = new SceneObject(settings.Name, parent);
        obj.Transform.LocalPosition = new Vector3(settings.X, settings.Y, 0f);
        if (entry.Schema.TriggerArea)
        {
            obj.Layer = StageLayers.StageTrigger;
            var box = obj.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            var size = new Vector2(settings.Float("width"), settings.Float("height"));
            box.Size = size;
            box.Offset = new Vector2(0f, size.Y * 0.5f);
        }
        if (entry.Factory != null) entry.Factory(obj, settings);
        else StageObjectKinds.ReportMissingFactory(settings.Kind);
        return obj;
    }
}
