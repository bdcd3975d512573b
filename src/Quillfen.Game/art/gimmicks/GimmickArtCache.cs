using Quillfen.Engine;

namespace Quillfen.Game.Art.Gimmicks;

/// <summary>
/// Painted sprites by key. Pictures never change once painted, so they outlive engine resets; painting happens
/// when a stage is built, never per frame.
/// </summary>
internal static class GimmickArtCache
{
    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public static Sprite Get(string key, Func<string, Sprite> paint)
    {
        if (sprites.TryGetValue(key, out var s)) return s;
        s = paint(key);
        sprites[key] = s;
        return s;
    }

    /// <summary>A size as a short stable text for keys.</summary>
    public static string Size(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
