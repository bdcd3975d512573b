/*
 * Checks the services that hang on the frame loop and the shared state around it: scaled and real
 * time, the device clock, resources and templates, stored settings, the keyboard's pointer and the
 * seeded generator. Step runs whole frames, 60 to a second unless a test gives its own length, so
 * expected times follow from frame counts. Input set between frames shows its effect after the
 * next Step. Settings are read back through Restart, which leaves only the file to carry them.
 */
namespace Quillfen.Engine.Tests.Core;

public class TimeAndServicesTests : HeadlessWorld
{
    [Fact]
    public void TimeScaleScalesFrameTimeAndStopsFixedStepsButNotRealTime()
    {
        // 60 frames are 1 s of real time and 0.5 s of scaled time. Fixed steps run on scaled time,
        // and 25 of them in 0.5 s means one for each 0.02 s.
        Time.TimeScale = 0.5f;
        Step(60);
        Assert.Equal(0.5f, Time.ScaledTime, 3);
        Assert.Equal(1f, Time.UnscaledTime, 3);
        Assert.Equal(25, Time.FixedStepCount);
        Assert.Equal(FrameTime * 0.5f, Time.DeltaTime, 5);

        // With scale 0 another 60 frames add a real second, 2 s in all, but no scaled time, so the
        // fixed count stays at 25.
        Time.TimeScale = 0;
        Step(60);
        Assert.Equal(25, Time.FixedStepCount);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(2f, Time.RealtimeSinceStartup, 3);
        Assert.Equal(120, Time.FrameCount);
    }

    [Fact]
    public void ALongStallRunsABoundedNumberOfFixedSteps()
    {
        // One frame of 2 s would call for 100 fixed steps of 0.02 s; the cap keeps a stall from
        // causing an even longer frame.
        Step(1, 2f);
        Assert.Equal(EngineLoop.MaxFixedStepsPerFrame, Time.FixedStepCount);
    }

    [Fact]
    public void TheDeviceClockFollowsFramesAndCanBeMovedOn()
    {
        Clock.SetStart(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc));
        Step(120);
        // 120 frames make 2 s. The tolerance takes up the rounding of many added frame times.
        Assert.Equal(new DateTime(2026, 12, 23, 10, 0, 2, DateTimeKind.Utc), Clock.UtcNow, TimeSpan.FromMilliseconds(5));
        Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(24, Clock.UtcNow.Day);
    }

    [Fact]
    public void AMissingResourceYieldsNothingAndOneError()
    {
        var errors = Log.ErrorCount;
        Assert.Null(Resources.Load<Template>("Stages/NoSuchStage"));
        Assert.Equal(errors + 1, Log.ErrorCount);
        // TryLoad is the silent form: it also gives null, but the error count stays where Load
        // left it.
        Assert.Null(Resources.TryLoad<Template>("Stages/NoSuchStage"));
        Assert.Equal(errors + 1, Log.ErrorCount);
    }

    [Fact]
    public void TemplatesInstantiateIntoIndependentCopiesPlacedInWorldSpace()
    {
        var builds = 0;
        Resources.RegisterTemplate("Things/Box", () =>
        {
            builds++;
            var root = new SceneObject("Box");
            new SceneObject("Lid", root.Transform).Transform.LocalPosition = new Vector3(0, 1, 0);
            return root;
        });
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var template = Resources.Load<Template>("Things/Box")!;

        // The position is meant in world space: under a parent at x 10 the copy still stands at x
        // 3, so its local x is -7. The lid keeps its local offset and ends at (3, 1, 0).
        var a = SceneObject.Instantiate(template, new Vector3(3, 0, 0), 0, parent.Transform);
        var b = SceneObject.Instantiate(template);

        // Two copies, two runs of the builder: loading the template builds nothing by itself.
        Assert.Equal(2, builds);
        Assert.NotSame(a, b);
        Assert.Equal(new Vector3(3, 0, 0), a.Transform.Position);
        Assert.Equal(new Vector3(3, 1, 0), a.Transform.Find("Lid")!.Position);
        Assert.True(a.ActiveInHierarchy && b.ActiveInHierarchy);
        // A copy made without a parent becomes a root object of the active scene.
        Assert.Contains(b, SceneManager.ActiveScene!.RootObjects);
    }

    [Fact]
    public void StoredSettingsSurviveARestartThroughTheirFile()
    {
        var dir = Directory.CreateTempSubdirectory("quillfen-settings").FullName;
        App.SetDataPath(dir);
        StoredSettings.SetString("Main_Data?tag=GameData", "text with \"quotes\" and 日本語");
        StoredSettings.SetInt("count", 7);
        // Puts the values into the file, the only place they can come from once the engine has
        // been restarted.
        StoredSettings.Save();

        Restart();
        App.SetDataPath(dir);
        Assert.Equal("text with \"quotes\" and 日本語", StoredSettings.GetString("Main_Data?tag=GameData"));
        Assert.Equal(7, StoredSettings.GetInt("count"));
        // A key that was never set reads as empty text, not as null.
        Assert.Equal("", StoredSettings.GetString("absent"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void TheSpaceKeyHoldsThePointerOffScreenSoNoUiIsUnderIt()
    {
        // The key acts like a finger: pressed is true for the first frame only, held stays true
        // after it, and released shows in the frame after the key goes up.
        Input.SetKey(Key.Space, true);
        Step();
        Assert.True(Input.PointerPressed);
        Assert.False(Input.PointerIsReal);
        Assert.Equal(Input.KeyboardPointerPosition, Input.PointerPosition);
        Step();
        Assert.True(Input.PointerHeld);
        Assert.False(Input.PointerPressed);
        Input.SetKey(Key.Space, false);
        Step();
        Assert.True(Input.PointerReleased);
    }

    [Fact]
    public void SeededGeneratorSequenceIsFixed()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        for (var i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        // Pinned: stage choices and decorations are drawn from this sequence, so it must never change.
        var pinned = new Rng(42);
        Assert.Equal(new[] { 2837322924u, 544945897u, 479756282u }, new[] { pinned.NextUInt(), pinned.NextUInt(), pinned.NextUInt() });
        // First draws of three neighbouring seeds. That 31 and 32 both give 18 is part of the
        // pinned result.
        Assert.Equal(new[] { 18, 18, 0 }, new[] { new Rng(31).Next(20), new Rng(32).Next(20), new Rng(33).Next(20) });
        // Compared without a tolerance, so even a change in how the bits become a fraction is
        // caught.
        Assert.Equal(0.5686059948349658, new Rng(1).NextDouble());

        var c = new Rng(7);
        for (var i = 0; i < 1000; i++)
        {
            // The upper bound is exclusive: Range(3, 9) gives 3 to 8.
            var v = c.Range(3, 9);
            Assert.InRange(v, 3, 8);
            Assert.InRange(c.NextDouble(), 0.0, 0.9999999999);
        }
    }
}
