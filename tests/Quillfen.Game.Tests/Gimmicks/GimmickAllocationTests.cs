/*
 * Holds the per-frame work of moving shelters, animated floors and the running girl to zero
 * managed allocation. It sets up the stage, sound and cat, warms everything up, then compares the
 * thread's allocated bytes before and after 60 frames. The track is never slid, so she stays on
 * the conveyor and the honey throughout.
 */
using Quillfen.Engine;
using Quillfen.Game.Play;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Stages.Floors;

namespace Quillfen.Game.Tests.Gimmicks;

public class GimmickAllocationTests : HeadlessWorld
{
    [Fact]
    public void MovingSheltersAnimatedFloorsAndTheRunnerOnThemAllocateNothing()
    {
        // A goal this far off keeps the cart from reaching its stopping distance during the test.
        var scene = GimmickScene.Build(goalX: 200f);
        scene.Place(GimmickKinds.BeltConveyorFloor, "Conveyor", 0f, ("moveSpeed", -1f), ("width", 2f));
        scene.Place(GimmickKinds.SpeedChangeFloor, "Honey", 0.2f);
        scene.Place(GimmickKinds.DashFloor, "DashArrows", 6f);
        scene.Place(GimmickKinds.SlipFloor, "Ice", 9f);
        scene.Place(GimmickKinds.ShelterSwitchFloor, "CartSwitch", 12f, (GimmickKinds.ShelterLink, "Nothing"));
        scene.Place(GimmickKinds.MoveShelter, "Cart", 0.3f);
        scene.Place(GimmickKinds.SinMoveShelter, "Basket", 0.4f);
        scene.Place(GimmickKinds.PingPongMoveShelter, "Trolley", -0.2f);
        scene.Place(GimmickKinds.SparrowShelter, "Sparrow", 30f);
        // Her footsteps go to a live sound manager, as in the game.
        App.SetDataPath(Path.Combine(Path.GetTempPath(), "quillfen-gimmick-tests"));
        SoundLibrary.Initialize();
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        // The cat watches, as in the game.
        GimmickScene.CatSearching(false);
        scene.Runner.BeginRun();
        // Warm up: everything has started moving, the animators have bound their paths.
        Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(60);
        // Read before any assertion, so that what the assertions allocate is not counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that both floors really acted during the measurement: half of her speed of 5, less
        // 1 for the conveyor, gives 1.5.
        Assert.Equal(0.5f * GameManager.RunSpeed - 1f, scene.StageSpeed);
    }
}
