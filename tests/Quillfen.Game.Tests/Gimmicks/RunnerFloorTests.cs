/*
 * Checks what each floor does to the runner's speed and state, and when that effect starts and
 * ends. The conveyor and ice tests use the play world from StartPlay, where the real controller
 * moves the stage and computes the slide. The others build a GimmickScene, which has no
 * controller, and read her state directly or through its StageSpeed. Floors act only over stepped
 * frames, so each test steps after placing a floor or changing her state and before asserting.
 */
using Quillfen.Game.Play;
using Quillfen.Game.Stages.Floors;
using Quillfen.Game.Tests.Play;

namespace Quillfen.Game.Tests.Gimmicks;

/// <summary>The floors acting on the real runner, and through her on the play controller's stage movement.</summary>
public class RunnerFloorTests : PlayWorld
{
    private const float Run = GameManager.RunSpeed;

    /// <summary>A floor of <paramref name="kind"/> lying under the runner of the play tests' main scene.</summary>
    private static void FloorUnderHer(string kind, params (string, object)[] settings)
    {
        // Wide enough that she stays on the floor for the whole measurement; a test can still
        // override it through the settings.
        var values = new Dictionary<string, object> { ["width"] = 40f };
        foreach (var (k, v) in settings) values[k] = v;
        // With no parent the floor is not part of the track, so it stays under her while the stage
        // moves.
        GimmickKinds.Place(GimmickKinds.Defaults(kind, "Floor", 0, 0f, 0f, values), null);
    }

    /// <summary>World units per second the stage moved over the next <paramref name="frames"/> frames.</summary>
    private static float StageSpeed(PlayWorld world, int frames = 6)
    {
        // Averages real movement instead of reading a speed: 0.5 units over 6 frames, or 0.1 s,
        // gives 5.
        var before = world.Stage.GirlPosition;
        Step(frames);
        return (world.Stage.GirlPosition - before) / (frames * FrameTime);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(-1.5f)]
    public void AConveyorCarriesHerBothWaysRunningAndHidden(float moveSpeed)
    {
        var world = StartPlay();
        FloorUnderHer(GimmickKinds.BeltConveyorFloor, ("moveSpeed", moveSpeed));
        world.StartRun();
        // The belt adds to her run, so 5 becomes 6.5 or 3.5. Once she hides, only the belt's own
        // 1.5 either way is left.
        Assert.Equal(Run + moveSpeed, StageSpeed(world), 3);

        Press(OpenGround);
        Step();
        Assert.False(world.Girl.IsRunning);
        Assert.Equal(moveSpeed, StageSpeed(world), 3);
    }

    /// <summary>
    /// With 60 frames to the second, 30 frames give t = 0.5 and 5 × (1 - 0.25) = 3.75. The 90-frame
    /// row checks that the speed stays at zero after the second is over instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(0, 5f)]
    [InlineData(15, 4.6875f)]
    [InlineData(30, 3.75f)]
    [InlineData(45, 2.1875f)]
    [InlineData(60, 0f)]
    [InlineData(90, 0f)]
    public void HidingOnIceSlidesOnAndTheSlideDiesAway(int frames, float slideSpeed)
    {
        var world = StartPlay();
        FloorUnderHer(GimmickKinds.SlipFloor);
        world.StartRun();
        Assert.True(world.Girl.IsSlipping);

        Press(OpenGround);
        Step();
        Step(frames);
        // (1 − t²) of her running speed, t the part of the second gone by since she hid.
        Assert.Equal(slideSpeed, world.Manager.SlipSpeed, 3);
    }

    [Fact]
    public void TheSlideStopsAtOnceWhenSheRunsAgain()
    {
        var world = StartPlay();
        FloorUnderHer(GimmickKinds.SlipFloor);
        world.StartRun();
        Press(OpenGround);
        Step(10);
        // After so few frames the slide is still near 4.9, so the zero below comes from her
        // running again and not from the slide dying away.
        Assert.True(world.Manager.SlipSpeed > 4f);

        Release();
        Step();
        Assert.True(world.Girl.IsRunning);
        Assert.Equal(0f, world.Manager.SlipSpeed);
        Assert.Equal(Run, StageSpeed(world), 3);
    }

    public static TheoryData<string, (string, object)[], bool> WaitingCases() => new()
    {
        { GimmickKinds.SlipFloor, [], false },
        { GimmickKinds.SpeedChangeFloor, [], false },
        { GimmickKinds.DashFloor, [], false },
        { GimmickKinds.ShelterSwitchFloor, [(GimmickKinds.ShelterLink, "Cart")], false },
        { GimmickKinds.BeltConveyorFloor, [], true },
    };

