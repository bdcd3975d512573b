/*
 * Follows one run of the bot and keeps the track, a record of each frame and the cover maps.
 * Observe drives it all: its first call past the title screen runs Capture, which walks the scene
 * into track items, and builds the probe; that call and the later ones then append a frame. While
 * the cat searches, the frame also gets the index of a cover map, and NoteMeetings checks the
 * gimmicks that Capture remembered against her position. Nothing resets this state, so each run
 * needs its own recorder.
 */
using Quillfen.Engine;
using Quillfen.Game.Play;
using Quillfen.Game.Play.Cats;
using Quillfen.Game.Stages.Floors;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Stages.Checker;

/// <summary>
/// Watches the careful bot's run: what the track holds when the run begins, and then, frame by frame, where she
/// is, whether she holds, what the cat does, which gimmicks are around her while it searches, and on every
/// frame of a search where else she could have stood unseen (<see cref="CoverProbe"/>).
/// </summary>
public sealed class StageRunRecorder
{
    /// <summary>How close to her a moving shelter must come during a search to count as met, world units.</summary>
    public const float MeetReach = 2f;

    private readonly List<RunFrame> frames = new();
    private readonly List<ulong[]> covers = new();
    private readonly List<TrackItem> track = new();
    /// <summary>
    /// Holds on to the live colliders, since the boxes in the track only tell where things were
    /// when the run began.
    /// </summary>
    private readonly List<Gimmick> gimmicks = new();
    /// <summary>
    /// Indexes into the track; as a set, it counts a gimmick once however many frames or searches
    /// she meets it in.
    /// </summary>
    private readonly HashSet<int> met = new();
    /// <summary>
    /// Set in the same call that sets started, so it is there for every recorded frame.
    /// </summary>
    private CoverProbe? probe;
    private bool started;

    public IReadOnlyList<RunFrame> Frames => frames;

    /// <summary>The cover maps of the search frames, by <see cref="RunFrame.Cover"/>.</summary>
    public IReadOnlyList<ulong[]> Covers => covers;

    public IReadOnlyList<TrackItem> Track => track;

    /// <summary>Moving shelters and floor gimmicks she met during a search, as indexes into <see cref="Track"/>, in track order.</summary>
    public List<int> MetDuringSearch
    {
        get
        {
            // Capture sorts the track by left edge, so ascending indexes run from left to right.
            // Each read builds a new list.
            var list = new List<int>(met);
            list.Sort();
            return list;
        }
    }

    /// <summary>How high the cat's light sits above the floor the runner stands on, world units.</summary>
    public float LightHeight { get; private set; } = 3.4f;

    /// <summary>Frames in which the light was on her while the probe saw her unseen where she stood, or the other way round.</summary>
    public int ProbeDisagreements { get; private set; }

