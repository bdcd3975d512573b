using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.Json;
using Quillfen.Engine;

namespace Quillfen.Game.Data.Storage;

/// <summary>
/// Tagged values in the storage files of the data folder, with an optional backup of a value in the engine's
/// stored settings. A file holds {"target":[{"tag":…,"data":…},…]}, where "data" is the JSON text of
/// {"target":[value]}. Each file's list is read once and shared; every change rewrites the whole file
/// through <see cref="AtomicFile"/>, so a crash leaves either the old or the new file, never a torn one.
/// </summary>
public static class PeltoStorageManager
{
    public const string FileExtension = ".pelto";
    public const string BackupKeyFormat = "{0}?tag={1}";

    /// <summary>Disk-full error codes: Windows' ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL, and ENOSPC here.</summary>
    private static readonly int[] DiskFullCodes = [112, 39, 28];

    private static readonly Dictionary<string, List<DataSet>> dataSetDictionary = new(StringComparer.Ordinal);

    // "file/tag" of damaged values already logged, so a value read every frame is reported once.
    private static readonly HashSet<string> reportedDamage = new(StringComparer.Ordinal);

    public static string ToPath(PeltoStorageFilename file)
    {
        var folder = App.DataPath ?? throw new InvalidOperationException("The data folder is not set.");
        return Path.Combine(folder, BaseName(file) + FileExtension);
    }

    public static bool Exists(PeltoStorageFilename file) => File.Exists(ToPath(file));

    public static bool Exists(PeltoStorageFilename file, string tag) => Find(GetDataSetList(file), tag) >= 0;

    /// <summary>Stores a bool, int, float or text under the tag (replacing the first data set with it) and rewrites the file.</summary>
    public static void Save<T>(PeltoStorageFilename file, string tag, T value)
    {
        CheckValueType<T>();
        var list = GetDataSetList(file);
        var data = JsonSerializer.Serialize(new Serialization<T>(new List<T> { value }), StorageJson.Options);
        var index = Find(list, tag);
        if (index >= 0)
        {
            list[index].tag = tag;
            list[index].data = data;
        }
        else
        {
            list.Add(new DataSet(tag, data));
        }
        SaveList(file, list);
    }

    /// <summary>
    /// The value of the first data set with the tag; an absent tag throws <see cref="KeyNotFoundException"/>, and a
    /// value that is not one value of type T (another type, null, broken JSON) throws <see cref="JsonException"/>.
    /// </summary>
    public static T Load<T>(PeltoStorageFilename file, string tag)
    {
        CheckValueType<T>();
        var list = GetDataSetList(file);
        var index = Find(list, tag);
        if (index < 0) throw new KeyNotFoundException($"{BaseName(file)} holds no \"{tag}\".");
        var wrapper = JsonSerializer.Deserialize<Serialization<T>>(list[index].data, StorageJson.Options);
        if (wrapper == null || wrapper.target.Count != 1 || wrapper.target[0] is null)
            throw new JsonException($"\"{tag}\" in {BaseName(file)} does not hold exactly one value.");
        return wrapper.target[0];
    }

    /// <summary>
    /// <see cref="Load{T}"/> when the tag exists, else the default. A damaged file or value also gives the default:
    /// the files are outside input, and a setting is not worth stopping the game for. The damage is logged once.
    /// </summary>
    public static T LoadOrDefault<T>(PeltoStorageFilename file, string tag, T defaultValue)
    {
        try
        {
            return Exists(file, tag) ? Load<T>(file, tag) : defaultValue;
        }
        catch (Exception e) when (IsDamage(e))
        {
            if (reportedDamage.Add(BaseName(file) + "/" + tag))
                Log.Warning($"\"{tag}\" in {BaseName(file)}{FileExtension} could not be read ({e.Message}); its default is used.");
            return defaultValue;
        }
    }

    /// <summary>The ways a storage file or one of its values can be damaged or unreadable.</summary>
    public static bool IsDamage(Exception e) =>
        e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException;

    public static void Remove(PeltoStorageFilename file, string tag)
    {
        var list = GetDataSetList(file);
        var index = Find(list, tag);
        if (index < 0) return;
        list.RemoveAt(index);
        SaveList(file, list);
    }

    /// <summary>Forgets every cached list; the next access reads the files again.</summary>
    public static void Reset()
    {
        dataSetDictionary.Clear();
        reportedDamage.Clear();
    }

