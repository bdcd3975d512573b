/*
 * Runs a cat through its actions frame by frame and checks which calls it accepts in which state.
 * Each test builds a CatRig, hands triggers to the cat through Begin, BeginAction or CancelAction,
 * steps frames, then reads the state, body height, shown face, beeps and callback counts. A
 * default action rises and opens its light for 4 s, searches for 1 s, is puzzled for 1 s and sinks
 * for 2 s; most of the times below are picked to land inside one of those phases. The rig's first
 * hide has to finish before the cat takes an action, so tests about that moment pass firstHide:
 * false and drive it themselves.
 */
using Quillfen.Engine;
using Quillfen.Game.Play.Cats;

namespace Quillfen.Game.Tests.Cats;

/// <summary>Which actions the cat takes on, what cuts them short, and what stops the cat altogether.</summary>
public class CatActionRulesTests : HeadlessWorld
{
    [Fact]
    public void TheTitleCatSitsUpAndDucksInHalfASecondAtTheStartOfARun()
    {
        // Without the rig's own first hide the cat is still up, at the search height but wearing
        // the hide face.
        var rig = new CatRig(firstHide: false);
        rig.Step(1);
        Assert.Equal(rig.Cat.searchPositionY, rig.Cat.BodyPositionY, 4);
        Assert.Same(rig.Cat.hideObject, rig.ActiveFace());

        rig.Cat.FirstHide(() => rig.NotFoundCalls++, () => rig.FirstHideCallbacks++);
        rig.StepSeconds(0.25f);
        // The duck goes from 1.7 down to -1, and this range leaves out both ends, so the cat has
        // to be on its way at 0.25 s.
        Assert.InRange(rig.Cat.BodyPositionY, -0.9f, 1.6f);
        Assert.Equal(0, rig.FirstHideCallbacks);
        rig.StepSeconds(0.3f);
        Assert.Equal(rig.Cat.hidePositionY, rig.Cat.BodyPositionY, 4);
        Assert.Equal(1, rig.FirstHideCallbacks);
        // The callback has already come once; a further second shows that later frames do not
        // repeat it.
        rig.StepSeconds(1f);
        Assert.Equal(1, rig.FirstHideCallbacks);
    }

    [Fact]
    public void ATriggerTouchedBeforeTheFirstHideHasFinishedIsIgnoredAndStaysUnused()
    {
        var rig = new CatRig(firstHide: false);
        var early = CatRig.NewTrigger<DefaultShowTrigger>();
        // The state reads Hide even before the first hide, so it cannot tell whether the cat is
        // ready. IdUsed shows whether the trigger was taken.
        rig.Cat.BeginAction(early);
        Assert.Equal(CatState.Hide, rig.Cat.State);

        rig.Cat.FirstHide(null, null);
        rig.StepSeconds(0.25f);
        rig.Cat.BeginAction(early);
        Assert.Equal(CatState.Hide, rig.Cat.State);
        Assert.False(early.IdUsed);

        // Now 0.75 s after FirstHide, past its half second, the same trigger is accepted because
        // the refusals left it unused.
        rig.StepSeconds(0.5f);
        rig.Cat.BeginAction(early);
        Assert.Equal(CatState.Appear, rig.Cat.State);
        Assert.True(early.IdUsed);
    }

    [Fact]
    public void AfterAContinueReloadTheCatIsDownAtOnceAndTakesActions()
    {
        var rig = new CatRig(firstHide: false);
        // No frame is stepped between this call and the checks, so the height and the readiness
        // must both change within the call.
        rig.Cat.ImmediateHide();
        Assert.Equal(rig.Cat.hidePositionY, rig.Cat.BodyPositionY, 4);
        rig.Cat.BeginAction(CatRig.NewTrigger<DefaultShowTrigger>());
        Assert.Equal(CatState.Appear, rig.Cat.State);
        // No first hide handed it a not-found action; a search ending must cope without one.
        rig.StepUntil(CatState.Hide);
    }

    [Fact]
    public void AUsedTriggerNeverFiresAgain()
    {
        var rig = new CatRig();
        var trigger = CatRig.NewTrigger<DefaultShowTrigger>();
        rig.Begin(trigger);
        // Waits out the whole action, so the refusal below comes from the used trigger and not
        // from a busy cat.
        rig.StepUntil(CatState.Hide);
        rig.Cat.BeginAction(trigger);
        Assert.Equal(CatState.Hide, rig.Cat.State);
    }

