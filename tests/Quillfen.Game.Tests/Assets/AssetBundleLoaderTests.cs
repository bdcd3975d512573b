/*
 * Checks that a bundle loader puts pictures into components and template copies under parents as
 * soon as it becomes active. Each test first creates a World, which supplies the bundle manager
 * and registers one picture and one template under the test bundle's path. The Loader helper then
 * builds the loader from the given infos, and all loading is over when it returns, so the tests
 * assert straight away without stepping the engine. Errors are read from the engine's log.
 */
using Quillfen.Engine;
using Quillfen.Game.Shell.Assets;
using Quillfen.Game.Tests.Data;

namespace Quillfen.Game.Tests.Assets;

/// <summary>Pictures and templates of bundles put in place by the loader when it is created.</summary>
public class AssetBundleLoaderTests
{
    /// <summary>
    /// Shared by all tests, so they can check for this very instance and not just an equal picture.
    /// </summary>
    private static readonly Sprite Picture = new(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100f);

    private sealed class World : DataWorld
    {
        public World()
        {
            // The manager must exist before a loader is activated or its Instance is used. The
            // paths registered below are built as "AssetBundle/", the bundle's path, "/" and the
            // asset's name.
            new SceneObject("Bundles").AddComponent<AssetBundleManager>();
            Resources.Register("AssetBundle/Area_Test/Lamp", static () => Picture);
            Resources.RegisterTemplate("AssetBundle/Area_Test/Chair", static () => new SceneObject("Chair(Clone)"));
        }
    }

    private static AssetBundleLoader Loader(params AssetBundleInfo[] infos)
    {
        var holder = new SceneObject("Loader");
        // The loader reads its infos when it becomes active. Adding it to an active object would
        // start it before they are assigned, so the object is switched off first and on again
        // last.
        holder.SetActive(false);
        var loader = holder.AddComponent<AssetBundleLoader>();
        loader.assetBundleInfos = infos;
        holder.SetActive(true);
        return loader;
    }

    [Fact]
    public void PicturesGoIntoImagesAndSpriteRenderersByTheirTargetType()
    {
        using var world = new World();
        var image = new SceneObject("Image");
        image.AddComponent<Image>();
        var renderer = new SceneObject("Renderer");
        renderer.AddComponent<SpriteRenderer>();

        // Besides the two plain cases, the packs hold a null target and a target type outside the
        // named ones. Both must be passed over without an error, and the unknown type must leave
        // the image's picture in place.
        Loader(new AssetBundleInfo
        {
            assetBundlePath = "Area_Test",
            loadPacks =
            [
                new AssetBundleLoadPack { assetName = "Lamp", targetObjects = [image, null], targetAssetType = TargetAssetType.Image },
                new AssetBundleLoadPack { assetName = "Lamp", targetObjects = [renderer], targetAssetType = TargetAssetType.SpriteRenderer },
                new AssetBundleLoadPack { assetName = "Lamp", targetObjects = [image], targetAssetType = (TargetAssetType)7 },
            ],
        });

        Assert.Same(Picture, image.GetComponent<Image>()!.Sprite);
        Assert.Same(Picture, renderer.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void AMissingPictureLeavesItsTargetsEmpty()
    {
        using var world = new World();
        var renderer = new SceneObject("Renderer").AddComponent<SpriteRenderer>();
        // The renderer starts with a picture, so the null at the end shows that the loader cleared
        // it and did not merely leave it alone.
        renderer.Sprite = Picture;

        Loader(new AssetBundleInfo
        {
            assetBundlePath = "Area_Test",
            loadPacks = [new AssetBundleLoadPack { assetName = "NoSuchLamp", targetObjects = [renderer.SceneObject], targetAssetType = TargetAssetType.SpriteRenderer }],
        });

        Assert.Null(renderer.Sprite);
    }

    [Fact]
    public void EachParentGetsACopyOfTheTemplateWithoutCloneInItsNameAndItsCallback()
    {
        using var world = new World();
        var left = new SceneObject("Left").Transform;
        var right = new SceneObject("Right").Transform;
        var made = new List<Transform>();
        var pack = new AssetBundleTemplatePack
        {
            assetName = "Chair",
            parentPack = [new AssetBundleParentPack { parent = left }, new AssetBundleParentPack { parent = right }],
        };
        // The listeners must be added before Loader is called, because the copies are made and
        // reported during that call.
        foreach (var p in pack.parentPack) p.callback.AddListener(made.Add);

        Loader(new AssetBundleInfo { assetBundlePath = "Area_Test", loadPacks = [], templatePacks = [pack] });

        Assert.Equal(2, made.Count);
        // The callbacks arrive in the order of the parent packs, each with a copy that already
        // hangs under its own parent.
        Assert.Equal([left, right], made.Select(t => t.Parent));
        // The template's object is called "Chair(Clone)", so the plain name shows that the loader
        // removed the suffix.
        Assert.All(made, t => Assert.Equal("Chair", t.SceneObject.Name));
    }

    [Fact]
    public void AMissingTemplateSkipsItsPackWithOneErrorAndTheOthersStillLoad()
    {
        using var world = new World();
        var parent = new SceneObject("Parent").Transform;

        // The missing template comes first, so the chair can only appear if the loader goes on
        // after the error.
        Loader(new AssetBundleInfo
        {
            assetBundlePath = "Area_Test",
            loadPacks = [],
            templatePacks =
            [
                new AssetBundleTemplatePack { assetName = "Sofa", parentPack = [new AssetBundleParentPack { parent = parent }] },
                new AssetBundleTemplatePack { assetName = "Chair", parentPack = [new AssetBundleParentPack { parent = parent }] },
            ],
        });

        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains(Log.Recent, l => l.Contains("Sofa"));
        // Single also checks the number of children: the parent holds the chair and nothing in
        // place of the sofa.
        Assert.Equal("Chair", Assert.Single(Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).SceneObject.Name)));
    }

    [Fact]
    public void TheLoaderReadsUnderAssetBundleAndTheManagerHandsItOutAtOnce()
    {
        using var world = new World();
        AssetLoader? handed = null;
        // The callback runs before LoadAsset returns; otherwise handed would still be null on the
        // next line.
        AssetBundleManager.Instance!.LoadAsset("Area_Test", l => handed = l);

        Assert.Equal("Area_Test", handed!.assetBundleName);
        Assert.Same(Picture, handed.LoadAsset<Sprite>("Lamp"));
        // The name exists but belongs to a picture, so asking for it as a template gives null.
        Assert.Null(handed.LoadAsset<Template>("Lamp"));
        Assert.Equal("AssetBundle/Title/LogoPlate", AssetLoader.PathOf("Title", "LogoPlate"));
    }
}
