namespace Quillfen.Game.Stages.Floors;

/// <summary>Arrows that send the runner off in a timed burst of speed, during which she cannot hide.</summary>
public sealed class DashFloor : FloorGimmick
{
    public float dashSpeedMagnification = 2f;

    /// <summary>Seconds.</summary>
    public float dashTime = 1f;

    public float DashSpeedMagnification => dashSpeedMagnification;

    public float DashTime => dashTime;
}
