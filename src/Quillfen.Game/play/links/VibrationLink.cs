using Quillfen.Game.Services.Vibration;

namespace Quillfen.Game.Play.Links;

/// <summary>The footsteps' weak buzz, through the vibration manager when one is there.</summary>
public static class VibrationLink
{
    public static VibrationManager? Find() => VibrationManager.ExistsInstance ? VibrationManager.Instance : null;

    public static void PlayVibrationOnceWeak(VibrationManager? manager)
    {
        if (manager is { IsDestroyed: false }) manager.PlayVibrationOnceWeak();
    }
}
