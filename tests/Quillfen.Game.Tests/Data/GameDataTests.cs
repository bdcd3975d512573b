/*
 * Checks the rules GameData keeps by itself, without storage: its defaults, the repair after
 * loading, owned and equipped avatars, and the timing of daily bonuses and reward videos. Most
 * tests get their record from Loaded, which changes the raw fields first and then runs
 * OnDeserialized, as if the changes had come from a save. Time comes from Clock and
 * DeviceTimeZone, which the tests set or advance, so results do not depend on the machine's own
 * clock or zone.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;

namespace Quillfen.Game.Tests.Data;

public class GameDataTests : DataWorld
{
    private static AvatarData Avatar(int id, AvatarCategory category) => new() { id = id, category = (int)category };

    /// <summary>
    /// The change runs before OnDeserialized, so it can set the arrays and ids that the repair
    /// works from. A change that touched the lists would find them null.
    /// </summary>
    private static GameData Loaded(Action<GameData>? change = null)
    {
        var record = new GameData();
        change?.Invoke(record);
        record.OnDeserialized();
        return record;
    }

    [Fact]
    public void ANewRecordTakesTheDefaultsAndStampsUtcDateValues()
    {
        // The constructor stamps the times, so the clock has to be set before the record is
        // created.
        Clock.SetStart(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        var record = new GameData();

        Assert.Equal((1, 0, 1, 1001, 2001, 3001, "0.1.0", 0L), (record.stage, record.coin, record.avatarId, record.catId, record.catHeadgearId, record.catFaceItemId, record.lastPlayedVersion, record.lastDailyBonusTime));
        Assert.Equal(1L, record.beginPlayTime >> 62); // kind bits: UTC
        // The mask keeps the lower 62 bits, which are the ticks without the kind.
        Assert.Equal(Clock.UtcNow.Ticks, record.beginPlayTime & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.Equal(record.beginPlayTime, record.lastPlayTime);
        Assert.Null(record.avatarIdList); // the lists come with OnDeserialized
    }

    /// <summary>
    /// Pairs of saved ids and the list expected after loading. Saved order is kept and missing
    /// defaults go to the end: 1, 2001, 7 gains 1001 and 3001. Null is treated like an empty list.
    /// </summary>
    public static TheoryData<int[]?, int[]> OwnedLists => new()
    {
        { null, [1, 1001, 2001, 3001] },
        { [], [1, 1001, 2001, 3001] },
        { [5], [5, 1001, 2001, 3001] }, // the default costume only fills an empty list
        { [1, 2001, 7], [1, 2001, 7, 1001, 3001] },
        { [3001, 1001, 2001, 1], [3001, 1001, 2001, 1] },
    };

    [Theory]
    [MemberData(nameof(OwnedLists))]
    public void LoadingGuaranteesTheDefaultAvatars(int[]? saved, int[] owned)
    {
        // The array is set, not the list, because OnDeserialized builds the list from it.
        var record = Loaded(r => r.avatarIdArray = saved);
        Assert.Equal(owned, record.avatarIdList);
    }

    /// <summary>
    /// Zero means nothing is equipped. Each of the two slots is filled on its own, so headgear 2005
    /// stays when only the face item is missing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2001, 3001)] // saved before cat headgear existed
    [InlineData(2005, 0, 2005, 3001)]
    [InlineData(2005, 3002, 2005, 3002)]
    public void LoadingEquipsDefaultCatItemsWhereNoneIsSet(int headgear, int face, int expectedHeadgear, int expectedFace)
    {
        var record = Loaded(r => (r.catHeadgearId, r.catFaceItemId) = (headgear, face));
        Assert.Equal((expectedHeadgear, expectedFace), (record.catHeadgearId, record.catFaceItemId));
    }

    /// <summary>
    /// Short lists are padded with zeros up to three slots, and zero reads as never watched. A
    /// longer list is not cut.
    /// </summary>
    [Theory]
    [InlineData(null, new long[] { 0, 0, 0 })]
    [InlineData(new long[] { 9 }, new long[] { 9, 0, 0 })]
    [InlineData(new long[] { 1, 2, 3, 4 }, new long[] { 1, 2, 3, 4 })]
    public void LoadingGivesEveryRewardTypeATimeSlot(long[]? saved, long[] expected)
    {
        Assert.Equal(expected, Loaded(r => r.lastAdRewardTimeArray = saved).lastAdRewardTimeList);
    }

    [Fact]
    public void ListsAndArraysMirrorEachOtherAroundASave()
    {
        var record = Loaded();
        record.AddAvatar(Avatar(8, AvatarCategory.Avatar));
        // Copies the lists into the arrays that are saved; a change to a list afterwards needs
        // another call to reach them.
        record.PreSerialize();
        Assert.Equal(record.avatarIdList, record.avatarIdArray);
        Assert.Equal(new[] { 8 }, record.newAvatarIdArray);
        Assert.Equal(record.lastAdRewardTimeList, record.lastAdRewardTimeArray);
        record.avatarIdList.Add(99); // the array is a copy, not the list
        Assert.DoesNotContain(99, record.avatarIdArray!);
    }

    [Fact]
    public void AddingAnAvatarTwiceLeavesOneEntryInBothLists()
    {
        var record = Loaded();
        var hat = Avatar(2002, AvatarCategory.CatHeadgear);
        Assert.False(record.HasAvatar(hat));
        record.AddAvatar(hat);
        record.AddAvatar(hat);
        Assert.True(record.HasAvatar(hat));
        Assert.Single(record.avatarIdList, 2002);
        // The second add must not bring the id back as new either.
        Assert.Equal(new[] { 2002 }, record.newAvatarIdList);
    }

    [Theory]
    [InlineData(AvatarCategory.Avatar, 4, "avatarId")]
    [InlineData(AvatarCategory.Cat, 1004, "catId")]
    [InlineData(AvatarCategory.CatHeadgear, 2004, "catHeadgearId")]
    [InlineData(AvatarCategory.CatFaceItem, 3004, "catFaceItemId")]
    [InlineData(AvatarCategory.None, 4, null)]
    public void EquippingSetsTheCategorySlotAndMarksTheItemSeen(AvatarCategory category, int id, string? slot)
    {
        var record = Loaded();
        var item = Avatar(id, category);
        record.AddAvatar(item);
        // A second new item shows that equipping removes only the equipped id: with cat 1004 the
        // new list goes from 1004, 77 to just 77.
        record.AddAvatar(Avatar(77, AvatarCategory.Avatar));
        record.ChangeAvatar(item);

        var slots = new Dictionary<string, int> { ["avatarId"] = record.avatarId, ["catId"] = record.catId, ["catHeadgearId"] = record.catHeadgearId, ["catFaceItemId"] = record.catFaceItemId };
        var defaults = new Dictionary<string, int> { ["avatarId"] = 1, ["catId"] = 1001, ["catHeadgearId"] = 2001, ["catFaceItemId"] = 3001 };
        foreach (var (name, value) in slots) Assert.Equal(name == slot ? id : defaults[name], value);
        // A category without a slot equips nothing, so its item also stays marked as new.
        Assert.Equal(slot == null ? new[] { id, 77 } : new[] { 77 }, record.newAvatarIdList);
    }

    [Fact]
    public void EquippingAnUnownedOrSeenItemLeavesTheNewListAlone()
    {
        var record = Loaded();
        record.AddAvatar(Avatar(5, AvatarCategory.Avatar));
        // ChangeAvatar does not ask whether the item is owned: id 6 is equipped though it was
        // never added, and the new mark of 5 remains.
        record.ChangeAvatar(Avatar(6, AvatarCategory.Avatar));
        Assert.Equal(6, record.avatarId);
        Assert.Equal(new[] { 5 }, record.newAvatarIdList);
    }

    [Theory]
    [InlineData(AvatarCategory.Avatar)]
    [InlineData(AvatarCategory.Cat)]
    [InlineData(AvatarCategory.CatHeadgear)]
    [InlineData(AvatarCategory.CatFaceItem)]
    public void EachCategoryHasItsOwnRandomFlag(AvatarCategory category)
    {
        var record = Loaded();
        record.SetRandom(true, category);
        // Goes through the whole enum, so a flag shared by two categories would be caught.
        foreach (var other in Enum.GetValues<AvatarCategory>()) Assert.Equal(other == category, record.GetRandom(other));
        record.SetRandom(false, category);
        Assert.False(record.GetRandom(category));
    }

    [Theory]
    [InlineData(AvatarCategory.None)]
    [InlineData((AvatarCategory)9)]
    public void CategoriesWithoutAFlagIgnoreTheSetterAndReadFalse(AvatarCategory category)
    {
        var record = Loaded();
        record.SetRandom(true, category);
        Assert.False(record.GetRandom(category));
        // The fields are checked directly because the getter could read false while a wrong flag
        // had been set.
        Assert.False(record.isRandomAvatar || record.isRandomCat || record.isRandomCatHeadgear || record.isRandomCatFaceItem);
    }

    /// <summary>
    /// Fixed offsets without daylight saving, so the tests need no time zone data from the system.
    /// </summary>
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");
    private static readonly TimeZoneInfo Hawaii = TimeZoneInfo.CreateCustomTimeZone("UTC-10", TimeSpan.FromHours(-10), "UTC-10", "UTC-10");

    [Fact]
    public void TheDailyBonusComesBackAtLocalMidnight()
    {
        DeviceTimeZone.Current = Tokyo;
        var record = Loaded(r => r.lastDailyBonusTime = 0);
        Clock.SetStart(new DateTime(2026, 5, 1, 14, 59, 0, DateTimeKind.Utc)); // 23:59 in Tokyo
        Assert.True(record.IsReceivableDailyBonus);

        record.lastDailyBonusTime = Clock.UtcNow.ToBinary();
        Assert.False(record.IsReceivableDailyBonus);
        // 59 seconds bring Tokyo to 23:59:59, still the day of the last bonus. The bonus follows
        // the local date, not 24 hours since the last one.
        Clock.Advance(TimeSpan.FromSeconds(59));
        Assert.False(record.IsReceivableDailyBonus);
        Clock.Advance(TimeSpan.FromSeconds(1)); // 00:00 next day in Tokyo, still 1 May in UTC
        Assert.True(record.IsReceivableDailyBonus);
    }

    [Fact]
    public void TheFirstLoginOfTheDayComparesLocalDatesOfTheLastSave()
    {
        DeviceTimeZone.Current = Hawaii;
        Clock.SetStart(new DateTime(2026, 5, 2, 9, 0, 0, DateTimeKind.Utc)); // 23:00 on 1 May in Hawaii
        var record = Loaded(r => r.lastPlayTime = Clock.UtcNow.ToBinary());
        Assert.False(record.IsTodayFirstLogin);
        // Hawaii reaches 23:59 here and midnight one minute later. The UTC date is 2 May all
        // along, so comparing UTC dates would miss the change.
        Clock.Advance(TimeSpan.FromMinutes(59));
        Assert.False(record.IsTodayFirstLogin);
        Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(record.IsTodayFirstLogin);

        record.lastPlayTime = 0; // never saved, and west of UTC the minimum date must not wrap
        Assert.True(record.IsTodayFirstLogin);
    }

    [Fact]
    public void GachaCoinVideosWaitOutTheirInterval()
    {
        var record = Loaded();
        // A stored 0 is the start of year 1, so the 300 seconds ran out tens of billions of
        // seconds ago.
        Assert.True(record.GetAdRewardRemainingTime(AdRewardType.GachaCoin) < -1e9f); // never watched
        Assert.True(record.CheckAdReward(AdRewardType.GachaCoin));

        record.ShowedAdReward(AdRewardType.GachaCoin);
        Assert.Equal(300f, record.GetAdRewardRemainingTime(AdRewardType.GachaCoin), 0.01f);
        Assert.False(record.CheckAdReward(AdRewardType.GachaCoin));
        Clock.Advance(TimeSpan.FromSeconds(120));
        Assert.Equal(180f, record.GetAdRewardRemainingTime(AdRewardType.GachaCoin), 0.01f);
        Clock.Advance(TimeSpan.FromSeconds(180));
        // 120 and 180 seconds add up to the full interval; a remaining time of exactly zero
        // already counts as ready.
        Assert.True(record.CheckAdReward(AdRewardType.GachaCoin));
        Assert.Equal(1L, record.lastAdRewardTimeList[1] >> 62);
        // Watching one kind of video leaves the other slots alone.
        Assert.Equal(0L, record.lastAdRewardTimeList[0]);
    }

    [Fact]
    public void AvatarVideosHaveNoIntervalAndABadSlotIsTheCallersError()
    {
        var record = Loaded();
        record.ShowedAdReward(AdRewardType.Avatar);
        // The result is a fixed -1 even right after watching, so this kind is ready at once.
        Assert.Equal(-1f, record.GetAdRewardRemainingTime(AdRewardType.Avatar));
        Assert.True(record.CheckAdReward(AdRewardType.Avatar));
        // Count is not a reward type and has no slot, so the exception reaches the caller and is
        // not swallowed.
        Assert.Throws<ArgumentOutOfRangeException>(() => record.ShowedAdReward(AdRewardType.Count));
    }
}
