using Quillfen.Engine;

namespace Quillfen.Game.Shell.Assets;

/// <summary>
/// On creation puts the pictures of its bundles into UI images or sprite renderers, and places copies of their
/// templates under the given parents. A template that is missing skips its pack with one logged error.
/// </summary>
public sealed class AssetBundleLoader : Component
{
    public AssetBundleInfo[] assetBundleInfos = [new()];

    protected override void OnCreated()
    {
        var manager = AssetBundleManager.Instance;
        if (manager == null) return;
        foreach (var info in assetBundleInfos) manager.LoadAsset(info.assetBundlePath, loader => Load(info, loader));
    }

    private static void Load(AssetBundleInfo info, AssetLoader loader)
    {
        foreach (var pack in info.loadPacks)
        {
            // A missing picture leaves the targets empty.
            var sprite = loader.LoadAsset<Sprite>(pack.assetName);
            foreach (var target in pack.targetObjects)
            {
                if (target == null) continue;
                switch (pack.targetAssetType)
                {
                    case TargetAssetType.Image:
                        if (target.GetComponent<Image>() is { } image) image.Sprite = sprite;
                        break;
                    case TargetAssetType.SpriteRenderer:
                        if (target.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
                        break;
                }
            }
        }
        foreach (var pack in info.templatePacks)
        {
            var template = loader.LoadAsset<Template>(pack.assetName);
            if (template == null)
            {
                Log.Error($"Bundle {info.assetBundlePath} has no template {pack.assetName}; its pack is skipped.");
                continue;
            }
            foreach (var parentPack in pack.parentPack)
            {
                var copy = SceneObject.Instantiate(template, parentPack.parent);
                copy.Name = copy.Name.Replace("(Clone)", "", StringComparison.Ordinal);
                parentPack.callback.Invoke(copy.Transform);
            }
        }
    }
}
