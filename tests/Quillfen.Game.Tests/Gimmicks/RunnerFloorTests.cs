using System.Numerics;
using Quillfen.Engine;

namespace Quillfen.Game.Tests.Gimmicks;

public class RunnerFloorTests
{
    [Theory]
    [InlineData(1.5f)]
    [InlineData(-1.5f)]
    public void AConveyorCarriesHerBothWaysWaitingRunningAndHidden(float moveSpeed)
    {
        var scene = GimmickScene.Start();
        var belt = scene.Place(GimmickKinds.BeltConveyorFloor, "Conveyor", 0f, ("moveSpeed", moveSpeed), ("width", 3f));
        var runner = scene.Runner;
        HeadlessRunner.Step(3);
        // Before her first run, the belt alone moves the stage.
        Assert.Equal(moveSpeed, runner.StageSpeed);

        runner.BeginRun();
        HeadlessRunner.Step(3);
        Assert.Equal(GimmickScene.RunSpeed + moveSpeed, runner.StageSpeed);

        runner.Hide();
        HeadlessRunner.Step(3);
        Assert.Equal(moveSpeed, runner.StageSpeed);

        belt.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        HeadlessRunner.Step(3);
        Assert.Equal(0f, runner.StageSpeed);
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
        var scene = GimmickScene.Start();
        scene.Place(GimmickKinds.MoveShelter, "Cart", 20f);
        scene.Place(kind, "Floor", 0f, settings);
        HeadlessRunner.Step(5);
        var floors = scene.Runner.Floors;
        Assert.Equal(acts, floors.FloorMoveSpeed != 0f);
        Assert.False(floors.IsSlipping);
        Assert.False(floors.IsDash);
        Assert.Equal(1f, floors.MoveSpeedMagnification);
        Assert.Null(floors.SwitchFloor);
    }

    public enum Before
    {
        Nothing = 0,
        SlowFloor = 1,
        QuickFloor = 2,
        AnotherDash = 3,
        AnEvenDash = 4,
    }

    [Theory]
    [InlineData(Before.Nothing, true, 2f)]
    [InlineData(Before.SlowFloor, false, 0.5f)]
    [InlineData(Before.QuickFloor, false, 1.5f)]
    [InlineData(Before.AnotherDash, true, 3f)]
    [InlineData(Before.AnEvenDash, true, 1f)]
    public void ADashFloorIsIgnoredWhileAFactorHolds(Before before, bool dashes, float factor)
    {
        var scene = GimmickScene.Start();
        var floors = scene.Runner.Floors;
        scene.Runner.BeginRun();
        if (before is Before.SlowFloor or Before.QuickFloor)
            scene.Place(GimmickKinds.SpeedChangeFloor, "SpeedFloor", 0f, ("speedMagnification", before == Before.SlowFloor ? 0.5f : 1.5f));
        if (before is Before.AnotherDash or Before.AnEvenDash)
            scene.Place(GimmickKinds.DashFloor, "FirstDash", 0f, ("dashSpeedMagnification", before == Before.AnotherDash ? 3f : 1f), ("dashTime", 1f));
        var ends = 0;
        floors.DashEnded = () => ends++;
        HeadlessRunner.Step(3);

        scene.Place(GimmickKinds.DashFloor, "DashArrows", 0f, ("dashSpeedMagnification", 2f), ("dashTime", 1f));
        HeadlessRunner.Step(3);

        Assert.Equal(dashes, floors.IsDash);
        Assert.Equal(factor, floors.MoveSpeedMagnification);

        // A dash met during a dash neither restarts nor doubles the timer: it ends once, on time.
        HeadlessRunner.StepSeconds(0.8f);
        Assert.Equal(0, ends);
        HeadlessRunner.StepSeconds(0.4f);
        Assert.Equal(dashes ? 1 : 0, ends);
    }

