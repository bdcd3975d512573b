using Quillfen.Engine;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Play.Cats;

namespace Quillfen.Game.Play.Links;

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

/// <summary>A trigger area that starts a cat action (a stand-in for the cat's own triggers).</summary>
public interface ICatActionTrigger
{
}

/// <summary>A trigger area that cuts a search short (a stand-in for the cat's own).</summary>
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
/// The one place that knows the cat's and the triggers' classes. Besides them, anything that speaks the
/// interfaces above is accepted, so a test can stand in for the cat.
/// </summary>
public static class CatLink
{
    private static readonly Dictionary<DogActionTrigger, DogTrigger> DogTriggers = new();

    internal static void Reset() => DogTriggers.Clear();

    /// <summary>Creates the cat of a cat avatar row under <paramref name="parent"/>; null (logged) when its template has none.</summary>
    public static IPlayCat? Create(AvatarData row, Transform parent)
    {
        var template = row.GetCatTemplate();
        if (template == null) return null;
        var obj = SceneObject.Instantiate(template, parent);
        var cat = obj.GetComponentInChildren<Cat>(true);
        if (cat != null) return new CatAdapter(cat);
        var standIn = obj.GetComponentInChildren<IPlayCat>(true);
        if (standIn == null) Log.Error("Cat is nothing.");
        return standIn;
    }

    public static Component? FindCatActionTrigger(SceneObject obj) =>
        (Component?)obj.GetComponent<CatActionTrigger>() ?? obj.GetComponent<ICatActionTrigger>() as Component;

    public static Component? FindCatCancelTrigger(SceneObject obj) =>
        (Component?)obj.GetComponent<CatCancelTrigger>() ?? obj.GetComponent<ICatCancelTrigger>() as Component;

    /// <summary>The dog trigger on the object; the same wrapper every physics step, so touching it allocates nothing.</summary>
    public static IDogActionTrigger? FindDogActionTrigger(SceneObject obj)
    {
        var trigger = obj.GetComponent<DogActionTrigger>();
        if (trigger == null) return obj.GetComponent<IDogActionTrigger>();
        if (!DogTriggers.TryGetValue(trigger, out var wrapped)) DogTriggers[trigger] = wrapped = new DogTrigger(trigger);
        return wrapped;
    }

    public static IPlayDog? FindDog(SceneObject dogObject)
    {
        var dog = dogObject.GetComponentInChildren<Dog>(true);
        return dog != null ? new PlayDog(dog) : dogObject.GetComponentInChildren<IPlayDog>(true);
    }

    private sealed class CatAdapter(Cat cat) : IPlayCat
    {
        public SceneObject SceneObject => cat.SceneObject;

        public bool IsSearching => !cat.IsDestroyed && cat.IsSearching;

        public string StateName => cat.State.ToString();

        public float FindAngle => cat.FindAngle;

        public void FirstHide(Action notFoundAction, Action callback) => cat.FirstHide(notFoundAction, callback);

        public void ImmediateHide() => cat.ImmediateHide();

        public void Found() => cat.Found();

        public void Goal() => cat.Goal();

        public void BeginAction(Component trigger)
        {
            if (trigger is CatActionTrigger t) cat.BeginAction(t);
        }

        public void CancelAction(Component trigger)
        {
            if (trigger is CatCancelTrigger t) cat.CancelAction(t);
        }

        public void ChangeHeadgear(AvatarData avatarData) => cat.ChangeHeadgear(avatarData);

        public void ChangeFaceItem(AvatarData avatarData) => cat.ChangeFaceItem(avatarData);
    }

    private sealed class DogTrigger(DogActionTrigger trigger) : IDogActionTrigger
    {
        public DogActionTrigger Trigger => trigger;

        public bool IdUsed => trigger.IdUsed;

        public bool IsReverse => trigger.IsReverse;

        public void Use() => trigger.Use();
    }

    private sealed class PlayDog(Dog dog) : IPlayDog
    {
        public void Show(IDogActionTrigger trigger)
        {
            if (trigger is DogTrigger t) dog.Show(t.Trigger);
        }
    }
}
