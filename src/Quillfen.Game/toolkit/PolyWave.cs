using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// A mesh surface whose corners bob up and down in rings round <see cref="waveOriginPosition"/>: every triangle
/// corner gets a vertex of its own (so each facet moves flat), and each frame a vertex's height follows a sine of the
/// scaled time and of its squared distance from the origin, taken modulo the squared wave length.
/// </summary>
public sealed class PolyWave : Component, IFrameTick
{
    public float waveHeight = 0.5f;
    public float waveFrequency = 0.5f;
    public float waveLength = 0.75f;
    public Vector3 waveOriginPosition;

    private const float pi2 = 6.2831855f;

    private Mesh? mesh;
    private Vector3[] vertices = [];

    public Mesh? Mesh => mesh;

    protected override void OnCreated()
    {
        mesh = GetComponent<MeshRenderer>()?.Mesh;
        if (mesh != null) Split(mesh);
        waveLength *= waveLength;
    }

    /// <summary>One vertex per triangle corner: vertex i is the old vertex at triangle index i, and triangle index i is i.</summary>
    private void Split(Mesh m)
    {
        var old = m.Vertices;
        var oldUvs = m.Uvs;
        var oldColors = m.Colors;
        var triangles = m.Triangles;
        vertices = new Vector3[triangles.Length];
        var uvs = oldUvs == null ? null : new Vector2[triangles.Length];
        var colors = oldColors == null ? null : new Color[triangles.Length];
        var indices = new int[triangles.Length];
        for (var i = 0; i < triangles.Length; i++)
        {
            var source = triangles[i];
            vertices[i] = old[source];
            uvs?[i] = oldUvs![source];
            colors?[i] = oldColors![source];
            indices[i] = i;
        }
        m.Vertices = vertices;
        m.Uvs = uvs;
        m.Colors = colors;
        m.Triangles = indices;
        m.MarkChanged();
    }

    public void FrameTick()
    {
        if (mesh == null || waveLength <= 0) return;
        var t = Time.ScaledTime;
        var o = waveOriginPosition;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var d = ((v.X - o.X) * (v.X - o.X) + o.Y * o.Y + (v.Z - o.Z) * (v.Z - o.Z)) % waveLength;
            vertices[i] = new Vector3(v.X, waveHeight * MathF.Sin(t * pi2 * waveFrequency + d / waveLength * pi2), v.Z);
        }
        mesh.MarkChanged();
    }
}
