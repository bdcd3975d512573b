namespace Quillfen.Game.Stages.Checker;

/// <summary>
/// Works out the slack of every hide of a recorded run. For each hide it asks, for k = 1, 2, … frames: had the
/// press (or the release) come k frames earlier (or later), with the rest of her run as the bot played it, would
/// the light still have missed her until her next stop? Her other path is followed on the recorded frames: where
/// she would have run or stood (with the belts, ice and speed floors under her), checked against that frame's
/// cover map, which tells where along the track the light missed. A side that stays safe up to
/// <see cref="Cap"/> frames, or up to the neighbouring hide, counts as <see cref="Cap"/>: loose.
/// </summary>
public sealed class SlackMeter
{
    /// <summary>The most slack counted on one side: a second. Beyond it a moment is not tight at all.</summary>
    public const int Cap = 60;

    /// <summary>The widest window: a second either side of the frame the bot chose.</summary>
    public const int LooseWindow = 2 * Cap + 1;

    private const float RunSpeed = 5f;
    private const float Frame = 1f / 60f;
    private const float SlideTime = 1f;
    private const float HalfWidth = 0.23f;

    private readonly IReadOnlyList<RunFrame> frames;
    private readonly IReadOnlyList<ulong[]> covers;
    private readonly List<TrackItem> belts = new();
    private readonly List<TrackItem> ice = new();
    private readonly List<TrackItem> speed = new();
    private readonly float lessonMarker = float.NaN;
    private readonly int lessonEnd = -1;

    public SlackMeter(IReadOnlyList<RunFrame> frames, IReadOnlyList<ulong[]> covers, IReadOnlyList<TrackItem> track)
    {
        this.frames = frames;
        this.covers = covers;
        foreach (var item in track)
        {
            if (item.Kind == TrackItemKind.Belt) belts.Add(item);
            else if (item.Kind == TrackItemKind.Ice) ice.Add(item);
            else if (item.Kind is TrackItemKind.Honey or TrackItemKind.QuickFloor) speed.Add(item);
            else if (item.Kind == TrackItemKind.TutorialMarker) lessonMarker = item.Left;
        }
        // The lesson lasts until the first search is over; till then the marker holds a runner who gets there.
        if (!float.IsNaN(lessonMarker))
        {
            var searched = false;
            for (var i = 0; i < frames.Count && lessonEnd < 0; i++)
            {
                if (frames[i].Searching) searched = true;
                else if (searched) lessonEnd = i;
            }
        }
    }

    /// <summary>Every hide of the run, in order.</summary>
    public List<HideWindow> Hides()
    {
        var spans = new List<(int Press, int Release)>();
        for (var i = 0; i < frames.Count; i++)
        {
            if (!frames[i].Holding || (i > 0 && frames[i - 1].Holding)) continue;
            var release = i + 1;
            while (release < frames.Count && frames[release].Holding) release++;
            spans.Add((i, release));
        }
        var result = new List<HideWindow>(spans.Count);
        for (var h = 0; h < spans.Count; h++)
        {
            var (a, b) = spans[h];
            var before = h > 0 ? spans[h - 1].Release : 0;
            var next = h + 1 < spans.Count ? spans[h + 1].Press : frames.Count;
            var watched = false;
            for (var i = a; i < b && !watched; i++) watched = frames[i].Searching;
            // The lesson stops the game until she hides: any moment of that wait would do.
            var lesson = frames[a].TutorialHold || (a > 0 && frames[a - 1].TutorialHold);
            result.Add(new HideWindow(a, b, At(a - 1), At(b - 1),
                lesson ? Cap : Side(k => a - k > before ? PressAt(a - k, a, b, next) : null),
                lesson ? Cap : Side(k => a + k < b ? PressAt(a + k, a, b, next) : null),
                Side(k => b - k > a ? ReleaseAt(b - k, a, b, next) : null),
                Side(k => ReleaseAt(b + k, a, b, next)),
                watched));
        }
        return result;
    }

    /// <summary>The searches of the run, each with the narrowest window of the hides that overlap it.</summary>
    public static List<SearchWindow> Searches(IReadOnlyList<RunFrame> frames, IReadOnlyList<ulong[]> covers, IReadOnlyList<HideWindow> hides)
    {
        var result = new List<SearchWindow>();
        for (var i = 0; i < frames.Count; i++)
        {
            if (!frames[i].Searching || (i > 0 && frames[i - 1].Searching)) continue;
            var end = i + 1;
            var minAngle = frames[i].LookAngle;
            var maxAngle = minAngle;
            var blind = AllCovered(covers[frames[i].Cover]);
            while (end < frames.Count && frames[end].Searching)
            {
                blind &= AllCovered(covers[frames[end].Cover]);
                minAngle = MathF.Min(minAngle, frames[end].LookAngle);
                maxAngle = MathF.Max(maxAngle, frames[end].LookAngle);
                end++;
            }
            var window = LooseWindow;
            foreach (var h in hides)
                if (h.Press < end && h.Release > i) window = Math.Min(window, h.Window);
            result.Add(new SearchWindow(i, end, frames[i].Position, frames[end - 1].Position, maxAngle - minAngle > 1f, window, blind));
        }
        return result;
    }

