using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// A ripple where the pointer goes down: a copy of <see cref="effectTemplate"/> at the pointer's place in the world,
/// under the manager. A press on a share button makes none (the picture being shared should not show one). The
/// camera is the main one, or with several the deepest above −10.
/// </summary>
public sealed class TouchEffectManager : SingletonComponent<TouchEffectManager>, IFrameTick
{
    public Template? effectTemplate;

    private readonly List<RaycastResult> hits = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        _ = CheckInstance();
    }

    public void FrameTick()
    {
        if (!Input.PointerPressed || !Input.PointerIsReal || effectTemplate == null) return;
        var camera = PickCamera();
        if (camera == null) return;
        var at = Input.PointerPosition;
        UiSystem.RaycastAll(at, hits);
        for (var i = 0; i < hits.Count; i++)
        {
            var name = hits[i].SceneObject?.Name;
            if (name != null && name.Contains("shareButton", StringComparison.Ordinal))
            {
                hits.Clear();
                return;
            }
        }
        hits.Clear();
        var world = camera.ScreenToWorldPoint(new Vector3(at.X, at.Y, 0));
        SceneObject.Instantiate(effectTemplate, new Vector3(world.X, world.Y, 0), 0f, Transform).Name = EffectName;
    }

    /// <summary>What every ripple is called: the last part of its template's path.</summary>
    public string EffectName
    {
        get
        {
            var path = effectTemplate?.Path ?? "";
            return path[(path.LastIndexOf('/') + 1)..];
        }
    }

    private static Camera? PickCamera()
    {
        var all = Camera.All;
        if (all.Count == 0) return null;
        if (all.Count == 1) return Camera.Main;
        Camera? best = null;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.Depth > -10 && (best == null || c.Depth > best.Depth)) best = c;
        }
        return best;
    }

    /// <summary>Removes every ripple still playing.</summary>
    public void AllDestroyEffects()
    {
        if (effectTemplate == null) return;
        var own = EffectName;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.Name.Contains(own, StringComparison.Ordinal)) SceneObject.Destroy(child);
        }
    }
}
