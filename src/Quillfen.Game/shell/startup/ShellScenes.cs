using Quillfen.Engine;
using Quillfen.Game.Collection.Continue;
using Quillfen.Game.Shell.Alerts;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Shell.Startup;

/// <summary>Registers the shell's scenes and resources and starts the game.</summary>
public static class ShellScenes
{
    /// <summary>Registers the boot scene, the shell's dialog scenes and the persistent start-up template.</summary>
    public static void Register()
    {
        SceneManager.Register(SceneNames.Of(GameScenes.TransitionManager), BuildBootScene);
        SceneManager.Register(SceneNames.Of(GameScenes.ApplicationExitConfirmDialog), ApplicationExitConfirmDialogManager.BuildScene);
        SceneManager.Register(SceneNames.Of(GameScenes.ContinueDialog), ContinueDialogManager.BuildScene);
        SceneManager.Register(SceneNames.Of(GameScenes.UnableWatchVideoDialog), UnableWatchVideoDialogManager.BuildScene);
        SceneManager.Register(SceneNames.Of(GameScenes.SaveUnreadableDialog), SaveUnreadableDialogManager.BuildScene);
        DontDestroyObject.AddManager(AddSaveUnreadableNotice);
        DontDestroyObject.Register();
    }

    /// <summary>
    /// The application's start: registers the shell, runs <see cref="InitializeEngineSettings.Initialize"/> and
    /// opens the boot scene, whose transition manager opens "Main" once it is registered. Register the game's
    /// own scenes (Main, Gacha, the other dialogs) before calling this.
    /// </summary>
    public static void Start()
    {
        Register();
        DiskFullAlert.Attach();
        InitializeEngineSettings.Initialize();
        SceneManager.LoadSceneNow(SceneNames.Of(GameScenes.TransitionManager));
    }

    private static void BuildBootScene(Scene scene) => new SceneObject("TransitionManager").AddComponent<TransitionManager>();

    private static void AddSaveUnreadableNotice(SceneObject root) => root.AddComponent<SaveUnreadableNotice>();
}
