/*
 * Checks how GameDataManager seals a GameData record as encrypted XML, keeps it in two copies and
 * chooses between them when loading. The main copy is a .pelto file written through
 * PeltoStorageManager; the backup is a value in StoredSettings.json. A typical test writes the
 * copies, calls Restart to drop what is in memory, and then reads GameDataManager.GameData, whose
 * first read does the loading, so LastLoadState and IsSaveHeld are checked after it. The cipher
 * key is shared by the whole process and Restart puts TestKey back, so a test that wants another
 * key sets it between the restart and that first read.
 */
using System.Runtime.Serialization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;

namespace Quillfen.Game.Tests.Data;

/// <summary>The save text as another reader of data-contract XML sees it: same contract name and namespace, nothing shared with the game's type.</summary>
[DataContract(Name = "GameData", Namespace = "http://schemas.datacontract.org/2004/07/")]
public sealed class SavedRecordContract
{
    /// <summary>
    /// Data0 to Data20 are the element names in the save; the field names here are free to differ
    /// from the game's. The serializer orders members by contract name, not by declaration, so
    /// Data10 is expected before Data2, and an element out of that order can be passed over without
    /// an error.
    /// </summary>
    [DataMember(Name = "Data0")] public long BeginPlayTime;
    [DataMember(Name = "Data1")] public string? LastPlayedVersion;
    /// <summary>
    /// Times are in DateTime.ToBinary form: the kind sits in the top two bits and the ticks below
    /// them.
    /// </summary>
    [DataMember(Name = "Data2")] public long LastPlayTime;
    [DataMember(Name = "Data3")] public int DailyLoginCount;
    [DataMember(Name = "Data4")] public int AdCount;
    [DataMember(Name = "Data5")] public int Stage;
    [DataMember(Name = "Data6")] public int AvatarId;
    [DataMember(Name = "Data7")] public int Coin;
    /// <summary>
    /// Null when the save holds a nil element, which is how a record without its lists is written.
    /// </summary>
    [DataMember(Name = "Data8")] public int[]? AvatarIds;
    [DataMember(Name = "Data9")] public int GachaCount;
    [DataMember(Name = "Data10")] public int[]? NewAvatarIds;
    [DataMember(Name = "Data11")] public bool IsRandomAvatar;
    [DataMember(Name = "Data12")] public int CatId;
    [DataMember(Name = "Data13")] public bool IsRandomCat;
    [DataMember(Name = "Data14")] public int CatHeadgearId;
    [DataMember(Name = "Data15")] public bool IsRandomCatHeadgear;
    [DataMember(Name = "Data16")] public int CatFaceItemId;
    [DataMember(Name = "Data17")] public bool IsRandomCatFaceItem;
    [DataMember(Name = "Data18")] public long[]? LastAdRewardTimes;
    [DataMember(Name = "Data19")] public long LastDailyBonusTime;
    [DataMember(Name = "Data20")] public bool IsDeleteAd;
}

public class GameDataManagerTests : DataWorld
{
    private const PeltoStorageFilename Main = PeltoStorageFilename.Main_Data;

    /// <summary>
    /// Gives the saved fields mostly distinct, non-default values, so a swapped or dropped field
    /// shows in a comparison. The first number is above 2^53 and would lose its last digit in a
    /// double, and the version text holds characters that matter to XML.
    /// </summary>
    private static GameData Sample()
    {
        var r = GameDataManager.CreateData();
        // OnDeserialized builds the lists and puts in the default ids, so it has to run before ids
        // are added below.
        r.OnDeserialized();
        (r.beginPlayTime, r.lastPlayedVersion, r.lastPlayTime, r.dailyLoginCount, r.adCount, r.stage, r.avatarId, r.coin) =
            (5_000_000_000_000_000_001L, "1.<2>&\"3\"", 4611686018427387904L + 42, 3, 4, 57, 6, 70000);
        // The owned ids end up as 1, 1001, 2001, 3001, 6, 1002, in that order.
        r.avatarIdList.AddRange([6, 1002]);
        r.newAvatarIdList.Add(1002);
        (r.gachaCount, r.isRandomAvatar, r.catId, r.isRandomCat, r.catHeadgearId, r.isRandomCatHeadgear, r.catFaceItemId, r.isRandomCatFaceItem) =
            (9, true, 1002, false, 2003, true, 3004, false);
        // Slot 1 of three becomes 2^62 - 1, which is 4611686018427387903; the other two stay 0.
        r.lastAdRewardTimeList[1] = long.MaxValue >> 1;
        (r.lastDailyBonusTime, r.isDeleteAd) = (-5, true);
        return r;
    }

