/*
 * Turns a checked stage run into a chart and saves it. Write passes a result that holds a run to
 * Draw, which measures the track, sizes the canvas from what it finds, then paints header, track,
 * timeline and legend. Draw makes one Layout and hands it to both the track and the timeline, so a
 * track position has the same pixel column in both. Painting order is layering: backgrounds, bands
 * and shaded windows must go down before her path and the labels, or they would hide them.
 */
using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Play.Cats;

namespace Quillfen.Game.Stages.Checker;

/// <summary>
/// A picture of one stage and the bot's run over it. On top the track as the run begins, side on: floors,
/// shelters by kind, floor gimmicks, coins, triggers, the present pivot and the goal. Under it, on the same
/// track axis, the run with time going down: her path (steep where she runs, straight down where she hides),
/// the cat's states as bands across, each hide's press and release windows shaded along her path, the
/// tightest moment ringed. Where she stopped and what she stopped behind read straight down from the track.
/// </summary>
public static class StageChart
{
    /// <summary>
    /// Pixels per track unit, across and up alike, so shapes on the track keep their proportions.
    /// </summary>
    private const float UnitPx = 18f;
    /// <summary>
    /// Leaves room for the time axis, whose figures end 10 pixels left of the plot and whose arrow
    /// stands 30 pixels left of it.
    /// </summary>
    private const float MarginLeft = 96f;
    private const float MarginRight = 40f;
    /// <summary>
    /// Keeps the header and legend from being cut off over a short track: a goal at 40 gives a plot
    /// of 46 units, 828 pixels, and with the margins 964, which this widens to 1500.
    /// </summary>
    private const float MinWidth = 1500f;
    private const float HeaderHeight = 120f;
    private const float TriggerRow = 34f;
    /// <summary>
    /// Holds the three legend rows: they start 14 pixels in and follow 34 apart, so the last row
    /// begins at 82 and its swatches end near 100.
    /// </summary>
    private const float LegendHeight = 118f;

    /// <summary>
    /// Without a recorded run it returns quietly and writes nothing, so a caller can't take its
    /// return as proof that there is a picture.
    /// </summary>
    public static void Write(StageCheckResult result, IOutlineFont? font, string path)
    {
        if (result.Run == null) return;
        Draw(result, font).Save(path);
    }

    /// <summary>
    /// Needs Run to be set: Write checks that before calling, and any other caller must do the
    /// same. Saving is left to the caller.
    /// </summary>
    internal static ChartCanvas Draw(StageCheckResult result, IOutlineFont? font)
    {
        var run = result.Run!;
        var track = run.Track;
        var frames = run.Frames;
        // Used when the track has no goal item; with several, the last one in the list wins.
        var goal = 40f;
        var top = 3f;
        foreach (var item in track)
        {
            if (item.Kind == TrackItemKind.Goal) goal = item.Left;
            // Reach counts towards the height for a bobbing coin alone, because it is the one kind
            // whose reach is drawn upwards; for shelters and carts it is sideways travel. A
            // bobbing coin with top 2.5 and reach 1 therefore needs 3.5 units.
            if (item.Kind != TrackItemKind.Floor) top = MathF.Max(top, MathF.Max(item.Top, item.Landing?.Top ?? 0f) + item.Reach * (item.Kind == TrackItemKind.BobbingCoin ? 1f : 0f));
        }
        // Caps what one very high item can add to the picture, then leaves headroom, so the result
        // lies between 3.6 and 10.6 units.
        top = MathF.Min(top, 10f) + 0.6f;
        var xMin = -2f;
        var xMax = goal + 4f;
        var plotWidth = (xMax - xMin) * UnitPx;
        var width = (int)MathF.Ceiling(MathF.Max(MinWidth, MarginLeft + plotWidth + MarginRight));
        // At least one second, so that an empty run neither divides by zero below nor gives a
        // timeline without height.
        var seconds = MathF.Max(1f, frames.Count / 60f);
        // Aims at a timeline 900 pixels high but keeps the scale readable: 30 seconds would give
        // 30 and is held to 24 (720 pixels high), 60 seconds gives 15, and 120 seconds would give
        // 7.5 and is raised to 10 (1200 pixels high).
        var secondPx = Math.Clamp(900f / seconds, 10f, 24f);
        var trackTop = HeaderHeight + TriggerRow;
        var floorY = trackTop + top * UnitPx;
        // The 64 pixels hold two staggered rows of floor names and, beneath them, the position
        // figures.
        var timeTop = floorY + 0.5f * UnitPx + 64f;
        var timeHeight = seconds * secondPx;
        // The 58 pixels under the timeline take the axis figures and the axis title, which sits 44
        // pixels down.
        var height = (int)MathF.Ceiling(timeTop + timeHeight + 58f + LegendHeight);

        var c = new ChartCanvas(width, height, font);
        var layout = new Layout(MarginLeft, xMin, floorY, timeTop, secondPx);
        c.Clear(ChartColors.Paper);

        DrawHeader(c, result);
        DrawTrack(c, layout, track, xMax, top);
        DrawTimeline(c, layout, result, xMax, timeHeight);
        DrawLegend(c, height - LegendHeight + 14f);
        return c;
    }

