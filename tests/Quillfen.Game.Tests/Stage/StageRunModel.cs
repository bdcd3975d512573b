/*
 * Simulates a stage definition without the engine to decide whether a careful player can clear it.
 * The constructor reduces the stage to hiding ranges, cat triggers, cancel points, the goal and an
 * optional tutorial marker. Play then advances a World in fixed steps, and behind a shelter it
 * first runs a cloned World ahead to see whether leaving is survivable. World holds the time, the
 * runner's position, the cat's state and the used triggers, and reads the rest from the model.
 * Play returns null on success or a reason, and the journal tells what led there.
 */
using Quillfen.Game.Play;
using Quillfen.Game.Stages.Files;

namespace Quillfen.Game.Tests.Stages;

/// <summary>
/// Plays a stage file as a careful player would, on paper: the runner runs at the game's speed and stops behind
/// a shelter whenever running on would leave her in the open during a search. The cat follows its trigger's
/// settings, and a trigger the busy cat refuses stays unused. Geometry is kept on the safe side: the runner is
/// 0.6 wide and hidden only while wholly behind a shelter at least 1.5 tall (with a little room to spare), a
/// search that does not sweep always lights her, and a sweeping search lights her whenever the look angle is
/// between -10° (looking right, ahead of her) and +50°.
/// </summary>
public sealed class StageRunModel
{
    public const float RunSpeed = GameManager.RunSpeed;
    public const float Step = HeadlessWorld.FrameTime;
    public const float RunnerHalfWidth = 0.3f;
    public const float HideMargin = 0.05f;
    public const float MinShelterHeight = 1.5f;
    public const float LitFromAngle = -10f;
    public const float LitToAngle = 50f;
    private const float TimeLimit = 300f;
    /// <summary>
    /// Measured in simulated seconds, not in distance; a look-ahead that takes longer counts as
    /// unsafe.
    /// </summary>
    private const float LookAhead = 60f;

    /// <summary>
    /// Ranges of the runner's centre in which she is wholly hidden, sorted by From. The search for
    /// the next shelter relies on that order.
    /// </summary>
    private readonly List<(float From, float To)> spots = new();
    private readonly List<Trigger> triggers = new();
    private readonly List<float> cancels = new();
    private readonly float goal;
    private readonly float? tutorialMarker;

    public StageRunModel(StageDefinition stage)
    {
        goal = stage.Length;
        foreach (var o in stage.Objects)
        {
            switch (o.Kind)
            {
                case StageKinds.Shelter:
                    var (left, right, height) = ShelterBox(o);
                    // Shrinks the shelter by her half width and the margin on both sides. A
                    // shelter from 7 to 9 hides her centre from 7.35 to 8.65, and one 0.7 wide or
                    // less gives no spot.
                    var from = left + RunnerHalfWidth + HideMargin;
                    var to = right - RunnerHalfWidth - HideMargin;
                    if (height >= MinShelterHeight && to > from) spots.Add((from, to));
                    break;
                case StageKinds.TutorialMarker:
                    tutorialMarker = o.X;
                    break;
                case CatTriggerKinds.CatCancelTrigger:
                    cancels.Add(o.X);
                    break;
                case CatTriggerKinds.DefaultShowTrigger:
                case CatTriggerKinds.EaseInShowTrigger:
                case CatTriggerKinds.StopShowTrigger:
                case CatTriggerKinds.DefaultShowFindTrigger:
                case CatTriggerKinds.StopFeintTrigger:
                    triggers.Add(new Trigger(o));
                    break;
            }
        }
        // Tuples compare by From first, so the first later spot found is also the nearest one.
        spots.Sort();
    }

    /// <summary>What happened, line by line: every action the cat took and every stop.</summary>
    public List<string> Journal { get; } = new();

    /// <summary>
    /// Set once the goal is reached, even if Play then reports a trigger that never fired.
    /// </summary>
    public float ClearTime { get; private set; }

