namespace Quillfen.Desktop.Automation;

/// <summary>The record setter when the game provides none: every key is an unknown field, so --set never silently does nothing.</summary>
public sealed class UnknownRecordFields : IRecordFieldSetter
{
    public static readonly UnknownRecordFields Instance = new();

    public bool TryValidate(string key, string value, out string error)
    {
        error = $"unknown field '{Quillfen.Engine.InputEcho.Cap(key)}' of the game record";
        return false;
    }

    public void Apply(IReadOnlyList<RecordFieldAssignment> fields)
    {
        if (fields.Count > 0) throw new InvalidOperationException($"unknown field '{fields[0].Key}' of the game record");
    }
}
