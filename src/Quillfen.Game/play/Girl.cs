/*
 * Turns floor contacts and the controller's commands into flags that GameManager.RunLoop polls,
 * and keeps animation, trails, sound and vibration in step with them. GameManager calls Initialize
 * and ChangeAvatar first, then BeginRun and Hide in turn as the pointer is released and pressed,
 * and finally Found or Goal. Physics contacts set the floor state on stay and undo it on exit. Two
 * latches gate them: before the first BeginRun only conveyors count, and after Found contacts are
 * ignored.
 */
using Quillfen.Engine;
using Quillfen.Game.Art.Girls;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Light;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play;

/// <summary>
/// The runner. She stays at world x = 0 while the stage slides under her, so she only holds the state the play
/// controller reads each frame: running or hidden, the floor's pull and her speed factor, slipping, dashing, and
/// whether the cat's light is on her. Her trigger contacts hand cat, cancel and dog triggers to the controller and
/// floors to herself; the light tells her by name when she steps into or out of it.
/// </summary>
public sealed class Girl : Component, IFrameTick, ITriggerContact
{
    public const string IsRunningParameter = "IsRunning";
    public const string ChangeAvatarTrigger = "ChangeAvatar";
    public const string BeFoundTrigger = "BeFound";
    public const string GoalTrigger = "Goal";
    public const string EscapeSound = SoundLibrary.Escape;
    public const string CoinSound = SoundLibrary.Coin;
    private const int CoinSoundCopies = 3;

    // Prefix and letter spelled out, so a footstep never builds a string.
    private const string SlipStepA = SoundLibrary.SlipA, SlipStepB = SoundLibrary.SlipB;
    private const string SlowStepA = SoundLibrary.HoneyA, SlowStepB = SoundLibrary.HoneyB;
    private const string RunStepA = SoundLibrary.RunA, RunStepB = SoundLibrary.RunB;

    public Template? getCoinEffectTemplate;
    public Template? getAvatarEffectTemplate;
    public Template? presentEffectTemplate;
    public SceneObject? avatarPivot;
    public RunTrail? dashEffect;

    /// <summary>The light streak behind her while she dashes.</summary>
    public LimitTrailRenderer? dashStreak;
    public RunTrail? defaultRunningEffect;
    public RunTrail? slowRunningEffect;
    public RunTrail? slipRunningEffect;

    private GameManager? gameManager;
    private int stage;
    private Animator? animator;
    /// <summary>
    /// Set by the first BeginRun and not cleared by Hide, so a hidden runner still reacts to
    /// floors, pickups and cat triggers.
    /// </summary>
    private bool isBeganRun;
    private bool isRunning;
    /// <summary>
    /// Only records that she is lit. GameManager decides on a find by combining it with the cat's
    /// search.
    /// </summary>
    private bool isBeFounding;
    private float floorMoveSpeed;
    private bool isSlipping;
    /// <summary>
    /// Factor on her running speed. Exactly 1 also means that no dash or speed floor holds it, and
    /// TouchFloor relies on that before starting either.
    /// </summary>
    private float moveSpeedMagnification = 1f;
    private bool isFound;
    /// <summary>
    /// Doubles as the dash flag: IsDash is true while this is not null, so whatever ends a dash
    /// must clear it.
    /// </summary>
    private Routine? dashRoutine;
    /// <summary>
    /// An unpressed switch she is standing on. It is pressed only if she hides before leaving it.
    /// </summary>
    private IFloorGimmick? switchFloor;
    private Action? endBeFound;
    private readonly Action endDash;
    private readonly Action creditCoin;

    // A row of coins reuses the bursts of the coins before it.
    private PickupEffectPool? coinEffects;
    private SoundManager? sound;
    private VibrationManager? vibration;

    // Made once: dashes and coins come during play, where nothing is allocated.
    public Girl()
    {
        endDash = EndDash;
        creditCoin = CreditCoin;
    }

    public bool IsBeFounding => isBeFounding;

    public bool IsRunning => isRunning;

    public float FloorMoveSpeed => floorMoveSpeed;

    public bool IsSlipping => isSlipping;

    public float MoveSpeedMagnification => moveSpeedMagnification;

    /// <summary>
    /// While this is true GameManager refuses to hide her, so a dash runs its full time.
    /// </summary>
    public bool IsDash => dashRoutine != null;

    public bool IsFound => isFound;

    public Animator? Animator => animator;

