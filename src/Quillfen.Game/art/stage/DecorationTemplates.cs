using Quillfen.Engine;
using Quillfen.Game.Shell.Assets;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Art.Stages;

/// <summary>
/// Templates of decorations: a root placed at x with its art standing on a base line. The painted picture is an
/// asset of the area's bundle, which the template's loader puts into its sprite renderer when a copy is made.
/// </summary>
internal static class DecorationTemplates
{
    /// <summary>Where the back wall meets the floor; decoration against the wall stands here.</summary>
    public const float WallLine = 0.35f;

    public static void Register(string path, string bundle, string name, Func<Sprite> paint, float x = 0f, float baseY = WallLine,
        int order = StageSorting.MiddleDecoration, Action<SceneObject>? extra = null)
    {
        Resources.Register(AssetLoader.PathOf(bundle, name), () => ArtCache.Get(path, paint));
        Resources.RegisterTemplate(path, () =>
        {
            var root = new SceneObject(name);
            root.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var art = new SceneObject("Art", root.Transform);
            art.Transform.LocalPosition = new Vector3(0f, baseY, 0f);
            var renderer = art.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = order;
            extra?.Invoke(art);
            var loader = root.AddComponent<AssetBundleLoader>();
            loader.assetBundleInfos =
            [
                new AssetBundleInfo
                {
                    assetBundlePath = bundle,
                    loadPacks = [new AssetBundleLoadPack { assetName = name, targetObjects = [art], targetAssetType = TargetAssetType.SpriteRenderer }],
                },
            ];
            return root;
        });
    }
}
