namespace Quillfen.Game.Stages.Floors;

/// <summary>A belt that carries the runner, running or hidden; a negative speed carries her back.</summary>
public sealed class BeltConveyorFloor : FloorGimmick
{
    /// <summary>World units per second added to her movement.</summary>
    public float moveSpeed = 1f;

    public float MoveSpeed => moveSpeed;
}
