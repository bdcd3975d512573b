namespace Quillfen.Engine;

public static partial class Physics2D
{
    // Bounds are widened by this much in the ray pre-test, so rays grazing a box's side still get the exact test.
    private const float BoundsSlack = 1e-4f;

    /// <summary>
    /// The first collider along a ray on the layers of <paramref name="layerMask"/>. The direction need not be
    /// unit length; <paramref name="distance"/> is in world units along it. A zero direction hits nothing.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (AutoSyncTransforms) SyncTransforms();
        var ray = new RayWalk(origin, direction, distance);
        if (!ray.Valid) return default;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Accepts(c, layerMask)) ray.Test(c);
        }
        return ray.Hit();
    }

    /// <summary>
    /// One ray's search for its first hit, collider by collider in the order given: the one walk both the whole-world
    /// query and <see cref="RayFan"/> make, so they choose alike (the nearest; on a tie, the first met).
    /// </summary>
    internal struct RayWalk
    {
        private readonly Vector2 origin;
        private readonly Vector2 d;
        private readonly float distance;
        private Collider2D? best;
        private float bestT;
        private Vector2 bestNormal;

        public RayWalk(Vector2 origin, Vector2 direction, float distance)
        {
            this.origin = origin;
            this.distance = distance;
            var length = direction.Length();
            Valid = length > 0 && !float.IsInfinity(length);
            d = Valid ? direction / length : default;
            bestT = distance >= 0 ? distance : 0;
            best = null;
            bestNormal = Vector2.Zero;
        }

        /// <summary>False for a zero or infinite direction, which hits nothing.</summary>
        public bool Valid { get; }

        public readonly Vector2 Direction => d;

        public void Test(Collider2D c)
        {
            if (!RayMeetsBounds(c.Shape.Bounds, origin, d, bestT)) return;
            if (!c.Shape.Raycast(origin, d, bestT, QueriesStartInColliders, out var t, out var normal)) return;
            if (best != null && t >= bestT) return;
            best = c;
            bestT = t;
            bestNormal = normal;
        }

        public readonly RaycastHit2D Hit()
        {
            if (best == null) return default;
            var fraction = float.IsFinite(distance) && distance > 0 ? bestT / distance : 0f;
            return new RaycastHit2D(best, origin + d * bestT, bestNormal, bestT, fraction);
        }
    }

    /// <summary>
    /// Writes the colliders that share a point with the circle into <paramref name="results"/>, stopping when it
    /// is full; returns how many were written.
    /// </summary>
    public static int OverlapCircle(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (AutoSyncTransforms) SyncTransforms();
        radius = MathF.Max(radius, 0);
        var area = new Bounds2D(point - new Vector2(radius), point + new Vector2(radius));
        var count = 0;
        for (var i = 0; i < colliders.Count && count < results.Length; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask) || !c.Shape.Bounds.Intersects(area)) continue;
            if (c.Shape.OverlapsCircle(point, radius)) results[count++] = c;
        }
        return count;
    }

    /// <summary>A collider that shares a point with the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        if (AutoSyncTransforms) SyncTransforms();
        radius = MathF.Max(radius, 0);
        var area = new Bounds2D(point - new Vector2(radius), point + new Vector2(radius));
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Accepts(c, layerMask) && c.Shape.Bounds.Intersects(area) && c.Shape.OverlapsCircle(point, radius)) return c;
        }
        return null;
    }

    /// <summary>A collider whose inside holds the point, or null (edges have no inside).</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        if (AutoSyncTransforms) SyncTransforms();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Accepts(c, layerMask) && c.Shape.Bounds.Contains(point) && c.Shape.ContainsPoint(point)) return c;
        }
        return null;
    }

    internal static bool Accepts(Collider2D c, int layerMask) =>
        ((layerMask >> (c.SceneObject.Layer & 31)) & 1) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    /// <summary>A collider's bounds as the ray pre-test sees them.</summary>
    internal static Bounds2D Widened(Bounds2D b) => new(b.Min - new Vector2(BoundsSlack), b.Max + new Vector2(BoundsSlack));

    internal static bool RayMeetsBounds(Bounds2D b, Vector2 o, Vector2 d, float maxT)
    {
        var tMin = 0f;
        var tMax = maxT;
        return Slab(o.X, d.X, b.Min.X - BoundsSlack, b.Max.X + BoundsSlack, ref tMin, ref tMax)
            && Slab(o.Y, d.Y, b.Min.Y - BoundsSlack, b.Max.Y + BoundsSlack, ref tMin, ref tMax);
    }

    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        if (d == 0) return o >= min && o <= max;
        var inv = 1f / d;
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}
