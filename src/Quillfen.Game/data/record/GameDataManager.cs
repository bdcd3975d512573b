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

    static GameDataManager() => ResetHooks.Add(static () =>
    {
        dataCache = null;
        LastLoadState = LoadState.NoFile;
    });

    /// <summary>The live record, loaded on first access.</summary>
    public static GameData GameData => dataCache ??= LoadGameData();

    public static bool IsLoaded => dataCache != null;

    /// <summary>How the main copy fared on the last load.</summary>
    public static LoadState LastLoadState { get; private set; }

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

    /// <summary>Writes the live record to both copies. Failures are logged and otherwise silent.</summary>
    public static void SaveGameData()
    {
        var text = GameDataToString(GameData);
        try
        {
            PeltoStorageManager.Save(File, Const.GameDataTag, text);
        }
        catch (Exception e)
        {
            Log.Warning("The game record could not be saved to its file: " + e.Message);
        }
        try
        {
            PeltoStorageManager.SaveBackup(File, Const.GameDataTag, text);
        }
        catch (Exception e)
        {
            Log.Warning("The game record could not be backed up: " + e.Message);
        }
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
            Log.Warning("The given save text could not be read: " + e.Message);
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
            }
        }
        LastLoadState = state;

        var backup = LoadGameDataBackup(state);
        // The backup also wins when it is ahead: only the stored settings were written last time.
        var chosen = state != LoadState.Succeeded || main!.stage < backup.stage ? backup : main;
        chosen.OnDeserialized();
        if (!SameVersion(App.Version, chosen.lastPlayedVersion)) chosen.lastPlayedVersion = App.Version;
        return chosen;
    }

    private static GameData LoadGameDataBackup(LoadState state)
    {
        _ = state; // kept for reporting; the choice does not depend on it
        if (!PeltoStorageManager.ExistsBackup(File, Const.GameDataTag)) return CreateData();
        try
        {
            return StringToGameData(PeltoStorageManager.LoadBackup(File, Const.GameDataTag));
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            return CreateData();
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
        e is IOException or UnauthorizedAccessException or FormatException or System.Security.Cryptography.CryptographicException
            or SerializationException or XmlException or System.Text.Json.JsonException or DecoderFallbackException
            or KeyNotFoundException or InvalidOperationException;
}
