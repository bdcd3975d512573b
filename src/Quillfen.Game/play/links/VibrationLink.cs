namespace Quillfen.Game;

/// <summary>The footsteps' weak buzz. The vibration manager is still being written; until then nothing buzzes.</summary>
public static class VibrationLink
{
    public static void PlayVibrationOnceWeak()
    {
    }
}
