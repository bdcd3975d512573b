using Quillfen.Engine;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.Gacha;

/// <summary>
/// Announces the gacha's prize: its capsule pops open over turning rays and the item comes out with its name.
/// Its button and the back key close it; when its scene has gone the caller's callback runs.
/// </summary>
public sealed class GetAvatarGachaDialogManager : DialogManagerParent
{
    public const string AvatarDataTag = "GetAvatarGachaDialogAvatarData";
    public const string CallbackTag = "GetAvatarGachaDialogCallback";
    public const string CloseButtonName = "GachaPrizeCloseButton";

    /// <summary>Where the prize's icon is shown.</summary>
    public Transform[] avatarIconPivotArray = [];

    /// <summary>Every text that shows the prize's name.</summary>
    public Text[] nameTextArray = [];

    /// <summary>The content's animation, told the prize's category so its capsule takes the matching colour.</summary>
    public GachaPrizeContent? content;

    private AvatarData? avatarData;
    private Action callback = ActionExtensions.EmptyAction;

    public AvatarData? AvatarData => avatarData;

    /// <summary>Queues the dialog for <paramref name="avatarData"/>; <paramref name="callback"/> runs once it has gone.</summary>
    public static void ShowDialog(AvatarData avatarData, Action? callback)
    {
        var closed = callback ?? ActionExtensions.EmptyAction;
        OverwrapDialogManager.ShowDialog(() =>
        {
            LocalCacheManager.Save(AvatarDataTag, avatarData);
            LocalCacheManager.Save(CallbackTag, closed);
            TransitionManager.LoadSceneAdditive(GameScenes.GetAvatarGachaDialog, SceneType.Default);
        }, OverwrapDialogCategory.Other);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        avatarData = LocalCacheManager.Load<AvatarData?>(AvatarDataTag, null);
        callback = LocalCacheManager.Load(CallbackTag, callback);
        if (avatarData != null)
        {
            var name = avatarData.Name;
            foreach (var text in nameTextArray) text.Content = name;
            foreach (var pivot in avatarIconPivotArray) AvatarIconView.Create(avatarData, pivot);
            content?.SetCategory(avatarData.category);
        }
        else
        {
            Log.Error("GetAvatarGachaDialog: no prize was given to show.");
        }
        BackButtonManager.Instance?.SetAction(Hide);
    }

    /// <summary>The close button.</summary>
    public void OnHide()
    {
        if (isHiding) return;
        BackButtonManager.Instance?.PopAction();
    }

    public override void Hide()
    {
        base.Hide();
        // The callback outlives this component: it runs once the scene, and this with it, has gone.
        var closed = callback;
        this.CallWaitForOneFrame(() => TransitionManager.UnloadScene(GameScenes.GetAvatarGachaDialog, () =>
        {
            OverwrapDialogManager.HideDialog();
            closed();
        }));
    }
}
