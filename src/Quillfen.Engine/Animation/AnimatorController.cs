/*
 * Builds the definition of an animation state machine by name and turns it into index-based data
 * before playback. The controller owns the parameters and layers, while layers, states and
 * transitions hold a reference back to it, so their Add methods can call CheckEditable and share
 * one frozen flag. Names used by conditions and speed parameters are not looked up when they are
 * given, so a parameter may be added after a transition that tests it. Freeze then ends editing
 * and walks the layers once, numbering the states, resolving those names to parameter indices and
 * merging the tracks of the clips into one list of BindingKeys.
 */
namespace Quillfen.Engine;

/// <summary>
/// A state machine defined in code: parameters with their defaults, and layers of states joined by
/// transitions. One controller may drive many animators; it is frozen (read-only) when first given to one.
/// </summary>
/// <example><code>
/// var c = new AnimatorController("Girl");
/// c.AddBool("IsRunning");
/// var idle = c.AddState("Idle", idleClip);
/// var run = c.AddState("Run", runClip);
/// idle.AddTransition(run).If("IsRunning");
/// run.AddTransition(idle).IfNot("IsRunning").WithDuration(0.1f);
/// </code></example>
public sealed class AnimatorController
{
    /// <summary>
    /// A parameter's Index is its position here. Conditions and speed parameters store that number
    /// on freezing, so entries are only appended, not moved.
    /// </summary>
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, AnimatorParameter> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimatorParameter> byHash = new();
    private readonly List<AnimatorLayer> layers = new();
    private readonly List<BindingKey> bindings = new();
    private bool frozen;

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        // Adding this layer at once is what lets BaseLayer read layers[0] without a check.
        layers.Add(new AnimatorLayer(this, "Base Layer", 1f, 0));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorLayer BaseLayer => layers[0];

    public bool IsFrozen => frozen;

    /// <summary>
    /// Zero until Freeze; afterwards one more than the highest state Index, counted across the
    /// layers.
    /// </summary>
    internal int StateCount { get; private set; }

    /// <summary>Every (path, property) the clips write, so each animator resolves and records them once.</summary>
    internal IReadOnlyList<BindingKey> Bindings => bindings;

