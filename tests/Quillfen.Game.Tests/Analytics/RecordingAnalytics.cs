using Quillfen.Game.Services.Analytics;

namespace Quillfen.Game.Tests.Analytics;

/// <summary>An analytics sink that keeps every event, for tests that check what was reported and in which order.</summary>
public sealed class RecordingAnalytics : IAnalyticsSink
{
    public List<AnalyticsEvent> Events { get; } = new();

    public void Send(in AnalyticsEvent analyticsEvent) => Events.Add(analyticsEvent);

    /// <summary>Each event as "name", "name value" or "name key=value".</summary>
    public List<string> Lines() => Events.Select(Describe).ToList();

    public static string Describe(AnalyticsEvent e)
    {
        if (e.Value is { } v) return e.Name + " " + v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (e.Parameters is { Length: > 0 } p) return e.Name + " " + string.Join(' ', p.Select(kv => kv.Key + "=" + kv.Value));
        return e.Name;
    }
}
