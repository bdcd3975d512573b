namespace Quillfen.Engine;

/// <summary>A state of a layer: the clip it plays, its speed, its ways out and its behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<Func<StateMachineBehaviour>> behaviourFactories = new();
    private readonly AnimatorController controller;
    private float speed = 1f;
    private string? speedParameter;
    private string tag = "";

    internal AnimatorState(AnimatorController controller, AnimatorLayer layer, string name, AnimationClip? clip)
    {
        this.controller = controller;
        Layer = layer;
        Name = name;
        Clip = clip;
        NameHash = Animator.StringToHash(name);
        FullPath = layer.Name + "." + name;
        FullPathHash = Animator.StringToHash(FullPath);
    }

    public string Name { get; }

    /// <summary>"Layer.State".</summary>
    public string FullPath { get; }

    public int NameHash { get; }

    public int FullPathHash { get; }

    public AnimatorLayer Layer { get; }

    /// <summary>Null plays nothing for one second per pass (a waiting state).</summary>
    public AnimationClip? Clip { get; }

    public float Speed
    {
        get => speed;
        set { controller.CheckEditable(); speed = value; }
    }

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set { controller.CheckEditable(); speedParameter = value; }
    }

    public string Tag
    {
        get => tag;
        set { controller.CheckEditable(); tag = value ?? ""; }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => behaviourFactories;

    public float ClipLength => Clip?.Length ?? 1f;

    public bool Loop => Clip?.Loop ?? true;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        controller.CheckEditable();
        if (destination.controller != controller || destination.Layer != Layer)
            throw new ArgumentException("A transition leads to a state of the same layer.", nameof(destination));
        var t = new AnimatorTransition(controller, destination, false);
        transitions.Add(t);
        return t;
    }

    /// <summary>Each animator gets its own instance of the behaviour, made when the controller is given to it.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new() => AddBehaviour(static () => new T());

    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> factory)
    {
        controller.CheckEditable();
        behaviourFactories.Add(factory);
        return this;
    }

    // Filled when the controller freezes.
    internal int Index;
    internal int SpeedParameterIndex = -1;
    internal int[] TrackBindings = [];

    public override string ToString() => FullPath;
}
