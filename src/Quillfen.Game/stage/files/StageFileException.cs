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

    /// <summary>Problems spelled out in the message; a file of garbage is summed up after these.</summary>
    public const int MaxListedProblems = 20;

    public string File { get; }

    public IReadOnlyList<StageFileProblem> Problems { get; }

    private static string BuildMessage(string file, IReadOnlyList<StageFileProblem> problems)
    {
        var lines = new List<string> { $"Stage file {file} has {problems.Count} problem{(problems.Count == 1 ? "" : "s")}:" };
        for (var i = 0; i < problems.Count && i < MaxListedProblems; i++) lines.Add("  " + problems[i]);
        if (problems.Count > MaxListedProblems) lines.Add($"  and {problems.Count - MaxListedProblems} more");
        return string.Join("\n", lines);
    }
}
