using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>
/// Casts the extra rays one collider kind needs: three at each corner or tangent point inside the light's
/// disc, and one at each point where the outline crosses the rim.
/// </summary>
public abstract class Collider2DRaycaster
{
    protected readonly Light2DRaycast m_Raycaster;

    protected Collider2DRaycaster(Light2DRaycast raycaster) => m_Raycaster = raycaster;

    public abstract void Raycast(Transform lightTransform, float lightRadius, Collider2D collider);

    /// <summary>One ray to each point where the segment A→B crosses the rim.</summary>
    protected void RaycastIntersectionPointsOfLine(Transform lightTransform, float worldRadius, Vector2 a, Vector2 b)
    {
        var c = m_Raycaster.lightPosition;
        var r = worldRadius;
        if (Vector2.Distance(a, c) <= r && Vector2.Distance(b, c) <= r) return;
        var d = b - a;
        var qa = Vector2.Dot(d, d);
        if (MathF.Abs(qa) < float.Epsilon) return;
        var qb = 2f * Vector2.Dot(a - c, d);
        var qc = Vector2.Dot(a, a) + Vector2.Dot(c, c) - 2f * Vector2.Dot(a, c) - r * r;
        var disc = qb * qb - 4f * qa * qc;
        if (disc < 0) return;
        if (disc == 0)
        {
            // A tangent line touches the rim once.
            m_Raycaster.WorldRaycast(lightTransform, a + -qb / (2f * qa) * d);
            return;
        }
        var root = MathF.Sqrt(disc);
        CrossingOnSegment(lightTransform, a, b, a + (-qb + root) / (2f * qa) * d);
        CrossingOnSegment(lightTransform, a, b, a + (-qb - root) / (2f * qa) * d);
    }

    private void CrossingOnSegment(Transform lightTransform, Vector2 a, Vector2 b, Vector2 point)
    {
        // Either coordinate suffices; one of them is 0/0 for an axis-aligned segment and never passes.
        var u = (point.X - b.X) / (a.X - b.X);
        var v = (point.Y - b.Y) / (a.Y - b.Y);
        if ((u >= 0 && u <= 1) || (v >= 0 && v <= 1)) m_Raycaster.WorldRaycast(lightTransform, point);
    }

    /// <summary>Walks a point list: corners inside the disc get three rays, segments leaving it their rim crossings.</summary>
    protected void RaycastPoints(Transform lightTransform, Collider2D collider, float lightRadius, ReadOnlySpan<Vector2> points, bool isClosedPolygon)
    {
        var n = points.Length;
        if (n == 0) return;
        var count = n + (isClosedPolygon ? 1 : 0);
        var transform = collider.Transform;
        var offset = collider.Offset;
        var light = m_Raycaster.lightPosition;
        for (var i = 0; i < count; i++)
        {
            var p = transform.TransformPoint(offset + points[i % n]);
            var q = transform.TransformPoint(offset + points[(i + 1) % n]);
            var dp = Vector2.Distance(p, light);
            var dq = Vector2.Distance(q, light);
            if (dp <= lightRadius) m_Raycaster.RaycastColliderSurfacePoint(p);
            if (dp > lightRadius || dq > lightRadius) RaycastIntersectionPointsOfLine(lightTransform, lightRadius, p, q);
        }
    }
}
