using Quillfen.Engine;
using Quillfen.Game.Collection.Acquisition;
using Quillfen.Game.Collection.LoginBonus;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Collection;

/// <summary>Registers the dialog scenes of the rewards: the acquisition dialog and the two login-bonus dialogs.</summary>
public static class RewardScenes
{
    public static void Register()
    {
        SceneManager.Register(SceneNames.Of(GameScenes.GetAvatarDialog), GetAvatarDialogScene.Build);
        SceneManager.Register(SceneNames.Of(GameScenes.LoginBonusDetailDialog), LoginBonusDetailDialogScene.Build);
        SceneManager.Register(SceneNames.Of(GameScenes.LoginBonusListDialog), LoginBonusListDialogScene.Build);
        LoginBonusListDialogScene.RegisterNode();
    }
}
