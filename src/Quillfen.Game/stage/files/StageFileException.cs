namespace Quillfen.Game.Stages.Files;

/// <summary>A stage file that cannot be used; the message lists every problem found, one per line.</summary>
public sealed class StageFileException : Exception
{
    public StageFileException(string file, IReadOnlyList<StageFileProblem> problems)
        : base(BuildMessage(file, problems))
    {
        File = file;
        Problems = problems;
    }

    public string File { get; }

    public IReadOnlyList<StageFileProblem> Problems { get; }

    private static string BuildMessage(string file, IReadOnlyList<StageFileProblem> problems)
    {
        var lines = new List<string> { $"Stage file {file} has {problems.Count} problem{(problems.Count == 1 ? "" : "s")}:" };
        foreach (var p in problems) lines.Add("  " + p);
        return string.Join("\n", lines);
    }
}
