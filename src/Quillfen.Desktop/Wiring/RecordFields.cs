using Quillfen.Desktop.Automation;
using Quillfen.Game.Data.Record;

namespace Quillfen.Desktop.Wiring;

/// <summary>--set KEY=VALUE on the game record, through the record's own field setter.</summary>
internal sealed class RecordFields : IRecordFieldSetter
{
    private readonly RecordFieldSetter setter = new();

    public bool TryValidate(string key, string value, out string error) => setter.TryValidate(key, value, out error);

    public void Apply(IReadOnlyList<RecordFieldAssignment> fields)
    {
        foreach (var field in fields) setter.Apply(field.Key, field.Value);
    }
}
