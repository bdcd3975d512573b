/*
 * Runs a stage with moving coins, a shelter and a clock for 240 steps and checks that the second
 * half allocates no managed memory on this thread. The nested component advances the manager from
 * its frame tick, so stepping the world is what moves the stage.
 */
using Quillfen.Engine;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Tests.Stages;

public sealed class StageFrameTests : StageWorld
{
    [Fact]
    public void ARunningStageWithBobbingCoinsAndAClockAllocatesNothingPerFrame()
    {
        StageContent.RegisterArt();
        AddStage("Stage_f0001", """
            { "kind": "floor", "x": -12, "length": 100 },
            { "kind": "moveCoin", "x": 4 }, { "kind": "moveCoin", "x": 6, "moveCycle": 2 },
            { "kind": "shelter", "x": 9, "look": "plant" }, { "kind": "coin", "x": 12 },
            { "kind": "goal", "x": 80 }
            """);
        var manager = NewManager();
        manager.Initialize(Row("Stage_f0001"), 1, false);
        SceneObject.Instantiate(Resources.Load<Template>("MiddleObjects/Area_06/GrandfatherClock")!);
        var girl = new SceneObject("Girl");
        var box = girl.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.6f, 1.4f);
        girl.AddComponent<Driver>().Manager = manager;

        // Lets first-use work such as lazy set-up and buffer growth happen before the counter is
        // read.
        Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(120);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Guards against an idle stage passing: 15 lies beyond the last coin at 12 and short of
        // the goal at 80.
        Assert.True(manager.GirlPosition > 15f);
    }

    /// <summary>Moves the stage each frame at the running speed, as the play controller does.</summary>
    private sealed class Driver : Component, IFrameTick
    {
        public StageManager? Manager;

        public void FrameTick()
        {
            Manager!.Move(5f * Time.DeltaTime);
            Manager.CheckGoal();
        }
    }
}