    /// <summary>
    /// Names sort character by character, so Data10 to Data19 fall between Data1 and Data2, and
    /// Data20 comes before Data3. A writer that followed the numbers would lose fields in readers
    /// that expect this order.
    /// </summary>
    private static readonly string[] SavedOrder =
        ["Data0", "Data1", "Data10", "Data11", "Data12", "Data13", "Data14", "Data15", "Data16", "Data17", "Data18", "Data19",
         "Data2", "Data20", "Data3", "Data4", "Data5", "Data6", "Data7", "Data8", "Data9"];

    [Fact]
    public void TheSaveTextIsTheRecordsXmlInDataContractForm()
    {
        // GameDataToString copies the lists into the saved arrays, writes the XML and encrypts it,
        // so decrypting shows the text as it was before sealing.
        var xml = TextCipher.Decrypt(GameDataManager.GameDataToString(Sample()));
        Assert.StartsWith("<GameData ", xml); // no declaration, no byte-order mark

        var root = XElement.Parse(xml);
        XNamespace ns = "http://schemas.datacontract.org/2004/07/";
        Assert.Equal(ns + "GameData", root.Name);
        Assert.Equal("http://www.w3.org/2001/XMLSchema-instance", root.GetNamespaceOfPrefix("i")?.NamespaceName);
        Assert.Equal(SavedOrder, root.Elements().Select(e => e.Name.LocalName));
        Assert.All(root.Elements(), e => Assert.Equal(ns, e.Name.Namespace));

        XNamespace arrays = "http://schemas.microsoft.com/2003/10/Serialization/Arrays";
        var owned = root.Element(ns + "Data8")!;
        // Array items have a namespace of their own, and it needs a prefix because the default
        // namespace is already taken by the record.
        Assert.NotNull(owned.GetPrefixOfNamespace(arrays));
        Assert.Equal(new[] { "1", "1001", "2001", "3001", "6", "1002" }, owned.Elements(arrays + "int").Select(e => e.Value));
        Assert.Equal(new[] { "0", "4611686018427387903", "0" }, root.Element(ns + "Data18")!.Elements(arrays + "long").Select(e => e.Value));
        // In element text the angle brackets and the ampersand are escaped while quotes stay as
        // they are. The raw text is searched because parsing would undo the escapes.
        Assert.Contains("<Data1>1.&lt;2&gt;&amp;\"3\"</Data1>", xml);
        Assert.Equal(("57", "true", "-5"), (root.Element(ns + "Data5")!.Value, root.Element(ns + "Data20")!.Value, root.Element(ns + "Data19")!.Value));
    }

    [Fact]
    public void AbsentTextsAndArraysAreWrittenAsNil()
    {
        // OnDeserialized is not called here, so the lists are still null and there is nothing to
        // fill the arrays from.
        var record = new GameData { lastPlayedVersion = null };
        var root = XElement.Parse(TextCipher.Decrypt(GameDataManager.GameDataToString(record)));
        XNamespace ns = "http://schemas.datacontract.org/2004/07/";
        XNamespace xsi = "http://www.w3.org/2001/XMLSchema-instance";
        foreach (var name in new[] { "Data1", "Data8", "Data10", "Data18" })
        {
            var element = root.Element(ns + name)!;
            Assert.Equal("true", element.Attribute(xsi + "nil")?.Value);
            // IsEmpty is true only for a self-closing element; an opening and a closing tag with
            // nothing between them would fail.
            Assert.True(element.IsEmpty);
        }
    }

