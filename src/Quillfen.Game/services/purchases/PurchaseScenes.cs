using Quillfen.Engine;
using Quillfen.Game.Shell.Startup;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Services.Purchases;

/// <summary>Registers the purchase information dialog's scene and puts the purchaser on the persistent start-up object.</summary>
public static class PurchaseScenes
{
    public static void Register()
    {
        SceneManager.Register(SceneNames.Of(GameScenes.PurchaseInformationDialog), PurchaseInformationDialogManager.BuildScene);
        DontDestroyObject.AddManager(AddPurchaser);
    }

    private static void AddPurchaser(SceneObject root) => root.AddComponent<Purchaser>();
}
