using Quillfen.Engine;

namespace Quillfen.Game.Services.Ads;

/// <summary>The ad network's configuration, fixed before start-up.</summary>
public static class AdNetworkSettings
{
    /// <summary>The network's application key: eight lower-case hexadecimal characters.</summary>
    public const string AppKey = "5e1f0a7c";

    static AdNetworkSettings() => EngineLoop.AddResetHook(static () =>
    {
        Mode = AdNetworkMode.Ready;
        Factory = null;
    });

    /// <summary>The simulated network's behaviour (--ads).</summary>
    public static AdNetworkMode Mode { get; set; } = AdNetworkMode.Ready;

    /// <summary>Makes the network the advertising manager talks to; null makes the simulated one in <see cref="Mode"/>.</summary>
    public static Func<IAdNetwork>? Factory { get; set; }

    internal static IAdNetwork Create() => Factory?.Invoke() ?? new SimulatedAdNetwork(Mode);
}