    public static string BackupKey(PeltoStorageFilename file, string tag) => string.Format(BackupKeyFormat, BaseName(file), tag);

    /// <summary>Stores the text in the stored settings and flushes them to disk at once.</summary>
    public static void SaveBackup(PeltoStorageFilename file, string tag, string text)
    {
        StoredSettings.SetString(BackupKey(file, tag), text);
        StoredSettings.Save();
    }

    public static bool ExistsBackup(PeltoStorageFilename file, string tag) => StoredSettings.HasKey(BackupKey(file, tag));

    /// <summary>The backed-up text, or empty text when none was stored.</summary>
    public static string LoadBackup(PeltoStorageFilename file, string tag) => StoredSettings.GetString(BackupKey(file, tag), "");

    /// <summary>Saves the text and backs it up; a failed save still leaves the backup written.</summary>
    public static void SaveAndBackup(PeltoStorageFilename file, string tag, string text)
    {
        try
        {
            Save(file, tag, text);
        }
        catch (Exception e)
        {
            Log.Warning($"{BaseName(file)} could not be saved ({e.Message}); the backup still is.");
        }
        SaveBackup(file, tag, text);
    }

    public static string LoadRawString(PeltoStorageFilename file) => File.ReadAllText(ToPath(file), Encoding.UTF8);

    public static void SaveRawString(PeltoStorageFilename file, string text) => AtomicFile.WriteAllText(ToPath(file), text);

    /// <summary>
    /// For callers that tell the player about a full disk: when the error is a disk-full one, shows an alert
    /// titled with the error's message and returns true; any other error is thrown on.
    /// </summary>
    public static bool IsDiskFull(Exception ex, Func<string> getDiskFullMessage)
    {
        if (!IsDiskFullError(ex)) ExceptionDispatchInfo.Capture(ex).Throw();
        Alert.Show(ex.Message, getDiskFullMessage());
        return true;
    }

    /// <summary>True for an IO error that says the disk is full (the codes <see cref="IsDiskFull"/> knows).</summary>
    public static bool IsDiskFullError(Exception ex) => ex is IOException && Array.IndexOf(DiskFullCodes, ex.HResult & 0xFFFF) >= 0;

    /// <summary>The cached list of a file, read on first use. A broken settings file reads as empty; any other broken file throws once.</summary>
    internal static List<DataSet> GetDataSetList(PeltoStorageFilename file)
    {
        var name = BaseName(file);
        if (dataSetDictionary.TryGetValue(name, out var cached)) return cached;
        try
        {
            var path = ToPath(file);
            var list = new List<DataSet>();
            if (File.Exists(path))
            {
                var wrapper = JsonSerializer.Deserialize<Serialization<DataSet>>(AtomicFile.ReadAllText(path), StorageJson.Options)
                    ?? throw new JsonException($"{name}{FileExtension} is empty.");
                foreach (var set in wrapper.target)
                {
                    if (set == null || set.tag == null || set.data == null) throw new JsonException($"{name}{FileExtension} has a broken data set.");
                    list.Add(set);
                }
            }
            dataSetDictionary[name] = list;
            return list;
        }
        catch (Exception e) when (IsDamage(e))
        {
            // The broken file stays until the next save replaces it with what this run stores.
            var empty = new List<DataSet>();
            dataSetDictionary[name] = empty;
            if (file == PeltoStorageFilename.Settings_Data) return empty;
            throw;
        }
    }

    private static void SaveList(PeltoStorageFilename file, List<DataSet> list)
    {
        var json = JsonSerializer.Serialize(new Serialization<DataSet>(list), StorageJson.Options);
        AtomicFile.WriteAllText(ToPath(file), json);
    }

    private static int Find(List<DataSet> list, string tag)
    {
        for (var i = 0; i < list.Count; i++)
            if (string.Equals(list[i].tag, tag, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static string BaseName(PeltoStorageFilename file)
    {
        if (!Enum.IsDefined(file)) throw new ArgumentOutOfRangeException(nameof(file), file, "Not a storage file.");
        return file.ToString();
    }

    private static void CheckValueType<T>()
    {
        var t = typeof(T);
        if (t != typeof(bool) && t != typeof(int) && t != typeof(float) && t != typeof(string))
            throw new NotSupportedException($"Storage files hold bool, int, float or text, not {t.Name}.");
    }
}
