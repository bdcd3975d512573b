/*
 * Tweens an object's local scale: the shorter overloads fill in a start or a null callback, and
 * the longest stores both ends and passes Apply to the inherited Begin.
 */
namespace Quillfen.Game.Toolkit;

/// <summary>Scales its object's local scale from a start to a target.</summary>
public class LocalScaleTo : SomethingTo
{
    public Vector3 fromLocalScale = Vector3.One;
    public Vector3 targetLocalScale = Vector3.One;

    private readonly Action<float> apply;

    /// <summary>
    /// Built once here, since a field initialiser cannot refer to an instance method, and reused by
    /// each tween.
    /// </summary>
    public LocalScaleTo() => apply = Apply;

    /// <summary>
    /// Starts from the scale at the moment of the call, so a half-grown object carries on from its
    /// present size.
    /// </summary>
    public void ChangeLocalScale(Vector3 target, float interval, EasingType easingType) =>
        ChangeLocalScale(Transform.LocalScale, target, interval, null, easingType);

    public void ChangeLocalScale(Vector3 target, float interval, Action? callback, EasingType easingType) =>
        ChangeLocalScale(Transform.LocalScale, target, interval, callback, easingType);

    public void ChangeLocalScale(Vector3 from, Vector3 target, float interval, EasingType easingType) =>
        ChangeLocalScale(from, target, interval, null, easingType);

    public void ChangeLocalScale(Vector3 from, Vector3 target, float interval, Action? callback, EasingType easingType)
    {
        // Both ends are set before Begin because Apply reads them from these fields.
        fromLocalScale = from;
        targetLocalScale = target;
        Begin(apply, interval, callback, easingType);
    }

    /// <summary>
    /// From 1 to 3, p = 0.25 gives 1.5 on each axis.
    /// </summary>
    private void Apply(float p) => Transform.LocalScale = Vector3.Lerp(fromLocalScale, targetLocalScale, p);
}
