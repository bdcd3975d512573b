/*
 * Each ChangePosition overload ends in the last one, which stores both ends and hands Begin the
 * delegate that places the object between them.
 */
namespace Quillfen.Game.Toolkit;

/// <summary>Moves its object's world position from a start to a target.</summary>
public class MoveTo : SomethingTo
{
    public Vector3 fromPosition;
    public Vector3 targetPosition;
    public Vector3 initializePosition;

    /// <summary>
    /// Made once in the constructor, so starting a move allocates no new delegate.
    /// </summary>
    private readonly Action<float> apply;

    public MoveTo() => apply = Apply;

    /// <summary>The world position the object had when it was created.</summary>
    public Vector3 InitializePosition => initializePosition;

    protected override void OnCreated() => initializePosition = Transform.Position;

    /// <summary>
    /// Starts from where the object is at the call, so redirecting a move midway causes no jump.
    /// </summary>
    public void ChangePosition(Vector3 target, float interval, EasingType easingType) =>
        ChangePosition(Transform.Position, target, interval, null, easingType);

    public void ChangePosition(Vector3 target, float interval, Action? callback, EasingType easingType) =>
        ChangePosition(Transform.Position, target, interval, callback, easingType);

    public void ChangePosition(Vector3 from, Vector3 target, float interval, EasingType easingType) =>
        ChangePosition(from, target, interval, null, easingType);

    public void ChangePosition(Vector3 from, Vector3 target, float interval, Action? callback, EasingType easingType)
    {
        // Set before Begin, because Apply reads these fields at each step.
        fromPosition = from;
        targetPosition = target;
        Begin(apply, interval, callback, easingType);
    }

    /// <summary>
    /// From X 2 to X 10, a p of 0.25 gives X 4.
    /// </summary>
    private void Apply(float p) => Transform.Position = Vector3.Lerp(fromPosition, targetPosition, p);
}
