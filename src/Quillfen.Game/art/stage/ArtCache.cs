using Quillfen.Engine;

namespace Quillfen.Game.Art.Stages;

/// <summary>
/// Painted sprites by key. Painting is slow and its result depends only on the key, so a sprite is painted once
/// per process and kept across engine resets (like a font atlas).
/// </summary>
internal static class ArtCache
{
    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private static readonly Lock gate = new();

    public static Sprite Get(string key, Func<Sprite> paint)
    {
        lock (gate)
        {
            if (sprites.TryGetValue(key, out var found)) return found;
            var made = paint();
            sprites[key] = made;
            return made;
        }
    }
}
