using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Startup;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Tests.Shell;

/// <summary>
/// Starts the shell headless as the application does, with stand-ins for the scenes other subsystems
/// build (each an empty scene holding one object named after it), and drives input frame by frame.
/// Every start gets an empty data folder of its own and the packed sheets built beside the tests.
/// </summary>
internal static class ShellHost
{
    private static readonly string DataFolder = Path.Combine(Path.GetTempPath(), "quillfen-shell-tests-" + Environment.ProcessId);

    static ShellHost() => AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
    {
        try
        {
            if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-file cleaning.
        }
    };

    /// <summary>A fresh engine on an empty data folder, with the device speaking <paramref name="language"/>.</summary>
    public static void Fresh(string language = "en")
    {
        HeadlessRunner.StartFresh();
        if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, true);
        App.SetDataPath(DataFolder);
        App.SystemLanguage = language;
    }

    public static readonly GameScenes[] StandInScenes =
        [GameScenes.Main, GameScenes.Gacha, GameScenes.SettingsDialog, GameScenes.AvatarDialog, GameScenes.GetAvatarDialog];

    /// <summary>
    /// A fresh engine with the shell started and its first frame run; <paramref name="prepareData"/> may put files into
    /// the empty data folder before the record is loaded. The ads come from <paramref name="network"/>, else the
    /// simulated network in <paramref name="ads"/>.
    /// </summary>
    public static void Start(AdNetworkMode ads = AdNetworkMode.Ready, IAdNetwork? network = null, bool registerMain = true,
        string language = "en", bool adsRemoved = false, Action<string>? prepareData = null)
    {
        Fresh(language);
        prepareData?.Invoke(DataFolder);
        GameDataManager.GameData.isDeleteAd = adsRemoved;
        App.Services.Add<IAdNetwork>(network ?? new SimulatedAdNetwork(ads));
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
        HeadlessRunner.Step();
    }

    public static List<string> LoadedScenes()
    {
        var names = new List<string>();
        foreach (var s in SceneManager.LoadedScenes) names.Add(s.Name);
        return names;
    }

    public static List<(SceneType, GameScenes)> Listed() => new(TransitionManager.Instance!.LoadedSceneList);

    public static BackButtonManager Back => BackButtonManager.Instance!;

    /// <summary>Presses the back key for one frame and releases it in the next.</summary>
    public static void PressBack()
    {
        Input.SetKey(Key.Escape, true);
        HeadlessRunner.Step();
        Input.SetKey(Key.Escape, false);
        HeadlessRunner.Step();
    }

    /// <summary>Presses and releases the pointer on the first active element whose name contains <paramref name="name"/>, as the automation's click does.</summary>
    public static void Click(string name)
    {
        var target = UiSystem.FindByName(name) ?? throw new InvalidOperationException($"No UI element named {name} is on screen.");
        var at = UiSystem.GetScreenCenter(target);
        Input.SetPointer(true, at);
        HeadlessRunner.Step();
        Input.SetPointer(false, at);
        HeadlessRunner.Step();
    }

    public static bool OnScreen(string name) => UiSystem.FindByName(name) != null;

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public static int StepUntil(Func<bool> done, int limit = 1000)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done()) return i;
            HeadlessRunner.Step();
        }
        throw new Xunit.Sdk.XunitException($"The condition did not hold within {limit} frames.");
    }
}
