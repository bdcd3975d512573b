using System.Globalization;

namespace Quillfen.Game.Data.Storage;

/// <summary>
/// Values handed from one scene to the next (dialog arguments and callbacks) under text tags. Lives for the
/// whole run; nothing of it reaches a disk.
/// </summary>
public static class LocalCacheManager
{
    private static readonly Dictionary<string, object?> dictionary = new(StringComparer.Ordinal);

    public static void Save(string tag, object? value) => dictionary[tag] = value;

    public static bool Exists(string tag) => dictionary.ContainsKey(tag);

    /// <summary>The value under the tag as T; an absent tag throws <see cref="KeyNotFoundException"/>.</summary>
    public static T Load<T>(string tag)
    {
        if (!dictionary.TryGetValue(tag, out var value)) throw new KeyNotFoundException($"Nothing is cached under \"{tag}\".");
        return Convert<T>(value, tag);
    }

    public static T Load<T>(string tag, T defaultValue) => Exists(tag) ? Load<T>(tag) : defaultValue;

    public static bool Remove(string tag) => dictionary.Remove(tag);

    public static void Clear() => dictionary.Clear();

    private static T Convert<T>(object? value, string tag)
    {
        if (value is T typed) return typed;
        if (value == null)
        {
            if (default(T) == null) return default!;
            throw new InvalidCastException($"The value under \"{tag}\" is null, not {typeof(T).Name}.");
        }
        // Boxed numbers come back as the number type asked for (an int stored, a float read).
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(target) && !target.IsEnum)
            return (T)System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
        if (target.IsEnum && value is IConvertible)
            return (T)Enum.ToObject(target, value);
        throw new InvalidCastException($"The value under \"{tag}\" is {value.GetType().Name}, not {typeof(T).Name}.");
    }
}
