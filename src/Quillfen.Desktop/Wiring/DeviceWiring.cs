/*
 * Registers the desktop's device services in App.Services, together with the state snapshot
 * sections that describe them. Apply runs during GameBootstrap.Start and chooses each service from
 * the launch options, the settings and what the machine offers; Stop runs when the game ends and
 * flushes or disposes what holds data or a device. The two share no fields: Stop and the rumble,
 * analytics and notification sections look the service up again and test its concrete type, so a
 * different implementation, or none, is passed over or shown as null.
 */
using System.Net.NetworkInformation;
using Quillfen.Desktop.Automation;
using Quillfen.Desktop.Devices;
using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Trusted;
using Quillfen.Game.Services;
using Quillfen.Game.Services.Analytics;
using Quillfen.Game.Services.Notifications;
using Quillfen.Game.Services.Share;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Display;

namespace Quillfen.Desktop.Wiring;

/// <summary>The device services of the desktop, chosen from the command line and the settings file before start-up.</summary>
internal static class DeviceWiring
{
    public static void Apply(LaunchOptions options)
    {
        // Read from beside the program on first use, unless a test put its own in.
        var settings = DeviceServices.Settings;
        // Named servers are tested before Automated, so an automated run that names them still
        // counts as connected. Without them it gets an empty server list and no network, whatever
        // the machine has.
        if (options.TimeServers is { } named)
        {
            settings = settings with { TimeServers = QuillfenSettings.ParseServers(named) };
            App.InternetReachability = NetworkReachability.ViaLocalAreaNetwork;
        }
        else if (options.Automated)
        {
            // A run driven from outside repeats exactly and never reaches out of the machine unless asked to.
            settings = settings with { TimeServers = [] };
            App.InternetReachability = NetworkReachability.NotReachable;
        }
        else
        {
            App.InternetReachability = IsNetworkUp() ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        // Added only after the branches above, because each with expression makes a changed copy
        // and this copy is the one the services must hold.
        App.Services.Add(settings);
        // Needs both the setting and a data folder; otherwise no sink is added here.
        if (settings.Analytics && App.DataPath != null) App.Services.Add<IAnalyticsSink>(new AnalyticsLog(App.DataPath));
        if (App.DataPath != null)
        {
            // A run driven from outside never leaves a timer behind in the player's session.
            var scheduler = options.Automated ? null : SessionScheduler.Find();
            App.Services.Add<INotificationService>(new DesktopNotifications(App.DataPath, SessionBusAddress(), scheduler));
        }
        StateSnapshot.RegisterSection("trustedTime", TrustedTime);
        StateSnapshot.RegisterSection("analytics", Analytics);
        StateSnapshot.RegisterSection("notifications", Notifications);
        App.Services.Add<IShareTarget>(new DesktopShare(DesktopShare.DefaultMicroblogShareUrl, DesktopShare.DefaultSocialPageUrl));
        // The real gamepads are asked only with a window; --gamepad reports one that is always there.
        IVibrationDevice vibration = options.Gamepad ? new GamepadRumble(new VirtualPad())
            : options.Headless ? new NoVibration() : new GamepadRumble(new MonoGamePad());
        // The variable has the interface type, so the service is filed under IVibrationDevice, the
        // key that Rumble and Stop look it up by.
        App.Services.Add(vibration);
        if (vibration is GamepadRumble rumble) EngineLoop.FrameStarting += rumble.Tick;
        StateSnapshot.RegisterSection("rumble", Rumble);
        StateSnapshot.RegisterSection("orientation", Orientation);
        StateSnapshot.RegisterSection("renderScale", static () => Screen.RenderScale);
    }

    /// <summary>
    /// Null when the device is not a GamepadRumble, as in a headless run without --gamepad. Before
    /// the first rumble the effect fields are null, while the pad and the count still show.
    /// </summary>
    private static object? Rumble()
    {
        if (!App.Services.TryGet<IVibrationDevice>(out var device) || device is not GamepadRumble rumble) return null;
        var last = rumble.Last;
        return new
        {
            gamepad = rumble.Pad.IsConnected ? rumble.Pad.Name : null,
            count = rumble.Count,
            pattern = last?.Pattern.ToString(),
            effect = last?.Effect,
            milliseconds = last?.Milliseconds,
            low = last?.Low,
            high = last?.High,
        };
    }

    private static object Orientation()
    {
        var checker = SceneManager.FindComponent<DeviceOrientationChecker>();
        // With no checker in the scene the value is 0, and "simple" below is worked out from that
        // same 0.
        var decided = checker?.DeviceOrientation ?? 0;
        return new
        {
            device = Screen.DeviceOrientation,
            @checked = decided,
            simple = ScreenExtensions.DeviceOrientationToSimpleDeviceOrientation(decided).ToString(),
            screen = new { width = Screen.Width, height = Screen.Height },
            tall = ScreenExtensions.IsNarrowScreen(),
        };
    }

    private static string? SessionBusAddress()
    {
        var address = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        // A blank variable counts as unset, so callers have only null to test for.
        return string.IsNullOrWhiteSpace(address) ? null : address;
    }

    private static object? Notifications() => DeviceServices.Notifications is DesktopNotifications desktop ? desktop.Describe() : null;

    /// <summary>The run is over: what the services still hold is written out.</summary>
    public static void Stop()
    {
        if (DeviceServices.Analytics is AnalyticsLog log)
        {
            // Flush comes before Dispose and waits at most five seconds, so a slow disk cannot
            // hold up quitting for good; false means events were still pending.
            if (!log.Flush(TimeSpan.FromSeconds(5))) Log.Warning("Analytics: some events were still being written at quit.");
            log.Dispose();
        }
        if (App.Services.TryGet<IVibrationDevice>(out var vibration) && vibration is GamepadRumble rumble) rumble.Dispose();
        if (DeviceServices.Notifications is DesktopNotifications notifications)
        {
            notifications.Flush(TimeSpan.FromSeconds(5));
            notifications.Dispose();
        }
    }

    private static object? Analytics() => DeviceServices.Analytics is AnalyticsLog log
        ? new { written = log.Written, dropped = log.Dropped, failedWrites = log.FailedWrites }
        : null;

    private static bool IsNetworkUp()
    {
        try
        {
            // True when some interface other than loopback or tunnel is up, which does not prove
            // that the internet can be reached.
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            // A failed query counts as offline, so start-up goes on.
            return false;
        }
    }

    private static object? TrustedTime()
    {
        // Instance is read only once one exists; until then the section is null.
        if (!TimeValidator.ExistsInstance) return null;
        var validator = TimeValidator.Instance!;
        return new { state = validator.State, result = validator.Result };
    }
}
