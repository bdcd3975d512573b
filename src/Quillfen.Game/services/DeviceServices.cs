using Quillfen.Engine;
using Quillfen.Game.Data.Trusted;
using Quillfen.Game.Data;

namespace Quillfen.Game.Services;

/// <summary>
/// What the game reads of the device: the settings in force for this run (the <see cref="QuillfenSettings"/>
/// service, which the host adds before start-up with its choice of time servers; without one, the settings file
/// beside the executable) and the time servers the trusted time asks.
/// </summary>
public static class DeviceServices
{
    /// <summary>The host's settings, else quillfen.settings.json read on first use; read again after a reset.</summary>
    public static QuillfenSettings Settings => App.Services.GetOrAdd(static () => QuillfenSettings.Load());

    /// <summary>The servers of the trusted time, in the order they are tried.</summary>
    public static IReadOnlyList<TimeServer> TimeServers => Settings.TimeServers;
}
