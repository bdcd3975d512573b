using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Services.Ads;

/// <summary>
/// Keeps the ad network for the whole run on the persistent start-up object, so its banner, its full-screen
/// overlay and its callback thread outlive the main scenes. Each main scene's <see cref="AdManager"/> talks to
/// it and keeps its own pacing.
/// </summary>
public sealed class AdNetworkHolder : SingletonComponent<AdNetworkHolder>
{
    private IAdNetwork? network;

    /// <summary>Made on first use, in the mode the settings say.</summary>
    public IAdNetwork Network => network ??= AdNetworkSettings.Create();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        network?.Dispose();
        network = null;
    }
}
