using Quillfen.Engine;

namespace Quillfen.Game.Shell.Dialog;

/// <summary>
/// Base of every dialog manager: the dialog's hide animation and the flag that turns away every press after
/// the first decision. A dialog's buttons never hide it directly; they pop its back action, which runs <see cref="Hide"/>.
/// </summary>
public abstract class DialogManagerParent : Component
{
    public const string HideTrigger = "Hide";

    private static readonly List<DialogManagerParent> openDialogs = new();

    /// <summary>The panel's animation state machine; may be absent.</summary>
    public Animator? dialogAnimation;

    protected bool isHiding;

    public bool IsHiding => isHiding;

    /// <summary>Dialogs whose scene is loaded, oldest first.</summary>
    public static IReadOnlyList<DialogManagerParent> OpenDialogs => openDialogs;

    /// <summary>Runs the hide animation; dialog managers call this first from their own override.</summary>
    public virtual void Hide()
    {
        isHiding = true;
        if (!IsNullOrDestroyed(dialogAnimation)) dialogAnimation!.SetTrigger(HideTrigger);
    }

    internal static void Reset() => openDialogs.Clear();

    protected override void OnCreated() => openDialogs.Add(this);

    protected override void OnDestroyed() => openDialogs.Remove(this);
}
