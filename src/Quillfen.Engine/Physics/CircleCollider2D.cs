namespace Quillfen.Engine;

/// <summary>A circle around the collider's offset. It stays round under uneven scale, growing with the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    /// <summary>Radius in local units; negative counts as 0.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(value, 0);
            ShapeChanged();
        }
    }

    /// <summary>The radius in world units as of the last sync.</summary>
    public float WorldRadius => Shape.Radius;

    private protected override void BuildShape(Matrix3x2 world, Vector3 lossyScale, ColliderShape shape)
    {
        shape.Begin(closed: false, solid: true, radius: radius * MaxAbsScale(lossyScale));
        shape.AddPoint(Vector2.Transform(Offset, world));
        shape.EndPath();
    }
}
