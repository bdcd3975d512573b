using Quillfen.Engine;
using Quillfen.Game.Play;
using Quillfen.Game.Play.Cats;

namespace Quillfen.Game.Stages.Checker;

/// <summary>
/// Answers, for one frame of a search, where along the track the runner could have stood unseen: for every offset
/// within <see cref="Reach"/> of her, whether a copy of her moved that far (with the cat and its light, which stay
/// above her as the track slides) would be out of the light. She is out of it when each sample point of her outline
/// the cone reaches is shadowed by a shelter. The shadow is worked out exactly rather than by casting rays at every
/// offset: the ray to a point, slid along the track, meets a shelter edge over one interval of offsets.
/// </summary>
internal sealed class CoverProbe
{
    /// <summary>How far either way the copies go, world units: a second of dashing with a belt behind her.</summary>
    public const float Reach = 12f;

    /// <summary>Between neighbouring copies: a quarter of one frame's run.</summary>
    public const float Step = 0.02f;

    public static readonly int Cells = (int)MathF.Round(2 * Reach / Step) + 1;

    public static readonly int Words = (Cells + 63) / 64;

    private readonly List<Collider2D> shelters = new();
    private readonly int[] blockedPoints = new int[Cells];
    private readonly bool[] blockedHere = new bool[Cells];

    /// <summary>The shadow casters: everything on the shelter layer of the track but the floor, which lies under her feet.</summary>
    public CoverProbe(Stage stage)
    {
        var all = new List<Collider2D>();
        stage.frontObjectParent?.SceneObject.GetComponentsInChildren(all, includeInactive: true);
        foreach (var c in all)
            if (c.SceneObject.Layer == StageLayers.Shelter && c.SceneObject.GetComponent<TrackFloor>() == null) shelters.Add(c);
    }

    /// <summary>The offset of cell <paramref name="cell"/>.</summary>
    public static float OffsetOf(int cell) => -Reach + cell * Step;

    /// <summary>The cell nearest an offset, or -1 beyond the reach.</summary>
    public static int CellOf(float offset)
    {
        var c = (int)MathF.Round((offset + Reach) / Step);
        return c < 0 || c >= Cells ? -1 : c;
    }

    /// <summary>True when a copy of her at <paramref name="offset"/> was out of the light; beyond the reach it counts as seen.</summary>
    public static bool IsCovered(ulong[] map, float offset)
    {
        var c = CellOf(offset);
        return c >= 0 && (map[c >> 6] & (1UL << (c & 63))) != 0;
    }

    /// <summary>The map of this frame: bit c set when the copy at <see cref="OffsetOf"/>(c) is unseen.</summary>
    public ulong[] Measure(Girl girl, Cat cat)
    {
        var map = new ulong[Words];
        var light = cat.eventLight2DBase ?? cat.light2DBase;
        var collider = girl.GetComponent<Collider2D>() ?? girl.SceneObject.GetComponentInChildren<Collider2D>();
        if (light == null || collider == null)
        {
            Array.Fill(map, ulong.MaxValue);
            return map;
        }
        Physics2D.SyncTransforms();
        var from = new Vector2(light.Transform.Position.X, light.Transform.Position.Y);
        Span<Vector2> points = stackalloc Vector2[StageBot.SampleCount];
        StageBot.OutlineSamples(collider.Bounds, points);

        Array.Clear(blockedPoints);
        var reached = 0;
        foreach (var p in points)
        {
            var to = p - from;
            var distance = to.Length();
            // The cone's edges and the cover under the light go where the cat goes; they shade her wherever she stands.
            if (distance <= 0 || distance > light.radius) continue;
            if (Physics2D.Raycast(from, to / distance, distance, 1 << CatLightRig.BlockerLayer)) continue;
            reached++;
            MarkShadow(from, p);
            for (var c = 0; c < Cells; c++)
                if (blockedHere[c]) blockedPoints[c]++;
        }
        for (var c = 0; c < Cells; c++)
            if (blockedPoints[c] == reached) map[c >> 6] |= 1UL << (c & 63);
        return map;
    }

    /// <summary>Marks the offsets at which the ray from the light to <paramref name="point"/>, slid along the track, meets a shelter.</summary>
    private void MarkShadow(Vector2 light, Vector2 point)
    {
        Array.Clear(blockedHere);
        var left = MathF.Min(light.X, point.X) - Reach;
        var right = MathF.Max(light.X, point.X) + Reach;
        var bottom = MathF.Min(light.Y, point.Y);
        var top = MathF.Max(light.Y, point.Y);
        foreach (var shelter in shelters)
        {
            if (!shelter.IsActiveAndEnabled || shelter.SceneObject.Layer != StageLayers.Shelter) continue;
            if (shelter.IsTrigger && !Physics2D.QueriesHitTriggers) continue;
            var b = shelter.Bounds;
            if (b.Max.X < left || b.Min.X > right || b.Max.Y < bottom || b.Min.Y > top) continue;
            var radius = shelter.OutlineRadius;
            for (var i = 0; i < shelter.OutlineSegmentCount; i++)
            {
                var (a, e) = shelter.OutlineSegment(i);
                if (!ShiftInterval(light, point, a, e, out var lo, out var hi)) continue;
                // A rounded outline is taken as its skeleton widened by the radius along the track.
                Mark(lo - radius, hi + radius);
            }
        }
    }

    private void Mark(float lo, float hi)
    {
        var first = Math.Max(0, (int)MathF.Ceiling((lo + Reach) / Step));
        var last = Math.Min(Cells - 1, (int)MathF.Floor((hi + Reach) / Step));
        for (var c = first; c <= last; c++) blockedHere[c] = true;
    }

    /// <summary>
    /// The offsets x for which the segment from <paramref name="l"/> to <paramref name="p"/>, moved x along the track,
    /// meets the segment from <paramref name="a"/> to <paramref name="b"/>: where the parallelogram of their
    /// differences crosses the track's line.
    /// </summary>
    internal static bool ShiftInterval(Vector2 l, Vector2 p, Vector2 a, Vector2 b, out float lo, out float hi)
    {
        Span<Vector2> v = [a - l, a - p, b - l, b - p];
        lo = float.PositiveInfinity;
        hi = float.NegativeInfinity;
        for (var i = 0; i < v.Length; i++)
        {
            if (v[i].Y == 0) Include(v[i].X, ref lo, ref hi);
            for (var k = i + 1; k < v.Length; k++)
            {
                var u = v[i];
                var w = v[k];
                if ((u.Y < 0 && w.Y > 0) || (u.Y > 0 && w.Y < 0)) Include(u.X + (w.X - u.X) * (-u.Y / (w.Y - u.Y)), ref lo, ref hi);
            }
        }
        return lo <= hi;
    }

    private static void Include(float x, ref float lo, ref float hi)
    {
        if (x < lo) lo = x;
        if (x > hi) hi = x;
    }
}
