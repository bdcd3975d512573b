namespace Quillfen.Desktop.Automation;

/// <summary>A parsed, checked script: its commands in frame order (file order within a frame).</summary>
public sealed class Script
{
    public Script(string source, IReadOnlyList<ScriptCommand> commands)
    {
        Source = source;
        Commands = commands;
    }

    /// <summary>The file it came from, for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>The frame of the last command, 0 for an empty script.</summary>
    public int LastFrame => Commands.Count == 0 ? 0 : Commands[^1].Frame;
}
