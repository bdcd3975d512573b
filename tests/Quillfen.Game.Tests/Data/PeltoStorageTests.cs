/*
 * Tests PeltoStorageManager, which keeps one JSON file of tag and data pairs for each
 * PeltoStorageFilename. A file's list is cached in memory, and saving writes it to disk, so tests
 * either call Restart to act as a new run of the game or look at the file directly. Backups take
 * another route, into StoredSettings, and raw strings bypass the tag list altogether. Several
 * tests separate Load, which throws on absent or damaged data, from LoadOrDefault, which answers
 * with the given default.
 */
using System.Text.Json;
using Quillfen.Engine;
using Quillfen.Game.Data.Storage;

namespace Quillfen.Game.Tests.Data;

public class PeltoStorageTests : DataWorld
{
    /// <summary>
    /// The two files are tested apart because they treat corruption differently: a broken settings
    /// file reads as empty at once, a broken main file throws first.
    /// </summary>
    private const PeltoStorageFilename Settings = PeltoStorageFilename.Settings_Data;
    private const PeltoStorageFilename Main = PeltoStorageFilename.Main_Data;

    /// <summary>
    /// Builds the path without ToPath, so a mistake in the manager's naming cannot hide itself.
    /// </summary>
    private string FileText(PeltoStorageFilename file) => File.ReadAllText(Path.Combine(DataPath, file + ".pelto"));

    [Fact]
    public void FilesAreNamedAfterTheEnumerationInTheDataFolder()
    {
        Assert.Equal(Path.Combine(DataPath, "Main_Data.pelto"), PeltoStorageManager.ToPath(Main));
        Assert.Equal(Path.Combine(DataPath, "Purchaser_Data.pelto"), PeltoStorageManager.ToPath(PeltoStorageFilename.Purchaser_Data));
        // An undefined enumeration value must throw; its plain text form would otherwise give a
        // file called 7.pelto.
        Assert.Throws<ArgumentOutOfRangeException>(() => PeltoStorageManager.ToPath((PeltoStorageFilename)7));
    }

    [Fact]
    public void AFileIsCompactJsonWithEachValueAsEscapedInnerJson()
    {
        PeltoStorageManager.Save(Settings, "VolumeSE", 0.5f);
        PeltoStorageManager.Save(Settings, "EnabledBGM", false);
        PeltoStorageManager.Save(Settings, "LanguageDataType", 2);
        PeltoStorageManager.Save(Settings, "Name", "say \"ねこ\"");

        Assert.Equal(
            "{\"target\":[" +
            "{\"tag\":\"VolumeSE\",\"data\":\"{\\\"target\\\":[0.5]}\"}," +
            "{\"tag\":\"EnabledBGM\",\"data\":\"{\\\"target\\\":[false]}\"}," +
            "{\"tag\":\"LanguageDataType\",\"data\":\"{\\\"target\\\":[2]}\"}," +
            "{\"tag\":\"Name\",\"data\":\"{\\\"target\\\":[\\\"say \\\\\\\"ねこ\\\\\\\"\\\"]}\"}" +
            "]}",
            FileText(Settings));
        var bytes = File.ReadAllBytes(PeltoStorageManager.ToPath(Settings));
        Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark
    }

    /// <summary>
    /// Saving an existing tag changes its entry in place. VolumeSE is saved last here but still
    /// comes first in the file, and there is no second entry for it.
    /// </summary>
    [Fact]
    public void SavingATagAgainKeepsItsPlaceAndSurvivesARestart()
    {
        PeltoStorageManager.Save(Settings, "VolumeSE", 0.25f);
        PeltoStorageManager.Save(Settings, "EnabledBGM", true);
        PeltoStorageManager.Save(Settings, "VolumeSE", 0.75f);
        Restart();

        Assert.Equal(0.75f, PeltoStorageManager.Load<float>(Settings, "VolumeSE"));
        Assert.True(PeltoStorageManager.Load<bool>(Settings, "EnabledBGM"));
        var tags = JsonDocument.Parse(FileText(Settings)).RootElement.GetProperty("target").EnumerateArray()
            .Select(e => e.GetProperty("tag").GetString()).ToArray();
        Assert.Equal(new[] { "VolumeSE", "EnabledBGM" }, tags);
    }

