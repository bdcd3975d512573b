/*
 * Checks what start-up leaves behind: one persistent root object that carries the managers, the
 * engine's frame rate, an analytics line with the version, and a back key that already answers.
 * The first test registers its own sink, extra manager and scenes and then calls ShellScenes.Start
 * itself; the second takes the inherited Start helper. After start-up a Step runs before the first
 * test looks at the result.
 */
using Quillfen.Engine;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Services.Analytics;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Startup;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Tests.Analytics;

namespace Quillfen.Game.Tests.Shell;

public class StartUpTests : ShellWorld
{
    private sealed class ExtraManager : Component
    {
    }

    [Fact]
    public void StartUpMakesOnePersistentObjectOfManagersThatOutlivesMainScreenChanges()
    {
        Fresh();
        var analytics = new RecordingAnalytics();
        App.Services.Add<IAnalyticsSink>(analytics);
        // Added ahead of ShellScenes.Start, so the factory is known when the root is built; the
        // extra component must then turn up on that same root.
        DontDestroyObject.AddManager(static o => o.AddComponent<ExtraManager>());
        SceneManager.Register("Main", static _ => new SceneObject("MainContent"));
        SceneManager.Register("Gacha", static _ => new SceneObject("GachaContent"));
        ShellScenes.Start();
        Step();

        Assert.Equal("Initialize version=Ver " + App.Version, Assert.Single(analytics.Lines(), l => l.StartsWith("Initialize")));
        Assert.Equal(InitializeEngineSettings.TargetFrameRate, Time.TargetFrameRate);
        var root = Assert.Single(SceneManager.PersistentScene.RootObjects, o => o.Name == DontDestroyObject.ResourcePath);
        var back = root.GetComponent<BackButtonManager>();
        var fade = root.GetComponent<FadeManager>();
        // The ad manager belongs to each main scene; the start-up object has none.
        Assert.Null(root.GetComponent<AdManager>());
        Assert.NotNull(root.GetComponent<ExtraManager>());
        Assert.Same(back, BackButtonManager.Instance);
        Assert.Same(fade, FadeManager.Instance);

        // Both changes are asked for in one frame, so Main must give way to Gacha, while the root
        // sits in the persistent scene and outlives both.
        TransitionManager.LoadScene(GameScenes.Main);
        TransitionManager.LoadScene(GameScenes.Gacha);
        Step(2);

        Assert.Same(back, BackButtonManager.Instance);
        Assert.Same(fade, FadeManager.Instance);
        Assert.False(root.IsDestroyed);
        Assert.Equal(["TransitionManager", "Gacha"], LoadedScenes());
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void TheBackKeyAnswersWithTheExitQuestionFromTheFirstFrame()
    {
        Start();

        PressBack();

        Assert.Single(DialogManagerParent.OpenDialogs.OfType<ApplicationExitConfirmDialogManager>());
    }
}
