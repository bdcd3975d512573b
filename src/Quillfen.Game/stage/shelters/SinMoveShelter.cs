using Quillfen.Engine;

namespace Quillfen.Game.Stages.Shelters;

/// <summary>A shelter on wheels that sways ±<see cref="distance"/>/2 about its place once the runner arrives, with period 2π / <see cref="speed"/>.</summary>
public sealed class SinMoveShelter : ShelterGimmick, IFrameTick, ITriggerContact
{
    public float speed = 1f;
    public float distance = 1f;
    public Transform[] tireArray = [];
    public bool isMove;
    public float totalTime;

    public void OnTriggerStay2D(Collider2D other)
    {
        if (!isMove && IsRunner(other)) isMove = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
    }

    public void FrameTick()
    {
        if (!isMove) return;
        var step = Time.FrameDeltaTime * speed;
        var change = MathF.Sin(totalTime + step) - MathF.Sin(totalTime);
        totalTime += step;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + change * distance * 0.5f, p.Y, p.Z);
        ShelterWheels.Turn(tireArray, change * -90f * distance);
    }
}
