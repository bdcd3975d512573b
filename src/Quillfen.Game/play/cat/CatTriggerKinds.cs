using System.Globalization;
using System.Reflection;
using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>One object of a stage file: where it stands on the track, the size of its area, and its named settings.</summary>
public sealed record CatTriggerPlacement(Vector2 Position, Vector2 Size, IReadOnlyDictionary<string, object?> Settings)
{
    public static readonly IReadOnlyDictionary<string, object?> NoSettings = new Dictionary<string, object?>();
}

/// <summary>
/// The stage-file kinds of the cat subsystem: every cat, cancel and dog trigger, each a trigger area on the
/// trigger layer with its component, and the dog itself for a stage that wants one standing about. Settings
/// of a placement are the component's fields by name; what a placement leaves out keeps its default.
/// </summary>
public static class CatTriggerKinds
{
    public static readonly string[] TriggerKinds =
    [
        nameof(DefaultShowTrigger), nameof(EaseInShowTrigger), nameof(StopShowTrigger), nameof(DefaultShowFindTrigger),
        nameof(StopFeintTrigger), nameof(CatCancelTrigger), nameof(DogActionTrigger),
    ];

    public const string DogKind = "Dog";
    public const string ReverseDogKind = "ReverseDog";

    /// <summary>Hands every kind and its factory to <paramref name="register"/> (the stage loader's kinds registry).</summary>
    public static void RegisterAll(Action<string, Func<CatTriggerPlacement, SceneObject>> register)
    {
        register(nameof(DefaultShowTrigger), p => Trigger<DefaultShowTrigger>(p));
        register(nameof(EaseInShowTrigger), p => Trigger<EaseInShowTrigger>(p));
        register(nameof(StopShowTrigger), p => Trigger<StopShowTrigger>(p));
        register(nameof(DefaultShowFindTrigger), p => Trigger<DefaultShowFindTrigger>(p));
        register(nameof(StopFeintTrigger), p => Trigger<StopFeintTrigger>(p));
        register(nameof(CatCancelTrigger), p => Trigger<CatCancelTrigger>(p));
        register(nameof(DogActionTrigger), p => Trigger<DogActionTrigger>(p));
        register(DogKind, p => Placed(DogTemplates.DogPath, p));
        register(ReverseDogKind, p => Placed(DogTemplates.ReverseDogPath, p));
    }

    /// <summary>A trigger area of the placement's size carrying a <typeparamref name="T"/> set up from its settings.</summary>
    public static SceneObject Trigger<T>(CatTriggerPlacement placement) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name)
        {
            Layer = CatLayers.Trigger,
        };
        obj.Transform.LocalPosition = new Vector3(placement.Position, 0);
        var area = obj.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = placement.Size;
        var component = obj.AddComponent<T>();
        Apply(component, placement.Settings);
        return obj;
    }

    /// <summary>Sets the public fields named by <paramref name="settings"/>; unknown names and unreadable values are logged and skipped.</summary>
    public static void Apply(Component component, IReadOnlyDictionary<string, object?> settings)
    {
        var type = component.GetType();
        foreach (var (name, value) in settings)
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
            if (field == null)
            {
                Log.Warning($"{type.Name} has no setting {name}.");
                continue;
            }
            if (!TryConvert(value, field.FieldType, out var converted))
            {
                Log.Warning($"{type.Name}.{name} cannot take the value {value}.");
                continue;
            }
            field.SetValue(component, converted);
        }
    }

    private static SceneObject Placed(string templatePath, CatTriggerPlacement placement)
    {
        var template = Resources.Load<Template>(templatePath);
        var obj = template != null ? SceneObject.Instantiate(template) : new SceneObject(templatePath);
        obj.Transform.LocalPosition = new Vector3(placement.Position, 0);
        return obj;
    }

    private static bool TryConvert(object? value, Type type, out object? converted)
    {
        converted = null;
        try
        {
            if (type == typeof(float))
            {
                converted = value is string s ? float.Parse(s, CultureInfo.InvariantCulture) : Convert.ToSingle(value, CultureInfo.InvariantCulture);
                return true;
            }
            if (type == typeof(int))
            {
                converted = value is string s ? int.Parse(s, CultureInfo.InvariantCulture) : Convert.ToInt32(value, CultureInfo.InvariantCulture);
                return true;
            }
            if (type == typeof(bool))
            {
                converted = value is string s ? bool.Parse(s) : Convert.ToBoolean(value, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
        return false;
    }
}
