using System.Collections;

namespace Quillfen.Engine.Tests.Core;

public class RoutineTests
{
    private readonly Component owner;
    private readonly List<string> log = new();

    public RoutineTests()
    {
        HeadlessRunner.StartFresh();
        owner = new SceneObject("owner").AddComponent<Plain>();
    }

    [Fact]
    public void The_first_step_runs_inside_start_and_a_frame_wait_resumes_next_frame()
    {
        owner.StartRoutine(Steps());
        Assert.Equal(new[] { "0" }, log);
        HeadlessRunner.Step();
        Assert.Equal(new[] { "0", "1" }, log);

        IEnumerator Steps()
        {
            log.Add("0");
            yield return null;
            log.Add("1");
        }
    }

    [Fact]
    public void Scaled_waits_freeze_with_the_time_scale_and_real_waits_do_not()
    {
        var scaledDone = false;
        var realDone = false;
        owner.StartRoutine(Wait(new WaitForSeconds(0.5f), () => scaledDone = true));
        owner.StartRoutine(Wait(new WaitForRealSeconds(0.5f), () => realDone = true));
        Time.TimeScale = 0;
        HeadlessRunner.Step(60);
        Assert.False(scaledDone);
        Assert.True(realDone);

        Time.TimeScale = 1;
        HeadlessRunner.Step(31);
        Assert.True(scaledDone);
    }

    [Fact]
    public void Fixed_step_waits_resume_after_physics_steps_and_conditions_are_polled_per_frame()
    {
        var fixedSteps = 0;
        var gate = false;
        var passed = false;
        owner.StartRoutine(CountFixed());
        owner.StartRoutine(Wait(new WaitUntil(() => gate), () => passed = true));
        HeadlessRunner.Step(60); // one second: 50 fixed steps
        Assert.Equal(50, fixedSteps);
        Assert.False(passed);
        gate = true;
        HeadlessRunner.Step();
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
    public void Routines_end_with_their_owner_and_can_be_stopped_by_handle()
    {
        var ticks = 0;
        var handle = owner.StartRoutine(Forever());
        HeadlessRunner.Step(2);
        owner.StopRoutine(handle);
        HeadlessRunner.Step(2);
        Assert.Equal(2, ticks);
        Assert.True(handle.IsDone);

        var second = owner.StartRoutine(Forever());
        owner.SceneObject.SetActive(false);
        owner.SceneObject.SetActive(true);
        HeadlessRunner.Step(2);
        Assert.True(second.IsDone);
        Assert.Equal(2, ticks);

        var third = owner.StartRoutine(Forever());
        SceneObject.Destroy(owner.SceneObject);
        HeadlessRunner.Step(3);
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
