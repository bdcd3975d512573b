namespace Quillfen.Engine;

/// <summary>
/// One or more closed paths of local points (relative to the offset), convex or not. A point is inside when a
/// line from it crosses the paths an odd number of times, so a path inside another makes a hole.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> paths = new()
    {
        new Vector2[] { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) },
    };

    /// <summary>Number of paths; raising it adds empty paths, lowering it drops the last ones.</summary>
    public int PathCount
    {
        get => paths.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == paths.Count) return;
            while (paths.Count < value) paths.Add([]);
            if (paths.Count > value) paths.RemoveRange(value, paths.Count - value);
            ShapeChanged();
        }
    }

    /// <summary>The first path (a copy); setting it replaces all paths with this one.</summary>
    public Vector2[] Points
    {
        get => paths.Count > 0 ? (Vector2[])paths[0].Clone() : [];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            paths.Clear();
            paths.Add((Vector2[])value.Clone());
            ShapeChanged();
        }
    }

    /// <summary>The first path as it is now, without a copy: for readers that look at it every frame.</summary>
    public ReadOnlySpan<Vector2> LocalPoints => paths.Count > 0 ? paths[0] : default;

    /// <summary>Points of all paths together.</summary>
    public int GetTotalPointCount()
    {
        var total = 0;
        foreach (var path in paths) total += path.Length;
        return total;
    }

    /// <summary>Fills <paramref name="points"/> (cleared first) with the path's local points; returns their count.</summary>
    public int GetPath(int index, List<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        points.Clear();
        points.AddRange(paths[index]);
        return points.Count;
    }

    /// <summary>Replaces one existing path with a copy of the points.</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        if ((uint)index >= (uint)paths.Count) throw new ArgumentOutOfRangeException(nameof(index));
        paths[index] = points.ToArray();
        ShapeChanged();
    }

    private protected override void BuildShape(Matrix3x2 world, Vector3 lossyScale, ColliderShape shape)
    {
        var o = Offset;
        shape.Begin(closed: true, solid: true, radius: 0);
        foreach (var path in paths)
        {
            foreach (var p in path) shape.AddPoint(Vector2.Transform(o + p, world));
            shape.EndPath();
        }
    }
}
