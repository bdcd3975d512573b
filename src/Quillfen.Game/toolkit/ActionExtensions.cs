namespace Quillfen.Game.Toolkit;

/// <summary>Shared do-nothing callbacks, so a missing callback never needs a null check.</summary>
public static class ActionExtensions
{
    public static readonly Action EmptyAction = static () => { };

    public static readonly Action<float> EmptyActionFloat = static _ => { };

    public static readonly Action<bool> EmptyActionBool = static _ => { };
}
