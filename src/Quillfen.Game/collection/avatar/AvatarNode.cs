using Quillfen.Engine;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.Avatar;

/// <summary>
/// One cell of the collection's grid: the item's icon, with the markers of what is worn, new, not owned (a veil and
/// a padlock, or a black silhouette for secret items) and obtainable by a video. Its state machine lights it up
/// ("IsLightUp") and plays its unlocking ("Release").
/// </summary>
public sealed class AvatarNode : Component
{
    public const string NamePrefix = "AvatarNode";
    public const string IsLightUpParameter = "IsLightUp";
    public const string ReleaseTrigger = "Release";

    public Button? button;
    public SceneObject? lockObject;
    public Transform? iconPivot;
    public SceneObject? newObject;
    public SceneObject? selectObject;
    public SceneObject? silhouetteIcon;
    public Animator? animator;
    public SceneObject? adIcon;

    private AvatarData? avatarData;

    public int Id => avatarData?.id ?? 0;

    public AvatarData? AvatarData => avatarData;

    public bool IsSelected => selectObject is { ActiveSelf: true };

    public bool IsNew => newObject is { ActiveSelf: true };

    public bool IsLocked => lockObject is { ActiveSelf: true };

    public bool IsAdShown => adIcon is { ActiveSelf: true };

    public void Initialize(AvatarData row, bool isOwned, bool isNew, Action callback)
    {
        avatarData = row;
        SceneObject.Name = NamePrefix + row.id;
        var icon = CreateIcon(row);
        var secret = row.silhouette && !isOwned;
        if (secret) AvatarIconView.Tint(icon, AvatarIconView.Silhouette);
        silhouetteIcon?.SetActive(secret);
        button?.OnClick.AddListener(callback);
        lockObject?.SetActive(!isOwned);
        newObject?.SetActive(isNew);
    }

    /// <summary>Marks it worn; the new marker goes with it.</summary>
    public void Selected()
    {
        newObject?.SetActive(false);
        selectObject?.SetActive(true);
    }

    public void UnSelected() => selectObject?.SetActive(false);

    public void ShowAdIcon() => adIcon?.SetActive(true);

    public void LightUp(bool isLightUp)
    {
        if (!IsNullOrDestroyed(animator)) animator!.SetBool(IsLightUpParameter, isLightUp);
        selectObject?.SetActive(isLightUp);
    }

    /// <summary>Unlocked before the player's eyes: the icon in its colours, the lock gone, and the unlocking played.</summary>
    public void Release()
    {
        if (avatarData != null) CreateIcon(avatarData);
        silhouetteIcon?.SetActive(false);
        lockObject?.SetActive(false);
        button?.Interactable = true;
        if (IsNullOrDestroyed(animator)) return;
        animator!.SetTrigger(ReleaseTrigger);
        animator.SetBool(IsLightUpParameter, false);
    }

    private SceneObject? CreateIcon(AvatarData row)
    {
        iconPivot?.DestroyAllChildrens();
        return AvatarIconView.Create(row, iconPivot);
    }
}
