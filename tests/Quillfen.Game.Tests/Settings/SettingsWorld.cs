using Quillfen.Engine;
using Quillfen.Game.Collection.Shop;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Services.Purchases;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Shell.Settings;
using Quillfen.Game.Shell.Startup;
using Quillfen.Game.Tests.Data;
using Quillfen.Game.Tests.Purchases;

namespace Quillfen.Game.Tests.Settings;

/// <summary>
/// The shipped game started headless with the shipped sheets, a store under the test's control, the simulated ad
/// network and a vibration device that records what it is asked; the settings dialog is opened as the title does.
/// </summary>
public class SettingsWorld : DataWorld
{
    internal sealed class RecordingVibration : IVibrationDevice
    {
        public readonly List<VibrationPattern> Calls = new();

        public void Vibrate(in VibrationPattern pattern) => Calls.Add(pattern);
    }

    internal FakeStore Store { get; private set; } = new();

    internal RecordingVibration Vibration { get; private set; } = new();

    public SimulatedAdNetwork Ads { get; private set; } = new(AdNetworkMode.Ready);

    /// <summary>How many times the dialog's closing callback has run.</summary>
    public int Closed { get; private set; }

    public static SettingsDialogManager? Dialog
    {
        get
        {
            var dialog = SceneManager.FindComponent<SettingsDialogManager>();
            return dialog == null || dialog.IsDestroyed ? null : dialog;
        }
    }

    public static ShopManager Shop => Dialog!.shop!;

    public static Purchaser Purchaser => Purchaser.Instance!;

    /// <summary>
    /// Starts the game on the data folder as it is (call <see cref="HeadlessWorld.StartOver"/> first for a first
    /// launch), with the device speaking <paramref name="language"/>, and runs its first frames.
    /// </summary>
    internal void Launch(string language = "en", FakeStore? store = null)
    {
        Store = store ?? new FakeStore();
        LaunchWith(Store, language);
    }

    /// <summary>As <see cref="Launch"/>, with another store.</summary>
    internal void LaunchWith(IPurchaseStore store, string language = "en")
    {
        App.SystemLanguage = language;
        var folder = Path.Combine(RepositoryRoot()!, "content", "sheets");
        foreach (var file in Directory.GetFiles(folder, "*.json")) RegisterSheet(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        RegisterSheet(Const.DownloadDateName, File.ReadAllText(Path.Combine(folder, "DownloadDate.txt")));
        Vibration = new RecordingVibration();
        Ads = new SimulatedAdNetwork(AdNetworkMode.Ready);
        Closed = 0;
        App.Services.Add(store);
        App.Services.Add<IAdNetwork>(Ads);
        App.Services.Add<IVibrationDevice>(Vibration);
        MainScene.Register();
        ShellScenes.Start();
        StepUntil(() => OnScreen("StartButton"), 300);
    }

    /// <summary>Opens the settings dialog and runs frames until its controls can be pressed.</summary>
    public void OpenSettings()
    {
        SettingsDialogManager.ShowDialog(() => Closed++);
        StepUntil(() => Dialog != null && OnScreen(SettingsDialogManager.CloseButtonName), 120);
        Step(20);
    }

    /// <summary>Opens the dialog and has the store answer its initialisation.</summary>
    public void OpenShop()
    {
        OpenSettings();
        Store.AnswerInitialized();
        Step(2);
    }

    public static void StepUntilSettingsClosed() => StepUntil(() => Dialog == null, 120);

    public static GameData Record => GameDataManager.GameData;

    public static Text TextOf(string name) => UiSystem.FindByName(name)!.SceneObject.GetComponent<Text>()!;
}
