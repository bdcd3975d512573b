/*
 * Checks how the art cache shares, evicts and restores pictures by counting how often each key's
 * painter runs. The cache is static and outlives a test, so the constructor and Dispose both empty
 * it. Most tests go through the Get helper, whose painter raises the count in the painted
 * dictionary, so a count that stays put means a cache hit. Two tests also open the disk cache in a
 * temporary folder of their own, and close it before deleting that folder.
 */
using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Tests.Data;

namespace Quillfen.Game.Tests.Art;

/// <summary>The art cache paints each key once, lets go of the longest unused pictures over its budget, and a reset keeps the pictures.</summary>
public sealed class ArtCacheTests : DataWorld
{
    private const int Side = 16;
    /// <summary>
    /// Four bytes a pixel: 16 × 16 × 4 = 1024 bytes, the unit in which the tests below set budgets
    /// and expect totals.
    /// </summary>
    private const long SpriteBytes = Side * Side * 4;

    private readonly Dictionary<string, int> painted = new();

    // Other tests leave their pictures in the cache on purpose; these count from an empty one.
    public ArtCacheTests() => ArtCache.Clear();

    public override void Dispose()
    {
        ArtCache.Clear();
        base.Dispose();
    }

    /// <summary>
    /// The cache calls this painter only when it has no picture for the key, so the count equals
    /// the number of misses.
    /// </summary>
    private Sprite Get(string key) => ArtCache.Get(key, () =>
    {
        painted[key] = painted.GetValueOrDefault(key) + 1;
        return new Painter(Side, Side).ToSprite(Side, new Vector2(0.5f, 0.5f), key);
    });

    private int Paints(string key) => painted.GetValueOrDefault(key);

    [Fact]
    public void AKeyIsPaintedOnceAndTheSamePictureIsShared()
    {
        var first = Get("A");
        Assert.Same(first, Get("A"));
        Assert.Equal(1, Paints("A"));
        Assert.NotSame(first, Get("B"));
        Assert.Equal(2 * SpriteBytes, ArtCache.Bytes);
    }

