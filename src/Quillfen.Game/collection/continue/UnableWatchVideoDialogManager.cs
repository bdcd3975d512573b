using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Collection.Continue;

/// <summary>
/// Tells the player that no video can be shown right now. It is not queued: it opens at once, over whatever
/// is showing, and goes away only once its hide animation has ended.
/// </summary>
public sealed class UnableWatchVideoDialogManager : DialogManagerParent
{
    public const string CloseButtonName = "UnableWatchVideoCloseButton";
    public const int TitleWordId = 350;
    public const int MessageWordId = 351;
    public const int CloseWordId = 5;

    public static void ShowDialog() =>
        TransitionManager.LoadSceneAdditive(GameScenes.UnableWatchVideoDialog, SceneType.ManualUnloadOnly);

    protected override void OnCreated()
    {
        base.OnCreated();
        BackButtonManager.Instance?.SetAction(Hide);
    }

    /// <summary>The close button.</summary>
    public void OnHide()
    {
        if (isHiding) return;
        BackButtonManager.Instance?.PopAction();
    }

    /// <summary>Raised by the end of the hide animation.</summary>
    public void OnHided() => CloseAfterOneFrame(GameScenes.UnableWatchVideoDialog, releaseQueue: null);

    /// <summary>Builds the dialog's scene.</summary>
    internal static void BuildScene(Scene scene)
    {
        var frame = UiBuild.Dialog("UnableWatchVideoDialog", DialogSortingOrder.Notice, new Vector2(640, 680), raiseHided: true);
        var manager = frame.Canvas.SceneObject.AddComponent<UnableWatchVideoDialogManager>();
        manager.dialogAnimation = frame.Animator;
        var panel = frame.Panel;
        UiBuild.Picture(panel, "UnableWatchVideoMark", UiArt.NoVideoIcon(), new Vector2(0, 218), new Vector2(130, 130));
        UiBuild.Label(panel, "UnableWatchVideoTitle", UiWords.Get(TitleWordId), UiBuild.TitleSize - 4, new Vector2(0, 100), new Vector2(540, 90), Palette.Ink);
        UiBuild.Label(panel, "UnableWatchVideoMessage", UiWords.Get(MessageWordId), UiBuild.BodySize, new Vector2(0, -40), new Vector2(540, 170), Palette.Ink);
        UiBuild.Button(panel, CloseButtonName, Palette.Accent, UiWords.Get(CloseWordId), UiBuild.ButtonTextSize,
            new Vector2(0, -218), new Vector2(320, 128), manager.OnHide);
    }
}
