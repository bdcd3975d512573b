namespace Quillfen.Engine;

/// <summary>The first collider a ray met; the default value (no collider) means nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit, or null when the ray hit nothing.</summary>
    public Collider2D? Collider { get; }

    public Transform? Transform => Collider?.Transform;

    /// <summary>Where the ray met the collider's surface, in world space (the origin for a ray that starts inside).</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal of the surface at the hit, facing back along the ray.</summary>
    public Vector2 Normal { get; }

    /// <summary>World distance from the origin to the hit.</summary>
    public float Distance { get; }

    /// <summary>Distance as a fraction of the ray's length; 0 for a ray of unlimited length.</summary>
    public float Fraction { get; }

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
