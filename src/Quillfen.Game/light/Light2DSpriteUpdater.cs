using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>
/// Recomputes one light per update: casts its rays and turns their ends into a triangle fan that replaces
/// the shown sprite's geometry, so the lit area stops at the shadows of the obstacles.
/// </summary>
public sealed class Light2DSpriteUpdater
{
    private readonly Light2DAngle m_LightAngle = new();
    private readonly Light2DRadius m_LightRadius = new();
    private readonly Light2DOverlap m_LightOverlap = new(1024);
    private readonly Light2DRaycast m_LightRaycast = new(1024);
    // As large as the results' first capacity, so a light whose ray count changes every frame never reallocates.
    private Vector2[] m_Vertices = new Vector2[1024 + 1];
    private ushort[] m_Triangles = new ushort[3 * 1024];

    public Light2DAngle lightAngle => m_LightAngle;

    public Light2DRadius lightRadius => m_LightRadius;

    public Light2DOverlap lightOverlap => m_LightOverlap;

    public Light2DRaycast lightRaycast => m_LightRaycast;

    public void UpdateLightSprite(Transform lightTransform, Sprite sprite, Light2DProperties properties)
    {
        if (properties.m_Resolution <= 2) return;

        // One sync for the whole fan instead of one per ray.
        var autoSync = Physics2D.AutoSyncTransforms;
        Physics2D.AutoSyncTransforms = false;
        try
        {
            Physics2D.SyncTransforms();
            m_LightAngle.Init(properties.angle, properties.rotation);
            m_LightRadius.Init(lightTransform, sprite, properties.radius);
            m_LightRaycast.Init(lightTransform, m_LightRadius, m_LightAngle, properties.layerMask);
            m_LightRaycast.RaycastByResolution(properties.resolution);
            m_LightOverlap.CircleOverlap(lightTransform, m_LightRadius.m_WorldRadius, properties.layerMask);
            var overlaps = m_LightOverlap.results;
            if (overlaps.length > 0)
            {
                for (var i = 0; i < overlaps.length; i++) m_LightRaycast.RaycastCollider(overlaps[i]);
                m_LightRaycast.SortResults();
            }
        }
        finally
        {
            Physics2D.AutoSyncTransforms = autoSync;
        }
        DrawShadow(sprite, lightTransform);
    }

    /// <summary>
    /// A fan from the centre of the sprite rectangle through the ray ends. The light sprite is drawn centred
    /// on its pivot, so light-local units × pixels per unit + half the size lands on its pixels.
    /// </summary>
    public void DrawShadow(Sprite sprite, Transform lightTransform)
    {
        var size = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
        var half = size / 2f;
        var results = m_LightRaycast.results;
        var count = results.length;
        if (count == 0) return;

        var vertexCount = count + 1;
        // The sprite keeps the buffers it is given with their used lengths, so they are only replaced to grow.
        if (m_Vertices.Length < vertexCount) m_Vertices = new Vector2[Math.Max(vertexCount, m_Vertices.Length * 2)];
        m_Vertices[0] = half;
        var ppu = sprite.PixelsPerUnit;
        for (var i = 1; i < vertexCount; i++)
        {
            var v = half + results[i - 1].localPosition * ppu;
            m_Vertices[i] = new Vector2(Math.Clamp(v.X, 0f, size.X), Math.Clamp(v.Y, 0f, size.Y));
        }

        var triangleCount = m_LightAngle.isFullAngle ? vertexCount - 1 : vertexCount - 2;
        if (triangleCount < 0) triangleCount = 0;
        if (m_Triangles.Length < triangleCount * 3) m_Triangles = new ushort[Math.Max(triangleCount * 3, m_Triangles.Length * 2)];
        for (var j = 0; j < triangleCount; j++)
        {
            var next = j + 2;
            if (next == vertexCount) next = 1;
            m_Triangles[j * 3] = 0;
            m_Triangles[j * 3 + 1] = (ushort)(j + 1);
            m_Triangles[j * 3 + 2] = (ushort)next;
        }
        sprite.OverrideGeometry(m_Vertices, vertexCount, m_Triangles, triangleCount * 3);
    }
}
