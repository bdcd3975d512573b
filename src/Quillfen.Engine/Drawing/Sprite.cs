namespace Quillfen.Engine;

/// <summary>
/// A rectangle of a texture with a pivot and a pixels-per-unit scale. Its geometry is a quad unless
/// replaced with <see cref="OverrideGeometry(Vector2[], ushort[])"/>: vertices are in pixels of the sprite rectangle (0,0 at its
/// lower left), triangles are 16-bit indices.
/// </summary>
public sealed class Sprite
{
    private Vector2[] vertices;
    private ushort[] triangles;
    private int vertexCount;
    private int indexCount;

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
        : this(texture, rect, new Vector2(rect.Width * normalizedPivot.X, rect.Height * normalizedPivot.Y), pixelsPerUnit, name, pivotInPixels: true)
    {
    }

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, string? name, bool pivotInPixels)
    {
        _ = pivotInPixels;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
        vertices = [new(0, 0), new(0, rect.Height), new(rect.Width, rect.Height), new(rect.Width, 0)];
        triangles = [0, 1, 2, 2, 3, 0];
        vertexCount = vertices.Length;
        indexCount = triangles.Length;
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
        copy.vertices = Vertices.ToArray();
        copy.triangles = Triangles.ToArray();
        copy.vertexCount = vertexCount;
        copy.indexCount = indexCount;
        return copy;
    }

    public ReadOnlySpan<Vector2> Vertices => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<ushort> Triangles => triangles.AsSpan(0, indexCount);

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>
    /// Replaces the geometry. The arrays are kept, not copied: a caller that rewrites the same arrays every
    /// frame passes them again so the version moves on.
    /// </summary>
    public void OverrideGeometry(Vector2[] newVertices, ushort[] newTriangles) =>
        OverrideGeometry(newVertices, newVertices.Length, newTriangles, newTriangles.Length);

    /// <summary>
    /// Same as <see cref="OverrideGeometry(Vector2[], ushort[])"/> for buffers whose used lengths are shorter than the
    /// arrays, so a caller whose counts change every frame can keep its buffers.
    /// </summary>
    public void OverrideGeometry(Vector2[] newVertices, int newVertexCount, ushort[] newTriangles, int newIndexCount)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)newVertexCount, (uint)newVertices.Length, nameof(newVertexCount));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)newIndexCount, (uint)newTriangles.Length, nameof(newIndexCount));
        for (var i = 0; i < newIndexCount; i++)
        {
            var t = newTriangles[i];
            if (t >= newVertexCount)
            {
                Log.Error($"Sprite {Name}: triangle index {t} is out of range of {newVertexCount} vertices.");
                return;
            }
        }
        vertices = newVertices;
        triangles = newTriangles;
        vertexCount = newVertexCount;
        indexCount = newIndexCount;
        GeometryVersion++;
    }

    public int VertexCount => vertexCount;

    public int IndexCount => indexCount;

    /// <summary>The geometry vertex as a point in the sprite's local space (world units before the object transform).</summary>
    public Vector2 VertexToLocal(Vector2 pixel) => (pixel - Pivot) / PixelsPerUnit;

    /// <summary>The sprite whole, with its texture's pixels, for <see cref="ReadFrom(BinaryReader)"/> to make again exactly.</summary>
    public void WriteTo(BinaryWriter writer)
    {
        writer.Write(Name);
        writer.Write(Texture.Name);
        writer.Write(Texture.Width);
        writer.Write(Texture.Height);
        writer.Write(Texture.Smooth);
        writer.Write(Rect.X);
        writer.Write(Rect.Y);
        writer.Write(Rect.Width);
        writer.Write(Rect.Height);
        writer.Write(Pivot.X);
        writer.Write(Pivot.Y);
        writer.Write(PixelsPerUnit);
        writer.Write(Border.X);
        writer.Write(Border.Y);
        writer.Write(Border.Z);
        writer.Write(Border.W);
        writer.Write(vertexCount);
        foreach (var v in Vertices)
        {
            writer.Write(v.X);
            writer.Write(v.Y);
        }
        writer.Write(indexCount);
        foreach (var t in Triangles) writer.Write(t);
        writer.Write(Texture.Pixels);
    }

    public static Sprite ReadFrom(BinaryReader reader) => ReadFrom(reader, null);

    /// <summary>
    /// As <see cref="ReadFrom(BinaryReader)"/>; given <paramref name="pixels"/>, the texture's pixels are skipped (the
    /// stream must seek) and left to that source, to be read when first needed.
    /// </summary>
    public static Sprite ReadFrom(BinaryReader reader, PixelSource? pixels)
    {
        var name = reader.ReadString();
        var textureName = reader.ReadString();
        int width = reader.ReadInt32(), height = reader.ReadInt32();
        if (width <= 0 || height <= 0) throw new FormatException("A kept sprite has no size.");
        var texture = pixels == null ? new Texture2D(width, height, textureName) : new Texture2D(width, height, pixels, textureName);
        texture.Smooth = reader.ReadBoolean();
        var rect = new Rect(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        var pivot = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        var sprite = new Sprite(texture, rect, pivot, reader.ReadSingle(), name, pivotInPixels: true)
        {
            Border = new Vector4(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle()),
        };
        var vertices = new Vector2[reader.ReadInt32()];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        var triangles = new ushort[reader.ReadInt32()];
        for (var i = 0; i < triangles.Length; i++) triangles[i] = reader.ReadUInt16();
        sprite.vertices = vertices;
        sprite.triangles = triangles;
        sprite.vertexCount = vertices.Length;
        sprite.indexCount = triangles.Length;
        if (pixels == null) reader.BaseStream.ReadExactly(texture.Pixels);
        else reader.BaseStream.Seek((long)width * height * 4, SeekOrigin.Current);
        return sprite;
    }

    /// <summary>UV (0..1, v from the top of the texture) of a geometry vertex.</summary>
    public Vector2 VertexToUv(Vector2 pixel) =>
        new((Rect.X + pixel.X) / Texture.Width, 1f - (Rect.Y + pixel.Y) / Texture.Height);
}
