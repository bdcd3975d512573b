using Quillfen.Engine;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Toolkit;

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

    /// <summary>
    /// Closes the dialog one frame after its hide began, when the panel has taken its hide trigger: see <see cref="Close"/>.
    /// </summary>
    protected void CloseAfterOneFrame(GameScenes scene, Action? releaseQueue, Action? closed = null) =>
        this.CallWaitForOneFrame(() => Close(scene, releaseQueue, closed));

    /// <summary>As <see cref="CloseAfterOneFrame(GameScenes, Action?, Action?)"/>; the scene stays when <paramref name="closed"/> says to keep it.</summary>
    protected void CloseAfterOneFrame(GameScenes scene, Action? releaseQueue, Func<bool> closed) =>
        this.CallWaitForOneFrame(() =>
        {
            releaseQueue?.Invoke();
            if (!closed()) TransitionManager.UnloadScene(scene);
        });

    /// <summary>
    /// The end of every dialog, in this order: its queue lets the next dialog through (<paramref name="releaseQueue"/>,
    /// the queue's HideDialog; null for a dialog shown outside a queue), whoever opened it hears it closed, its scene goes.
    /// </summary>
    protected static void Close(GameScenes scene, Action? releaseQueue, Action? closed)
    {
        releaseQueue?.Invoke();
        closed?.Invoke();
        TransitionManager.UnloadScene(scene);
    }

    internal static void Reset() => openDialogs.Clear();

    protected override void OnCreated() => openDialogs.Add(this);

    protected override void OnDestroyed() => openDialogs.Remove(this);
}
