using Quillfen.Desktop.Host;
using Quillfen.Desktop.Host.Fonts;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Quillfen.Desktop.Tests.Host;

public class HeadlessSafetyTests
{
    /// <summary>Reads the process's memory map, which only Linux offers.</summary>
    public sealed class LinuxFactAttribute : FactAttribute
    {
        public LinuxFactAttribute()
        {
            if (!OperatingSystem.IsLinux()) Skip = "Needs /proc/self/maps to see which native libraries are loaded (Linux only).";
        }
    }

    [LinuxFact]
    public void UsingTheHostTypesWithoutRunningItLoadsNoWindowOrSoundLibrary()
    {
        // What a headless run touches: settings, tables, layout and font look-ups, and the MonoGame types they name.
        _ = new HostSettings { WindowWidth = 300, RunFrame = _ => true };
        _ = KeyMap.ToGame(Keys.Escape);
        _ = Letterbox.Fit(540, 960);
        _ = new FontLocator("/nowhere", _ => false, _ => null).LocateAll();
        _ = typeof(MonoGameHost).GetMethods();
        _ = new DesktopWindowHost();
        _ = new Desktop.Host.Audio.EngineSound();

        var maps = File.ReadAllText("/proc/self/maps");
        Assert.DoesNotContain("libSDL2", maps);
        Assert.DoesNotContain("libopenal", maps);
        Assert.DoesNotContain("libGL", maps);
    }
}
