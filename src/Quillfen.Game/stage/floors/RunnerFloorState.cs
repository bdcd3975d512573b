using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>
/// What the floors under the runner give her: the conveyor's pull, slipping, her speed factor (dash or
/// speed-change floor), the dash timer and the unpressed switch she stands on. The runner feeds it her trigger
/// contacts; it applies the floor rules, first match wins, and tells her through the callbacks when her trail
/// or her animation speed must change.
/// </summary>
public sealed class RunnerFloorState
{
    // Spelled out, so a footstep never builds a string.
    public const string SlipStepA = "se_slip_a";
    public const string SlipStepB = "se_slip_b";
    public const string HoneyStepA = "se_honey_a";
    public const string HoneyStepB = "se_honey_b";
    public const string RunStepA = "se_n_run_a";
    public const string RunStepB = "se_n_run_b";

    private readonly Component owner;
    private readonly Action endDash;
    private float floorMoveSpeed;
    private bool isSlipping;
    private float moveSpeedMagnification = 1f;
    private Routine? dashRoutine;
    private SwitchFloor? switchFloor;

    /// <param name="owner">The runner: the dash timer runs on her and ends with her.</param>
    public RunnerFloorState(Component owner)
    {
        this.owner = owner;
        endDash = EndDash;
    }

    /// <summary>Slipping or the factor changed: the running trail and footsteps follow.</summary>
    public Action EffectChanged { get; set; } = ActionExtensions.EmptyAction;

    /// <summary>A dash began (double animation speed, the dash burst).</summary>
    public Action DashStarted { get; set; } = ActionExtensions.EmptyAction;

    /// <summary>A dash ran out or was stopped.</summary>
    public Action DashEnded { get; set; } = ActionExtensions.EmptyAction;

    /// <summary>World units per second the conveyor under her adds, running or hidden.</summary>
    public float FloorMoveSpeed => floorMoveSpeed;

    public bool IsSlipping => isSlipping;

    public float MoveSpeedMagnification => moveSpeedMagnification;

    public bool IsDash => dashRoutine != null;

    /// <summary>The unpressed switch floor she stands on, pressed when she hides.</summary>
    public SwitchFloor? SwitchFloor => switchFloor;

    /// <summary>
    /// A trigger contact that lasts (every physics step). Before her first run only a conveyor acts. Returns the
    /// floor gimmick of the touched object, or null when it is no floor.
    /// </summary>
    public FloorGimmick? Stay(Collider2D other, bool isBeganRun)
    {
        var floor = other.SceneObject.GetComponent<FloorGimmick>();
        // A conveyor carries her even while she waits for her first run.
        if (floor is BeltConveyorFloor waiting) floorMoveSpeed = waiting.MoveSpeed;
        if (!isBeganRun || floor == null) return floor;

        if (floor is BeltConveyorFloor conveyor)
        {
            floorMoveSpeed = conveyor.MoveSpeed;
        }
        else if (floor is SlipFloor && !isSlipping)
        {
            isSlipping = true;
            EffectChanged();
        }
        else if (floor is DashFloor dash && moveSpeedMagnification == 1f && dashRoutine == null)
        {
            // Also not during a dash: a dash floor of factor 1 would otherwise start a fresh timer every step.
            Dash(dash);
        }
        else if (floor is SwitchFloor plate && !plate.IsPushed)
        {
            switchFloor = plate;
        }
        else if (floor is SpeedChangeFloor change && moveSpeedMagnification == 1f)
        {
            moveSpeedMagnification = change.SpeedMagnification;
            EffectChanged();
        }
        return floor;
    }

    /// <summary>A trigger contact ended. Leaving a dash floor does not shorten the dash.</summary>
    public void Exit(Collider2D other)
    {
        switch (other.SceneObject.GetComponent<FloorGimmick>())
        {
            case BeltConveyorFloor:
                floorMoveSpeed = 0f;
                break;
            case SlipFloor:
                isSlipping = false;
                EffectChanged();
                break;
            case SwitchFloor plate:
                if (switchFloor == plate) switchFloor = null;
                break;
            case SpeedChangeFloor:
                moveSpeedMagnification = 1f;
                EffectChanged();
                break;
        }
    }

    /// <summary>She hides: stopping on an unpressed switch is what presses it.</summary>
    public void Hide()
    {
        if (switchFloor == null) return;
        var plate = switchFloor;
        switchFloor = null;
        plate.Push();
    }

    /// <summary>She was found: every floor effect ends at once.</summary>
    public void Reset()
    {
        floorMoveSpeed = 0f;
        isSlipping = false;
        var dashing = dashRoutine != null;
        owner.SafeStopRoutine(dashRoutine);
        dashRoutine = null;
        moveSpeedMagnification = 1f;
        switchFloor = null;
        if (dashing) DashEnded();
    }

    /// <summary>World units per second the stage moves: running, her speed times her factor plus the floor's; hidden, the floor's plus the slide.</summary>
    public float StageSpeed(bool running, float runSpeed, float slideSpeed) =>
        running ? runSpeed * moveSpeedMagnification + floorMoveSpeed : floorMoveSpeed + slideSpeed;

    /// <summary>
    /// The footstep of frame <paramref name="frame"/> while she runs, or null: the "b" step every 16 frames, the
    /// "a" step on the other multiples of 8 (twice as often while dashing), sounding of the floor under her.
    /// </summary>
    public string? FootstepAt(int frame)
    {
        var dashing = IsDash;
        if (frame % (dashing ? 8 : 16) == 0) return FootstepName(true);
        if (frame % (dashing ? 4 : 8) == 0) return FootstepName(false);
        return null;
    }

    /// <summary>Ice squeaks, honey squelches, anything else is a plain step.</summary>
    public string FootstepName(bool second) =>
        isSlipping ? (second ? SlipStepB : SlipStepA)
        : moveSpeedMagnification < 1f ? (second ? HoneyStepB : HoneyStepA)
        : second ? RunStepB : RunStepA;

    /// <summary>Called by the runner every frame she runs while time goes on; returns whether a step sounded.</summary>
    public bool PlayFootstep(int frame)
    {
        var name = FootstepAt(frame);
        if (name == null) return false;
        // Missing sound is skipped quietly: footsteps come too often to log each one.
        if (SoundManager.ExistsInstance) SoundManager.Instance!.PlaySE(name, 0, 1f, 1f);
        return true;
    }

    private void Dash(DashFloor floor)
    {
        moveSpeedMagnification = floor.DashSpeedMagnification;
        dashRoutine = owner.CallWaitForSeconds(floor.DashTime, endDash);
        DashStarted();
    }

    private void EndDash()
    {
        dashRoutine = null;
        moveSpeedMagnification = 1f;
        DashEnded();
    }
}
