/*
 * Checks when scene loads and unloads take effect, what they destroy and what outlives them. The
 * constructor registers three scene builders that hand their root object to Recorder.On together
 * with the one shared journal, so a test can read entries such as "main:tick" from it.
 * LoadSceneNow sets up the starting scene at once, while LoadScene and UnloadScene are requests
 * whose effect shows after the next Step. The tests therefore request, step, and only then
 * compare.
 */
namespace Quillfen.Engine.Tests.Core;

public class SceneTests : HeadlessWorld
{
    private readonly List<string> journal = new();

    // No scene of the world's own: these tests count every loaded scene.
    public SceneTests()
        : base(sceneName: null)
    {
        SceneManager.Register("Boot", s => Recorder.On(new SceneObject("boot"), journal, "boot"));
        SceneManager.Register("Main", s => Recorder.On(new SceneObject("main"), journal, "main"));
        SceneManager.Register("Dialog", s => Recorder.On(new SceneObject("dialog"), journal, "dialog"));
    }

    /// <summary>
    /// Keeps the order and any repeats of LoadedScenes, so a scene loaded twice or in the wrong
    /// place fails the comparison.
    /// </summary>
    private static string[] Loaded() => SceneManager.LoadedScenes.Select(s => s.Name).ToArray();

    [Fact]
    public void LoadsAreAppliedAtTheStartOfTheNextFrameAndCompleteOnce()
    {
        SceneManager.LoadSceneNow("Boot");
        var completed = 0;
        var op = SceneManager.LoadScene("Main");
        // Subscribed before the Step that applies the load, so the count catches both a missing
        // call and a second one.
        op.Completed += _ => completed++;
        Assert.False(op.IsDone);
        Assert.Equal(new[] { "Boot" }, Loaded());

        Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal(new[] { "Main" }, Loaded());
        Assert.Contains("boot:destroyed", journal);
        Assert.Equal("Main", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void ASceneOnTopKeepsTheOthersAndItsUnloadRemovesOnlyIt()
    {
        SceneManager.LoadSceneNow("Main");
        SceneManager.LoadScene("Dialog", LoadSceneMode.Additive);
        Step();
        Assert.Equal(new[] { "Main", "Dialog" }, Loaded());
        Assert.Equal("Main", SceneManager.ActiveScene!.Name);
        Assert.Contains("dialog:tick", journal);

        // A "main:tick" from the frames before would satisfy the last check, so the journal starts
        // empty for the frame that unloads.
        journal.Clear();
        SceneManager.UnloadScene("Dialog");
        Step();
        Assert.Equal(new[] { "Main" }, Loaded());
        Assert.Contains("dialog:destroyed", journal);
        Assert.Contains("main:tick", journal);
    }

    [Fact]
    public void KeptObjectsSurviveALoadAloneAndStayFindable()
    {
        SceneManager.LoadSceneNow("Boot");
        var keeper = new SceneObject("keeper");
        var marker = keeper.AddComponent<Marker>();
        SceneObject.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene("Main");
        Step();
        // Main replaces Main here: the kept object has to outlive a second load, and the result is
        // one Main, not two.
        SceneManager.LoadScene("Main");
        Step();

        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.ActiveInHierarchy);
        Assert.Same(marker, SceneManager.FindComponent<Marker>());
        Assert.Equal(new[] { "Main" }, Loaded());
    }

    [Fact]
    public void UnknownScenesLogAnErrorInsteadOfThrowing()
    {
        SceneManager.LoadSceneNow("Main");
        var errors = Log.ErrorCount;
        var op = SceneManager.LoadScene("Nowhere");
        SceneManager.UnloadScene("Dialog");
        Step();
        Assert.False(op.IsDone);
        // One error for each request: "Nowhere" has no builder, and "Dialog" is registered but not
        // loaded.
        Assert.Equal(errors + 2, Log.ErrorCount);
        Assert.Equal(new[] { "Main" }, Loaded());
    }

    private sealed class Marker : Component
    {
    }
}