    /// <summary>Null when the stage is cleared, else why not.</summary>
    public string? Play()
    {
        var world = new World(this);
        var stopped = false;
        var tutorialDone = tutorialMarker == null;
        while (world.Time < TimeLimit)
        {
            if (!tutorialDone && world.Position >= tutorialMarker!.Value)
            {
                tutorialDone = true;
                // The marker has to be met while the cat is rising, so that the hold below covers
                // the search that follows.
                if (world.Cat.State != CatState.Appear) return $"the tutorial marker at {tutorialMarker} is reached with the cat {world.Cat.State}, not on its way up\n" + string.Join("\n", Journal);
                if (!InSpot(world.Position)) return $"the tutorial marker at {tutorialMarker} is not behind a shelter";
                // The game holds her there until a search ends without finding her.
                while (world.Cat.State is CatState.Appear or CatState.Search)
                {
                    world.Advance(running: false);
                    if (world.Danger()) return Fail(world, "during the tutorial hold");
                }
                Journal.Add($"{world.Time:0.00}s tutorial hold over");
            }

            // Before the tutorial a new player just runs: the marker stops the game for her.
            var running = !tutorialDone || !InSpot(world.Position) || SafeToRun(world);
            // stopped still holds the previous step's choice, so the two are equal exactly when
            // she changes between running and standing.
            if (running == stopped) Journal.Add($"{world.Time:0.00}s {(running ? "runs" : "stops")} at {world.Position:0.00}");
            stopped = !running;
            world.Advance(running);
            // The goal is tested before danger, so reaching it on the same step as being lit
            // counts as cleared.
            if (running && world.Position >= goal)
            {
                ClearTime = world.Time;
                // A cleared run is still rejected if a trigger was never used, because the stage
                // then plays differently from what its file lays out.
                var unused = Array.IndexOf(world.Used, false);
                return unused >= 0 ? $"the {triggers[unused].Kind} at {triggers[unused].X} never fired (the cat was busy)\n" + string.Join("\n", Journal) : null;
            }
            if (world.Danger()) return Fail(world, "");
        }
        return $"not cleared within {TimeLimit} s (stuck at {world.Position:0.00})";
    }

    private string Fail(World world, string when) =>
        $"found at {world.Position:0.00} after {world.Time:0.00}s {when}\n" + string.Join("\n", Journal);

    private bool InSpot(float s)
    {
        foreach (var (from, to) in spots)
            if (s >= from && s <= to) return true;
        return false;
    }

    /// <summary>Running on from here reaches the next shelter (or the goal) before any search catches her in the open.</summary>
    private bool SafeToRun(World now)
    {
        // Play calls this only when she is in a spot, so a match exists; without one FindLast
        // would return a range of zeros.
        var current = spots.FindLast(sp => now.Position >= sp.From && now.Position <= sp.To);
        // Spots that begin before the current one ends are skipped, as they are no separate place
        // to run to. With no later spot the goal becomes the target.
        var next = spots.FindIndex(sp => sp.From > current.To);
        var target = next >= 0 ? spots[next].From : goal;
        // The look-ahead runs on a copy, so the cat and the triggers of the real run are
        // untouched.
        var ahead = now.Clone();
        while (ahead.Position < target)
        {
            ahead.Advance(running: true);
            if (ahead.Danger()) return false;
            if (ahead.Time - now.Time > LookAhead) return false;
        }
        return true;
    }

    private static (float Left, float Right, float Height) ShelterBox(StageObjectSettings o)
    {
        var natural = ShelterLooks.NaturalSize(o.Text("look"));
        if (o.Text("shape") == "polygon")
        {
            // Polygon points are relative to the object's X, and the highest Y counts as the
            // height.
            var points = o.Points("points");
            return (o.X + points.Min(p => p.X), o.X + points.Max(p => p.X), points.Max(p => p.Y));
        }
        // An explicit width or height replaces the look's natural size, each independently of the
        // other.
        var w = o.Has("width") ? o.Float("width") : natural.X;
        var h = o.Has("height") ? o.Float("height") : natural.Y;
        return (o.X - w * 0.5f, o.X + w * 0.5f, h);
    }

