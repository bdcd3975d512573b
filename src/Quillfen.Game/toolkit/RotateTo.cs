namespace Quillfen.Game.Toolkit;

/// <summary>Turns its object's world rotation from a start to a target rotation.</summary>
public class RotateTo : SomethingTo
{
    public Quaternion fromQuaternion = Quaternion.Identity;
    public Quaternion targetQuaternion = Quaternion.Identity;

    private readonly Action<float> apply;

    public RotateTo() => apply = Apply;

    public void ChangeRotation(Quaternion target, float interval, EasingType easingType) =>
        ChangeRotation(target, interval, null, easingType);

    public void ChangeRotation(Quaternion target, float interval, Action? callback, EasingType easingType)
    {
        fromQuaternion = Transform.Rotation;
        targetQuaternion = target;
        Begin(apply, interval, callback, easingType);
    }

    // Component-wise blend, normalised; it goes the shorter way round, so opposite signs never meet at zero.
    private void Apply(float p) => Transform.Rotation = Quaternion.Lerp(fromQuaternion, targetQuaternion, p);
}