    /// <summary>
    /// The first match wins: on a slippery floor with a factor of 0.5 she reports Slip, not Slow.
    /// </summary>
    public GirlEffectState GirlEffectState =>
        isSlipping ? GirlEffectState.Slip
        : moveSpeedMagnification < 1f ? GirlEffectState.Slow
        : moveSpeedMagnification > 1f ? GirlEffectState.Fast
        : IsDash ? GirlEffectState.Dash
        : GirlEffectState.None;

    protected override void OnFirstFrame()
    {
        // Looked up once because footsteps need both many times a second.
        sound = SoundLink.Find();
        vibration = VibrationLink.Find();
    }

    /// <summary>
    /// The stage number sets what a coin is worth. Until a manager is given, cat and dog triggers
    /// have no effect.
    /// </summary>
    public void Initialize(GameManager manager, int stageNumber)
    {
        gameManager = manager;
        stage = stageNumber;
    }

    /// <summary>Dresses in the record's equipped costume.</summary>
    public void ChangeAvatar()
    {
        var row = PlayData.FindAvatar(PlayData.Record.avatarId);
        if (row == null)
        {
            Log.Error("The equipped costume " + PlayData.Record.avatarId + " has no avatar row.");
            return;
        }
        ChangeAvatar(row, false);
    }

    public void ChangeAvatar(AvatarData avatarData, bool isGacha)
    {
        if (avatarPivot == null) return;
        var pivot = avatarPivot.Transform;
        // Counted before the old figures go, because it later tells a change of costume from the
        // first dressing, which plays no change animation.
        var before = pivot.ChildCount;
        for (var i = before - 1; i >= 0; i--)
        {
            // Off at once, gone at the end of the frame: the old figure never shows beside the new one.
            var old = pivot.GetChild(i).SceneObject;
            old.SetActive(false);
            SceneObject.Destroy(old);
        }
        var template = avatarData.GetTemplate();
        if (template == null) return;
        var figure = SceneObject.Instantiate(template, pivot);
        animator = figure.GetComponentInChildren<Animator>(true);
        if (animator != null)
        {
            // The new figure has its own animator, so the running flag and dash speed are copied
            // to it; otherwise a change in mid-run would show her standing.
            animator.SetBool(IsRunningParameter, isRunning);
            animator.Speed = IsDash ? 2f : 1f;
            if (before > 0) animator.SetTrigger(ChangeAvatarTrigger);
        }
        var receiver = figure.GetComponentInChildren<AnimationEventReceiver>(true);
        // The figure's animation event is what starts her flight after a find, so it has to be
        // connected for each new figure. The delegate is made once and reused.
        receiver?.onEvent1.AddListener(endBeFound ??= OnEndBeFound);
        if (isGacha && getAvatarEffectTemplate != null)
        {
            var at = pivot.Position + new Vector3(0, 0.5f, 0);
            SceneObject.Instantiate(getAvatarEffectTemplate, at, 0f);
        }
    }

    public void BeginRun()
    {
        animator?.SetBool(IsRunningParameter, true);
        isBeganRun = true;
        isRunning = true;
        ShowRunningEffect();
    }

    public void Hide()
    {
        animator?.SetBool(IsRunningParameter, false);
        // Besides stopping the footsteps, this is what GameManager reads during the lesson to let
        // time run again.
        isRunning = false;
        // Stopping on an unpressed switch is what presses it.
        switchFloor?.Push();
        switchFloor = null;
        HideRunningEffects();
    }

    /// <summary>She reappears after a continue reload.</summary>
    public void Continue() => animator?.SetTrigger(ChangeAvatarTrigger);

    public void Found()
    {
        // Set first, so that contacts still reported afterwards cannot write back the floor state
        // cleared below.
        isFound = true;
        animator?.SetTrigger(BeFoundTrigger);
        isRunning = false;
        floorMoveSpeed = 0;
        isSlipping = false;
        // Stopped here so EndDash does not fire during the found scene; the lines below do its
        // cleanup instead.
        this.SafeStopRoutine(dashRoutine);
        dashRoutine = null;
        moveSpeedMagnification = 1f;
        animator?.Speed = 1f;
        dashEffect?.Stop();
        dashStreak?.SceneObject.SetActive(false);
        switchFloor = null;
        HideRunningEffects();
    }

