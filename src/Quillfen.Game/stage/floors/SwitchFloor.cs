using Quillfen.Engine;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Stages.Floors;

/// <summary>
/// A plate the runner presses by stopping on it (running across never does). It is pressed at most once a
/// scene; one the runner had passed before a continue counts as pressed and acts again in the new scene.
/// </summary>
public abstract class SwitchFloor : FloorGimmick, IGimmickContinue
{
    public const string OnTrigger = "On";

    public Animator? switchAnimator;
    public bool isPushed;

    public bool IsPushed => isPushed;

    public virtual void Continue()
    {
        if (Transform.Position.X < 0f) Push();
    }

    /// <summary>Called by the runner when she hides on the plate.</summary>
    public void Push()
    {
        if (isPushed) return;
        isPushed = true;
        switchAnimator?.SetTrigger(OnTrigger);
        PushSwitch();
    }

    /// <summary>The floor's own action.</summary>
    public abstract void PushSwitch();
}
