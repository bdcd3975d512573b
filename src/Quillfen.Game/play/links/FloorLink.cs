using Quillfen.Engine;

namespace Quillfen.Game.Play.Links;

/// <summary>The kinds of floor the runner reacts to; a plain floor has no effect of its own.</summary>
public enum FloorKind
{
    Plain = 0,
    Conveyor = 1,
    Slip = 2,
    Dash = 3,
    Switch = 4,
    SpeedChange = 5,
}

/// <summary>What the runner reads of a floor gimmick under her.</summary>
public interface IFloorGimmick
{
    FloorKind Kind { get; }

    /// <summary>Conveyor speed, world units per second (negative runs against her).</summary>
    float MoveSpeed { get; }

    float DashSpeedMagnification { get; }

    float DashTime { get; }

    float SpeedMagnification { get; }

    bool IsPushed { get; }

    void Push();
}

/// <summary>
/// Finds the floor gimmick on a touched object. The floor gimmicks themselves come with the stage's floors;
/// until they arrive every floor is plain, so only components that speak <see cref="IFloorGimmick"/> act.
/// </summary>
public static class FloorLink
{
    public static IFloorGimmick? Find(SceneObject obj) => obj.GetComponent<IFloorGimmick>();
}
