using Quillfen.Desktop.Automation;
using Quillfen.Desktop.Host.Audio;
using Quillfen.Engine;

namespace Quillfen.Desktop.Host;

/// <summary>Windowed runs of the command line: the game runner's frames in the MonoGame window, with the UI and the mixer.</summary>
public sealed class DesktopWindowHost : IWindowHost
{
    public int Run(LaunchOptions options, GameRunner runner)
    {
        // Scripted and counted runs are driven from outside: focus must not hold their frames.
        var automated = options.ScriptPath != null || options.Frames != null;
        var settings = new HostSettings
        {
            WindowWidth = options.WindowWidth ?? Screen.DefaultWidth,
            WindowHeight = options.WindowHeight ?? Screen.DefaultHeight,
            PlayerSized = options.WindowWidth != null,
            PauseWhenInactive = !automated,
            ReadGamepad = !options.Gamepad,
            Sound = new EngineSound(),
            Starting = runner.StartAside,
            Started = host =>
            {
                runner.TakeScreenshot = host.RequestScreenshot;
                App.Services.Add<Quillfen.Game.Services.Native.INativeHost>(new Devices.WindowNativeHost(host));
                App.Services.Add<Quillfen.Game.Services.Share.IScreenCapture>(new Devices.DesktopScreenCapture(host));
            },
            RunFrame = runner.RunFrame,
            BeforeUiDraw = UiSystem.BuildDrawList,
            AfterDraw = runner.Stats.NoteDraw,
        };
        MonoGameHost.Run(settings);
        return runner.Finish();
    }
}
