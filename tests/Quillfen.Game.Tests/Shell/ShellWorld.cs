using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Startup;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Tests.Shell;

/// <summary>
/// Starts the shell headless as the application does, with stand-ins for the scenes other subsystems
/// build (each an empty scene holding one object named after it). Every start gets an emptied data folder
/// and the packed sheets built beside the tests.
/// </summary>
public class ShellWorld : HeadlessWorld
{
    public static readonly GameScenes[] StandInScenes =
        [GameScenes.Main, GameScenes.Gacha, GameScenes.SettingsDialog, GameScenes.AvatarDialog, GameScenes.GetAvatarDialog];

    public static BackButtonManager Back => BackButtonManager.Instance!;

    /// <summary>A fresh engine on an empty data folder, with the device speaking <paramref name="language"/>.</summary>
    public void Fresh(string language = "en")
    {
        StartOver();
        App.SystemLanguage = language;
    }

    /// <summary>
    /// A fresh engine with the shell started and its first frame run; <paramref name="prepareData"/> may put files into
    /// the empty data folder before the record is loaded. The ads come from <paramref name="network"/>, else the
    /// simulated network in <paramref name="ads"/>. With <paramref name="keepData"/> it is a relaunch: a new process on
    /// the same data folder.
    /// </summary>
    public void Start(AdNetworkMode ads = AdNetworkMode.Ready, IAdNetwork? network = null, bool registerMain = true,
        string language = "en", bool adsRemoved = false, Action<string>? prepareData = null, bool keepData = false)
    {
        if (keepData)
        {
            Restart();
            App.SystemLanguage = language;
        }
        else
        {
            Fresh(language);
        }
        prepareData?.Invoke(DataPath);
        GameDataManager.GameData.isDeleteAd = adsRemoved;
        App.Services.Add(network ?? new SimulatedAdNetwork(ads));
        foreach (var scene in StandInScenes)
        {
            if (scene == GameScenes.Main && !registerMain) continue;
            var name = SceneNames.Of(scene);
            // The main screen is where the ad manager lives.
            SceneManager.Register(name, scene == GameScenes.Main
                ? _ => new SceneObject(name + "Content").AddComponent<AdManager>()
                : _ => new SceneObject(name + "Content"));
        }
        ShellScenes.Start();
        Step();
    }

    public static List<string> LoadedScenes()
    {
        var names = new List<string>();
        foreach (var s in SceneManager.LoadedScenes) names.Add(s.Name);
        return names;
    }

    public static List<(SceneType, GameScenes)> Listed() => new(TransitionManager.Instance!.LoadedSceneList);

    /// <summary>Bytes allocated on this thread by <paramref name="frames"/> whole frames, drawing included, after three to settle.</summary>
    public static long AllocatedOver(int frames)
    {
        for (var i = 0; i < 3; i++)
        {
            Step();
            UiSystem.BuildDrawList();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            Step();
            UiSystem.BuildDrawList();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Presses the back key for one frame and releases it in the next.</summary>
    public static void PressBack() => PressKey(Key.Escape);
}
