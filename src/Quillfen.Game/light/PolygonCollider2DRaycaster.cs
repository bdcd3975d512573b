/*
 * Casts a light's rays against a polygon collider by handing its local points to the base's
 * RaycastPoints; other collider types throw.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Light;

public sealed class PolygonCollider2DRaycaster : Collider2DRaycaster
{
    public PolygonCollider2DRaycaster(Light2DRaycast raycaster) : base(raycaster)
    {
    }

    public override void Raycast(Transform lightTransform, float lightRadius, Collider2D collider) =>
        RaycastPoints(lightTransform, collider, lightRadius, ((PolygonCollider2D)collider).LocalPoints, true);
}
