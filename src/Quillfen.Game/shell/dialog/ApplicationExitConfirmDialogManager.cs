using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Shell.Dialog;

/// <summary>
/// Asks whether to quit: the back key's answer when no dialog is open. It survives main-screen changes and
/// closes by its cancel button or a second press of the back key. While it is open the game stands still
/// (<see cref="GameHold"/>), so a run is not lost behind it; staying goes on exactly where it was.
/// </summary>
public sealed class ApplicationExitConfirmDialogManager : DialogManagerParent
{
    public const string ExitButtonName = "ExitButton";
    public const string CancelButtonName = "ExitCancelButton";
    public const int QuestionWordId = 1100;
    public const int ExitWordId = 1101;
    public const int CancelWordId = 1102;

    private bool holding;

    private static readonly Action showAction = static () =>
        TransitionManager.LoadSceneAdditive(GameScenes.ApplicationExitConfirmDialog, SceneType.ManualUnloadOnly);

    public static void ShowDialog() => DialogManager.ShowDialog(showAction, DialogCategory.Other);

    protected override void OnCreated()
    {
        base.OnCreated();
        BackButtonManager.Instance?.SetAction(Hide);
        holding = true;
        GameHold.Begin();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Release();
    }

    private void Release()
    {
        if (!holding) return;
        holding = false;
        GameHold.End();
    }

    /// <summary>The exit button: quits the application.</summary>
    public void OnExit()
    {
        if (isHiding) return;
        App.Quit();
    }

    /// <summary>The cancel button: closes through the back-action stack.</summary>
    public void OnHide()
    {
        if (isHiding) return;
        BackButtonManager.Instance?.PopAction();
    }

    public override void Hide()
    {
        base.Hide();
        Release();
        OnHided();
    }

    public void OnHided() => CloseAfterOneFrame(GameScenes.ApplicationExitConfirmDialog, DialogManager.HideDialog);

    /// <summary>Builds the dialog's scene.</summary>
    internal static void BuildScene(Scene scene)
    {
        var frame = UiBuild.Dialog("ApplicationExitConfirmDialog", DialogSortingOrder.Main, new Vector2(640, 470), raiseHided: false);
        var manager = frame.Canvas.SceneObject.AddComponent<ApplicationExitConfirmDialogManager>();
        manager.dialogAnimation = frame.Animator;
        frame.Canvas.SceneObject.AddComponent<DialogYesNo>();
        var panel = frame.Panel;
        var cat = UiBuild.Picture(panel, "ExitWatcherCat", UiArt.PeekingCat(), Vector2.Zero, new Vector2(260, 172));
        // The cat's paws rest on the panel's top edge.
        cat.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -UiArt.PanelInset.W), new Vector2(260, 172), new Vector2(0.5f, UiArt.PeekEdge / 172f));
        UiBuild.Label(panel, "ExitQuestion", UiWords.Get(QuestionWordId), UiBuild.TitleSize, new Vector2(0, 80), new Vector2(520, 150), Palette.Ink);
        UiBuild.Button(panel, CancelButtonName, Palette.Neutral, UiWords.Get(CancelWordId), UiBuild.SmallButtonTextSize,
            new Vector2(-138, -100), new Vector2(260, 128), manager.OnHide);
        UiBuild.Button(panel, ExitButtonName, Palette.Accent, UiWords.Get(ExitWordId), UiBuild.SmallButtonTextSize,
            new Vector2(138, -100), new Vector2(260, 128), manager.OnExit);
    }
}