    /// <summary>
    /// Maps track units and frame numbers to pixels. Pixel rows grow downwards, so height is
    /// subtracted from the floor line while time is added to the top of the timeline.
    /// </summary>
    private readonly record struct Layout(float Left, float XMin, float FloorY, float TimeTop, float SecondPx)
    {
        /// <summary>
        /// With the left margin at 96 and the plot starting at -2, position 0 lands at pixel 132.
        /// </summary>
        public float X(float u) => Left + (u - XMin) * UnitPx;

        public float Y(float v) => FloorY - v * UnitPx;

        /// <summary>
        /// Takes a boundary between frames, where 0 is the start of the run; fractions are allowed,
        /// as for the middle of a hide. At 24 pixels a second, frame 90 is 36 pixels down.
        /// </summary>
        public float T(float frame) => TimeTop + frame / 60f * SecondPx;
    }

    // ---- header ----

    private static void DrawHeader(ChartCanvas c, StageCheckResult r)
    {
        var title = (r.Random ? "Random stage" : "Stage " + r.StageNumber.ToString(CultureInfo.InvariantCulture)) + "  ·  " + r.Template;
        c.Text(title, MarginLeft, 40, 30, ChartColors.Ink);
        // A result without a difficulty shows its problem in place of the two score lines.
        if (r.Difficulty is { } d)
        {
            c.Text(string.Create(CultureInfo.InvariantCulture,
                $"score {d.Score:0.0}  =  slips {d.Slips:0.0}  +  tight {d.Tight:0.0}  +  hides {d.HidesPart:0}  +  hidden {d.Hidden:0.0}  +  gimmicks {d.Gimmicks:0}"),
                MarginLeft, 74, 18, ChartColors.Ink);
            c.Text(string.Create(CultureInfo.InvariantCulture,
                $"{d.ExpectedSlips:0.00} windows missed in a run  ·  tightest window {d.TightestWindow} frames  ·  {d.Hides} hides  ·  {d.HiddenShare:0%} of the run hidden  ·  {d.GimmicksMet} gimmicks met while the cat searched") + Blind(r),
                MarginLeft, 100, 15, ChartColors.Faint);
        }
        else
        {
            c.Text(r.Problem ?? "not cleared", MarginLeft, 74, 18, ChartColors.Tightest);
        }
    }

