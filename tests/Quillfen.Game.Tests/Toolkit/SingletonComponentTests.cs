/*
 * Checks how a singleton manager is found, how a second copy removes itself, and what happens once
 * the manager is gone. CheckedManager calls CheckInstance during creation and records which of its
 * later stages ran, while PlainManager leaves the lookup to Instance and ExistsInstance. Place
 * puts each manager on an object of its own, so the order of the calls decides which one is found
 * first.
 */
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Toolkit;

public class SingletonComponentTests : HeadlessWorld
{
    /// <summary>A manager that may be placed twice: it checks first thing and skips its set-up when it is the copy.</summary>
    private sealed class CheckedManager : SingletonComponent<CheckedManager>, IFrameTick
    {
        public bool SetUp;
        public bool FirstFrame;
        public int Ticks;

        protected override void OnCreated()
        {
            // CheckInstance returns true in the copy. Returning at once matters, because set-up
            // placed above this line would run in the copy too.
            if (CheckInstance()) return;
            SetUp = true;
        }

        protected override void OnFirstFrame() => FirstFrame = true;

        public void FrameTick() => Ticks++;
    }

    /// <summary>A manager that never checks.</summary>
    private sealed class PlainManager : SingletonComponent<PlainManager>
    {
    }

    private static T Place<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    [Fact]
    public void TheFirstManagerStaysAndACopyRemovesItselfBeforeDoingAnything()
    {
        var first = Place<CheckedManager>("First");
        var copy = Place<CheckedManager>("Copy");
        var copyObject = copy.SceneObject;

        // Both managers exist before the first frame, so the surviving one gets two ticks. The
        // copy must be gone before its first-frame call or a tick can reach it.
        Step(2);

        Assert.Same(first, CheckedManager.Instance);
        Assert.True(first.SetUp);
        Assert.True(first.FirstFrame);
        Assert.Equal(2, first.Ticks);
        Assert.False(copy.SetUp);
        Assert.False(copy.FirstFrame);
        Assert.Equal(0, copy.Ticks);
        Assert.True(copy.IsDestroyed);
        Assert.False(copyObject.IsDestroyed); // only the component goes
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void InstanceIsTheOneFoundFirstInTheLoadedScenes()
    {
        var first = Place<PlainManager>("A");
        Place<PlainManager>("B");

        // Existence is asked before Instance has been read, so the answer can't depend on an
        // earlier lookup.
        Assert.True(PlainManager.ExistsInstance);
        Assert.Same(first, PlainManager.Instance);
    }

    [Fact]
    public void AfterTheManagerIsDestroyedInstanceFindsTheNextOneOrLogsThatThereIsNone()
    {
        var first = Place<PlainManager>("A");
        Assert.Same(first, PlainManager.Instance);

        // Instance has just returned this manager. No frame passes before it is read again, so a
        // remembered but destroyed manager must be noticed on the read itself.
        SceneObject.DestroyImmediate(first.SceneObject);
        var second = Place<PlainManager>("B");
        Assert.Same(second, PlainManager.Instance);

        // Unlike DestroyImmediate, Destroy is deferred, so a frame has to pass before the manager
        // counts as gone.
        SceneObject.Destroy(second.SceneObject);
        Step();
        Assert.False(PlainManager.ExistsInstance);
        Assert.Equal(0, Log.ErrorCount); // asking whether one exists logs nothing

        // Reading Instance with no manager present returns null and logs one error instead of
        // throwing.
        Assert.Null(PlainManager.Instance);
        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal("Error: PlainManager is nothing.", Log.Recent[^1]);
    }

    [Fact]
    public void AManagerOfANewlyLoadedSceneIsFoundAfterTheOldSceneGoes()
    {
        PlainManager? loaded = null;
        SceneManager.Register("Next", _ => loaded = Place<PlainManager>("Next manager"));
        var old = Place<PlainManager>("Old manager");
        // Reading Instance here makes the old manager the known one before the scene changes.
        Assert.Same(old, PlainManager.Instance);

        SceneManager.LoadScene("Next");
        // The scene change is carried out during the step, which also runs the registered builder
        // that sets loaded.
        Step();

        Assert.NotNull(loaded);
        Assert.Same(loaded, PlainManager.Instance);
    }
}
