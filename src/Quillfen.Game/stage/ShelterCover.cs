using Quillfen.Engine;

namespace Quillfen.Game.Stages;

/// <summary>
/// Marks where a shelter's picture covers what is behind it: a sprite mask of the picture, read only by the runner's
/// outline (<see cref="StageSorting.RunnerOutline"/>), which therefore shows exactly where she is hidden. The mask takes
/// the picture its renderer shows when it first draws and each time it is switched on again.
/// </summary>
public sealed class ShelterCover : Component
{
    public SpriteRenderer? art;

    private SpriteMask? mask;

    /// <summary>Adds the cover to a shelter's picture, on a child that moves and turns with it.</summary>
    public static ShelterCover AddTo(SpriteRenderer art)
    {
        var holder = new SceneObject("Cover", art.Transform);
        var mask = holder.AddComponent<SpriteMask>();
        mask.Sprite = art.Sprite;
        mask.BackSortingOrder = StageSorting.RunnerOutline;
        mask.FrontSortingOrder = StageSorting.RunnerOutline;
        var cover = holder.AddComponent<ShelterCover>();
        cover.art = art;
        cover.mask = mask;
        return cover;
    }

    protected override void OnEnabled() => Follow();

    protected override void OnFirstFrame() => Follow();

    private void Follow()
    {
        mask ??= GetComponent<SpriteMask>();
        if (mask != null && art != null && !art.IsDestroyed) mask.Sprite = art.Sprite;
    }
}
