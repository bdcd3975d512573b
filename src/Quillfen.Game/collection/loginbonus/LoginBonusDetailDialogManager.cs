using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.LoginBonus;

/// <summary>
/// Shown when a login day was counted: the next login-bonus avatar, and its gauge moving from yesterday's count to
/// today's. When the count has reached the avatar, it is revealed ("Unlock") and the player closes the dialog;
/// otherwise the dialog closes itself a moment after the gauge has moved.
/// </summary>
public sealed class LoginBonusDetailDialogManager : DialogManagerParent
{
    public const string AvatarDataTag = "LoginBonusDetailDialogAvatarData";
    public const string CallbackTag = "LoginBonusDetailDialogCallback";
    public const string UnlockTrigger = "Unlock";
    public const string CloseButtonName = "LoginBonusDetailCloseButton";
    public const string ClaimButtonName = "LoginBonusDetailClaimButton";

    /// <summary>What an item not known yet is called.</summary>
    public const string UnknownName = "？？？";

    public float progressPrevWaitTime = 0.5f;
    public float progressLerpTime = 1f;
    public float progressNextWaitTime = 1f;

    public Transform? avatarIconPivot;
    public Text? nameText;
    public Text? progressText;
    public GaugeParent? gauge;

    /// <summary>The content's animation state machine, trigger "Unlock".</summary>
    public Animator? animator;

    public SceneObject? silhouetteIcon;

    /// <summary>A line under the gauge: how many days are left, once the gauge has moved.</summary>
    public Text? hintText;

    /// <summary>The big button that takes a revealed avatar on to its offer; shown with the reveal.</summary>
    public SceneObject? claimButton;

    private Action callback = ActionExtensions.EmptyAction;
    private SceneObject? icon;

    public static void ShowDialog(AvatarData avatarData, Action? callback)
    {
        var closed = callback ?? ActionExtensions.EmptyAction;
        DialogManager.ShowDialog(() =>
        {
            LocalCacheManager.Save(AvatarDataTag, avatarData);
            LocalCacheManager.Save(CallbackTag, closed);
            TransitionManager.LoadSceneAdditive(GameScenes.LoginBonusDetailDialog, SceneType.Default);
        }, DialogCategory.Other);
    }

    /// <summary>"{0} / {1} Day" in the language in force.</summary>
    public static string DaysText(int count, int value)
    {
        var format = LanguageManager.Instance?.GetWordUI(RewardWords.DaysOfDays) ?? "{0} / {1} Day";
        return string.Format(CultureInfo.InvariantCulture, format, count, value);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        callback = LocalCacheManager.Load(CallbackTag, callback);
        var row = LocalCacheManager.Load<AvatarData?>(AvatarDataTag, null);
        if (row == null)
        {
            Log.Error("LoginBonusDetailDialog: no avatar was given to show.");
        }
        else
        {
            var record = GameDataManager.GameData;
            nameText?.Content = row.silhouette ? UnknownName : row.Name;
            icon = AvatarIconView.Create(row, avatarIconPivot);
            if (row.silhouette) AvatarIconView.Tint(icon, AvatarIconView.Silhouette);
            silhouetteIcon?.SetActive(row.silhouette);
            var count = record.dailyLoginCount;
            var value = Math.Max(1, row.value);
            progressText?.Content = DaysText(count - 1, row.value);
            gauge?.Initialize((count - 1) / (float)value);
            this.CallWaitForSeconds(progressPrevWaitTime, () =>
            {
                SoundManager.Instance?.PlaySE(SoundLibrary.GaugeFill, 1, 0.8f, 1f);
                this.CallLerp(progressLerpTime, t => gauge?.UpdateGauge((count - 1 + t) / value), () => OnProgressed(row, count));
            });
            claimButton?.SetActive(false);
        }
        BackButtonManager.Instance?.SetAction(Hide);
    }

    private void OnProgressed(AvatarData row, int count)
    {
        progressText?.Content = DaysText(count, row.value);
        if (hintText != null && LanguageManager.Instance is { } language && row.value > count)
        {
            var left = row.value - count;
            hintText.Content = left == 1
                ? language.GetWordUI(RewardWords.SeeYouTomorrow)
                : string.Format(CultureInfo.InvariantCulture, language.GetWordUI(RewardWords.DaysToGo), left);
        }
        if (row.value != count)
        {
            this.CallWaitForSeconds(progressNextWaitTime, OnHide);
            return;
        }
        nameText?.Content = row.Name;
        AvatarIconView.Tint(icon, AvatarIconView.Plain);
        silhouetteIcon?.SetActive(false);
        hintText?.SceneObject.SetActive(false);
        animator?.SetTrigger(UnlockTrigger);
        claimButton?.SetActive(true);
    }

    /// <summary>The close and claim buttons (and the end of the wait when nothing was reached).</summary>
    public void OnHide()
    {
        if (isHiding) return;
        BackButtonManager.Instance?.PopAction();
    }

    public override void Hide()
    {
        base.Hide();
        CloseAfterOneFrame(GameScenes.LoginBonusDetailDialog, DialogManager.HideDialog, callback);
    }
}
