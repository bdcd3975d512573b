using Quillfen.Engine;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Art.Stages;

/// <summary>Registers every painted stage resource by its path; painting happens on first use.</summary>
internal static class StageArtResources
{
    public static void Register()
    {
        Resources.Register(CoinArt.Path, static () => CoinArt.Sprite);
        Resources.RegisterTemplate(StageContent.PresentBoxPath, BuildPresentBox);
        GoalRoomArt.Register();
        foreach (var area in Areas.All) area.Register();
    }

    private static SceneObject BuildPresentBox()
    {
        // The runner takes it by the word "Present" in its name.
        var root = new SceneObject("PresentBox") { Layer = StageLayers.StageTrigger };
        var box = root.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.7f, 0.65f);
        box.Offset = new Vector2(0f, 0.33f);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = PresentBoxArt.Sprite;
        renderer.SortingOrder = StageSorting.TrackObject;
        return root;
    }
}
