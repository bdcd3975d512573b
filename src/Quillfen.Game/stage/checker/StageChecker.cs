using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Play;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Stages.Files;

namespace Quillfen.Game.Stages.Checker;

/// <summary>
/// Plays every stage template headless with <see cref="StageBot"/>: once hiding as a player would and once never
/// hiding. The game is started by <paramref name="start"/> in a fresh engine for each play, exactly as the
/// executable starts it. The careful run is recorded and measured (<see cref="StageDifficulty"/>); on request
/// each stage's chart, a summary chart and the results as JSON are written too.
/// </summary>
public sealed class StageChecker(Action start, string dataFolder)
{
    /// <summary>Longest a play may take before it counts as stuck: four minutes of game time.</summary>
    public const int FrameLimit = 60 * 240;

    /// <summary>The number random templates play as: the first past the fixed stages.</summary>
    public const int RandomStageNumber = 31;

    private readonly Dictionary<string, int> stageNumbers = new(StringComparer.Ordinal);
    private readonly HashSet<string> randomPool = new(StringComparer.Ordinal);

    /// <summary>A folder of stage files registered after the shipped ones (a file of the same name replaces the shipped one).</summary>
    public string? ExtraStages { get; init; }

    /// <summary>When set, <see cref="RunAll"/> plays only these templates.</summary>
    public IReadOnlySet<string>? Only { get; init; }

    /// <summary>Where to write a chart of each stage and the summary chart; none when null.</summary>
    public string? ChartFolder { get; init; }

    /// <summary>Where to write the results as JSON; none when null.</summary>
    public string? JsonPath { get; init; }

    /// <summary>The lettering of the charts; without one they carry no words.</summary>
    public IOutlineFont? ChartFont { get; init; }

    /// <summary>The stage templates that load, fixed ones first; reads which stage number each plays as.</summary>
    public List<string> Templates()
    {
        StartForLookUp();
        var names = new List<string>();
        foreach (var path in Resources.PathsUnder("Stages/")) names.Add(path["Stages/".Length..]);
        stageNumbers.Clear();
        randomPool.Clear();
        foreach (var row in PlayData.StageRows())
            if (row.templateName != null) stageNumbers.TryAdd(row.templateName, row.stage);
        foreach (var row in PlayData.RandomStageRows())
            if (row.templateName != null) randomPool.Add(row.templateName);
        EngineLoop.Reset();
        return names;
    }

    private void StartForLookUp()
    {
        EngineLoop.Reset();
        App.SetDataPath(Path.Combine(dataFolder, "registry"));
        App.IsHeadless = true;
        Start();
    }

    private void Start()
    {
        start();
        if (ExtraStages != null) StageFileLoader.RegisterFolder(ExtraStages);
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
        var recorder = new StageRunRecorder();
        var careful = Play(template, new StageBot(), recorder);
        var reckless = Play(template, new StageBot { NeverHides = true }, null);
        var meter = new SlackMeter(recorder.Frames, recorder.Covers, recorder.Track);
        var hides = meter.Hides();
        var met = new List<TrackItem>();
        foreach (var i in recorder.MetDuringSearch) met.Add(recorder.Track[i]);
        return careful with
        {
            ClearedWithoutHiding = reckless.Cleared,
            StageNumber = StageNumberOf(template),
            Random = randomPool.Contains(template),
            Run = recorder,
            HideWindows = hides,
            Searches = SlackMeter.Searches(recorder.Frames, recorder.Covers, hides),
            GimmicksMet = met,
            Features = TrackFeatures.Of(recorder.Track),
            Difficulty = careful.Cleared ? StageDifficulty.Measure(recorder.Frames, hides, met.Count) : null,
        };
    }

    private StageCheckResult Play(string template, StageBot bot, StageRunRecorder? recorder)
    {
        EngineLoop.Reset();
        var folder = Path.Combine(dataFolder, template + (bot.NeverHides ? "-reckless" : "-careful"));
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        App.SetDataPath(folder);
        App.IsHeadless = true;
        var row = new StageData { id = 0, stage = StageNumberOf(template), templateName = template };
        // Gone with the next play's reset, like every service.
        App.Services.Add(new ForcedStageRow(row));
        var frame = 0;
        try
        {
            // The reset left faults strict: a component that throws ends this play as a failure, not the checker.
            Start();
            GameDataManager.GameData.stage = row.stage;
            var errorsBefore = Log.ErrorCount;
            for (frame = 1; frame <= FrameLimit; frame++)
            {
                bot.Decide();
                EngineLoop.RunFrame(HeadlessRunner.FrameTime);
                recorder?.Observe(bot.Holding);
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

    /// <summary>
    /// A fixed template plays as the stage its sheet row gives it (stage 1 keeps its lesson); one the sheet does not
    /// name as its number, if the name carries one; random ones as a stage past the fixed set.
    /// </summary>
    private int StageNumberOf(string template)
    {
        if (stageNumbers.TryGetValue(template, out var number)) return number;
        if (randomPool.Contains(template)) return RandomStageNumber;
        return template.StartsWith("Stage_f", StringComparison.Ordinal) && int.TryParse(template.AsSpan("Stage_f".Length), out var n) ? n : RandomStageNumber;
    }

    /// <summary>
    /// Checks every template, writes one line each (and the charts and JSON asked for), and returns the process exit
    /// code (0 when all pass).
    /// </summary>
    public int RunAll(TextWriter output)
    {
        var failures = 0;
        var invalid = InvalidFiles();
        foreach (var problem in invalid)
        {
            output.WriteLine("INVALID " + problem.Replace("\n", "\n        ", StringComparison.Ordinal));
            failures++;
        }
        if (ChartFolder != null) Directory.CreateDirectory(ChartFolder);
        var results = new List<StageCheckResult>();
        foreach (var template in Templates())
        {
            if (Only != null && !Only.Contains(template)) continue;
            var result = Check(template);
            output.WriteLine(result.ToLine());
            if (!result.Passed) failures++;
            if (ChartFolder != null) StageChart.Write(result, ChartFont, Path.Combine(ChartFolder, template + ".png"));
            // The frames are only needed for the chart.
            results.Add(result with { Run = null });
        }
        if (ChartFolder != null) StageCurveChart.Write(results, ChartFont, Path.Combine(ChartFolder, StageCurveChart.FileName));
        if (JsonPath != null) StageCheckReport.Write(results, invalid, JsonPath);
        output.WriteLine(failures == 0 ? "All stages can be cleared, and none without hiding." : $"{failures} stage(s) failed the check.");
        return failures == 0 ? 0 : 1;
    }
}