    [Fact]
    public void AnotherDataContractReaderSeesTheSameValues()
    {
        var record = Sample();
        var xml = TextCipher.Decrypt(GameDataManager.GameDataToString(record));
        using var reader = XmlDictionaryReader.CreateTextReader(Encoding.UTF8.GetBytes(xml), XmlDictionaryReaderQuotas.Max);
        // A member the reader cannot match keeps its default without an error, which is why all 21
        // fields are compared below.
        var other = (SavedRecordContract)new DataContractSerializer(typeof(SavedRecordContract)).ReadObject(reader)!;

        Assert.Equal(
            (record.beginPlayTime, record.lastPlayedVersion, record.lastPlayTime, record.dailyLoginCount, record.adCount, record.stage, record.avatarId),
            (other.BeginPlayTime, other.LastPlayedVersion, other.LastPlayTime, other.DailyLoginCount, other.AdCount, other.Stage, other.AvatarId));
        Assert.Equal((record.coin, record.gachaCount, record.isRandomAvatar, record.catId, record.isRandomCat, record.catHeadgearId, record.isRandomCatHeadgear),
            (other.Coin, other.GachaCount, other.IsRandomAvatar, other.CatId, other.IsRandomCat, other.CatHeadgearId, other.IsRandomCatHeadgear));
        Assert.Equal((record.catFaceItemId, record.isRandomCatFaceItem, record.lastDailyBonusTime, record.isDeleteAd),
            (other.CatFaceItemId, other.IsRandomCatFaceItem, other.LastDailyBonusTime, other.IsDeleteAd));
        // Lists on one side and arrays on the other: this also proves that the lists reached the
        // arrays before writing.
        Assert.Equal(record.avatarIdList, other.AvatarIds);
        Assert.Equal(record.newAvatarIdList, other.NewAvatarIds);
        Assert.Equal(record.lastAdRewardTimeList, other.LastAdRewardTimes);
    }

    [Fact]
    public void ASaveTextReadsBackWithTheSameSavedFields()
    {
        var record = Sample();
        var back = GameDataManager.StringToGameData(GameDataManager.GameDataToString(record));
        // Comparing what each record would write covers the saved fields in one step. It holds
        // while the lists of the second record are still null, so the arrays it read are enough to
        // write it again.
        Assert.Equal(GameDataManager.ToXml(record), GameDataManager.ToXml(back));
        Assert.Null(back.avatarIdList); // not repaired yet
        back.OnDeserialized();
        Assert.Equal(record.avatarIdList, back.avatarIdList);
    }

    [Fact]
    public void MissingElementsStayZeroRatherThanTakingNewRecordDefaults()
    {
        var xml = "<GameData xmlns=\"http://schemas.datacontract.org/2004/07/\" xmlns:i=\"http://www.w3.org/2001/XMLSchema-instance\"><Data5>3</Data5></GameData>";
        var record = GameDataManager.StringToGameData(TextCipher.Encrypt(xml));
        // The serializer creates the object without running its constructor or initializers, so an
        // absent element gives zero or null, not the stage 1 or cat 1001 of a new record.
        Assert.Equal((3, 0, 0, 0, null), (record.stage, record.avatarId, record.catId, record.catHeadgearId, record.lastPlayedVersion));
        record.OnDeserialized();
        // The repair replaces a zero headgear and face item but leaves catId at 0.
        Assert.Equal((0, 2001, 3001), (record.catId, record.catHeadgearId, record.catFaceItemId));
    }

