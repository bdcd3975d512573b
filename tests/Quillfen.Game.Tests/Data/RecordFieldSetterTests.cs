using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;

namespace Quillfen.Game.Tests.Data;

public class RecordFieldSetterTests : DataWorld
{
    private readonly RecordFieldSetter setter = new();

    [Fact]
    public void TheSetterOffersExactlyTheTwoOperationsOfTheCommandLine()
    {
        var methods = typeof(RecordFieldSetter).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly);
        Assert.Equal(new[] { "Apply", "TryValidate" }, methods.Select(m => m.Name).Order());
    }

    [Theory]
    [InlineData("stage", "7")]
    [InlineData("coin", "123")]
    [InlineData("isDeleteAd", "true")]
    [InlineData("isRandomCat", "False")]
    [InlineData("avatarId", "3")]
    [InlineData("lastPlayedVersion", "1.2.0")]
    [InlineData("avatarIdArray", "1, 5,1001")]
    [InlineData("newAvatarIdList", "")]
    [InlineData("lastAdRewardTimeArray", "0,5250714242427387904,0")]
    [InlineData("lastDailyBonusTime", "2026-05-01T23:59:00Z")]
    [InlineData("beginPlayTime", "5250714242427387904")]
    public void ValuesOfTheRightTypeAreAccepted(string key, string value)
    {
        Assert.True(setter.TryValidate(key, value, out var error), error);
        Assert.Equal("", error);
    }

    [Theory]
    [InlineData("stages", "7", "\"stages\"")]
    [InlineData("Stage", "7", "\"Stage\"")]
    [InlineData("Data5", "7", "\"Data5\"")]
    [InlineData("stage", "seven", "\"stage\"")]
    [InlineData("stage", "0", "stage number")]
    [InlineData("coin", "1.5", "\"coin\"")]
    [InlineData("coin", "-3", "0 or more")]
    [InlineData("coin", "99999999999", "\"coin\"")]
    [InlineData("isDeleteAd", "yes", "true or false")]
    [InlineData("lastPlayedVersion", "1.2.x", "version")]
    [InlineData("avatarIdArray", "1,two,3", "\"avatarIdArray\"")]
    [InlineData("avatarIdArray", "1,,3", "comma-separated")]
    [InlineData("lastDailyBonusTime", "yesterday", "ISO-8601")]
    public void UnknownFieldsAndWrongValuesAreNamedInTheError(string key, string value, string mentioned)
    {
        Assert.False(setter.TryValidate(key, value, out var error));
        Assert.Contains(mentioned, error);
        var thrown = Assert.Throws<ArgumentException>(() => setter.Apply(key, value));
        Assert.Contains(mentioned, thrown.Message);
        Assert.False(GameDataManager.ExistsGameData()); // nothing was saved
    }

    [Fact]
    public void AppliedValuesLandInTheStorageFileAndTheBackup()
    {
        setter.Apply("stage", "7");
        setter.Apply("coin", "123");
        setter.Apply("isDeleteAd", "true");
        setter.Apply("lastPlayedVersion", "1.2.0");
        setter.Apply("avatarIdArray", "1,5");
        setter.Apply("lastDailyBonusTime", "2026-05-01T23:59:00Z");

        foreach (var text in new[]
                 {
                     PeltoStorageManager.Load<string>(PeltoStorageFilename.Main_Data, Const.GameDataTag),
                     PeltoStorageManager.LoadBackup(PeltoStorageFilename.Main_Data, Const.GameDataTag),
                 })
        {
            var saved = GameDataManager.StringToGameData(text);
            Assert.Equal((7, 123, true, "1.2.0"), (saved.stage, saved.coin, saved.isDeleteAd, saved.lastPlayedVersion));
            // The default cats are guaranteed as a load would, so the live record and the saved one agree.
            Assert.Equal(new[] { 1, 5, 1001, 2001, 3001 }, saved.avatarIdArray);
            Assert.Equal(new DateTime(2026, 5, 1, 23, 59, 0, DateTimeKind.Utc), DateTime.FromBinary(saved.lastDailyBonusTime));
        }
        Assert.Equal(new[] { 1, 5, 1001, 2001, 3001 }, GameDataManager.GameData.avatarIdList);
    }
}