    private enum CatState
    {
        /// <summary>
        /// Must stay 0: resetting the cat to default relies on it meaning hidden.
        /// </summary>
        Hide = 0,
        Appear = 1,
        Search = 2,
        NotFound = 3,
        Hiding = 4,
    }

    private sealed record Trigger(StageObjectSettings O)
    {
        public string Kind => O.Kind;

        public float X => O.X;

        public float HalfWidth => O.Float("width") * 0.5f;

        public bool Feint => Kind == CatTriggerKinds.StopFeintTrigger;

        public bool Sweeps => Kind == CatTriggerKinds.DefaultShowFindTrigger;

        /// <summary>Seconds from the touch until the light is open (the search begins), or until a feint is over.</summary>
        public float ShowTime => Kind switch
        {
            CatTriggerKinds.StopShowTrigger => O.Float("firstShowLerpTime") + O.Float("stopTime") + O.Float("secondShowLerpTime") + O.Float("searchLerpTime"),
            CatTriggerKinds.StopFeintTrigger => O.Float("showLerpTime") + O.Float("stopTime") + O.Float("hideLerpTime"),
            _ => O.Float("showLerpTime") + O.Float("searchLerpTime"),
        };
    }

    /// <summary>
    /// A value type, so cloning a World copies the cat too. Assigning a new Cat also resets the
    /// clock, angle and sweep phase that the initializer leaves out.
    /// </summary>
    private struct Cat
    {
        public CatState State;
        /// <summary>
        /// Index into the model's triggers; it has meaning only while the cat is not in Hide.
        /// </summary>
        public int Trigger;
        /// <summary>
        /// Seconds since the current state began or, during a sweep, since the current phase began.
        /// </summary>
        public float Clock;
        public float Angle;
        /// <summary>
        /// Even phases wait and odd phases turn; phase 0 is the opening wait.
        /// </summary>
        public int SweepPhase;
        public float TurnFrom;
    }

    private sealed class World
    {
        private readonly StageRunModel model;

        public World(StageRunModel model)
        {
            this.model = model;
            Used = new bool[model.triggers.Count];
        }

        /// <summary>Only the real run writes the journal, not the look-aheads.</summary>
        private bool journaling = true;

        public float Time;
        public float Position;
        public Cat Cat;
        public bool[] Used;

        public World Clone()
        {
            var copy = (World)MemberwiseClone();
            // MemberwiseClone shares the array, so without this copy a look-ahead would use up
            // triggers of the real run.
            copy.Used = (bool[])Used.Clone();
            copy.journaling = false;
            return copy;
        }

        public bool Danger() => Cat.State == CatState.Search && Lit() && !model.InSpot(Position);

        private bool Lit() => !model.triggers[Cat.Trigger].Sweeps || (Cat.Angle > LitFromAngle && Cat.Angle < LitToAngle);

        /// <summary>
        /// The order matters: the runner moves, the cat's clock runs, and then triggers and cancels
        /// are tested at the new position. A trigger touched in this step therefore starts with its
        /// clock at 0.
        /// </summary>
        public void Advance(bool running)
        {
            Time += Step;
            if (running) Position += RunSpeed * Step;
            UpdateCat();
            for (var i = 0; i < model.triggers.Count; i++)
            {
                var t = model.triggers[i];
                // Two spans overlap when their centres are no further apart than the sum of their
                // half widths. A trigger 1 wide at 20 is touched from 19.2 to 20.8.
                if (Used[i] || MathF.Abs(t.X - Position) > t.HalfWidth + RunnerHalfWidth) continue;
                // A refused trigger is not marked used, so it can still fire if the cat becomes
                // free while she overlaps it.
                if (Cat.State is not (CatState.Hide or CatState.NotFound or CatState.Hiding)) continue;
                Used[i] = true;
                Cat = new Cat { State = CatState.Appear, Trigger = i };
                if (journaling) model.Journal.Add($"{Time:0.00}s {t.Kind} at {t.X}");
            }
            if (Cat.State == CatState.Search)
            {
                // Cancels are not used up and take effect only during a search; passing one at
                // another time does nothing.
                foreach (var c in model.cancels)
                {
                    if (MathF.Abs(c - Position) > StageObjectSchema.DefaultTriggerWidth * 0.5f + RunnerHalfWidth) continue;
                    Cat = new Cat { State = CatState.NotFound, Trigger = Cat.Trigger };
                    if (journaling) model.Journal.Add($"{Time:0.00}s search cancelled at {c}");
                    break;
                }
            }
        }

