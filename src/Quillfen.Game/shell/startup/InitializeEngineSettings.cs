using Quillfen.Engine;
using Quillfen.Game.Services.Analytics;
using Quillfen.Game.Shell.Dialog;

namespace Quillfen.Game.Shell.Startup;

/// <summary>Runs once when the application starts, before the boot scene opens.</summary>
public static class InitializeEngineSettings
{
    public const int TargetFrameRate = 60;

    /// <summary>
    /// Starts analytics, creates the persistent start-up object from "DontDestroyObject" and keeps it across
    /// scene loads, makes the exit confirmation the back key's answer when no dialog is open, and sets the
    /// frame rate target.
    /// </summary>
    public static void Initialize()
    {
        AnalyticsManager.Initialize();
        var template = Resources.Load<Template>(DontDestroyObject.ResourcePath);
        if (template != null)
        {
            var persistent = SceneObject.Instantiate(template);
            SceneObject.DontDestroyOnLoad(persistent);
        }
        BackButtonManager.Instance?.SetGenericAction(ApplicationExitConfirmDialogManager.ShowDialog);
        Time.TargetFrameRate = TargetFrameRate;
        // The keyboard and gamepad focus ring in the game's colours: the gold of the coins, edged in the ink.
        UiNavigation.RingColor = Art.Palette.GoldLight;
        UiNavigation.RingEdgeColor = Art.Palette.Ink.WithAlpha(0.9f);
    }
}
