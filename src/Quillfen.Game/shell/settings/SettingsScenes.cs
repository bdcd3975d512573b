using Quillfen.Engine;
using Quillfen.Game.Services.Purchases;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Shell.Settings;

/// <summary>Registers the settings dialog's scene, and the purchasing it hosts the shop of.</summary>
public static class SettingsScenes
{
    public static void Register()
    {
        SceneManager.Register(SceneNames.Of(GameScenes.SettingsDialog), SettingsDialogScene.Build);
        PurchaseScenes.Register();
    }
}
