namespace Quillfen.Game;

/// <summary>
/// Where a dialog's show action leaves its arguments and callbacks for the dialog scene to read on creation,
/// under keys made of the dialog's name and the item's role. Backed by the in-memory cache.
/// </summary>
public static class DialogCache
{
    public static void Save(string tag, object value) => ShellDataBridge.CacheSave(tag, value);

    public static bool Exists(string tag) => ShellDataBridge.CacheExists(tag);

    /// <summary>The stored value, or <paramref name="fallback"/> when the tag is absent or holds another type.</summary>
    public static T Load<T>(string tag, T fallback) => ShellDataBridge.CacheLoad(tag, fallback);
}
