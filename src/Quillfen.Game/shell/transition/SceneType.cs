namespace Quillfen.Game.Shell.Transition;

/// <summary>Whether a scene loaded on top goes away by itself when the main screen changes.</summary>
public enum SceneType
{
    /// <summary>Unloaded when the main screen changes.</summary>
    Default = 0,

    /// <summary>Stays until it is unloaded by name.</summary>
    ManualUnloadOnly = 1,
}
