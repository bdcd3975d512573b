using Quillfen.Engine;
using Quillfen.Game.Art.Cats;
using Quillfen.Game.Art.Girls;
using Quillfen.Game.Collection;
using Quillfen.Game.Collection.Gacha;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Services.Analytics;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Tests.Rewards;

namespace Quillfen.Game.Tests.Gacha;

/// <summary>
/// A reward world whose start opens the real gacha screen from the stand-in main scene, with the record set up
/// first, and records what reaches the vibrator and the social network.
/// </summary>
public class GachaWorld : RewardWorld
{
    public sealed class RecordingVibrator : IVibrationDevice
    {
        public readonly List<VibrationPattern> Calls = new();

        public void Vibrate(in VibrationPattern pattern) => Calls.Add(pattern);

        public int Count(VibrationType type) => Calls.Count(c => c.Type == type);
    }

    public sealed class RecordingSocialNetwork : ISocialNetwork
    {
        public int LogOuts;

        public bool IsInitialized => true;

        public void Init(Action onInitComplete) => onInitComplete();

        public void ActivateApp()
        {
        }

        public void LogOut() => LogOuts++;
    }

    public RecordingVibrator Vibrator { get; private set; } = new();

    public RecordingSocialNetwork Social { get; private set; } = new();

    public static GachaManager Manager => GachaManager.Instance!;

    /// <summary>The Gacha items of the sheet, in its order.</summary>
    public static List<AvatarData> GachaRows() =>
        SpreadsheetDataManager.Instance!.GetBaseDataList<AvatarData>(Const.AvatarDataSheet).Where(r => r.AcquisitionCondition == AcquisitionCondition.Gacha).ToList();

    /// <summary>Starts the shell, lets <paramref name="prepare"/> change the record, and opens the gacha screen.</summary>
    public void StartGacha(int coin = 0, int gachaCount = 0, Action<GameData>? prepare = null, IAdNetwork? network = null, AdNetworkMode ads = AdNetworkMode.Ready, string language = "en")
    {
        Start(ads, network, language: language);
        RewardScenes.Register();
        CatArt.RegisterAll();
        OpenGacha(record =>
        {
            record.coin = coin;
            record.gachaCount = gachaCount;
            prepare?.Invoke(record);
        });
    }

    /// <summary>A new process on the same data folder, its device clock at <paramref name="clock"/>, back on the gacha screen.</summary>
    public void Relaunch(DateTime clock)
    {
        Start(keepData: true);
        Clock.SetStart(clock);
        RewardScenes.Register();
        CatArt.RegisterAll();
        OpenGacha();
    }

    /// <summary>Registers the gacha's scenes and what they use, and loads the screen in place of the main scene.</summary>
    public void OpenGacha(Action<GameData>? prepare = null)
    {
        Vibrator = new RecordingVibrator();
        Social = new RecordingSocialNetwork();
        App.Services.Add<IVibrationDevice>(Vibrator);
        App.Services.Add<ISocialNetwork>(Social);
        GirlFigure.RegisterAll();
        GirlIconTemplates.RegisterAll();
        SoundLibrary.Initialize();
        GachaScene.Register();
        prepare?.Invoke(Record);
        GameDataManager.SaveGameData();
        TransitionManager.LoadScene(GameScenes.Gacha);
        StepUntil(() => GachaManager.ExistsInstance && Time.FrameCount > 0 && LoadedScenes().Contains(GachaScene.Name), 10);
        Step();
    }

    /// <summary>Presses the draw button and steps until the prize dialog can be closed.</summary>
    public static GetAvatarGachaDialogManager DrawUntilPrize()
    {
        Click(GachaManager.DrawButtonName);
        StepUntil(() => OnScreen(GetAvatarGachaDialogManager.CloseButtonName), 600);
        return SceneManager.FindComponent<GetAvatarGachaDialogManager>()!;
    }

    /// <summary>Closes the prize dialog and steps until its scene has gone and the screen is refreshed.</summary>
    public static void ClosePrize()
    {
        Click(GetAvatarGachaDialogManager.CloseButtonName);
        StepUntil(() => !LoadedScenes().Contains("GetAvatarGachaDialog") && !Manager.IsDrawing, 120);
    }

    public static bool Shown(Component? c) => c != null && c.SceneObject.ActiveInHierarchy;
}