        private void UpdateCat()
        {
            if (Cat.State == CatState.Hide) return;
            var t = model.triggers[Cat.Trigger];
            Cat.Clock += Step;
            switch (Cat.State)
            {
                // While a guard is not yet met no case matches, and the cat stays in its state
                // with the clock running.
                case CatState.Appear when Cat.Clock >= t.ShowTime:
                    if (t.Feint)
                    {
                        // A feint goes straight back to hidden, so it never opens a search that
                        // could find her.
                        Cat = default;
                        return;
                    }
                    Cat = new Cat { State = CatState.Search, Trigger = Cat.Trigger, Angle = t.Sweeps ? t.O.Float("initialFindAngle") : 0f };
                    Cat.TurnFrom = Cat.Angle;
                    return;
                // Has to stand before the plain Search case, which would otherwise take fixed
                // searches as well.
                case CatState.Search when !t.Sweeps:
                    if (Cat.Clock >= t.O.Float("searchTime")) Cat = new Cat { State = CatState.NotFound, Trigger = Cat.Trigger };
                    return;
                case CatState.Search:
                    // A sweep has no time limit of its own; it goes round until a cancel point
                    // ends the search.
                    Sweep(t);
                    return;
                case CatState.NotFound when Cat.Clock >= 1f:
                    Cat = new Cat { State = CatState.Hiding, Trigger = Cat.Trigger };
                    return;
                case CatState.Hiding when Cat.Clock >= t.O.Float("hideLerpTime"):
                    Cat = default;
                    return;
            }
        }

        // Wait, turn to -a·d, wait, turn to +a·d, wait, and round again.
        private void Sweep(Trigger t)
        {
            var o = t.O;
            var d = o.Bool("isFirstMoveRight") ? 1f : -1f;
            var phaseTime = Cat.SweepPhase == 0 ? o.Float("beginFindTime") : Cat.SweepPhase % 2 == 0 ? o.Float("findWaitTime") : 0f;
            if (Cat.SweepPhase % 2 == 0)
            {
                if (Cat.Clock < phaseTime) return;
                Cat.SweepPhase++;
                Cat.Clock = 0f;
                // Fixes the start angle for the coming turn, which interpolates from it while
                // Angle itself changes.
                Cat.TurnFrom = Cat.Angle;
                return;
            }
            // Phases 1, 5, 9 turn to one side and 3, 7, 11 to the other. With findAngle 40 and d =
            // 1 the targets are -40, then +40.
            var target = (Cat.SweepPhase % 4 == 1 ? -1f : 1f) * o.Float("findAngle") * d;
            // The speed is an average over the turn: from -40 to +40 at speed 20 takes 4 seconds.
            var duration = MathF.Abs(target - Cat.TurnFrom) / o.Float("findMoveSpeed");
            var p = duration <= 0f ? 1f : MathF.Min(1f, Cat.Clock / duration);
            // Eases in and out: p = 0.25 gives 0.125, 0.5 gives 0.5 and 0.75 gives 0.875. The turn
            // is slow at both ends and fastest in the middle.
            var e = p < 0.5f ? 2f * p * p : 1f - 2f * (1f - p) * (1f - p);
            Cat.Angle = Cat.TurnFrom + (target - Cat.TurnFrom) * e;
            if (p < 1f) return;
            Cat.SweepPhase++;
            Cat.Clock = 0f;
        }
    }
}
