using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>Put on a state of an animation state machine: raises scene events as the state is entered, updated and left.</summary>
public sealed class SMBEventReceiver : StateMachineBehaviour
{
    public UiEvent onStateEnter = new();
    public UiEvent onStateExit = new();
    public UiEvent onStateUpdate = new();

    /// <summary>Root motion and inverse kinematics are not part of our animator; these are never raised by it.</summary>
    public UiEvent onStateMove = new();

    public UiEvent onStateIK = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => onStateEnter.Invoke();

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => onStateUpdate.Invoke();

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => onStateExit.Invoke();
}
