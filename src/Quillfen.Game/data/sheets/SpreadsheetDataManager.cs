using System.Collections;
using System.Text.Json;
using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>
/// Reads the encrypted data sheets (resource "Data/" + sheet name): each is decrypted and parsed on its first
/// request and cached. Callers get fresh lists of the shared rows.
/// </summary>
public sealed class SpreadsheetDataManager : SingletonComponent<SpreadsheetDataManager>
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    private readonly Dictionary<string, IList> dataDictionary = new(StringComparer.Ordinal);

    protected override void OnCreated() => CheckInstance();

    public List<T> GetBaseDataList<T>(string worksheetName) where T : class
    {
        if (!dataDictionary.TryGetValue(worksheetName, out var rows))
        {
            var typedRows = JsonSerializer.Deserialize<List<T>>(LoadData(worksheetName), Options)
                ?? throw new JsonException($"Sheet {worksheetName} is not a JSON array.");
            dataDictionary[worksheetName] = typedRows;
            rows = typedRows;
        }
        return new List<T>((List<T>)rows);
    }

    public bool ExistsDataList(string worksheetName) => dataDictionary.ContainsKey(worksheetName);

    public string LoadData(string assetName)
    {
        var asset = Resources.TryLoad<TextAsset>("Data/" + assetName)
            ?? throw new FileNotFoundException($"The sheet resource Data/{assetName} is missing.");
        return TextCipher.Decrypt(asset.Text.Trim());
    }
}