    [Fact]
    public void PairElementNamesAreShortenedInTheTextAndRestoredOnReading()
    {
        // The shortening also reaches string values, so the version text can carry the three names
        // although no saved field is a list of pairs.
        var record = new GameData { lastPlayedVersion = "KeyValueOfintint KeyValueOfintlong KeyValueOfintInfiniteFloat" };
        var sealedText = GameDataManager.GameDataToString(record);
        Assert.Contains("<Data1>KVOii KVOil KVOiIF</Data1>", TextCipher.Decrypt(sealedText));
        Assert.Equal(record.lastPlayedVersion, GameDataManager.StringToGameData(sealedText).lastPlayedVersion);
    }

    /// <summary>
    /// The condition of one stored copy: absent, a valid record at a given stage, a text that
    /// cannot be turned into a record, or a file that cannot be parsed at all. Store has a branch
    /// for the last one only on the main side.
    /// </summary>
    public enum Copy { None, Stage, Garbage, UnreadableFile }

    /// <summary>
    /// Puts both copies on disk in the wanted condition. The main record gets 1 coin and the backup
    /// 2, so the coin of the loaded record tells which copy won, even on equal stages. The stage
    /// numbers matter only for Copy.Stage.
    /// </summary>
    private void Store(Copy main, int mainStage, Copy backup, int backupStage)
    {
        string Text(int stage, int coin)
        {
            var r = GameDataManager.CreateData();
            (r.stage, r.coin) = (stage, coin);
            return GameDataManager.GameDataToString(r);
        }
        switch (main)
        {
            case Copy.Stage: PeltoStorageManager.Save(Main, Const.GameDataTag, Text(mainStage, 1)); break;
            case Copy.Garbage: PeltoStorageManager.Save(Main, Const.GameDataTag, "not base64 %%%"); break;
            // Written past the storage manager, so that the file itself fails to parse and not
            // just the record inside it.
            case Copy.UnreadableFile: File.WriteAllText(PeltoStorageManager.ToPath(Main), "{broken"); break;
        }
        switch (backup)
        {
            case Copy.Stage: PeltoStorageManager.SaveBackup(Main, Const.GameDataTag, Text(backupStage, 2)); break;
            // This one decrypts properly and fails only as XML, a later step than the base64 error
            // of the main copy's garbage.
            case Copy.Garbage: PeltoStorageManager.SaveBackup(Main, Const.GameDataTag, TextCipher.Encrypt("<not a record/>")); break;
        }
        // Without the restart the next read could be answered from memory and not from the files.
        Restart();
    }

    /// <summary>
    /// The higher stage wins among readable copies. The load state describes the main copy alone:
    /// with no main file and a backup at stage 3, the backup is loaded and the state is still
    /// NoFile. When neither can be read, a new record with stage 1 and 0 coins is the result.
    /// </summary>
    [Theory]
    [InlineData(Copy.Stage, 5, Copy.Stage, 7, 7, 2, LoadState.Succeeded)] // the backup is ahead
    [InlineData(Copy.Stage, 7, Copy.Stage, 5, 7, 1, LoadState.Succeeded)]
    [InlineData(Copy.Stage, 6, Copy.Stage, 6, 6, 1, LoadState.Succeeded)] // a tie keeps the main copy
    [InlineData(Copy.Stage, 4, Copy.None, 0, 4, 1, LoadState.Succeeded)]
    [InlineData(Copy.Stage, 4, Copy.Garbage, 0, 4, 1, LoadState.Succeeded)]
    [InlineData(Copy.None, 0, Copy.Stage, 3, 3, 2, LoadState.NoFile)]
    [InlineData(Copy.Garbage, 0, Copy.Stage, 8, 8, 2, LoadState.DeserializeFailed)]
    [InlineData(Copy.UnreadableFile, 0, Copy.Stage, 9, 9, 2, LoadState.ExistsClashed)]
    [InlineData(Copy.None, 0, Copy.None, 0, 1, 0, LoadState.NoFile)] // a first start
    [InlineData(Copy.Garbage, 0, Copy.Garbage, 0, 1, 0, LoadState.DeserializeFailed)]
    public void LoadingPicksTheCopyThatIsReadableAndFurthest(Copy main, int mainStage, Copy backup, int backupStage, int stage, int coin, LoadState state)
    {
        Store(main, mainStage, backup, backupStage);
        var record = GameDataManager.GameData;
        Assert.Equal((stage, coin), (record.stage, record.coin));
        Assert.Equal(state, GameDataManager.LastLoadState);
        Assert.Equal(new[] { 1, 1001, 2001, 3001 }, record.avatarIdList); // repaired whichever copy won
        // Later reads return the same object; loading again would drop changes that are not saved
        // yet.
        Assert.Same(record, GameDataManager.GameData);
    }

