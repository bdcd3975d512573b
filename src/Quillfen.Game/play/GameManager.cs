/*
 * Runs one play as a state machine whose per-frame work sits in a swappable delegate. OnCreated
 * builds the stage, OnFirstFrame dresses the figures and picks Title or Continue, and ChangeState
 * does the entry work of each state and sets updateAction, which FrameTick calls. RunLoop is that
 * step during a run: it turns pointer input and the flags the runner exposes into stage movement,
 * then checks for the goal and for being found. Both endings leave the scene through a reload, so
 * what must survive goes into PlayData.Record or LocalCacheManager first. The ContinueTag entry
 * there makes the next load resume instead of showing the title.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Services.Analytics;
using Quillfen.Game.Services.Notifications;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play;

/// <summary>
/// The controller of one play of a stage in the main scene: builds the stage of the record's stage number,
/// dresses the runner and the cat, shows the title, starts the run from the start control, reads the pointer every
/// frame to make her run or hide, moves the stage, and handles the goal, being found and the continue. Every play
/// is one load of the main scene; only the record and the in-memory cache outlive it.
/// </summary>
public sealed partial class GameManager : SingletonComponent<GameManager>, IFrameTick
{
    public const string FirstClickEventTag = "FirstClickEvent";

    /// <summary>How fast the stage moves under her while she runs, in world units a second.</summary>
    public const float RunSpeed = 5f;

    /// <summary>
    /// The presence of this key in the cache is itself the signal: OnCreated and OnFirstFrame test
    /// it, and entering the Continue state loads the snapshot under it and removes it.
    /// </summary>
    public string ContinueTag = "Continue";
    public string FirstPlayTag = "FirstPlay";
    /// <summary>
    /// Speed used by the run step and as the starting speed of a slide; RunSpeed is only its
    /// initial value, so changing this field changes both.
    /// </summary>
    public float girlMoveSpeed = RunSpeed;
    public float slipTime = 1f;
    public float presentMoveBeginTime = 1f;
    public float presentMoveTime = 0.5f;
    public Template? dogTemplate;
    public Template? reverseDogTemplate;
    public Template? presentTemplate;
    public SceneObject? presentIcon;
    public Canvas? canvas;
    public Text? stageText;
    public Text? nextStageText;
    public Slider? stageProgressSlider;
    public List<SceneObject> titleUIArray = new();
    public List<SceneObject> runningUIArray = new();
    public SceneObject? tutorialEffect;
    /// <summary>The hint to hold and let go, shown after a continue until the first touch.</summary>
    public SceneObject? continueHintEffect;
    public SceneObject? dailyLoginListButton;
    public SceneObject? loginBonusBadgeObject;
    public SceneObject? newAvatarBadgeObject;
    /// <summary>Title artwork for Japanese, English and the other languages.</summary>
    public List<SceneObject> titleImageArray = new();
    public CameraPivot? cameraPivot;
    public Camera? uiCamera;
    public Girl? girl;
    public IPlayStage? stageManager;
    public List<SceneObject> startEffectArray = new();
    public List<SceneObject> foundEffectArray = new();
    public List<SceneObject> clearEffectArray = new();

    private IPlayCat? cat;
    private readonly List<RaycastResult> raycastResults = new();
    /// <summary>
    /// True from the press that hides her until the release that sets her running again. RunLoop
    /// picks between running movement and floor-only movement by it, so it must change together
    /// with girl.Hide and girl.BeginRun.
    /// </summary>
    private bool isTapping;
    private GameState gameState;
    /// <summary>
    /// The step FrameTick runs. It is the empty action on the title, during the cat's first hide
    /// and after Found or Goal, which is how input and movement stop there without extra state
    /// checks.
    /// </summary>
    private Action updateAction = ActionExtensions.EmptyAction;
    private TutorialState tutorialState;
    private Routine? slipRoutine;
    /// <summary>
    /// World units a second the stage still slides after she stops on a slippery floor. It is zero
    /// unless slipLerp is driving it, so the movement sums can add it unconditionally.
    /// </summary>
    private float slipSpeed;
    private Routine? cameraPivotMoveRoutine;
    private bool isOwnPresentBox;
    private bool isPause;
    /// <summary>
    /// The stage number read once in OnCreated. It keeps its value when Goal raises record.stage,
    /// so the two differ by one after a win.
    /// </summary>
    private int stage;
    private bool wasHeld;

    // Made once: the frame step and the timed actions never allocate a delegate per frame.
    private readonly Action runLoop;
    private readonly Action continueWaitLoop;
    private readonly Action endOfTutorial;
    private readonly Action<float> slipLerp;

    public GameManager()
    {
        runLoop = RunLoop;
        continueWaitLoop = ContinueWaitLoop;
        endOfTutorial = EndOfTutorial;
        // The slide fades slowly at first and quickly at the end. With a speed of 5, t = 0 gives
        // 5, t = 0.5 gives 0.75 * 5 = 3.75, and t = 1 gives 0.
        slipLerp = t => slipSpeed = (1f - t * t) * girlMoveSpeed;
    }

    public GameState GameState => gameState;

    public TutorialState TutorialState => tutorialState;

    public int Stage => stage;

    public IPlayCat? Cat => cat;

    public bool IsOwnPresentBox => isOwnPresentBox;

    public float SlipSpeed => slipSpeed;

    /// <summary>
    /// Comes before OnFirstFrame, while the ContinueTag entry is still in the cache. The stage has
    /// to be built here with that flag, because entering the Continue state later positions the
    /// finished stage and deletes the entry.
    /// </summary>
    protected override void OnCreated()
    {
        var record = PlayData.Record;
        stage = record.stage;
        if (record.stage > 1 && record.dailyLoginCount > 0) LocalNotificationManager.Instance?.RegisterNotification();
        var row = PlayData.ChooseStageRow(stage);
        if (stageManager == null) Log.Error("StageManager is nothing.");
        else if (row != null) stageManager.Initialize(row, stage, LocalCacheManager.Exists(ContinueTag));
        stageText?.Content = stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        nextStageText?.Content = (stage + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (stage == 1) tutorialState = TutorialState.WaitHide;
    }

    /// <summary>
    /// The order matters: the cat and the coin counter must be ready before ChangeState, since the
    /// Continue branch hides the cat at once. The login-list button and badges follow because they
    /// depend on the state chosen.
    /// </summary>
    protected override void OnFirstFrame()
    {
        var record = PlayData.Record;
        if (girl != null)
        {
            girl.Initialize(this, stage);
            girl.ChangeAvatar();
        }
        // Raises an id below the default cat to the default, so a record without a chosen cat
        // still finds a row. The corrected id is written into the record itself.
        if (record.catId < Const.DefaultCatId) record.catId = Const.DefaultCatId;
        var catRow = PlayData.FindAvatar(record.catId);
        if (catRow != null) ChangeAvatar(catRow, false);
        else Log.Error("The equipped cat " + record.catId + " has no avatar row.");
        // From here the counter holds the running total; the record catches up only when
        // StoreCoins copies it back.
        var coins = CoinLink.Counter;
        coins?.ChangeCoin(record.coin);
        ChangeState(LocalCacheManager.Exists(ContinueTag) ? GameState.Continue : GameState.Title);
        // It belongs to the title's menu: a continued run starts without the title, so it stays hidden there.
        dailyLoginListButton?.SetActive(stage > 1 && gameState == GameState.Title);
        UpdateBadge();
        // Once the start control has stored FirstPlayTag, later loads leave the title images as
        // the scene has them.
        if (!LocalCacheManager.Exists(FirstPlayTag)) ShowTitleImageOfLanguage();
    }

    private void ShowTitleImageOfLanguage()
    {
        var language = (int)LanguageManager.GetDeviceLanguageDataType();
        for (var i = 0; i < titleImageArray.Count; i++)
        {
            // Entries 0 and 1 match their own language value, and further entries serve the rest.
            // For language 5, images 0 and 1 go off and image 2 goes on.
            var show = i switch
            {
                0 => language == 0,
                1 => language == 1,
                _ => language is not 0 and not 1,
            };
            titleImageArray[i].SetActive(show);
        }
    }

    public void FrameTick()
    {
        // Behind the exit confirmation the play stands still, its own time-scale rules included.
        if (GameHold.IsHeld)
        {
            wasHeld = true;
            return;
        }
        // The first frame after a hold settles a missed release before the normal step runs, so
        // that same frame already moves her as running.
        if (wasHeld)
        {
            wasHeld = false;
            ResumeAfterHold();
        }
        updateAction();
    }

    /// <summary>A release that came while the play was held is not lost: she runs on as soon as the play goes on.</summary>
    private void ResumeAfterHold()
    {
        // Acts only if she was hidden by a press that is no longer down and the run step is the
        // current one. In other states, such as after a find, there is no run to take up again.
        if (!isTapping || Input.PointerHeld || girl == null || updateAction != runLoop) return;
        isTapping = false;
        girl.BeginRun();
        StopSlip();
    }

    private void ChangeState(GameState next)
    {
        // Entering the current state again does nothing, so entry work such as Goal's stage
        // increment cannot run twice in a row.
        if (next == gameState) return;
        var previous = gameState;
        gameState = next;
        switch (next)
        {
            case GameState.Title:
                CheckLoginBonus();
                break;
            case GameState.Continue:
                SetAllActive(titleUIArray, false);
                var snapshot = LocalCacheManager.Load<ContinueSnapshot>(ContinueTag);
                stageManager?.ContinueInitialize(snapshot.GirlPosition);
                isOwnPresentBox = snapshot.IsOwnPresentBox;
                presentIcon?.SetActive(isOwnPresentBox);
                // Removed as soon as it is read; otherwise the next load would resume this run
                // again instead of opening on the title.
                LocalCacheManager.Remove(ContinueTag);
                girl?.Continue();
                cat?.ImmediateHide();
                UpdateStageProgress();
                continueHintEffect?.SetActive(true);
                updateAction = continueWaitLoop;
                break;
            case GameState.Running:
                SetAllActive(titleUIArray, false);
                // Nothing is driven while the cat performs its first hide; BeginStage, passed as a
                // callback, installs the run step. Without a cat the run begins at once.
                updateAction = ActionExtensions.EmptyAction;
                if (cat != null) cat.FirstHide(endOfTutorial, () => BeginStage(false));
                else BeginStage(false);
                break;
            case GameState.Found:
                // A continued run stays in the Continue state after BeginStage, so a previous
                // state of Continue means she was found on a run that had already been continued.
                Failed(previous == GameState.Continue);
                break;
            case GameState.Goal:
                Goal();
                break;
        }
    }

    /// <summary>Every search that ends without a find also ends the lesson.</summary>
    private void EndOfTutorial()
    {
        if (tutorialState is not (TutorialState.WaitHide or TutorialState.Hide)) return;
        tutorialState = TutorialState.None;
        Time.TimeScale = 1f;
        tutorialEffect?.SetActive(false);
    }

    /// <summary>The title's start control.</summary>
    public void OnStart()
    {
        if (gameState != GameState.Title) return;
        // The tag keeps the analytics event to the first press for as long as the cache entry
        // lasts.
        if (!LocalCacheManager.Exists(FirstClickEventTag))
        {
            GAEventManager.Instance?.BasicStartClick();
            LocalCacheManager.Save(FirstClickEventTag, true);
        }
        if (!LocalCacheManager.Exists(FirstPlayTag)) LocalCacheManager.Save(FirstPlayTag, true);
        ChangeState(GameState.Running);
    }

    /// <summary>
    /// Waits for a press outside the UI. The state is not changed when it comes: only the step is
    /// swapped, and the run goes on under Continue.
    /// </summary>
    private void ContinueWaitLoop()
    {
        if (Input.PointerHeld && CheckTap(Input.PointerPosition)) BeginStage(true);
        // A conveyor under the waiting runner keeps carrying her.
        if (girl != null) stageManager?.Move((girl.FloorMoveSpeed + slipSpeed) * Time.FrameDeltaTime);
    }

    private void BeginStage(bool isContinue)
    {
        continueHintEffect?.SetActive(false);
        SetAllActive(startEffectArray, true);
        // On a continue the starting press is usually still down, so RunLoop takes it as a hide on
        // the next frame and the release calls BeginRun. A fresh start has no such press and must
        // set her running here.
        if (!isContinue) girl?.BeginRun();
        updateAction = runLoop;
        AnalyticsManager.StageBegin(PlayData.Record, stage);
        GAEventManager.Instance?.StageEnter(stage);
    }

    /// <summary>
    /// One frame of play, in a fixed order: lesson, press, movement and goal, release, find. The
    /// press comes before movement, so the frame in which she hides already stops the run.
    /// </summary>
    private void RunLoop()
    {
        if (girl == null) return;
        var stageTrack = stageManager;

        // In the lesson time stands still while she runs and flows once she hides, and the hint
        // shows only while it stands. The frame that switches from WaitHide to Hide already stops
        // her movement below; the time scale follows a frame later.
        if (tutorialState == TutorialState.Hide)
        {
            var hold = girl.IsRunning;
            Time.TimeScale = hold ? 0f : 1f;
            tutorialEffect?.SetActive(hold);
        }
        else if (tutorialState == TutorialState.WaitHide && stageTrack != null && stageTrack.CheckTutorialHide())
        {
            tutorialState = TutorialState.Hide;
        }

        // Tests that the pointer is held, not newly pressed, so a press kept down through a dash
        // hides her as soon as the dash ends.
        if (!isTapping && !girl.IsDash && Input.PointerHeld && CheckTap(Input.PointerPosition))
        {
            isTapping = true;
            girl.Hide();
            if (girl.IsSlipping)
            {
                this.SafeStopRoutine(slipRoutine);
                slipRoutine = this.CallLerp(slipTime, slipLerp);
            }
        }

        var dt = Time.FrameDeltaTime;
        if (!isTapping && tutorialState != TutorialState.Hide)
        {
            if (stageTrack != null)
            {
                // Her own speed is scaled by the floor or dash, then the conveyor's pull is added
                // unscaled. With speed 5, factor 0.5, pull 2 and dt 0.02, the stage moves (2.5 +
                // 2) * 0.02 = 0.09 units.
                var distance = (girlMoveSpeed * girl.MoveSpeedMagnification + girl.FloorMoveSpeed) * dt;
                stageTrack.Move(distance);
                girl.WorldMoved(distance);
                if (stageTrack.CheckGoal())
                {
                    ChangeState(GameState.Goal);
                    // Leaving here skips the find check, so reaching the goal wins over being lit
                    // in the same frame.
                    return;
                }
            }
        }
        else
        {
            // Hidden, or held by the lesson, she adds no speed of her own: only the conveyor and
            // what remains of a slide move the stage. Once off the slippery floor the slide is cut
            // short.
            stageTrack?.Move((girl.FloorMoveSpeed + slipSpeed) * dt);
            if (!girl.IsSlipping) StopSlip();
        }

        if (Input.PointerReleased && isTapping)
        {
            isTapping = false;
            girl.BeginRun();
            StopSlip();
        }

        // Standing in the light is not enough: the cat must also be searching at that moment.
        if (cat != null && cat.IsSearching && girl.IsBeFounding)
        {
            ChangeState(GameState.Found);
        }

        UpdateStageProgress();
    }

    /// <summary>
    /// Zeroes the speed as well as stopping the routine, because a routine stopped halfway leaves
    /// its last value in slipSpeed and the stage would keep drifting.
    /// </summary>
    private void StopSlip()
    {
        this.SafeStopRoutine(slipRoutine);
        slipRoutine = null;
        slipSpeed = 0;
    }

    /// <summary>True when the screen point is on no UI element: only such a press hides her.</summary>
    private bool CheckTap(Vector2 position)
    {
        raycastResults.Clear();
        UiSystem.RaycastAll(position, raycastResults);
        return raycastResults.Count == 0;
    }

    private void UpdateStageProgress()
    {
        if (stageProgressSlider != null && stageManager != null) stageProgressSlider.Value = stageManager.StageProgress;
    }

    private void Failed(bool isContinue)
    {
        // After a second, a first find offers a rewarded continue with time stopped. A granted
        // reward reloads the scene with a snapshot; a refusal or a missed reward sets time going
        // again and leaves the way to OnEndFailed. A run already continued gets no second offer.
        this.CallWaitForSeconds(1f, () =>
        {
            if (isContinue) return;
            Time.TimeScale = 0f;
            ContinueDialogLink.ShowDialog(
                () => AdLink.ShowRewardVideo(rewarded =>
                {
                    Time.TimeScale = 1f;
                    if (rewarded) this.CallWaitForOneFrame(ContinueReload);
                }),
                () => Time.TimeScale = 1f);
        });

        SetAllActive(foundEffectArray, true);
        girl?.Found();
        cat?.Found();
        // Coins picked up on a failed run are kept: they are copied and saved before either way
        // out of the scene.
        StoreCoins();
        PlayData.Save();
        updateAction = ActionExtensions.EmptyAction;
        GAEventManager.Instance?.StageFail(stage);

        this.CallWaitForSeconds(3f, OnEndFailed);
    }

    /// <summary>End of the failure flow: a fresh main scene on the next frame.</summary>
    public void OnEndFailed() => this.CallWaitForOneFrame(() => TransitionToMain(false));

    private void StoreCoins()
    {
        var coins = CoinLink.Counter;
        if (coins != null) PlayData.Record.coin = coins.OwnCoin;
    }

    private void ContinueReload()
    {
        // The snapshot carries only her position and the present box; coins travel in the record.
        // All of it must be stored before LoadMain, because the next scene reads it on starting.
        StoreCoins();
        LocalCacheManager.Save(ContinueTag, new ContinueSnapshot(stageManager?.GirlPosition ?? 0f, isOwnPresentBox));
        TransitionLink.LoadMain();
    }

    private void Goal()
    {
        girl?.Goal();
        cat?.Goal();
        var record = PlayData.Record;
        // The record moves to the next stage before it is saved, so the event below subtracts one.
        // Finishing stage 7 stores 8 and reports 7.
        record.stage += 1;
        StoreCoins();
        PlayData.Save();
        SetAllActive(runningUIArray, false);
        SetAllActive(clearEffectArray, true);
        CloseUp();
        updateAction = ActionExtensions.EmptyAction;
        Result();
        GAEventManager.Instance?.StageSuccess(record.stage - 1);
    }

    /// <summary>The camera closes in on her while the stage slides a little further.</summary>
    private void CloseUp()
    {
        if (cameraPivot == null) return;
        var pivot = cameraPivot.Transform;
        var fromY = pivot.Position.Y;
        var fromSize = cameraPivot.Size;
        var girlY = girl != null ? girl.Transform.Position.Y : 0f;
        var prev = 0f;
        this.CallLerp(60f, t =>
        {
            var e = t.EaseOutQuadratic();
            var p = pivot.Position;
            pivot.Position = new Vector3(p.X, Lerp(fromY, girlY + 1f, e), p.Z);
            cameraPivot.ChangeSize(Lerp(fromSize, 3.5f, e));
            // Move takes a step, not a position, so each call passes only the growth since the
            // last. Going from e = 0.2 to 0.25 takes d from 0.3 to 0.375 and moves 0.075; the
            // steps add up to 1.5.
            var d = Lerp(0f, 1.5f, e);
            stageManager?.Move(d - prev);
            prev = d;
        });
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>The end of every finished run.</summary>
    private void TransitionToMain(bool isAcquiredAvatar)
    {
        if (!isAcquiredAvatar) _showInterstitial();
        // Comes before the load because the new scene dresses both figures from the ids in the
        // record.
        RandomRedress();
        TransitionLink.LoadMain();
    }

    private void _showInterstitial()
    {
        // Reads the record, not this play's stage. Winning stage 4 has already made it 5, so the
        // ad shows; failing stage 4 leaves it 4, so it does not.
        if (PlayData.Record.stage > 4) AdLink.ShowInterstitial();
    }

    private static readonly AvatarCategory[] RedressOrder = [AvatarCategory.Avatar, AvatarCategory.Cat, AvatarCategory.CatHeadgear, AvatarCategory.CatFaceItem];

    /// <summary>
    /// Picks a new item for each category the player has set to random, out of rows that are owned
    /// and not worn now. A category with no such row keeps what it has.
    /// </summary>
    private static void RandomRedress()
    {
        var record = PlayData.Record;
        var candidates = new List<AvatarData>();
        foreach (var row in PlayData.AvatarRows())
        {
            if (!record.HasAvatar(row)) continue;
            if (row.id == record.avatarId || row.id == record.catId || row.id == record.catHeadgearId || row.id == record.catFaceItemId) continue;
            candidates.Add(row);
        }
        var ofCategory = new List<AvatarData>();
        foreach (var category in RedressOrder)
        {
            var wanted = category switch
            {
                AvatarCategory.Avatar => record.isRandomAvatar,
                AvatarCategory.Cat => record.isRandomCat,
                AvatarCategory.CatHeadgear => record.isRandomCatHeadgear,
                _ => record.isRandomCatFaceItem,
            };
            if (!wanted) continue;
            ofCategory.Clear();
            foreach (var row in candidates)
                if (row.Category == category) ofCategory.Add(row);
            if (ofCategory.Count == 0) continue;
            // Next gives an index from 0 up to but not including the count, so three candidates
            // yield 0, 1 or 2.
            record.ChangeAvatar(ofCategory[EngineLoop.Random.Next(ofCategory.Count)]);
        }
    }

    /// <summary>Re-dresses the runner or the cat in a row of its category.</summary>
    public void ChangeAvatar(AvatarData avatarData, bool isGacha)
    {
        switch (avatarData.Category)
        {
            case AvatarCategory.Avatar:
                girl?.ChangeAvatar(avatarData, isGacha);
                break;
            case AvatarCategory.Cat:
                // The headgear and face item belonged to the destroyed cat, so the new one is
                // dressed again from the record. An id without a row leaves that slot bare.
                if (cat != null) SceneObject.Destroy(cat.SceneObject);
                cat = CatLink.Create(avatarData, Transform);
                if (cat == null) break;
                var record = PlayData.Record;
                var headgear = PlayData.FindAvatar(record.catHeadgearId);
                if (headgear != null) cat.ChangeHeadgear(headgear);
                var faceItem = PlayData.FindAvatar(record.catFaceItemId);
                if (faceItem != null) cat.ChangeFaceItem(faceItem);
                break;
            case AvatarCategory.CatHeadgear:
                cat?.ChangeHeadgear(avatarData);
                break;
            case AvatarCategory.CatFaceItem:
                cat?.ChangeFaceItem(avatarData);
                break;
        }
    }

    public void BeginCatAction(Component trigger)
    {
        // Both states count because a continued run never switches to Running. Contacts made on
        // the title, after a find or at the goal are dropped.
        if (gameState is GameState.Continue or GameState.Running) cat?.BeginAction(trigger);
    }

    public void CancelCatAction(Component trigger)
    {
        if (gameState is GameState.Continue or GameState.Running) cat?.CancelAction(trigger);
    }

    public void ShowDog(IDogActionTrigger trigger)
    {
        if (trigger.IdUsed) return;
        // Marked as used before anything is created, since a stay contact reports the same trigger
        // repeatedly and would otherwise bring a dog each time.
        trigger.Use();
        var template = trigger.IsReverse ? reverseDogTemplate : dogTemplate;
        if (template == null) return;
        var dog = SceneObject.Instantiate(template, Transform);
        CatLink.FindDog(dog)?.Show(trigger);
    }

    /// <summary>Stamps the record with the time of play and saves it.</summary>
    public void SaveData()
    {
        // ToBinary packs the ticks together with the UTC kind, so the value is to be read back
        // with DateTime.FromBinary.
        PlayData.Record.lastPlayTime = Clock.UtcNow.ToBinary();
        PlayData.Save();
    }

    private static void SetAllActive(List<SceneObject> objects, bool active)
    {
        for (var i = 0; i < objects.Count; i++) objects[i].SetActive(active);
    }
}
