using System.Net.NetworkInformation;
using Quillfen.Desktop.Automation;
using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Trusted;
using Quillfen.Game.Services;

namespace Quillfen.Desktop.Wiring;

/// <summary>The device services of the desktop, chosen from the command line and the settings file before start-up.</summary>
internal static class DeviceWiring
{
    public static void Apply(LaunchOptions options)
    {
        var settings = QuillfenSettings.Load();
        DeviceServices.Settings = settings;
        if (options.TimeServers is { } named)
        {
            DeviceServices.TimeServers = QuillfenSettings.ParseServers(named);
            App.InternetReachability = NetworkReachability.ViaLocalAreaNetwork;
        }
        else if (options.Automated)
        {
            // A run driven from outside repeats exactly and never reaches out of the machine unless asked to.
            DeviceServices.TimeServers = [];
            App.InternetReachability = NetworkReachability.NotReachable;
        }
        else
        {
            App.InternetReachability = IsNetworkUp() ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        StateSnapshot.RegisterSection("trustedTime", TrustedTime);
    }

    private static bool IsNetworkUp()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private static object? TrustedTime()
    {
        if (!TimeValidator.ExistsInstance) return null;
        var validator = TimeValidator.Instance!;
        return new { state = validator.State, result = validator.Result };
    }
}