    [Fact]
    public void AfterTheBackupWinsTheNextSaveBringsBothCopiesLevel()
    {
        Store(Copy.Stage, 5, Copy.Stage, 7);
        // Nothing has read GameData since the restart, so the save has to load and choose a copy
        // by itself before it writes. Writing a new record here would destroy stage 7.
        GameDataManager.SaveGameData();
        Restart();
        Assert.Equal(7, GameDataManager.StringToGameData(PeltoStorageManager.Load<string>(Main, Const.GameDataTag)).stage);
        Assert.Equal(7, GameDataManager.StringToGameData(PeltoStorageManager.LoadBackup(Main, Const.GameDataTag)).stage);
    }

    [Fact]
    public void AFirstStartGetsTheApplicationsVersionAndAnOlderOneIsUpdatedInMemory()
    {
        App.Version = "2.3.1";
        // The version is stamped when this first read creates the record, so App.Version must be
        // set before it.
        Assert.Equal("2.3.1", GameDataManager.GameData.lastPlayedVersion);

        Restart();
        var old = GameDataManager.CreateData();
        old.lastPlayedVersion = "0.1.0";
        PeltoStorageManager.Save(Main, Const.GameDataTag, GameDataManager.GameDataToString(old));
        Restart();
        App.Version = "1.4.0";
        Assert.Equal("1.4.0", GameDataManager.GameData.lastPlayedVersion);
        // Loading changes only the record in memory; the file keeps the old version until
        // something saves.
        Assert.Equal("0.1.0", GameDataManager.StringToGameData(PeltoStorageManager.Load<string>(Main, Const.GameDataTag)).lastPlayedVersion);
    }

    /// <summary>
    /// Parts are compared as numbers, so 02 equals 2. A different count of parts, a part that is
    /// not a number, or null means the versions differ and does not throw.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.2.0", true)]
    [InlineData("1.2.0", "1.02.0", true)]
    [InlineData("1.2", "1.2.0", false)]
    [InlineData("1.2.0", "1.2.1", false)]
    [InlineData("1.2.0", "x.2.0", false)]
    [InlineData("1.2.0", null, false)]
    public void VersionsComparePartByPart(string app, string? record, bool same) => Assert.Equal(same, GameDataManager.SameVersion(app, record));

    [Fact]
    public void SavingWritesBothCopiesAndSurvivesARestart()
    {
        GameDataManager.GameData.coin = 321;
        GameDataManager.SaveGameData();
        Assert.Equal(PeltoStorageManager.Load<string>(Main, Const.GameDataTag), PeltoStorageManager.LoadBackup(Main, Const.GameDataTag));
        Assert.True(File.Exists(Path.Combine(DataPath, "Main_Data.pelto")));
        Restart();
        // Finds the copies without loading them, as IsLoaded shows on the next line.
        Assert.True(GameDataManager.ExistsGameData());
        Assert.False(GameDataManager.IsLoaded);
        Assert.Equal(321, GameDataManager.GameData.coin);
        Assert.True(GameDataManager.IsLoaded);
    }

    [Fact]
    public void AFailingMainFileStillLeavesTheBackupAndNoErrorForThePlayer()
    {
        // A directory at the file's path makes the write of the main copy fail. SaveGameData must
        // not throw and must still write the backup, which is then the only source of stage 12.
        Directory.CreateDirectory(PeltoStorageManager.ToPath(Main));
        GameDataManager.GameData.stage = 12;
        GameDataManager.SaveGameData();
        Restart();
        Assert.Equal(12, GameDataManager.GameData.stage);
    }

