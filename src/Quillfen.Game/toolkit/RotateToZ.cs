namespace Quillfen.Game.Toolkit;

/// <summary>Turns its object by an angle about the z axis, on top of the rotation it had at the start.</summary>
public class RotateToZ : SomethingTo
{
    public Quaternion fromQuaternion = Quaternion.Identity;

    /// <summary>Degrees; more than a full turn spins the object round.</summary>
    public float targetAngle;

    private readonly Action<float> apply;

    public RotateToZ() => apply = Apply;

    public void ChangeRotation(float targetAngle, float interval, EasingType easingType) =>
        ChangeRotation(targetAngle, interval, null, easingType);

    public void ChangeRotation(float targetAngle, float interval, Action? callback, EasingType easingType)
    {
        fromQuaternion = Transform.Rotation;
        this.targetAngle = targetAngle;
        Begin(apply, interval, callback, easingType);
    }

    private void Apply(float p)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p * targetAngle * (MathF.PI / 180f));
        Transform.Rotation = Quaternion.Concatenate(fromQuaternion, turn);
    }
}
