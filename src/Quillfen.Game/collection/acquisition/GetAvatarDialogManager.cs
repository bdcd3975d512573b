using Quillfen.Engine;
using Quillfen.Game.Collection.Continue;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Collection.Acquisition;

/// <summary>
/// Presents one avatar in a present box and offers it for a rewarded video: yes starts the video through the
/// caller, whose answer either plays the "Get" animation (the box bursts, the item comes out) or closes the
/// dialog; no closes it. It can also only play the "Get" animation for an avatar already granted. It never
/// grants anything itself: the caller does, inside its yes-callback. While the video or the animation runs
/// it turns every press and the back key away.
/// </summary>
public sealed class GetAvatarDialogManager : DialogManagerParent
{
    public const string AvatarDataTag = "GetAvatarDialogAvatarData";
    public const string IsGetTag = "GetAvatarDialogIsGet";
    public const string YesCallbackTag = "GetAvatarDialogYesCallback";
    public const string CallbackTag = "GetAvatarDialogCallback";
    public const string GetTrigger = "Get";

    public const string YesButtonName = "GetAvatarYesButton";
    public const string NoButtonName = "GetAvatarNoButton";
    public const string CloseButtonName = "GetAvatarCloseButton";

    /// <summary>The box pictures: 0 the ordinary one, 1 the login-bonus one, 2 the present-box reward.</summary>
    public Sprite[] presentBoxSpriteArray = [];

    /// <summary>Where the item's icon shows: in the offer's bubble, and coming out of the box.</summary>
    public Transform[] avatarIconPivotArray = [];

    /// <summary>Every text that shows the item's name.</summary>
    public Text[] nameTextArray = [];

    public Image? presentBox;

    /// <summary>The content's animation state machine, trigger "Get".</summary>
    public Animator? animator;

    /// <summary>The line over the box saying which kind of reward this is.</summary>
    public Text? kindText;

    private Action<Action<bool>> yesCallback = static result => result(false);
    private Func<bool> callback = static () => false;
    private AvatarData? avatarData;

    public AvatarData? AvatarData => avatarData;

    /// <summary>
    /// Queues the offer. <paramref name="yesCallback"/> gets a result callback when the player chose to watch: it must
    /// start the video, grant the avatar when it rewarded, and then call the result callback with whether it did.
    /// <paramref name="callback"/> runs once after the dialog has gone; returning true leaves its scene loaded for a
    /// scene change that follows at once.
    /// </summary>
    public static void ShowDialog(AvatarData avatarData, Action<Action<bool>>? yesCallback, Func<bool>? callback) =>
        Show(avatarData, false, yesCallback, callback);

    /// <summary>Queues only the "Get" animation, for an avatar already granted.</summary>
    public static void ShowGetDialog(AvatarData avatarData, Func<bool>? callback) => Show(avatarData, true, null, callback);

    private static void Show(AvatarData avatarData, bool isGet, Action<Action<bool>>? yesCallback, Func<bool>? callback)
    {
        var yes = yesCallback ?? (static result => result(false));
        var closed = callback ?? (static () => false);
        OverwrapDialogManager.ShowDialog(() =>
        {
            LocalCacheManager.Save(IsGetTag, isGet);
            LocalCacheManager.Save(AvatarDataTag, avatarData);
            LocalCacheManager.Save(YesCallbackTag, yes);
            LocalCacheManager.Save(CallbackTag, closed);
            TransitionManager.LoadSceneAdditive(GameScenes.GetAvatarDialog, SceneType.Default);
        }, OverwrapDialogCategory.Other);
    }

    /// <summary>Which box an avatar comes in.</summary>
    public static int BoxIndexOf(AvatarData row) => row.AcquisitionCondition switch
    {
        AcquisitionCondition.PlayDays => 1,
        AcquisitionCondition.PresentBox => 2,
        _ => 0,
    };

    /// <summary>The interface word naming the kind of reward.</summary>
    public static int KindWordOf(AvatarData row) => row.AcquisitionCondition switch
    {
        AcquisitionCondition.StageClear => RewardWords.StageClearReward,
        AcquisitionCondition.PlayDays => RewardWords.LoginBonusReward,
        AcquisitionCondition.PresentBox => RewardWords.PresentBoxReward,
        _ => RewardWords.NewItem,
    };

    protected override void OnCreated()
    {
        base.OnCreated();
        avatarData = LocalCacheManager.Load<AvatarData?>(AvatarDataTag, null);
        yesCallback = LocalCacheManager.Load(YesCallbackTag, yesCallback);
        callback = LocalCacheManager.Load(CallbackTag, callback);
        if (avatarData != null)
        {
            var name = avatarData.Name;
            foreach (var text in nameTextArray) text.Content = name;
            foreach (var pivot in avatarIconPivotArray) AvatarIconView.Create(avatarData, pivot);
            var box = BoxIndexOf(avatarData);
            if (presentBox != null && box < presentBoxSpriteArray.Length) presentBox.Sprite = presentBoxSpriteArray[box];
            if (kindText != null && LanguageManager.Instance is { } language) kindText.Content = language.GetWordUI(KindWordOf(avatarData));
        }
        else
        {
            Log.Error("GetAvatarDialog: no avatar was given to show.");
        }
        BackButtonManager.Instance?.SetAction(Hide);
        if (!LocalCacheManager.Load(IsGetTag, false)) return;
        isHiding = true;
        BackButtonManager.Instance?.SetDisable();
        DisableButtons();
        animator?.SetTrigger(GetTrigger);
    }

    /// <summary>While the video or the animation runs nothing can be pressed, and the buttons show it.</summary>
    private void DisableButtons()
    {
        var buttons = new List<Button>();
        SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons) button.Interactable = false;
    }

    /// <summary>The watch button.</summary>
    public void OnYes()
    {
        if (isHiding) return;
        if (!(AdManager.ExistsInstance && AdManager.Instance!.IsLoadedRewardVideo()))
        {
            UnableWatchVideoDialogManager.ShowDialog();
            return;
        }
        isHiding = true;
        BackButtonManager.Instance?.SetDisable();
        DisableButtons();
        yesCallback(rewarded =>
        {
            if (rewarded && !Component.IsNullOrDestroyed(animator)) animator!.SetTrigger(GetTrigger);
            else OnEnd();
        });
    }

    /// <summary>The decline button.</summary>
    public void OnNo()
    {
        if (isHiding) return;
        BackButtonManager.Instance?.PopAction();
    }

    /// <summary>The close control in the corner.</summary>
    public void OnHide()
    {
        // Closing during the video or the animation would hide the dialog a second time.
        if (isHiding) return;
        BackButtonManager.Instance?.PopAction();
    }

    /// <summary>Raised at the end of the "Get" animation, and at once when the video did not reward.</summary>
    public void OnEnd()
    {
        BackButtonManager.Instance?.SetEnable();
        BackButtonManager.Instance?.PopAction();
    }

    public override void Hide()
    {
        base.Hide();
        CloseAfterOneFrame(GameScenes.GetAvatarDialog, OverwrapDialogManager.HideDialog, callback);
    }
}