    /// <summary>
    /// The extremes matter because values travel as text: float.MaxValue and -1e-20 must survive
    /// printing and parsing, and the last text needs escapes for quotes, a backslash and a line
    /// break.
    /// </summary>
    public static TheoryData<object> Values => new() { true, false, 0, -7, int.MaxValue, 0.1f, float.MaxValue, -1e-20f, "", "text, with \"quotes\" and \\ and 改行\n" };

    [Theory]
    [MemberData(nameof(Values))]
    public void EveryValueTypeReadsBackExactly(object value)
    {
        // The type Save works with is fixed at compile time, so the boxed value is unwrapped to
        // its own type first.
        switch (value)
        {
            case bool b: PeltoStorageManager.Save(Settings, "v", b); break;
            case int i: PeltoStorageManager.Save(Settings, "v", i); break;
            case float f: PeltoStorageManager.Save(Settings, "v", f); break;
            case string s: PeltoStorageManager.Save(Settings, "v", s); break;
        }
        // Without the restart the values could come from the cache and would prove nothing about
        // the file.
        Restart();
        object back = value switch
        {
            bool => PeltoStorageManager.Load<bool>(Settings, "v"),
            int => PeltoStorageManager.Load<int>(Settings, "v"),
            float => PeltoStorageManager.Load<float>(Settings, "v"),
            _ => PeltoStorageManager.Load<string>(Settings, "v"),
        };
        Assert.Equal(value, back);
    }

    /// <summary>
    /// The type decides, not the size: 1L would fit an int and is still refused.
    /// </summary>
    [Fact]
    public void OnlyBoolIntFloatAndTextAreStored()
    {
        Assert.Throws<NotSupportedException>(() => PeltoStorageManager.Save(Settings, "v", 1.0));
        Assert.Throws<NotSupportedException>(() => PeltoStorageManager.Save(Settings, "v", 1L));
    }

    /// <summary>
    /// A stored false must win over the default true, so LoadOrDefault has to look for the tag and
    /// not test the value.
    /// </summary>
    [Fact]
    public void AnAbsentTagIsAnErrorUnlessADefaultIsGiven()
    {
        Assert.False(PeltoStorageManager.Exists(Settings, "Vibration"));
        Assert.Throws<KeyNotFoundException>(() => PeltoStorageManager.Load<bool>(Settings, "Vibration"));
        Assert.True(PeltoStorageManager.LoadOrDefault(Settings, "Vibration", true));
        PeltoStorageManager.Save(Settings, "Vibration", false);
        Assert.False(PeltoStorageManager.LoadOrDefault(Settings, "Vibration", true));
    }

    [Fact]
    public void AValueReadAsTheWrongTypeIsAnError()
    {
        PeltoStorageManager.Save(Settings, "SavedRate", 1.5f);
        Assert.Throws<JsonException>(() => PeltoStorageManager.Load<int>(Settings, "SavedRate"));
        Assert.Throws<JsonException>(() => PeltoStorageManager.Load<bool>(Settings, "SavedRate"));
    }

    [Fact]
    public void RemoveRewritesTheFileAndAnAbsentTagWritesNothing()
    {
        PeltoStorageManager.Save(Settings, "a", 1);
        PeltoStorageManager.Save(Settings, "b", 2);
        PeltoStorageManager.Remove(Settings, "a");
        // The search includes the quotes, since a bare letter a also occurs in target and data.
        Assert.DoesNotContain("\"a\"", FileText(Settings));

        var before = File.GetLastWriteTimeUtc(PeltoStorageManager.ToPath(Settings));
        // Moving the time back a day makes a rewrite visible; two writes in quick succession could
        // otherwise carry the same timestamp.
        File.SetLastWriteTimeUtc(PeltoStorageManager.ToPath(Settings), before.AddDays(-1));
        PeltoStorageManager.Remove(Settings, "never there");
        Assert.Equal(before.AddDays(-1), File.GetLastWriteTimeUtc(PeltoStorageManager.ToPath(Settings)));
    }

