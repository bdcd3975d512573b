using Quillfen.Engine;

namespace Quillfen.Game.Stages.Files;

/// <summary>One thing wrong with a stage file: where (the file, and the object when there is one) and what.</summary>
public sealed record StageFileProblem(string File, int? ObjectIndex, string? Object, string Problem)
{
    public override string ToString() => Object == null ? $"{File}: {Problem}" : $"{File}: {Object}: {Problem}";

    internal static string ObjectLabel(int index, string? kind, string? name)
    {
        var label = "object " + index;
        if (kind != null) label += " (" + InputEcho.Cap(kind) + (name != null ? " \"" + InputEcho.Cap(name) + "\"" : "") + ")";
        return label;
    }
}
