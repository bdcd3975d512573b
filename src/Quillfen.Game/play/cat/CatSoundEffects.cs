namespace Quillfen.Game;

/// <summary>The cat's sound effects through the game's sound manager.</summary>
public sealed class CatSoundEffects : ICatSoundEffects
{
    public static readonly CatSoundEffects Shared = new();

    public void PlaySE(string filePath)
    {
        // The sound manager is not part of the game yet; until it is, the cat stays silent.
    }
}
