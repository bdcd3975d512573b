namespace Quillfen.Game;

/// <summary>The physics layers the cat and its triggers use, and the layers its lights see.</summary>
public static class CatLayers
{
    /// <summary>Trigger areas on the track: the runner touches them, the light looks through them.</summary>
    public const int Trigger = 2;

    public const int UI = 5;

    /// <summary>The blocks that shape the cat's light cone. Nothing but the cat's lights should care about them.</summary>
    public const int LightBlocker = 9;

    /// <summary>Everything except trigger areas and the interface.</summary>
    public const int LightLayerMask = ~((1 << Trigger) | (1 << UI));
}
