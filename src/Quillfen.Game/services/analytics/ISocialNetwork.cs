namespace Quillfen.Game.Services.Analytics;

/// <summary>The social network's SDK as the game uses it: initialisation, app-activation reports and log-out.</summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    /// <summary>Initialises the SDK; <paramref name="onInitComplete"/> runs once it is ready.</summary>
    void Init(Action onInitComplete);

    void ActivateApp();

    void LogOut();
}

/// <summary>The desktop's social network: nothing to sign in to, so activations and log-outs are analytics lines.</summary>
public sealed class AnalyticsSocialNetwork(Func<IAnalyticsSink> sink) : ISocialNetwork
{
    public const string ActivateAppEvent = "activate_app";
    public const string LogOutEvent = "log_out";

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => Report(ActivateAppEvent);

    public void LogOut() => Report(LogOutEvent);

    private void Report(string name) => sink().Send(new AnalyticsEvent(Quillfen.Engine.Clock.UtcNow, AnalyticsService.Social, name));
}