    /// <summary>
    /// Gives a tail for the second score line, empty when no search was blind so that the line ends
    /// cleanly. The wording follows the count: "1 search looks away", "2 searches look away".
    /// </summary>
    private static string Blind(StageCheckResult r)
    {
        var n = 0;
        foreach (var s in r.Searches)
            if (s.Blind) n++;
        return n == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"  ·  {n} {(n == 1 ? "search looks" : "searches look")} away and cannot see her");
    }

    // ---- the track ----

    private static void DrawTrack(ChartCanvas c, Layout l, IReadOnlyList<TrackItem> track, float xMax, float top)
    {
        var right = l.X(xMax);
        // A light sky behind the track, so its things stand out of the page.
        c.Box(l.Left, l.Y(top), right - l.Left, top * UnitPx, new Color(1f, 1f, 1f, 0.7f));
        // Starts at 0 and not at the plot's left edge, so the lines fall on round tens and meet
        // the timeline's grid below.
        for (var u = 0f; u <= xMax; u += 10f) c.Line(l.X(u), l.Y(top), l.X(u), l.FloorY, ChartColors.Grid, 1f);

        foreach (var item in track)
        {
            // Floors get a pass of their own, so they lie under everything else whatever the order
            // of the track list.
            if (item.Kind != TrackItemKind.Floor) continue;
            // A floor may reach past either end of the plot, so it is clipped; one wholly outside
            // ends up with no positive width and is skipped.
            var from = MathF.Max(item.Left, l.XMin);
            var to = MathF.Min(item.Right, xMax);
            // The drawn top is the common floor line, not the floor's own top; its height sets
            // just the thickness, with 0.3 units as the least so that a flat floor still shows.
            if (to > from) c.Box(l.X(from), l.FloorY, (to - from) * UnitPx, MathF.Max(item.Top - item.Bottom, 0.3f) * UnitPx, ChartColors.Floor, ChartColors.Faint, 1f);
        }

        // Triggers behind everything standing on the track.
        var lastLabelX = float.NegativeInfinity;
        var raised = false;
        foreach (var item in track)
        {
            if (!IsTrigger(item.Kind)) continue;
            var x = l.X(item.Centre);
            var colour = ChartColors.Of(item.Kind);
            c.Dashed(x, l.FloorY, x, l.Y(top) - 4, colour, 2f, 7f, 5f);
            var name = TriggerName(item);
            var w = c.TextWidth(name, 15);
            // Raises a name that would run into the one before, unless that one was raised itself,
            // so three close names go low, high, low. A name starting at 180 after one ending at
            // 178 is raised, since 180 is less than 184. It compares with the previous name alone,
            // so it relies on triggers being listed from left to right.
            raised = x - w * 0.5f < lastLabelX + 6 && !raised;
            var y = l.Y(top) - (raised ? 20f : 4f);
            c.Label(name, x, y, 15, colour, ChartColors.Paper, 0.5f);
            lastLabelX = x + w * 0.5f;
        }

        var floorLabelEnd = float.NegativeInfinity;
        var lowered = false;
        foreach (var item in track)
        {
            DrawItem(c, l, item);
            if (!IsFloorGimmick(item.Kind)) continue;
            // Floor names go under the floor, dropping a row when they would run into the one before.
            var name = FloorName(item);
            var x = l.X(item.Centre);
            var w = c.TextWidth(name, 13);
            lowered = x - w * 0.5f < floorLabelEnd + 6 && !lowered;
            c.Text(name, x, l.FloorY + 0.42f * UnitPx + (lowered ? 30 : 15), 13, ChartColors.Ink, 0.5f);
            floorLabelEnd = x + w * 0.5f;
        }
    }

    /// <summary>
    /// Goes together with FloorName and the strip cases in DrawItem: a kind added here but not to
    /// FloorName would be labelled "switch".
    /// </summary>
    private static bool IsFloorGimmick(TrackItemKind kind) => kind is TrackItemKind.Belt or TrackItemKind.Dash or TrackItemKind.Ice or
        TrackItemKind.Honey or TrackItemKind.QuickFloor or TrackItemKind.StackSwitch or TrackItemKind.CartSwitch;

    /// <summary>
    /// Kinds without a case, such as floors and triggers, draw nothing here because DrawTrack
    /// paints them itself. A new kind stays invisible on the track until it gets a case.
    /// </summary>
    private static void DrawItem(ChartCanvas c, Layout l, TrackItem item)
    {
        var colour = ChartColors.Of(item.Kind);
        var x0 = l.X(item.Left);
        var x1 = l.X(item.Right);
        var w = x1 - x0;
        switch (item.Kind)
        {
            case TrackItemKind.Shelter:
            case TrackItemKind.Parcel:
                // A polygon needs three points; with fewer, or with no outline, the item's
                // bounding box is drawn instead.
                if (item.Outline is { Count: >= 3 } outline)
                {
                    // The points stay on the stack until this method returns, and as it runs once
                    // per item they don't pile up over a long track.
                    Span<Vector2> pts = stackalloc Vector2[outline.Count];
                    for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(l.X(outline[i].X), l.Y(outline[i].Y));
                    c.Polygon(pts, colour, ChartColors.Ink, 2f);
                }
                else
                {
                    c.Box(x0, l.Y(item.Top), w, (item.Top - item.Bottom) * UnitPx, colour, ChartColors.Ink, 2f, 4f);
                }

                break;
            case TrackItemKind.FallingStack:
                // Faint where the stack hangs, solid where it comes down. Without a landing just
                // the faint box is drawn.
                c.Box(x0, l.Y(item.Top), w, (item.Top - item.Bottom) * UnitPx, colour.WithAlpha(0.3f), colour, 1.5f, 3f);
                if (item.Landing is { } land)
                {
                    var lx = l.X(land.Left);
                    c.Dashed(l.X((land.Left + land.Right) * 0.5f), l.Y(item.Bottom) + 4, l.X((land.Left + land.Right) * 0.5f), l.Y(land.Top) - 6, ChartColors.Ink, 1.5f, 5f, 4f);
                    Arrowhead(c, l.X((land.Left + land.Right) * 0.5f), l.Y(land.Top) - 2, 0f, 1f, ChartColors.Ink);
                    // The height is taken from the floor line up to the landing's top, so the
                    // landed stack is drawn standing on the floor.
                    c.Box(lx, l.Y(land.Top), (land.Right - land.Left) * UnitPx, land.Top * UnitPx, colour, ChartColors.Ink, 2f, 3f);
                }
                break;
            case TrackItemKind.SwayingShelter:
            case TrackItemKind.RollingShelter:
            case TrackItemKind.Cart:
                c.Box(x0, l.Y(item.Top), w, (item.Top - item.Bottom) * UnitPx, colour, ChartColors.Ink, 2f, 4f);
                // The dots sit as high as their radius, so they touch the floor line like wheels.
                c.Dot(x0 + w * 0.22f, l.Y(0.18f), 0.18f * UnitPx, ChartColors.Ink);
                c.Dot(x1 - w * 0.22f, l.Y(0.18f), 0.18f * UnitPx, ChartColors.Ink);
                if (item.Reach > 0)
                {
                    var y = l.Y(item.Top) - 8;
                    // A swaying shelter moves to both sides of its centre, the others from the
                    // centre onwards. With centre 20 and reach 3, the swaying line runs from 17 to
                    // 23 and the other from 20 to 23.
                    var from = item.Kind == TrackItemKind.SwayingShelter ? item.Centre - item.Reach : item.Centre;
                    var to = item.Centre + item.Reach;
                    c.Line(l.X(from), y, l.X(to), y, ChartColors.Ink, 2f);
                    Arrowhead(c, l.X(to), y, 1f, 0f, ChartColors.Ink);
                    // A cart goes one way: it gets no arrowhead at its start, but a pale copy of
                    // itself where its travel ends.
                    if (item.Kind != TrackItemKind.Cart) Arrowhead(c, l.X(from), y, -1f, 0f, ChartColors.Ink);
                    else c.Box(l.X(item.Left + item.Reach), l.Y(item.Top), w, (item.Top - item.Bottom) * UnitPx, colour.WithAlpha(0.18f), colour, 1.5f, 4f);
                }
                break;
            case TrackItemKind.Sparrow:
                c.Painter.FillEllipse(new Vector2((x0 + x1) * 0.5f, l.Y((item.Top + item.Bottom) * 0.5f)), new Vector2(w * 0.5f, (item.Top - item.Bottom) * 0.5f * UnitPx), colour);
                c.Painter.Stroke(ChartColors.Ink, 2f);
                c.Text("flies", (x0 + x1) * 0.5f, l.Y(item.Top) - 5, 13, ChartColors.Faint, 0.5f);
                break;
            case TrackItemKind.Belt:
            case TrackItemKind.Dash:
            case TrackItemKind.Ice:
            case TrackItemKind.Honey:
            case TrackItemKind.QuickFloor:
            case TrackItemKind.StackSwitch:
            case TrackItemKind.CartSwitch:
                c.Box(x0, l.FloorY - 3, w, 0.42f * UnitPx, colour, ChartColors.Ink, 1.2f, 2f);
                if (item.Kind is TrackItemKind.Belt or TrackItemKind.Dash)
                {
                    // A belt with a negative value carries her back, so its marks point left; a
                    // dash points forward whatever its value.
                    var dir = item.Kind == TrackItemKind.Belt && item.Value < 0 ? -1f : 1f;
                    // Keeps the marks off the strip's ends. A belt from 10 to 13 gets them at 10.6
                    // and 11.8, and a strip of 0.9 units or less gets none.
                    for (var u = item.Left + 0.6f; u < item.Right - 0.3f; u += 1.2f) Chevron(c, l.X(u), l.FloorY + 0.1f * UnitPx, dir, ChartColors.Paper);
                }
                break;
            case TrackItemKind.Coin:
                // Coins are placed as points: Left is the middle across and Bottom the middle
                // height, not the edges of a box.
                c.Dot(x0, l.Y(item.Bottom), 0.2f * UnitPx, ChartColors.Coin, ChartColors.CoinEdge, 1.2f);
                break;
            case TrackItemKind.BobbingCoin:
                // The coin is drawn at the low end of its travel, and the dashes show how far up
                // it bobs.
                c.Dashed(x0, l.Y(item.Bottom), x0, l.Y(item.Bottom + item.Reach), ChartColors.CoinEdge, 1.5f, 3f, 3f);
                c.Dot(x0, l.Y(item.Bottom), 0.2f * UnitPx, ChartColors.Coin, ChartColors.CoinEdge, 1.2f);
                break;
            case TrackItemKind.TutorialMarker:
                Flag(c, x0, l.FloorY, ChartColors.Cancel);
                c.Label("lesson", x0 + 1.3f * UnitPx, l.FloorY - 2.1f * UnitPx, 13, ChartColors.Cancel, ChartColors.Plate);
                break;
            case TrackItemKind.PresentPivot:
                var px = x0 - 0.35f * UnitPx;
                c.Box(px, l.Y(0.7f), 0.7f * UnitPx, 0.7f * UnitPx, colour, ChartColors.Ink, 1.5f, 2f);
                c.Line(x0, l.Y(0.7f), x0, l.FloorY, ChartColors.Paper, 2f);
                break;
            case TrackItemKind.Goal:
                Flag(c, x0, l.FloorY, ChartColors.Ink);
                c.Text("goal", x0 + 1.3f * UnitPx, l.FloorY - 2.1f * UnitPx, 14, ChartColors.Ink);
                break;
        }
    }

    private static bool IsTrigger(TrackItemKind kind) => kind is TrackItemKind.CatTrigger or TrackItemKind.FeintTrigger or
        TrackItemKind.SweepTrigger or TrackItemKind.CancelTrigger or TrackItemKind.DogTrigger;

    /// <summary>
    /// Expects kinds that pass IsTrigger, so the last arm means a cat trigger. Its label is
    /// compared with class names through nameof, which follows a rename of the class; any other
    /// label, or none, reads "rise".
    /// </summary>
    private static string TriggerName(TrackItem item) => item.Kind switch
    {
        TrackItemKind.SweepTrigger => "sweep",
        TrackItemKind.FeintTrigger => "feint",
        TrackItemKind.CancelTrigger => "cancel",
        TrackItemKind.DogTrigger => "dog",
        _ => item.Label switch
        {
            nameof(EaseInShowTrigger) => "slow rise",
            nameof(StopShowTrigger) => "halt",
            _ => "rise",
        },
    };

    /// <summary>
    /// The belt's sign is printed because it tells the direction: 1.5 gives "belt +1.5" and -2
    /// gives "belt -2". Both kinds of switch share the last arm.
    /// </summary>
    private static string FloorName(TrackItem item) => item.Kind switch
    {
        TrackItemKind.Belt => "belt " + item.Value.ToString("+0.#;-0.#", CultureInfo.InvariantCulture),
        TrackItemKind.Dash => "dash",
        TrackItemKind.Ice => "ice",
        TrackItemKind.Honey => "honey",
        TrackItemKind.QuickFloor => "quick",
        _ => "switch",
    };

    /// <summary>
    /// The point given is the tip, and the direction must have length 1, or the head changes size.
    /// Pointing down, (0, 1), it puts the base corners 9 pixels above the tip and 5 to either side.
    /// </summary>
    private static void Arrowhead(ChartCanvas c, float x, float y, float dx, float dy, Color colour)
    {
        var n = new Vector2(-dy, dx) * 5f;
        var d = new Vector2(dx, dy) * 9f;
        Span<Vector2> pts = [new(x, y), new Vector2(x, y) - d + n, new Vector2(x, y) - d - n];
        c.Polygon(pts, colour);
    }

    /// <summary>
    /// Multiplying the x offsets by dir, which is 1 or -1, mirrors the mark, so its tip points
    /// right or left.
    /// </summary>
    private static void Chevron(ChartCanvas c, float x, float y, float dir, Color colour)
    {
        var h = 0.13f * UnitPx;
        c.Painter.BeginPath();
        c.Painter.MoveTo(x - h * dir, y - h);
        c.Painter.LineTo(x + h * dir, y);
        c.Painter.LineTo(x - h * dir, y + h);
        c.Painter.Stroke(colour, 2f, LineJoin.Miter, LineCap.Butt);
    }

    /// <summary>
    /// Takes a floor line already in pixels, unlike the track items, so heights in units are scaled
    /// and subtracted to go up.
    /// </summary>
    private static void Flag(ChartCanvas c, float x, float floor, Color colour)
    {
        c.Line(x, floor, x, floor - 2.6f * UnitPx, ChartColors.Ink, 2.5f);
        Span<Vector2> pts = [new(x, floor - 2.6f * UnitPx), new(x + 1.1f * UnitPx, floor - 2.25f * UnitPx), new(x, floor - 1.9f * UnitPx)];
        c.Polygon(pts, colour, ChartColors.Ink, 1.5f);
    }

    // ---- the run ----

    private static void DrawTimeline(ChartCanvas c, Layout l, StageCheckResult r, float xMax, float timeHeight)
    {
        var run = r.Run!;
        var frames = run.Frames;
        var right = l.X(xMax);
        var bottom = l.TimeTop + timeHeight;
        c.Box(l.Left, l.TimeTop, right - l.Left, timeHeight, new Color(1f, 1f, 1f, 0.75f), ChartColors.Faint, 1f);

        // What she can hide behind, carried down from the track.
        foreach (var item in run.Track)
        {
            if (item.Kind is not (TrackItemKind.Shelter or TrackItemKind.Parcel or TrackItemKind.FallingStack or TrackItemKind.SwayingShelter
                or TrackItemKind.RollingShelter or TrackItemKind.Cart or TrackItemKind.Sparrow))
            {
                continue;
            }

            // A falling stack shelters her where it lands, not where it hangs, so a landing takes
            // the place of the item's own extent.
            var (left, rightEdge) = item.Landing is { } land ? (land.Left, land.Right) : (item.Left, item.Right);
            c.Box(l.X(left), l.TimeTop, (rightEdge - left) * UnitPx, timeHeight, ChartColors.Of(item.Kind).WithAlpha(0.1f));
        }

        // The cat's states, as bands across.
        var searchNumber = 0;
        // The step is at the bottom of the loop: each pass handles one stretch of equal states and
        // jumps to its end, which is at least one frame on.
        for (var i = 0; i < frames.Count;)
        {
            var state = frames[i].Cat;
            var end = i + 1;
            while (end < frames.Count && frames[end].Cat == state) end++;
            // States not listed give null rather than a colour, and so leave the paper bare.
            var band = state switch
            {
                CatState.Appear => ChartColors.Rising,
                CatState.Search => ChartColors.Searching,
                CatState.NotFound => ChartColors.Puzzled,
                _ => default(Color?),
            };
            if (band is { } b) c.Box(l.Left, l.T(i), right - l.Left, l.T(end) - l.T(i), b);
            if (state == CatState.Search)
            {
                c.Line(l.Left, l.T(i), right, l.T(i), ChartColors.SearchEdge, 1.2f);
                c.Line(l.Left, l.T(end), right, l.T(end), ChartColors.SearchEdge, 1.2f);
                searchNumber++;
                // Matches a search that starts on exactly this band's first frame. When none does,
                // the null checks below fall back to a plain "search" name.
                var sweep = r.Searches.FirstOrDefault(s => s.Start == i);
                var name = (sweep?.Sweeping == true ? "sweep " : "search ") + searchNumber.ToString(CultureInfo.InvariantCulture) +
                    (sweep?.Blind == true ? " · looks away: cannot see her" : "");
                c.Label(name, l.Left + 8, l.T(i) + 15, 13, ChartColors.SearchEdge, ChartColors.Plate);
            }
            i = end;
        }

        // Where a sweeping light points on the track, so the moments it looks away from her show.
        foreach (var search in r.Searches)
        {
            if (!search.Sweeping) continue;
            var aim = c.Painter;
            aim.BeginPath();
            for (var i = search.Start; i < search.End; i++)
            {
                // Takes the light as hanging above her at LightHeight. An angle of 0 points
                // straight at her, and 45 degrees from a height of 6 points 6 units behind her;
                // negative angles point ahead.
                var offset = -MathF.Tan(frames[i].LookAngle * MathF.PI / 180f) * run.LightHeight;
                // The tangent grows without bound near 90 degrees, so the point is held inside the
                // plot.
                var p = new Vector2(Math.Clamp(l.X(frames[i].Position + offset), l.Left, right), l.T(i + 1));
                if (i == search.Start) aim.MoveTo(p);
                else aim.LineTo(p);
            }
            aim.Stroke(ChartColors.SearchEdge, 2.5f);
        }

        // The axes.
        for (var s = 0; s <= frames.Count / 60; s += 5)
        {
            var y = l.T(s * 60);
            c.Line(l.Left - 5, y, l.Left, y, ChartColors.Ink, 1.5f);
            c.Line(l.Left, y, right, y, ChartColors.Grid, 1f);
            c.Text(s.ToString(CultureInfo.InvariantCulture) + " s", l.Left - 10, y + 5, 14, ChartColors.Ink, 1f);
        }
        for (var u = 0f; u <= xMax; u += 10f)
        {
            var x = l.X(u);
            c.Line(x, bottom, x, bottom + 5, ChartColors.Ink, 1.5f);
            c.Line(x, l.TimeTop, x, bottom, ChartColors.Grid, 1f);
            c.Text(u.ToString("0", CultureInfo.InvariantCulture), x, bottom + 21, 14, ChartColors.Ink, 0.5f);
            // Repeats the figures right under the track, so a position there can be read without
            // looking down the whole timeline.
            c.Text(u.ToString("0", CultureInfo.InvariantCulture), x, l.FloorY + 0.5f * UnitPx + 44, 13, ChartColors.Faint, 0.5f);
        }
        c.Text("position along the track (units)  →", (l.Left + right) * 0.5f, bottom + 44, 15, ChartColors.Ink, 0.5f);
        c.Text("time", l.Left - 10, l.TimeTop - 26, 15, ChartColors.Ink, 1f);
        c.Line(l.Left - 30, l.TimeTop - 20, l.Left - 30, l.TimeTop - 8, ChartColors.Ink, 2f);
        Arrowhead(c, l.Left - 30, l.TimeTop - 4, 0f, 1f, ChartColors.Ink);

        // Each hide's windows, under her path.
        foreach (var h in r.HideWindows)
        {
            // A hide during which the cat never searched gets no shading and no frame figure,
            // though its path is still drawn thick further down.
            if (!h.Watched) continue;
            DrawPressWindow(c, l, frames, h);
            var x = l.X(h.ReleasePosition);
            // Upright, since a later or earlier release leaves her at the place she hid: release
            // 300 with 10 earlier and 5 later runs from 290 to 305.
            c.Line(x, l.T(h.Release - h.ReleaseEarlier), x, l.T(h.Release + h.ReleaseLater), ChartColors.ReleaseWindow, 12f);
        }

        // Her path: thin where she runs, thick where she hides.
        var path = c.Painter;
        path.BeginPath();
        for (var i = 0; i < frames.Count; i++)
        {
            // A frame's position is the one she had when it had run, so it belongs at the frame's
            // end, one past its index.
            var p = new Vector2(l.X(frames[i].Position), l.T(i + 1));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Stroke(ChartColors.Running, 2f);
        foreach (var h in r.HideWindows)
        {
            var x = l.X(h.PressPosition);
            // Hidden, she still drifts where a belt or the ice carries her.
            path.BeginPath();
            // Starts from the frame before the press, so the thick line joins the thin one. Press
            // 120 and release 180 take frames 119 to 179, drawn from time 120 to time 180.
            var first = Math.Max(0, h.Press - 1);
            // A hold that lasts to the end of the run has its release at the frame count, so the
            // last index stays inside the list.
            var last = Math.Min(frames.Count, h.Release) - 1;
            for (var i = first; i <= last; i++)
            {
                var p = new Vector2(l.X(frames[i].Position), l.T(i + 1));
                if (i == first) path.MoveTo(p);
                else path.LineTo(p);
            }
            path.Stroke(ChartColors.Hidden, 6f, LineJoin.Round, LineCap.Round);
            if (h.Watched)
                c.Label(h.Window.ToString(CultureInfo.InvariantCulture) + " f", x + 9, l.T((h.Press + h.Release) * 0.5f) + 5, 13, ChartColors.Ink, ChartColors.Plate);
        }

        if (r.Difficulty?.TightestHide is { } t)
        {
            // The ring goes to the end of the hide that gives the narrower window; when both are
            // equal, the press is chosen.
            var frame = t.PressIsTighter ? t.Press : t.Release;
            var x = l.X(t.PressIsTighter ? t.PressPosition : t.ReleasePosition);
            var y = l.T(frame);
            c.Painter.BeginPath();
            c.Painter.AddCircle(new Vector2(x, y), 13f);
            c.Painter.Stroke(ChartColors.Tightest, 3.5f);
            var text = string.Create(CultureInfo.InvariantCulture, $"tightest: {(t.PressIsTighter ? "stop" : "go")} within {t.Window} frames");
            c.Label(text, x + 18, y - 10, 15, ChartColors.Tightest, ChartColors.Plate);
        }
        // Marks where a failed run broke off. The count is checked because an empty run has no
        // last position.
        if (!r.Cleared && frames.Count > 0)
        {
            var x = l.X(frames[^1].Position);
            var y = l.T(frames.Count);
            c.Line(x - 10, y - 10, x + 10, y + 10, ChartColors.Found, 4f, LineCap.Round);
            c.Line(x - 10, y + 10, x + 10, y - 10, ChartColors.Found, 4f, LineCap.Round);
            c.Label(r.Problem ?? "not cleared", x + 16, y + 5, 15, ChartColors.Tightest, ChartColors.Plate);
        }
    }

    /// <summary>The stretch of her path over which the press would have worked: back along where she ran, on along where she would have run.</summary>
    private static void DrawPressWindow(ChartCanvas c, Layout l, IReadOnlyList<RunFrame> frames, HideWindow h)
    {
        var p = c.Painter;
        p.BeginPath();
        // Earlier presses lie on ground she did run over, so the recorded path serves: press 120
        // with 10 earlier takes frames 109 to 119.
        var first = Math.Max(0, h.Press - h.PressEarlier - 1);
        var stop = Math.Max(0, h.Press - 1);
        for (var i = first; i <= stop; i++)
        {
            var pt = new Vector2(l.X(frames[i].Position), l.T(i + 1));
            if (i == first) p.MoveTo(pt);
            else p.LineTo(pt);
        }
        // For later presses there is no recorded run, as she had stopped, so her last step per
        // frame is carried on in a straight line. The default of 5 units a second steps in when
        // there is no earlier frame, or when that step was zero or backwards.
        var speed = stop > 0 ? frames[stop].Position - frames[stop - 1].Position : 5f / 60f;
        if (speed <= 0) speed = 5f / 60f;
        if (first == stop) p.MoveTo(new Vector2(l.X(frames[stop].Position), l.T(stop + 1)));
        // At 5 units a second, 6 frames later ends half a unit further on and 6 frames further
        // down.
        p.LineTo(new Vector2(l.X(frames[stop].Position + speed * h.PressLater), l.T(stop + 1 + h.PressLater)));
        p.Stroke(ChartColors.PressWindow, 12f, LineJoin.Round, LineCap.Butt);
    }

    // ---- legend ----

    private static void DrawLegend(ChartCanvas c, float y)
    {
        var x = MarginLeft;
        c.Text("track", x, y + 14, 15, ChartColors.Ink);
        x += 64;
        // These pairs are written out by hand, so a new kind or colour on the track must be added
        // here too.
        foreach (var (colour, name) in new[]
        {
            (ChartColors.Shelter, "shelter"), (ChartColors.Parcel, "parcel"), (ChartColors.FallingStack, "falling stack"),
            (ChartColors.Swaying, "swaying"), (ChartColors.Rolling, "rolling"), (ChartColors.Cart, "cart"), (ChartColors.Sparrow, "sparrow"),
            (ChartColors.Belt, "belt"), (ChartColors.Dash, "dash"), (ChartColors.Ice, "ice"), (ChartColors.Honey, "honey"),
            (ChartColors.Quick, "quick"), (ChartColors.Switch, "switch"), (ChartColors.Coin, "coin"),
        })
        {
            c.Box(x, y + 1, 18, 16, colour, ChartColors.Ink, 1.2f, 3f);
            // Moves on to the next entry before this one's name is drawn, which is why the name
            // steps back by its own width and the gap of 16; it ends up 24 pixels right of its
            // box.
            x += 24 + c.TextWidth(name, 14) + 16;
            c.Text(name, x - c.TextWidth(name, 14) - 16, y + 14, 14, ChartColors.Ink);
        }
        y += 34;
        x = MarginLeft;
        c.Text("cat", x, y + 14, 15, ChartColors.Ink);
        x += 64;
        foreach (var (colour, name) in new[] { (ChartColors.Trigger, "rise / slow rise / halt"), (ChartColors.Sweep, "sweep"), (ChartColors.Feint, "feint"), (ChartColors.Cancel, "cancel"), (ChartColors.Dog, "dog") })
        {
            c.Dashed(x + 8, y - 2, x + 8, y + 18, colour, 2f, 5f, 3f);
            c.Text(name, x + 20, y + 14, 14, ChartColors.Ink);
            // The width is measured at the size the name is drawn in; if the two sizes differed,
            // entries would drift apart or overlap.
            x += 20 + c.TextWidth(name, 14) + 22;
        }
        foreach (var (colour, name) in new[] { (ChartColors.Rising, "rising"), (ChartColors.Searching, "searching: seen if in the light"), (ChartColors.Puzzled, "puzzled") })
        {
            c.Box(x, y + 1, 26, 16, colour, ChartColors.Faint, 1f);
            c.Text(name, x + 32, y + 14, 14, ChartColors.Ink);
            x += 32 + c.TextWidth(name, 14) + 22;
        }
        c.Line(x, y + 9, x + 26, y + 9, ChartColors.SearchEdge, 2.5f);
        c.Text("where a sweeping light points", x + 32, y + 14, 14, ChartColors.Ink);
        y += 34;
        x = MarginLeft;
        c.Text("run", x, y + 14, 15, ChartColors.Ink);
        x += 64;
        // The line widths in this row, 2, 6 and 12, repeat those of DrawTimeline and
        // DrawPressWindow and should change with them.
        c.Line(x, y + 9, x + 26, y + 9, ChartColors.Running, 2f);
        c.Text("running", x + 32, y + 14, 14, ChartColors.Ink);
        x += 32 + c.TextWidth("running", 14) + 22;
        c.Line(x, y + 9, x + 26, y + 9, ChartColors.Hidden, 6f, LineCap.Round);
        c.Text("hidden", x + 32, y + 14, 14, ChartColors.Ink);
        x += 32 + c.TextWidth("hidden", 14) + 22;
        c.Line(x, y + 9, x + 26, y + 9, ChartColors.PressWindow, 12f);
        c.Text("could have stopped", x + 32, y + 14, 14, ChartColors.Ink);
        x += 32 + c.TextWidth("could have stopped", 14) + 22;
        c.Line(x, y + 9, x + 26, y + 9, ChartColors.ReleaseWindow, 12f);
        c.Text("could have gone on", x + 32, y + 14, 14, ChartColors.Ink);
        x += 32 + c.TextWidth("could have gone on", 14) + 22;
        c.Label("21 f", x + 2, y + 14, 13, ChartColors.Ink, ChartColors.Plate);
        c.Text("narrower window of a hide, in frames (60 a second)", x + 44, y + 14, 14, ChartColors.Ink);
        x += 44 + c.TextWidth("narrower window of a hide, in frames (60 a second)", 14) + 22;
        c.Painter.BeginPath();
        // Smaller than the ring on the run, 9 against 13, so that it fits the row.
        c.Painter.AddCircle(new Vector2(x + 10, y + 9), 9f);
        c.Painter.Stroke(ChartColors.Tightest, 3f);
        c.Text("tightest moment", x + 26, y + 14, 14, ChartColors.Ink);
    }
}
