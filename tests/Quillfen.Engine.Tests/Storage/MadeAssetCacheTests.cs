/*
 * Runs the static MadeAssetCache against a real temporary directory: an asset goes in under a
 * string key through a writer callback and comes back through a reader callback. The constructor
 * opens the cache on a root of its own and Dispose closes it and deletes the tree. Because the
 * open folder is static state, a test that closes or reopens the cache changes what its later
 * calls see. The tests cover exact round trips, pixels loaded on demand, damaged entries, a folder
 * per set of assemblies, and racing writers.
 */
namespace Quillfen.Engine.Tests.Storage;

public sealed class MadeAssetCacheTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "quillfen-made-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xunit constructs the class anew for each test, so each test starts with an empty root. The
    /// assembly passed here helps decide the folder name, as the test that adds a second assembly
    /// shows.
    /// </summary>
    public MadeAssetCacheTests() => MadeAssetCache.Open(root, DateTime.UtcNow, typeof(MadeAssetCacheTests).Assembly);

    public void Dispose()
    {
        MadeAssetCache.Close();
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private static Sprite Painted()
    {
        var texture = new Texture2D(5, 3, "Leaf") { Smooth = false };
        // The cast wraps past 255 (i = 7 gives 270, stored as 14), and neighbouring bytes always
        // differ, so shifted or swapped pixels would fail the comparison.
        for (var i = 0; i < texture.Pixels.Length; i++) texture.Pixels[i] = (byte)(i * 37 + 11);
        // A pivot that a normalised round trip would not give back exactly.
        var sprite = new Sprite(texture, new Rect(1, 0, 3, 3), new Vector2(1f / 3f, 0.7f), 96f, "LeafSprite") { Border = new Vector4(1, 0.5f, 1, 0) };
        // A triangle replaces the geometry, so vertices merely rebuilt from the rectangle on
        // reading would not match.
        sprite.OverrideGeometry([new(0, 0), new(3, 0), new(1.5f, 3)], [0, 1, 2]);
        return sprite;
    }

    [Fact]
    public void ASpriteReadBackIsThePaintedOneExactly()
    {
        var painted = Painted();
        MadeAssetCache.Write("art:leaf", painted.WriteTo);

        Assert.True(MadeAssetCache.TryRead("art:leaf", Sprite.ReadFrom, out var read));
        Assert.Equal(painted.Name, read.Name);
        Assert.Equal(painted.Texture.Name, read.Texture.Name);
        Assert.Equal((5, 3, false), (read.Texture.Width, read.Texture.Height, read.Texture.Smooth));
        Assert.Equal(painted.Texture.Pixels, read.Texture.Pixels);
        Assert.Equal(painted.Rect, read.Rect);
        Assert.Equal(painted.Pivot, read.Pivot);
        Assert.Equal(painted.PixelsPerUnit, read.PixelsPerUnit);
        Assert.Equal(painted.Border, read.Border);
        Assert.Equal(painted.Vertices.ToArray(), read.Vertices.ToArray());
        Assert.Equal(painted.Triangles.ToArray(), read.Triangles.ToArray());
    }

    [Fact]
    public void ASpriteReadWithAPixelSourceSkipsItsPixelsAndStillRefusesAShortFile()
    {
        var painted = Painted();
        MadeAssetCache.Write("art:leaf", painted.WriteTo);
        var asked = 0;
        void Source(Span<byte> into)
        {
            asked++;
            painted.Texture.Pixels.CopyTo(into);
        }

        Assert.True(MadeAssetCache.TryRead("art:leaf", r => Sprite.ReadFrom(r, Source), out var read));
        // The order of these assertions matters: reading Pixels is what calls Source, so the zero
        // count and HoldsPixels must be checked before the pixels are compared.
        Assert.Equal((0, false), (asked, read.Texture.HoldsPixels));
        Assert.Equal((painted.Rect, painted.Pivot, painted.Border), (read.Rect, read.Pivot, read.Border));
        Assert.Equal(painted.Texture.Pixels, read.Texture.Pixels);
        Assert.Equal(1, asked);

        var file = Assert.Single(Directory.GetFiles(MadeAssetCache.Folder!));
        // One missing byte is enough. The entry must be refused at read time, even though the
        // reader passes over the pixels and would not otherwise notice.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..^1]);
        Assert.False(MadeAssetCache.TryRead("art:leaf", r => Sprite.ReadFrom(r, Source), out _));
    }

    [Fact]
    public void MissingDamagedOrClosedEntriesAreNotRead()
    {
        Assert.False(MadeAssetCache.TryRead("art:nothing", Sprite.ReadFrom, out _));

        MadeAssetCache.Write("art:leaf", Painted().WriteTo);
        var file = Assert.Single(Directory.GetFiles(MadeAssetCache.Folder!));
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, bytes[..^4]); // cut short
        Assert.False(MadeAssetCache.TryRead("art:leaf", Sprite.ReadFrom, out _));
        File.WriteAllBytes(file, [.. bytes, 1]); // longer than what was written
        Assert.False(MadeAssetCache.TryRead("art:leaf", Sprite.ReadFrom, out _));

        // A good entry goes back first, so the next failed read can only come from the cache being
        // closed.
        MadeAssetCache.Write("art:leaf", Painted().WriteTo);
        MadeAssetCache.Close();
        Assert.False(MadeAssetCache.TryRead("art:leaf", Sprite.ReadFrom, out _));
        MadeAssetCache.Write("art:other", Painted().WriteTo); // closed: writes nothing
        MadeAssetCache.Open(root, DateTime.UtcNow, typeof(MadeAssetCacheTests).Assembly);
        // Reopening with the same root and assembly leads back to the same folder. The single file
        // is art:leaf; a second one would mean the write while closed had reached the disk.
        Assert.Single(Directory.GetFiles(MadeAssetCache.Folder!));
    }

    [Fact]
    public void AnotherBuildStartsItsOwnFolderAndFoldersUnusedForADayGo()
    {
        MadeAssetCache.Write("art:leaf", Painted().WriteTo);
        var thisBuild = MadeAssetCache.Folder!;
        var older = Path.Combine(root, "0123456789abcdef01234567");
        Directory.CreateDirectory(older);
        File.WriteAllText(Path.Combine(older, "entry"), "old");
        // Set after the entry is written, since creating a file in a directory renews its write
        // time.
        Directory.SetLastWriteTimeUtc(older, DateTime.UtcNow.AddDays(-2));

        // The same key made by other code (here: also hashing the xunit assembly) is a different entry.
        MadeAssetCache.Open(root, DateTime.UtcNow, typeof(MadeAssetCacheTests).Assembly, typeof(FactAttribute).Assembly);
        Assert.NotEqual(thisBuild, MadeAssetCache.Folder);
        Assert.False(MadeAssetCache.TryRead("art:leaf", Sprite.ReadFrom, out _));
        // The build just used stays: it may still be running beside this one.
        Assert.Equal(new[] { MadeAssetCache.Folder!, thisBuild }.Order(), Directory.GetDirectories(root).Order());
    }

    [Fact]
    public void WritersOfTheSameEntryAtOnceLeaveOnlyWholeEntries()
    {
        static void WritePayload(BinaryWriter w, int n)
        {
            w.Write(n);
            w.Write(Enumerable.Repeat((byte)n, n * 1000).ToArray());
        }
        // The leading count makes an entry checkable: n = 3 must be followed by 3000 bytes of
        // value 3. ReadBytes returns fewer bytes at the end of the stream instead of throwing,
        // hence the length test.
        static int ReadPayload(BinaryReader r)
        {
            var n = r.ReadInt32();
            var bytes = r.ReadBytes(n * 1000);
            if (bytes.Length != n * 1000 || bytes.Any(b => b != (byte)n)) throw new FormatException("mixed entry");
            return n;
        }

        // Once a writer's own write is done the entry is there, whole (a torn one would not read: TryRead says false).
        var missed = 0;
        Parallel.For(1, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            // The payload number runs from 1 to 40 (i = 39 gives 40, i = 40 gives 1), so writers
            // race with entries of 1,000 to 40,000 bytes. The value read may be another writer's,
            // which is why only its range is checked.
            MadeAssetCache.Write("sound:chime", w => WritePayload(w, i % 40 + 1));
            if (!MadeAssetCache.TryRead("sound:chime", ReadPayload, out var n) || n is < 1 or > 40) Interlocked.Increment(ref missed);
        });

        Assert.Equal(0, missed);
        Assert.True(MadeAssetCache.TryRead("sound:chime", ReadPayload, out _));
        Assert.Single(Directory.GetFiles(MadeAssetCache.Folder!)); // no temporary file left behind
    }
}
