using System.Reflection;
using Quillfen.Engine;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Stages.Files;

/// <summary>Adds the components of one stage object to its freshly made scene object.</summary>
public delegate void StageObjectFactory(SceneObject target, StageObjectSettings settings);

/// <summary>A registered kind of stage object: what it accepts, and what builds it (none yet for some).</summary>
public sealed record StageObjectKind(string Kind, StageObjectSchema Schema, StageObjectFactory? Factory);

/// <summary>
/// The kinds of object a stage file may place. The stage's own kinds, the gimmicks and the declared cat trigger
/// kinds are always there, from the first use on, whatever ran before; other code adds factories (or whole kinds)
/// at start-up. An engine reset goes back to that built-in set, so code that adds factories registers them again
/// after a reset.
/// </summary>
/// <example><code>
/// StageObjectKinds.RegisterComponent&lt;DefaultShowTrigger&gt;(CatTriggerKinds.DefaultShowTrigger);
/// StageObjectKinds.RegisterFactory(CatTriggerKinds.DogActionTrigger, (obj, s) =>
/// {
///     var dog = obj.AddComponent&lt;DogActionTrigger&gt;();
///     dog.waitTime = s.Float("waitTime");
/// });
/// </code></example>
public static class StageObjectKinds
{
    private static readonly Dictionary<string, StageObjectKind> kinds = new(StringComparer.Ordinal);
    private static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    static StageObjectKinds() => AddBuiltIns();

    public static IReadOnlyCollection<string> Kinds => kinds.Keys;

    /// <summary>Adds or replaces a kind.</summary>
    public static void Register(string kind, StageObjectSchema schema, StageObjectFactory? factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(schema);
        kinds[kind] = new StageObjectKind(kind, schema, factory);
    }

    /// <summary>Gives an already declared kind (a cat trigger, say) its factory, keeping its schema.</summary>
    public static void RegisterFactory(string kind, StageObjectFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (!kinds.TryGetValue(kind, out var known)) throw new ArgumentException($"No stage object kind \"{kind}\" is declared.", nameof(kind));
        kinds[kind] = known with { Factory = factory };
    }

    /// <summary>
    /// A factory that adds a <typeparamref name="T"/> and copies every kind setting into its public field or
    /// property of the same name. A setting without such a member is a mistake caught here, not in play.
    /// </summary>
    public static void RegisterComponent<T>(string kind) where T : Component, new()
    {
        if (!kinds.TryGetValue(kind, out var known)) throw new ArgumentException($"No stage object kind \"{kind}\" is declared.", nameof(kind));
        var setters = new List<(string Setting, Action<object, object> Set)>();
        foreach (var setting in known.Schema.Settings)
        {
            var set = MemberSetter(typeof(T), setting)
                ?? throw new ArgumentException($"{typeof(T).Name} has no public field or property \"{setting.Name}\" of the type of that setting of {kind}.", nameof(kind));
            setters.Add((setting.Name, set));
        }
        RegisterFactory(kind, (target, settings) =>
        {
            var component = target.AddComponent<T>();
            foreach (var (name, set) in setters)
            {
                var value = settings.Raw(name);
                if (value != null) set(component, value);
            }
        });
    }

    public static bool TryGet(string kind, out StageObjectKind entry) => kinds.TryGetValue(kind, out entry!);

    public static StageObjectKind Get(string kind) =>
        kinds.TryGetValue(kind, out var entry) ? entry : throw new KeyNotFoundException($"No stage object kind \"{kind}\".");

    /// <summary>Logs once per kind that it has a schema but nothing builds it yet.</summary>
    internal static void ReportMissingFactory(string kind)
    {
        if (reportedMissing.Add(kind))
            Log.Warning($"Stage object kind {kind} has no factory registered yet; it is placed as a bare trigger area.");
    }

    private static Action<object, object>? MemberSetter(Type type, StageSetting setting)
    {
        var wanted = setting.Type switch
        {
            StageSettingType.Float => typeof(float),
            StageSettingType.Int => typeof(int),
            StageSettingType.Bool => typeof(bool),
            StageSettingType.Vector2 => typeof(Vector2),
            StageSettingType.Points => typeof(Vector2[]),
            _ => typeof(string),
        };
        var field = type.GetField(setting.Name, BindingFlags.Instance | BindingFlags.Public);
        if (field != null && field.FieldType == wanted && !field.IsInitOnly) return field.SetValue;
        var property = type.GetProperty(setting.Name, BindingFlags.Instance | BindingFlags.Public);
        if (property != null && property.PropertyType == wanted && property.CanWrite) return property.SetValue;
        return null;
    }

    /// <summary>Back to the built-in kinds alone.</summary>
    internal static void Reset()
    {
        kinds.Clear();
        reportedMissing.Clear();
        AddBuiltIns();
    }

    private static void AddBuiltIns()
    {
        StageKinds.RegisterAll();
        CatTriggerKinds.DeclareAll();
        GimmickLinks.RegisterKinds();
    }
}
