using Quillfen.Engine;

namespace Quillfen.Game.Shell.Assets;

/// <summary>What a loaded picture is put into.</summary>
public enum TargetAssetType
{
    Image = 0,
    SpriteRenderer = 1,
}

/// <summary>A scene-bindable event carrying the transform of an object made from a template.</summary>
public sealed class CallBackEvent
{
    private readonly UiEvent<Transform> raised = new(name: nameof(CallBackEvent));

    public void AddListener(Action<Transform> listener) => raised.AddListener(listener);

    public void Invoke(Transform transform) => raised.Invoke(transform);
}

/// <summary>One bundle's work for an <see cref="AssetBundleLoader"/>: pictures to put in place, templates to copy.</summary>
public sealed class AssetBundleInfo
{
    public string assetBundlePath = "";

    public AssetBundleLoadPack[] loadPacks = [new()];

    public AssetBundleTemplatePack[] templatePacks = [];
}

/// <summary>A picture of the bundle and the objects whose image or sprite renderer shows it.</summary>
public sealed class AssetBundleLoadPack
{
    public string assetName = "";

    public SceneObject?[] targetObjects = [null];

    public TargetAssetType targetAssetType;
}

/// <summary>A template of the bundle and the parents that each get a copy of it.</summary>
public sealed class AssetBundleTemplatePack
{
    public string assetName = "";

    public AssetBundleParentPack[] parentPack = [];
}

public sealed class AssetBundleParentPack
{
    public Transform? parent;

    public CallBackEvent callback = new();
}