    /// <summary>Seconds into a default action and the state the cat is in then.</summary>
    public static TheoryData<float, CatState, bool> Busy => new()
    {
        { 1f, CatState.Appear, false },   // rising
        { 3f, CatState.Appear, false },   // light opening
        { 4.5f, CatState.Search, false },
        { 5.5f, CatState.NotFound, true },
        { 7f, CatState.Hiding, true },
        { 9f, CatState.Hide, true },
    };

    /// <summary>
    /// Refusal covers Appear and Search; from NotFound on, 5 s into the default action, a new
    /// trigger is taken. The refused rows go on to touch the same trigger again, while the accepted
    /// ones end at the early return.
    /// </summary>
    [Theory]
    [MemberData(nameof(Busy))]
    public void ABusyCatRefusesATriggerWhichStaysUnusedAndFiresWhenTouchedAgainLater(float seconds, CatState state, bool accepts)
    {
        var rig = new CatRig();
        rig.Begin(CatRig.NewTrigger<DefaultShowTrigger>());
        rig.StepSeconds(seconds);
        Assert.Equal(state, rig.Cat.State);

        var second = CatRig.NewTrigger<StopFeintTrigger>();
        rig.Cat.BeginAction(second);
        Assert.Equal(accepts, second.IdUsed);
        Assert.Equal(accepts ? CatState.Appear : state, rig.Cat.State);
        if (accepts) return;

        // Still touching it once the cat is back at rest, puzzled or sinking: now it fires.
        rig.StepUntil(CatState.NotFound);
        // The second trigger fires straight from NotFound, without waiting for the cat to sink.
        rig.Cat.BeginAction(second);
        Assert.True(second.IdUsed);
        Assert.Equal(CatState.Appear, rig.Cat.State);
        // The new action is a feint: the cat does not go on to sink from the old one.
        rig.StepSeconds(6f);
        Assert.Equal(CatState.Hide, rig.Cat.State);
        Assert.Equal(rig.Cat.hidePositionY, rig.Cat.BodyPositionY, 4);
    }

    [Fact]
    public void AnActionBegunWhileSinkingRisesFromTheHeightReachedInTheFullShowTime()
    {
        var rig = new CatRig();
        rig.Begin(CatRig.NewTrigger<DefaultShowTrigger>());
        rig.StepUntil(CatState.Hiding);
        // One second is half of the two-second sink from 1.7 to -1, so the body is near 0.35.
        rig.StepSeconds(1f);
        var from = rig.Cat.BodyPositionY;
        Assert.InRange(from, 0f, 0.7f);

        var start = rig.Begin(CatRig.NewTrigger<DefaultShowTrigger>());
        // Beginning an action must not move the body by itself; a jump back to the rest height
        // would show here.
        Assert.Equal(from, rig.Cat.BodyPositionY, 3);
        rig.StepSeconds(1f);
        // Half of the two-second rise covers half of what is left. From 0.35 that gives (0.35 +
        // 1.7) / 2 = 1.025.
        Assert.Equal((from + rig.Cat.searchPositionY) / 2f, rig.Cat.BodyPositionY, 2);
        rig.StepUntil(CatState.Search);
        // Two seconds of rise and two of light, although the body had less far to go: the duration
        // is kept and the speed drops.
        Assert.InRange(rig.Now - start, 3.9f, 4.1f);
    }

    [Theory]
    [InlineData(0.5f, CatState.Hide)]
    [InlineData(1f, CatState.Appear)]
    [InlineData(5.5f, CatState.NotFound)]
    [InlineData(7f, CatState.Hiding)]
    public void CancellingOutsideASearchDoesNothing(float seconds, CatState state)
    {
        var rig = new CatRig();
        var start = rig.Now;
        // The Hide row begins no action, so it tests a cancel on a resting cat and leaves at the
        // early return below.
        if (state != CatState.Hide) start = rig.Begin(CatRig.NewTrigger<DefaultShowTrigger>());
        rig.StepSeconds(seconds);
        Assert.Equal(state, rig.Cat.State);
        var body = rig.Cat.BodyPositionY;

        rig.Cat.CancelAction(CatRig.NewTrigger<CatCancelTrigger>());
        Assert.Equal(state, rig.Cat.State);
        // Compared without a tolerance, since no frame runs between the two readings.
        Assert.Equal(body, rig.Cat.BodyPositionY);
        if (state == CatState.Hide) return;
        rig.StepUntil(CatState.Hide);
        // The action still ends 8 s after it began, so the cancel neither shortened nor restarted
        // a phase.
        Assert.InRange(rig.Now - start, 7.9f, 8.1f);
    }

