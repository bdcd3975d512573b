namespace Quillfen.Desktop.Automation;

/// <summary>A script that cannot be played; the message lists every bad line as "file:line: problem".</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string message) : base(message)
    {
    }
}
