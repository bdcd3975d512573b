namespace Quillfen.Engine;

public enum CapsuleDirection2D
{
    Vertical = 0,
    Horizontal = 1,
}

/// <summary>
/// A stadium: a rectangle of <see cref="Size"/> whose short ends are half circles. Vertical capsules have their
/// round ends at top and bottom.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 size = new(0.5f, 1f);
    private CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    /// <summary>Overall width and height in local units; negative parts count as 0.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = Vector2.Max(value, Vector2.Zero);
            ShapeChanged();
        }
    }

    public CapsuleDirection2D Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    private protected override void BuildShape(Matrix3x2 world, Vector3 lossyScale, ColliderShape shape)
    {
        var scaled = new Vector2(size.X * MathF.Abs(lossyScale.X), size.Y * MathF.Abs(lossyScale.Y));
        var vertical = direction == CapsuleDirection2D.Vertical;
        var radius = (vertical ? scaled.X : scaled.Y) * 0.5f;
        var half = MathF.Max(0, (vertical ? scaled.Y : scaled.X) * 0.5f - radius);
        var localAxis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var axis = Vector2.TransformNormal(localAxis, world);
        var length = axis.Length();
        axis = length > 0 ? axis / length : localAxis;
        var centre = Vector2.Transform(Offset, world);

        shape.Begin(closed: false, solid: true, radius: radius);
        shape.AddPoint(centre - axis * half);
        if (half > 0) shape.AddPoint(centre + axis * half);
        shape.EndPath();
    }
}
