using Quillfen.Engine;
using Quillfen.Game.Art.Girls;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Play;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Services.Analytics;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Tests.Data;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Play;

/// <summary>
/// A main scene made by hand for the play tests: the real controller and runner, a straight stage of a chosen
/// length with an optional tutorial marker, a cat whose searches the test switches, a UI button to press, and
/// stand-ins for the continue dialog and the ad network that record what they were asked.
/// </summary>
public class PlayWorld : DataWorld
{
    public const float GoalDistance = 20f;

    public float? Marker { get; private set; }

    public TestDialog Dialog { get; private set; } = new();

    public TestAds Ads { get; private set; } = new();

    public GameManager Manager => GameManager.Instance!;

    public Girl Girl => Manager.girl!;

    public TestStage Stage => (TestStage)Manager.stageManager!;

    public TestCat Cat => (TestCat)Manager.Cat!;

    public int Loads { get; private set; }

    /// <summary>
    /// The main scene on an empty data folder, the record at <paramref name="stage"/>, with a tutorial marker that
    /// far into the stage if one is given: where a play test starts.
    /// </summary>
    public PlayWorld StartPlay(int stage = 2, float? tutorialMarker = null)
    {
        StartOver();
        ServeSheets();
        Marker = tutorialMarker;
        Dialog = new TestDialog();
        Ads = new TestAds();
        Loads = 0;
        GameDataManager.GameData.stage = stage;
        GameDataManager.SaveGameData();
        Hook();
        SceneManager.LoadSceneNow(MainScene.Name);
        return this;
    }

    /// <summary>The centre of the button on the canvas, in screen pixels.</summary>
    public Vector2 ButtonCentre => UiSystem.GetScreenCenter(UiSystem.FindByName("Blocker")!);

    /// <summary>A screen point no UI element covers.</summary>
    public static readonly Vector2 OpenGround = new(270, 700);

    private void Hook()
    {
        // The start-up object's analytics manager, which the play reports its runs to.
        SceneObject.DontDestroyOnLoad(new SceneObject("GAEventManager").AddComponent<GAEventManager>().SceneObject);
        App.Services.Add<IContinueDialog>(Dialog);
        App.Services.Add<IPlayAds>(Ads);
        GirlFigure.RegisterAll();
        GirlIconTemplates.RegisterAll();
        Resources.RegisterTemplate("Cats/Cat_Test", static () =>
        {
            var obj = new SceneObject("Cat_Test");
            obj.AddComponent<TestCat>();
            return obj;
        });
        SceneManager.Register(MainScene.Name, _ => BuildMain());
    }

    /// <summary>Starts a new process on the same data folder (the in-memory cache is lost too).</summary>
    public void Relaunch()
    {
        Restart();
        ServeSheets();
        Hook();
        SceneManager.LoadSceneNow(MainScene.Name);
    }

    private void BuildMain()
    {
        Loads++;
        new SceneObject("Sheets").AddComponent<SpreadsheetDataManager>();
        var pivot = new SceneObject("CameraPivot").AddComponent<CameraPivot>();
        var stage = new SceneObject("Stage").AddComponent<TestStage>();
        stage.Goal = GoalDistance;
        stage.Marker = Marker;

        var girlObject = new SceneObject("Girl") { Layer = MainScene.GirlLayer };
        var collider = girlObject.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.5f, 1f);
        collider.IsTrigger = true;
        var girl = girlObject.AddComponent<Girl>();
        girl.avatarPivot = new SceneObject("AvatarPivot", girlObject.Transform);

        // Started through the shell, the main scene has its own ad manager on the run's network.
        if (TransitionManager.ExistsInstance) new SceneObject("AdManager").AddComponent<AdManager>();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.girl = girl;
        manager.stageManager = stage;
        manager.cameraPivot = pivot;
        manager.tutorialEffect = new SceneObject("TutorialEffect");
        manager.tutorialEffect.SetActive(false);

        var canvas = Canvas.Create("Canvas");
        var button = canvas.RectTransform.CreateChild("Blocker");
        button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        var title = canvas.RectTransform.CreateChild("TitleOnly");
        manager.titleUIArray.Add(title.SceneObject);

