using Quillfen.Desktop.Automation;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Play;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Alerts;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Shell.Startup;

namespace Quillfen.Desktop.Wiring;

/// <summary>Registers the game's scenes and opens the boot scene, which opens the main screen.</summary>
internal sealed class GameBootstrap : IGameBootstrap
{
    public void Start()
    {
        StateSnapshot.RegisterSection("game", PlaySnapshot.Game);
        StateSnapshot.RegisterSection("runner", PlaySnapshot.Runner);
        StateSnapshot.RegisterSection("cat", PlaySnapshot.Cat);
        StateSnapshot.RegisterSection("record", RecordSnapshot.Take);
        StateSnapshot.RegisterSection(StateSnapshot.BackStack, static () => ShellState.BackStackDepth);
        StateSnapshot.RegisterSection("dialogs", static () => ShellState.OpenDialogNames());
        StateSnapshot.RegisterSection("alerts", static () => Alerts.ShownTitles);
        StateSnapshot.RegisterSection("save", static () => new { held = GameDataManager.IsSaveHeld, unreadableFiles = GameDataManager.UnreadableFiles });
        DeviceWiring.Apply(LaunchOptions.Current ?? new LaunchOptions());
        Alerts.Presenter = new MessageBox();
        AdNetworkSettings.Mode = (LaunchOptions.Current?.Ads ?? AdsMode.Ready) switch
        {
            AdsMode.None => AdNetworkMode.None,
            AdsMode.Skip => AdNetworkMode.Skip,
            _ => AdNetworkMode.Ready,
        };
        MainScene.Register();
        ShellScenes.Start();
    }

    public void Stop() => DeviceWiring.Stop();
}
