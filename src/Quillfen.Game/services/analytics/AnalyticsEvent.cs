namespace Quillfen.Game.Services.Analytics;

/// <summary>Which of the three analytics services an event is reported to.</summary>
public enum AnalyticsService
{
    /// <summary>Named design events, some with a value.</summary>
    GameAnalytics = 0,
    /// <summary>Custom events with text parameters.</summary>
    EngineAnalytics = 1,
    /// <summary>App activations of the social network.</summary>
    Social = 2,
}

/// <summary>One reported event: when (device clock, UTC), to which service, its name, and its value or parameters.</summary>
public readonly record struct AnalyticsEvent(
    DateTime Time,
    AnalyticsService Service,
    string Name,
    float? Value = null,
    KeyValuePair<string, string>[]? Parameters = null);

/// <summary>Where analytics events go.</summary>
public interface IAnalyticsSink
{
    /// <summary>Takes one event; must return at once, whatever the sink does with it.</summary>
    void Send(in AnalyticsEvent analyticsEvent);
}

/// <summary>Analytics switched off, or not set up: events go nowhere.</summary>
public sealed class NoAnalytics : IAnalyticsSink
{
    public static readonly NoAnalytics Instance = new();

    public void Send(in AnalyticsEvent analyticsEvent)
    {
    }
}
