namespace Quillfen.Game.Art;

/// <summary>Render layers of the art. No collider lives on them, so no light or trigger ever sees them.</summary>
public static class ArtLayers
{
    /// <summary>The runner's and the cat's pictures: the collection's glow picks them out by it.</summary>
    public const int Showcase = 12;

    public const string ShowcaseName = "Showcase";

    public static int ShowcaseMask => 1 << Showcase;
}