    /// <summary>
    /// One copy is enough. In the last row the main file cannot be parsed, which must neither throw
    /// nor hide the backup.
    /// </summary>
    [Theory]
    [InlineData(Copy.None, Copy.None, false)]
    [InlineData(Copy.Stage, Copy.None, true)]
    [InlineData(Copy.None, Copy.Stage, true)]
    [InlineData(Copy.UnreadableFile, Copy.Stage, true)]
    public void ARecordExistsWhenEitherCopyDoes(Copy main, Copy backup, bool exists)
    {
        Store(main, 2, backup, 2);
        Assert.Equal(exists, GameDataManager.ExistsGameData());
    }

    [Fact]
    public void OverwritingTakesAValidTextAndRefusesABrokenOne()
    {
        var live = GameDataManager.GameData;
        // The text is decoded before anything is replaced, so an unreadable one returns false and
        // the live record stays.
        Assert.False(GameDataManager.OverWriteGameData("broken"));
        Assert.Same(live, GameDataManager.GameData);

        // The incoming record is repaired as well: its owned list is not empty, so avatar 1 is not
        // added, but the three cat defaults are.
        var other = new GameData { stage = 30, avatarIdList = [5] };
        Assert.True(GameDataManager.OverWriteGameData(GameDataManager.GameDataToString(other)));
        Assert.Equal(30, GameDataManager.GameData.stage);
        Assert.Equal(new[] { 5, 1001, 2001, 3001 }, GameDataManager.GameData.avatarIdList);
        Assert.Equal(GameDataManager.GameData.stage, GameDataManager.StringToGameData(GameDataManager.GetGameDataString()).stage);
    }

    private static string RecordText(int stage)
    {
        var r = GameDataManager.CreateData();
        r.stage = stage;
        return GameDataManager.GameDataToString(r);
    }

    private string StoredSettingsPath => Path.Combine(DataPath, StoredSettings.FileName);

    /// <summary>
    /// Raw JSON values to paste into the settings file. Some are not strings at all, the others
    /// fail at base64 or at decryption. The key is process-wide, so it is switched only to make one
    /// text and set back to TestKey before returning.
    /// </summary>
    public static TheoryData<string> DamagedBackupValues()
    {
        TextCipher.UseKey("Another key 16by");
        var otherKey = TextCipher.Encrypt("<GameData/>");
        TextCipher.UseKey(TestKey);
        return new()
        {
            "null", "12", "true", "{}", "[\"x\"]",
            "\"%%% not base64\"", "\"QUJD\"", "\"\"",
            "\"" + otherKey + "\"", // a copy made under another key
            "\"" + Convert.ToBase64String(new byte[48]) + "\"", // whole blocks, bad padding
        };
    }

    [Theory]
    [MemberData(nameof(DamagedBackupValues))]
    public void ADamagedBackupBesideAValidMainCopyLoadsTheMainCopy(string backupJson)
    {
        PeltoStorageManager.Save(Main, Const.GameDataTag, RecordText(7));
        // Replaces the whole settings file with one that holds only the backup, under a key made
        // of file name and tag. Pasting the value in as raw JSON allows types that SaveBackup
        // would not write.
        File.WriteAllText(StoredSettingsPath, "{\"Main_Data?tag=GameData\":" + backupJson + "}");
        Restart();

        Assert.Equal(7, GameDataManager.GameData.stage);
        Assert.Equal(LoadState.Succeeded, GameDataManager.LastLoadState);
        Assert.False(GameDataManager.IsSaveHeld);
        Assert.Equal(0, Log.ErrorCount);

        // The next save keeps the damaged settings aside before it writes a whole backup.
        var damaged = File.ReadAllBytes(StoredSettingsPath);
        GameDataManager.SaveGameData();
        // Exactly one file may be set aside, and its bytes must be those of the damaged settings.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(DataPath, "StoredSettings.json.unreadable-*"))));
        Restart();
        Assert.Equal(7, GameDataManager.StringToGameData(PeltoStorageManager.LoadBackup(Main, Const.GameDataTag)).stage);
    }

