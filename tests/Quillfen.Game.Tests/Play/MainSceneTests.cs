/*
 * Plays the main scene with the real content sheets, from the title through runs, hiding, being
 * found, continuing and the exit question, and also checks the play snapshots and the costume art.
 * Sheets and saved data must be in place before the scene or the shell starts, since the game
 * reads them on the way up. Most tests then wait for a game state with StepUntil, send pointer or
 * key input, and step frames so that it takes effect. StartShell bundles this path up to a started
 * run. The snapshot test uses the small world of StartPlay instead, and the costume test needs
 * only a figure.
 */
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
using Quillfen.Game.Toolkit;
using SheetSources = Quillfen.Game.Tests.Content.ContentSheets;

namespace Quillfen.Game.Tests.Play;

public class MainSceneTests : PlayWorld
{
    /// <summary>
    /// Registers each JSON sheet under its file name without the extension. The download date is a
    /// text file that the *.json pattern passes over, so it is registered separately under the name
    /// the game asks for.
    /// </summary>
    private static void ServeContentSheets()
    {
        var folder = Path.Combine(RepositoryRoot()!, "content", "sheets");
        foreach (var file in Directory.GetFiles(folder, "*.json"))
            RegisterSheet(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        RegisterSheet(Const.DownloadDateName, File.ReadAllText(Path.Combine(folder, "DownloadDate.txt")));
    }

    /// <summary>
    /// Holds the pointer down for one frame and up for the next, so the UI sees both halves of the
    /// click. The centre is taken once, before the press, so press and release land on the same
    /// point even if the element moves or goes away. An element of that name must exist.
    /// </summary>
    private static new void Click(string name)
    {
        var at = UiSystem.GetScreenCenter(UiSystem.FindByName(name)!);
        Input.SetPointer(true, at);
        Step();
        Input.SetPointer(false, at);
        Step();
    }

    [Fact]
    public void TheMainSceneShowsTheTitleAndItsStartButtonStartsTheRun()
    {
        ServeContentSheets();
        MainScene.Register();
        // Loads the scene directly, without the shell, so only the scene's own setup is at work
        // here.
        SceneManager.LoadSceneNow(MainScene.Name);
        Step();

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
        // The game state is Running right after the click, but the girl is given 0.6 seconds
        // before she has to be running herself.
        StepSeconds(0.6f);
        Assert.True(manager.girl.IsRunning);

        // A press on the open stage now hides her.
        Input.SetPointer(true, new Vector2(270, 800));
        Step(2);
        Assert.False(manager.girl.IsRunning);
    }

    [Fact]
    public void StartedByTheShellTheTitleComesUpAndTheBackKeyAsksWhetherToQuit()
    {
        ServeContentSheets();
        MainScene.Register();
        ShellScenes.Start();
        Step(5);
        Assert.Equal(GameState.Title, GameManager.Instance!.GameState);
        // Exactly one sound manager may exist once the shell has brought up the title; a second
        // would mean that it was created twice.
        Assert.Equal(1, CountOf<SoundManager>());

        Input.SetKey(Key.Escape, true);
        Step();
        Input.SetKey(Key.Escape, false);
        Step(3);
        // The dialog is opened as a scene of its own, so finding a scene by its name proves that
        // the question is up.
        Assert.NotNull(SceneManager.GetSceneByName(nameof(GameScenes.ApplicationExitConfirmDialog)));
    }

    [Fact]
    public void HidingOnTheRealStageWhileTheCatRisesAllocatesNothingFrameToFrame()
    {
        ServeContentSheets();
        MainScene.Register();
        ShellScenes.Start();
        // ExistsInstance is asked first, so the state is not read before there is a manager.
        StepUntil(() => GameManager.ExistsInstance && GameManager.Instance!.GameState == GameState.Title);
        GameManager.Instance!.OnStart();
        // Past the first coins and the first cat trigger: the cat is rising, nothing new happens for a while.
        StepSeconds(2.6f);
        Assert.True(GameManager.Instance.girl!.IsRunning);
        Assert.Equal("Appear", GameManager.Instance.Cat!.StateName);

        // Hidden, so no footsteps: each one makes the sound manager a new audio source.
        Input.SetPointer(true, new Vector2(270, 800));
        // Five frames let the one-time work of going into hiding finish before the first reading.
        Step(5);
        // The counter covers this thread only and never goes down, so the difference is what the
        // 30 frames allocated. Anything placed between the two readings counts too, even a lambda
        // or a formatted string, so the other assertions stand after them.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(GameManager.Instance.girl.IsRunning);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// Brings the shell up to the title at the given stage and starts the run by calling OnStart,
    /// without a click. The record is filled in before ShellScenes.Start, because the login check
    /// and the stage are settled by the time the title shows.
    /// </summary>
    private static GameManager StartShell(int stage)
    {
        ServeContentSheets();
        GameDataManager.GameData.stage = stage;
        // Today's login day is already counted, so no login-bonus dialog stands over the title.
        GameDataManager.GameData.dailyLoginCount = 1;
        GameDataManager.GameData.lastDailyBonusTime = Clock.UtcNow.ToBinary();
        MainScene.Register();
        ShellScenes.Start();
        StepUntil(() => GameManager.ExistsInstance && GameManager.Instance!.GameState == GameState.Title);
        var manager = GameManager.Instance!;
        manager.OnStart();
        return manager;
    }

    [Fact]
    public void RunningOnThroughTheCatsSearchOnTheRealStageGetsHerFound()
    {
        var manager = StartShell(stage: 2);
        // No input is sent, so she runs on into the search. The limit of 60 * 15 = 900 leaves room
        // for the cat to go through its earlier states first.
        StepUntil(() => manager.GameState == GameState.Found, 60 * 15);
        Assert.True(manager.girl!.IsBeFounding);
        Assert.Equal("Found", manager.Cat!.StateName);
        StepUntil(() => TransitionManager.Exists(GameScenes.ContinueDialog), 90);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void HidingBehindTheFirstShelfOfStageOneSeesTheSearchThroughAndEndsTheLesson()
    {
        var manager = StartShell(stage: 1);
        // Waits for the pause as well as the state, so the press comes while the lesson is holding
        // the game still.
        StepUntil(() => manager.TutorialState == TutorialState.Hide && Time.TimeScale == 0f, 60 * 10);
        Input.SetPointer(true, new Vector2(270, 800));
        // The pointer stays down through the whole search; letting go earlier would send her
        // running in front of the cat.
        StepUntil(() => manager.TutorialState == TutorialState.None, 60 * 10);
        Assert.Equal(GameState.Running, manager.GameState);
        Assert.Equal(1f, Time.TimeScale);
        Input.SetPointer(false, new Vector2(270, 800));
        Step(2);
        Assert.True(manager.girl!.IsRunning);
    }

    [Fact]
    public void AfterAContinueAHintToHoldAndLetGoShowsUntilTheFirstTouch()
    {
        ServeContentSheets();
        GameDataManager.GameData.stage = 2;
        // With a saved snapshot the game comes up in the Continue state and not on the title.
        // StartShell waits for the title, so it cannot be used here.
        LocalCacheManager.Save("Continue", new ContinueSnapshot(12f, false));
        MainScene.Register();
        ShellScenes.Start();
        StepUntil(() => GameManager.ExistsInstance && GameManager.Instance!.GameState == GameState.Continue);
        var manager = GameManager.Instance!;
        Step(30);

        var hint = manager.continueHintEffect!;
        Assert.True(hint.ActiveInHierarchy);
        // The title's menu stays away in the continued run: the first press is hers (and a pad's A is the hold).
        Assert.All(manager.titleUIArray, menu => Assert.False(menu.ActiveInHierarchy, menu.Name));
        Assert.False(OnScreen(MainSceneRewards.LoginBonusButtonName));
        Assert.Equal(["Hold to hide!", "Let go to run!"], [Line(hint, "HintPlate/HintText"), Line(hint, "HintPlate/HintText1")]);

        Input.SetPointer(true, new Vector2(270, 800));
        Step(2);
        Assert.False(hint.ActiveInHierarchy);
        Input.SetPointer(false, new Vector2(270, 800));
        Step(2);
        Assert.True(manager.girl!.IsRunning);
        // Checked again after the release: the first touch ends the hint for good, and letting go
        // must not bring it back.
        Assert.False(hint.ActiveInHierarchy);

        static string Line(SceneObject hint, string path) => hint.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Content;
    }

    /// <summary>
    /// One frame down and one frame up, so that the next call is seen as a new key press.
    /// </summary>
    private static void PressEscape()
    {
        Input.SetKey(Key.Escape, true);
        Step();
        Input.SetKey(Key.Escape, false);
        Step();
    }

    [Fact]
    public void EscapeInARunHoldsItStillBehindTheExitQuestionAndStayingGoesOnExactly()
    {
        var manager = StartShell(stage: 2);
        StepSeconds(1.5f);
        Assert.True(manager.girl!.IsRunning);

        PressEscape();
        StepUntil(() => UiSystem.FindByName(ApplicationExitConfirmDialogManager.CancelButtonName) != null, 120);
        // Read once the question is on screen, so frames that pass while it opens do not count as
        // movement. From here the position must stay exactly equal, without a tolerance.
        var position = manager.stageManager!.GirlPosition;
        var cat = manager.Cat!.StateName;
        StepSeconds(5f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(position, manager.stageManager.GirlPosition);
        Assert.Equal(cat, manager.Cat.StateName);
        Assert.Equal(GameState.Running, manager.GameState);

        Click(ApplicationExitConfirmDialogManager.CancelButtonName);
        Assert.Equal(1f, Time.TimeScale);
        Step(10);
        Assert.True(manager.stageManager.GirlPosition > position);
    }

    [Fact]
    public void TheLessonsOwnPauseSurvivesTheExitQuestionAndAReleaseBehindItIsNotLost()
    {
        var manager = StartShell(stage: 1);
        // The lesson has already set the time scale to 0 when the question opens. Closing the
        // question must therefore put back the earlier value, 0, and not simply 1.
        StepUntil(() => manager.TutorialState == TutorialState.Hide && Time.TimeScale == 0f, 60 * 10);
        PressEscape();
        Step(30);
        Click(ApplicationExitConfirmDialogManager.CancelButtonName);
        // Back to the lesson's hold, not to a running game.
        Assert.Equal(0f, Time.TimeScale);
        Step(5);
        Assert.Equal(0f, Time.TimeScale);

        // Hidden, then asked again; she is let go while the question is up.
        Input.SetPointer(true, new Vector2(270, 800));
        Step(3);
        Assert.False(manager.girl!.IsRunning);
        Input.SetPointer(false, new Vector2(270, 800));
        Step();
        Input.SetPointer(true, new Vector2(270, 800));
        Step(3);
        PressEscape();
        Input.SetPointer(false, new Vector2(270, 800));
        Step(10);
        // The pointer has been up for ten frames, yet she stays hidden: the release takes effect
        // only after the question is answered.
        Assert.False(manager.girl.IsRunning);
        Click(ApplicationExitConfirmDialogManager.CancelButtonName);
        Step(2);
        Assert.True(manager.girl.IsRunning);
    }

    private static int CountOf<T>() where T : class
    {
        var found = new List<T>();
        SceneManager.FindComponents(found);
        return found.Count;
    }

    [Fact]
    public void TheSnapshotSectionsFollowThePlay()
    {
        var world = StartPlay();
        // Passes when there is no game section as well as when the section has no coins; no coin
        // counter is placed in this test.
        Assert.Null(PlaySnapshot.Game()?.Coins);
        world.StartRun();
        Step(30);

        var game = PlaySnapshot.Game()!;
        Assert.Equal("Running", game.State);
        Assert.Equal("None", game.Tutorial);
        Assert.Equal(2, game.Stage);
        Assert.Equal(world.Stage.GirlPosition, game.GirlPosition);
        Assert.Equal(world.Stage.StageProgress, game.StageProgress);
        // Compared by value with a newly built section. The first flag is true while she runs;
        // after she is found it is false and the second is true.
        Assert.Equal(new PlaySnapshot.RunnerSection(true, false, false, false, "Girl_01"), PlaySnapshot.Runner());

        world.Girl.OnEnterLight2D(null!);
        world.Cat.Searching = true;
        // Read before the next Step, while the cat is still searching. That Step turns the light's
        // touch into a find, and the game's state becomes Found.
        Assert.Equal(new PlaySnapshot.CatSection("Search", 0f, "Cat_Test", "", ""), PlaySnapshot.Cat());
        Step();
        Assert.Equal("Found", PlaySnapshot.Game()!.State);
        Assert.Equal(new PlaySnapshot.RunnerSection(false, true, false, false, "Girl_01"), PlaySnapshot.Runner());
    }

    /// <summary>The costume rows of the avatar sheet: a row added without its art must fail here, not at run time.</summary>
    public static TheoryData<int, string> Costumes()
    {
        var data = new TheoryData<int, string>();
        foreach (var row in SheetSources.Rows(SheetSources.AvatarData))
        {
            // Rows of other categories are left out, because the test below builds its AvatarData
            // as a costume and expects a runner's figure for it.
            if (SheetSources.Int(row, "category") == (int)AvatarCategory.Avatar) data.Add(SheetSources.Int(row, "id"), SheetSources.Text(row, "templateName"));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Costumes))]
    public void EveryCostumeOfTheSheetAnswersTheRunnersParametersAndRaisesTheEndOfBeingFound(int id, string templateName)
    {
        // The figures have to be registered before GetTemplate looks one up by its template name.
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
        Step(2);
        Assert.True(animator.GetCurrentStateInfo().IsName("Run"));
        animator.SetTrigger(Girl.BeFoundTrigger);
        // Brackets the end of the animation: at 0.9 of its length the event must not have come,
        // and at 0.9 + 0.2 = 1.1 it must have come once. The two seconds after that catch an event
        // that repeats.
        StepSeconds(GirlFigure.BeFoundLength * 0.9f);
        Assert.Equal(0, ended);
        StepSeconds(GirlFigure.BeFoundLength * 0.2f);
        Assert.Equal(1, ended);
        StepSeconds(2f);
        Assert.Equal(1, ended);
        animator.SetTrigger(Girl.GoalTrigger);
        Step(2);
        Assert.True(animator.GetCurrentStateInfo().IsName("Goal"));
    }
}
