namespace Quillfen.Engine;

public enum AnimatorParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    /// <summary>A bool that a transition switches off again when it fires because of it.</summary>
    Trigger = 9,
}

/// <summary>A named value of a controller that conditions test; each animator keeps its own values.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index)
    {
        Name = name;
        Type = type;
        Index = index;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    public int NameHash { get; }

    public float DefaultFloat { get; internal set; }

    public int DefaultInt { get; internal set; }

    public bool DefaultBool { get; internal set; }

    internal int Index { get; }
}
