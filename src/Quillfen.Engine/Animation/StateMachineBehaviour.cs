namespace Quillfen.Engine;

/// <summary>
/// Code attached to a state. Enter is called when the state starts playing (at the start of a crossfade into
/// it), Update on every animator update while it plays, Exit when it stops (at the end of a crossfade out of it).
/// On an instant switch the old state exits before the new one enters.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
