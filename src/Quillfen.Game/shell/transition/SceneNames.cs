namespace Quillfen.Game.Shell.Transition;

/// <summary>Scene names made once, so loads and look-ups never format an enum name.</summary>
public static class SceneNames
{
    private static readonly string[] names = Enum.GetNames<GameScenes>();

    public static string Of(GameScenes scene)
    {
        var i = (int)scene;
        return (uint)i < (uint)names.Length ? names[i] : scene.ToString();
    }
}
