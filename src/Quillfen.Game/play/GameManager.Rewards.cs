using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Collection.Acquisition;
using Quillfen.Game.Collection.LoginBonus;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Services;
using Quillfen.Game.Services.Analytics;
using Quillfen.Game.Services.Notifications;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play;

/// <summary>
/// The rewards of the play: the result screen and its payout, the stage-clear avatar, the present box and its
/// avatar, the daily login bonus on the title, and the title's two badges. The end of a cleared run is one fixed
/// chain — result, payout, stage-clear offer, present-box offer, a fresh main scene — and every avatar given
/// here is acquired only through a rewarded video.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Seconds between the goal and the payout panel.</summary>
    public const float ResultRewardDelay = 3f;

    public SceneObject? resultRewardPanel;
    public Text? resultRewardText;
    public Text? resultAdRewardText;
    public Button? resultRewardYesButton;
    public Button? resultRewardNoButton;

    /// <summary>The payout effects: switched on when the coins are paid, they remove themselves when they have played.</summary>
    public SceneObject? resultRewardEffect;
    public SceneObject? resultAdRewardEffect;

    public AvatarProgress? avatarProgress;

    private bool resultShown;
    private bool resultDecided;

    /// <summary>The payout panel has been shown in this run.</summary>
    public bool ResultShown => resultShown;

    /// <summary>The result screen of the goal; the record's stage has already been advanced.</summary>
    private void Result()
    {
        var cleared = PlayData.Record.stage - 1;
        AvatarData? award = null;
        var rows = PlayData.AvatarRows();
        var prev = 0;
        foreach (var row in rows)
        {
            if (row.AcquisitionCondition != AcquisitionCondition.StageClear) continue;
            if (row.value >= cleared)
            {
                avatarProgress?.Show(prev, cleared, row, ActionExtensions.EmptyAction);
                if (row.value == cleared) award = row;
                break;
            }
            prev = row.value;
        }
        this.CallWaitForSeconds(ResultRewardDelay, () => ShowResultReward(cleared, award));
    }

    private void ShowResultReward(int cleared, AvatarData? award)
    {
        resultShown = true;
        var coins = GameLogic.CalcResultCoin(cleared);
        resultAdRewardText?.Content = "+" + (coins * Const.ResultAdRewardMagnification).ToString(CultureInfo.InvariantCulture);
        resultRewardText?.Content = "+" + coins.ToString(CultureInfo.InvariantCulture);
        resultRewardYesButton?.OnClick.RemoveAllListeners();
        resultRewardYesButton?.OnClick.AddListener(() =>
        {
            if (resultDecided) return;
            DecideResult();
            GAEventManager.Instance?.AdClickGold();
            AdLink.ShowRewardVideo(rewarded => ResultReward(cleared, rewarded ? Const.ResultAdRewardMagnification : 1, award));
        });
        resultRewardNoButton?.OnClick.RemoveAllListeners();
        resultRewardNoButton?.OnClick.AddListener(() =>
        {
            if (resultDecided) return;
            DecideResult();
            ResultReward(cleared, 1, award);
        });
        resultRewardPanel?.SetActive(true);
    }

    /// <summary>The payout is decided once: a second press, or one on the other button while the video plays, does nothing.</summary>
    private void DecideResult()
    {
        resultDecided = true;
        resultRewardYesButton?.Interactable = false;
        resultRewardNoButton?.Interactable = false;
    }

    /// <summary>Pays <paramref name="magnification"/> times the stage's coins, plays the payout, and goes on with the offers.</summary>
    public void ResultReward(int clearedStage, int magnification, AvatarData? avatarData)
    {
        var paid = magnification * GameLogic.CalcResultCoin(clearedStage);
        var coins = CoinLink.Counter;
        if (coins != null)
        {
            coins.AddCoin(paid);
            PlayData.Record.coin = coins.OwnCoin;
        }
        else
        {
            // A screen without a coin display still pays.
            PlayData.Record.coin += paid;
        }
        PlayData.Save();
        resultRewardPanel?.SetActive(false);
        SoundLink.PlaySE(magnification > 1 ? SoundLibrary.BigPayout : SoundLibrary.Payout);

        var effect = magnification > 1 ? resultAdRewardEffect : resultRewardEffect;
        void AfterEffect()
        {
            resultRewardEffect = null;
            resultAdRewardEffect = null;
            if (avatarData != null)
                GetAvatar(avatarData, !isOwnPresentBox, got => CheckPresentBox(true, gotPresent => TransitionToMain(got || gotPresent)));
            else
                CheckPresentBox(true, TransitionToMain);
        }
        var destroyer = effect?.GetComponent<ParticleDestroyer>();
        if (effect == null || destroyer == null)
        {
            AfterEffect();
            return;
        }
        destroyer.SetCallback(AfterEffect);
        effect.SetActive(true);
    }

    /// <summary>
    /// Offers <paramref name="avatarData"/> for a rewarded video; <paramref name="callback"/> hears whether it was
    /// acquired once the offer has closed. With <paramref name="isNextTransition"/> the offer's scene stays for
    /// the scene change that follows.
    /// </summary>
    public void GetAvatar(AvatarData avatarData, bool isNextTransition, Action<bool> callback)
    {
        var got = false;
        GetAvatarDialogManager.ShowDialog(avatarData, result => AdLink.ShowRewardVideo(rewarded =>
        {
            if (rewarded)
            {
                got = true;
                var record = PlayData.Record;
                record.AddAvatar(avatarData);
                record.ChangeAvatar(avatarData);
                PlayData.Save();
                ChangeAvatar(avatarData, false);
                UpdateBadge();
            }
            result(rewarded);
        }), () =>
        {
            callback(got);
            return isNextTransition;
        });
    }

    /// <summary>At the end of a cleared run, the avatar of a present box taken on the way, chosen by weight among those not owned.</summary>
    public void CheckPresentBox(bool isNextTransition, Action<bool> callback)
    {
        if (!isOwnPresentBox)
        {
            callback(false);
            return;
        }
        var record = PlayData.Record;
        var candidates = new List<AvatarData>();
        foreach (var row in PlayData.AvatarRows())
            if (row.AcquisitionCondition == AcquisitionCondition.PresentBox && !record.HasAvatar(row)) candidates.Add(row);
        // A box is only placed while such avatars are left, so this holds in play; without one the run just ends.
        var choice = candidates.RandomChooseRatio();
        if (choice == null)
        {
            callback(false);
            return;
        }
        GetAvatar(choice, isNextTransition, callback);
    }

    /// <summary>The runner took a present box on the track: one per run, flying to the run UI's icon.</summary>
    public void GetPresentBox(Vector3 position)
    {
        if (isOwnPresentBox) return;
        isOwnPresentBox = true;
        SoundLink.PlaySE(SoundLibrary.Present);
        var camera = cameraPivot?.Camera;
        if (presentTemplate == null || canvas == null || camera == null)
        {
            presentIcon?.SetActive(true);
            return;
        }
        // The UI's world space is the screen's pixels.
        var screen = camera.WorldToScreenPoint(position);
        var from = new Vector3(screen.X, screen.Y, 0f);
        var flying = SceneObject.Instantiate(presentTemplate, from, 0f, canvas.Transform);
        this.CallWaitForSeconds(presentMoveBeginTime, () => this.CallLerp(presentMoveTime, t =>
        {
            if (flying.IsDestroyed) return;
            var to = presentIcon != null ? presentIcon.Transform.Position : from;
            flying.Transform.Position = Vector3.Lerp(from, to, t * t);
        }, () =>
        {
            SceneObject.Destroy(flying);
            presentIcon?.SetActive(true);
        }));
    }

    /// <summary>Counts a login day when one is due (from stage 2 on, once per local calendar day) and shows its dialog.</summary>
    private void CheckLoginBonus()
    {
        var record = PlayData.Record;
        if (record.stage <= 1 || !record.IsReceivableDailyBonus) return;
        var rows = PlayData.AvatarRows();
        // A stable sort: rows of equal days keep their sheet order.
        var sorted = rows.OrderBy(static r => r.value).ToList();
        record.dailyLoginCount += 1;
        record.lastDailyBonusTime = Clock.UtcNow.ToBinary();
        AvatarData? target = null;
        foreach (var row in sorted)
        {
            if (row.AcquisitionCondition == AcquisitionCondition.PlayDays && !record.HasAvatar(row) && row.value >= record.dailyLoginCount)
            {
                target = row;
                break;
            }
        }
        PlayData.Save();
        if (target != null)
        {
            SetCanvasVisible(false);
            LoginBonusDetailDialogManager.ShowDialog(target, () =>
            {
                if (record.dailyLoginCount < target.value) SetCanvasVisible(true);
                else GetAvatar(target, false, _ => SetCanvasVisible(true));
            });
        }
        if (record.stage == 2 && record.dailyLoginCount == 1) LocalNotificationManager.Instance?.RegisterNotification();
        // A day may have made a login-bonus avatar claimable.
        UpdateBadge();
    }

    /// <summary>The title's badges: a login-bonus avatar waits to be taken; some owned avatar is new.</summary>
    public void UpdateBadge()
    {
        var record = PlayData.Record;
        var claimable = false;
        foreach (var row in PlayData.AvatarRows())
        {
            if (row.AcquisitionCondition == AcquisitionCondition.PlayDays && row.value <= record.dailyLoginCount && !record.HasAvatar(row))
            {
                claimable = true;
                break;
            }
        }
        loginBonusBadgeObject?.SetActive(claimable);
        newAvatarBadgeObject?.SetActive(record.newAvatarIdList.Count > 0);
    }

    /// <summary>The title's login-bonus button: the list of login-bonus avatars, where a reached one can be claimed.</summary>
    public void OnOpenLoginBonusList()
    {
        DeviceServices.SocialNetwork.LogOut();
        SetCanvasVisible(false);
        var openedDetail = false;
        LoginBonusListDialogManager.ShowDialog(row =>
        {
            openedDetail = true;
            GetAvatar(row, false, _ => SetCanvasVisible(true));
        }, () =>
        {
            // After a claim the canvas waits for the offer that followed.
            if (!openedDetail) SetCanvasVisible(true);
        });
    }

    private void SetCanvasVisible(bool visible)
    {
        canvas?.Enabled = visible;
    }

    /// <summary>Whether the title's badges are on, for the state snapshot.</summary>
    public bool LoginBonusBadge => loginBonusBadgeObject is { ActiveSelf: true };

    public bool NewAvatarBadge => newAvatarBadgeObject is { ActiveSelf: true };
}
