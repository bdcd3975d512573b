using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Assets;

/// <summary>Hands out a loader for a bundle; nothing is downloaded, a bundle is a folder of the game's resources.</summary>
public sealed class AssetBundleManager : SingletonComponent<AssetBundleManager>
{
    // A copy in another scene steps aside, and this one goes on either way.
    protected override void OnCreated() => CheckInstance();

    /// <summary>Passes a loader for <paramref name="assetBundleName"/> to <paramref name="action"/> at once.</summary>
    public void LoadAsset(string assetBundleName, Action<AssetLoader> action) => action(new AssetLoader(assetBundleName));
}