    /// <summary>
    /// The damage is not logged as an error, and the next save writes a complete new file over it.
    /// </summary>
    [Fact]
    public void ACorruptSettingsFileReadsAsEmptyAndTheNextSaveReplacesIt()
    {
        File.WriteAllText(PeltoStorageManager.ToPath(Settings), "{\"target\":[{\"tag\":");
        Assert.False(PeltoStorageManager.Exists(Settings, "VolumeSE"));
        Assert.Equal(0, Log.ErrorCount);

        PeltoStorageManager.Save(Settings, "VolumeSE", 0.3f);
        Restart();
        Assert.Equal(0.3f, PeltoStorageManager.Load<float>(Settings, "VolumeSE"));
    }

    /// <summary>
    /// The first access throws so that the caller learns of the loss; after that an empty list is
    /// in use. The damaged text stays on disk, where it can still be examined until something is
    /// saved.
    /// </summary>
    [Fact]
    public void ACorruptMainFileRaisesOnceThenReadsAsEmpty()
    {
        File.WriteAllText(PeltoStorageManager.ToPath(Main), "garbage");
        Assert.Throws<JsonException>(() => PeltoStorageManager.Exists(Main, "GameData"));
        Assert.False(PeltoStorageManager.Exists(Main, "GameData"));
        Assert.Equal("garbage", File.ReadAllText(PeltoStorageManager.ToPath(Main))); // stays until the next save
    }

    /// <summary>
    /// The file is deleted behind the manager's back. The tag is still found, which shows that the
    /// answer comes from memory, and only after Reset is the disk consulted again.
    /// </summary>
    [Fact]
    public void ResetForgetsTheCachedLists()
    {
        PeltoStorageManager.Save(Main, "x", 1);
        File.Delete(PeltoStorageManager.ToPath(Main));
        Assert.True(PeltoStorageManager.Exists(Main, "x"));
        PeltoStorageManager.Reset();
        Assert.False(PeltoStorageManager.Exists(Main, "x"));
    }

    /// <summary>
    /// An absent backup reads as empty text instead of throwing. The key joins the file name and
    /// the tag, so changing its form would lose the backups already stored.
    /// </summary>
    [Fact]
    public void BackupsLiveInTheStoredSettingsUnderFileAndTag()
    {
        Assert.Equal("", PeltoStorageManager.LoadBackup(Main, "GameData"));
        Assert.False(PeltoStorageManager.ExistsBackup(Main, "GameData"));

        PeltoStorageManager.SaveBackup(Main, "GameData", "copy");
        Assert.True(StoredSettings.HasKey("Main_Data?tag=GameData"));
        // Flushed at once: a new run reads it from the settings file.
        Restart();
        Assert.Equal("copy", PeltoStorageManager.LoadBackup(Main, "GameData"));
    }

    /// <summary>
    /// SaveAndBackup swallows the failed write and goes on to the backup, while a plain Save passes
    /// the error on. Assert.Throws accepts exactly IOException, not a type derived from it.
    /// </summary>
    [Fact]
    public void AFailedSaveStillWritesTheBackup()
    {
        Directory.CreateDirectory(PeltoStorageManager.ToPath(Main)); // the file's path is taken by a folder
        PeltoStorageManager.SaveAndBackup(Main, "GameData", "text");
        Assert.Equal("text", PeltoStorageManager.LoadBackup(Main, "GameData"));
        Assert.Throws<IOException>(() => PeltoStorageManager.Save(Main, "GameData", "text"));
    }

    /// <summary>
    /// The second text is shorter, three bytes in UTF-8 against five, so remains of the first would
    /// show if the file were not cut. Exists without a tag asks about the file itself.
    /// </summary>
    [Fact]
    public void RawStringsReplaceTheWholeFile()
    {
        PeltoStorageManager.SaveRawString(PeltoStorageFilename.Wallet_Data, "first");
        PeltoStorageManager.SaveRawString(PeltoStorageFilename.Wallet_Data, "二");
        Assert.Equal("二", PeltoStorageManager.LoadRawString(PeltoStorageFilename.Wallet_Data));
        Assert.True(PeltoStorageManager.Exists(PeltoStorageFilename.Wallet_Data));
    }