    [Theory]
    [MemberData(nameof(WaitingCases))]
    public void BeforeHerFirstRunOnlyAConveyorActs(string kind, (string, object)[] settings, bool acts)
    {
        var scene = GimmickScene.Build();
        // Gives the switch row a cart to link to; the other rows ignore it.
        scene.Place(GimmickKinds.MoveShelter, "Cart", 20f);
        var floor = scene.Place(kind, "Floor", 0f, settings);
        Step(5);
        var girl = scene.Runner;
        Assert.Equal(acts, girl.FloorMoveSpeed != 0f);
        Assert.False(girl.IsSlipping);
        Assert.False(girl.IsDash);
        Assert.Equal(1f, girl.MoveSpeedMagnification);
        // Not even a switch is remembered: hiding now would press nothing.
        girl.Hide();
        // Floors that are not switches have no SwitchFloor component, and the null then counts as
        // not pushed.
        Assert.False(floor.GetComponent<SwitchFloor>()?.IsPushed ?? false);
    }

    public enum Before
    {
        Nothing = 0,
        SlowFloor = 1,
        QuickFloor = 2,
        AnotherDash = 3,
    }

    /// <summary>
    /// A dash takes hold only while her factor is 1. In the last row she is dashing, but at the 3
    /// of the first floor, not the 2 of the second.
    /// </summary>
    [Theory]
    [InlineData(Before.Nothing, true, 2f)]
    [InlineData(Before.SlowFloor, false, 0.5f)]
    [InlineData(Before.QuickFloor, false, 1.5f)]
    [InlineData(Before.AnotherDash, true, 3f)]
    public void ADashFloorIsIgnoredWhileAFactorHolds(Before before, bool dashes, float factor)
    {
        var scene = GimmickScene.Build();
        var girl = scene.Runner;
        girl.BeginRun();
        if (before is Before.SlowFloor or Before.QuickFloor)
            scene.Place(GimmickKinds.SpeedChangeFloor, "SpeedFloor", 0f, ("speedMagnification", before == Before.SlowFloor ? 0.5f : 1.5f));
        if (before == Before.AnotherDash)
            scene.Place(GimmickKinds.DashFloor, "FirstDash", 0f, ("dashSpeedMagnification", 3f), ("dashTime", 1f));
        // The first floor must have acted before the second is placed, or the test would not
        // settle which one came first. Its dash of 1 s outlasts these few frames.
        Step(3);

        scene.Place(GimmickKinds.DashFloor, "DashArrows", 0f, ("dashSpeedMagnification", 2f), ("dashTime", 1f));
        Step(3);

        Assert.Equal(dashes, girl.IsDash);
        Assert.Equal(factor, girl.MoveSpeedMagnification);
    }

    [Fact]
    public void ADashRunsOutOnItsTimerNotWhenSheLeavesTheFloor()
    {
        var scene = GimmickScene.Build();
        var girl = scene.Runner;
        scene.Place(GimmickKinds.DashFloor, "DashArrows", 0.5f, ("dashTime", 1f), ("width", 1.2f));
        girl.BeginRun();
        // Play also slides the stage, which Step alone does not, so the arrows really pass out
        // from under her.
        scene.Play(3);
        Assert.True(girl.IsDash);
        Assert.Equal(2f * Run, scene.StageSpeed);

        // At twice her speed she is off the arrows long before the dash is over.
        scene.Play(50);
        // 53 frames of the 60 in a 1 s dash have gone by, and the 12 more below take it past its
        // end.
        Assert.True(girl.IsDash);
        scene.Play(12);
        Assert.False(girl.IsDash);
        Assert.Equal(1f, girl.MoveSpeedMagnification);
    }

    [Theory]
    [InlineData(GimmickKinds.SlipFloor)]
    [InlineData(GimmickKinds.SpeedChangeFloor)]
    [InlineData(GimmickKinds.BeltConveyorFloor)]
    public void LeavingAFloorEndsWhatItGave(string kind)
    {
        var scene = GimmickScene.Build();
        var floor = scene.Place(kind, "Floor", 0f);
        var girl = scene.Runner;
        girl.BeginRun();
        Step(3);
        // Each kind gives a different one of these effects; without this check, the assertions
        // after leaving could pass on a floor that never acted.
        Assert.True(girl.IsSlipping || girl.MoveSpeedMagnification != 1f || girl.FloorMoveSpeed != 0f);

        floor.Transform.LocalPosition = new Vector3(-30f, 0f, 0f);
        Step(3);
        Assert.False(girl.IsSlipping);
        Assert.Equal(Run, scene.StageSpeed);
        Assert.Equal(GirlEffectState.None, girl.GirlEffectState);
    }
}