    [Fact]
    public void WithTheDiskCacheOpenALaterStartReadsThePictureInsteadOfPaintingIt()
    {
        var root = Path.Combine(Path.GetTempPath(), "quillfen-art-" + Guid.NewGuid().ToString("N"));
        MadeAssetCache.Open(root, DateTime.UtcNow, typeof(ArtCache).Assembly);
        try
        {
            var first = ArtCache.Get("Disk", () =>
            {
                painted["Disk"] = painted.GetValueOrDefault("Disk") + 1;
                var p = new Painter(Side, Side);
                p.FillCircle(new System.Numerics.Vector2(7, 6), 5, Paint.Solid(new Color(0.9f, 0.4f, 0.1f, 0.8f)));
                // The pivot lies off centre on one axis, so a picture read back with a default
                // pivot would fail the comparison below.
                return p.ToSprite(Side, new System.Numerics.Vector2(0.25f, 0.5f), "Disk");
            });
            ArtCache.Clear(); // as a new process starts with an empty cache

            // This painter throws, so the call can only succeed if the picture comes from disk.
            var again = ArtCache.Get("Disk", () => throw new InvalidOperationException("painted again"));

            Assert.Equal(1, Paints("Disk"));
            // A different object with equal pixels and layout: it was rebuilt from the file, not
            // found in memory.
            Assert.NotSame(first, again);
            Assert.Equal(first.Texture.Pixels, again.Texture.Pixels);
            Assert.Equal((first.Rect, first.Pivot, first.PixelsPerUnit), (again.Rect, again.Pivot, again.PixelsPerUnit));
        }
        finally
        {
            MadeAssetCache.Close();
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void APictureKeptOnDiskHoldsNoPixelsAndBringsBackTheSameBytesFromDiskOrPaintedAgain()
    {
        var root = Path.Combine(Path.GetTempPath(), "quillfen-art-" + Guid.NewGuid().ToString("N"));
        MadeAssetCache.Open(root, DateTime.UtcNow, typeof(ArtCache).Assembly);
        Sprite PaintKept()
        {
            painted["Kept"] = painted.GetValueOrDefault("Kept") + 1;
            var p = new Painter(Side, Side);
            p.FillCircle(new System.Numerics.Vector2(9, 7), 6, Paint.Linear(new(0, 0), new(Side, Side), new Color(0.2f, 0.5f, 0.9f, 0.9f), new Color(1f, 0.8f, 0.3f, 0.4f)));
            return p.ToSprite(Side, new System.Numerics.Vector2(0.5f, 0.5f), "Kept");
        }
        try
        {
            // Painted directly, past the cache, to have reference bytes. This is the first count
            // for "Kept"; filling the cache on the next line is the second.
            var expected = PaintKept().Texture.Pixels;
            var fresh = ArtCache.Get("Kept", PaintKept);
            Assert.False(fresh.Texture.HoldsPixels); // on disk now: the pixels wait there
            Assert.Equal(expected, fresh.Texture.Pixels);
            // Reading the pixels above brought them into memory; they can be let go again because
            // they can be fetched or repainted later.
            Assert.True(fresh.Texture.ReleasePixels());

            ArtCache.Clear(); // a later start
            var read = ArtCache.Get("Kept", PaintKept);
            Assert.False(read.Texture.HoldsPixels);
            // Still two: the picture after the clear came from disk.
            Assert.Equal(2, Paints("Kept"));

            // The cache folder emptied under a running game: the same bytes are painted again.
            foreach (var file in Directory.GetFiles(MadeAssetCache.Folder!)) File.Delete(file);
            Assert.Equal(expected, read.Texture.Pixels);
            Assert.True(fresh.Texture.ReleasePixels());
            Assert.Equal(expected, fresh.Texture.Pixels);
            // The files are gone, so each of the two textures had to paint for itself: read makes
            // it three, fresh makes it four.
            Assert.Equal(4, Paints("Kept"));
        }
        finally
        {
            MadeAssetCache.Close();
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void OverItsBudgetTheCacheLetsGoOfTheLongestUnusedPictures()
    {
        // Room for exactly three pictures, 3072 bytes, so the fourth key forces one out.
        ArtCache.ByteBudget = 3 * SpriteBytes;
        Get("A");
        Get("B");
        Get("C");
        // A is used again, so B is now the longest unused.
        Get("A");
        Get("D");

        Assert.Equal(3, ArtCache.Count);
        Assert.Equal(3 * SpriteBytes, ArtCache.Bytes);
        // The three survivors are asked for before B, because fetching B paints it anew and pushes
        // another picture out.
        Get("A");
        Get("C");
        Get("D");
        Assert.Equal(1, Paints("A"));
        Get("B");
        Assert.Equal(2, Paints("B"));
    }

    [Fact]
    public void APictureLargerThanTheWholeBudgetIsStillKeptUntilTheNextOne()
    {
        // A budget of 512 bytes against a picture of 1024. The newest picture stays even so, and
        // goes when B arrives, so asking for A again paints it a second time.
        ArtCache.ByteBudget = SpriteBytes / 2;
        var big = Get("A");
        Assert.Same(big, Get("A"));
        Get("B");
        Assert.Equal(1, ArtCache.Count);
        Get("A");
        Assert.Equal(2, Paints("A"));
    }

    [Fact]
    public void TheEngineResetKeepsThePicturesAndRestoresTheBudget()
    {
        // Set away from the default, so that the restart visibly puts it back.
        ArtCache.ByteBudget = 5 * SpriteBytes;
        var before = Get("A");

        Restart();

        Assert.Equal(ArtCache.DefaultByteBudget, ArtCache.ByteBudget);
        Assert.Same(before, Get("A"));
        Assert.Equal(1, Paints("A"));
    }

    [Fact]
    public void WhatIsMadeOfPaintedPicturesSharesTheCacheAndItsKeys()
    {
        var controller = ArtCache.Get("Controller", () => new AnimatorController("Test"));
        // The second factory would make a different controller; getting the first one back shows
        // that it was not used.
        Assert.Same(controller, ArtCache.Get("Controller", () => new AnimatorController("Other")));
        // Only painted pixels count against the budget.
        Assert.Equal(0, ArtCache.Bytes);
    }
}
