namespace Quillfen.Engine;

/// <summary>
/// Many rays from one origin (a light casting its fan): each ray is tested only against the colliders whose bounds
/// lie in its direction, and the hit is exactly the one <see cref="Physics2D.Raycast"/> gives. <see cref="Build"/>
/// takes the colliders near the origin, in the physics world's own order, and sorts them into sectors of direction
/// by the angle their bounds span; a ray then walks its sector's colliders in that same order with the same tests,
/// so ties and the first-hit choice come out as they would over every collider. Shapes are read as of the build:
/// sync transforms before it, and build again after anything moves.
/// </summary>
public sealed class RayFan
{
    private const int SectorCount = 256;
    private const float SectorWidth = MathF.Tau / SectorCount;

    // Wider than any rounding of atan2 or of the slab test, so a ray that can meet a collider's bounds is never filed elsewhere.
    private const float AnglePad = 2e-3f;

    private readonly int[] sectorStart = new int[SectorCount + 1];
    // Sized for a crowded stretch of stage at once, so a fan built every frame stops growing after the first.
    private Collider2D[] candidates = new Collider2D[256];
    private int[] firstSector = new int[256];
    private int[] lastSector = new int[256];
    private int[] items = new int[8192];
    private int candidateCount;
    private Vector2 origin;
    private float reach;
    private int layerMask;
    private bool built;

    /// <summary>Colliders that rays of this fan may meet.</summary>
    public int CandidateCount => candidateCount;

    /// <summary>
    /// Gathers the colliders on <paramref name="mask"/> whose bounds come within <paramref name="maxDistance"/> of
    /// <paramref name="from"/> and files them by direction. Allocates only when the fan is larger than any before.
    /// </summary>
    public void Build(Vector2 from, float maxDistance, int mask)
    {
        origin = from;
        reach = MathF.Max(maxDistance, 0);
        layerMask = mask;
        built = true;
        candidateCount = 0;
        // A little beyond the reach, so rounding in the ray's own bounds test can never meet a collider left out.
        var gather = reach * (1 + 1e-5f) + 1e-4f;
        var colliders = Physics2D.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Physics2D.Accepts(c, mask)) continue;
            var b = Physics2D.Widened(c.Shape.Bounds);
            var nearest = Vector2.Clamp(from, b.Min, b.Max);
            if (Vector2.DistanceSquared(nearest, from) > gather * gather) continue;
            if (candidateCount == candidates.Length) Grow();
            candidates[candidateCount] = c;
            Span(b, out firstSector[candidateCount], out lastSector[candidateCount]);
            candidateCount++;
        }
        FileBySector();
    }

    /// <summary>
    /// The first collider along a ray from the origin, as <see cref="Physics2D.Raycast"/> with the build's mask.
    /// A ray longer than the build's reach is cast over the whole world instead.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 direction, float distance) => Raycast(direction, distance, float.NaN);

    /// <summary>
    /// As <see cref="Raycast(Vector2, float)"/>, for a caller that knows the direction's angle already (radians, any
    /// turn): the sector is found from it, without an arc tangent. Near enough is exact here: any error well under the
    /// filing's pad picks a sector that still lists every collider the ray can meet.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 direction, float distance, float angle)
    {
        if (!built || !(distance <= reach)) return Physics2D.Raycast(origin, direction, distance, layerMask);
        var ray = new Physics2D.RayWalk(origin, direction, distance);
        if (!ray.Valid) return default;
        var sector = float.IsFinite(angle)
            ? SectorOf(angle - MathF.Tau * MathF.Floor((angle + MathF.PI) / MathF.Tau))
            : SectorOf(MathF.Atan2(ray.Direction.Y, ray.Direction.X));
        for (var k = sectorStart[sector]; k < sectorStart[sector + 1]; k++) ray.Test(candidates[items[k]]);
        return ray.Hit();
    }

    /// <summary>Forgets the colliders, so none is kept alive by the fan.</summary>
    public void Clear()
    {
        Array.Clear(candidates, 0, candidateCount);
        candidateCount = 0;
        built = false;
    }

    private static int SectorOf(float angle)
    {
        var s = (int)MathF.Floor((angle + MathF.PI) / SectorWidth);
        return s < 0 ? s + SectorCount : s >= SectorCount ? s - SectorCount : s;
    }

    /// <summary>The sectors a box's directions fall in, seen from the origin; every sector when the origin is at or in it.</summary>
    private void Span(Bounds2D b, out int first, out int last)
    {
        var toCentre = b.Center - origin;
        var size = b.Size;
        var gap = Vector2.Distance(Vector2.Clamp(origin, b.Min, b.Max), origin);
        if (gap <= 1e-3f * MathF.Max(1f, MathF.Max(size.X, size.Y)) || toCentre == Vector2.Zero)
        {
            first = 0;
            last = SectorCount - 1;
            return;
        }
        var centre = MathF.Atan2(toCentre.Y, toCentre.X);
        float low = 0, high = 0;
        Corner(b.Min.X, b.Min.Y);
        Corner(b.Max.X, b.Min.Y);
        Corner(b.Max.X, b.Max.Y);
        Corner(b.Min.X, b.Max.Y);
        if (high - low >= MathF.PI)
        {
            first = 0;
            last = SectorCount - 1;
            return;
        }
        first = SectorOf(centre + low - AnglePad);
        last = SectorOf(centre + high + AnglePad);

        void Corner(float x, float y)
        {
            var a = MathF.Atan2(y - origin.Y, x - origin.X) - centre;
            if (a > MathF.PI) a -= MathF.Tau;
            else if (a < -MathF.PI) a += MathF.Tau;
            low = MathF.Min(low, a);
            high = MathF.Max(high, a);
        }
    }

    private void FileBySector()
    {
        Array.Clear(sectorStart);
        var total = 0;
        for (var i = 0; i < candidateCount; i++)
        {
            var n = SectorsIn(firstSector[i], lastSector[i]);
            total += n;
            for (int s = firstSector[i], k = 0; k < n; k++, s = s + 1 == SectorCount ? 0 : s + 1) sectorStart[s + 1]++;
        }
        for (var s = 0; s < SectorCount; s++) sectorStart[s + 1] += sectorStart[s];
        if (items.Length < total) items = new int[Math.Max(total, items.Length * 2)];
        // Each sector lists its colliders in the world's order, as the full query meets them.
        Span<int> fill = stackalloc int[SectorCount];
        sectorStart.AsSpan(0, SectorCount).CopyTo(fill);
        for (var i = 0; i < candidateCount; i++)
        {
            var n = SectorsIn(firstSector[i], lastSector[i]);
            for (int s = firstSector[i], k = 0; k < n; k++, s = s + 1 == SectorCount ? 0 : s + 1) items[fill[s]++] = i;
        }
    }

    private static int SectorsIn(int first, int last) => last >= first ? last - first + 1 : last + SectorCount - first + 1;

    private void Grow()
    {
        var size = candidates.Length * 2;
        Array.Resize(ref candidates, size);
        Array.Resize(ref firstSector, size);
        Array.Resize(ref lastSector, size);
    }
}
