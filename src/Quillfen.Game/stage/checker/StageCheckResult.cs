namespace Quillfen.Game.Stages.Checker;

/// <summary>One stage template's verdict.</summary>
public sealed record StageCheckResult(string Template, bool Cleared, int Frames, int Hides, bool ClearedWithoutHiding, string? Problem)
{
    /// <summary>The careful run as an input script (frames counted from its start control), for replaying it in a window.</summary>
    public string Script { get; init; } = "";

    /// <summary>The stage number the template plays as: its row in the stage sheet, else a number past the fixed stages.</summary>
    public int StageNumber { get; init; }

    /// <summary>True for a template of the random pool.</summary>
    public bool Random { get; init; }

    /// <summary>How hard the careful run was; null when it was not cleared.</summary>
    public StageDifficulty? Difficulty { get; init; }

    /// <summary>The careful run frame by frame; dropped once its chart is drawn.</summary>
    public StageRunRecorder? Run { get; init; }

    public IReadOnlyList<HideWindow> HideWindows { get; init; } = [];

    public IReadOnlyList<SearchWindow> Searches { get; init; } = [];

    /// <summary>What the stage asks of the player beyond plain shelters and rises (<see cref="TrackFeatures"/>).</summary>
    public IReadOnlyList<string> Features { get; init; } = [];

    /// <summary>The moving shelters and floor gimmicks met during a search.</summary>
    public IReadOnlyList<TrackItem> GimmicksMet { get; init; } = [];

    /// <summary>A stage passes when the careful player clears it and a player who never hides cannot.</summary>
    public bool Passed => Cleared && !ClearedWithoutHiding && Problem == null;

    public string ToLine() =>
        $"{Template,-14} {(Cleared ? "cleared" : "NOT CLEARED"),-12} frames {Frames,6}  hides {Hides,3}" +
        (Difficulty == null ? "" : "  " + Difficulty.ToText()) +
        (ClearedWithoutHiding ? "  CLEARED WITHOUT HIDING" : "") + (Problem == null ? "" : "  " + Problem);
}