    /// <summary>Call after every frame of the play; frames before the run begins are not recorded.</summary>
    public void Observe(bool holding)
    {
        // While any of these objects is missing, even in mid-run, the frame is left out and not
        // recorded with blanks.
        if (!GameManager.ExistsInstance || !StageManager.ExistsInstance) return;
        var game = GameManager.Instance!;
        var girl = game.girl;
        var stage = StageManager.Instance!.stage;
        if (girl == null || stage == null || !Cat.ExistsInstance) return;
        if (!started)
        {
            // The title screen only holds back the start; once the run has begun the state is not
            // asked again.
            if (game.GameState == GameState.Title) return;
            started = true;
            // The front parent's height is taken as the floor, and the shift built from it turns
            // world positions into track units. With floorY at -2 and GirlPosition at 0, the world
            // point (3, -1) becomes (3, 1).
            var floorY = stage.frontObjectParent?.Position.Y ?? 0f;
            Capture(stage, new Vector2(StageManager.Instance.GirlPosition, -floorY));
            // The event light goes before the base light; when the cat has neither, the default
            // height stays.
            if ((Cat.Instance!.eventLight2DBase ?? Cat.Instance.light2DBase) is { } light) LightHeight = light.Transform.Position.Y - floorY;
            probe = new CoverProbe(stage);
        }
        var cat = Cat.Instance!;
        // -1 marks a frame outside a search, which has no cover map.
        var cover = -1;
        if (cat.IsSearching)
        {
            var map = probe!.Measure(girl, cat);
            // Most searches look the same from frame to frame; one map serves them all.
            if (covers.Count > 0 && frames.Count > 0 && frames[^1].Searching && map.AsSpan().SequenceEqual(covers[^1]))
            {
                cover = covers.Count - 1;
            }
            else
            {
                // Only the newest map is compared, and only if the last recorded frame was
                // searching too. Maps A, A, B, A in one search give the indexes 0, 0, 1, 2.
                covers.Add(map);
                cover = covers.Count - 1;
            }
            // One side says covered and the other says found, so equal values contradict each
            // other. The offset 0 is the spot where she stands.
            if (CoverProbe.IsCovered(covers[cover], 0f) == girl.IsBeFounding) ProbeDisagreements++;
            NoteMeetings(girl);
        }
        // Appended last, because the test on frames[^1] above has to see the previous frame.
        frames.Add(new RunFrame(StageManager.Instance.GirlPosition, holding, cat.State, cat.FindAngle, girl.IsBeFounding,
            girl.IsDash, girl.IsSlipping, game.TutorialState == TutorialState.Hide, cover));
    }

    /// <summary>
    /// Both sides are live world bounds, so no shift is applied, and only their x ranges are
    /// compared. Without a collider on her or her children nothing is noted.
    /// </summary>
    private void NoteMeetings(Girl girl)
    {
        var body = girl.GetComponent<Collider2D>() ?? girl.SceneObject.GetComponentInChildren<Collider2D>();
        if (body == null) return;
        var her = body.Bounds;
        foreach (var g in gimmicks)
        {
            if (met.Contains(g.Item)) continue;
            if (!TryBounds(g.Colliders, out var left, out var right)) continue;
            // A moving shelter counts from 2 units away, a floor only once it touches her range.
            // If she spans -0.5 to 0.5, a left edge at 2.4 is near enough for a shelter but not
            // for a floor.
            var reach = g.Floor ? 0f : MeetReach;
            if (right >= her.Min.X - reach && left <= her.Max.X + reach) met.Add(g.Item);
        }
    }

