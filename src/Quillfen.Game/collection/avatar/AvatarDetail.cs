using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.Avatar;

/// <summary>
/// One page of the collection's detail view, for an item not owned yet: its name (three question marks while it
/// is a secret), its icon or silhouette, how it is won, the progress towards that with its gauge, and the way
/// to get it — the gacha, or a video once the condition is met.
/// </summary>
public sealed class AvatarDetail : Component
{
    /// <summary>What a secret item is called until it is owned.</summary>
    public const string SecretName = "？？？";

    public Text? nameText;
    public Text? acquisitionConditionText;
    public Text? progressText;
    public GaugeParent? progressGauge;
    public Button? transitionToGachaButton;
    public Button? adButton;
    public Transform? avatarIconPivot;
    public SceneObject? silhouetteIcon;

    private AvatarData? avatarData;

    public AvatarData? AvatarData => avatarData;

    public void Initialize(GameData gameData, AvatarData row, Action transitionToGacha, Action onClickAd)
    {
        avatarData = row;
        progressGauge?.Initialize(0f);
        transitionToGachaButton?.OnClick.AddListener(transitionToGacha);
        adButton?.OnClick.AddListener(onClickAd);
        nameText?.Content = row.silhouette ? SecretName : row.Name;
        acquisitionConditionText?.Content = row.AcquisitionConditionText;
        progressText?.Content = row.GetAcquisitionConditionProgressText(gameData);
        var fraction = row.GetAcquisitionConditionProgress(gameData);
        var met = row.CheckGetAvatar(gameData);
        var gauge = fraction >= 0f && !met;
        progressGauge?.SceneObject.SetActive(gauge);
        if (gauge) progressGauge!.Initialize(fraction);
        transitionToGachaButton?.SceneObject.SetActive(row.AcquisitionCondition == AcquisitionCondition.Gacha);
        adButton?.SceneObject.SetActive(met);
        avatarIconPivot?.DestroyAllChildrens();
        var icon = AvatarIconView.Create(row, avatarIconPivot);
        if (row.silhouette) AvatarIconView.Tint(icon, AvatarIconView.Silhouette);
        silhouetteIcon?.SetActive(row.silhouette);
    }
}
