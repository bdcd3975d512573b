using Quillfen.Engine;

namespace Quillfen.Game.Stages.Shelters;

/// <summary>A shelter on wheels that rolls at <see cref="speed"/> over <see cref="distance"/> and back, again and again, once the runner arrives.</summary>
public sealed class PingPongMoveShelter : ShelterGimmick, IFrameTick, ITriggerContact
{
    public float speed = 1f;
    public float distance = 1f;
    public Transform[] tireArray = [];
    public bool isMove;
    public float totalTime = 0.5f;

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
        var change = PingPong(totalTime + step, distance) - PingPong(totalTime, distance);
        totalTime += step;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + change, p.Y, p.Z);
        ShelterWheels.Turn(tireArray, change * -90f * distance);
    }

    /// <summary>Up from 0 to <paramref name="length"/> and back down, period 2 × length.</summary>
    public static float PingPong(float t, float length)
    {
        if (!(length > 0f)) return 0f;
        var period = 2f * length;
        var m = t % period;
        if (m < 0f) m += period;
        return length - MathF.Abs(m - length);
    }
}
