namespace Quillfen.Engine;

/// <summary>
/// A rectangle of a texture with a pivot and a pixels-per-unit scale. Its geometry is a quad unless
/// replaced with <see cref="OverrideGeometry"/>: vertices are in pixels of the sprite rectangle (0,0 at its
/// lower left), triangles are 16-bit indices.
/// </summary>
public sealed class Sprite
{
    private Vector2[] vertices;
    private ushort[] triangles;

    public string Name { get; set; }

    public Texture2D Texture { get; }

    /// <summary>The sprite's rectangle in texture pixels, Y measured from the texture's bottom edge.</summary>
    public Rect Rect { get; }

    /// <summary>Pivot in pixels from the rectangle's lower left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Bumped whenever the geometry changes, so the host can rebuild its vertex buffer.</summary>
    public int GeometryVersion { get; private set; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    public Sprite(Texture2D texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit = 100f, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = new Vector2(rect.Width * normalizedPivot.X, rect.Height * normalizedPivot.Y);
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
        vertices = [new(0, 0), new(0, rect.Height), new(rect.Width, rect.Height), new(rect.Width, 0)];
        triangles = [0, 1, 2, 2, 3, 0];
    }

    /// <summary>A sprite covering the whole texture.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, Vector2? normalizedPivot = null) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), normalizedPivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>A new sprite over the same texture, rectangle and pivot, with its own copy of the geometry.</summary>
    public Sprite Copy()
    {
        var copy = new Sprite(Texture, Rect, new Vector2(Rect.Width == 0 ? 0 : Pivot.X / Rect.Width, Rect.Height == 0 ? 0 : Pivot.Y / Rect.Height), PixelsPerUnit, Name)
        {
            Border = Border,
        };
        copy.vertices = (Vector2[])vertices.Clone();
        copy.triangles = (ushort[])triangles.Clone();
        return copy;
    }

    public ReadOnlySpan<Vector2> Vertices => vertices;

    public ReadOnlySpan<ushort> Triangles => triangles;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>
    /// Replaces the geometry. The arrays are kept, not copied: a caller that rewrites the same arrays every
    /// frame passes them again so the version moves on.
    /// </summary>
    public void OverrideGeometry(Vector2[] newVertices, ushort[] newTriangles)
    {
        foreach (var t in newTriangles)
        {
            if (t >= newVertices.Length)
            {
                Log.Error($"Sprite {Name}: triangle index {t} is out of range of {newVertices.Length} vertices.");
                return;
            }
        }
        vertices = newVertices;
        triangles = newTriangles;
        GeometryVersion++;
    }

    /// <summary>Same as <see cref="OverrideGeometry"/> for a buffer whose used length is shorter than the array.</summary>
    public int VertexCount => vertices.Length;

    public int IndexCount => triangles.Length;

    /// <summary>The geometry vertex as a point in the sprite's local space (world units before the object transform).</summary>
    public Vector2 VertexToLocal(Vector2 pixel) => (pixel - Pivot) / PixelsPerUnit;

    /// <summary>UV (0..1, v from the top of the texture) of a geometry vertex.</summary>
    public Vector2 VertexToUv(Vector2 pixel) =>
        new((Rect.X + pixel.X) / Texture.Width, 1f - (Rect.Y + pixel.Y) / Texture.Height);
}
