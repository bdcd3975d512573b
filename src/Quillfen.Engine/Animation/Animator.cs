/*
 * Plays layered state machines on a scene object. The frame tick calls Update, which binds the
 * animated paths if needed, advances each layer (events, transitions, enter and exit callbacks),
 * calls the update callbacks, and finally blends and writes the pose. Playback state lives in one
 * LayerPlayback per layer and animated values in one Slot per controller binding. Parameter
 * arrays, behaviours and slots are found by indices taken from the controller, so they are rebuilt
 * together when it is assigned. Event handlers and callbacks may call back into the animator, so
 * state is changed before they run and checked again afterwards.
 */
namespace Quillfen.Engine;

/// <summary>
/// Selects the clock FrameTick hands to Update; a direct call to Update uses its own argument
/// whatever the mode.
/// </summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: a time scale of 0 freezes the animation.</summary>
    Normal = 0,
    /// <summary>Real frame time, for what must move while the game is stopped.</summary>
    UnscaledTime = 2,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Every frame each layer advances by the frame time
/// × <see cref="Speed"/> × the state's speed; transitions are taken at the moment they become due within the
/// frame, clip events are raised once for every pass the frame covers, and then the pose is written: each
/// animated property starts from the value it had when the animator bound to it, so a state that does not
/// animate something puts it back. Events are sent by name to the object's components (no receiver is fine).
/// </summary>
public sealed class Animator : Component, IFrameTick
{
    /// <summary>A frame covering more passes than this raises the events of the last ones only.</summary>
    private const int MaxEventPassesPerUpdate = 64;

    /// <summary>Transitions one layer may take in one update; a cycle of instant transitions cannot hang a frame.</summary>
    private const int MaxSwitchesPerUpdate = 4;

