/*
 * Checks the setter that changes one field of the saved game record from a field name and a text
 * value. TryValidate only judges the pair and hands back an error text, while Apply refuses a bad
 * pair itself, changes the live record and saves it. The tests compare text snapshots of the
 * record taken by reflection, then read back what Apply stored. Record and storage are reached
 * through static managers, so the checks that nothing was saved rely on a test starting without a
 * saved game.
 */
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;

namespace Quillfen.Game.Tests.Data;

public class RecordFieldSetterTests : DataWorld
{
    private readonly RecordFieldSetter setter = new();

    [Theory]
    [InlineData("stage", "7")]
    [InlineData("coin", "123")]
    [InlineData("isDeleteAd", "true")]
    [InlineData("avatarIdArray", "1,5")]
    [InlineData("lastDailyBonusTime", "2026-05-01T23:59:00Z")]
    public void ValidatingTouchesNothingAndApplyingChangesOnlyTheFieldItNames(string key, string value)
    {
        var before = SavedFields(GameDataManager.GameData);

        Assert.True(setter.TryValidate(key, value, out _));
        Assert.Equal(before, SavedFields(GameDataManager.GameData));
        Assert.False(GameDataManager.ExistsGameData());

        setter.Apply(key, value);

        var after = SavedFields(GameDataManager.GameData);
        // The sample has to differ from a new record's value, or this fails. Putting the old value
        // back then lets one comparison of the whole snapshot show that no other saved field
        // moved.
        Assert.NotEqual(before[key], after[key]);
        after[key] = before[key];
        Assert.Equal(before, after);
    }

    [Fact]
    public void EverySavedFieldOfTheRecordCanBeSetByItsName()
    {
        foreach (var field in SavedFieldInfos())
        {
            // The samples follow the field's type but must also pass the per-field rules: text has
            // to look like a version, and a stage of 0 is refused, so numbers use 1. A new saved
            // field of another kind needs its own sample here.
            var sample = field.FieldType == typeof(bool) ? "true"
                : field.FieldType == typeof(string) ? "1.2.3"
                : field.FieldType.IsArray ? "1,2"
                : "1";
            Assert.True(setter.TryValidate(field.Name, sample, out var error), $"--set {field.Name}={sample}: {error}");
        }
    }

    private static System.Reflection.FieldInfo[] SavedFieldInfos() =>
        typeof(GameData).GetFields().Where(f => f.IsDefined(typeof(System.Runtime.Serialization.DataMemberAttribute), false)).ToArray();

    /// <summary>Every saved field by name, as text.</summary>
    private static Dictionary<string, string> SavedFields(GameData record)
    {
        record.PreSerialize();
        // Lists are joined into text because arrays held as objects would be compared by
        // reference. Strings are kept out of that branch since they are also sequences: "1.2.0"
        // would become "1,.,2,.,0".
        return SavedFieldInfos().ToDictionary(f => f.Name, f => f.GetValue(record) switch
        {
            System.Collections.IEnumerable list and not string => string.Join(",", list.Cast<object>()),
            var v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "null",
        });
    }

    /// <summary>
    /// These cases fix how lenient the parser is: "False" passes despite its capital, blanks after
    /// commas are allowed, an empty text is a valid empty list, and a time may be an ISO-8601 text
    /// or the raw stored number.
    /// </summary>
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

    /// <summary>
    /// Names are matched with their case, so "Stage" is unknown. "Data5" is the element that holds
    /// the stage in the saved XML, but the setter takes the field name only. 99999999999 is refused
    /// because it is above the largest int, 2147483647.
    /// </summary>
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
            // The time is stored in the DateTime binary form, which carries its UTC mark. 23:59
            // stored as local time would come back as another moment on a machine whose zone is
            // not UTC.
            Assert.Equal(new DateTime(2026, 5, 1, 23, 59, 0, DateTimeKind.Utc), DateTime.FromBinary(saved.lastDailyBonusTime));
        }
        Assert.Equal(new[] { 1, 5, 1001, 2001, 3001 }, GameDataManager.GameData.avatarIdList);
    }
}
