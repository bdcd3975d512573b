using Quillfen.Engine;
using Quillfen.Game.Stages.Checker;

namespace Quillfen.Game.Tests.Stages;

/// <summary>The probe's shadow maths against sliding the ray along step by step and testing it.</summary>
public sealed class CoverProbeTests
{
    [Fact]
    public void ARaySlidAlongTheTrackMeetsAShelterEdgeExactlyOverTheIntervalWorkedOut()
    {
        var rng = new Rng(16);
        for (var n = 0; n < 400; n++)
        {
            // A light above, a point of her below it, and an edge of a shelter somewhere near.
            var light = new Vector2(rng.Range(-1f, 1f), rng.Range(3f, 5f));
            var point = new Vector2(rng.Range(-0.5f, 0.5f), rng.Range(0f, 1.2f));
            var a = new Vector2(rng.Range(-4f, 4f), rng.Range(0f, 3f));
            var b = a + new Vector2(rng.Range(-2f, 2f), rng.Range(-2f, 2f));
            var hit = CoverProbe.ShiftInterval(light, point, a, b, out var lo, out var hi);

            for (var x = -8f; x <= 8f; x += 0.01f)
            {
                var meets = Intersect(light + new Vector2(x, 0), point + new Vector2(x, 0), a, b);
                // Right at the ends of the interval either answer is fine.
                if (hit && (MathF.Abs(x - lo) < 1e-3f || MathF.Abs(x - hi) < 1e-3f)) continue;
                Assert.True(meets == (hit && x >= lo && x <= hi), $"case {n}: x {x}, interval {(hit ? $"{lo}..{hi}" : "none")}, meets {meets}");
            }
        }
    }

    [Theory]
    [InlineData(-12f, 0)]
    [InlineData(0f, 600)]
    [InlineData(0.01f, 600)]
    [InlineData(12f, 1200)]
    [InlineData(12.5f, -1)]
    [InlineData(-12.5f, -1)]
    public void OffsetsMapToTheNearestCellAndPastTheReachToNone(float offset, int cell)
    {
        Assert.Equal(cell, CoverProbe.CellOf(offset));
    }

    private static bool Intersect(Vector2 p0, Vector2 p1, Vector2 q0, Vector2 q1)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        var r = p1 - p0;
        var s = q1 - q0;
        var d = Cross(r, s);
        var qp = q0 - p0;
        if (MathF.Abs(d) < 1e-9f)
        {
            if (MathF.Abs(Cross(qp, r)) > 1e-6f) return false;
            // On one line: do the spans overlap?
            var rr = Vector2.Dot(r, r);
            if (rr < 1e-12f) return Vector2.Distance(p0, q0) < 1e-6f;
            var t0 = Vector2.Dot(qp, r) / rr;
            var t1 = t0 + Vector2.Dot(s, r) / rr;
            return MathF.Max(t0, t1) >= 0 && MathF.Min(t0, t1) <= 1;
        }
        var t = Cross(qp, s) / d;
        var u = Cross(qp, r) / d;
        return t >= 0 && t <= 1 && u >= 0 && u <= 1;
    }
}
