/*
 * Turns a finished check into one indented JSON object: the overall verdict, the invalid files,
 * the constants behind the score, then the stages. The path overload opens the file and hands its
 * stream to the other overload, which writes the shared head and calls WriteStage for each result.
 * The one Utf8JsonWriter is forward-only, so each start call needs its matching end call, and the
 * order of the calls is the order of the keys. Fractional measures pass through Round first.
 */
using System.Text.Json;

namespace Quillfen.Game.Stages.Checker;

/// <summary>The checker's results as JSON, for other tools: one object per stage, in the order checked.</summary>
public static class StageCheckReport
{
    public static void Write(IReadOnlyList<StageCheckResult> results, IReadOnlyList<string> invalidFiles, string path)
    {
        // The path is made absolute first, so a bare file name such as "report.json" gives the
        // current directory. For a root path the folder is null and creation is skipped.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Replaces an existing file. The stream is disposed only after the inner Write has
        // disposed its writer, so the buffered JSON still reaches an open file.
        using var stream = File.Create(path);
        Write(results, invalidFiles, stream);
    }

    public static void Write(IReadOnlyList<StageCheckResult> results, IReadOnlyList<string> invalidFiles, Stream stream)
    {
        // Disposing the writer flushes it but leaves the stream open; closing that is up to the
        // caller.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        // One invalid file makes the whole report fail even if each stage passes. With no invalid
        // files and no results it stays true.
        var passed = invalidFiles.Count == 0;
        foreach (var r in results) passed &= r.Passed;
        w.WriteBoolean("passed", passed);
        w.WriteStartArray("invalidFiles");
        foreach (var problem in invalidFiles) w.WriteStringValue(problem);
        w.WriteEndArray();
        w.WriteStartObject("score");
        // Fixed text, to be kept in step with the score's calculation by hand; its terms are the
        // keys of "parts" in each stage.
        w.WriteString("formula", "slips + tight + hides + hidden + gimmicks");
        w.WriteNumber("slipWeight", StageDifficulty.SlipWeight);
        w.WriteNumber("tightWeight", StageDifficulty.TightWeight);
        w.WriteNumber("hideWeight", StageDifficulty.HideWeight);
        w.WriteNumber("hiddenWeight", StageDifficulty.HiddenWeight);
        w.WriteNumber("gimmickWeight", StageDifficulty.GimmickWeight);
        w.WriteNumber("timingSpreadFrames", StageDifficulty.TimingSpread);
        w.WriteNumber("slackCapFrames", SlackMeter.Cap);
        w.WriteEndObject();
        w.WriteStartArray("stages");
        foreach (var r in results) WriteStage(w, r);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteStage(Utf8JsonWriter w, StageCheckResult r)
    {
        w.WriteStartObject();
        w.WriteString("template", r.Template);
        w.WriteNumber("stage", r.StageNumber);
        w.WriteBoolean("random", r.Random);
        w.WriteBoolean("passed", r.Passed);
        w.WriteBoolean("cleared", r.Cleared);
        w.WriteBoolean("clearedWithoutHiding", r.ClearedWithoutHiding);
        w.WriteNumber("frames", r.Frames);
        w.WriteNumber("hides", r.Hides);
        w.WriteStartArray("features");
        foreach (var feature in r.Features) w.WriteStringValue(feature);
        w.WriteEndArray();
        if (r.Problem == null) w.WriteNull("problem");
        else w.WriteString("problem", r.Problem);
        var d = r.Difficulty;
        if (d == null)
        {
            // A stage without a difficulty gets these two nulls and no "measures" or "tightest"
            // key.
            w.WriteNull("score");
            w.WriteNull("parts");
        }
        else
        {
            // Score and parts are rounded separately, so printed parts may not add up to the
            // printed score: 1.004 and 2.004 print as 1 and 2, their sum 3.008 as 3.01.
            w.WriteNumber("score", Round(d.Score));
            w.WriteStartObject("parts");
            w.WriteNumber("slips", Round(d.Slips));
            w.WriteNumber("tight", Round(d.Tight));
            w.WriteNumber("hides", Round(d.HidesPart));
            w.WriteNumber("hidden", Round(d.Hidden));
            w.WriteNumber("gimmicks", Round(d.Gimmicks));
            w.WriteEndObject();
            w.WriteStartObject("measures");
            w.WriteNumber("expectedSlips", Round(d.ExpectedSlips, 4));
            w.WriteNumber("tightestWindowFrames", d.TightestWindow);
            w.WriteNumber("hiddenShare", Round(d.HiddenShare, 4));
            w.WriteNumber("gimmicksMet", d.GimmicksMet);
            w.WriteEndObject();
            if (d.TightestHide is { } t)
            {
                w.WriteStartObject("tightest");
                // End, frame and position all follow the same flag: with press 120, release 180
                // and the flag false, this writes "release" and 180.
                w.WriteString("end", t.PressIsTighter ? "press" : "release");
                w.WriteNumber("frame", t.PressIsTighter ? t.Press : t.Release);
                w.WriteNumber("position", Round(t.PressIsTighter ? t.PressPosition : t.ReleasePosition, 3));
                w.WriteNumber("windowFrames", t.Window);
                w.WriteEndObject();
            }
            else
            {
                w.WriteNull("tightest");
            }
        }
        // From here on the lists are written for uncleared stages too, as empty arrays when there
        // is nothing to list.
        w.WriteStartArray("hideWindows");
        foreach (var h in r.HideWindows)
        {
            w.WriteStartObject();
            w.WriteNumber("press", h.Press);
            w.WriteNumber("release", h.Release);
            w.WriteNumber("position", Round(h.PressPosition, 3));
            w.WriteBoolean("watched", h.Watched);
            w.WriteNumber("pressEarlier", h.PressEarlier);
            w.WriteNumber("pressLater", h.PressLater);
            w.WriteNumber("releaseEarlier", h.ReleaseEarlier);
            w.WriteNumber("releaseLater", h.ReleaseLater);
            w.WriteNumber("pressWindow", h.PressWindow);
            w.WriteNumber("releaseWindow", h.ReleaseWindow);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("searches");
        foreach (var s in r.Searches)
        {
            w.WriteStartObject();
            w.WriteNumber("start", s.Start);
            w.WriteNumber("end", s.End);
            w.WriteNumber("from", Round(s.From, 3));
            w.WriteNumber("to", Round(s.To, 3));
            w.WriteBoolean("sweeping", s.Sweeping);
            w.WriteBoolean("blind", s.Blind);
            w.WriteNumber("windowFrames", s.Window);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        // An array of the items themselves; the key of the same name under "measures" holds a
        // number.
        w.WriteStartArray("gimmicksMet");
        foreach (var g in r.GimmicksMet)
        {
            w.WriteStartObject();
            w.WriteString("kind", g.Label);
            w.WriteNumber("x", Round(g.Centre, 3));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Halves go away from zero, so 0.125 gives 0.13 where the default rounding to even would give
    /// 0.12. NaN and infinity pass through unchanged, and the JSON writer throws on them.
    /// </summary>
    private static double Round(double v, int digits = 2) => Math.Round(v, digits, MidpointRounding.AwayFromZero);
}