    /// <summary>
    /// IncludeFields is set because System.Text.Json skips fields by default. The list is
    /// serialized to text and stored under one tag, so it is JSON inside JSON. In the map, the
    /// third key has no value to go with it and is dropped.
    /// </summary>
    [Fact]
    public void TheListWrapperHoldsProductIdsAndTheMapWrapperPairsUpToTheShorterList()
    {
        var ids = new Serialization<string>(new List<string> { "remove_ads" });
        PeltoStorageManager.Save(PeltoStorageFilename.Purchaser_Data, "PurchasedNonConsumableItemIdList", JsonSerializer.Serialize(ids, new JsonSerializerOptions { IncludeFields = true }));
        Restart();
        var read = JsonSerializer.Deserialize<Serialization<string>>(
            PeltoStorageManager.Load<string>(PeltoStorageFilename.Purchaser_Data, "PurchasedNonConsumableItemIdList"), new JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(new[] { "remove_ads" }, read.ToList());

        var map = JsonSerializer.Deserialize<Serialization<string, int>>("{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[1,2]}", new JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, map.ToDictionary());
        var written = JsonSerializer.Serialize(new Serialization<string, int>(new Dictionary<string, int> { ["x"] = 9 }), new JsonSerializerOptions { IncludeFields = true });
        Assert.Equal("{\"keys\":[\"x\"],\"values\":[9]}", written);
    }

    /// <summary>
    /// The outer file is valid in these rows; only the data text of one tag is damaged. A value is
    /// a list of exactly one element, so an empty list, two numbers or a null count as damage just
    /// like broken JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"target\":[\"loud\"]}")] // text where a number belongs
    [InlineData("{\"target\":[null]}")]
    [InlineData("{\"target\":[]}")]
    [InlineData("{\"target\":[0.1,0.2]}")]
    [InlineData("{\"target\":null}")]
    [InlineData("null")]
    [InlineData("not json")]
    public void ADamagedSettingReadsAsItsDefaultAndIsLoggedOnce(string data)
    {
        var set = JsonSerializer.Serialize(new { target = new[] { new { tag = "VolumeSE", data } } });
        File.WriteAllText(PeltoStorageManager.ToPath(Settings), set);

        Assert.Equal(0.5f, PeltoStorageManager.LoadOrDefault(Settings, "VolumeSE", 0.5f));
        Assert.Equal(0.5f, PeltoStorageManager.LoadOrDefault(Settings, "VolumeSE", 0.5f));
        // Two reads leave one line in the log, so a setting that is read often does not flood it.
        Assert.Single(Log.Recent, line => line.Contains("VolumeSE"));
        Assert.Throws<JsonException>(() => PeltoStorageManager.Load<float>(Settings, "VolumeSE"));
    }

    /// <summary>
    /// A null text is refused by Load and not handed out as null. The second file is valid JSON of
    /// the wrong shape, an array instead of an object, and gives the default without a logged
    /// error.
    /// </summary>
    [Fact]
    public void ANullTextIsNoValueAndABrokenFileGivesDefaultsToo()
    {
        File.WriteAllText(PeltoStorageManager.ToPath(Main), "{\"target\":[{\"tag\":\"GameData\",\"data\":\"{\\\"target\\\":[null]}\"}]}");
        Assert.Throws<JsonException>(() => PeltoStorageManager.Load<string>(Main, "GameData"));

        File.WriteAllText(PeltoStorageManager.ToPath(PeltoStorageFilename.Purchaser_Data), "[1,2,3]");
        Assert.Equal("none", PeltoStorageManager.LoadOrDefault(PeltoStorageFilename.Purchaser_Data, "PurchasedNonConsumableItemIdList", "none"));
        Assert.Equal(0, Log.ErrorCount);
    }
}
