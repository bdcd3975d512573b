/*
 * Casts shadow rays for a box, using the light position the caster's Init stored: corners within
 * the radius get three rays each, then the base class adds one wherever a side crosses the rim.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Light;

public sealed class BoxCollider2DRaycaster : Collider2DRaycaster
{
    public BoxCollider2DRaycaster(Light2DRaycast raycaster) : base(raycaster)
    {
    }

    public override void Raycast(Transform lightTransform, float lightRadius, Collider2D collider)
    {
        var box = (BoxCollider2D)collider;
        var half = box.Size / 2f;
        var offset = box.Offset;
        var transform = box.Transform;
        // Corners go clockwise from local top left, so consecutive ones share a side; size (2, 4)
        // without offset puts c1 at local (-1, 2).
        var c1 = transform.TransformPoint(offset + new Vector2(-half.X, half.Y));
        var c2 = transform.TransformPoint(offset + new Vector2(half.X, half.Y));
        var c3 = transform.TransformPoint(offset + new Vector2(half.X, -half.Y));
        var c4 = transform.TransformPoint(offset + new Vector2(-half.X, -half.Y));
        var light = m_Raycaster.lightPosition;
        if (Vector2.Distance(c1, light) <= lightRadius) m_Raycaster.RaycastColliderSurfacePoint(c1);
        if (Vector2.Distance(c2, light) <= lightRadius) m_Raycaster.RaycastColliderSurfacePoint(c2);
        if (Vector2.Distance(c3, light) <= lightRadius) m_Raycaster.RaycastColliderSurfacePoint(c3);
        if (Vector2.Distance(c4, light) <= lightRadius) m_Raycaster.RaycastColliderSurfacePoint(c4);
        // A side can cut the disc with both its corners outside, so no side is skipped here.
        RaycastIntersectionPointsOfLine(lightTransform, lightRadius, c1, c2);
        RaycastIntersectionPointsOfLine(lightTransform, lightRadius, c2, c3);
        RaycastIntersectionPointsOfLine(lightTransform, lightRadius, c3, c4);
        RaycastIntersectionPointsOfLine(lightTransform, lightRadius, c4, c1);
    }
}
