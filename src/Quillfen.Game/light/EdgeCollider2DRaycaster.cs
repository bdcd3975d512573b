using Quillfen.Engine;

namespace Quillfen.Game.Light;

public sealed class EdgeCollider2DRaycaster : Collider2DRaycaster
{
    public EdgeCollider2DRaycaster(Light2DRaycast raycaster) : base(raycaster)
    {
    }

    /// <summary>Walks the edge as if closed back to its first point; the extra segment only adds rays inside the lit area.</summary>
    public override void Raycast(Transform lightTransform, float lightRadius, Collider2D collider) =>
        RaycastPoints(lightTransform, collider, lightRadius, ((EdgeCollider2D)collider).LocalPoints, false);
}
