/*
 * Draws one avatar of the login bonus by comparing the player's daily login count with the row's
 * value. Initialize hides the optional controls, then settles on one of three states: owned, not
 * yet reached, or ready to claim. It also stores the row and the callback that OnClaim later uses,
 * so it has to run before a tap can do anything.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.LoginBonus;

/// <summary>One login-bonus avatar in the list: its icon, name and progress, a check mark once owned, a claim button once reached.</summary>
public sealed class LoginBonusNode : Component
{
    public const string ClaimButtonName = "LoginBonusClaimButton";

    public Text? nameText;
    public Text? progressText;
    public GaugeParent? gauge;
    public Transform? avatarIconPivot;

    /// <summary>The claim button, hidden until its row is reached.</summary>
    public Button? detailButton;

    public SceneObject? checkMark;
    public SceneObject? silhouetteIcon;

    private AvatarData? row;
    private Action<AvatarData> claim = static _ => { };

    public AvatarData? Row => row;

    public void Initialize(GameData record, AvatarData avatarData, Action<AvatarData>? claimAction)
    {
        row = avatarData;
        // A null action becomes an empty one, so OnClaim can call the field without a check.
        claim = claimAction ?? (static _ => { });
        var icon = AvatarIconView.Create(avatarData, avatarIconPivot);
        var count = record.dailyLoginCount;
        progressText?.Content = LoginBonusDetailDialogManager.DaysText(count, avatarData.value);
        // A value of zero or less cannot serve as a divisor, so the gauge gets a full 1 instead; 3
        // of 7 days gives about 0.43.
        gauge?.Initialize(avatarData.value > 0 ? count / (float)avatarData.value : 1f);
        detailButton?.SceneObject.SetActive(false);
        checkMark?.SetActive(false);
        silhouetteIcon?.SetActive(false);
        // Ownership is tested first, so an avatar already held does not offer the claim button
        // even when the count has reached its value.
        if (record.HasAvatar(avatarData))
        {
            nameText?.Content = avatarData.Name;
            checkMark?.SetActive(true);
            gauge?.SceneObject.SetActive(false);
            AvatarIconView.Tint(icon, AvatarIconView.Owned);
        }
        else if (count < avatarData.value)
        {
            if (avatarData.silhouette)
            {
                nameText?.Content = LoginBonusDetailDialogManager.UnknownName;
                AvatarIconView.Tint(icon, AvatarIconView.Silhouette);
                silhouetteIcon?.SetActive(true);
            }
            else
            {
                nameText?.Content = avatarData.Name;
            }
            gauge?.SceneObject.SetActive(true);
        }
        else
        {
            nameText?.Content = avatarData.Name;
            detailButton?.SceneObject.SetActive(true);
            gauge?.SceneObject.SetActive(false);
        }
    }

    /// <summary>The claim button.</summary>
    public void OnClaim()
    {
        if (row != null) claim(row);
    }
}
