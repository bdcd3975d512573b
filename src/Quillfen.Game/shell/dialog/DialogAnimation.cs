using Quillfen.Engine;

namespace Quillfen.Game.Shell.Dialog;

/// <summary>
/// The state machine every dialog panel uses: it pops in when the dialog opens and shrinks away on the
/// trigger "Hide". It runs on unscaled time, since dialogs often show while the game stands still.
/// The dialog's object carries the animator and a canvas group; the panel is its child "Panel".
/// </summary>
public static class DialogAnimation
{
    public const string PanelPath = "Panel";
    public const float ShowLength = 0.28f;
    public const float HideLength = 0.2f;

    /// <summary>The event raised at the end of the hide animation, for dialogs that wait for it.</summary>
    public const string HidedEvent = "OnHided";

    private static AnimatorController? plain;
    private static AnimatorController? withHidedEvent;

    /// <summary>The shared controller; <paramref name="raiseHided"/> adds the end event to the hide animation.</summary>
    public static AnimatorController Controller(bool raiseHided) =>
        raiseHided ? withHidedEvent ??= Build(true) : plain ??= Build(false);

    public static Animator AddTo(SceneObject dialogRoot, bool raiseHided)
    {
        var animator = dialogRoot.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = Controller(raiseHided);
        return animator;
    }

    private static AnimatorController Build(bool raiseHided)
    {
        var show = new AnimationClip("DialogShow", ShowLength, loop: false)
            .AddScale(PanelPath, Interpolation.Smooth, (0f, new Vector2(0.86f)), (ShowLength * 0.65f, new Vector2(1.04f)), (ShowLength, Vector2.One))
            .AddDelegate(static (obj, phase) => SetAlpha(obj, MathF.Min(1f, phase * 2.2f)));
        var hide = new AnimationClip("DialogHide", HideLength, loop: false)
            .AddScale(PanelPath, Interpolation.Smooth, (0f, Vector2.One), (HideLength, new Vector2(0.9f)))
            .AddDelegate(static (obj, phase) => SetAlpha(obj, 1f - phase));
        if (raiseHided) hide.AddEvent(HideLength, HidedEvent);

        var controller = new AnimatorController(raiseHided ? "DialogWithHidedEvent" : "Dialog");
        controller.AddTrigger(DialogManagerParent.HideTrigger);
        var showState = controller.AddState("Show", show);
        var hideState = controller.AddState("Hide", hide);
        showState.AddTransition(hideState).If(DialogManagerParent.HideTrigger);
        return controller;
    }

    private static void SetAlpha(SceneObject obj, float alpha)
    {
        var group = obj.GetComponent<CanvasGroup>();
        group?.Alpha = alpha;
    }
}
