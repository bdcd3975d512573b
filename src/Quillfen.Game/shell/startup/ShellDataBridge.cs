using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>
/// The one place where the shell, the dialogs and the advertising reach the data layer and the sound:
/// the in-memory cache, the continue time, interface words, the ad-removal flag, pausing sound for an advertisement.
/// </summary>
internal static class ShellDataBridge
{
    /// <summary>Seconds the continue dialog waits.</summary>
    public const float ContinuableTime = 4.0f;

    // Stands in for the in-memory cache until the data layer's arrives; lives for the process like it.
    private static readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);

    // Stands in for the game record's ad-removal flag until the record arrives.
    private static bool adRemoved;

    static ShellDataBridge() => EngineLoop.AddResetHook(static () =>
    {
        cache.Clear();
        adRemoved = false;
    });

    public static void CacheSave(string tag, object value) => cache[tag] = value;

    public static bool CacheExists(string tag) => cache.ContainsKey(tag);

    public static T CacheLoad<T>(string tag, T fallback) => cache.TryGetValue(tag, out var v) && v is T t ? t : fallback;

    public static string GetWordUI(int id)
    {
        Log.Error("ID:" + id + "のUI言語データが参照できません");
        return " ";
    }

    /// <summary>Advertisements were removed by purchase.</summary>
    public static bool IsAdRemoved
    {
        get => adRemoved;
        set => adRemoved = value;
    }

    /// <summary>An advertisement covers the game: the music pauses and sound effects stop.</summary>
    public static void PauseSoundForAd()
    {
    }

    public static void ResumeSoundAfterAd()
    {
    }
}
