using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Services.Purchases;

/// <summary>
/// Tells the outcome of a purchase or of the store's start — a title and an explanation — in a dialog of the queue
/// over dialogs, so it shows over the settings dialog that started the purchase. It stays across main-screen
/// changes until closed by its button ("PurchaseInformationCloseButton") or the back key.
/// </summary>
public sealed class PurchaseInformationDialogManager : DialogManagerParent
{
    public const string TitleTag = "PurchaseInformationTitle";
    public const string ExplanationTag = "PurchaseInformationExplanation";
    public const string CloseButtonName = "PurchaseInformationCloseButton";
    public const int CloseWordId = 5;

    public Text? titleText;
    public Text? explanationText;
    public Button? backButton;

    /// <summary>Queues the dialog showing <paramref name="title"/> and <paramref name="explanation"/>.</summary>
    public static void ShowDialog(string title, string explanation) => OverwrapDialogManager.ShowDialog(() =>
    {
        LocalCacheManager.Save(TitleTag, title);
        LocalCacheManager.Save(ExplanationTag, explanation);
        TransitionManager.LoadSceneAdditive(GameScenes.PurchaseInformationDialog, SceneType.ManualUnloadOnly);
    }, OverwrapDialogCategory.Other);

    protected override void OnCreated()
    {
        base.OnCreated();
        titleText?.Content = LocalCacheManager.Load(TitleTag, "");
        explanationText?.Content = LocalCacheManager.Load(ExplanationTag, "");
        backButton?.OnClick.AddListener(OnBack);
        BackButtonManager.Instance?.SetAction(Hide);
    }

    private void OnBack()
    {
        if (isHiding) return;
        BackButtonManager.Instance?.PopAction();
    }

    public override void Hide()
    {
        base.Hide();
        CloseAfterOneFrame(GameScenes.PurchaseInformationDialog, OverwrapDialogManager.HideDialog);
    }

    /// <summary>Builds the dialog's scene.</summary>
    internal static void BuildScene(Scene scene)
    {
        var frame = UiBuild.Dialog("PurchaseInformationDialog", DialogSortingOrder.Overwrap, new Vector2(640, 620), raiseHided: false);
        var manager = frame.Canvas.SceneObject.AddComponent<PurchaseInformationDialogManager>();
        manager.dialogAnimation = frame.Animator;
        var panel = frame.Panel;
        UiBuild.Picture(panel, "PurchaseInformationIcon", SettingsArt.BagIcon(), new Vector2(0, 214), new Vector2(104, 104));
        manager.titleText = UiBuild.Label(panel, "PurchaseInformationTitle", "", 46, new Vector2(0, 112), new Vector2(540, 76), Palette.Ink);
        manager.explanationText = UiBuild.Label(panel, "PurchaseInformationExplanation", "", UiBuild.BodySize, new Vector2(0, -30), new Vector2(540, 190), Palette.Ink);
        manager.backButton = UiBuild.Button(panel, CloseButtonName, Palette.Accent, UiWords.Get(CloseWordId), UiBuild.ButtonTextSize,
            new Vector2(0, -206), new Vector2(340, 120), ActionExtensions.EmptyAction);
    }
}
