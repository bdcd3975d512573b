using System.Text.Json.Serialization;

namespace Quillfen.Game.Data.Storage;

/// <summary>The JSON wrapper of a list: one member "target".</summary>
public sealed class Serialization<T>
{
    public List<T> target;

    public Serialization() => target = new List<T>();

    [JsonConstructor]
    public Serialization(List<T> target) => this.target = target ?? new List<T>();

    public List<T> ToList() => target;
}

/// <summary>The JSON wrapper of a map: parallel lists "keys" and "values".</summary>
public sealed class Serialization<TKey, TValue> where TKey : notnull
{
    public List<TKey> keys;
    public List<TValue> values;

    public Serialization()
    {
        keys = new List<TKey>();
        values = new List<TValue>();
    }

    public Serialization(Dictionary<TKey, TValue> map)
    {
        keys = new List<TKey>(map.Keys);
        values = new List<TValue>(map.Values);
    }

    [JsonConstructor]
    public Serialization(List<TKey> keys, List<TValue> values)
    {
        this.keys = keys ?? new List<TKey>();
        this.values = values ?? new List<TValue>();
    }

    /// <summary>The map of the first min(keys, values) pairs; a repeated key keeps its last value.</summary>
    public Dictionary<TKey, TValue> ToDictionary()
    {
        var map = new Dictionary<TKey, TValue>();
        var count = Math.Min(keys.Count, values.Count);
        for (var i = 0; i < count; i++) map[keys[i]] = values[i];
        return map;
    }
}