    [Fact]
    public void ADashRunsOutOnItsTimerNotWhenSheLeavesTheFloor()
    {
        var scene = GimmickScene.Start();
        var floors = scene.Runner.Floors;
        var ends = 0;
        floors.DashEnded = () => ends++;
        scene.Place(GimmickKinds.DashFloor, "DashArrows", 0.5f, ("dashTime", 1f), ("width", 1.2f));
        scene.Runner.BeginRun();
        scene.Play(3);
        Assert.True(floors.IsDash);
        Assert.Equal(2f * GimmickScene.RunSpeed, scene.Runner.StageSpeed);

        // At twice her speed she is off the arrows long before the dash is over.
        scene.Play(50);
        Assert.True(floors.IsDash);
        scene.Play(12);
        Assert.False(floors.IsDash);
        Assert.Equal(1f, floors.MoveSpeedMagnification);
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData(0, 5f)]
    [InlineData(15, 4.6875f)]
    [InlineData(30, 3.75f)]
    [InlineData(45, 2.1875f)]
    [InlineData(60, 0f)]
    [InlineData(90, 0f)]
    public void HidingOnIceSlidesOnAndTheSlideDiesAway(int frames, float slideSpeed)
    {
        var scene = GimmickScene.Start();
        scene.Place(GimmickKinds.SlipFloor, "Ice", 0f, ("width", 40f));
        scene.Runner.BeginRun();
        HeadlessRunner.Step(3);
        Assert.True(scene.Runner.Floors.IsSlipping);

        scene.Runner.Hide();
        HeadlessRunner.Step(frames);
        // (1 − t²) of her running speed, t the part of the second gone by.
        Assert.Equal(slideSpeed, scene.Runner.StageSpeed, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSlideStopsAtOnceWhenSheRunsAgainOrLeavesTheIce(bool runsAgain)
    {
        var scene = GimmickScene.Start();
        var ice = scene.Place(GimmickKinds.SlipFloor, "Ice", 0f, ("width", 40f));
        var runner = scene.Runner;
        var changes = 0;
        runner.BeginRun();
        HeadlessRunner.Step(3);
        runner.Hide();
        HeadlessRunner.Step(10);
        Assert.True(runner.Slide.SlipSpeed > 4f);

        changes = runner.EffectChanges;
        if (runsAgain)
        {
            runner.BeginRun();
            Assert.Equal(GimmickScene.RunSpeed, runner.StageSpeed);
            Assert.Equal(0f, runner.Slide.SlipSpeed);
            return;
        }
        ice.Transform.LocalPosition = new Vector3(-60f, 0f, 0f);
        HeadlessRunner.Step(3);
        Assert.False(runner.Floors.IsSlipping);
        Assert.Equal(0f, runner.StageSpeed);
        // Leaving the ice puts the normal trail back at once.
        Assert.Equal(changes + 1, runner.EffectChanges);
    }

    [Fact]
    public void LeavingASpeedFloorPutsHerFactorBack()
    {
        var scene = GimmickScene.Start();
        var honey = scene.Place(GimmickKinds.SpeedChangeFloor, "Honey", 0f, ("speedMagnification", 0.5f));
        var runner = scene.Runner;
        runner.BeginRun();
        HeadlessRunner.Step(3);
        Assert.Equal(0.5f * GimmickScene.RunSpeed, runner.StageSpeed);
        Assert.Equal(1, runner.EffectChanges);

        honey.Transform.LocalPosition = new Vector3(-30f, 0f, 0f);
        HeadlessRunner.Step(3);
        Assert.Equal(GimmickScene.RunSpeed, runner.StageSpeed);
        Assert.Equal(2, runner.EffectChanges);
    }

    public enum Ground
    {
        Plain = 0,
        Ice = 1,
        Honey = 2,
        Dash = 3,
    }

    [Theory]
    [InlineData(Ground.Plain, 16, "se_n_run_b")]
    [InlineData(Ground.Plain, 8, "se_n_run_a")]
    [InlineData(Ground.Plain, 4, null)]
    [InlineData(Ground.Ice, 32, "se_slip_b")]
    [InlineData(Ground.Ice, 24, "se_slip_a")]
    [InlineData(Ground.Honey, 48, "se_honey_b")]
    [InlineData(Ground.Honey, 40, "se_honey_a")]
    [InlineData(Ground.Honey, 41, null)]
    [InlineData(Ground.Dash, 8, "se_n_run_b")]
    [InlineData(Ground.Dash, 4, "se_n_run_a")]
    [InlineData(Ground.Dash, 2, null)]
    public void FootstepsSoundOfTheFloorAndQuickenInADash(Ground ground, int frame, string? sound)
    {
        var scene = GimmickScene.Start();
        switch (ground)
        {
            case Ground.Ice: scene.Place(GimmickKinds.SlipFloor, "Ice", 0f); break;
            case Ground.Honey: scene.Place(GimmickKinds.SpeedChangeFloor, "Honey", 0f, ("speedMagnification", 0.5f)); break;
            case Ground.Dash: scene.Place(GimmickKinds.DashFloor, "DashArrows", 0f, ("dashTime", 5f)); break;
        }
        scene.Runner.BeginRun();
        HeadlessRunner.Step(3);

        Assert.Equal(sound, scene.Runner.Floors.FootstepAt(frame));
        Assert.Equal(sound != null, scene.Runner.Floors.PlayFootstep(frame));
        Assert.Equal(0, Log.ErrorCount);
    }
}