    /// <summary>
    /// Reads where the colliders are now and skips those switched off. With none active the edges
    /// keep their infinities, so the final test fails and the gimmick cannot be met in that frame.
    /// </summary>
    private static bool TryBounds(List<Collider2D> colliders, out float left, out float right)
    {
        left = float.PositiveInfinity;
        right = float.NegativeInfinity;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var b = c.Bounds;
            left = MathF.Min(left, b.Min.X);
            right = MathF.Max(right, b.Max.X);
        }
        return left <= right;
    }

    // ---- the track as the run begins ----

    private void Capture(Stage stage, Vector2 shift)
    {
        if (stage.frontObjectParent != null) Walk(stage, stage.frontObjectParent, shift);
        if (stage.IsSetablePresentBox)
        {
            var x = stage.presentPivot!.Position.X + shift.X;
            track.Add(new TrackItem(TrackItemKind.PresentPivot, "present", x, x, 0f, 0f));
        }
        if (stage.goal != null)
        {
            var x = stage.goal.Position.X + shift.X;
            track.Add(new TrackItem(TrackItemKind.Goal, "goal", x, x, 0f, 0f));
        }
        // Sorting has to come after the last item is added and before indexes are taken, since it
        // moves items about. Until the next line runs, the gimmicks carry -1; IndexOf then finds
        // each entry by record equality.
        track.Sort((a, b) => a.Left.CompareTo(b.Left));
        for (var i = 0; i < gimmicks.Count; i++) gimmicks[i] = gimmicks[i] with { Item = track.IndexOf(gimmicks[i].Entry) };
    }

    /// <summary>
    /// Goes down only through objects that Classify does not recognise, so the parts inside a
    /// shelter or a stack are not listed a second time as items of their own.
    /// </summary>
    private void Walk(Stage stage, Transform parent, Vector2 shift)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var t = parent.GetChild(i);
            if (!Classify(stage, t.SceneObject, shift)) Walk(stage, t, shift);
        }
    }

    /// <summary>Adds what the object is; false when it is none of the things a chart shows, so its children are looked at.</summary>
    private bool Classify(Stage stage, SceneObject o, Vector2 shift)
    {
        // The tests run in order and the first match wins. The special shelters are therefore
        // asked before Shelter, and MoveCoin before Coin, so that an object answering to both gets
        // the narrower kind.
        if (o.Name == Stage.TutorialMarkerName)
        {
            var x = o.Transform.Position.X + shift.X;
            track.Add(new TrackItem(TrackItemKind.TutorialMarker, "lesson", x, x, 0f, 0f));
            return true;
        }
        if (o.GetComponent<TrackFloor>() != null) return AddBox(o, TrackItemKind.Floor, "floor", shift, own: true) != null;
        if (o.GetComponent<SensorFallShelter>() is { } stack)
        {
            var item = AddStack(o, stack.shelterArray, TrackItemKind.FallingStack, "falling stack", shift);
            // A stack without pieces or shelter colliders is not listed, yet it still counts as
            // recognised, so its children are passed over.
            if (item != null) AddGimmick(item, ShelterColliders(o), floor: false);
            return true;
        }
        if (o.GetComponent<SinMoveShelter>() is { } sway) return AddMoving(o, TrackItemKind.SwayingShelter, "swaying", sway.distance * 0.5f, shift);
        if (o.GetComponent<PingPongMoveShelter>() is { } roll) return AddMoving(o, TrackItemKind.RollingShelter, "rolling", roll.distance, shift);
        if (o.GetComponent<MoveShelter>() is { })
        {
            // The cart's way is measured from where it stands to StopBeforeGoal short of the goal.
            // Without a goal, or when it already stands beyond that stop, the reach is 0.
            var stop = stage.goal != null ? stage.goal.Position.X - MoveShelter.StopBeforeGoal : o.Transform.Position.X;
            return AddMoving(o, TrackItemKind.Cart, "cart", MathF.Max(0f, stop - o.Transform.Position.X), shift);
        }
        // Listed without a reach, but still through AddMoving, so she can meet it. Parcels and
        // plain shelters go through AddShelter and never enter the gimmicks.
        if (o.GetComponent<SparrowShelter>() != null) return AddMoving(o, TrackItemKind.Sparrow, "sparrow", 0f, shift);
        if (o.GetComponent<RandomSpriteShelter>() != null) return AddShelter(o, TrackItemKind.Parcel, "parcel", shift);
        if (o.GetComponent<Shelter>() != null) return AddShelter(o, TrackItemKind.Shelter, "shelter", shift);
        if (o.GetComponent<FloorGimmick>() is { } floor) return AddFloor(o, floor, shift);
        if (o.GetComponent<MoveCoin>() is { } bob) return AddPoint(o, TrackItemKind.BobbingCoin, "coin", shift, reach: bob.radius * 2f);
        if (o.GetComponent<Coin>() != null) return AddPoint(o, TrackItemKind.Coin, "coin", shift);
        if (o.GetComponent<CatActionTrigger>() is { } trigger)
        {
            var kind = trigger switch
            {
                CatFeintTrigger => TrackItemKind.FeintTrigger,
                DefaultShowFindTrigger => TrackItemKind.SweepTrigger,
                _ => TrackItemKind.CatTrigger,
            };
            // The label is the trigger's type name because TrackFeatures compares it with nameof
            // to tell slow rises from halts; another label would lose both features.
            return AddBox(o, kind, trigger.GetType().Name, shift, own: true) != null;
        }
        if (o.GetComponent<CatCancelTrigger>() != null) return AddBox(o, TrackItemKind.CancelTrigger, "cancel", shift, own: true) != null;
        if (o.GetComponent<DogActionTrigger>() != null) return AddBox(o, TrackItemKind.DogTrigger, "dog", shift, own: true) != null;
        return false;
    }

    private bool AddFloor(SceneObject o, FloorGimmick floor, Vector2 shift)
    {
        // The honey arm must stand before the plain SpeedChangeFloor arm: a factor of 0.5 is
        // honey, while 1 or more is a quick floor. A belt's sign matters as well, since
        // TrackFeatures names a negative speed "belts against her". Any floor not named here is
        // listed as a cart switch.
        var (kind, label, value) = floor switch
        {
            BeltConveyorFloor belt => (TrackItemKind.Belt, "belt", belt.moveSpeed),
            DashFloor dash => (TrackItemKind.Dash, "dash", dash.dashSpeedMagnification),
            SlipFloor => (TrackItemKind.Ice, "ice", 0f),
            SpeedChangeFloor { speedMagnification: < 1f } honey => (TrackItemKind.Honey, "honey", honey.speedMagnification),
            SpeedChangeFloor quick => (TrackItemKind.QuickFloor, "quick", quick.speedMagnification),
            ObjectFallSwitchFloor => (TrackItemKind.StackSwitch, "switch", 0f),
            _ => (TrackItemKind.CartSwitch, "switch", 0f),
        };
        var item = AddBox(o, kind, label, shift, own: true, value: value);
        if (item == null) return true;
        var own = new List<Collider2D>();
        o.GetComponents(own);
        AddGimmick(item, own, floor: true);
        // The stack a switch drops gets its own track item, but only the switch is a gimmick, so
        // meeting the two counts once.
        if (floor is ObjectFallSwitchFloor drop && drop.shelterArray.Length > 0)
        {
            var pieces = drop.shelterArray[0].Parent ?? o.Transform;
            AddStack(pieces.SceneObject, drop.shelterArray, TrackItemKind.FallingStack, "dropped stack", shift);
        }
        return true;
    }

    private bool AddShelter(SceneObject o, TrackItemKind kind, string label, Vector2 shift)
    {
        var colliders = ShelterColliders(o);
        // With no collider on the shelter layer there is no box to draw; the object is passed
        // over, and true keeps Walk out of its children.
        if (!TryBox(colliders, shift, out var l, out var r, out var b, out var t)) return true;
        IReadOnlyList<Vector2>? outline = null;
        // Only a single polygon gives an outline; any other set of colliders is left as its box.
        // The start point of each segment gives each corner once.
        if (colliders.Count == 1 && colliders[0] is PolygonCollider2D polygon)
        {
            var points = new Vector2[polygon.OutlineSegmentCount];
            for (var i = 0; i < points.Length; i++) points[i] = polygon.OutlineSegment(i).A + shift;
            outline = points;
        }
        track.Add(new TrackItem(kind, label, l, r, b, t) { Outline = outline });
        return true;
    }

    /// <summary>
    /// The item keeps the box as the run begins, while the same colliders go to the gimmick to be
    /// read again during searches.
    /// </summary>
    private bool AddMoving(SceneObject o, TrackItemKind kind, string label, float reach, Vector2 shift)
    {
        var colliders = ShelterColliders(o);
        if (!TryBox(colliders, shift, out var l, out var r, out var b, out var t)) return true;
        var item = new TrackItem(kind, label, l, r, b, t) { Reach = reach };
        track.Add(item);
        AddGimmick(item, colliders, floor: false);
        return true;
    }

    private TrackItem? AddStack(SceneObject root, Transform[] pieces, TrackItemKind kind, string label, Vector2 shift)
    {
        var colliders = ShelterColliders(root);
        if (pieces.Length == 0 || !TryBox(colliders, shift, out var l, out var r, out var b, out var t)) return null;
        // Pieces land in a column at their parent's origin, spaced as they hung.
        var step = pieces.Length > 1 ? pieces[1].LocalPosition.Y - pieces[0].LocalPosition.Y : 0f;
        // The first piece's size is used for the whole column; if it has no collider, both sizes
        // stay 0.
        var pieceHeight = 0f;
        var pieceWidth = 0f;
        var first = pieces[0].SceneObject.GetComponent<Collider2D>();
        if (first != null)
        {
            pieceHeight = first.Bounds.Size.Y;
            pieceWidth = first.Bounds.Size.X;
        }
        var origin = (pieces[0].Parent ?? root.Transform).Position;
        var x = origin.X + shift.X;
        // The top is the base, plus one step for each piece above the first, plus one piece's
        // height. Three pieces 1 high and 1.2 apart, with their parent on the floor, reach 2.4 + 1
        // = 3.4.
        var item = new TrackItem(kind, label, l, r, b, t)
        {
            Landing = (x - pieceWidth * 0.5f, x + pieceWidth * 0.5f, origin.Y + shift.Y + step * (pieces.Length - 1) + pieceHeight),
        };
        track.Add(item);
        return item;
    }

    private bool AddPoint(SceneObject o, TrackItemKind kind, string label, Vector2 shift, float reach = 0f)
    {
        var p = o.Transform.Position;
        track.Add(new TrackItem(kind, label, p.X + shift.X, p.X + shift.X, p.Y + shift.Y, p.Y + shift.Y) { Reach = reach });
        return true;
    }

    /// <summary>
    /// Looks only at colliders on the object itself, not on its children. An object that has none
    /// is still listed, with no width, at its own x.
    /// </summary>
    private TrackItem? AddBox(SceneObject o, TrackItemKind kind, string label, Vector2 shift, bool own, float value = 0f)
    {
        var colliders = new List<Collider2D>();
        if (own) o.GetComponents(colliders);
        if (!TryBox(colliders, shift, out var l, out var r, out var b, out var t))
        {
            var x = o.Transform.Position.X + shift.X;
            l = r = x;
            b = t = o.Transform.Position.Y;
        }
        var item = new TrackItem(kind, label, l, r, b, t) { Value = value };
        track.Add(item);
        return item;
    }

    /// <summary>
    /// Takes in inactive colliders too, so one that is switched on later in the run is already in
    /// the list; TryBounds asks each frame which are active.
    /// </summary>
    private static List<Collider2D> ShelterColliders(SceneObject o)
    {
        var all = new List<Collider2D>();
        o.GetComponentsInChildren(all, includeInactive: true);
        all.RemoveAll(c => c.SceneObject.Layer != StageLayers.Shelter);
        return all;
    }

    /// <summary>
    /// Gives the box around all the colliders in track units, whether they are active or not. For
    /// an empty list it returns false and leaves infinities in the out values, so callers must
    /// check the result first.
    /// </summary>
    private static bool TryBox(List<Collider2D> colliders, Vector2 shift, out float l, out float r, out float b, out float t)
    {
        l = b = float.PositiveInfinity;
        r = t = float.NegativeInfinity;
        foreach (var c in colliders)
        {
            var box = c.Bounds;
            l = MathF.Min(l, box.Min.X + shift.X);
            r = MathF.Max(r, box.Max.X + shift.X);
            b = MathF.Min(b, box.Min.Y + shift.Y);
            t = MathF.Max(t, box.Max.Y + shift.Y);
        }
        return l <= r;
    }

    /// <summary>
    /// Only for use while Capture is running, as that is where the -1 is replaced by the item's
    /// index.
    /// </summary>
    private void AddGimmick(TrackItem item, List<Collider2D> colliders, bool floor) => gimmicks.Add(new Gimmick(item, colliders, floor, -1));

    private readonly record struct Gimmick(TrackItem Entry, List<Collider2D> Colliders, bool Floor, int Item);
}