    /// <summary>End of the "BeFound" animation: she turns and flees off the left edge.</summary>
    public void OnEndBeFound()
    {
        SoundLink.PlaySE(EscapeSound);
        var scale = Transform.LocalScale;
        // Negating X mirrors her to face the other way, while height and depth stay as they are.
        Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
        this.CallLerp(1f, t =>
        {
            var p = Transform.Position;
            // Here she moves herself, since the stage no longer does. Starting from x = 0 she
            // reaches -10 at half a second and -20 after one.
            Transform.Position = new Vector3(-20f * t, p.Y, p.Z);
        }, ShowRunningEffect);
    }

    public void Goal()
    {
        animator?.SetTrigger(GoalTrigger);
        isRunning = false;
        HideRunningEffects();
    }

    public void OnEnterLight2D(Light2DBase light) => isBeFounding = true;

    public void OnExitLight2D(Light2DBase light) => isBeFounding = false;

    public void FrameTick()
    {
        if (!isRunning || Time.TimeScale <= 0) return;
        var n = Time.FrameCount;
        var dashing = IsDash;
        // Steps alternate by frame number. Running, frame 8 plays A, 16 plays B and 24 plays A;
        // dashing halves this to 4 and 8. The longer interval is tested first because its
        // multiples are multiples of the shorter one too.
        var b = dashing ? 8 : 16;
        var a = dashing ? 4 : 8;
        if (n % b == 0) Footstep(true);
        else if (n % a == 0) Footstep(false);
    }

    private void Footstep(bool second)
    {
        VibrationLink.PlayVibrationOnceWeak(vibration);
        // A slippery floor outranks a slow one, the same order ShowRunningEffect uses, so sound
        // and trail agree.
        var name = isSlipping ? (second ? SlipStepB : SlipStepA)
            : moveSpeedMagnification < 1f ? (second ? SlowStepB : SlowStepA)
            : (second ? RunStepB : RunStepA);
        SoundLink.PlaySE(sound, name);
    }

    /// <summary>
    /// Repeats for as long as she overlaps something, so each action below must bear repetition:
    /// floors through the guards in TouchFloor, pickups by switching themselves off, dogs by their
    /// used mark.
    /// </summary>
    public void OnTriggerStay2D(Collider2D other)
    {
        if (isFound) return;
        var obj = other.SceneObject;
        var floor = FloorLink.Find(obj);
        // A conveyor carries her even while she waits for her first run.
        if (floor is { Kind: FloorKind.Conveyor }) floorMoveSpeed = floor.MoveSpeed;
        if (!isBeganRun) return;

        if (floor != null) TouchFloor(floor);

        var name = obj.Name;
        // Pickups are told by a case-sensitive part of the object's name: "Coin (3)" counts,
        // "coin" does not. Renaming such an object in the scene changes what it does.
        if (name.Contains("Coin"))
        {
            TakeCoin(obj);
            return;
        }
        if (name.Contains("Present")) GetPresentBox(obj);
        if (gameManager == null) return;
        // One object is taken as one kind of trigger: a cat action is tried first, then a cancel,
        // then a dog, and the first match ends the search.
        var catTrigger = CatLink.FindCatActionTrigger(obj);
        if (catTrigger != null)
        {
            gameManager.BeginCatAction(catTrigger);
            return;
        }
        var cancelTrigger = CatLink.FindCatCancelTrigger(obj);
        if (cancelTrigger != null)
        {
            gameManager.CancelCatAction(cancelTrigger);
            return;
        }
        var dogTrigger = CatLink.FindDogActionTrigger(obj);
        if (dogTrigger != null) gameManager.ShowDog(dogTrigger);
    }

    /// <summary>
    /// Contacts repeat, so the guards let each effect start once. A floor with factor 0.5 sets it
    /// on first touch; after that the factor is no longer 1, and neither it nor the trail is
    /// touched again.
    /// </summary>
    private void TouchFloor(IFloorGimmick floor)
    {
        var kind = floor.Kind;
        if (kind == FloorKind.Conveyor)
        {
            floorMoveSpeed = floor.MoveSpeed;
        }
        else if (kind == FloorKind.Slip && !isSlipping)
        {
            isSlipping = true;
            RefreshRunningEffect();
        }
        else if (kind == FloorKind.Dash && moveSpeedMagnification == 1f && !IsDash)
        {
            Dash(floor);
        }
        else if (kind == FloorKind.Switch && !floor.IsPushed)
        {
            // Only remembered here; running across a switch does not press it.
            switchFloor = floor;
        }
        else if (kind == FloorKind.SpeedChange && moveSpeedMagnification == 1f)
        {
            moveSpeedMagnification = floor.SpeedMagnification;
            RefreshRunningEffect();
        }
    }

