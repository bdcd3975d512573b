namespace Quillfen.Engine;

public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    EqualTo = 6,
    NotEqualTo = 7,
}

public sealed class AnimatorCondition
{
    internal AnimatorCondition(ConditionMode mode, string parameter, float threshold)
    {
        Mode = mode;
        Parameter = parameter;
        Threshold = threshold;
    }

    public ConditionMode Mode { get; }

    public string Parameter { get; }

    /// <summary>Compared with float and int parameters; ints compare with it exactly.</summary>
    public float Threshold { get; }

    /// <summary>Index of the parameter in the controller, or -1 when it does not exist (the condition never holds).</summary>
    internal int ParameterIndex = -1;
}

/// <summary>
/// A way out of a state (or from any state) to <see cref="Destination"/>. It fires when all conditions hold:
/// at once, or, with an exit time, in the frame in which playback passes that normalised time (below 1: in every
/// pass; from 1 on: once). Triggers among its conditions are switched off when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private readonly AnimatorController controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination, bool fromAnyState)
    {
        this.controller = controller;
        Destination = destination;
        FromAnyState = fromAnyState;
    }

    public AnimatorState Destination { get; }

    public bool FromAnyState { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which the transition may fire.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds of animator time over which the source blends into the destination; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: may it restart the state it leads to while that state plays?</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition If(string parameter) => Add(ConditionMode.If, parameter, 0);

    public AnimatorTransition IfNot(string parameter) => Add(ConditionMode.IfNot, parameter, 0);

    public AnimatorTransition Greater(string parameter, float threshold) => Add(ConditionMode.Greater, parameter, threshold);

    public AnimatorTransition Less(string parameter, float threshold) => Add(ConditionMode.Less, parameter, threshold);

    public AnimatorTransition EqualTo(string parameter, int value) => Add(ConditionMode.EqualTo, parameter, value);

    public AnimatorTransition NotEqualTo(string parameter, int value) => Add(ConditionMode.NotEqualTo, parameter, value);

    public AnimatorTransition When(ConditionMode mode, string parameter, float threshold = 0) => Add(mode, parameter, threshold);

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        controller.CheckEditable();
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        controller.CheckEditable();
        Duration = Math.Max(0, seconds);
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedTime)
    {
        controller.CheckEditable();
        Offset = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        controller.CheckEditable();
        CanTransitionToSelf = true;
        return this;
    }

    private AnimatorTransition Add(ConditionMode mode, string parameter, float threshold)
    {
        controller.CheckEditable();
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
