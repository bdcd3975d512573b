namespace Quillfen.Game.Shell.Sound;

/// <summary>The three kinds of sound; anything that is neither BGM nor Voice counts as an effect.</summary>
public enum SoundType
{
    BGM = 0,
    SE = 1,
    Voice = 2,
}
