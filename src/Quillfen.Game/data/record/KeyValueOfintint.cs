using System.Runtime.Serialization;

namespace Quillfen.Game.Data.Record;

/// <summary>A saved int → int pair, the element form the record's XML gives to map entries.</summary>
[DataContract(Name = "KeyValueOfintint", Namespace = GameData.ContractNamespace)]
public sealed class KeyValueOfintint
{
    [DataMember] public int Key;
    [DataMember] public int Value;

    public KeyValueOfintint()
    {
    }

    public KeyValueOfintint(int key, int value)
    {
        Key = key;
        Value = value;
    }
}
