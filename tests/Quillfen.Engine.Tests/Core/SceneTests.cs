namespace Quillfen.Engine.Tests.Core;

public class SceneTests
{
    private readonly List<string> journal = new();

    public SceneTests()
    {
        EngineLoop.Reset();
        SceneManager.Register("Boot", s => Recorder.On(new SceneObject("boot"), journal, "boot"));
        SceneManager.Register("Main", s => Recorder.On(new SceneObject("main"), journal, "main"));
        SceneManager.Register("Dialog", s => Recorder.On(new SceneObject("dialog"), journal, "dialog"));
    }

    private static string[] Loaded() => SceneManager.LoadedScenes.Select(s => s.Name).ToArray();

    [Fact]
    public void Loads_are_applied_at_the_start_of_the_next_frame_and_complete_once()
    {
        SceneManager.LoadSceneNow("Boot");
        var completed = 0;
        var op = SceneManager.LoadScene("Main");
        op.Completed += _ => completed++;
        Assert.False(op.IsDone);
        Assert.Equal(new[] { "Boot" }, Loaded());

        HeadlessRunner.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal(new[] { "Main" }, Loaded());
        Assert.Contains("boot:destroyed", journal);
        Assert.Equal("Main", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void A_scene_on_top_keeps_the_others_and_its_unload_removes_only_it()
    {
        SceneManager.LoadSceneNow("Main");
        SceneManager.LoadScene("Dialog", LoadSceneMode.Additive);
        HeadlessRunner.Step();
        Assert.Equal(new[] { "Main", "Dialog" }, Loaded());
        Assert.Equal("Main", SceneManager.ActiveScene!.Name);
        Assert.Contains("dialog:tick", journal);

        journal.Clear();
        SceneManager.UnloadScene("Dialog");
        HeadlessRunner.Step();
        Assert.Equal(new[] { "Main" }, Loaded());
        Assert.Contains("dialog:destroyed", journal);
        Assert.Contains("main:tick", journal);
    }

    [Fact]
    public void Kept_objects_survive_a_load_alone_and_stay_findable()
    {
        SceneManager.LoadSceneNow("Boot");
        var keeper = new SceneObject("keeper");
        var marker = keeper.AddComponent<Marker>();
        SceneObject.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene("Main");
        HeadlessRunner.Step();
        SceneManager.LoadScene("Main");
        HeadlessRunner.Step();

        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.ActiveInHierarchy);
        Assert.Same(marker, SceneManager.FindComponent<Marker>());
        Assert.Equal(new[] { "Main" }, Loaded());
    }

    [Fact]
    public void Unknown_scenes_log_an_error_instead_of_throwing()
    {
        SceneManager.LoadSceneNow("Main");
        var errors = Log.ErrorCount;
        var op = SceneManager.LoadScene("Nowhere");
        SceneManager.UnloadScene("Dialog");
        HeadlessRunner.Step();
        Assert.False(op.IsDone);
        Assert.Equal(errors + 2, Log.ErrorCount);
        Assert.Equal(new[] { "Main" }, Loaded());
    }

    private sealed class Marker : Component
    {
    }
}
