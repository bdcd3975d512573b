using System.Reflection;
using System.Runtime.Serialization;
using Quillfen.Game.Data.Record;

namespace Quillfen.Desktop.Wiring;

/// <summary>The game record's saved fields under their field names, for the state snapshot.</summary>
internal static class RecordSnapshot
{
    private static readonly FieldInfo[] SavedFields = typeof(GameData)
        .GetFields(BindingFlags.Instance | BindingFlags.Public)
        .Where(f => f.GetCustomAttribute<DataMemberAttribute>() != null)
        .ToArray();

    /// <summary>Null until the game has loaded its record, so a snapshot never makes it load one.</summary>
    public static object? Take()
    {
        if (!GameDataManager.IsLoaded) return null;
        var record = GameDataManager.GameData;
        record.PreSerialize();
        var fields = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var f in SavedFields) fields[f.Name] = f.GetValue(record);
        return fields;
    }
}
