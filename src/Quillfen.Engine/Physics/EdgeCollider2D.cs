namespace Quillfen.Engine;

/// <summary>An open polyline of local points (relative to the offset). It has no inside: only its line is hit.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>The points (a copy); setting stores a copy.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            SetPoints(value);
        }
    }

    public int PointCount => points.Length;

    /// <summary>The points as they are now, without a copy: for readers that look at them every frame.</summary>
    public ReadOnlySpan<Vector2> LocalPoints => points;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the local points; returns their count.</summary>
    public int GetPoints(List<Vector2> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(points);
        return results.Count;
    }

    public void SetPoints(ReadOnlySpan<Vector2> newPoints)
    {
        points = newPoints.ToArray();
        ShapeChanged();
    }

    private protected override void BuildShape(Matrix3x2 world, Vector3 lossyScale, ColliderShape shape)
    {
        var o = Offset;
        shape.Begin(closed: false, solid: false, radius: 0);
        foreach (var p in points) shape.AddPoint(Vector2.Transform(o + p, world));
        shape.EndPath();
    }
}
