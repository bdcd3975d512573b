using Quillfen.Engine;

namespace Quillfen.Game.Art;

/// <summary>
/// The one cache of the game's art: every painted sprite, and what is made once from painted sprites (a cat's
/// parts, an animation state machine), by a key naming what it is. Painting is slow and its result depends only
/// on the key, so each is made once and shared. The cache holds at most <see cref="ByteBudget"/> of painted
/// pixels; beyond that the longest unused entries go (whoever still shows one keeps it). The engine's reset
/// keeps the pictures, as a font atlas is kept: they depend on nothing a reset changes, and painting them again
/// made every test and stage check three times slower. It puts the budget back.
/// </summary>
internal static class ArtCache
{
    /// <summary>Painted pixels the cache keeps, in bytes. One run paints 25–35 MB (its area, the cat, her costume); this leaves room for every area, cat and costume a long session shows.</summary>
    public const long DefaultByteBudget = 512L << 20;

    private sealed class Entry(string key, object value, long bytes)
    {
        public readonly string Key = key;
        public readonly object Value = value;
        public readonly long Bytes = bytes;
    }

    private static readonly Dictionary<string, LinkedListNode<Entry>> byKey = new(StringComparer.Ordinal);

    // Most recently used first.
    private static readonly LinkedList<Entry> order = new();
    private static readonly Lock gate = new();
    private static long bytes;
    private static long budget = DefaultByteBudget;

    /// <summary>Painted pixels kept, in bytes; lowering it lets go of the longest unused entries at once.</summary>
    public static long ByteBudget
    {
        get
        {
            lock (gate) return budget;
        }
        set
        {
            lock (gate)
            {
                budget = value;
                Trim();
            }
        }
    }

    /// <summary>Entries held now.</summary>
    public static int Count
    {
        get
        {
            lock (gate) return byKey.Count;
        }
    }

    /// <summary>Painted pixels held now, in bytes.</summary>
    public static long Bytes
    {
        get
        {
            lock (gate) return bytes;
        }
    }

    /// <summary>The sprite of <paramref name="key"/>, painted by <paramref name="paint"/> the first time.</summary>
    public static Sprite Get(string key, Func<Sprite> paint) => Get<Sprite>(key, paint);

    /// <summary>The same, for painters that name the sprite after its key.</summary>
    public static Sprite Get(string key, Func<string, Sprite> paint) => Get<Sprite>(key, () => paint(key));

    /// <summary>A size as a short stable text, for keys.</summary>
    public static string Size(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// What <paramref name="key"/> names, made by <paramref name="make"/> the first time. A sprite counts its
    /// pixels against the budget; anything else is made of sprites that count themselves.
    /// </summary>
    public static T Get<T>(string key, Func<T> make)
        where T : class
    {
        lock (gate)
        {
            if (byKey.TryGetValue(key, out var node))
            {
                order.Remove(node);
                order.AddFirst(node);
                return (T)node.Value.Value;
            }
            var made = typeof(T) == typeof(Sprite) ? (T)(object)PaintedSprite(key, (Func<Sprite>)(object)make) : make();
            // Making it may have cached its parts; it goes in front of them.
            var size = made is Sprite sprite ? (long)sprite.Texture.Width * sprite.Texture.Height * 4 : 0L;
            byKey[key] = order.AddFirst(new Entry(key, made, size));
            bytes += size;
            Trim();
            return made;
        }
    }

    /// <summary>
    /// A painting kept on disk by an earlier run of this build, else painted now and kept for the next. Its pixels
    /// stay on disk until the window uploads them, and go again once it has: only the window's copy is kept.
    /// </summary>
    private static Sprite PaintedSprite(string key, Func<Sprite> paint)
    {
        var diskKey = "art:" + key;
        void Source(Span<byte> into) => ReadKeptPixels(diskKey, into, paint);
        if (MadeAssetCache.TryRead(diskKey, reader => Sprite.ReadFrom(reader, Source), out var kept)) return kept;
        var painted = paint();
        painted.Texture.SetPixelSource(Source);
        if (MadeAssetCache.Write(diskKey, painted.WriteTo)) painted.Texture.ReleasePixels();
        return painted;
    }

    /// <summary>The pixels end the kept file; without the file they are painted again, to the same bytes.</summary>
    private static void ReadKeptPixels(string diskKey, Span<byte> into, Func<Sprite> paint)
    {
        using (var reader = MadeAssetCache.TryOpen(diskKey))
        {
            var stream = reader?.BaseStream;
            try
            {
                if (stream != null && stream.Length - stream.Position >= into.Length)
                {
                    stream.Seek(-into.Length, SeekOrigin.End);
                    stream.ReadExactly(into);
                    return;
                }
            }
            catch (IOException)
            {
                // Gone or cut short under us: paint it again below.
            }
        }
        paint().Texture.CopyPixelsTo(into);
    }

    /// <summary>The engine reset's part: the budget goes back to its default, the pictures stay.</summary>
    public static void ResetBudget() => ByteBudget = DefaultByteBudget;

    /// <summary>Forgets everything, and the budget goes back to its default; the next use paints again.</summary>
    public static void Clear()
    {
        lock (gate)
        {
            byKey.Clear();
            order.Clear();
            bytes = 0;
            budget = DefaultByteBudget;
        }
    }

    private static void Trim()
    {
        // The newest entry stays even alone over the budget: it is about to be shown.
        while (bytes > budget && order.Count > 1)
        {
            var last = order.Last!;
            order.RemoveLast();
            byKey.Remove(last.Value.Key);
            bytes -= last.Value.Bytes;
        }
    }
}
