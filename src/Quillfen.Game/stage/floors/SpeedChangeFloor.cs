namespace Quillfen.Game.Stages.Floors;

/// <summary>A factor on the runner's running speed while she is on it; below 1 it is a sticky honey floor.</summary>
public sealed class SpeedChangeFloor : FloorGimmick
{
    public float speedMagnification = 0.5f;

    public float SpeedMagnification => speedMagnification;
}