        // The payout panel's two buttons, at the bottom where no run press lands.
        var payout = canvas.RectTransform.CreateChild("ResultRewardPanel");
        payout.Stretch();
        manager.resultRewardPanel = payout.SceneObject;
        manager.resultRewardYesButton = PayoutButton(payout, "ResultRewardYesButton", -100);
        manager.resultRewardNoButton = PayoutButton(payout, "ResultRewardNoButton", 100);
        payout.SceneObject.SetActive(false);
    }

    private static Button PayoutButton(RectTransform parent, string name, float x)
    {
        var rect = parent.CreateChild(name);
        rect.Place(new Vector2(0.5f, 0), new Vector2(x, 60), new Vector2(160, 80));
        rect.AddComponent<Image>();
        return rect.AddComponent<Button>();
    }

    /// <summary>Presses and releases the active UI element whose name contains <paramref name="name"/>.</summary>
    public static new void Click(string name)
    {
        var at = UiSystem.GetScreenCenter(UiSystem.FindByName(name)!);
        Input.SetPointer(true, at);
        Step();
        Input.SetPointer(false, at);
        Step();
    }

    public static void ServeSheets()
    {
        RegisterSheet(Const.AvatarDataSheet, """
            [
              {"id": 1, "nameId": 1, "templateName": "Girl_01", "value": 0, "silhouette": false, "category": 1, "acquisitionCondition": 1, "ratio": 0},
              {"id": 2, "nameId": 2, "templateName": "Girl_02", "value": 3, "silhouette": false, "category": 1, "acquisitionCondition": 2, "ratio": 0},
              {"id": 1001, "nameId": 1001, "templateName": "Cat_Test", "value": 0, "silhouette": false, "category": 2, "acquisitionCondition": 1, "ratio": 0},
              {"id": 2001, "nameId": 2001, "templateName": "Headgear_Test", "value": 0, "silhouette": false, "category": 3, "acquisitionCondition": 1, "ratio": 0},
              {"id": 3001, "nameId": 3001, "templateName": "FaceItem_Test", "value": 0, "silhouette": false, "category": 4, "acquisitionCondition": 1, "ratio": 0}
            ]
            """);
        RegisterSheet(Const.StageDataSheet, """
            [ {"id": 1, "stage": 1, "templateName": "Stage_f0001"}, {"id": 2, "stage": 2, "templateName": "Stage_f0002"} ]
            """);
        RegisterSheet(Const.RandomStageDataSheet, """
            [ {"id": 101, "stage": 0, "templateName": "Stage_r0001"}, {"id": 102, "stage": 0, "templateName": "Stage_r0002"},
              {"id": 103, "stage": 0, "templateName": "Stage_r0003"}, {"id": 104, "stage": 0, "templateName": "Stage_r0004"} ]
            """);
        RegisterSheet(Const.DownloadDateName, "2026/12/23");
    }

    // ---- driving ----

    /// <summary>From the title through the cat's first hide into the run loop.</summary>
    public void StartRun()
    {
        Step();
        Manager.OnStart();
        StepSeconds(0.6f);
        Assert.True(Girl.IsRunning);
    }
}

/// <summary>A straight stage: the goal and the tutorial marker sit at fixed distances from the start.</summary>
public sealed class TestStage : Component, IPlayStage
{
    public float Goal;
    public float? Marker;
    public StageData? Row;
    public bool InitializedAsContinue;
    public float? ContinuedFrom;
    private float position;

    public float StageProgress => position / Goal;

    public float GirlPosition => position;

    public void Initialize(StageData stageData, int stage, bool isContinue)
    {
        Row = stageData;
        InitializedAsContinue = isContinue;
    }

    public void ContinueInitialize(float girlPositionX)
    {
        ContinuedFrom = girlPositionX;
        Move(girlPositionX);
    }

    public void Move(float speed) => position += speed;

    public bool CheckGoal() => Goal - position <= 0;

    public bool CheckTutorialHide() => Marker is { } m && m - position <= 0;
}

/// <summary>A cat whose searching the test switches on and off; its first hide takes half a second.</summary>
public sealed class TestCat : Component, IPlayCat
{
    private Action notFound = ActionExtensions.EmptyAction;

    public bool Searching;
    public bool WasFound;
    public bool ImmediatelyHidden;
    public readonly List<Component> Actions = new();

    public bool IsSearching => Searching;

    public string StateName => WasFound ? "Found" : Searching ? "Search" : "Hide";

    public float FindAngle => 0;

    public void FirstHide(Action notFoundAction, Action callback)
    {
        notFound = notFoundAction;
        this.CallWaitForSeconds(0.5f, callback);
    }

    /// <summary>The search runs out without a find.</summary>
    public void EndSearch()
    {
        Searching = false;
        notFound();
    }

    public void ImmediateHide() => ImmediatelyHidden = true;

    public void Found()
    {
        WasFound = true;
        Searching = false;
    }

    public void Goal() => Searching = false;

    public void BeginAction(Component trigger) => Actions.Add(trigger);

    public void CancelAction(Component trigger)
    {
    }

    public void ChangeHeadgear(AvatarData avatarData)
    {
    }

    public void ChangeFaceItem(AvatarData avatarData)
    {
    }
}

/// <summary>The continue dialog: remembers each offer so the test can answer it.</summary>
public sealed class TestDialog : IContinueDialog
{
    public int Shown;
    public Action? Yes;
    public Action? No;

    public void ShowDialog(Action yesCallback, Action noCallback)
    {
        Shown++;
        Yes = yesCallback;
        No = noCallback;
    }
}

/// <summary>An ad network whose rewarded video always rewards; interstitial requests are counted.</summary>
public sealed class TestAds : IPlayAds
{
    public bool Rewards = true;
    public int Interstitials;

    public void ShowRewardVideo(Action<bool> callback) => callback(Rewards);

    public void ShowInterstitial() => Interstitials++;
}

/// <summary>A floor that sends her dashing for a while.</summary>
public sealed class TestDash : Component, IFloorGimmick
{
    public float Magnification = 2f;
    public float Time = 1f;

    public FloorKind Kind => FloorKind.Dash;

    public float MoveSpeed => 0;

    public float DashSpeedMagnification => Magnification;

    public float DashTime => Time;

    public float SpeedMagnification => 1;

    public bool IsPushed => false;

    public void Push()
    {
    }
}

/// <summary>A floor that carries her along.</summary>
public sealed class TestConveyor : Component, IFloorGimmick
{
    public float Speed;

    public FloorKind Kind => FloorKind.Conveyor;

    public float MoveSpeed => Speed;

    public float DashSpeedMagnification => 1;

    public float DashTime => 0;

    public float SpeedMagnification => 1;

    public bool IsPushed => false;

    public void Push()
    {
    }
}