    private void Dash(IFloorGimmick floor)
    {
        // The boost lasts for DashTime, not for the contact: OnTriggerExit2D has no case for dash
        // floors, so it outlasts the tile that gave it.
        moveSpeedMagnification = floor.DashSpeedMagnification;
        animator?.Speed = 2f;
        dashEffect?.Play();
        dashStreak?.SceneObject.SetActive(true);
        dashRoutine = this.CallWaitForSeconds(floor.DashTime, endDash);
    }

    private void EndDash()
    {
        dashRoutine = null;
        // Back to exactly 1, which lets a speed floor still under her take hold at the next
        // contact.
        moveSpeedMagnification = 1f;
        animator?.Speed = 1f;
        dashEffect?.Stop();
        dashStreak?.SceneObject.SetActive(false);
    }

    /// <summary>The track slid <paramref name="distance"/> under her this frame: what she left on it slides with it.</summary>
    public void WorldMoved(float distance) => dashStreak?.AddPosition(new Vector3(-distance, 0f, 0f));

    public void OnTriggerExit2D(Collider2D other)
    {
        if (isFound) return;
        var floor = FloorLink.Find(other.SceneObject);
        if (floor == null) return;
        switch (floor.Kind)
        {
            case FloorKind.Conveyor:
                floorMoveSpeed = 0;
                break;
            case FloorKind.Slip:
                isSlipping = false;
                RefreshRunningEffect();
                break;
            case FloorKind.Switch:
                // Cleared only if it is the switch being left. When two overlap, leaving the first
                // must not forget the second.
                if (switchFloor == floor) switchFloor = null;
                break;
            case FloorKind.SpeedChange:
                moveSpeedMagnification = 1f;
                RefreshRunningEffect();
                break;
        }
    }

    private void TakeCoin(SceneObject touched)
    {
        var coin = CoinLink.FindCoinObject(touched);
        // Off at once: later physics steps of this frame must not see the coin again.
        coin.SetActive(false);
        SceneObject.Destroy(coin);
        // A row of coins taken one after another rings as a run of notes, not a pile of copies.
        if (sound is { IsDestroyed: false }) sound.PlaySE(CoinSound, CoinSoundCopies, 1f, 1f);
        // Passed on as a callback, so with an effect the coin is added when the pool calls it;
        // without a template it is added straight away.
        var credit = creditCoin;
        if (getCoinEffectTemplate == null)
        {
            credit();
            return;
        }
        // With no pool yet the left side is null and differs, so the first coin creates one. A
        // changed template replaces it.
        if (coinEffects?.Template != getCoinEffectTemplate) coinEffects = new PickupEffectPool(getCoinEffectTemplate);
        coinEffects.Play(Transform.Position, credit);
    }

    private void CreditCoin()
    {
        var counter = CoinLink.Counter;
        if (counter == null)
        {
            Log.Error("CoinManager is nothing.");
            return;
        }
        // Worked out when the credit arrives, from the stage number given to Initialize.
        var n = GameLogic.CalcStageCoin(stage);
        if (n == 1) counter.AddCoin();
        else counter.AddCoin(n);
    }

    private void GetPresentBox(SceneObject present)
    {
        // Read before the box is destroyed, since both the manager and the effect start from this
        // point.
        var at = present.Transform.Position;
        gameManager?.GetPresentBox(at);
        if (presentEffectTemplate != null) SceneObject.Instantiate(presentEffectTemplate, at, 0f);
        present.SetActive(false);
        SceneObject.Destroy(present);
    }

    private void ShowRunningEffect()
    {
        // Lets a floor change refresh the trail while she is hidden without making one appear; the
        // next BeginRun shows the right one.
        if (!isRunning) return;
        var trail = isSlipping ? slipRunningEffect : moveSpeedMagnification < 1f ? slowRunningEffect : defaultRunningEffect;
        trail?.SceneObject.SetActive(true);
    }

    private void HideRunningEffects()
    {
        defaultRunningEffect?.SceneObject.SetActive(false);
        slowRunningEffect?.SceneObject.SetActive(false);
        slipRunningEffect?.SceneObject.SetActive(false);
    }

    private void RefreshRunningEffect()
    {
        // Clearing the three trails first means at most one is left on after the floor changes.
        HideRunningEffects();
        ShowRunningEffect();
    }
}
