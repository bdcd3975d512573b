namespace Quillfen.Game.Stages.Files;

/// <summary>A checked stage file: everything the stage template is built from.</summary>
public sealed class StageDefinition
{
    public const float DefaultObjectDestroyPositionX = -10f;

    internal StageDefinition(string name, float objectDestroyPositionX, IReadOnlyList<StageObjectSettings> objects)
    {
        Name = name;
        ObjectDestroyPositionX = objectDestroyPositionX;
        Objects = objects;
    }

    /// <summary>The template name: the file name without its extension.</summary>
    public string Name { get; }

    public float ObjectDestroyPositionX { get; }

    /// <summary>The objects in file order.</summary>
    public IReadOnlyList<StageObjectSettings> Objects { get; }

    public StageObjectSettings Goal => First(StageKinds.Goal)!;

    public StageObjectSettings? PresentPivot => First(StageKinds.PresentPivot);

    /// <summary>The stage's length: the goal's x.</summary>
    public float Length => Goal.X;

    public StageObjectSettings? First(string kind)
    {
        foreach (var o in Objects)
            if (o.Kind == kind) return o;
        return null;
    }

    public IEnumerable<StageObjectSettings> OfKind(string kind)
    {
        foreach (var o in Objects)
            if (o.Kind == kind) yield return o;
    }
}
