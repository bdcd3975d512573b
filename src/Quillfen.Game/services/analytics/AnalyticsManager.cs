using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Data.Record;

namespace Quillfen.Game.Services.Analytics;

/// <summary>The engine-analytics custom events, with text parameters filled into one shared dictionary.</summary>
public static class AnalyticsManager
{
    /// <summary>"StageBegin" is reported up to this stage and never beyond.</summary>
    public const int LastReportedStage = 60;

    private static readonly Dictionary<string, object> analysisParametersDic = new();

    /// <summary>Once at application start: the version of the game.</summary>
    public static void Initialize()
    {
        analysisParametersDic.Clear();
        analysisParametersDic.Add("version", string.Format(CultureInfo.InvariantCulture, "Ver {0}", App.Version));
        Send("Initialize");
    }

    /// <summary>A run begins; stages above <see cref="LastReportedStage"/> are not reported.</summary>
    public static void StageBegin(GameData gameData, int stage)
    {
        if (stage > LastReportedStage) return;
        analysisParametersDic.Clear();
        analysisParametersDic.Add("stage", string.Format(CultureInfo.InvariantCulture, "Stage {0}", stage));
        Send("StageBegin");
    }

    private static void Send(string name)
    {
        // The dictionary is shared and cleared by the next event, so the event takes its own copy.
        var parameters = new KeyValuePair<string, string>[analysisParametersDic.Count];
        var i = 0;
        foreach (var (key, value) in analysisParametersDic)
            parameters[i++] = new(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
        DeviceServices.Analytics.Send(new AnalyticsEvent(Clock.UtcNow, AnalyticsService.EngineAnalytics, name, null, parameters));
    }
}
