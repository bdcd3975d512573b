namespace Quillfen.Engine;

/// <summary>What a layer is playing: the state and how far into it (the whole part of the normalised time counts passes).</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speed)
    {
        this.state = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    public AnimatorState? State => state;

    public string Name => state?.Name ?? "";

    public int ShortNameHash => state?.NameHash ?? 0;

    public int FullPathHash => state?.FullPathHash ?? 0;

    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass of the state's clip.</summary>
    public float Length => state?.ClipLength ?? 0f;

    /// <summary>The state's speed times its speed parameter (the animator's own speed not included).</summary>
    public float Speed { get; }

    public bool Loop => state?.Loop ?? false;

    /// <summary>Matches the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name) => state != null && (name == state.Name || name == state.FullPath);

    public bool IsTag(string tag) => state != null && tag == state.Tag;
}
