using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Shell.Dialog;

/// <summary>
/// Tells the player that the saved progress exists but could not be read, and asks what to do: start over (the
/// unreadable files are kept aside first and saving resumes) or quit (nothing is written, so a later run that
/// can read them — the right key, the permission back — finds the progress intact). Until then nothing is saved.
/// The back key cannot close it: the question needs an answer.
/// </summary>
public sealed class SaveUnreadableDialogManager : DialogManagerParent
{
    public const string StartOverButtonName = "SaveUnreadableStartOverButton";
    public const string QuitButtonName = "SaveUnreadableQuitButton";
    public const int TitleWordId = 1204;
    public const int MessageWordId = 1205;
    public const int StartOverWordId = 1206;
    public const int QuitWordId = 1207;

    private static readonly Action showAction = static () =>
        TransitionManager.LoadSceneAdditive(GameScenes.SaveUnreadableDialog, SceneType.ManualUnloadOnly);

    private readonly Action<bool> backAction;

    public SaveUnreadableDialogManager() => backAction = OnBack;

    /// <summary>Ahead of any other waiting dialog: nothing else makes sense before this is answered.</summary>
    public static void ShowDialog() => DialogManager.ShowDialogFastest(showAction, DialogCategory.Other);

    protected override void OnCreated()
    {
        base.OnCreated();
        BackButtonManager.Instance?.SetAction(backAction);
    }

    private void OnBack(bool pressedBackKey)
    {
        if (pressedBackKey && !isHiding)
        {
            BackButtonManager.Instance?.SetAction(backAction);
            return;
        }
        Hide();
    }

    /// <summary>The start-over button: keeps the unreadable files aside, saves the fresh record and closes.</summary>
    public void OnStartOver()
    {
        if (isHiding) return;
        GameDataManager.StartOver();
        BackButtonManager.Instance?.PopAction();
    }

    /// <summary>The quit button: leaves every file as it is.</summary>
    public void OnQuit()
    {
        if (isHiding) return;
        App.Quit();
    }

    public override void Hide()
    {
        base.Hide();
        CloseAfterOneFrame(GameScenes.SaveUnreadableDialog, DialogManager.HideDialog);
    }

    /// <summary>Builds the dialog's scene.</summary>
    internal static void BuildScene(Scene scene)
    {
        var frame = UiBuild.Dialog("SaveUnreadableDialog", DialogSortingOrder.Main, new Vector2(660, 640), raiseHided: false);
        var manager = frame.Canvas.SceneObject.AddComponent<SaveUnreadableDialogManager>();
        manager.dialogAnimation = frame.Animator;
        frame.Canvas.SceneObject.AddComponent<DialogYesNo>();
        var panel = frame.Panel;
        var cat = UiBuild.Picture(panel, "SaveUnreadableCat", UiArt.PeekingCat(), Vector2.Zero, new Vector2(260, 172));
        // The cat's paws rest on the panel's top edge, as on the exit question.
        cat.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -UiArt.PanelInset.W), new Vector2(260, 172), new Vector2(0.5f, UiArt.PeekEdge / 172f));
        UiBuild.Label(panel, "SaveUnreadableTitle", UiWords.Get(TitleWordId), UiBuild.TitleSize - 8, new Vector2(0, 170), new Vector2(580, 90), Palette.Ink);
        UiBuild.Label(panel, "SaveUnreadableMessage", UiWords.Get(MessageWordId), UiBuild.BodySize, new Vector2(0, 20), new Vector2(560, 190), Palette.Ink);
        UiBuild.Button(panel, QuitButtonName, Palette.Neutral, UiWords.Get(QuitWordId), UiBuild.SmallButtonTextSize,
            new Vector2(-145, -190), new Vector2(270, 128), manager.OnQuit);
        UiBuild.Button(panel, StartOverButtonName, Palette.Accent, UiWords.Get(StartOverWordId), UiBuild.SmallButtonTextSize,
            new Vector2(145, -190), new Vector2(270, 128), manager.OnStartOver);
    }
}
