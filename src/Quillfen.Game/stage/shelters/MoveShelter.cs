using Quillfen.Engine;

namespace Quillfen.Game.Stages.Shelters;

/// <summary>A cart that rolls towards the goal once the runner arrives or its switch is pressed, and stops for good 2.2 units short of the goal.</summary>
public sealed class MoveShelter : SwitchGimmickShelter, IFrameTick, ITriggerContact
{
    /// <summary>How far before the goal the cart stops.</summary>
    public const float StopBeforeGoal = 2.2f;

    public float speed = 1f;
    public Transform[] tireArray = [];
    public bool isMove;

    /// <summary>The stage's goal marker, found on creation.</summary>
    public Transform? goal;

    protected override void OnCreated()
    {
        goal = GimmickLinks.FindGoal(Transform);
        if (goal == null) Log.Error($"MoveShelter {Name} finds no goal on its stage; it will not move.");
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (isSwitchGimmick || isMove) return;
        if (IsRunner(other)) isMove = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
    }

    public override void PushSwitch() => isMove = true;

    public void FrameTick()
    {
        if (!isMove || goal == null) return;
        if (Transform.Position.X >= goal.Position.X - StopBeforeGoal) return;
        var dt = Time.FrameDeltaTime;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + speed * dt, p.Y, p.Z);
        ShelterWheels.Turn(tireArray, speed * -360f * dt);
    }
}
