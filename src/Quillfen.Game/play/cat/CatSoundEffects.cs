using Quillfen.Game.Shell.Sound;

namespace Quillfen.Game.Play.Cats;

/// <summary>The cat's sound effects through the game's sound manager.</summary>
public sealed class CatSoundEffects : ICatSoundEffects
{
    public static readonly CatSoundEffects Shared = new();

    public void PlaySE(string filePath) => SoundManager.Instance?.PlaySE(filePath, 0, 1f, 1f);
}
