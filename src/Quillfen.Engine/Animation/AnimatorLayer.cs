/*
 * Holds the states and any-state transitions of one layer and keeps both closed over that layer.
 * Changes first ask the owning controller whether it is still editable, then check that names are
 * unused and that states belong here, and only then touch the lists. The controller later reads
 * the lists in the order they were filled to number states and resolve conditions.
 */
namespace Quillfen.Engine;

/// <summary>One state machine of a controller. Later layers override earlier ones by their weight.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private readonly AnimatorController controller;
    private AnimatorState? defaultState;

    internal AnimatorLayer(AnimatorController controller, string name, float weight, int index)
    {
        this.controller = controller;
        Name = name;
        DefaultWeight = weight;
        Index = index;
    }

    public string Name { get; }

    /// <summary>
    /// Position in the controller's list of layers, given by the controller on creation.
    /// </summary>
    public int Index { get; }

    /// <summary>Starting weight; the first layer always counts fully.</summary>
    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>Where the layer starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            controller.CheckEditable();
            // Null is accepted and clears the default; the next state added then takes its place.
            if (value != null && value.Layer != this) throw new ArgumentException("The default state must belong to this layer.", nameof(value));
            defaultState = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        controller.CheckEditable();
        // FindState also matches full paths, so with "Run" in layer "Base Layer", adding a state
        // named "Base Layer.Run" is refused too.
        if (FindState(name) != null) throw new ArgumentException($"Layer {Name} already has a state {name}.", nameof(name));
        var s = new AnimatorState(controller, this, name, clip) { Speed = speed };
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>A transition tested in every state of the layer, before the state's own ones.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        controller.CheckEditable();
        if (destination.Layer != this) throw new ArgumentException("A transition leads to a state of the same layer.", nameof(destination));
        var t = new AnimatorTransition(controller, destination, true);
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>
    /// Accepts "Run" as well as "Base Layer.Run", case-sensitively, and returns null when nothing
    /// matches.
    /// </summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name || s.FullPath == name) return s;
        return null;
    }

    public AnimatorState? FindState(int hash)
    {
        foreach (var s in states)
            if (s.NameHash == hash || s.FullPathHash == hash) return s;
        return null;
    }
}
