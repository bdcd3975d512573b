using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>
/// The ray caster of one light: a fan of rays at a fixed angular resolution, extra rays at the obstacles in
/// the light's disc, and the results sorted by local angle. The results stay valid until the next update.
/// </summary>
public sealed class Light2DRaycast
{
    public const float kAngleDelta = 0.01f;

    private const float Deg2Rad = MathF.PI / 180f;

    public static readonly Quaternion kLeftRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -kAngleDelta * Deg2Rad);
    public static readonly Quaternion kRightRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, kAngleDelta * Deg2Rad);

    private readonly RaycastInfoComparer m_RaycastSortComparer = new();
    // Sorting through a comparer object would make a delegate on every call.
    private readonly Comparison<RaycastInfo> m_SortComparison;
    private readonly ScalableArray<RaycastInfo> m_Results;
    private readonly RayFan m_BroadPhase = new();
    private Transform? m_LightTransform;
    private Vector2 m_LightPosition;
    private Light2DAngle m_LightAngle = new();
    private Light2DRadius m_LightRadius = new();
    private int m_LayerMask = -1;

    public Light2DRaycast(int capacity = 1024)
    {
        m_Results = new ScalableArray<RaycastInfo>(capacity);
        m_SortComparison = m_RaycastSortComparer.Compare;
        boxColliderRaycaster = new BoxCollider2DRaycaster(this);
        circleColliderRaycaster = new CircleCollider2DRaycaster(this);
        polygonColliderRaycaster = new PolygonCollider2DRaycaster(this);
        edgeColliderRaycaster = new EdgeCollider2DRaycaster(this);
    }

    public BoxCollider2DRaycaster boxColliderRaycaster { get; }

    public CircleCollider2DRaycaster circleColliderRaycaster { get; }

    public PolygonCollider2DRaycaster polygonColliderRaycaster { get; }

    public EdgeCollider2DRaycaster edgeColliderRaycaster { get; }

    /// <summary>Sorted by local angle after an update that met colliders; the fan alone is already in order.</summary>
    public ScalableArray<RaycastInfo> results => m_Results;

    /// <summary>
    /// True (the default): each ray is tested only against the colliders in its direction within the light's reach,
    /// which gives exactly the hits of a ray over the whole world. False casts every ray over the whole world.
    /// </summary>
    public bool useBroadPhase { get; set; } = true;

    /// <summary>The light's world position as of <see cref="Init"/>.</summary>
    public Vector2 lightPosition => m_LightPosition;

    public float worldRadius => m_LightRadius.m_WorldRadius;

    public void Init(Transform lightTransform, Light2DRadius lightRadius, Light2DAngle lightAngle, int layerMask)
    {
        m_LightTransform = lightTransform;
        m_LightRadius = lightRadius;
        m_LightAngle = lightAngle;
        m_LayerMask = layerMask;
        var p = lightTransform.Position;
        m_LightPosition = new Vector2(p.X, p.Y);
        m_Results.Clear();
        // No ray of the light reaches past its radius (rim points may sit a rounding beyond it; the fan checks).
        if (useBroadPhase) m_BroadPhase.Build(m_LightPosition, lightRadius.m_WorldRadius * 1.001f, layerMask);
        else m_BroadPhase.Clear();
    }

    /// <summary>A full circle casts <paramref name="resolution"/> rays from local angle 0; a cone one more, end to end.</summary>
    public void RaycastByResolution(int resolution)
    {
        var a = m_LightAngle.m_Angle;
        var step = a / resolution;
        var count = m_LightAngle.isFullAngle ? resolution : resolution + 1;
        for (var i = 0; i < count; i++) RaycastAngle(i * step + 180f - a / 2f);
    }

    public void RaycastCollider(Collider2D collider)
    {
        var transform = m_LightTransform!;
        var radius = worldRadius;
        switch (collider)
        {
            case BoxCollider2D:
                boxColliderRaycaster.Raycast(transform, radius, collider);
                break;
            case CircleCollider2D:
                circleColliderRaycaster.Raycast(transform, radius, collider);
                break;
            case EdgeCollider2D:
                edgeColliderRaycaster.Raycast(transform, radius, collider);
                break;
            case PolygonCollider2D:
                polygonColliderRaycaster.Raycast(transform, radius, collider);
                break;
                // Capsules and anything else are only met by the fan.
        }
    }

    public void SortResults() => m_Results.array.AsSpan(0, m_Results.length).Sort(m_SortComparison);

    /// <summary>One fan ray; the stored angle is the argument as given.</summary>
    public void RaycastAngle(float localAngle)
    {
        var transform = m_LightTransform!;
        var a = (m_LightAngle.m_Rotate + localAngle) * Deg2Rad;
        var direction = LocalToWorldDirection(transform, new Vector2(MathF.Cos(a), MathF.Sin(a)));
        var radius = worldRadius;
        var hit = Cast(direction, radius, a + transform.RotationZ * Deg2Rad);
        var end = hit ? hit.Point : m_LightPosition + Vector2.Normalize(direction) * radius;
        AddRaycastResult(hit.Collider, transform.InverseTransformPoint(end), localAngle);
    }

    /// <summary>A ray that stops at the point, unless something is hit first; nothing outside the cone.</summary>
    public void WorldRaycast(Transform lightTransform, Vector2 worldPosition)
    {
        var offset = worldPosition - m_LightPosition;
        var localAngle = m_LightAngle.ToAngle(WorldToLocalDirection(lightTransform, offset));
        if (!m_LightAngle.IsOnAngle(localAngle)) return;
        var hit = Cast(offset, offset.Length(), WorldAngle(lightTransform, localAngle));
        var end = hit ? hit.Point : worldPosition;
        AddRaycastResult(hit.Collider, lightTransform.InverseTransformPoint(end), localAngle);
    }

    public void WorldRaycast(Transform lightTransform, Vector2 worldDirection, float worldDistance)
    {
        var localAngle = m_LightAngle.ToAngle(WorldToLocalDirection(lightTransform, worldDirection));
        if (!m_LightAngle.IsOnAngle(localAngle)) return;
        var hit = Cast(worldDirection, worldDistance, WorldAngle(lightTransform, localAngle));
        var end = hit ? hit.Point : m_LightPosition + Vector2.Normalize(worldDirection) * worldDistance;
        AddRaycastResult(hit.Collider, lightTransform.InverseTransformPoint(end), localAngle);
    }

    /// <summary>
    /// A ray to the point and one just beside it on either side, which run on past a corner to the rim or the
    /// next obstacle and so make the shadow's edge sharp.
    /// </summary>
    public void RaycastColliderSurfacePoint(Vector2 worldPosition)
    {
        var transform = m_LightTransform!;
        WorldRaycast(transform, worldPosition);
        var offset = worldPosition - m_LightPosition;
        WorldRaycast(transform, Vector2.Transform(offset, kLeftRotation), worldRadius);
        WorldRaycast(transform, Vector2.Transform(offset, kRightRotation), worldRadius);
    }

    /// <param name="direction">The ray's direction in the world.</param>
    /// <param name="distance">How far it reaches.</param>
    /// <param name="worldAngle">The direction's angle in radians, as the light already knows it (spares the fan an arc tangent).</param>
    private RaycastHit2D Cast(Vector2 direction, float distance, float worldAngle) => useBroadPhase
        ? m_BroadPhase.Raycast(direction, distance, worldAngle)
        : Physics2D.Raycast(m_LightPosition, direction, distance, m_LayerMask);

    /// <summary>The world angle (radians) of a direction whose local angle <see cref="Light2DAngle.ToAngle"/> gave.</summary>
    private float WorldAngle(Transform lightTransform, float localAngle) => (localAngle + m_LightAngle.m_Rotate + lightTransform.RotationZ) * Deg2Rad;

    public void AddRaycastResult(Collider2D? collider, Vector2 localPosition, float angle) =>
        m_Results.Add(new RaycastInfo(collider, angle, localPosition));

    // Directions turn with the light's rotation only, whatever its scale.
    private static Vector2 LocalToWorldDirection(Transform transform, Vector2 local) => Rotate(local, transform.RotationZ);

    private static Vector2 WorldToLocalDirection(Transform transform, Vector2 world) => Rotate(world, -transform.RotationZ);

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Deg2Rad);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
