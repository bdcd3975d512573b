/*
 * Keeps a clamped local size and, when the base class syncs, writes it to the world shape as one
 * closed loop.
 */
namespace Quillfen.Engine;

/// <summary>A rectangle centred on the collider's offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>Width and height in local units; negative parts count as 0.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = Vector2.Max(value, Vector2.Zero);
            ShapeChanged();
        }
    }

    private protected override void BuildShape(Matrix3x2 world, Vector3 lossyScale, ColliderShape shape)
    {
        var h = size * 0.5f;
        var o = Offset;
        shape.Begin(closed: true, solid: true, radius: 0);
        // Size (2, 1) at zero offset starts at local (-1, 0.5); transforming each corner carries
        // rotation and scale into the loop.
        shape.AddPoint(Vector2.Transform(o + new Vector2(-h.X, h.Y), world));
        shape.AddPoint(Vector2.Transform(o + new Vector2(h.X, h.Y), world));
        shape.AddPoint(Vector2.Transform(o + new Vector2(h.X, -h.Y), world));
        shape.AddPoint(Vector2.Transform(o + new Vector2(-h.X, -h.Y), world));
        // Adds the fourth side, from the last corner back to the first.
        shape.EndPath();
    }
}
