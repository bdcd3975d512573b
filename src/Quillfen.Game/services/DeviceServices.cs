using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Trusted;
using Quillfen.Game.Services.Analytics;
using Quillfen.Game.Services.Native;
using Quillfen.Game.Services.Notifications;
using Quillfen.Game.Services.Share;

namespace Quillfen.Game.Services;

/// <summary>
/// The device services the game talks to, as the host (or a test) added them to <see cref="App.Services"/> before
/// start-up, each with the game's default when none was added: the settings in force (with the host's choice of
/// time servers), the time servers the trusted time asks, analytics, the social network, notifications, the
/// device's screen, the window's picture and sharing.
/// </summary>
public static class DeviceServices
{
    /// <summary>The device's screen and orientation as the host reports them (<see cref="INativeHost"/>); the engine's screen without a host.</summary>
    public static INativeHost NativeHost => App.Services.TryGet<INativeHost>(out var host) ? host : EngineScreenHost.Instance;

    /// <summary>The picture of the window (<see cref="IScreenCapture"/>); none without a window.</summary>
    public static IScreenCapture ScreenCapture => App.Services.TryGet<IScreenCapture>(out var capture) ? capture : NoScreenCapture.Instance;

    /// <summary>Where shares go (<see cref="IShareTarget"/>); nowhere until the host adds one.</summary>
    public static IShareTarget ShareTarget => App.Services.TryGet<IShareTarget>(out var share) ? share : NoShareTarget.Instance;

    /// <summary>The device's local notifications (<see cref="INotificationService"/>); none until the host adds them.</summary>
    public static INotificationService Notifications =>
        App.Services.TryGet<INotificationService>(out var notifications) ? notifications : NoNotifications.Instance;

    /// <summary>Where analytics events are written (<see cref="IAnalyticsSink"/>); nowhere until the host (or a test) adds one.</summary>
    public static IAnalyticsSink Analytics => App.Services.TryGet<IAnalyticsSink>(out var analytics) ? analytics : NoAnalytics.Instance;

    /// <summary>The social network's SDK (<see cref="ISocialNetwork"/>); by default its reports are analytics lines.</summary>
    public static ISocialNetwork SocialNetwork => App.Services.GetOrAdd<ISocialNetwork>(static () => new AnalyticsSocialNetwork(static () => Analytics));

    /// <summary>The host's settings (<see cref="QuillfenSettings"/>), else quillfen.settings.json read on first use.</summary>
    public static QuillfenSettings Settings => App.Services.GetOrAdd(static () => QuillfenSettings.Load());

    /// <summary>The servers of the trusted time, in the order they are tried.</summary>
    public static IReadOnlyList<TimeServer> TimeServers => Settings.TimeServers;
}
