using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>After the frame ticks, turns its object so that its up side faces the target, upright in the world's plane.</summary>
public sealed class LookAtTarget : Component, IAfterFrameTicks
{
    public Transform? targetTransform;

    public Transform? Target
    {
        get => targetTransform;
        set => targetTransform = value;
    }

    public void AfterFrameTicks()
    {
        if (targetTransform == null || targetTransform.SceneObject.IsDestroyed) return;
        var to = targetTransform.Position - Transform.Position;
        if (to.X == 0 && to.Y == 0) return;
        // Up (0, 1) turned to point along (to.X, to.Y).
        Transform.RotationZ = MathF.Atan2(-to.X, to.Y) * 180f / MathF.PI;
    }
}
