using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>
/// Scene changes of the play. The transition manager is still being written; until it lands the main scene is
/// loaded alone straight through the engine.
/// </summary>
public static class TransitionLink
{
    public const string MainSceneName = "Main";

    public static void LoadMain() => SceneManager.LoadScene(MainSceneName);
}
