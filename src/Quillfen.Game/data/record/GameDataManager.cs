using System.Runtime.Serialization;
using System.Text;
using System.Xml;
using Quillfen.Engine;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Data.Record;

/// <summary>
/// Owner of the one live game record. The record is kept twice — in the storage file Main_Data under
/// "GameData" and in the stored settings — as its data-contract XML, shortened by three name substitutions
/// and encrypted. Loading prefers the main copy unless it is unreadable or behind the backup.
/// </summary>
public static class GameDataManager
{
    private const PeltoStorageFilename File = PeltoStorageFilename.Main_Data;

    // Applied in this order after writing and reversed in this order before reading.
    private static readonly (string Long, string Short)[] Substitutions =
    [
        ("KeyValueOfintint", "KVOii"),
        ("KeyValueOfintlong", "KVOil"),
        ("KeyValueOfintInfiniteFloat", "KVOiIF"),
    ];

    private static readonly DataContractSerializer Serializer = new(typeof(GameData));

    private static GameData? dataCache;
    private static bool saveHeld;
    private static bool toldHeld;

    // Files of the data folder holding a copy that exists but could not be read; kept aside before anything replaces them.
    private static readonly List<string> unreadableFiles = new();

    /// <summary>The live record, loaded on first access.</summary>
    public static GameData GameData => dataCache ??= LoadGameData();

    public static bool IsLoaded => dataCache != null;

    /// <summary>How the main copy fared on the last load.</summary>
    public static LoadState LastLoadState { get; private set; }

    /// <summary>
    /// True when save files exist but no copy of the record could be read: the game runs on a fresh record in
    /// memory and saves nothing, so the files stay as they are, until the player chooses <see cref="StartOver"/>.
    /// </summary>
    public static bool IsSaveHeld => saveHeld;

    /// <summary>Names (in the data folder) of the files whose copy could not be read and that are not kept aside yet.</summary>
    public static IReadOnlyList<string> UnreadableFiles => unreadableFiles;

    /// <summary>Raised for every copy a save could not write (a full disk, a read-only folder…), after it is logged.</summary>
    public static event Action<Exception>? SaveFailed;

    /// <summary>Forgets the live record and what its loading found; the next access loads it again.</summary>
    internal static void Reset()
    {
        dataCache = null;
        LastLoadState = LoadState.NoFile;
        saveHeld = false;
        toldHeld = false;
        unreadableFiles.Clear();
        SaveFailed = null;
    }

    public static bool ExistsGameData()
    {
        try
        {
            if (PeltoStorageManager.Exists(File, Const.GameDataTag)) return true;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            // An unreadable main file does not hide the backup.
        }
        return PeltoStorageManager.ExistsBackup(File, Const.GameDataTag);
    }

    /// <summary>
    /// Writes the live record to both copies. A copy that cannot be written keeps its old content; the failure is
    /// logged as an error and raised as <see cref="SaveFailed"/>, never thrown. While saving is held, writes nothing.
    /// </summary>
    public static void SaveGameData()
    {
        var record = GameData;
        if (saveHeld)
        {
            if (!toldHeld) Log.Info("The game record is not saved: its files could not be read and the player has not chosen to start over.");
            toldHeld = true;
            return;
        }
        if (!KeepUnreadableFilesAside()) return;
        var text = GameDataToString(record);
        try
        {
            PeltoStorageManager.Save(File, Const.GameDataTag, text);
        }
        catch (Exception e)
        {
            Log.Error("The game record could not be saved to its file: " + e.Message);
            SaveFailed?.Invoke(e);
        }
        try
        {
            PeltoStorageManager.SaveBackup(File, Const.GameDataTag, text);
        }
        catch (Exception e)
        {
            Log.Error("The game record could not be backed up: " + e.Message);
            SaveFailed?.Invoke(e);
        }
    }

    /// <summary>
    /// The player's answer to a save that could not be read: the unreadable files are kept aside
    /// (as "*.unreadable-&lt;time&gt;"), saving resumes and the live fresh record is saved at once.
    /// False (and saving stays held) when the files could not be moved aside.
    /// </summary>
    public static bool StartOver()
    {
        _ = GameData;
        if (!saveHeld) return true;
        if (!KeepUnreadableFilesAside()) return false;
        saveHeld = false;
        Log.Info("Starting over on a fresh game record.");
        SaveGameData();
        return true;
    }

    public static string GameDataToString(GameData record)
    {
        record.PreSerialize();
        var xml = ToXml(record);
        foreach (var (longName, shortName) in Substitutions) xml = xml.Replace(longName, shortName, StringComparison.Ordinal);
        return TextCipher.Encrypt(xml);
    }

    /// <summary>The record in a save text, not yet repaired; any failure throws.</summary>
    public static GameData StringToGameData(string text)
    {
        var xml = TextCipher.Decrypt(text);
        foreach (var (longName, shortName) in Substitutions) xml = xml.Replace(shortName, longName, StringComparison.Ordinal);
        return FromXml(xml);
    }

    public static string GetGameDataString() => GameDataToString(GameData);

    /// <summary>Makes the record in the text the live one; on any failure keeps the live record and returns false.</summary>
    public static bool OverWriteGameData(string text)
    {
        try
        {
            var record = StringToGameData(text);
            record.OnDeserialized();
            dataCache = record;
            return true;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            Log.Warning("The given save text could not be read: " + InputEcho.Message(e));
            return false;
        }
    }

