using System.Collections;
using System.Text.Json;
using Quillfen.Engine;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Data.Sheets;

/// <summary>
/// Reads the encrypted data sheets: each is decrypted and parsed on its first request and cached for the
/// rest of the run. Callers get fresh lists of the shared row objects, which they must not change.
/// </summary>
public sealed class SpreadsheetDataManager : SingletonComponent<SpreadsheetDataManager>
{
    private readonly Dictionary<string, IList> dataDictionary = new(StringComparer.Ordinal);
    private string downloadDate = "";

    /// <summary>The date the sheets were exported.</summary>
    public string DownloadDateString => downloadDate;

    protected override void OnCreated()
    {
        if (CheckInstance()) return;
        try
        {
            downloadDate = LoadData(Const.DownloadDateName);
        }
        catch (Exception e) when (IsSheetFailure(e))
        {
            Log.Error("The sheet export date could not be read: " + e.Message);
        }
    }

    /// <summary>A new list of the sheet's rows in sheet order; a missing or broken sheet throws.</summary>
    public List<T> GetBaseDataList<T>(string worksheetName) where T : class
    {
        if (!dataDictionary.TryGetValue(worksheetName, out var rows)) rows = LoadAndCache<T>(worksheetName);
        if (rows is not List<T> typed)
            throw new InvalidOperationException($"Sheet {worksheetName} was read as {rows.GetType().GetGenericArguments()[0].Name} rows, not {typeof(T).Name}.");
        return new List<T>(typed);
    }

    public bool ExistsDataList(string worksheetName) => dataDictionary.ContainsKey(worksheetName);

    /// <summary>The decrypted text of the resource Data/<paramref name="assetName"/>.</summary>
    public string LoadData(string assetName)
    {
        PackedSheets.EnsureProvider();
        var asset = Resources.TryLoad<TextAsset>(PackedSheets.Folder + assetName)
            ?? throw new FileNotFoundException($"The sheet resource {PackedSheets.Folder}{assetName} is missing.");
        return TextCipher.Decrypt(asset.Text.Trim());
    }

    private List<T> LoadAndCache<T>(string worksheetName) where T : class
    {
        var text = LoadData(worksheetName);
        var rows = JsonSerializer.Deserialize<List<T>>(text, StorageJson.Options)
            ?? throw new JsonException($"Sheet {worksheetName} is not a JSON array.");
        if (rows.Contains(null!)) throw new JsonException($"Sheet {worksheetName} has a row that is not an object.");
        dataDictionary[worksheetName] = rows;
        return rows;
    }

    /// <summary>The ways a shipped sheet can fail to load: missing, not decryptable, not parsable.</summary>
    internal static bool IsSheetFailure(Exception e) =>
        e is IOException or FormatException or System.Security.Cryptography.CryptographicException or JsonException
            or System.Text.DecoderFallbackException or InvalidOperationException;
}
