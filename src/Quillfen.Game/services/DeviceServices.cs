using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Trusted;
using Quillfen.Game.Services.Analytics;
using Quillfen.Game.Services.Native;
using Quillfen.Game.Services.Notifications;

namespace Quillfen.Game.Services;

/// <summary>
/// The device services the game talks to, filled by the host (or a test) before start-up and cleared by the
/// engine's reset: the game's settings file, the time servers the trusted time asks, analytics, the social network, notifications, the device's screen.
/// </summary>
public static class DeviceServices
{
    private static QuillfenSettings? settings;
    private static IReadOnlyList<TimeServer>? timeServers;
    private static IAnalyticsSink analytics = NoAnalytics.Instance;
    private static ISocialNetwork? socialNetwork;
    private static INotificationService notifications = NoNotifications.Instance;
    private static INativeHost nativeHost = EngineScreenHost.Instance;

    static DeviceServices() => EngineLoop.AddResetHook(static () =>
    {
        settings = null;
        timeServers = null;
        if (analytics is IDisposable old) old.Dispose();
        analytics = NoAnalytics.Instance;
        socialNetwork = null;
        if (notifications is IDisposable service) service.Dispose();
        notifications = NoNotifications.Instance;
        nativeHost = EngineScreenHost.Instance;
    });

    /// <summary>The device's screen and orientation as the host reports them; the engine's screen without a host.</summary>
    public static INativeHost NativeHost
    {
        get => nativeHost;
        set => nativeHost = value ?? EngineScreenHost.Instance;
    }

    /// <summary>The device's local notifications; none until the host says.</summary>
    public static INotificationService Notifications
    {
        get => notifications;
        set => notifications = value ?? NoNotifications.Instance;
    }

    /// <summary>Where analytics events are written; nowhere until the host (or a test) says.</summary>
    public static IAnalyticsSink Analytics
    {
        get => analytics;
        set => analytics = value ?? NoAnalytics.Instance;
    }

    /// <summary>The social network's SDK; by default its reports are analytics lines.</summary>
    public static ISocialNetwork SocialNetwork
    {
        get => socialNetwork ??= new AnalyticsSocialNetwork(static () => analytics);
        set => socialNetwork = value;
    }

    /// <summary>quillfen.settings.json, read on first use unless the host gave one.</summary>
    public static QuillfenSettings Settings
    {
        get => settings ??= QuillfenSettings.Load();
        set => settings = value;
    }

    /// <summary>The servers of the trusted time, in the order they are tried; the settings' servers unless the host chose others.</summary>
    public static IReadOnlyList<TimeServer> TimeServers
    {
        get => timeServers ?? Settings.TimeServers;
        set => timeServers = value;
    }
}