    /// <summary>
    /// Main file first, settings second, which is also the ordinal order of their names; the
    /// comparison with the files kept aside relies on that.
    /// </summary>
    private byte[][] SaveFiles() =>
        [File.ReadAllBytes(PeltoStorageManager.ToPath(Main)), File.ReadAllBytes(StoredSettingsPath)];

    [Fact]
    public void ASaveUnderAnotherKeyIsNeverOverwrittenAndReadsAgainWithItsKey()
    {
        GameDataManager.GameData.stage = 7;
        GameDataManager.SaveGameData();
        var before = SaveFiles();
        Restart();
        // Restart has just put TestKey back and nothing is loaded yet, so from here both copies
        // are unreadable.
        TextCipher.UseKey("A different key!");

        var record = GameDataManager.GameData;

        // Play goes on with a new record, but saving is held because writing it would destroy a
        // save that its own key can still open.
        Assert.Equal(1, record.stage);
        Assert.True(GameDataManager.IsSaveHeld);
        Assert.Equal(LoadState.DeserializeFailed, GameDataManager.LastLoadState);
        Assert.Equal(["Main_Data.pelto", "StoredSettings.json"], GameDataManager.UnreadableFiles);
        // One error for the whole load, not one for each unreadable file.
        Assert.Equal(1, Log.ErrorCount);
        record.stage = 3;
        GameDataManager.SaveGameData();
        GameDataManager.SaveGameData();
        // The backup shares this file with the other settings, so a direct save of the settings
        // has to be held back too.
        StoredSettings.Save();
        Assert.Equal(before, SaveFiles());

        Restart();
        Assert.Equal(7, GameDataManager.GameData.stage);
        Assert.False(GameDataManager.IsSaveHeld);
    }

    [Fact]
    public void StartingOverKeepsTheUnreadableFilesAsideAndSavingResumes()
    {
        GameDataManager.GameData.stage = 7;
        GameDataManager.SaveGameData();
        var before = SaveFiles();
        Restart();
        TextCipher.UseKey("A different key!");
        // Changed while saving is held, so the value exists only in memory until StartOver.
        GameDataManager.GameData.coin = 40;

        // Sets the unreadable files aside, ends the hold and writes the live record, since the 40
        // coins are found after the restart with no SaveGameData call in between.
        Assert.True(GameDataManager.StartOver());

        Assert.False(GameDataManager.IsSaveHeld);
        Assert.Empty(GameDataManager.UnreadableFiles);
        var kept = Directory.GetFiles(DataPath, "*.unreadable-*").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(before, kept.Select(File.ReadAllBytes).ToArray());
        Restart();
        // The new save was sealed under this key, and Restart has put TestKey back.
        TextCipher.UseKey("A different key!");
        Assert.Equal((1, 40), (GameDataManager.GameData.stage, GameDataManager.GameData.coin));
        Assert.False(GameDataManager.IsSaveHeld);
        Assert.Equal(LoadState.Succeeded, GameDataManager.LastLoadState);
    }

    /// <summary>
    /// Saving is held for a copy that cannot be read, not for files that merely exist without a
    /// record in them.
    /// </summary>
    [Fact]
    public void NothingThereIsAFirstStartAndNothingIsHeld()
    {
        // A settings file without a backup and a storage file without the record are no save.
        File.WriteAllText(StoredSettingsPath, "{\"other\":\"x\"}");
        PeltoStorageManager.Save(Main, "Other", 1);
        Restart();

        Assert.Equal(1, GameDataManager.GameData.stage);
        Assert.False(GameDataManager.IsSaveHeld);
        Assert.Equal(0, Log.ErrorCount);
    }
}
