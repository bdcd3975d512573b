/*
 * Turns stage check results into one picture: a score curve for the numbered stages and a column
 * of dots for the random pool. Write saves the canvas that Draw returns, and nothing is kept
 * between calls. Draw first splits the results into the two groups and takes the scale from the
 * highest score of both, because X and Y depend on it. It then paints from back to front: grid,
 * pool band, curve, dots, and labels once all the points are known to Collides.
 */
using System.Globalization;
using Quillfen.Engine;

namespace Quillfen.Game.Stages.Checker;

/// <summary>
/// The whole set at a glance: the score of stages 1–30 by stage number, each stage that brings something new
/// labelled with it, every dip below the stage before ringed, and the random pool as a band (lowest to highest,
/// with its median) with its scores dotted beside the curve.
/// </summary>
public static class StageCurveChart
{
    public const string FileName = "curve.png";

    /// <summary>
    /// Pixel layout, with y growing downward, so Top is the smaller number. PoolX lies 110 to the
    /// right of the plot, outside the stage axis.
    /// </summary>
    private const int Width = 1700;
    private const int Height = 980;
    private const float Left = 110f;
    private const float Right = 1430f;
    private const float Top = 120f;
    private const float Bottom = 800f;
    private const float PoolX = 1540f;

    /// <summary>Where a label may go, from its stage's point: above first, then below, then further out.</summary>
    private static readonly float[] LabelOffsets = [-40f, 48f, -66f, 74f, -92f, 100f, -118f, 126f];

    public static void Write(IReadOnlyList<StageCheckResult> results, IOutlineFont? font, string path) => Draw(results, font).Save(path);

    /// <summary>
    /// True when the box comes within 6 px sideways and 4 px up or down of a placed label, or
    /// within 12 px of a curve point. A stage's own point is among them, but even the offset of -40
    /// leaves the box 35 px above it.
    /// </summary>
    private static bool Collides((float Left, float Top, float Right, float Bottom) box, List<(float Left, float Top, float Right, float Bottom)> placed, List<Vector2> points)
    {
        foreach (var b in placed)
            if (box.Left < b.Right + 6 && box.Right > b.Left - 6 && box.Top < b.Bottom + 4 && box.Bottom > b.Top - 4) return true;
        foreach (var p in points)
            if (p.X > box.Left - 12 && p.X < box.Right + 12 && p.Y > box.Top - 12 && p.Y < box.Bottom + 12) return true;
        return false;
    }

