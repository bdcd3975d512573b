/*
 * Covers LocalCacheManager, which keeps values of mixed types under text tags in memory. Values go
 * in through Save and come out through a typed Load; Remove, Clear and the Restart inherited from
 * DataWorld take them away again.
 */
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Storage;

namespace Quillfen.Game.Tests.Data;

public class LocalCacheManagerTests : DataWorld
{
    [Fact]
    public void ValuesAndCallbacksPassByTagAndAreReplaced()
    {
        var called = false;
        LocalCacheManager.Save("AvatarDialogCallback", (Action)(() => called = true));
        LocalCacheManager.Save("Count", 1);
        LocalCacheManager.Save("Count", 2);

        LocalCacheManager.Load<Action>("AvatarDialogCallback")();
        Assert.True(called);
        Assert.Equal(2, LocalCacheManager.Load<int>("Count"));
    }

    /// <summary>
    /// A boxed int cannot be unboxed directly as a float, long or enum, so Load has to convert it:
    /// the stored 2 comes back as AvatarCategory.Cat. Text asked for as an Action has no conversion
    /// and throws.
    /// </summary>
    [Fact]
    public void BoxedNumbersConvertToTheTypeAskedFor()
    {
        LocalCacheManager.Save("n", 3);
        Assert.Equal(3f, LocalCacheManager.Load<float>("n"));
        Assert.Equal(3L, LocalCacheManager.Load<long>("n"));
        LocalCacheManager.Save("e", 2);
        Assert.Equal(AvatarCategory.Cat, LocalCacheManager.Load<AvatarCategory>("e"));
        LocalCacheManager.Save("s", "text");
        Assert.Throws<InvalidCastException>(() => LocalCacheManager.Load<Action>("s"));
    }

    /// <summary>
    /// The default is used only for an absent tag; a stored 1 wins over the default 5.
    /// </summary>
    [Fact]
    public void AnAbsentTagIsAnErrorOrTheDefault()
    {
        Assert.Throws<KeyNotFoundException>(() => LocalCacheManager.Load<int>("missing"));
        Assert.Equal(5, LocalCacheManager.Load("missing", 5));
        LocalCacheManager.Save("present", 1);
        Assert.Equal(1, LocalCacheManager.Load("present", 5));
    }

    /// <summary>
    /// The second Remove returns false because the first already took the entry.
    /// </summary>
    [Fact]
    public void RemoveTellsWhetherSomethingWentAndClearAndResetEmptyIt()
    {
        LocalCacheManager.Save("a", 1);
        Assert.True(LocalCacheManager.Remove("a"));
        Assert.False(LocalCacheManager.Remove("a"));
        LocalCacheManager.Save("b", 1);
        LocalCacheManager.Clear();
        Assert.False(LocalCacheManager.Exists("b"));
        LocalCacheManager.Save("c", 1);
        Restart();
        Assert.False(LocalCacheManager.Exists("c"));
    }
}