    [Fact]
    public void ACancelCutsARunningSearchAndTheCatGoesOnAsIfItsTimeHadRunOut()
    {
        var rig = new CatRig();
        var trigger = CatRig.NewTrigger<DefaultShowTrigger>();
        // With ten seconds of search, a search ending after half a second can only be the cancel's
        // doing.
        trigger.searchTime = 10f;
        rig.Begin(trigger);
        rig.StepUntil(CatState.Search);
        rig.StepSeconds(0.5f);

        var cancel = CatRig.NewTrigger<CatCancelTrigger>();
        var cut = rig.Now;
        rig.Cat.CancelAction(cancel);
        // The state, light and face are read before another frame runs, so the cancel has to do
        // its work within the call.
        Assert.Equal(CatState.NotFound, rig.Cat.State);
        Assert.False(rig.Cat.IsEnableLight);
        Assert.Same(rig.Cat.questionObject, rig.ActiveFace());
        // Not consumed, but a second touch finds no search to cut.
        rig.Cat.CancelAction(cancel);
        Assert.Equal(CatState.NotFound, rig.Cat.State);

        rig.StepUntil(CatState.Hiding);
        Assert.InRange(rig.Now - cut, 0.95f, 1.1f);
        rig.StepUntil(CatState.Hide);
        // One second of puzzlement plus two of sinking, counted from the cut.
        Assert.InRange(rig.Now - cut, 2.95f, 3.15f);
        // One call for the two cancels: the second found the cat in NotFound and reported nothing.
        Assert.Equal(1, rig.NotFoundCalls);
    }

    [Fact]
    public void EverySearchThatEndsWithoutAFindTellsTheNotFoundActionCancelledOnesIncluded()
    {
        var rig = new CatRig();
        rig.Begin(CatRig.NewTrigger<DefaultShowTrigger>());
        rig.StepUntil(CatState.NotFound);
        Assert.Equal(1, rig.NotFoundCalls);

        rig.Cat.BeginAction(CatRig.NewTrigger<DefaultShowFindTrigger>());
        rig.StepUntil(CatState.Search);
        // Five seconds would outlast a default search, but the finding trigger's search does not
        // time out, so the count stays at 1 until the cancel.
        rig.StepSeconds(5f);
        Assert.Equal(1, rig.NotFoundCalls);
        rig.Cat.CancelAction(CatRig.NewTrigger<CatCancelTrigger>());
        Assert.Equal(2, rig.NotFoundCalls);

        rig.StepUntil(CatState.Hide);
        // A feint returns to Hide without searching, so there is no failed search to report.
        rig.Begin(CatRig.NewTrigger<StopFeintTrigger>());
        rig.StepUntil(CatState.Hide);
        Assert.Equal(2, rig.NotFoundCalls);
    }

    [Fact]
    public void EachStateShowsItsOwnFace()
    {
        var rig = new CatRig();
        Assert.Same(rig.Cat.hideObject, rig.ActiveFace());
        rig.Begin(CatRig.NewTrigger<DefaultShowTrigger>());
        rig.StepSeconds(1f);
        Assert.Same(rig.Cat.hideObject, rig.ActiveFace());
        rig.StepSeconds(2f);
        // The search face comes with the light, while it is still opening.
        Assert.Equal(CatState.Appear, rig.Cat.State);
        Assert.Same(rig.Cat.searchObject, rig.ActiveFace());
        rig.StepUntil(CatState.Search);
        Assert.Same(rig.Cat.searchObject, rig.ActiveFace());
        rig.StepUntil(CatState.NotFound);
        Assert.Same(rig.Cat.questionObject, rig.ActiveFace());
        rig.StepUntil(CatState.Hiding);
        Assert.Same(rig.Cat.hideObject, rig.ActiveFace());
    }

