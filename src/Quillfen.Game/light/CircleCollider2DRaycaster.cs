/*
 * Aims ray triples at the two points where lines from the light graze a circle, working in world
 * space throughout.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Light;

public sealed class CircleCollider2DRaycaster : Collider2DRaycaster
{
    public CircleCollider2DRaycaster(Light2DRaycast raycaster) : base(raycaster)
    {
    }

    /// <summary>The two tangent points seen from the light; a light inside the circle gets none (NaN fails every test).</summary>
    public override void Raycast(Transform lightTransform, float lightRadius, Collider2D collider)
    {
        var bounds = collider.Bounds;
        var centre = bounds.Center;
        var r = bounds.Size.X * 0.5f;
        var light = m_Raycaster.lightPosition;
        var toCentre = centre - light;
        // Alpha is the angle between the centre line and a tangent; with r 3 and the centre 5
        // along +X from the light, t1 lies at (3.2, -2.4) from it and t2 at (3.2, 2.4).
        var alpha = MathF.Asin(r / toCentre.Length());
        var theta = MathF.Atan2(toCentre.Y, toCentre.X);
        var t1 = centre + new Vector2(r * MathF.Sin(theta - alpha), -r * MathF.Cos(theta - alpha));
        var t2 = centre + new Vector2(-r * MathF.Sin(theta + alpha), r * MathF.Cos(theta + alpha));
        // Both points are equally far from the light, so the pair is cast or dropped together.
        if (Vector2.Distance(t1, light) < lightRadius && Vector2.Distance(t2, light) < lightRadius)
        {
            m_Raycaster.RaycastColliderSurfacePoint(t1);
            m_Raycaster.RaycastColliderSurfacePoint(t2);
        }
    }
}
