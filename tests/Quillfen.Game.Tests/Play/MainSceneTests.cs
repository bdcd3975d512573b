using Quillfen.Engine;
using Quillfen.Game.Art.Girls;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Play;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Shell.Startup;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Tests.Data;
using Quillfen.Game.Tests.Shell;
using Quillfen.Game.Toolkit;
using SheetSources = Quillfen.Game.Tests.Content.ContentSheets;

namespace Quillfen.Game.Tests.Play;

public class MainSceneTests : TestWorld
{
    private static void ServeContentSheets()
    {
        var folder = Path.Combine(RepositoryRoot()!, "content", "sheets");
        foreach (var file in Directory.GetFiles(folder, "*.json"))
            RegisterSheet(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        RegisterSheet(Const.DownloadDateName, File.ReadAllText(Path.Combine(folder, "DownloadDate.txt")));
    }

    private static void Click(string name)
    {
        var at = UiSystem.GetScreenCenter(UiSystem.FindByName(name)!);
        Input.SetPointer(true, at);
        HeadlessRunner.Step();
        Input.SetPointer(false, at);
        HeadlessRunner.Step();
    }

    [Fact]
    public void The_main_scene_shows_the_title_and_its_start_button_starts_the_run()
    {
        ServeContentSheets();
        MainScene.Register();
        SceneManager.LoadSceneNow(MainScene.Name);
        HeadlessRunner.Step();

        var manager = GameManager.Instance!;
        Assert.Equal(GameState.Title, manager.GameState);
        Assert.Equal("1", manager.stageText!.Content);
        Assert.Equal("Girl_01", manager.girl!.avatarPivot!.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal(MainScene.GirlLayer, manager.girl.SceneObject.Layer);
        Assert.Equal("Tap to start", UiSystem.FindByName("StartButton")!.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Content);
        // The hint waits switched off; its words arrive the first time it shows.
        manager.tutorialEffect!.SetActive(true);
        Assert.Equal("Hold to hide!", manager.tutorialEffect.Transform.Find("HintPlate/HintText")!.SceneObject.GetComponent<Text>()!.Content);
        manager.tutorialEffect.SetActive(false);
        Assert.Single(manager.titleImageArray, image => image.ActiveSelf);

        Click("StartButton");
        Assert.Equal(GameState.Running, manager.GameState);
        Assert.False(UiSystem.FindByName("StartButton") != null);
        HeadlessRunner.StepSeconds(0.6f);
        Assert.True(manager.girl.IsRunning);

        // A press on the open stage now hides her.
        Input.SetPointer(true, new Vector2(270, 800));
        HeadlessRunner.Step(2);
        Assert.False(manager.girl.IsRunning);
    }

    [Fact]
    public void Started_by_the_shell_the_title_comes_up_and_the_back_key_asks_whether_to_quit()
    {
        ServeContentSheets();
        MainScene.Register();
        ShellScenes.Start();
        HeadlessRunner.Step(5);
        Assert.Equal(GameState.Title, GameManager.Instance!.GameState);
        Assert.Equal(1, CountOf<SoundManager>());

        Input.SetKey(Engine.Key.Escape, true);
        HeadlessRunner.Step();
        Input.SetKey(Engine.Key.Escape, false);
        HeadlessRunner.Step(3);
        Assert.NotNull(SceneManager.GetSceneByName(nameof(GameScenes.ApplicationExitConfirmDialog)));
    }

    [Fact]
    public void Hiding_on_the_real_stage_while_the_cat_rises_allocates_nothing_frame_to_frame()
    {
        ServeContentSheets();
        MainScene.Register();
        ShellScenes.Start();
        ShellHost.StepUntil(() => GameManager.ExistsInstance && GameManager.Instance!.GameState == GameState.Title);
        GameManager.Instance!.OnStart();
        // Past the first coins and the first cat trigger: the cat is rising, nothing new happens for a while.
        HeadlessRunner.StepSeconds(2.6f);
        Assert.True(GameManager.Instance.girl!.IsRunning);
        Assert.Equal("Appear", GameManager.Instance.Cat!.StateName);

        // Hidden, so no footsteps: each one makes the sound manager a new audio source.
        Input.SetPointer(true, new Vector2(270, 800));
        HeadlessRunner.Step(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        HeadlessRunner.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(GameManager.Instance.girl.IsRunning);
        Assert.Equal(0, Log.ErrorCount);
    }

    private static GameManager StartShell(int stage)
    {
        ServeContentSheets();
        GameDataManager.GameData.stage = stage;
        // Today's login day is already counted, so no login-bonus dialog stands over the title.
        GameDataManager.GameData.dailyLoginCount = 1;
        GameDataManager.GameData.lastDailyBonusTime = Clock.UtcNow.ToBinary();
        MainScene.Register();
        ShellScenes.Start();
        ShellHost.StepUntil(() => GameManager.ExistsInstance && GameManager.Instance!.GameState == GameState.Title);
        var manager = GameManager.Instance!;
        manager.OnStart();
        return manager;
    }

    [Fact]
    public void Running_on_through_the_cats_search_on_the_real_stage_gets_her_found()
    {
        var manager = StartShell(stage: 2);
        ShellHost.StepUntil(() => manager.GameState == GameState.Found, 60 * 15);
        Assert.True(manager.girl!.IsBeFounding);
        Assert.Equal("Found", manager.Cat!.StateName);
        ShellHost.StepUntil(() => TransitionManager.Exists(GameScenes.ContinueDialog), 90);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Hiding_behind_the_first_shelf_of_stage_one_sees_the_search_through_and_ends_the_lesson()
    {
        var manager = StartShell(stage: 1);
        ShellHost.StepUntil(() => manager.TutorialState == TutorialState.Hide && Time.TimeScale == 0f, 60 * 10);
        Input.SetPointer(true, new Vector2(270, 800));
        ShellHost.StepUntil(() => manager.TutorialState == TutorialState.None, 60 * 10);
        Assert.Equal(GameState.Running, manager.GameState);
        Assert.Equal(1f, Time.TimeScale);
        Input.SetPointer(false, new Vector2(270, 800));
        HeadlessRunner.Step(2);
        Assert.True(manager.girl!.IsRunning);
    }

    [Fact]
    public void After_a_continue_a_hint_to_hold_and_let_go_shows_until_the_first_touch()
    {
        ServeContentSheets();
        GameDataManager.GameData.stage = 2;
        LocalCacheManager.Save("Continue", new ContinueSnapshot(12f, false));
        MainScene.Register();
        ShellScenes.Start();
        ShellHost.StepUntil(() => GameManager.ExistsInstance && GameManager.Instance!.GameState == GameState.Continue);
        var manager = GameManager.Instance!;
        HeadlessRunner.Step(30);

        var hint = manager.continueHintEffect!;
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(["Hold to hide!", "Let go to run!"], [Line(hint, "HintPlate/HintText"), Line(hint, "HintPlate/HintText1")]);

        Input.SetPointer(true, new Vector2(270, 800));
        HeadlessRunner.Step(2);
        Assert.False(hint.ActiveInHierarchy);
        Input.SetPointer(false, new Vector2(270, 800));
        HeadlessRunner.Step(2);
        Assert.True(manager.girl!.IsRunning);
        Assert.False(hint.ActiveInHierarchy);

        static string Line(SceneObject hint, string path) => hint.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Content;
    }

    private static void PressEscape()
    {
        Input.SetKey(Engine.Key.Escape, true);
        HeadlessRunner.Step();
        Input.SetKey(Engine.Key.Escape, false);
        HeadlessRunner.Step();
    }

    [Fact]
    public void Escape_in_a_run_holds_it_still_behind_the_exit_question_and_staying_goes_on_exactly()
    {
        var manager = StartShell(stage: 2);
        HeadlessRunner.StepSeconds(1.5f);
        Assert.True(manager.girl!.IsRunning);

        PressEscape();
        ShellHost.StepUntil(() => UiSystem.FindByName(ApplicationExitConfirmDialogManager.CancelButtonName) != null, 120);
        var position = manager.stageManager!.GirlPosition;
        var cat = manager.Cat!.StateName;
        HeadlessRunner.StepSeconds(5f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(position, manager.stageManager.GirlPosition);
        Assert.Equal(cat, manager.Cat.StateName);
        Assert.Equal(GameState.Running, manager.GameState);

        Click(ApplicationExitConfirmDialogManager.CancelButtonName);
        Assert.Equal(1f, Time.TimeScale);
        HeadlessRunner.Step(10);
        Assert.True(manager.stageManager.GirlPosition > position);
    }

    [Fact]
    public void The_lessons_own_pause_survives_the_exit_question_and_a_release_behind_it_is_not_lost()
    {
        var manager = StartShell(stage: 1);
        ShellHost.StepUntil(() => manager.TutorialState == TutorialState.Hide && Time.TimeScale == 0f, 60 * 10);
        PressEscape();
        HeadlessRunner.Step(30);
        Click(ApplicationExitConfirmDialogManager.CancelButtonName);
        // Back to the lesson's hold, not to a running game.
        Assert.Equal(0f, Time.TimeScale);
        HeadlessRunner.Step(5);
        Assert.Equal(0f, Time.TimeScale);

        // Hidden, then asked again; she is let go while the question is up.
        Input.SetPointer(true, new Vector2(270, 800));
        HeadlessRunner.Step(3);
        Assert.False(manager.girl!.IsRunning);
        Input.SetPointer(false, new Vector2(270, 800));
        HeadlessRunner.Step();
        Input.SetPointer(true, new Vector2(270, 800));
        HeadlessRunner.Step(3);
        PressEscape();
        Input.SetPointer(false, new Vector2(270, 800));
        HeadlessRunner.Step(10);
        Assert.False(manager.girl.IsRunning);
        Click(ApplicationExitConfirmDialogManager.CancelButtonName);
        HeadlessRunner.Step(2);
        Assert.True(manager.girl.IsRunning);
    }

    private static int CountOf<T>() where T : class
    {
        var found = new List<T>();
        SceneManager.FindComponents(found);
        return found.Count;
    }

    [Fact]
    public void The_snapshot_sections_follow_the_play()
    {
        using var world = new PlayWorld();
        Assert.Null(PlaySnapshot.Game()?.Coins);
        world.StartRun();
        PlayWorld.Step(30);

        var game = PlaySnapshot.Game()!;
        Assert.Equal("Running", game.State);
        Assert.Equal("None", game.Tutorial);
        Assert.Equal(2, game.Stage);
        Assert.Equal(world.Stage.GirlPosition, game.GirlPosition);
        Assert.Equal(world.Stage.StageProgress, game.StageProgress);
        Assert.Equal(new PlaySnapshot.RunnerSection(true, false, false, false), PlaySnapshot.Runner());

        world.Girl.OnEnterLight2D(null!);
        world.Cat.Searching = true;
        Assert.Equal(new PlaySnapshot.CatSection("Search", 0f), PlaySnapshot.Cat());
        PlayWorld.Step();
        Assert.Equal("Found", PlaySnapshot.Game()!.State);
        Assert.Equal(new PlaySnapshot.RunnerSection(false, true, false, false), PlaySnapshot.Runner());
    }

    /// <summary>The costume rows of the avatar sheet: a row added without its art must fail here, not at run time.</summary>
    public static TheoryData<int, string> Costumes()
    {
        var data = new TheoryData<int, string>();
        foreach (var row in SheetSources.Rows(SheetSources.AvatarData))
        {
            if (SheetSources.Int(row, "category") == (int)AvatarCategory.Avatar) data.Add(SheetSources.Int(row, "id"), SheetSources.Text(row, "templateName"));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Costumes))]
    public void Every_costume_of_the_sheet_answers_the_runners_parameters_and_raises_the_end_of_being_found(int id, string templateName)
    {
        HeadlessRunner.StartFresh();
        GirlFigure.RegisterAll();
        var template = new AvatarData { id = id, templateName = templateName, category = (int)AvatarCategory.Avatar }.GetTemplate();
        Assert.True(template != null, $"AvatarData row {id} names the costume {templateName}, but none is drawn: add it to GirlCostume.All");
        var figure = SceneObject.Instantiate(template);
        var animator = figure.GetComponent<Animator>()!;
        foreach (var name in new[] { Girl.IsRunningParameter, Girl.ChangeAvatarTrigger, Girl.BeFoundTrigger, Girl.GoalTrigger })
            Assert.True(animator.HasParameter(name), name);
        var ended = 0;
        figure.GetComponent<AnimationEventReceiver>()!.onEvent1.AddListener(() => ended++);

        animator.SetBool(Girl.IsRunningParameter, true);
        HeadlessRunner.Step(2);
        Assert.True(animator.GetCurrentStateInfo().IsName("Run"));
        animator.SetTrigger(Girl.BeFoundTrigger);
        HeadlessRunner.StepSeconds(GirlFigure.BeFoundLength * 0.9f);
        Assert.Equal(0, ended);
        HeadlessRunner.StepSeconds(GirlFigure.BeFoundLength * 0.2f);
        Assert.Equal(1, ended);
        HeadlessRunner.StepSeconds(2f);
        Assert.Equal(1, ended);
        animator.SetTrigger(Girl.GoalTrigger);
        HeadlessRunner.Step(2);
        Assert.True(animator.GetCurrentStateInfo().IsName("Goal"));
    }
}
