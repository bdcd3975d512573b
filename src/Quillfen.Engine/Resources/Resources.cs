namespace Quillfen.Engine;

/// <summary>A text or binary resource (sheets, stage files).</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);
}

/// <summary>Somewhere resources can come from besides code registrations, e.g. a folder of files.</summary>
public interface IResourceProvider
{
    /// <summary>The resource at <paramref name="path"/> as <paramref name="type"/>, or null when this provider has none.</summary>
    object? Load(string path, Type type);
}

/// <summary>
/// Resources by path ("Stages/Stage_f0001", "Sounds/SE/se_escape", "Data/AvatarData"). Code registers
/// factories; each resource is made on first load and cached. A missing path logs one error and yields null.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    private static readonly List<IResourceProvider> providers = new();

    public static void Register(string path, Func<object> factory)
    {
        factories[path] = factory;
        cache.Remove(path);
    }

    public static void RegisterTemplate(string path, Func<SceneObject> build) =>
        Register(path, () => new Template(path, build));

    public static void AddProvider(IResourceProvider provider) => providers.Add(provider);

    public static bool Exists(string path) => factories.ContainsKey(path) || cache.ContainsKey(path);

    /// <summary>Every registered path under a folder prefix, sorted.</summary>
    public static List<string> PathsUnder(string folder)
    {
        var list = new List<string>();
        foreach (var k in factories.Keys)
            if (k.StartsWith(folder, StringComparison.Ordinal)) list.Add(k);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    public static T? Load<T>(string path) where T : class
    {
        var found = TryLoad<T>(path);
        if (found == null) Log.Error($"Resource not found: {path} ({typeof(T).Name})");
        return found;
    }

    /// <summary>As <see cref="Load{T}"/> without the error, for callers that try several paths.</summary>
    public static T? TryLoad<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (cache.TryGetValue(path, out var cached)) return cached as T;
        if (factories.TryGetValue(path, out var factory))
        {
            object made;
            try
            {
                made = factory();
            }
            catch (Exception e)
            {
                Log.Error($"Resource {path} failed to load: {e.Message}");
                return null;
            }
            cache[path] = made;
            return made as T;
        }
        foreach (var provider in providers)
        {
            var fromProvider = provider.Load(path, typeof(T));
            if (fromProvider is T t)
            {
                cache[path] = t;
                return t;
            }
        }
        return null;
    }

    /// <summary>Forgets made resources (factories stay), as a low-memory unload would.</summary>
    public static void UnloadUnused() => cache.Clear();

    internal static void Reset()
    {
        factories.Clear();
        cache.Clear();
        providers.Clear();
    }
}

/// <summary>Reads text assets from a folder of files: "Data/AvatarData" is DIR/Data/AvatarData(.txt|.json|.bytes).</summary>
public sealed class FolderResourceProvider(string root) : IResourceProvider
{
    private static readonly string[] Extensions = ["", ".txt", ".json", ".bytes", ".stage"];

    public object? Load(string path, Type type)
    {
        if (type != typeof(TextAsset) && type != typeof(object)) return null;
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var ext in Extensions)
        {
            var file = Path.Combine(root, path + ext);
            if (File.Exists(file)) return new TextAsset(Path.GetFileName(path), File.ReadAllBytes(file));
        }
        return null;
    }
}
