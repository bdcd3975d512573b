using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Tests.Data;

namespace Quillfen.Game.Tests.Art;

/// <summary>The art cache paints each key once, lets go of the longest unused pictures over its budget, and a reset keeps the pictures.</summary>
public sealed class ArtCacheTests : IDisposable
{
    private const int Side = 16;
    private const long SpriteBytes = Side * Side * 4;

    private readonly TestWorld world = new();
    private readonly Dictionary<string, int> painted = new();

    // Other tests leave their pictures in the cache on purpose; these count from an empty one.
    public ArtCacheTests() => ArtCache.Clear();

    public void Dispose()
    {
        ArtCache.Clear();
        world.Dispose();
    }

    private Sprite Get(string key) => ArtCache.Get(key, () =>
    {
        painted[key] = painted.GetValueOrDefault(key) + 1;
        return new Painter(Side, Side).ToSprite(Side, new System.Numerics.Vector2(0.5f, 0.5f), key);
    });

    private int Paints(string key) => painted.GetValueOrDefault(key);

    [Fact]
    public void A_key_is_painted_once_and_the_same_picture_is_shared()
    {
        var first = Get("A");
        Assert.Same(first, Get("A"));
        Assert.Equal(1, Paints("A"));
        Assert.NotSame(first, Get("B"));
        Assert.Equal(2 * SpriteBytes, ArtCache.Bytes);
    }

    [Fact]
    public void Over_its_budget_the_cache_lets_go_of_the_longest_unused_pictures()
    {
        ArtCache.ByteBudget = 3 * SpriteBytes;
        Get("A");
        Get("B");
        Get("C");
        // A is used again, so B is now the longest unused.
        Get("A");
        Get("D");

        Assert.Equal(3, ArtCache.Count);
        Assert.Equal(3 * SpriteBytes, ArtCache.Bytes);
        Get("A");
        Get("C");
        Get("D");
        Assert.Equal(1, Paints("A"));
        Get("B");
        Assert.Equal(2, Paints("B"));
    }

    [Fact]
    public void A_picture_larger_than_the_whole_budget_is_still_kept_until_the_next_one()
    {
        ArtCache.ByteBudget = SpriteBytes / 2;
        var big = Get("A");
        Assert.Same(big, Get("A"));
        Get("B");
        Assert.Equal(1, ArtCache.Count);
        Get("A");
        Assert.Equal(2, Paints("A"));
    }

    [Fact]
    public void The_engine_reset_keeps_the_pictures_and_restores_the_budget()
    {
        ArtCache.ByteBudget = 5 * SpriteBytes;
        var before = Get("A");

        world.Restart();

        Assert.Equal(ArtCache.DefaultByteBudget, ArtCache.ByteBudget);
        Assert.Same(before, Get("A"));
        Assert.Equal(1, Paints("A"));
    }

    [Fact]
    public void What_is_made_of_painted_pictures_shares_the_cache_and_its_keys()
    {
        var controller = ArtCache.Get("Controller", () => new AnimatorController("Test"));
        Assert.Same(controller, ArtCache.Get("Controller", () => new AnimatorController("Other")));
        // Only painted pixels count against the budget.
        Assert.Equal(0, ArtCache.Bytes);
    }
}