    private static bool AllCovered(ulong[] map)
    {
        for (var w = 0; w < map.Length; w++)
        {
            var full = w < map.Length - 1 || CoverProbe.Cells % 64 == 0 ? ulong.MaxValue : (1UL << (CoverProbe.Cells % 64)) - 1;
            if ((map[w] & full) != full) return false;
        }
        return true;
    }

    /// <summary>
    /// The slack on one side: the largest k before the first unsafe one. <paramref name="safe"/> answers for one k,
    /// or null once k reaches past the neighbouring hide, which counts as loose.
    /// </summary>
    private static int Side(Func<int, bool?> safe)
    {
        for (var k = 1; k <= Cap; k++)
        {
            var verdict = safe(k);
            if (verdict == null) return Cap;
            if (verdict == false) return k - 1;
        }
        return Cap;
    }

    private float At(int i) => i < 0 ? 0f : frames[Math.Min(i, frames.Count - 1)].Position;

    /// <summary>She presses at <paramref name="press"/> instead of <paramref name="a"/>, and lets go at <paramref name="b"/> as before.</summary>
    private bool PressAt(int press, int a, int b, int next)
    {
        // The hold does nothing during a dash; a held key hides her the moment it ends.
        var stop = press;
        while (stop < frames.Count && frames[stop].Dashing) stop++;
        var start = Math.Min(press, a);
        var ghost = At(start - 1);
        var slide = 0f;
        var sliding = false;
        for (var i = start; i < next; i++)
        {
            if (i < b)
            {
                if (i < stop && i >= a && i < lessonEnd && ghost <= lessonMarker && ghost + RunStep(ghost) > lessonMarker)
                {
                    // The lesson holds her at its marker until she presses.
                    ghost = lessonMarker;
                    stop = i + 1;
                }
                else if (i < stop)
                {
                    ghost += i < a ? frames[i].Position - At(i - 1) : RunStep(ghost);
                }
                else
                {
                    if (i == stop) sliding = OnIce(ghost);
                    ghost += HiddenStep(ghost, ref slide, ref sliding);
                }
            }
            else
            {
                ghost += frames[i].Position - At(i - 1);
            }

            if (!Unseen(i, ghost)) return false;
        }
        return true;
    }

    /// <summary>She presses at <paramref name="a"/> as before and lets go at <paramref name="release"/> instead of <paramref name="b"/>.</summary>
    private bool ReleaseAt(int release, int a, int b, int next)
    {
        var start = Math.Min(release, b);
        var end = release > b ? Math.Min(frames.Count, next + (release - b)) : next;
        var ghost = At(start - 1);
        var slide = 0f;
        var sliding = false;
        for (var i = start; i < end; i++)
        {
            if (release < b)
            {
                ghost += i < b ? RunStep(ghost) : frames[i].Position - At(i - 1);
            }
            else
            {
                // Held longer: she stays put, then goes the way she went, that much later.
                var late = release - b;
                ghost += i < release ? HiddenStep(ghost, ref slide, ref sliding) : frames[i - late].Position - At(i - late - 1);
            }
            if (!Unseen(i, ghost)) return false;
        }
        return true;
    }

    private bool Unseen(int i, float ghost)
    {
        var f = frames[i];
        return !f.Searching || CoverProbe.IsCovered(covers[f.Cover], ghost - f.Position);
    }

    private float RunStep(float at)
    {
        var factor = 1f;
        foreach (var s in speed)
            if (Under(s, at)) factor = s.Value;
        return (RunSpeed * factor + Belt(at)) * Frame;
    }

    /// <summary>Hidden, a belt still carries her, and on ice she slides on for a while, slowing, until the ice ends.</summary>
    private float HiddenStep(float at, ref float slideTime, ref bool sliding)
    {
        var step = Belt(at) * Frame;
        if (sliding && slideTime < SlideTime && OnIce(at))
        {
            var t = slideTime / SlideTime;
            step += RunSpeed * (1f - t * t) * Frame;
            slideTime += Frame;
        }
        else
        {
            sliding = false;
        }

        return step;
    }

    private float Belt(float at)
    {
        foreach (var b in belts)
            if (Under(b, at)) return b.Value;
        return 0f;
    }

    private bool OnIce(float at)
    {
        foreach (var i in ice)
            if (Under(i, at)) return true;
        return false;
    }

    private static bool Under(TrackItem floor, float at) => at + HalfWidth >= floor.Left && at - HalfWidth <= floor.Right;
}