    /// <summary>A record for a first start, stamped with this application's version.</summary>
    public static GameData CreateData() => new() { lastPlayedVersion = App.Version };

    /// <summary>The record's XML: UTF-8, no declaration, members in data-contract order.</summary>
    internal static string ToXml(GameData record)
    {
        using var stream = new MemoryStream();
        using (var writer = XmlDictionaryWriter.CreateTextWriter(stream, new UTF8Encoding(false), ownsStream: false))
        {
            Serializer.WriteObject(writer, record);
        }
        return new UTF8Encoding(false).GetString(stream.ToArray());
    }

    internal static GameData FromXml(string xml)
    {
        var bytes = new UTF8Encoding(false).GetBytes(xml);
        using var reader = XmlDictionaryReader.CreateTextReader(bytes, XmlDictionaryReaderQuotas.Max);
        return Serializer.ReadObject(reader) as GameData ?? throw new SerializationException("The save text holds no game record.");
    }

    private static GameData LoadGameData()
    {
        unreadableFiles.Clear();
        saveHeld = false;
        var state = LoadState.NoFile;
        GameData? main = null;
        var exists = false;
        try
        {
            exists = PeltoStorageManager.Exists(File, Const.GameDataTag);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            state = LoadState.ExistsClashed;
            Log.Warning("The game record's file could not be read: " + e.Message);
        }
        if (exists)
        {
            try
            {
                main = StringToGameData(PeltoStorageManager.Load<string>(File, Const.GameDataTag));
                state = LoadState.Succeeded;
            }
            catch (Exception e) when (IsReadFailure(e))
            {
                state = LoadState.DeserializeFailed;
                Log.Warning("The game record in its file could not be read: " + e.Message);
            }
        }
        LastLoadState = state;
        if (state is LoadState.ExistsClashed or LoadState.DeserializeFailed) unreadableFiles.Add(MainFileName);

        var backup = LoadGameDataBackup(state);
        GameData chosen;
        if (main == null && backup == null && unreadableFiles.Count > 0)
        {
            // Overwriting now would lose the player's progress for good if the files are only unreadable for the
            // moment (another key, a permission): play on a fresh record and let the player decide.
            saveHeld = true;
            Log.Error($"No copy of the game record can be read ({string.Join(", ", unreadableFiles)}); " +
                "the game starts on a fresh record and saves nothing until the player chooses to start over.");
            chosen = CreateData();
        }
        else
        {
            var other = backup ?? CreateData();
            // The backup also wins when it is ahead: only the stored settings were written last time.
            chosen = main == null || main.stage < other.stage ? other : main;
        }
        chosen.OnDeserialized();
        if (!SameVersion(App.Version, chosen.lastPlayedVersion)) chosen.lastPlayedVersion = App.Version;
        return chosen;
    }

    /// <summary>The backup copy, or null when there is none or it cannot be read (then its file is noted as unreadable).</summary>
    private static GameData? LoadGameDataBackup(LoadState state)
    {
        _ = state; // kept for reporting; the choice does not depend on it
        var key = PeltoStorageManager.BackupKey(File, Const.GameDataTag);
        if (StoredSettings.LoadFailure != null)
        {
            unreadableFiles.Add(StoredSettings.FileName);
            return null;
        }
        if (StoredSettings.IsDamaged(key))
        {
            // The stored settings have logged it already.
            unreadableFiles.Add(StoredSettings.FileName);
            return null;
        }
        if (!PeltoStorageManager.ExistsBackup(File, Const.GameDataTag)) return null;
        try
        {
            return StringToGameData(PeltoStorageManager.LoadBackup(File, Const.GameDataTag));
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            Log.Warning("The game record's backup could not be read: " + e.Message);
            unreadableFiles.Add(StoredSettings.FileName);
            return null;
        }
    }

    private static string MainFileName => Path.GetFileName(PeltoStorageManager.ToPath(File));

    /// <summary>Renames the files of unreadable copies aside before the first write that would replace them; false when that failed.</summary>
    private static bool KeepUnreadableFilesAside()
    {
        if (unreadableFiles.Count == 0) return true;
        try
        {
            var kept = Engine.UnreadableFiles.KeepAside(App.DataPath!, unreadableFiles, Clock.UtcNow);
            if (kept.Count > 0) Log.Warning("Unreadable save files kept aside: " + string.Join(", ", kept.Select(Path.GetFileName)));
            unreadableFiles.Clear();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The unreadable save files could not be kept aside, so the game record is not saved over them: " + e.Message);
            return false;
        }
    }

    /// <summary>Version texts compared part by part as integers ("1.2" and "1.2.0" differ; a shorter one is newer).</summary>
    internal static bool SameVersion(string a, string? b)
    {
        if (b == null) return false;
        try
        {
            return StringExtensions.CompareVersion(a, b) == 0;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static bool IsReadFailure(Exception e) =>
        PeltoStorageManager.IsDamage(e) || e is FormatException or System.Security.Cryptography.CryptographicException
            or SerializationException or XmlException or DecoderFallbackException or KeyNotFoundException or InvalidOperationException;
}
