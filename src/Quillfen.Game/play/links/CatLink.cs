using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>What the play controller asks of the watcher cat.</summary>
public interface IPlayCat
{
    SceneObject SceneObject { get; }

    bool IsSearching { get; }

    /// <summary>The cat's state as the snapshot names it.</summary>
    string StateName { get; }

    /// <summary>Look angle in degrees; negative looks right.</summary>
    float FindAngle { get; }

    void FirstHide(Action notFoundAction, Action callback);

    void ImmediateHide();

    void Found();

    void Goal();

    void BeginAction(Component trigger);

    void CancelAction(Component trigger);

    void ChangeHeadgear(AvatarData avatarData);

    void ChangeFaceItem(AvatarData avatarData);
}

/// <summary>A trigger area that starts a cat action.</summary>
public interface ICatActionTrigger
{
}

/// <summary>A trigger area that cuts a search short.</summary>
public interface ICatCancelTrigger
{
}

/// <summary>A trigger area that shows the decorative dog once.</summary>
public interface IDogActionTrigger
{
    bool IdUsed { get; }

    bool IsReverse { get; }

    void Use();
}

/// <summary>The decorative dog made from a dog template.</summary>
public interface IPlayDog
{
    void Show(IDogActionTrigger trigger);
}

/// <summary>
/// The one place that knows the cat's and the triggers' classes. The cat and its triggers are still being
/// written; until they land, anything that speaks the interfaces above takes their place.
/// </summary>
public static class CatLink
{
    /// <summary>Creates the cat of a cat avatar row under <paramref name="parent"/>; null (logged) when its template has none.</summary>
    public static IPlayCat? Create(AvatarData row, Transform parent)
    {
        var template = row.GetCatTemplate();
        if (template == null) return null;
        var obj = SceneObject.Instantiate(template, parent);
        var cat = obj.GetComponentInChildren<IPlayCat>(true);
        if (cat == null) Log.Error("Cat is nothing.");
        return cat;
    }

    public static Component? FindCatActionTrigger(SceneObject obj) => obj.GetComponent<ICatActionTrigger>() as Component;

    public static Component? FindCatCancelTrigger(SceneObject obj) => obj.GetComponent<ICatCancelTrigger>() as Component;

    public static IDogActionTrigger? FindDogActionTrigger(SceneObject obj) => obj.GetComponent<IDogActionTrigger>();

    public static IPlayDog? FindDog(SceneObject dogObject) => dogObject.GetComponentInChildren<IPlayDog>(true);
}