    internal static ChartCanvas Draw(IReadOnlyList<StageCheckResult> results, IOutlineFont? font)
    {
        var c = new ChartCanvas(Width, Height, font);
        c.Clear(ChartColors.Paper);
        var fixedStages = new List<StageCheckResult>();
        var pool = new List<double>();
        foreach (var r in results)
        {
            // Dropping unmeasured results here is what lets the code below use Difficulty! without
            // a check.
            if (r.Difficulty == null) continue;
            // Random is asked first, so a random stage joins the pool whatever its number.
            if (r.Random) pool.Add(r.Difficulty.Score);
            else if (r.StageNumber is >= 1 and <= 30) fixedStages.Add(r);
        }
        // The curve's direction, the dips and the first stage with a feature rest on this order.
        // If stage 5 is absent, 6 is compared with 4.
        fixedStages.Sort((a, b) => a.StageNumber.CompareTo(b.StageNumber));
        pool.Sort();

        // Starting at 10 keeps Y from dividing by zero when there are no results or only zero
        // scores.
        var max = 10.0;
        foreach (var r in fixedStages) max = Math.Max(max, r.Difficulty!.Score);
        foreach (var s in pool) max = Math.Max(max, s);
        // Rounding up to a full ten puts the last grid line exactly on Top: 42.1 gives 50, and 50
        // stays 50.
        max = Math.Ceiling(max / 10) * 10;
        // Each stage sits in the middle of a slot 44 px wide: stage 1 at 110 + 22 = 132, stage 30
        // at 1408.
        float X(double stage) => Left + (float)((stage - 0.5) / 30.0) * (Right - Left);
        float Y(double score) => Bottom - (float)(score / max) * (Bottom - Top);

        c.Text("Difficulty by stage number", Left, 52, 32, ChartColors.Ink);
        c.Text("score = slips + tight + hides + hidden + gimmicks, from the checker's careful run of each stage", Left, 86, 17, ChartColors.Faint);

        c.Box(Left, Top, Right - Left, Bottom - Top, new Color(1f, 1f, 1f, 0.75f), ChartColors.Faint, 1f);
        for (var s = 0.0; s <= max; s += 10)
        {
            c.Line(Left, Y(s), Right, Y(s), ChartColors.Grid, 1f);
            c.Line(Left - 6, Y(s), Left, Y(s), ChartColors.Ink, 1.5f);
            c.Text(s.ToString("0", CultureInfo.InvariantCulture), Left - 12, Y(s) + 6, 16, ChartColors.Ink, 1f);
        }
        for (var n = 1; n <= 30; n++)
        {
            c.Line(X(n), Bottom, X(n), Bottom + 6, ChartColors.Ink, 1.5f);
            c.Text(n.ToString(CultureInfo.InvariantCulture), X(n), Bottom + 26, 16, ChartColors.Ink, 0.5f);
        }
        c.Text("stage number  →", (Left + Right) * 0.5f, Bottom + 56, 18, ChartColors.Ink, 0.5f);
        c.TextUp("score  →", 36, (Top + Bottom) * 0.5f + 40, 18, ChartColors.Ink);

        if (pool.Count > 0)
        {
            // Needs the sorted pool: five scores take index 2, four take the mean of indexes 1 and
            // 2.
            var median = pool.Count % 2 == 1 ? pool[pool.Count / 2] : (pool[pool.Count / 2 - 1] + pool[pool.Count / 2]) * 0.5;
            c.Box(Left, Y(pool[^1]), PoolX + 40 - Left, Y(pool[0]) - Y(pool[^1]), ChartColors.Pool);
            c.Dashed(Left, Y(median), PoolX + 40, Y(median), ChartColors.Faint, 2f, 10f, 6f);
            foreach (var s in pool) c.Dot(PoolX, Y(s), 6f, ChartColors.Feint, ChartColors.Ink, 1.2f);
            c.Text("random pool", PoolX, Top - 30, 17, ChartColors.Ink, 0.5f);
            c.Text(string.Create(CultureInfo.InvariantCulture, $"{pool.Count} stages"), PoolX, Top - 10, 14, ChartColors.Faint, 0.5f);
            // In the gap between the curve and the pool's dots, where no point of either can cover it.
            c.Label(string.Create(CultureInfo.InvariantCulture, $"median {median:0}"), Right + 8, Y(median) - 8, 14, ChartColors.Faint, ChartColors.Plate, 0f);
        }

        // The curve, then the points over it.
        if (fixedStages.Count > 1)
        {
            c.Painter.BeginPath();
            for (var i = 0; i < fixedStages.Count; i++)
            {
                var p = new Vector2(X(fixedStages[i].StageNumber), Y(fixedStages[i].Difficulty!.Score));
                if (i == 0) c.Painter.MoveTo(p);
                else c.Painter.LineTo(p);
            }
            c.Painter.Stroke(ChartColors.Curve, 3f);
        }
        // Points first, then the labels of what each stage brings new, each set where it covers no point and no other label.
        var points = new List<Vector2>();
        // points shares its indexes with fixedStages and is filled before any label is placed, so
        // a label can also avoid the points of later stages.
        for (var i = 0; i < fixedStages.Count; i++)
        {
            var r = fixedStages[i];
            var p = new Vector2(X(r.StageNumber), Y(r.Difficulty!.Score));
            points.Add(p);
            c.Dot(p.X, p.Y, 7f, ChartColors.Curve, ChartColors.Ink, 1.5f);
            // An equal score gets no ring, and the first stage has nothing to be compared with.
            if (i > 0 && r.Difficulty.Score < fixedStages[i - 1].Difficulty!.Score)
            {
                c.Painter.BeginPath();
                c.Painter.AddCircle(p, 13f);
                c.Painter.Stroke(ChartColors.Ink, 2f);
            }
        }
        // Kept across all the stages, so a feature is credited to the lowest stage that has it.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var placed = new List<(float Left, float Top, float Right, float Bottom)>();
        for (var i = 0; i < fixedStages.Count; i++)
        {
            var fresh = new List<string>();
            foreach (var f in fixedStages[i].Features)
                if (seen.Add(f)) fresh.Add(f);
            if (fresh.Count == 0) continue;
            var text = string.Join(", ", fresh);
            var w = c.TextWidth(text, 14) + 8;
            var p = points[i];
            // The first free offset wins; when all eight collide, no label is drawn.
            foreach (var offset in LabelOffsets)
            {
                var baseline = p.Y + offset;
                var box = (Left: p.X - w * 0.5f, Top: baseline - 16f, Right: p.X + w * 0.5f, Bottom: baseline + 5f);
                if (Collides(box, placed, points)) continue;
                placed.Add(box);
                // The leader starts 10 px from the centre, just outside the 7 px dot, and stops 1
                // px short of the box.
                c.Line(p.X, p.Y + MathF.Sign(offset) * 10f, p.X, offset < 0 ? box.Bottom + 1 : box.Top - 1, ChartColors.Faint, 1.2f);
                c.Label(text, p.X, baseline, 14, ChartColors.Ink, ChartColors.Plate, 0.5f);
                break;
            }
        }

        var ly = Height - 64f;
        c.Dot(Left + 8, ly, 7f, ChartColors.Curve, ChartColors.Ink, 1.5f);
        c.Text("a stage's score", Left + 24, ly + 6, 16, ChartColors.Ink);
        // Each legend entry starts where the measured text before it ends, so the string measured
        // must stay the same as the string drawn.
        var lx = Left + 40 + c.TextWidth("a stage's score", 16) + 24;
        c.Dot(lx + 8, ly, 7f, ChartColors.Curve, ChartColors.Ink, 1.5f);
        c.Painter.BeginPath();
        c.Painter.AddCircle(new Vector2(lx + 8, ly), 13f);
        c.Painter.Stroke(ChartColors.Ink, 2f);
        c.Text("lower than the stage before", lx + 30, ly + 6, 16, ChartColors.Ink);
        lx += 54 + c.TextWidth("lower than the stage before", 16) + 24;
        c.Label("ice", lx + 14, ly + 6, 14, ChartColors.Ink, ChartColors.Plate, 0.5f);
        c.Text("first stage with it", lx + 36, ly + 6, 16, ChartColors.Ink);
        lx += 56 + c.TextWidth("first stage with it", 16) + 24;
        c.Box(lx, ly - 9, 34, 18, ChartColors.Pool);
        c.Dot(lx + 17, ly, 6f, ChartColors.Feint, ChartColors.Ink, 1.2f);
        c.Text("random pool: lowest to highest, dashed at the median", lx + 44, ly + 6, 16, ChartColors.Ink);
        return c;
    }
}
