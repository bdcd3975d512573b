namespace Quillfen.Desktop.Automation;

/// <summary>Sets fields of the game record from --set KEY=VALUE.</summary>
public interface IRecordFieldSetter
{
    /// <summary>
    /// Says whether <paramref name="key"/> names a field and <paramref name="value"/> fits it; called before anything
    /// runs (no data folder yet), so it may only look at the field's type, not at the stored record.
    /// </summary>
    bool TryValidate(string key, string value, out string error);

    /// <summary>Sets the fields, in command-line order, once the data folder is set and before the game starts.</summary>
    void Apply(IReadOnlyList<RecordFieldAssignment> fields);
}
