/*
 * Plays whole actions with untouched trigger settings and compares them with tables of expected
 * states, times and heights. Make turns a trigger's name from a table row into a new trigger,
 * rig.Begin starts it and clears the rig's log of changes, and stepping fills that log again.
 * Times count from the moment Begin returns, and heights run from -1 at rest to 1.7 when fully up.
 * The finding trigger needs its own branches because its search does not end by itself.
 */
using Quillfen.Game.Play.Cats;

namespace Quillfen.Game.Tests.Cats;

/// <summary>Whole actions of every trigger with its default settings: when the cat changes state, and where its body is.</summary>
public class CatActionTimingTests : HeadlessWorld
{
    // A phase of n seconds takes n × 60 frames, or one more when the sum of the frame times falls just short.
    private const float Slack = 0.1f;

    /// <summary>
    /// A trigger type used in a table needs an arm here, or its row fails with the
    /// ArgumentException. Each call makes a new trigger, since a used one is refused.
    /// </summary>
    private static CatActionTrigger Make(string kind) => kind switch
    {
        nameof(DefaultShowTrigger) => CatRig.NewTrigger<DefaultShowTrigger>(),
        nameof(EaseInShowTrigger) => CatRig.NewTrigger<EaseInShowTrigger>(),
        nameof(StopShowTrigger) => CatRig.NewTrigger<StopShowTrigger>(),
        nameof(DefaultShowFindTrigger) => CatRig.NewTrigger<DefaultShowFindTrigger>(),
        nameof(StopFeintTrigger) => CatRig.NewTrigger<StopFeintTrigger>(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>Rise + light, search, the cat's own second of puzzlement, sink.</summary>
    public static TheoryData<string, CatState[], float[]> Actions => new()
    {
        { nameof(DefaultShowTrigger), [CatState.Appear, CatState.Search, CatState.NotFound, CatState.Hiding, CatState.Hide], [0f, 4f, 5f, 6f, 8f] },
        { nameof(EaseInShowTrigger), [CatState.Appear, CatState.Search, CatState.NotFound, CatState.Hiding, CatState.Hide], [0f, 5f, 6f, 7f, 9f] },
        { nameof(StopShowTrigger), [CatState.Appear, CatState.Search, CatState.NotFound, CatState.Hiding, CatState.Hide], [0f, 7f, 8f, 9f, 11f] },
        { nameof(StopFeintTrigger), [CatState.Appear, CatState.Hide], [0f, 5f] },
        // The finding cat searches until something outside ends it.
        { nameof(DefaultShowFindTrigger), [CatState.Appear, CatState.Search], [0f, 4f] },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void ActionRunsItsPhasesAtTheDefaultTimes(string kind, CatState[] states, float[] times)
    {
        var rig = new CatRig();
        var start = rig.Begin(Make(kind));
        // The longest action ends at 11 s, so 20 s also catches any state change that comes after
        // the expected last one.
        rig.StepSeconds(20f);

        // Compares the whole sequence, so an extra, missing or swapped state fails before any time
        // is checked.
        Assert.Equal(states, rig.Changes.Select(c => c.State).ToArray());
        for (var i = 0; i < times.Length; i++)
            Assert.InRange(rig.Changes[i].Time - start, times[i] - Slack, times[i] + Slack);
        // The finding cat is still in Search 16 s after it got there; the others are back at rest.
        Assert.Equal(kind == nameof(DefaultShowFindTrigger) ? CatState.Search : CatState.Hide, rig.Cat.State);
    }

    [Theory]
    [InlineData(nameof(DefaultShowTrigger))]
    [InlineData(nameof(EaseInShowTrigger))]
    [InlineData(nameof(StopShowTrigger))]
    [InlineData(nameof(DefaultShowFindTrigger))]
    public void SearchBeginsFullyUpWithTheLightOpenAndTheSinkEndsFullyDown(string kind)
    {
        var rig = new CatRig();
        rig.Begin(Make(kind));
        rig.StepUntil(CatState.Search);
        Assert.Equal(rig.Cat.searchPositionY, rig.Cat.BodyPositionY, 4);
        Assert.True(rig.Cat.IsEnableLight);
        Assert.Equal(540f, rig.Cat.lightUnder!.Transform.LocalScale.Y, 2);
        // Waiting for NotFound would run into StepUntil's 30 s limit, as nothing here ends this
        // search.
        if (kind == nameof(DefaultShowFindTrigger)) return;

        rig.StepUntil(CatState.NotFound);
        Assert.False(rig.Cat.IsEnableLight);
        rig.StepUntil(CatState.Hide);
        Assert.Equal(rig.Cat.hidePositionY, rig.Cat.BodyPositionY, 4);
    }

    /// <summary>
    /// Half way is -1 + 2.7 / 2 = 0.35. The samples sit just inside the edges of the pause, from 1
    /// s to 4 s, and just after the last second of movement, which ends at 5 s.
    /// </summary>
    public static TheoryData<string, float, float> HalfwayStops => new()
    {
        // Half way up after the first second, and there for the three-second pause.
        { nameof(StopShowTrigger), 1.05f, 0.35f },
        { nameof(StopShowTrigger), 3.9f, 0.35f },
        { nameof(StopShowTrigger), 5.1f, 1.7f },
        { nameof(StopFeintTrigger), 1.05f, 0.35f },
        { nameof(StopFeintTrigger), 3.9f, 0.35f },
        // The feint sinks straight back from where it stopped.
        { nameof(StopFeintTrigger), 5.1f, -1f },
    };

    [Theory]
    [MemberData(nameof(HalfwayStops))]
    public void StoppingTriggersPauseHalfWayUp(string kind, float seconds, float bodyY)
    {
        var rig = new CatRig();
        rig.Begin(Make(kind));
        rig.StepSeconds(seconds);
        Assert.Equal(bodyY, rig.Cat.BodyPositionY, 2);
    }

    [Fact]
    public void AFeintNeverSearchesAndLeavesTheCatAtRestLookingAhead()
    {
        var rig = new CatRig();
        // Starts with the eyes turned aside, so the zero at the end shows that the action itself
        // brought them back.
        rig.Cat.FindAngle = 30f;
        rig.Begin(Make(nameof(StopFeintTrigger)));
        var searched = false;
        // 360 frames are 6 s, one more than the feint takes. Checking after each frame catches a
        // light or search that shows only briefly, which a look at the end would miss.
        for (var i = 0; i < 6 * 60; i++)
        {
            rig.Step(1);
            searched |= rig.Cat.IsSearching || rig.Cat.IsEnableLight;
        }
        Assert.False(searched);
        Assert.Empty(rig.Sound.Beeps);
        Assert.Equal(CatState.Hide, rig.Cat.State);
        Assert.Equal(0f, rig.Cat.FindAngle);
        Assert.Equal(0, rig.NotFoundCalls);
    }

    [Fact]
    public void TheEaseInRiseStartsSlowlyAndTheDefaultRiseIsSymmetric()
    {
        var easeIn = new CatRig();
        easeIn.Begin(Make(nameof(EaseInShowTrigger)));
        easeIn.StepSeconds(1.5f);
        // Half the time gone, a seventh of the way up: 1 − √(1 − 0.25).
        var expected = -1f + 2.7f * (1f - MathF.Sqrt(0.75f));
        Assert.Equal(expected, easeIn.Cat.BodyPositionY, 1);

        // The second cat gets a restarted world; the first one has been checked by now and is not
        // touched again.
        Restart();
        var plain = new CatRig();
        plain.Begin(Make(nameof(DefaultShowTrigger)));
        plain.StepSeconds(1f);
        Assert.Equal(0.35f, plain.Cat.BodyPositionY, 1);
    }
}
