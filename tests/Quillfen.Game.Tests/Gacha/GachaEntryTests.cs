/*
 * Checks the way into the gacha from the title: with the scene registered, the manager's
 * transition unloads the main scene, loads the gacha and brings its GachaManager to life.
 */
using Quillfen.Engine;
using Quillfen.Game.Collection.Gacha;
using Quillfen.Game.Play;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Tests.Play;

namespace Quillfen.Game.Tests.Gacha;

public class GachaEntryTests : PlayWorld
{
    private static List<string> Loaded() => SceneManager.LoadedScenes.Select(s => s.Name).ToList();

    [Fact]
    public void TheTitlesGachaActionPutsTheGachaScreenInPlaceOfTheMainScene()
    {
        StartPlay();
        GachaScene.Register();
        Step();
        Assert.Equal(GameState.Title, Manager.GameState);

        Manager.OnTransitionGacha();
        // The scene change is not immediate, so frames must pass before the loaded scenes are
        // read.
        Step(2);

        Assert.Contains(GachaScene.Name, Loaded());
        Assert.DoesNotContain(MainScene.Name, Loaded());
        Assert.True(GachaManager.ExistsInstance);
    }
}
