namespace Quillfen.Game.Play.Cats;

/// <summary>How the cat plays its sound effects; one small seam so the cat does not depend on the sound system.</summary>
public interface ICatSoundEffects
{
    void PlaySE(string filePath);
}
