using System.Text.Json;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Shell.Language;

namespace Quillfen.Game.Tests.Language;

/// <summary>Which word ids the code needs that a set of sheets lacks, per sheet.</summary>
public static class WordCoverage
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static Dictionary<string, List<LanguageData>> ReadSheets(string folder)
    {
        var sheets = new Dictionary<string, List<LanguageData>>();
        foreach (var sheet in Const.LanguageSheetNameList)
        {
            var path = Path.Combine(folder, sheet.name + ".json");
            sheets[sheet.name] = File.Exists(path) ? JsonSerializer.Deserialize<List<LanguageData>>(File.ReadAllText(path), Options)! : [];
        }
        return sheets;
    }

    public static List<AvatarData> ReadAvatars(string path) => JsonSerializer.Deserialize<List<AvatarData>>(File.ReadAllText(path), Options)!;

    /// <summary>"Sheet: id N" for every id missing from a sheet: interface ids from the interface sheets, fixed game ids and avatar names from the game sheets.</summary>
    public static List<string> Missing(Dictionary<string, List<LanguageData>> sheets, IEnumerable<AvatarData> avatars)
    {
        var gameIds = WordIds.Game.Concat(avatars.Select(a => a.nameId)).Distinct().ToList();
        var missing = new List<string>();
        foreach (var sheet in Const.LanguageSheetNameList)
        {
            var isInterface = sheet.name.StartsWith("UI", StringComparison.Ordinal);
            var present = sheets[sheet.name].Select(r => r.id).ToHashSet();
            foreach (var id in isInterface ? WordIds.Interface : gameIds)
                if (!present.Contains(id)) missing.Add($"{sheet.name}: id {id}");
        }
        return missing;
    }
}
