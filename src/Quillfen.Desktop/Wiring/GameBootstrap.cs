using Quillfen.Desktop.Automation;
using Quillfen.Engine;
using Quillfen.Game;

namespace Quillfen.Desktop.Wiring;

/// <summary>Registers the game's scenes and opens the first one.</summary>
internal sealed class GameBootstrap : IGameBootstrap
{
    public void Start()
    {
        StateSnapshot.RegisterSection("record", RecordSnapshot.Take);
        StateSnapshot.RegisterSection(StateSnapshot.BackStack, static () => ShellState.BackStackDepth);
        StateSnapshot.RegisterSection("dialogs", static () => ShellState.OpenDialogNames());
        Alerts.Presenter = new MessageBox();
        Time.TargetFrameRate = 60;
        SampleScene.Register();
        SceneManager.LoadSceneNow(SampleScene.Name);
    }
}