    public AnimatorParameter AddBool(string name, bool defaultValue = false)
    {
        var p = AddParameter(name, AnimatorParameterType.Bool);
        p.DefaultBool = defaultValue;
        return p;
    }

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f)
    {
        var p = AddParameter(name, AnimatorParameterType.Float);
        p.DefaultFloat = defaultValue;
        return p;
    }

    public AnimatorParameter AddInt(string name, int defaultValue = 0)
    {
        var p = AddParameter(name, AnimatorParameterType.Int);
        p.DefaultInt = defaultValue;
        return p;
    }

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        CheckEditable();
        foreach (var l in layers)
            if (l.Name == name) throw new ArgumentException($"The controller already has a layer {name}.", nameof(name));
        var layer = new AnimatorLayer(this, name, weight, layers.Count);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f) => BaseLayer.AddState(name, clip, speed);

    /// <summary>
    /// The layer is taken from the destination, so this also works for states outside the base
    /// layer.
    /// </summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination) => destination.Layer.AddAnyStateTransition(destination);

    public AnimatorParameter? FindParameter(string name) => byName.GetValueOrDefault(name);

    public AnimatorParameter? FindParameter(int hash) => byHash.GetValueOrDefault(hash);

    internal void CheckEditable()
    {
        if (frozen) throw new InvalidOperationException($"Controller {Name} is in use by an animator; define it completely before that.");
    }

    /// <summary>
    /// Shared by the typed Add methods, which set the default only after this has accepted the
    /// name. Names are compared ordinally, so "Run" and "run" are two parameters. The list, both
    /// lookups and the index are updated together and must stay in step.
    /// </summary>
    private AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        CheckEditable();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name.", nameof(name));
        if (byName.ContainsKey(name)) throw new ArgumentException($"The controller already has a parameter {name}.", nameof(name));
        var p = new AnimatorParameter(name, type, parameters.Count);
        parameters.Add(p);
        byName[name] = p;
        byHash[p.NameHash] = p;
        return p;
    }

    /// <summary>Resolves names to indices and makes the definition read-only; mistakes are logged, not thrown.</summary>
    internal void Freeze()
    {
        if (frozen) return;
        frozen = true;
        // Runs on across layers instead of restarting: layers with 2 and 3 states give indices 0
        // to 1 and 2 to 4, and a StateCount of 5.
        var stateIndex = 0;
        var bindingIndex = new Dictionary<BindingKey, int>();
        foreach (var layer in layers)
        {
            foreach (var t in layer.AnyStateTransitions) ResolveConditions(t);
            foreach (var state in layer.States)
            {
                state.Index = stateIndex++;
                foreach (var t in state.Transitions) ResolveConditions(t);
                if (state.SpeedParameter != null)
                {
                    var p = FindParameter(state.SpeedParameter);
                    // On a missing or non-float parameter the index keeps its initial -1 and only
                    // the warning is logged.
                    if (p is { Type: AnimatorParameterType.Float }) state.SpeedParameterIndex = p.Index;
                    else Log.Warning($"Animator controller {Name}: state {state.Name} has speed parameter '{state.SpeedParameter}', which is not a float parameter.");
                }
                var clip = state.Clip;
                // A state without a clip keeps its empty TrackBindings and adds no bindings.
                if (clip == null) continue;
                clip.Freeze();
                // Maps each track's position in the clip to its place in bindings. If one clip
                // writes keys A and B and the next writes B and C, bindings becomes A, B, C and
                // the maps are [0, 1] and [1, 2].
                var map = new int[clip.Tracks.Count];
                for (var i = 0; i < map.Length; i++)
                {
                    var key = BindingKey.Of(clip.Tracks[i]);
                    if (!bindingIndex.TryGetValue(key, out var at))
                    {
                        at = bindings.Count;
                        bindings.Add(key);
                        bindingIndex[key] = at;
                    }
                    map[i] = at;
                }
                state.TrackBindings = map;
            }
        }
        StateCount = stateIndex;
    }

    /// <summary>
    /// Turns the parameter names of one transition into indices. A condition that is skipped here
    /// keeps ParameterIndex -1, which marks it as never holding, and the remaining conditions are
    /// still resolved.
    /// </summary>
    private void ResolveConditions(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var p = FindParameter(c.Parameter);
            if (p == null)
            {
                Log.Warning($"Animator controller {Name}: a transition to {t.Destination.Name} tests the unknown parameter '{c.Parameter}'.");
                continue;
            }
            // The last case covers EqualTo and NotEqualTo, which take ints only. When accepts any
            // mode with any name, so a pairing such as EqualTo on a float parameter is first
            // noticed here.
            var fits = c.Mode switch
            {
                ConditionMode.If or ConditionMode.IfNot => p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                ConditionMode.Greater or ConditionMode.Less => p.Type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => p.Type == AnimatorParameterType.Int,
            };
            if (!fits)
            {
                Log.Error($"Animator controller {Name}: condition {c.Mode} cannot test the {p.Type} parameter '{p.Name}'.");
                continue;
            }
            c.ParameterIndex = p.Index;
        }
    }
}

internal enum BindingKind
{
    Float = 0,
    Sprite = 1,
    Object = 2,
}

/// <summary>
/// Compared by value, which is what lets Freeze use it as a dictionary key and find tracks of
/// different clips that write the same target.
/// </summary>
internal readonly record struct BindingKey(string Path, BindingKind Kind, AnimatedProperty Property)
{
    /// <summary>
    /// Sprite and other non-float tracks carry no property of their own, so two sprite tracks on
    /// one path share a key. Kind keeps them apart from a float track whose property happens to be
    /// the default value.
    /// </summary>
    public static BindingKey Of(AnimationTrack track) => track switch
    {
        FloatTrack f => new BindingKey(f.Path, BindingKind.Float, f.Property),
        SpriteTrack => new BindingKey(track.Path, BindingKind.Sprite, default),
        _ => new BindingKey(track.Path, BindingKind.Object, default),
    };
}
