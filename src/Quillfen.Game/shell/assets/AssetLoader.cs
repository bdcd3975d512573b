using Quillfen.Engine;

namespace Quillfen.Game.Shell.Assets;

/// <summary>Loads the pictures and templates of one bundle: resources under "AssetBundle/{bundle}/".</summary>
public sealed class AssetLoader(string assetBundleName)
{
    public const string Root = "AssetBundle";

    public string assetBundleName = assetBundleName;

    public static string PathOf(string bundle, string asset) => string.Format("{0}/{1}/{2}", Root, bundle, asset);

    /// <summary>The resource of type <typeparamref name="T"/> named <paramref name="assetName"/> in the bundle; null when absent.</summary>
    public T? LoadAsset<T>(string assetName) where T : class => Resources.TryLoad<T>(PathOf(assetBundleName, assetName));
}
