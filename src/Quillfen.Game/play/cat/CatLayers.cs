using Quillfen.Game.Stages;

namespace Quillfen.Game.Play.Cats;

/// <summary>The physics layer of the blocks that shape the cat's light cone, and the layers its lights see.</summary>
public static class CatLayers
{
    public const int UI = 5;

    /// <summary>The cone's blocks. Nothing but the cat's lights should look at this layer.</summary>
    public const int LightBlocker = 10;

    public const string LightBlockerName = "CatLightBlocker";

    /// <summary>Everything but the stage's trigger areas (a coin or trigger band would cast a shadow) and the interface.</summary>
    public const int LightLayerMask = ~((1 << StageLayers.StageTrigger) | (1 << UI));
}
