namespace Quillfen.Engine;

/// <summary>
/// A line through its positions, drawn by the host as a band whose width and colour run from the first position's
/// (<see cref="StartWidth"/>, <see cref="StartColor"/>) to the last's. Positions are in world space, or in the
/// object's own space when <see cref="UseWorldSpace"/> is off. The positions array is reused, so a line that changes
/// every frame allocates nothing once it has reached its longest.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = new Vector3[8];

    public int PositionCount { get; private set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>A texture stretched along the band (u along it, v across); none draws plain colour.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>The positions in use: the first <see cref="PositionCount"/> of the shared array.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, PositionCount);

    public Vector3 GetPosition(int index) => (uint)index < (uint)PositionCount ? positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)PositionCount) throw new ArgumentOutOfRangeException(nameof(index));
        positions[index] = position;
    }

    /// <summary>Replaces every position with those given.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        if (positions.Length < points.Length) positions = new Vector3[Math.Max(points.Length, positions.Length * 2)];
        points.CopyTo(positions);
        PositionCount = points.Length;
    }

    /// <summary>Keeps the first <paramref name="count"/> positions (new ones start at the origin).</summary>
    public void SetPositionCount(int count)
    {
        count = Math.Max(0, count);
        if (positions.Length < count) Array.Resize(ref positions, Math.Max(count, positions.Length * 2));
        for (var i = PositionCount; i < count; i++) positions[i] = Vector3.Zero;
        PositionCount = count;
    }
}
