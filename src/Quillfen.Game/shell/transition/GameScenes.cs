namespace Quillfen.Game.Shell.Transition;

/// <summary>The game's scenes; each name is the scene's name as the engine knows it.</summary>
public enum GameScenes
{
    /// <summary>The boot scene: holds the <see cref="TransitionManager"/> and never goes away.</summary>
    TransitionManager = 0,
    Main = 1,
    Gacha = 2,
    GetAvatarGachaDialog = 3,
    AvatarDialog = 4,
    GetAvatarDialog = 5,
    LoginBonusDetailDialog = 6,
    LoginBonusListDialog = 7,
    TimeSaleDialog = 8,
    ContinueDialog = 9,
    UnableWatchVideoDialog = 10,
    SettingsDialog = 11,
    DeleteAd = 12,
    PurchaseInformationDialog = 13,
    SaveFailedDialog = 14,
    ApplicationExitConfirmDialog = 15,
    DebugOption = 16,

    /// <summary>Asks what to do when saved progress exists but cannot be read.</summary>
    SaveUnreadableDialog = 17,
}
