using System.Collections;

namespace Quillfen.Engine.Tests.Core;

public class RoutineTests : HeadlessWorld
{
    private readonly Component owner;
    private readonly List<string> log = new();

    public RoutineTests()
    {
        owner = new SceneObject("owner").AddComponent<Plain>();
    }

    [Fact]
    public void TheFirstStepRunsInsideStartAndAFrameWaitResumesNextFrame()
    {
        owner.StartRoutine(Steps());
        Assert.Equal(new[] { "0" }, log);
        Step();
        Assert.Equal(new[] { "0", "1" }, log);

        IEnumerator Steps()
        {
            log.Add("0");
            yield return null;
            log.Add("1");
        }
    }

    [Fact]
    public void ScaledWaitsFreezeWithTheTimeScaleAndRealWaitsDoNot()
    {
        var scaledDone = false;
        var realDone = false;
        owner.StartRoutine(Wait(new WaitForSeconds(0.5f), () => scaledDone = true));
        owner.StartRoutine(Wait(new WaitForRealSeconds(0.5f), () => realDone = true));
        Time.TimeScale = 0;
        Step(60);
        Assert.False(scaledDone);
        Assert.True(realDone);

        Time.TimeScale = 1;
        Step(31);
        Assert.True(scaledDone);
    }

    [Fact]
    public void FixedStepWaitsResumeAfterPhysicsStepsAndConditionsArePolledPerFrame()
    {
        var fixedSteps = 0;
        var gate = false;
        var passed = false;
        owner.StartRoutine(CountFixed());
        owner.StartRoutine(Wait(new WaitUntil(() => gate), () => passed = true));
        Step(60); // one second: 50 fixed steps
        Assert.Equal(50, fixedSteps);
        Assert.False(passed);
        gate = true;
        Step();
        Assert.True(passed);

        IEnumerator CountFixed()
        {
            while (true)
            {
                yield return WaitForFixedStep.Instance;
                fixedSteps++;
            }
        }
    }

    [Fact]
    public void RoutinesEndWithTheirOwnerAndCanBeStoppedByHandle()
    {
        var ticks = 0;
        var handle = owner.StartRoutine(Forever());
        Step(2);
        owner.StopRoutine(handle);
        Step(2);
        Assert.Equal(2, ticks);
        Assert.True(handle.IsDone);

        var second = owner.StartRoutine(Forever());
        owner.SceneObject.SetActive(false);
        owner.SceneObject.SetActive(true);
        Step(2);
        Assert.True(second.IsDone);
        Assert.Equal(2, ticks);

        var third = owner.StartRoutine(Forever());
        SceneObject.Destroy(owner.SceneObject);
        Step(3);
        Assert.True(third.IsDone);
        Assert.Equal(3, ticks); // the frame of the destroy still runs it once

        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private sealed class Plain : Component
    {
    }
}
