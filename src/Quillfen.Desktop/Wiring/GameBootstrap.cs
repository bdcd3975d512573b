using Quillfen.Desktop.Automation;
using Quillfen.Engine;
using Quillfen.Game.Collection.Avatar;
using Quillfen.Game.Collection.Gacha;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Play;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Services.Purchases;
using Quillfen.Game.Shell.Alerts;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Shell.Settings;
using Quillfen.Game.Shell.Startup;

namespace Quillfen.Desktop.Wiring;

/// <summary>Adds the desktop's services, registers the game's scenes and opens the boot scene, which opens the main screen.</summary>
internal sealed class GameBootstrap : IGameBootstrap
{
    public void Start(LaunchOptions options)
    {
        StateSnapshot.RegisterSection("game", PlaySnapshot.Game);
        StateSnapshot.RegisterSection("runner", PlaySnapshot.Runner);
        StateSnapshot.RegisterSection("cat", PlaySnapshot.Cat);
        StateSnapshot.RegisterSection("record", RecordSnapshot.Take);
        StateSnapshot.RegisterSection(StateSnapshot.BackStack, static () => ShellState.BackStackDepth);
        StateSnapshot.RegisterSection("dialogs", static () => ShellState.OpenDialogNames());
        StateSnapshot.RegisterSection("alerts", static () => Alert.ShownTitles);
        StateSnapshot.RegisterSection("avatarDialog", AvatarDialogSnapshot.Take);
        StateSnapshot.RegisterSection("settings", SettingsSnapshot.Take);
        StateSnapshot.RegisterSection("purchases", PurchaseSnapshot.Take);
        StateSnapshot.RegisterSection("save", static () => new { held = GameDataManager.IsSaveHeld, unreadableFiles = GameDataManager.UnreadableFiles });
        StateSnapshot.RegisterSection("gacha", GachaSnapshot.Take);
        AddServices(options);
        MainScene.Register();
        ShellScenes.Start();
    }

    public void Stop() => DeviceWiring.Stop();

    /// <summary>
    /// The title's stage and rewards read three sheets in the first frame, and its text is set in the language's font
    /// and that font's bold: a sheet is decrypted and parsed, a font file is megabytes to read.
    /// </summary>
    public void ReadAhead()
    {
        if (SpreadsheetDataManager.Instance is { } sheets)
        {
            ReadSheet<AvatarData>(sheets, Const.AvatarDataSheet);
            ReadSheet<BackgroundData>(sheets, Const.BackgroundDataSheet);
            ReadSheet<StageData>(sheets, Const.StageDataSheet);
        }
        var font = LanguageManager.Instance?.Font ?? LanguageFonts.Japanese;
        // A line's height opens the font's first file and no glyph.
        UiSystem.TextMeasurer.LineHeight(font, ReadAheadFontSize);
        UiSystem.TextMeasurer.LineHeight(LanguageFonts.BoldOf(font), ReadAheadFontSize);
    }

    private const float ReadAheadFontSize = 32;

    private static void ReadSheet<T>(SpreadsheetDataManager sheets, string name) where T : class
    {
        try
        {
            sheets.GetBaseDataList<T>(name);
        }
        catch (Exception e) when (SpreadsheetDataManager.IsSheetFailure(e))
        {
            // The game's own read reports it, where it always did.
        }
    }

    /// <summary>
    /// The desktop's own implementations of what the game asks of the platform, one line each. A service left out
    /// here falls back to the game's default (mostly a log line) where the game has one.
    /// </summary>
    private static void AddServices(LaunchOptions options)
    {
        DeviceWiring.Apply(options);
        App.Services.Add<IAlertPresenter>(new MessageBox());
        App.Services.Add<IAdNetwork>(new SimulatedAdNetwork(options.Ads switch
        {
            AdsMode.None => AdNetworkMode.None,
            AdsMode.Skip => AdNetworkMode.Skip,
            _ => AdNetworkMode.Ready,
        }));
        App.Services.Add<IPurchaseStore>(new SimulatedStore(options.Store switch
        {
            StoreMode.Cancel => SimulatedStoreBehaviour.Cancel,
            StoreMode.Declined => SimulatedStoreBehaviour.Declined,
            StoreMode.Unavailable => SimulatedStoreBehaviour.Unavailable,
            StoreMode.Silent => SimulatedStoreBehaviour.Silent,
            _ => SimulatedStoreBehaviour.Ok,
        }));
    }
}
