namespace Quillfen.Engine;

public enum ParticleRenderMode
{
    /// <summary>Each particle is its sprite, turned by its rotation.</summary>
    Billboard = 0,

    /// <summary>Each particle is stretched along its velocity (streaks, sparks).</summary>
    Stretch = 1,
}

/// <summary>How a renderer draws a system's particles and trails.</summary>
public sealed class ParticleLook
{
    /// <summary>The particle's picture; none draws plain squares of its colour.</summary>
    public Sprite? Sprite { get; set; }

    public ParticleRenderMode RenderMode { get; set; }

    /// <summary>Stretch mode: length as a factor of the size.</summary>
    public float LengthScale { get; set; } = 1f;

    /// <summary>Stretch mode: extra length per unit of speed.</summary>
    public float VelocityScale { get; set; }

    /// <summary>Turns per second of a paper flip: the width swings through its edge, as confetti does in the air.</summary>
    public float Flutter { get; set; }

    /// <summary>The ribbon's picture across its width; none draws it in plain colour.</summary>
    public Sprite? TrailSprite { get; set; }
}

/// <summary>
/// Triangles of a system for the host, in the system's simulation space: the trails first, then the particles.
/// Buffers grow to the largest frame seen and are reused.
/// </summary>
public sealed class ParticleGeometry
{
    public Vector2[] Positions = new Vector2[256];
    public Vector2[] Uvs = new Vector2[256];
    public Color[] Colors = new Color[256];
    public int VertexCount;
    public int[] Indices = new int[384];

    /// <summary>Indices [0, TrailIndexCount) are trails, [TrailIndexCount, IndexCount) particles.</summary>
    public int TrailIndexCount;

    public int IndexCount;

    internal int BuiltVersion = -1;
    internal ParticleLook? BuiltLook;

    internal void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        TrailIndexCount = 0;
    }

    internal int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        if (VertexCount == Positions.Length)
        {
            Array.Resize(ref Positions, Positions.Length * 2);
            Array.Resize(ref Uvs, Uvs.Length * 2);
            Array.Resize(ref Colors, Colors.Length * 2);
        }
        Positions[VertexCount] = position;
        Uvs[VertexCount] = uv;
        Colors[VertexCount] = color;
        return VertexCount++;
    }

    internal void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > Indices.Length) Array.Resize(ref Indices, Indices.Length * 2);
        Indices[IndexCount++] = a;
        Indices[IndexCount++] = b;
        Indices[IndexCount++] = c;
    }
}
