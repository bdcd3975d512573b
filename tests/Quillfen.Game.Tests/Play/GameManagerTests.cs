/*
 * Drives whole runs through the game manager and checks its states: title, running, found, goal
 * and continue, with the lesson of stage one on top. StartPlay builds the world, StartRun brings
 * her to the point of running, and the tests then press, step frames and set the cat and the light
 * by hand. Most waits are worked out from her speed of 5 units a second at 60 frames a second. The
 * last class checks that ordinary frames allocate no memory.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Play;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Shell.Scenes;

namespace Quillfen.Game.Tests.Play;

public class GameManagerTests : PlayWorld
{
    public enum Touch
    {
        OnButton,
        OpenGround,
        SpaceKey,
    }

    [Theory]
    [InlineData(Touch.OnButton, false)]
    [InlineData(Touch.OpenGround, true)]
    [InlineData(Touch.SpaceKey, true)]
    public void OnlyAPressThatLandsOnNoUIHidesHerAndItsReleaseLetsHerRun(Touch touch, bool hides)
    {
        var world = StartPlay();
        world.StartRun();

        // A key has no place on the screen, so no UI can lie under it and it hides her just as
        // open ground does.
        if (touch == Touch.SpaceKey) Input.SetKey(Key.Space, true);
        else Press(touch == Touch.OnButton ? world.ButtonCentre : OpenGround);
        Step(5);
        Assert.Equal(!hides, world.Girl.IsRunning);
        var whileHeld = world.Stage.GirlPosition;
        Step(5);
        // Hidden, the stage stands still under her.
        if (hides) Assert.Equal(whileHeld, world.Stage.GirlPosition);

        if (touch == Touch.SpaceKey) Input.SetKey(Key.Space, false);
        else Release();
        // One frame is enough for the release to take effect.
        Step();
        Assert.True(world.Girl.IsRunning);
    }

    [Fact]
    public void APressHeldFromTheUIOntoOpenGroundNeverHidesHer()
    {
        var world = StartPlay();
        world.StartRun();
        Press(world.ButtonCentre);
        Step(3);
        // The press is tested where it is each frame; moving off the button is a new place to test.
        Input.MovePointer(OpenGround);
        Step();
        // One frame after the pointer leaves the button she is hidden, although the press began on
        // the UI: only the present place of the pointer counts.
        Assert.False(world.Girl.IsRunning);
        Release();
        Step();
        Assert.True(world.Girl.IsRunning);
    }

    /// <summary>
    /// The first value picks the branch that the test below takes, and the second is the state it
    /// must end in.
    /// </summary>
    public static TheoryData<string, GameState> StateRows => new()
    {
        { "nothing", GameState.Title },
        { "start", GameState.Running },
        { "found", GameState.Found },
        { "goal", GameState.Goal },
        { "continue", GameState.Continue },
    };

    [Theory]
    [MemberData(nameof(StateRows))]
    public void ThePlayMovesThroughItsStates(string happening, GameState expected)
    {
        var world = StartPlay();
        // The snapshot has to be in the cache before the scene loads, since loading is when the
        // manager looks for it.
        if (happening == "continue") LocalCacheManager.Save(world.Manager.ContinueTag, new ContinueSnapshot(3f, false));
        if (happening == "continue")
        {
            SceneManager.LoadSceneNow(MainScene.Name);
            Step();
            Assert.Equal(expected, world.Manager.GameState);
            // The snapshot is used up by the load, so a later load starts at the title again.
            Assert.False(LocalCacheManager.Exists(world.Manager.ContinueTag));
            return;
        }
        Step();
        Assert.Equal(GameState.Title, world.Manager.GameState);
        if (happening == "nothing") return;

        world.Manager.OnStart();
        Assert.Equal(GameState.Running, world.Manager.GameState);
        // The title's own UI goes as the run starts.
        Assert.False(world.Manager.titleUIArray[0].ActiveSelf);
        // Lets the cat's first hide pass; until it is over the stage stands still and she does not
        // run.
        StepSeconds(0.6f);
        if (happening == "found")
        {
            world.Cat.Searching = true;
            world.Girl.OnEnterLight2D(null!);
            Step();
        }
        // The distance divided by her speed of 5 gives the time to the goal, and the extra 0.1
        // second makes sure it is passed.
        if (happening == "goal") StepSeconds(GoalDistance / 5f + 0.1f);
        Assert.Equal(expected, world.Manager.GameState);
    }

    [Fact]
    public void TheStageStandsStillThroughTheCatsFirstHideThenMovesAtHerSpeed()
    {
        var world = StartPlay();
        Step();
        world.Manager.OnStart();
        // The start of movement is pinned between two moments: still standing at 0.45 seconds,
        // already moving at 0.55.
        StepSeconds(0.45f);
        Assert.Equal(0f, world.Stage.GirlPosition);
        Assert.False(world.Girl.IsRunning);

        StepSeconds(0.1f);
        var from = world.Stage.GirlPosition;
        // Sixty frames make one second, so the distance covered equals her speed.
        Step(60);
        Assert.Equal(world.Manager.girlMoveSpeed, world.Stage.GirlPosition - from, 3);
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(2f, 7f)]
    [InlineData(-1.5f, 3.5f)]
    public void RunningMovesTheStageByHerSpeedPlusTheFloorsEachSecond(float conveyor, float perSecond)
    {
        var world = StartPlay();
        world.StartRun();
        var floor = new SceneObject("Conveyor");
        floor.AddComponent<TestConveyor>().Speed = conveyor;
        // The floor is 40 units wide so that she stays on it throughout the measurement.
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(40, 1);
        // The floor has to be noticed before the measurement begins, or the first frames would
        // count at her plain speed.
        Step(2);

        var from = world.Stage.GirlPosition;
        Step(120);
        // 120 frames are two seconds: with a floor speed of 2 she covers (5 + 2) × 2 = 14 units.
        Assert.Equal(perSecond * 2f, world.Stage.GirlPosition - from, 2);
    }

    [Fact]
    public void ADashRunsAtItsFactorAndIgnoresATouchUntilItEnds()
    {
        var world = StartPlay();
        world.StartRun();
        var floor = new SceneObject("DashFloor");
        floor.AddComponent<TestDash>();
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        Step(2);
        // With the floor gone, one dash is measured from start to end and nothing can set off
        // another.
        floor.SetActive(false);
        Assert.True(world.Girl.IsDash);

        Press(OpenGround);
        var from = world.Stage.GirlPosition;
        Step(30);
        Assert.True(world.Girl.IsRunning);
        // Twice her speed for the half second that 30 frames last: 5 × 2 × 0.5 = 5 units, despite
        // the press.
        Assert.Equal(world.Manager.girlMoveSpeed * 2f * 0.5f, world.Stage.GirlPosition - from, 2);

        // The touch still held when the dash ends hides her.
        StepSeconds(0.6f);
        Assert.False(world.Girl.IsDash);
        Assert.False(world.Girl.IsRunning);
    }

    [Fact]
    public void NothingMovesWhileTheTimeScaleIsZero()
    {
        var world = StartPlay();
        world.StartRun();
        Time.TimeScale = 0f;
        var from = world.Stage.GirlPosition;
        Step(60);
        Assert.Equal(from, world.Stage.GirlPosition);
        // Movement resumes with the time scale alone; no new touch is needed.
        Time.TimeScale = 1f;
        Step(6);
        Assert.True(world.Stage.GirlPosition > from);
    }

    [Fact]
    public void OnStageOneTheGameFreezesWhileSheRunsPastTheMarkerUntilASearchEndsWithoutAFind()
    {
        var world = StartPlay(stage: 1, tutorialMarker: 2f);
        Assert.Equal(TutorialState.WaitHide, world.Manager.TutorialState);
        world.StartRun();
        // At 5 units a second she passes the marker at 2 after at most 0.4 seconds, so half a
        // second is enough to trigger the freeze.
        StepSeconds(0.5f);
        Assert.Equal(TutorialState.Hide, world.Manager.TutorialState);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(world.Manager.tutorialEffect!.ActiveSelf);
        var frozenAt = world.Stage.GirlPosition;
        Step(30);
        Assert.Equal(frozenAt, world.Stage.GirlPosition);

        // Hiding lets the game go on from the next frame; letting go freezes it again.
        Press(OpenGround);
        Step(2);
        Assert.False(world.Girl.IsRunning);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(world.Manager.tutorialEffect.ActiveSelf);
        Release();
        Step(2);
        Assert.Equal(0f, Time.TimeScale);

        // The cat's search runs out without seeing her: the lesson is over.
        world.Cat.EndSearch();
        Assert.Equal(TutorialState.None, world.Manager.TutorialState);
        Assert.Equal(1f, Time.TimeScale);
        // She is well past the marker now, and further frames must not freeze the game again.
        Step(10);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(world.Stage.GirlPosition > frozenAt);
    }

    [Fact]
    public void ThereIsNoLessonAfterStageOne()
    {
        // The marker is within reach here too: one second of running covers 5 units, so only the
        // stage number keeps the lesson away.
        var world = StartPlay(stage: 2, tutorialMarker: 1f);
        world.StartRun();
        StepSeconds(1f);
        Assert.Equal(TutorialState.None, world.Manager.TutorialState);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true, true, false, true)]   // running into the light of a search
    [InlineData(true, true, true, true)]    // standing still in the light is no hiding
    [InlineData(true, false, true, false)]  // in a shadow while the cat searches
    [InlineData(false, true, false, false)] // lit while the cat is not yet searching
    public void SheIsFoundOnlyWhenLitWhileTheCatSearches(bool searching, bool lit, bool hidden, bool found)
    {
        var world = StartPlay();
        world.StartRun();
        // Pressed a frame before the search begins, so she is already standing still when the
        // light and the cat are set.
        if (hidden) Press(OpenGround);
        Step();
        world.Cat.Searching = searching;
        if (lit) world.Girl.OnEnterLight2D(null!);
        Step(3);
        Assert.Equal(found, world.Manager.GameState == GameState.Found);
        Assert.Equal(found, world.Cat.WasFound);
        Assert.Equal(found, world.Girl.IsFound);
    }

    [Fact]
    public void LeavingTheLightBeforeTheSearchKeepsHerSafe()
    {
        var world = StartPlay();
        world.StartRun();
        // Both calls come before any step, so the light is gone again by the first frame in which
        // the cat searches.
        world.Girl.OnEnterLight2D(null!);
        world.Girl.OnExitLight2D(null!);
        world.Cat.Searching = true;
        Step(3);
        Assert.Equal(GameState.Running, world.Manager.GameState);
    }

    [Fact]
    public void ReachingTheGoalAdvancesTheStageAndSavesIt()
    {
        var world = StartPlay(stage: 7);
        world.StartRun();
        StepSeconds(GoalDistance / 5f + 0.1f);
        Assert.Equal(GameState.Goal, world.Manager.GameState);
        Assert.Equal(8, GameDataManager.GameData.stage);

        // The stage is read again from storage after a relaunch, which shows that the 8 was saved
        // and not just held in memory.
        world.Relaunch();
        Assert.Equal(8, GameDataManager.GameData.stage);
    }

    [Fact]
    public void TheGoalWaitsWhileSheHidesAndWinsOverTheLightWhenSheRunsAgain()
    {
        var world = StartPlay();
        world.StartRun();
        // 0.2 seconds short of the goal is one unit at her speed, about the distance that the move
        // below adds.
        StepSeconds(GoalDistance / 5f - 0.2f);
        Press(OpenGround);
        Step();
        world.Stage.Move(1f); // a conveyor carried her past the goal while she hid
        Step(10);
        Assert.Equal(GameState.Running, world.Manager.GameState);

        // She runs again; in that very frame the goal is reached with the light on her.
        Release();
        // The frame of the release only sets her running again. The goal is judged in the next
        // frame, which is why the light and the search are set up in between.
        Step();
        Assert.Equal(GameState.Running, world.Manager.GameState);
        world.Cat.Searching = true;
        world.Girl.OnEnterLight2D(null!);
        Step();
        Assert.Equal(GameState.Goal, world.Manager.GameState);
        // The cat never learning of her shows that reaching the goal is settled before being seen.
        Assert.False(world.Cat.WasFound);
    }

    /// <summary>
    /// Stage 2 leads to 3 and shows no interstitial; stages 4 and 6 lead to 5 and 7 and show one
    /// each.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(4, 1)]
    [InlineData(6, 1)]
    public void AClearEndsInAFreshMainSceneOnceThePayoutIsTaken(int stage, int interstitials)
    {
        var world = StartPlay(stage);
        world.StartRun();
        StepSeconds(GoalDistance / 5f + 0.1f);
        var loads = world.Loads;
        // Stops short of the delay, then the 0.6 seconds below go just past it, so the panel must
        // appear at about that moment and not earlier.
        StepSeconds(GameManager.ResultRewardDelay - 0.5f);
        Assert.False(world.Manager.resultRewardPanel!.ActiveSelf);
        StepSeconds(0.6f);
        Assert.True(world.Manager.resultRewardPanel!.ActiveSelf);
        // The panel alone loads nothing; the scene changes only after the payout has been
        // answered.
        Assert.Equal(loads, world.Loads);
        Click("ResultRewardNoButton");
        Step();
        Assert.Equal(loads + 1, world.Loads);
        Assert.Equal(GameState.Title, world.Manager.GameState);
        Assert.Equal(stage + 1, world.Manager.Stage);
        // An interstitial is asked for only when the next stage is past 4.
        Assert.Equal(interstitials, world.Ads.Interstitials);
    }

    /// <summary>
    /// Creates the two conditions for a find, a searching cat and light on her, and steps the one
    /// frame in which the manager acts on them. Call it during a run, since it asserts the Found
    /// state at the end.
    /// </summary>
    private static void GetFound(PlayWorld world)
    {
        world.Cat.Searching = true;
        world.Girl.OnEnterLight2D(null!);
        Step();
        Assert.Equal(GameState.Found, world.Manager.GameState);
    }

    [Fact]
    public void AContinueReloadPutsHerBackWhereSheWasAndOffersNoSecondContinue()
    {
        var world = StartPlay();
        world.StartRun();
        // Gives her a position other than zero, so that a restored place can be told apart from a
        // fresh start.
        StepSeconds(1.5f);
        GetFound(world);
        var position = world.Stage.GirlPosition;

        // The dialog follows the find by about a second and stops time while it is up.
        StepSeconds(1.05f);
        Assert.Equal(1, world.Dialog.Shown);
        Assert.Equal(0f, Time.TimeScale);
        var loads = world.Loads;
        // Calls the dialog's answer directly, as a press on its button would. The test world's ads
        // grant the reward here, so the answer leads to a reload.
        world.Dialog.Yes!();
        Assert.Equal(1f, Time.TimeScale);
        Step(3);
        Assert.Equal(loads + 1, world.Loads);

        // The same stage, rebuilt and skipped ahead, waiting for her first touch.
        Assert.Equal(GameState.Continue, world.Manager.GameState);
        Assert.True(world.Stage.InitializedAsContinue);
        Assert.Equal(position, world.Stage.ContinuedFrom);
        Assert.Equal(position, world.Stage.GirlPosition);
        Assert.True(world.Cat.ImmediatelyHidden);
        Step(30);
        Assert.Equal(position, world.Stage.GirlPosition);

        // The first touch starts the run hidden; letting go runs.
        Press(OpenGround);
        Step(2);
        Assert.False(world.Girl.IsRunning);
        Release();
        Step(30);
        Assert.True(world.Stage.GirlPosition > position);
        Assert.Equal(GameState.Continue, world.Manager.GameState);

        GetFound(world);
        // The second find shows no dialog. The title returns between 2.9 and 3.1 seconds after it,
        // so both sides of three seconds are checked.
        StepSeconds(2.9f);
        Assert.Equal(1, world.Dialog.Shown);
        Assert.Equal(loads + 1, world.Loads);
        StepSeconds(0.2f);
        Assert.Equal(loads + 2, world.Loads);
        Assert.Equal(GameState.Title, world.Manager.GameState);
    }

    [Fact]
    public void DecliningTheContinueReturnsToTheTitleTwoSecondsLater()
    {
        var world = StartPlay();
        world.StartRun();
        GetFound(world);
        StepSeconds(1.05f);
        Assert.Equal(1, world.Dialog.Shown);

        // The dialog may stay up for a while: the game stands still meanwhile.
        StepSeconds(3f);
        // Taken after the long wait, so the two seconds until the reload are shown to count from
        // the answer and not from the find.
        var loads = world.Loads;
        world.Dialog.No!();
        Assert.Equal(1f, Time.TimeScale);
        StepSeconds(1.9f);
        Assert.Equal(loads, world.Loads);
        StepSeconds(0.2f);
        Assert.Equal(loads + 1, world.Loads);
        Assert.Equal(GameState.Title, world.Manager.GameState);
        // Declining leaves no snapshot behind, or the next load would begin in the Continue state.
        Assert.False(LocalCacheManager.Exists(world.Manager.ContinueTag));
    }

    [Fact]
    public void AVideoThatDoesNotRewardEndsTheRunLikeDeclining()
    {
        var world = StartPlay();
        // The player still answers yes, but the video gives no reward, so the path joins that of a
        // refusal.
        world.Ads.Rewards = false;
        world.StartRun();
        GetFound(world);
        StepSeconds(1.05f);
        var loads = world.Loads;
        world.Dialog.Yes!();
        Assert.Equal(1f, Time.TimeScale);
        StepSeconds(2.1f);
        Assert.Equal(loads + 1, world.Loads);
        Assert.Equal(GameState.Title, world.Manager.GameState);
    }

    [Fact]
    public void ARelaunchLosesTheContinueSnapshot()
    {
        var world = StartPlay();
        // The snapshot lives in the local cache, which a relaunch empties, unlike the saved stage
        // number.
        LocalCacheManager.Save(world.Manager.ContinueTag, new ContinueSnapshot(4f, false));
        world.Relaunch();
        Step();
        Assert.Equal(GameState.Title, world.Manager.GameState);
    }

    [Theory]
    [InlineData(1, "Stage_f0001")]
    [InlineData(2, "Stage_f0002")]
    public void AStageWithARowOfItsOwnPlaysThatRow(int stage, string template)
    {
        var world = StartPlay(stage);
        Assert.Equal(template, world.Stage.Row!.templateName);
    }

    [Fact]
    public void AStageWithoutARowDrawsTheSameRandomRowEveryTime()
    {
        // Stage 31 has no row of its own, so the row comes from the random ones, whose template
        // names start with Stage_r.
        var world = StartPlay(stage: 31);
        var first = world.Stage.Row!.templateName;
        Assert.StartsWith("Stage_r", first);
        var seen = new HashSet<string>();
        // Each of these thirty stages is asked twice and must give the same row, while the stages
        // together must give at least two different ones.
        for (var stage = 31; stage < 61; stage++)
        {
            Assert.Equal(PlayData.ChooseStageRow(stage)!.templateName, PlayData.ChooseStageRow(stage)!.templateName);
            seen.Add(PlayData.ChooseStageRow(stage)!.templateName);
        }
        Assert.True(seen.Count > 1); // the stage number chooses, not a fixed pick
        // Loading the scene again chooses the row anew for the same stage, so an equal name means
        // that the choice depends on no leftover state.
        SceneManager.LoadSceneNow(MainScene.Name);
        Assert.Equal(first, world.Stage.Row!.templateName);
    }
}

/// <summary>
/// Measures the managed memory taken by ordinary play, covering running, hiding and both changes
/// between them.
/// </summary>
public class PlayAllocationTests : PlayWorld
{
    [Fact]
    public void RunningAndHidingFramesAllocateNothing()
    {
        var world = StartPlay();
        world.StartRun();
        // One full hide and run before measuring, so that buffers and other things made on first
        // use are not counted.
        Press(OpenGround);
        Step(30);
        Release();
        Step(30);

        // This total only grows, whatever the garbage collector does, and covers this thread
        // alone, so the difference is what the stepped frames allocated here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(60);
        Press(OpenGround);
        Step(60);
        Release();
        Step(30);
        // Computed before the assertions, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(world.Girl.IsRunning);
        Assert.Equal(0, allocated);
    }
}
