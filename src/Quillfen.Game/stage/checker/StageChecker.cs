using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Play;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Stages.Files;

namespace Quillfen.Game.Stages.Checker;

/// <summary>One stage template's verdict.</summary>
public sealed record StageCheckResult(string Template, bool Cleared, int Frames, int Hides, bool ClearedWithoutHiding, string? Problem)
{
    /// <summary>The careful run as an input script (frames counted from its start control), for replaying it in a window.</summary>
    public string Script { get; init; } = "";

    /// <summary>A stage passes when the careful player clears it and a player who never hides cannot.</summary>
    public bool Passed => Cleared && !ClearedWithoutHiding && Problem == null;

    public string ToLine() =>
        $"{Template,-14} {(Cleared ? "cleared" : "NOT CLEARED"),-12} frames {Frames,6}  hides {Hides,3}" +
        (ClearedWithoutHiding ? "  CLEARED WITHOUT HIDING" : "") + (Problem == null ? "" : "  " + Problem);
}

/// <summary>
/// Plays every stage template headless with <see cref="StageBot"/>: once hiding as a player would and once never
/// hiding. The game is started by <paramref name="start"/> in a fresh engine for each play, exactly as the
/// executable starts it.
/// </summary>
public sealed class StageChecker(Action start, string dataFolder)
{
    /// <summary>Longest a play may take before it counts as stuck: four minutes of game time.</summary>
    public const int FrameLimit = 60 * 240;

    /// <summary>The shipped stage templates that load, fixed ones first.</summary>
    public List<string> Templates()
    {
        StartForLookUp();
        var names = new List<string>();
        foreach (var path in Resources.PathsUnder("Stages/")) names.Add(path["Stages/".Length..]);
        EngineLoop.Reset();
        return names;
    }

    private void StartForLookUp()
    {
        EngineLoop.Reset();
        App.SetDataPath(Path.Combine(dataFolder, "registry"));
        App.IsHeadless = true;
        start();
    }

    /// <summary>Every stage file of the folder that does not load, with what is wrong (file, object, problem).</summary>
    public List<string> InvalidFiles(string? folder = null)
    {
        StartForLookUp(); // registers every object kind the files may use
        var problems = new List<string>();
        folder ??= StageFileLoader.DefaultFolder;
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                try
                {
                    StageFileReader.Read(Path.GetFileName(file), File.ReadAllText(file));
                }
                catch (StageFileException e)
                {
                    problems.Add(e.Message);
                }
            }
        }
        EngineLoop.Reset();
        return problems;
    }

    public StageCheckResult Check(string template)
    {
        var careful = Play(template, new StageBot());
        var reckless = Play(template, new StageBot { NeverHides = true });
        return careful with { ClearedWithoutHiding = reckless.Cleared };
    }

    private StageCheckResult Play(string template, StageBot bot)
    {
        EngineLoop.Reset();
        var folder = Path.Combine(dataFolder, template + (bot.NeverHides ? "-reckless" : "-careful"));
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        App.SetDataPath(folder);
        App.IsHeadless = true;
        AdNetworkSettings.Mode = AdNetworkMode.None;
        PlayData.ForcedStageRow = new StageData { id = 0, stage = StageNumberOf(template), templateName = template };
        var frame = 0;
        try
        {
            // The reset left faults strict: a component that throws ends this play as a failure, not the checker.
            start();
            GameDataManager.GameData.stage = PlayData.ForcedStageRow.stage;
            var errorsBefore = Log.ErrorCount;
            for (frame = 1; frame <= FrameLimit; frame++)
            {
                bot.Decide();
                EngineLoop.RunFrame(HeadlessRunner.FrameTime);
                if (!GameManager.ExistsInstance) continue;
                var state = GameManager.Instance!.GameState;
                if (state == GameState.Goal) return new(template, true, frame, bot.Hides, false, Problem(errorsBefore)) { Script = ScriptOf(bot) };
                if (state == GameState.Found) return new(template, false, frame, bot.Hides, false, "found at " + Position());
            }
            return new(template, false, FrameLimit, bot.Hides, false, "stuck at " + Position());
        }
        catch (Exception e)
        {
            return new(template, false, frame, bot.Hides, false, $"threw at frame {frame}: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            PlayData.ForcedStageRow = null;
        }
    }

    private static string ScriptOf(StageBot bot)
    {
        var lines = new System.Text.StringBuilder();
        for (var i = 0; i < bot.HoldChanges.Count; i++)
        {
            lines.Append(bot.HoldChanges[i] - bot.StartFrame).Append(i % 2 == 0 ? " keydown Space" : " keyup Space")
                .Append("  # at ").Append(bot.HoldPositions[i].ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        }

        return lines.ToString();
    }

    private static string? Problem(int errorsBefore) =>
        Log.ErrorCount > errorsBefore ? $"{Log.ErrorCount - errorsBefore} errors logged" : null;

    private static string Position() =>
        StageManager.ExistsInstance ? StageManager.Instance!.GirlPosition.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) : "?";

    /// <summary>Fixed templates play as their own stage number (stage 1 keeps its lesson); random ones as a stage past the fixed set.</summary>
    private static int StageNumberOf(string template) =>
        template.StartsWith("Stage_f", StringComparison.Ordinal) && int.TryParse(template.AsSpan("Stage_f".Length), out var n) ? n : 31;

    /// <summary>Checks every template, writes one line each, and returns the process exit code (0 when all pass).</summary>
    public int RunAll(TextWriter output)
    {
        var failures = 0;
        foreach (var problem in InvalidFiles())
        {
            output.WriteLine("INVALID " + problem.Replace("\n", "\n        ", StringComparison.Ordinal));
            failures++;
        }
        foreach (var template in Templates())
        {
            var result = Check(template);
            output.WriteLine(result.ToLine());
            if (!result.Passed) failures++;
        }
        output.WriteLine(failures == 0 ? "All stages can be cleared, and none without hiding." : $"{failures} stage(s) failed the check.");
        return failures == 0 ? 0 : 1;
    }
}
