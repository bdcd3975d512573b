using Quillfen.Engine;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Play.Links;

/// <summary>
/// Scene changes of the play go through the transition manager; a scene built without the boot scene (a test)
/// loads the main scene straight through the engine.
/// </summary>
public static class TransitionLink
{
    public static void LoadMain()
    {
        if (TransitionManager.ExistsInstance) TransitionManager.LoadScene(GameScenes.Main);
        else SceneManager.LoadScene(MainScene.Name);
    }

    /// <summary>The gacha screen in place of the main scene.</summary>
    public static void LoadGacha()
    {
        if (TransitionManager.ExistsInstance) TransitionManager.LoadScene(GameScenes.Gacha);
        else SceneManager.LoadScene(SceneNames.Of(GameScenes.Gacha));
    }
}
