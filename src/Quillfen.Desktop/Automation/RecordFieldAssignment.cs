namespace Quillfen.Desktop.Automation;

/// <summary>One --set KEY=VALUE: a field of the game record to set before the first frame.</summary>
public readonly record struct RecordFieldAssignment(string Key, string Value)
{
    public override string ToString() => Key + "=" + Value;
}