    /// <summary>
    /// The three parameter arrays have one entry per parameter and share its index; the parameter's
    /// type decides which array counts. Triggers live in bools beside the plain booleans.
    /// </summary>
    private AnimatorController? controller;
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];
    private LayerPlayback[] layers = [];
    /// <summary>
    /// Indexed by AnimatorState.Index, which covers the states of all layers, then by the order of
    /// the state's factories.
    /// </summary>
    private StateMachineBehaviour[][] behaviours = [];
    private Slot[] slots = [];
    /// <summary>
    /// False makes the next Update run Bind before anything is advanced or written.
    /// </summary>
    private bool bound;
    private bool resetOnEnable;
    /// <summary>
    /// Remembers what was already warned about, so a call repeated each frame logs once. Bind adds
    /// its own entries under prefixes such as "path:", which keeps them apart from parameter names.
    /// </summary>
    private readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);
    private readonly HashSet<int> warnedHashes = new();
    private readonly HashSet<string> warnedStates = new(StringComparer.Ordinal);

    /// <summary>
    /// Assigning a different controller starts over with default parameters, default layer weights
    /// and new behaviour instances. No exit callbacks run for the states being dropped.
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value == controller) return;
            controller = value;
            bound = false;
            // The parameter arrays may keep their old contents here: lookups go through the
            // controller, so without one each getter returns false or 0 and each setter does
            // nothing.
            if (value == null)
            {
                layers = [];
                slots = [];
                behaviours = [];
                return;
            }
            // Freezing comes before any count or index is read, because the arrays below are sized
            // once and must keep matching the controller.
            value.Freeze();
            var n = value.Parameters.Count;
            floats = new float[n];
            ints = new int[n];
            bools = new bool[n];
            ResetParameters();
            layers = new LayerPlayback[value.Layers.Count];
            for (var i = 0; i < layers.Length; i++)
            {
                var def = value.Layers[i];
                layers[i] = new LayerPlayback(def) { Weight = def.DefaultWeight };
                // Restart only marks the default state's enter callback as pending; it runs in the
                // first Update, after the behaviours below have been created.
                layers[i].Restart();
            }
            behaviours = new StateMachineBehaviour[value.StateCount][];
            foreach (var layer in value.Layers)
            {
                foreach (var state in layer.States)
                {
                    var factories = state.BehaviourFactories;
                    var made = new StateMachineBehaviour[factories.Count];
                    // Running the factories here gives this animator its own behaviour instances,
                    // so data held in them is not shared with another animator on the same
                    // controller.
                    for (var i = 0; i < made.Length; i++) made[i] = factories[i]();
                    behaviours[state.Index] = made;
                }
            }
            // The slots stay empty until Bind fills them on the next Update, which is also when
            // the rest pose is read.
            slots = new Slot[value.Bindings.Count];
        }
    }

    /// <summary>Multiplies the time of every layer; 0 holds the animation, negative counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Off: being disabled puts parameters and layers back to their start, as a fresh animator.</summary>
    public bool KeepStateOnDisable { get; set; }

    public int LayerCount => layers.Length;

    public int ParameterCount => controller?.Parameters.Count ?? 0;

    public AnimatorParameter GetParameter(int index) => controller!.Parameters[index];

    /// <summary>The id of a parameter or state name, usable instead of the name.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 units: stable across runs and platforms.
        var h = 2166136261u;
        // Multiplication wraps at 32 bits and the final cast keeps the bits, so ids in the upper
        // half of the range come out negative. Play(int) reserves id 0 for the current state.
        foreach (var ch in name)
        {
            h ^= ch;
            h *= 16777619u;
        }
        return (int)h;
    }

    public void FrameTick() => Update(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) and writes the pose.</summary>
    public void Update(float deltaTime)
    {
        // Kept to notice a handler or callback that swaps the controller: layers and slots are
        // then different arrays, and the rest of this update must not run on them.
        var c = controller;
        if (c == null || IsDestroyed) return;
        if (!bound) Bind();
        var dt = deltaTime * Speed;
        // Written as a negated comparison so that NaN ends up as 0 along with negative values. A
        // zero step still evaluates conditions and writes the pose.
        if (!(dt > 0)) dt = 0;
        for (var i = 0; i < layers.Length; i++)
        {
            AdvanceLayer(layers[i], i, dt);
            if (controller != c || IsDestroyed) return;
        }
        // Update callbacks run after every layer has advanced, so they see this frame's states,
        // and before Evaluate, so parameters they set first affect transitions in the next update.
        for (var i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            if (l.Current == null) continue;
            CallUpdate(i, l.Current, l.Time);
            if (l.Next != null) CallUpdate(i, l.Next, l.NextTime);
            if (controller != c || IsDestroyed) return;
        }
        Evaluate();
    }

    /// <summary>Resolves the animated paths again and records their current values as the rest pose.</summary>
    public void Rebind() => bound = false;

    /// <summary>
    /// The reset is only noted here and carried out on enabling, so states and parameters can still
    /// be read while the component is disabled.
    /// </summary>
    protected override void OnDisabled()
    {
        if (!KeepStateOnDisable) resetOnEnable = true;
    }

    /// <summary>
    /// The binding is left alone, so the rest pose recorded earlier stays in force after the
    /// restart.
    /// </summary>
    protected override void OnEnabled()
    {
        if (!resetOnEnable) return;
        resetOnEnable = false;
        ResetParameters();
        foreach (var l in layers) l.Restart();
    }

    // ---- parameters ----

    public bool GetBool(string name) => Index(name, true, out var i) && bools[i];

    public bool GetBool(int id) => Index(id, true, out var i) && bools[i];

    public void SetBool(string name, bool value)
    {
        if (Index(name, true, out var i)) bools[i] = value;
    }

    public void SetBool(int id, bool value)
    {
        if (Index(id, true, out var i)) bools[i] = value;
    }

    /// <summary>
    /// A trigger is a boolean that TakeTransition clears. It stays set across frames until a
    /// transition that has it as a condition is taken, or until ResetTrigger.
    /// </summary>
    public void SetTrigger(string name) => SetBool(name, true);

    public void SetTrigger(int id) => SetBool(id, true);

    public void ResetTrigger(string name) => SetBool(name, false);

    public void ResetTrigger(int id) => SetBool(id, false);

    /// <summary>
    /// An unknown name or a parameter of another type gives 0 and one warning; there is no
    /// conversion between int and float.
    /// </summary>
    public float GetFloat(string name) => Index(name, AnimatorParameterType.Float, out var i) ? floats[i] : 0f;

    public float GetFloat(int id) => Index(id, AnimatorParameterType.Float, out var i) ? floats[i] : 0f;

    public void SetFloat(string name, float value)
    {
        if (Index(name, AnimatorParameterType.Float, out var i)) floats[i] = value;
    }

    public void SetFloat(int id, float value)
    {
        if (Index(id, AnimatorParameterType.Float, out var i)) floats[i] = value;
    }

    public int GetInteger(string name) => Index(name, AnimatorParameterType.Int, out var i) ? ints[i] : 0;

    public int GetInteger(int id) => Index(id, AnimatorParameterType.Int, out var i) ? ints[i] : 0;

    public void SetInteger(string name, int value)
    {
        if (Index(name, AnimatorParameterType.Int, out var i)) ints[i] = value;
    }

    public void SetInteger(int id, int value)
    {
        if (Index(id, AnimatorParameterType.Int, out var i)) ints[i] = value;
    }

    public bool HasParameter(string name) => controller?.FindParameter(name) != null;

    // ---- states ----

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends of the range.
        if ((uint)layer >= (uint)layers.Length) return default;
        var l = layers[layer];
        return Info(l.Current, l.Time);
    }

    /// <summary>The state being faded into, or an empty info when no transition runs.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        if ((uint)layer >= (uint)layers.Length) return default;
        var l = layers[layer];
        return l.Next == null ? default : Info(l.Next, l.NextTime);
    }

    /// <summary>
    /// True from BeginFade until FinishTransition; GetCurrentStateInfo reports the state being left
    /// during that time.
    /// </summary>
    public bool IsInTransition(int layer = 0) => (uint)layer < (uint)layers.Length && layers[layer].Next != null;

    public string GetLayerName(int layer) => layers[layer].Def.Name;

    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < layers.Length; i++)
            if (layers[i].Def.Name == name) return i;
        return -1;
    }

    /// <summary>
    /// Layer 0 is the base and counts fully: Evaluate ignores its stored weight, so a value set for
    /// it has no effect on the pose. Other indices must be valid.
    /// </summary>
    public float GetLayerWeight(int layer) => layer == 0 ? 1f : layers[layer].Weight;

    public void SetLayerWeight(int layer, float weight) => layers[layer].Weight = Math.Clamp(weight, 0f, 1f);

    /// <summary>
    /// Jumps to a state (by name or "Layer.State"; in any layer when <paramref name="layer"/> is -1) at a
    /// normalised time, cutting any transition short.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (FindState(stateName, layer, out var li, out var state)) PlayState(li, state, normalizedTime);
    }

    /// <summary>Jumps to a state in whichever layer has it, at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, float normalizedTime) => Play(stateName, -1, normalizedTime);

    /// <summary>As <see cref="Play(string,int,float)"/> by state id; id 0 restarts the layer's current state.</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        if (stateHash == 0)
        {
            // With the default layer of -1 this means layer 0, not every layer.
            var li = Math.Max(0, layer);
            if (li < layers.Length && layers[li].Current != null) PlayState(li, layers[li].Current!, normalizedTime);
            return;
        }
        for (var i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = layers[i].Def.FindState(stateHash);
            if (s == null) continue;
            PlayState(i, s, normalizedTime);
            return;
        }
        if (warnedHashes.Add(stateHash)) Log.Warning($"Animator on {Name}: no state with id {stateHash}.");
    }

    /// <summary>Blends into a state over <paramref name="duration"/> seconds, starting it at <paramref name="normalizedTime"/>.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f)
    {
        if (!FindState(stateName, layer, out var li, out var state)) return;
        var l = layers[li];
        // A running fade is completed at once, so the new one starts from the state that was being
        // faded into. The old source gets its exit callback here.
        if (l.Next != null) FinishTransition(l, li);
        // While the first enter callback is still pending, the current state has not been shown
        // yet and there is nothing to fade from.
        if (duration <= 0 || l.EnterPending)
        {
            PlayState(li, state, normalizedTime);
            return;
        }
        BeginFade(l, li, state, duration, normalizedTime);
    }

    /// <summary>This animator's instance of a behaviour attached to one of its states.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        foreach (var list in behaviours)
        {
            foreach (var b in list)
                if (b is T t) return t;
        }

        return null;
    }

    public void GetBehaviours<T>(List<T> results) where T : StateMachineBehaviour
    {
        foreach (var list in behaviours)
        {
            foreach (var b in list)
                if (b is T t) results.Add(t);
        }
    }

    // ---- playback ----

    private void AdvanceLayer(LayerPlayback l, int li, double dt)
    {
        if (l.Current == null) return;
        if (l.EnterPending)
        {
            // Cleared before the call, so a Play made inside the enter callback takes the normal
            // path with exit and enter calls.
            l.EnterPending = false;
            CallEnter(li, l.Current, l.Time);
        }
        var remaining = dt;
        var switches = 0;
        // A transition with a fade costs two rounds, one to take it and one to finish it, so the
        // bound leaves room for every permitted switch.
        for (var guard = 0; guard < 4 * MaxSwitchesPerUpdate; guard++)
        {
            if (l.Current == null) return;
            // During a fade both states advance, each at its own rate, and no transitions are
            // looked for; only Play or CrossFade can interrupt it.
            if (l.Next != null)
            {
                // Fade time is in animator seconds, unaffected by the states' speeds. With 0.1 s
                // of fade left and 0.25 s remaining, 0.1 s is spent here and 0.15 s goes to the
                // next round.
                var step = Math.Max(0, Math.Min(remaining, l.Duration - l.Elapsed));
                // Read once for both moves, so a change made by a handler during either of them is
                // recognised.
                var version = l.Version;
                if (!AdvanceTo(l, false, l.Time + step * Rate(l.Current), version)) return;
                if (!AdvanceTo(l, true, l.NextTime + step * Rate(l.Next), version)) return;
                l.Elapsed += step;
                remaining -= step;
                if (l.Elapsed < l.Duration) return;
                FinishTransition(l, li);
                continue;
            }
            var rate = Rate(l.Current);
            var n0 = l.Time;
            var n1 = n0 + remaining * rate;
            var at = n1;
            AnimatorTransition? t = null;
            // Once the switch limit is reached, the rest of the frame plays in the current state
            // and transitions are considered again in the next update.
            if (switches < MaxSwitchesPerUpdate) t = FindTransition(l, n0, n1, out at);
            if (t == null)
            {
                AdvanceTo(l, false, n1, l.Version);
                return;
            }
            // Moves exactly to the switching point first, so events before it still fire and later
            // ones in the old state do not.
            if (!AdvanceTo(l, false, at, l.Version)) return;
            // Converts the normalised distance back to seconds. At rate 0.5 from 0.8 with 0.5 s to
            // spend, an exit at 0.9 uses 0.2 s and leaves 0.3 s for the destination.
            remaining = rate > 0 ? Math.Max(0, remaining - (at - n0) / rate) : remaining;
            switches++;
            TakeTransition(l, li, t);
        }
    }

    /// <summary>Moves a state's time forward, raising the events passed; false when an event handler changed the layer.</summary>
    private bool AdvanceTo(LayerPlayback l, bool next, double newTime, int version)
    {
        var state = next ? l.Next! : l.Current!;
        var n0 = next ? l.NextTime : l.Time;
        // Without progress nothing is raised and the fresh flag survives, so an event at the start
        // waits for the first real step.
        if (!(newTime > n0)) return true;
        // Events fire in the interval after n0 up to and including newTime, so one lying on a
        // frame boundary is raised once. Only a fresh state includes n0 itself.
        var inclusive = next ? l.NextFresh : l.Fresh;
        if (next)
        {
            // Time is stored before any event is sent: handlers read the new time, and a Play they
            // make is not overwritten afterwards.
            l.NextTime = newTime;
            l.NextFresh = false;
        }
        else
        {
            l.Time = newTime;
            l.Fresh = false;
        }
        var clip = state.Clip;
        if (clip == null || clip.Events.Count == 0) return true;
        var events = clip.Events;
        var len = (double)clip.Length;
        var c = controller;
        // Time keeps growing past 1 on a clip that does not loop, but event positions do not
        // repeat, so each is crossed once.
        if (!clip.Loop)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var x = events[i].Time / len;
                if ((x > n0 || (inclusive && x >= n0)) && x <= newTime && !Fire(events[i], l, version, c)) return false;
            }
            return true;
        }
        // An event's position is its pass number plus its phase. Going from 0.9 to 2.3 with an
        // event at phase 0.25 walks passes 0 to 2 and raises it at 1.25 and 2.25.
        var firstPass = (long)Math.Floor(n0);
        var lastPass = (long)Math.Floor(newTime);
        if (lastPass - firstPass > MaxEventPassesPerUpdate) firstPass = lastPass - MaxEventPassesPerUpdate;
        for (var k = firstPass; k <= lastPass; k++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var x = k + events[i].Time / len;
                if ((x > n0 || (inclusive && x >= n0)) && x <= newTime && !Fire(events[i], l, version, c)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Returns whether the caller may go on: a changed version, another controller or a destroyed
    /// animator means its event walk is out of date.
    /// </summary>
    private bool Fire(AnimationEvent e, LayerPlayback l, int version, AnimatorController? c)
    {
        // A receiver that throws is contained by the message delivery itself.
        SceneObject.SendMessage(e.FunctionName, e.Argument, requireReceiver: false);
        return l.Version == version && controller == c && !IsDestroyed;
    }

    /// <summary>
    /// Normalised time per second: a 2 s clip at speed 1 gives 0.5. Zero, negative or NaN speed
    /// gives 0, so a state never runs backwards.
    /// </summary>
    private double Rate(AnimatorState s)
    {
        var speed = s.Speed;
        if (s.SpeedParameterIndex >= 0) speed *= floats[s.SpeedParameterIndex];
        return speed > 0 ? speed / s.ClipLength : 0;
    }

    /// <summary>
    /// The plain product for state infos; unlike Rate it is not divided by the clip length and may
    /// be negative.
    /// </summary>
    private float StateSpeed(AnimatorState s) => s.SpeedParameterIndex >= 0 ? s.Speed * floats[s.SpeedParameterIndex] : s.Speed;

    /// <summary>The transition due earliest within (n0, n1]; any-state ones win ties, then list order.</summary>
    private AnimatorTransition? FindTransition(LayerPlayback l, double n0, double n1, out double at)
    {
        AnimatorTransition? best = null;
        at = double.PositiveInfinity;
        var any = l.Def.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, an any-state transition whose condition stays true would restart its
            // own destination again and again.
            if (t.Destination == l.Current && !t.CanTransitionToSelf) continue;
            Consider(t, l, n0, n1, ref best, ref at);
        }
        var own = l.Current!.Transitions;
        for (var i = 0; i < own.Count; i++) Consider(own[i], l, n0, n1, ref best, ref at);
        return best;
    }

    private void Consider(AnimatorTransition t, LayerPlayback l, double n0, double n1, ref AnimatorTransition? best, ref double bestAt)
    {
        // Conditions are tested with the parameter values of this moment, not those at the exit
        // time, which may lie later in the frame.
        if (!ConditionsHold(t)) return;
        double at;
        if (!t.HasExitTime)
        {
            // Due immediately, the earliest possible moment, so an exit-time transition can only
            // win by lying at n0 too and being listed earlier.
            at = n0;
        }
        else if (t.ExitTime < 1f)
        {
            // Due in every pass, at the same point of it.
            at = Math.Floor(n0) + t.ExitTime;
            // A point already passed moves to the next pass: with n0 at 2.7 and exit time 0.5, 2.5
            // becomes 3.5. A point exactly at n0 counts only in a fresh state; otherwise the
            // previous step already covered it.
            if (at < n0 || (at == n0 && !l.Fresh)) at += 1;
            if (at > n1) return;
        }
        else
        {
            // From 1 upwards the exit time counts whole passes since the state began: 2.5 is
            // halfway through the third pass. It comes once, and after it is passed this
            // transition is no longer due.
            at = t.ExitTime;
            if (at < n0 || (at == n0 && !l.Fresh) || at > n1) return;
        }
        // The strict comparison keeps the first candidate on a tie, so the order in which
        // FindTransition offers them is the priority.
        if (at < bestAt)
        {
            best = t;
            bestAt = at;
        }
    }

    /// <summary>
    /// All conditions must hold, and an empty list holds. One whose parameter index is negative
    /// fails the whole transition.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        var parameters = controller!.Parameters;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = c.ParameterIndex;
            if (p < 0) return false;
            // Lets Greater and Less serve both int and float parameters; the equality modes read
            // the integer array only.
            var value = parameters[p].Type == AnimatorParameterType.Int ? ints[p] : floats[p];
            var holds = c.Mode switch
            {
                ConditionMode.If => bools[p],
                ConditionMode.IfNot => !bools[p],
                ConditionMode.Greater => value > c.Threshold,
                ConditionMode.Less => value < c.Threshold,
                ConditionMode.EqualTo => ints[p] == c.Threshold,
                ConditionMode.NotEqualTo => ints[p] != c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void TakeTransition(LayerPlayback l, int li, AnimatorTransition t)
    {
        // Triggers are consumed before any callback runs, so one set again inside an exit or enter
        // callback stays set for a later transition.
        var parameters = controller!.Parameters;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = conditions[i].ParameterIndex;
            if (p >= 0 && parameters[p].Type == AnimatorParameterType.Trigger) bools[p] = false;
        }
        if (t.Duration <= 0) SwitchTo(l, li, t.Destination, t.Offset);
        else BeginFade(l, li, t.Destination, t.Duration, t.Offset);
    }

    /// <summary>
    /// Expects no other fade on the layer, since Next is overwritten without an exit callback. The
    /// source stays Current until FinishTransition, while the destination's enter callback already
    /// runs here.
    /// </summary>
    private void BeginFade(LayerPlayback l, int li, AnimatorState to, float duration, float offset)
    {
        l.Next = to;
        l.NextTime = offset;
        l.NextFresh = true;
        l.Elapsed = 0;
        l.Duration = duration;
        l.Version++;
        CallEnter(li, to, offset);
    }

    /// <summary>
    /// Both callbacks come after the fields are complete, so they see the new state as current.
    /// Exit receives the time the old state had reached.
    /// </summary>
    private void SwitchTo(LayerPlayback l, int li, AnimatorState to, float offset)
    {
        var from = l.Current!;
        var fromTime = l.Time;
        l.Current = to;
        l.Time = offset;
        l.Fresh = true;
        l.Version++;
        CallExit(li, from, fromTime);
        CallEnter(li, to, offset);
    }

    /// <summary>
    /// Promotes the destination with its time and fresh flag, so it plays on without a jump. It was
    /// entered in BeginFade, so only the old state's exit is called.
    /// </summary>
    private void FinishTransition(LayerPlayback l, int li)
    {
        var from = l.Current!;
        var fromTime = l.Time;
        l.Current = l.Next;
        l.Time = l.NextTime;
        l.Fresh = l.NextFresh;
        l.Next = null;
        l.Version++;
        CallExit(li, from, fromTime);
    }

    private void PlayState(int li, AnimatorState state, float normalizedTime)
    {
        var l = layers[li];
        // Before the first Update the default state was never entered, so it is replaced without
        // an exit call. The flag stays set, and AdvanceLayer enters the new state.
        if (l.EnterPending)
        {
            l.Current = state;
            l.Time = normalizedTime;
            l.Fresh = true;
            l.Version++;
            return;
        }
        var from = l.Current!;
        var fromTime = l.Time;
        var next = l.Next;
        var nextTime = l.NextTime;
        l.Current = state;
        l.Time = normalizedTime;
        l.Fresh = true;
        l.Next = null;
        l.Version++;
        CallExit(li, from, fromTime);
        // A state being faded into was already entered, so it needs its exit call as well.
        if (next != null) CallExit(li, next, nextTime);
        CallEnter(li, state, normalizedTime);
    }

    /// <summary>
    /// The first layer holding the name wins; a negative layer searches them in order. On a miss it
    /// warns once per name and state is null, so callers must check the result.
    /// </summary>
    private bool FindState(string stateName, int layer, out int li, out AnimatorState state)
    {
        for (var i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = layers[i].Def.FindState(stateName);
            if (s == null) continue;
            li = i;
            state = s;
            return true;
        }
        if (warnedStates.Add(stateName)) Log.Warning($"Animator on {Name}: no state '{stateName}'.");
        li = -1;
        state = null!;
        return false;
    }

    private AnimatorStateInfo Info(AnimatorState? s, double time) => s == null ? default : new AnimatorStateInfo(s, (float)time, StateSpeed(s));

    private void CallEnter(int li, AnimatorState s, double time)
    {
        // Held locally, so the loop stays on this list even if a callback assigns another
        // controller.
        var list = behaviours[s.Index];
        for (var i = 0; i < list.Length; i++)
        {
            // Each behaviour has its own try, so one that throws does not keep the rest from
            // running. In strict mode the exception passes through to the caller.
            try { list[i].OnStateEnter(this, Info(s, time), li); }
            catch (Exception e) when (!Faults.Strict) { Faults.Contain(this, $"OnStateEnter of {list[i].GetType().Name} in {s.FullPath}", e); }
        }
    }

    private void CallUpdate(int li, AnimatorState s, double time)
    {
        var list = behaviours[s.Index];
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i].OnStateUpdate(this, Info(s, time), li); }
            catch (Exception e) when (!Faults.Strict) { Faults.Contain(this, $"OnStateUpdate of {list[i].GetType().Name} in {s.FullPath}", e); }
        }
    }

    private void CallExit(int li, AnimatorState s, double time)
    {
        var list = behaviours[s.Index];
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i].OnStateExit(this, Info(s, time), li); }
            catch (Exception e) when (!Faults.Strict) { Faults.Contain(this, $"OnStateExit of {list[i].GetType().Name} in {s.FullPath}", e); }
        }
    }

    private void ResetParameters()
    {
        if (controller == null) return;
        var ps = controller.Parameters;
        for (var i = 0; i < ps.Count; i++)
        {
            // Writes all three arrays whatever the parameter's type; only the one matching the
            // type is read through the typed getters.
            floats[i] = ps[i].DefaultFloat;
            ints[i] = ps[i].DefaultInt;
            bools[i] = ps[i].DefaultBool;
        }
    }

    /// <summary>
    /// The negative index from a failed lookup is never used, because each caller tests the result
    /// first.
    /// </summary>
    private bool Index(string name, bool boolLike, out int index) =>
        Check(controller?.FindParameter(name), name, 0, boolLike ? null : AnimatorParameterType.Bool, out index);

    private bool Index(int id, bool boolLike, out int index) =>
        Check(controller?.FindParameter(id), null, id, boolLike ? null : AnimatorParameterType.Bool, out index);

    private bool Index(string name, AnimatorParameterType type, out int index) =>
        Check(controller?.FindParameter(name), name, 0, type, out index);

    private bool Index(int id, AnimatorParameterType type, out int index) =>
        Check(controller?.FindParameter(id), null, id, type, out index);

    /// <summary>Finds a parameter of the wanted kind (null kind: bool or trigger); a miss warns once per name.</summary>
    private bool Check(AnimatorParameter? p, string? name, int id, AnimatorParameterType? type, out int index)
    {
        var fits = p != null && (type == null
            ? p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger
            : p.Type == type);
        if (fits)
        {
            index = p!.Index;
            return true;
        }
        index = -1;
        var first = name != null ? warnedNames.Add(name) : warnedHashes.Add(id);
        if (first)
        {
            var what = name != null ? $"'{name}'" : $"with id {id}";
            Log.Warning(p == null
                ? $"Animator on {Name}: no parameter {what}."
                : $"Animator on {Name}: parameter {what} is a {p.Type}, not a {type?.ToString() ?? "bool or trigger"}.");
        }
        return false;
    }

    // ---- pose ----

    private void Bind()
    {
        bound = true;
        var keys = controller!.Bindings;
        for (var i = 0; i < slots.Length; i++)
        {
            var key = keys[i];
            ref var s = ref slots[i];
            // Clears references and the Valid flag from an earlier binding before anything can be
            // skipped.
            s = default;
            s.Kind = key.Kind;
            s.Property = key.Property;
            var target = key.Path.Length == 0 ? Transform : Transform.Find(key.Path);
            if (target == null)
            {
                if (warnedNames.Add("path:" + key.Path)) Log.Warning($"Animator on {Name}: nothing at the animated path '{key.Path}'.");
                // Leaves Valid false: the slot is still sampled and blended, but nothing is
                // written and its delegates do not run.
                continue;
            }
            s.Target = target;
            switch (key.Kind)
            {
                case BindingKind.Sprite:
                    s.SpriteRenderer = target.SceneObject.GetComponent<SpriteRenderer>();
                    if (s.SpriteRenderer == null)
                    {
                        if (warnedNames.Add("sprite:" + key.Path)) Log.Warning($"Animator on {Name}: no sprite renderer at '{key.Path}' for a sprite track.");
                        continue;
                    }
                    s.DefaultSprite = s.SpriteRenderer.Sprite;
                    break;
                case BindingKind.Float:
                    if (key.Property is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA)
                    {
                        s.Renderer = target.SceneObject.GetComponent<Renderer>();
                        if (s.Renderer == null)
                        {
                            if (warnedNames.Add("renderer:" + key.Path)) Log.Warning($"Animator on {Name}: no renderer at '{key.Path}' for a colour track.");
                            continue;
                        }
                    }
                    // Reading a colour channel goes through the renderer, so this must follow its
                    // lookup.
                    s.Default = Read(ref s);
                    break;
            }
            // Reached only when everything the slot's kind needs was found; Write and Read
            // dereference Target and the renderers on that promise. A delegate binding needs just
            // the target.
            s.Valid = true;
        }
    }

    /// <summary>
    /// Builds the pose in the slots first and writes each one once, so intermediate values of lower
    /// layers never reach the objects.
    /// </summary>
    private void Evaluate()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            ref var s = ref slots[i];
            s.Value = s.Default;
            s.Sprite = s.DefaultSprite;
        }
        for (var li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            if (l.Current == null) continue;
            var weight = li == 0 ? 1f : l.Weight;
            if (weight <= 0) continue;
            for (var i = 0; i < slots.Length; i++)
            {
                ref var s = ref slots[i];
                // Both sides start from the result of the layers below, so a property a state does
                // not animate passes through unchanged.
                s.A = s.B = s.Value;
                s.SpriteA = s.SpriteB = s.Sprite;
            }
            Sample(l.Current, l.Time, false);
            var fade = 0f;
            if (l.Next != null)
            {
                Sample(l.Next, l.NextTime, true);
                fade = l.Duration > 0 ? (float)Math.Clamp(l.Elapsed / l.Duration, 0, 1) : 1f;
            }
            for (var i = 0; i < slots.Length; i++)
            {
                ref var s = ref slots[i];
                if (s.Kind == BindingKind.Float && s.Property != AnimatedProperty.Active)
                {
                    // First the fade, then the weight: with A 2, B 4 and fade 0.25 the layer gives
                    // 2.5. Over a value of 0.5 from below at weight 0.5, the result is 1.5.
                    var blended = s.A + (s.B - s.A) * fade;
                    s.Value += (blended - s.Value) * weight;
                }
                else if (weight >= 0.5f)
                {
                    s.Value = fade >= 0.5f ? s.B : s.A;
                    s.Sprite = fade >= 0.5f ? s.SpriteB : s.SpriteA;
                }
            }
        }
        for (var i = 0; i < slots.Length; i++)
        {
            ref var s = ref slots[i];
            if (s.Valid) Write(ref s);
        }
        // Delegates run after the keyframed values are written, so what they set on the same
        // property stands for this frame. They get no weight; a layer above the base only needs
        // one greater than 0.
        for (var li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            if (l.Current == null || (li > 0 && l.Weight <= 0)) continue;
            RunDelegates(l.Current, l.Time);
            if (l.Next != null) RunDelegates(l.Next, l.NextTime);
        }
    }

    /// <summary>
    /// Turns running time into a position within one pass: 2.25 becomes 0.25 when looping and 1
    /// otherwise.
    /// </summary>
    private static float Phase(AnimatorState s, double time)
    {
        if (!s.Loop) return (float)Math.Clamp(time, 0, 1);
        var f = time - Math.Floor(time);
        return (float)f;
    }

    private void Sample(AnimatorState state, double time, bool intoB)
    {
        var clip = state.Clip;
        if (clip == null) return;
        // Tracks are keyed in clip seconds, so the phase is scaled by the clip length: 0.25 of a 2
        // s clip samples at 0.5.
        var at = Phase(state, time) * clip.Length;
        var tracks = clip.Tracks;
        var map = state.TrackBindings;
        for (var i = 0; i < tracks.Count; i++)
        {
            // The map gives the slot of each track in the same order as the clip's tracks.
            // Delegate tracks match no case here and are left to RunDelegates.
            ref var s = ref slots[map[i]];
            switch (tracks[i])
            {
                case FloatTrack f:
                    if (intoB) s.B = f.Sample(at);
                    else s.A = f.Sample(at);
                    break;
                case SpriteTrack sp:
                    if (intoB) s.SpriteB = sp.Sample(at);
                    else s.SpriteA = sp.Sample(at);
                    break;
            }
        }
    }

    private void RunDelegates(AnimatorState state, double time)
    {
        var clip = state.Clip;
        if (clip == null) return;
        // A negative value means not computed yet; Phase is called only once a delegate is found
        // to run.
        var phase = -1f;
        var tracks = clip.Tracks;
        var map = state.TrackBindings;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is not DelegateTrack d) continue;
            ref var s = ref slots[map[i]];
            if (!s.Valid) continue;
            if (phase < 0) phase = Phase(state, time);
            try { d.Apply(s.Target!.SceneObject, phase); }
            catch (Exception e) when (!Faults.Strict) { Faults.Contain(this, $"an animation track of {clip.Name}", e); }
        }
    }

    private static float Read(ref Slot s)
    {
        var t = s.Target!;
        return s.Property switch
        {
            AnimatedProperty.PositionX => t.LocalPosition.X,
            AnimatedProperty.PositionY => t.LocalPosition.Y,
            AnimatedProperty.PositionZ => t.LocalPosition.Z,
            AnimatedProperty.RotationZ => t.LocalRotationZ,
            AnimatedProperty.ScaleX => t.LocalScale.X,
            AnimatedProperty.ScaleY => t.LocalScale.Y,
            AnimatedProperty.ColorR => s.Renderer!.Color.R,
            AnimatedProperty.ColorG => s.Renderer!.Color.G,
            AnimatedProperty.ColorB => s.Renderer!.Color.B,
            AnimatedProperty.ColorA => s.Renderer!.Color.A,
            AnimatedProperty.Active => t.SceneObject.ActiveSelf ? 1f : 0f,
            _ => 0f,
        };
    }

    /// <summary>
    /// Most cases compare first, so an unchanged value does not call the setter each frame. Expects
    /// a slot that Bind marked valid.
    /// </summary>
    private static void Write(ref Slot s)
    {
        var t = s.Target!;
        var v = s.Value;
        if (s.Kind == BindingKind.Sprite)
        {
            if (s.SpriteRenderer!.Sprite != s.Sprite) s.SpriteRenderer.Sprite = s.Sprite;
            return;
        }
        // Delegate bindings have a slot but no value to write.
        if (s.Kind != BindingKind.Float) return;
        switch (s.Property)
        {
            case AnimatedProperty.PositionX:
            case AnimatedProperty.PositionY:
            case AnimatedProperty.PositionZ:
            {
                var p = t.LocalPosition;
                // The enum's numbers double as the vector index, so PositionX, PositionY and
                // PositionZ must stay 0, 1 and 2.
                var axis = (int)s.Property;
                if (p[axis] == v) return;
                p[axis] = v;
                t.LocalPosition = p;
                return;
            }
            case AnimatedProperty.RotationZ:
                if (t.LocalRotationZ != v) t.LocalRotationZ = v;
                return;
            case AnimatedProperty.ScaleX:
            case AnimatedProperty.ScaleY:
            {
                var sc = t.LocalScale;
                var axis = s.Property == AnimatedProperty.ScaleX ? 0 : 1;
                if (sc[axis] == v) return;
                sc[axis] = v;
                t.LocalScale = sc;
                return;
            }
            case AnimatedProperty.Active:
                t.SceneObject.SetActive(v >= 0.5f);
                return;
            // The colour channels remain here. One channel is replaced per slot and the others are
            // read from the renderer, so channels animated separately do not undo each other.
            default:
            {
                var r = s.Renderer!;
                var c = r.Color;
                var changed = s.Property switch
                {
                    AnimatedProperty.ColorR => c with { R = v },
                    AnimatedProperty.ColorG => c with { G = v },
                    AnimatedProperty.ColorB => c with { B = v },
                    _ => c with { A = v },
                };
                if (changed != c) r.Color = changed;
                return;
            }
        }
    }

    /// <summary>
    /// A mutable struct held in an array: work on it through a ref, since changes to a copy would
    /// be lost.
    /// </summary>
    private struct Slot
    {
        public BindingKind Kind;
        public AnimatedProperty Property;
        public bool Valid;
        public Transform? Target;
        public Renderer? Renderer;
        public SpriteRenderer? SpriteRenderer;
        /// <summary>
        /// Default is the rest value and Value the running result across layers; A and B hold the
        /// current and the next state's samples for the layer being blended. The sprite fields
        /// follow the same scheme.
        /// </summary>
        public float Default, Value, A, B;
        public Sprite? DefaultSprite, Sprite, SpriteA, SpriteB;
    }

    private sealed class LayerPlayback(AnimatorLayer def)
    {
        public readonly AnimatorLayer Def = def;
        public float Weight;
        public AnimatorState? Current;
        /// <summary>
        /// Normalised and not wrapped: 2.25 is a quarter into the third pass. The whole part is
        /// needed for exit times and for counting event passes.
        /// </summary>
        public double Time;
        /// <summary>Nothing played yet in this state: an event at its very start still fires.</summary>
        public bool Fresh;
        public AnimatorState? Next;
        public double NextTime;
        public bool NextFresh;
        /// <summary>
        /// Seconds of the running fade, unlike the state times above; they mean something only
        /// while Next is set.
        /// </summary>
        public double Elapsed;
        public double Duration;
        /// <summary>
        /// Set while the starting state still awaits its enter callback, which AdvanceLayer makes.
        /// </summary>
        public bool EnterPending;
        /// <summary>Bumped whenever the layer changes state, so a walk over events knows when to stop.</summary>
        public int Version;

        /// <summary>
        /// Goes back to the layer's default state without any callbacks and leaves Weight as it is.
        /// A layer with no default state has no Current, and playback and evaluation skip it.
        /// </summary>
        public void Restart()
        {
            Current = Def.DefaultState;
            Time = 0;
            Fresh = true;
            Next = null;
            Elapsed = Duration = 0;
            EnterPending = Current != null;
            Version++;
        }
    }
}
