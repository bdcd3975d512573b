namespace Quillfen.Game;

/// <summary>The footsteps' weak buzz, through the vibration manager when one is there.</summary>
public static class VibrationLink
{
    public static void PlayVibrationOnceWeak()
    {
        if (VibrationManager.ExistsInstance) VibrationManager.Instance!.PlayVibrationOnceWeak();
    }
}
