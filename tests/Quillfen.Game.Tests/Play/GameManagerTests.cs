using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Play;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Shell.Scenes;

namespace Quillfen.Game.Tests.Play;

public class GameManagerTests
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
    public void Only_a_press_that_lands_on_no_UI_hides_her_and_its_release_lets_her_run(Touch touch, bool hides)
    {
        using var world = new PlayWorld();
        world.StartRun();

        if (touch == Touch.SpaceKey) Input.SetKey(Key.Space, true);
        else PlayWorld.Press(touch == Touch.OnButton ? world.ButtonCentre : PlayWorld.OpenGround);
        PlayWorld.Step(5);
        Assert.Equal(!hides, world.Girl.IsRunning);
        var whileHeld = world.Stage.GirlPosition;
        PlayWorld.Step(5);
        // Hidden, the stage stands still under her.
        if (hides) Assert.Equal(whileHeld, world.Stage.GirlPosition);

        if (touch == Touch.SpaceKey) Input.SetKey(Key.Space, false);
        else PlayWorld.Release();
        PlayWorld.Step();
        Assert.True(world.Girl.IsRunning);
    }

    [Fact]
    public void A_press_held_from_the_UI_onto_open_ground_never_hides_her()
    {
        using var world = new PlayWorld();
        world.StartRun();
        PlayWorld.Press(world.ButtonCentre);
        PlayWorld.Step(3);
        // The press is tested where it is each frame; moving off the button is a new place to test.
        Input.MovePointer(PlayWorld.OpenGround);
        PlayWorld.Step();
        Assert.False(world.Girl.IsRunning);
        PlayWorld.Release();
        PlayWorld.Step();
        Assert.True(world.Girl.IsRunning);
    }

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
    public void The_play_moves_through_its_states(string happening, GameState expected)
    {
        using var world = new PlayWorld();
        if (happening == "continue") LocalCacheManager.Save(world.Manager.ContinueTag, new ContinueSnapshot(3f, false));
        if (happening == "continue")
        {
            SceneManager.LoadSceneNow(MainScene.Name);
            PlayWorld.Step();
            Assert.Equal(expected, world.Manager.GameState);
            Assert.False(LocalCacheManager.Exists(world.Manager.ContinueTag));
            return;
        }
        PlayWorld.Step();
        Assert.Equal(GameState.Title, world.Manager.GameState);
        if (happening == "nothing") return;

        world.Manager.OnStart();
        Assert.Equal(GameState.Running, world.Manager.GameState);
        // The title's own UI goes as the run starts.
        Assert.False(world.Manager.titleUIArray[0].ActiveSelf);
        PlayWorld.StepSeconds(0.6f);
        if (happening == "found")
        {
            world.Cat.Searching = true;
            world.Girl.OnEnterLight2D(null!);
            PlayWorld.Step();
        }
        if (happening == "goal") PlayWorld.StepSeconds(PlayWorld.GoalDistance / 5f + 0.1f);
        Assert.Equal(expected, world.Manager.GameState);
    }

    [Fact]
    public void The_stage_stands_still_through_the_cats_first_hide_then_moves_at_her_speed()
    {
        using var world = new PlayWorld();
        PlayWorld.Step();
        world.Manager.OnStart();
        PlayWorld.StepSeconds(0.45f);
        Assert.Equal(0f, world.Stage.GirlPosition);
        Assert.False(world.Girl.IsRunning);

        PlayWorld.StepSeconds(0.1f);
        var from = world.Stage.GirlPosition;
        PlayWorld.Step(60);
        Assert.Equal(world.Manager.girlMoveSpeed, world.Stage.GirlPosition - from, 3);
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(2f, 7f)]
    [InlineData(-1.5f, 3.5f)]
    public void Running_moves_the_stage_by_her_speed_plus_the_floors_each_second(float conveyor, float perSecond)
    {
        using var world = new PlayWorld();
        world.StartRun();
        var floor = new SceneObject("Conveyor");
        floor.AddComponent<TestConveyor>().Speed = conveyor;
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(40, 1);
        PlayWorld.Step(2);

        var from = world.Stage.GirlPosition;
        PlayWorld.Step(120);
        Assert.Equal(perSecond * 2f, world.Stage.GirlPosition - from, 2);
    }

    [Fact]
    public void A_dash_runs_at_its_factor_and_ignores_a_touch_until_it_ends()
    {
        using var world = new PlayWorld();
        world.StartRun();
        var floor = new SceneObject("DashFloor");
        floor.AddComponent<TestDash>();
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        PlayWorld.Step(2);
        floor.SetActive(false);
        Assert.True(world.Girl.IsDash);

        PlayWorld.Press(PlayWorld.OpenGround);
        var from = world.Stage.GirlPosition;
        PlayWorld.Step(30);
        Assert.True(world.Girl.IsRunning);
        Assert.Equal(world.Manager.girlMoveSpeed * 2f * 0.5f, world.Stage.GirlPosition - from, 2);

        // The touch still held when the dash ends hides her.
        PlayWorld.StepSeconds(0.6f);
        Assert.False(world.Girl.IsDash);
        Assert.False(world.Girl.IsRunning);
    }

    [Fact]
    public void Nothing_moves_while_the_time_scale_is_zero()
    {
        using var world = new PlayWorld();
        world.StartRun();
        Time.TimeScale = 0f;
        var from = world.Stage.GirlPosition;
        PlayWorld.Step(60);
        Assert.Equal(from, world.Stage.GirlPosition);
        Time.TimeScale = 1f;
        PlayWorld.Step(6);
        Assert.True(world.Stage.GirlPosition > from);
    }

    [Fact]
    public void On_stage_one_the_game_freezes_while_she_runs_past_the_marker_until_a_search_ends_without_a_find()
    {
        using var world = new PlayWorld(stage: 1, tutorialMarker: 2f);
        Assert.Equal(TutorialState.WaitHide, world.Manager.TutorialState);
        world.StartRun();
        PlayWorld.StepSeconds(0.5f);
        Assert.Equal(TutorialState.Hide, world.Manager.TutorialState);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(world.Manager.tutorialEffect!.ActiveSelf);
        var frozenAt = world.Stage.GirlPosition;
        PlayWorld.Step(30);
        Assert.Equal(frozenAt, world.Stage.GirlPosition);

        // Hiding lets the game go on from the next frame; letting go freezes it again.
        PlayWorld.Press(PlayWorld.OpenGround);
        PlayWorld.Step(2);
        Assert.False(world.Girl.IsRunning);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(world.Manager.tutorialEffect.ActiveSelf);
        PlayWorld.Release();
        PlayWorld.Step(2);
        Assert.Equal(0f, Time.TimeScale);

        // The cat's search runs out without seeing her: the lesson is over.
        world.Cat.EndSearch();
        Assert.Equal(TutorialState.None, world.Manager.TutorialState);
        Assert.Equal(1f, Time.TimeScale);
        PlayWorld.Step(10);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(world.Stage.GirlPosition > frozenAt);
    }

    [Fact]
    public void There_is_no_lesson_after_stage_one()
    {
        using var world = new PlayWorld(stage: 2, tutorialMarker: 1f);
        world.StartRun();
        PlayWorld.StepSeconds(1f);
        Assert.Equal(TutorialState.None, world.Manager.TutorialState);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true, true, false, true)]   // running into the light of a search
    [InlineData(true, true, true, true)]    // standing still in the light is no hiding
    [InlineData(true, false, true, false)]  // in a shadow while the cat searches
    [InlineData(false, true, false, false)] // lit while the cat is not yet searching
    public void She_is_found_only_when_lit_while_the_cat_searches(bool searching, bool lit, bool hidden, bool found)
    {
        using var world = new PlayWorld();
        world.StartRun();
        if (hidden) PlayWorld.Press(PlayWorld.OpenGround);
        PlayWorld.Step();
        world.Cat.Searching = searching;
        if (lit) world.Girl.OnEnterLight2D(null!);
        PlayWorld.Step(3);
        Assert.Equal(found, world.Manager.GameState == GameState.Found);
        Assert.Equal(found, world.Cat.WasFound);
        Assert.Equal(found, world.Girl.IsFound);
    }

    [Fact]
    public void Leaving_the_light_before_the_search_keeps_her_safe()
    {
        using var world = new PlayWorld();
        world.StartRun();
        world.Girl.OnEnterLight2D(null!);
        world.Girl.OnExitLight2D(null!);
        world.Cat.Searching = true;
        PlayWorld.Step(3);
        Assert.Equal(GameState.Running, world.Manager.GameState);
    }

    [Fact]
    public void Reaching_the_goal_advances_the_stage_and_saves_it()
    {
        using var world = new PlayWorld(stage: 7);
        world.StartRun();
        PlayWorld.StepSeconds(PlayWorld.GoalDistance / 5f + 0.1f);
        Assert.Equal(GameState.Goal, world.Manager.GameState);
        Assert.Equal(8, GameDataManager.GameData.stage);

        world.Relaunch();
        Assert.Equal(8, GameDataManager.GameData.stage);
    }

    [Fact]
    public void The_goal_waits_while_she_hides_and_wins_over_the_light_when_she_runs_again()
    {
        using var world = new PlayWorld();
        world.StartRun();
        PlayWorld.StepSeconds(PlayWorld.GoalDistance / 5f - 0.2f);
        PlayWorld.Press(PlayWorld.OpenGround);
        PlayWorld.Step();
        world.Stage.Move(1f); // a conveyor carried her past the goal while she hid
        PlayWorld.Step(10);
        Assert.Equal(GameState.Running, world.Manager.GameState);

        // She runs again; in that very frame the goal is reached with the light on her.
        PlayWorld.Release();
        PlayWorld.Step();
        Assert.Equal(GameState.Running, world.Manager.GameState);
        world.Cat.Searching = true;
        world.Girl.OnEnterLight2D(null!);
        PlayWorld.Step();
        Assert.Equal(GameState.Goal, world.Manager.GameState);
        Assert.False(world.Cat.WasFound);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(4, 1)]
    [InlineData(6, 1)]
    public void A_clear_ends_in_a_fresh_main_scene_once_the_payout_is_taken(int stage, int interstitials)
    {
        using var world = new PlayWorld(stage);
        world.StartRun();
        PlayWorld.StepSeconds(PlayWorld.GoalDistance / 5f + 0.1f);
        var loads = world.Loads;
        PlayWorld.StepSeconds(GameManager.ResultRewardDelay - 0.5f);
        Assert.False(world.Manager.resultRewardPanel!.ActiveSelf);
        PlayWorld.StepSeconds(0.6f);
        Assert.True(world.Manager.resultRewardPanel!.ActiveSelf);
        Assert.Equal(loads, world.Loads);
        PlayWorld.Click("ResultRewardNoButton");
        PlayWorld.Step();
        Assert.Equal(loads + 1, world.Loads);
        Assert.Equal(GameState.Title, world.Manager.GameState);
        Assert.Equal(stage + 1, world.Manager.Stage);
        // An interstitial is asked for only when the next stage is past 4.
        Assert.Equal(interstitials, world.Ads.Interstitials);
    }

    private static void GetFound(PlayWorld world)
    {
        world.Cat.Searching = true;
        world.Girl.OnEnterLight2D(null!);
        PlayWorld.Step();
        Assert.Equal(GameState.Found, world.Manager.GameState);
    }

    [Fact]
    public void A_continue_reload_puts_her_back_where_she_was_and_offers_no_second_continue()
    {
        using var world = new PlayWorld();
        world.StartRun();
        PlayWorld.StepSeconds(1.5f);
        GetFound(world);
        var position = world.Stage.GirlPosition;

        PlayWorld.StepSeconds(1.05f);
        Assert.Equal(1, world.Dialog.Shown);
        Assert.Equal(0f, Time.TimeScale);
        var loads = world.Loads;
        world.Dialog.Yes!();
        Assert.Equal(1f, Time.TimeScale);
        PlayWorld.Step(3);
        Assert.Equal(loads + 1, world.Loads);

        // The same stage, rebuilt and skipped ahead, waiting for her first touch.
        Assert.Equal(GameState.Continue, world.Manager.GameState);
        Assert.True(world.Stage.InitializedAsContinue);
        Assert.Equal(position, world.Stage.ContinuedFrom);
        Assert.Equal(position, world.Stage.GirlPosition);
        Assert.True(world.Cat.ImmediatelyHidden);
        PlayWorld.Step(30);
        Assert.Equal(position, world.Stage.GirlPosition);

        // The first touch starts the run hidden; letting go runs.
        PlayWorld.Press(PlayWorld.OpenGround);
        PlayWorld.Step(2);
        Assert.False(world.Girl.IsRunning);
        PlayWorld.Release();
        PlayWorld.Step(30);
        Assert.True(world.Stage.GirlPosition > position);
        Assert.Equal(GameState.Continue, world.Manager.GameState);

        GetFound(world);
        PlayWorld.StepSeconds(2.9f);
        Assert.Equal(1, world.Dialog.Shown);
        Assert.Equal(loads + 1, world.Loads);
        PlayWorld.StepSeconds(0.2f);
        Assert.Equal(loads + 2, world.Loads);
        Assert.Equal(GameState.Title, world.Manager.GameState);
    }

    [Fact]
    public void Declining_the_continue_returns_to_the_title_two_seconds_later()
    {
        using var world = new PlayWorld();
        world.StartRun();
        GetFound(world);
        PlayWorld.StepSeconds(1.05f);
        Assert.Equal(1, world.Dialog.Shown);

        // The dialog may stay up for a while: the game stands still meanwhile.
        PlayWorld.StepSeconds(3f);
        var loads = world.Loads;
        world.Dialog.No!();
        Assert.Equal(1f, Time.TimeScale);
        PlayWorld.StepSeconds(1.9f);
        Assert.Equal(loads, world.Loads);
        PlayWorld.StepSeconds(0.2f);
        Assert.Equal(loads + 1, world.Loads);
        Assert.Equal(GameState.Title, world.Manager.GameState);
        Assert.False(LocalCacheManager.Exists(world.Manager.ContinueTag));
    }

    [Fact]
    public void A_video_that_does_not_reward_ends_the_run_like_declining()
    {
        using var world = new PlayWorld();
        world.Ads.Rewards = false;
        world.StartRun();
        GetFound(world);
        PlayWorld.StepSeconds(1.05f);
        var loads = world.Loads;
        world.Dialog.Yes!();
        Assert.Equal(1f, Time.TimeScale);
        PlayWorld.StepSeconds(2.1f);
        Assert.Equal(loads + 1, world.Loads);
        Assert.Equal(GameState.Title, world.Manager.GameState);
    }

    [Fact]
    public void A_relaunch_loses_the_continue_snapshot()
    {
        using var world = new PlayWorld();
        LocalCacheManager.Save(world.Manager.ContinueTag, new ContinueSnapshot(4f, false));
        world.Relaunch();
        PlayWorld.Step();
        Assert.Equal(GameState.Title, world.Manager.GameState);
    }

    [Theory]
    [InlineData(1, "Stage_f0001")]
    [InlineData(2, "Stage_f0002")]
    public void A_stage_with_a_row_of_its_own_plays_that_row(int stage, string template)
    {
        using var world = new PlayWorld(stage);
        Assert.Equal(template, world.Stage.Row!.templateName);
    }

    [Fact]
    public void A_stage_without_a_row_draws_the_same_random_row_every_time()
    {
        using var world = new PlayWorld(stage: 31);
        var first = world.Stage.Row!.templateName;
        Assert.StartsWith("Stage_r", first);
        var seen = new HashSet<string>();
        for (var stage = 31; stage < 61; stage++)
        {
            Assert.Equal(PlayData.ChooseStageRow(stage)!.templateName, PlayData.ChooseStageRow(stage)!.templateName);
            seen.Add(PlayData.ChooseStageRow(stage)!.templateName);
        }
        Assert.True(seen.Count > 1); // the stage number chooses, not a fixed pick
        SceneManager.LoadSceneNow(MainScene.Name);
        Assert.Equal(first, world.Stage.Row!.templateName);
    }
}

public class PlayAllocationTests
{
    [Fact]
    public void Running_and_hiding_frames_allocate_nothing()
    {
        using var world = new PlayWorld();
        world.StartRun();
        PlayWorld.Press(PlayWorld.OpenGround);
        PlayWorld.Step(30);
        PlayWorld.Release();
        PlayWorld.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        PlayWorld.Step(60);
        PlayWorld.Press(PlayWorld.OpenGround);
        PlayWorld.Step(60);
        PlayWorld.Release();
        PlayWorld.Step(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(world.Girl.IsRunning);
        Assert.Equal(0, allocated);
    }
}