    [Fact]
    public void ThePawsHoldTheLedgeExactlyWhileTheBodyIsHighEnough()
    {
        var rig = new CatRig();
        var paws = rig.Cat.handsAnimator!;
        rig.Step(1);
        Assert.False(paws.GetBool(Cat.HandsShowParameter));
        rig.Begin(CatRig.NewTrigger<DefaultShowTrigger>());
        // NaN marks "not shown yet". If the paws stay hidden for all 120 frames, the two seconds
        // of the rise, NaN also fails the range check.
        var shownAt = float.NaN;
        for (var i = 0; i < 120 && float.IsNaN(shownAt); i++)
        {
            rig.Step(1);
            if (paws.GetBool(Cat.HandsShowParameter)) shownAt = rig.Cat.BodyPositionY;
        }
        // The height is read after a whole frame, so it may lie a little above the switch height;
        // the rise averages 2.7 / 120 = 0.0225 per frame.
        Assert.InRange(shownAt, rig.Cat.handsSwitchPositionY, rig.Cat.handsSwitchPositionY + 0.1f);
    }

    [Fact]
    public void FoundIsFinalItStopsTheRoutineShowsTheFoundFaceLetsGoOfTheLedgeAndPuffsTheTail()
    {
        var rig = new CatRig();
        var trigger = CatRig.NewTrigger<DefaultShowTrigger>();
        rig.Begin(trigger);
        rig.StepUntil(CatState.Search);
        rig.Cat.Found();

        Assert.Equal(CatState.Found, rig.Cat.State);
        Assert.False(rig.Cat.IsSearching);
        Assert.Same(rig.Cat.foundObject, rig.ActiveFace());
        Assert.False(rig.Cat.handsAnimator!.SceneObject.ActiveSelf);
        var beeps = rig.Sound.Beeps.Count;
        // What was left of the action, search included, would take at most 4 s, so after 5 s a
        // routine still running would have brought the cat down to Hide.
        rig.StepSeconds(5f);
        Assert.True(rig.Cat.tailAnimator!.GetCurrentStateInfo().IsName("Found"));
        Assert.Equal(CatState.Found, rig.Cat.State);
        Assert.Equal(rig.Cat.searchPositionY, rig.Cat.BodyPositionY, 4);
        Assert.Equal(beeps, rig.Sound.Beeps.Count);
        Assert.Equal(0, rig.NotFoundCalls);

        var another = CatRig.NewTrigger<DefaultShowTrigger>();
        // Both calls are refused once the cat is in Found, and the trigger offered stays unused.
        rig.Cat.BeginAction(another);
        rig.Cat.CancelAction(CatRig.NewTrigger<CatCancelTrigger>());
        Assert.Equal(CatState.Found, rig.Cat.State);
        Assert.False(another.IdUsed);
    }

    [Fact]
    public void AtTheGoalTheCatStopsWhereItIsAndFallsSilentKeepingItsState()
    {
        var rig = new CatRig();
        rig.Begin(CatRig.NewTrigger<DefaultShowTrigger>());
        // At 3 s the body is up and the light is still opening, so the state is Appear.
        rig.StepSeconds(3f);
        rig.Cat.Goal();
        var body = rig.Cat.BodyPositionY;
        var beeps = rig.Sound.Beeps.Count;
        // Nine seconds in all, past the 8 s at which the action would have reached Hide.
        rig.StepSeconds(6f);
        Assert.Equal(CatState.Appear, rig.Cat.State);
        Assert.Equal(body, rig.Cat.BodyPositionY);
        Assert.Equal(beeps, rig.Sound.Beeps.Count);
    }

    [Fact]
    public void ATimeScaleOfZeroFreezesTheCatWhereverItIs()
    {
        var rig = new CatRig();
        var start = rig.Begin(CatRig.NewTrigger<StopShowTrigger>());
        rig.StepSeconds(0.5f);
        Time.TimeScale = 0f;
        var body = rig.Cat.BodyPositionY;
        // StepSeconds counts frames, so 600 of them run here while scaled time stands still.
        rig.StepSeconds(10f);
        Assert.Equal(CatState.Appear, rig.Cat.State);
        Assert.Equal(body, rig.Cat.BodyPositionY);

        Time.TimeScale = 1f;
        rig.StepUntil(CatState.Search);
        // Now is scaled time, so the ten frozen seconds do not count and the usual 7 s to the
        // search remain.
        Assert.InRange(rig.Now - start, 6.9f, 7.1f);
        // Frozen mid-search, once the beeps keep a steady pace.
        rig.StepSeconds(0.2f);
        var beeps = rig.Sound.Beeps.Count;
        Time.TimeScale = 0f;
        rig.StepSeconds(3f);
        Assert.Equal(CatState.Search, rig.Cat.State);
        Assert.Equal(beeps, rig.Sound.Beeps.Count);
        // The time scale is static and not part of the rig, so it is set back by hand.
        Time.TimeScale = 1f;
    }
}
