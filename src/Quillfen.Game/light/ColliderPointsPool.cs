using System.Runtime.CompilerServices;
using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>
/// Local points of polygon and edge colliders, read from the engine the first time a collider is seen and
/// kept ever after: the engine hands out copies, which would cost an allocation per collider per frame.
/// Shapes are therefore treated as fixed after their first use. Entries go with their collider, so stages that
/// come and go leave nothing behind.
/// </summary>
public sealed class ColliderPointsPool
{
    private readonly ConditionalWeakTable<Collider2D, Vector2[]> m_Points = new();

    public Vector2[] Get(EdgeCollider2D collider)
    {
        if (m_Points.TryGetValue(collider, out var points)) return points;
        points = collider.Points;
        m_Points.Add(collider, points);
        return points;
    }

    /// <summary>The first path of the polygon.</summary>
    public Vector2[] Get(PolygonCollider2D collider)
    {
        if (m_Points.TryGetValue(collider, out var points)) return points;
        points = collider.Points;
        m_Points.Add(collider, points);
        return points;
    }
}
