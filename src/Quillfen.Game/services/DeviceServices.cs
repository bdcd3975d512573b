using Quillfen.Engine;
using Quillfen.Game.Data.Trusted;
using Quillfen.Game.Data;

namespace Quillfen.Game.Services;

/// <summary>
/// The device services the game talks to, filled by the host (or a test) before start-up and cleared by the
/// engine's reset: the game's settings file, the time servers the trusted time asks.
/// </summary>
public static class DeviceServices
{
    private static QuillfenSettings? settings;
    private static IReadOnlyList<TimeServer>? timeServers;

    static DeviceServices() => EngineLoop.AddResetHook(static () =>
    {
        settings = null;
        timeServers = null;
    });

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
