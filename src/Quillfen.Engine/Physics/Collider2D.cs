namespace Quillfen.Engine;

/// <summary>
/// Base of the 2D colliders. A collider takes part in physics while it is enabled on an active object: queries
/// see it and it makes trigger contacts. Its layer is its object's layer. Its world shape follows the object's
/// transform (position, z rotation, scale) as of the physics world's last transform sync; changing the
/// collider's own settings reshapes it at once.
/// </summary>
public abstract class Collider2D : Component
{
    private static int nextId;

    private Vector2 offset;
    private Matrix3x2 builtMatrix;
    private bool shapeStale = true;

    internal readonly ColliderShape Shape = new();

    /// <summary>Names the collider in contact pairs; never reused within a run.</summary>
    internal readonly int Id = ++nextId;

    internal bool Registered;

    /// <summary>Where the shape sits in its object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports contacts instead of blocking; queries still see it while <see cref="Physics2D.QueriesHitTriggers"/>.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The physics layer, 0..31: the object's layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The world box around the shape.</summary>
    public Bounds2D Bounds
    {
        get
        {
            Refresh();
            return Shape.Bounds;
        }
    }

    /// <summary>
    /// The world shape as the segments it is swept from: a box's or polygon's closed loop, an edge's polyline, a
    /// circle's single point (a segment of no length); <see cref="OutlineRadius"/> is swept around them.
    /// </summary>
    public int OutlineSegmentCount
    {
        get
        {
            Refresh();
            return Shape.SegmentCount;
        }
    }

    /// <summary>One segment of the world outline, 0 ≤ <paramref name="index"/> &lt; <see cref="OutlineSegmentCount"/>.</summary>
    public (Vector2 A, Vector2 B) OutlineSegment(int index)
    {
        Refresh();
        if ((uint)index >= (uint)Shape.SegmentCount) throw new ArgumentOutOfRangeException(nameof(index));
        return Shape.Segment(index);
    }

    /// <summary>The radius swept around the outline: a circle's or capsule's radius, 0 for boxes, polygons and edges.</summary>
    public float OutlineRadius
    {
        get
        {
            Refresh();
            return Shape.Radius;
        }
    }

    /// <summary>True when the world point lies inside the shape (edges have no inside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Refresh();
        return Shape.ContainsPoint(point);
    }

    protected override void OnEnabled() => Physics2D.Register(this);

    protected override void OnDisabled() => Physics2D.Unregister(this);

    /// <summary>Called by the setters of the shape's settings.</summary>
    private protected void ShapeChanged()
    {
        shapeStale = true;
        if (Registered) Sync();
    }

    /// <summary>Brings the world shape up to the transform, if either moved since it was built.</summary>
    internal void Sync()
    {
        var world = Transform.WorldMatrix;
        if (!shapeStale && world == builtMatrix) return;
        builtMatrix = world;
        shapeStale = false;
        BuildShape(world, Transform.LossyScale, Shape);
        Shape.Finish(world.Translation);
    }

    // A collider outside the physics world has no synced shape to keep, so it always reads its transform.
    private void Refresh()
    {
        if (!Registered || Physics2D.AutoSyncTransforms) Sync();
    }

    /// <summary>Writes the world shape: Begin, points and paths; the caller finishes it.</summary>
    private protected abstract void BuildShape(Matrix3x2 world, Vector3 lossyScale, ColliderShape shape);

    private protected static float MaxAbsScale(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
}
