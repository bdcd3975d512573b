/*
 * Tests putting the game into a Linux desktop's menu at two levels. Some cases call DesktopEntry
 * directly on a made-up install folder and made-up environment variables, which FakeInstall and
 * EntryIn supply. Others start the built program as a child process through RunBuiltProgram, or
 * read the icon files that the build left beside the tests. PngSize checks the pictures in both of
 * those. Within a test Install has to come before Uninstall, because removal is judged against
 * what was written.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Quillfen.Desktop.Install;
using Quillfen.Desktop.Tests.Automation;

namespace Quillfen.Desktop.Tests.Install;

/// <summary>The game put into and taken out of a Linux desktop's menu, in a scratch home.</summary>
public sealed class DesktopEntryTests : AutomationWorld
{
    /// <summary>
    /// The lookup answers for two variables and gives null for any other name, so the machine's
    /// real XDG_DATA_HOME and HOME do not come through it. A null xdg acts as an unset variable.
    /// </summary>
    private DesktopEntry EntryIn(string? xdg, string home) =>
        new(name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null });

    /// <summary>
    /// Lays out two theme icons, an .ico, the program and, on request, the launcher. The folder
    /// name has spaces and brackets, so paths built from it need quoting. Program and launcher
    /// names differ only in case, so they are two files only on a case-sensitive file system.
    /// </summary>
    private string FakeInstall(bool withLauncher)
    {
        var folder = PathIn("Quillfen 1.0 (test)");
        Directory.CreateDirectory(Path.Combine(folder, "Icons"));
        // Each icon holds its size cut to one byte, so the copies can be told apart: 16 stays 16,
        // while 256 wraps to 0, which is the value expected back from the 256x256 folder.
        foreach (var size in new[] { 16, 256 }) File.WriteAllBytes(Path.Combine(folder, "Icons", $"quillfen-{size}.png"), [(byte)size]);
        File.WriteAllText(Path.Combine(folder, "Icons", "quillfen.ico"), "not a theme icon");
        File.WriteAllText(Path.Combine(folder, "Quillfen"), "");
        if (withLauncher) File.WriteAllText(Path.Combine(folder, DesktopEntry.LauncherName), "#!/bin/sh\n");
        return folder;
    }

    [Fact]
    public void InstallingWritesTheEntryForTheLauncherAndEveryIconSizeAndRemovingTakesExactlyThoseAway()
    {
        var install = FakeInstall(withLauncher: true);
        var entry = EntryIn(PathIn("xdg"), PathIn("home"));
        // This icon shares a folder with one that Install writes, so it survives only if Uninstall
        // deletes by file and not by folder.
        var foreign = Path.Combine(PathIn("xdg"), "icons", "hicolor", "16x16", "apps", "someone-else.png");
        Directory.CreateDirectory(Path.GetDirectoryName(foreign)!);
        File.WriteAllText(foreign, "");

        var written = entry.Install(install, Path.Combine(install, "Quillfen"));

        // One desktop entry plus the 16 and 256 pixel PNGs; the .ico lies in the same folder but
        // must not be installed.
        Assert.Equal(3, written.Count);
        var text = File.ReadAllText(Path.Combine(PathIn("xdg"), "applications", "quillfen.desktop"));
        Assert.StartsWith("[Desktop Entry]\nType=Application\n", text);
        Assert.Contains($"Exec=\"{Path.Combine(install, "quillfen")}\"\n", text);
        Assert.Contains("Icon=quillfen\n", text);
        Assert.Equal([16], File.ReadAllBytes(Path.Combine(PathIn("xdg"), "icons", "hicolor", "16x16", "apps", "quillfen.png")));
        Assert.Equal([0], File.ReadAllBytes(Path.Combine(PathIn("xdg"), "icons", "hicolor", "256x256", "apps", "quillfen.png")));

        var removed = entry.Uninstall();

        // Both lists are sorted because the order of the paths does not matter here, only that the
        // same ones come back. The second Uninstall must then return an empty list and not throw.
        Assert.Equal(written.Order(), removed.Order());
        Assert.True(File.Exists(foreign));
        Assert.Empty(entry.Uninstall());
    }

    [Fact]
    public void WithoutALauncherTheEntryStartsTheProgramAndWithoutXdgItGoesUnderTheHomeFolder()
    {
        var install = FakeInstall(withLauncher: false);
        // A relative XDG_DATA_HOME has to be ignored, so the entry lands in .local/share under
        // HOME.
        var entry = EntryIn("relative/not/allowed", PathIn("home"));

        entry.Install(install, Path.Combine(install, "Quillfen"));

        var text = File.ReadAllText(Path.Combine(PathIn("home"), ".local", "share", "applications", "quillfen.desktop"));
        Assert.Contains($"Exec=\"{Path.Combine(install, "Quillfen")}\"\n", text);
        Assert.Contains($"TryExec={Path.Combine(install, "Quillfen")}\n", text);
    }

    /// <summary>
    /// Two layers of escaping add up here. Quoting puts a backslash before $, a backquote, a double
    /// quote or a backslash, and the entry file's own string escaping then doubles each backslash.
    /// So $ gets two backslashes in front, and one backslash becomes four. A percent sign is
    /// doubled instead, since a single one starts a field code.
    /// </summary>
    [Theory]
    [InlineData("/opt/quillfen/quillfen", "\"/opt/quillfen/quillfen\"")]
    [InlineData("/home/a b/Games/quillfen", "\"/home/a b/Games/quillfen\"")]
    [InlineData("/tmp/$HOME/`x`/q", "\"/tmp/\\\\$HOME/\\\\`x\\\\`/q\"")]
    [InlineData("/tmp/say \"hi\"/q", "\"/tmp/say \\\\\"hi\\\\\"/q\"")]
    [InlineData("/tmp/100%/q", "\"/tmp/100%%/q\"")]
    [InlineData("/tmp/back\\slash/q", "\"/tmp/back\\\\\\\\slash/q\"")]
    public void ExecArgumentsAreQuotedSoNoPathIsReadAsAFieldCodeOrByAShell(string path, string expected)
    {
        Assert.Equal(expected, DesktopEntry.QuoteExecArgument(path));
    }

    [Fact]
    public void APathWithALineBreakIsRefusedRatherThanWrittenAsASecondKey()
    {
        Assert.Throws<ArgumentException>(() => DesktopEntry.Compose("/tmp/evil\nExec=rm -rf ~"));
    }

    [Fact]
    public void TheBuiltProgramInstallsItsRenderedIconsAndItsOwnPathAndUninstallsThem()
    {
        var (code, output) = RunBuiltProgram("--install-desktop-entry");

        Assert.True(code == 0, output);
        var text = File.ReadAllText(Path.Combine(PathIn("xdg"), "applications", "quillfen.desktop"));
        Assert.Contains($"Exec=\"{Path.Combine(AppContext.BaseDirectory, "Quillfen")}\"", text);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var png = File.ReadAllBytes(Path.Combine(PathIn("xdg"), "icons", "hicolor", $"{size}x{size}", "apps", "quillfen.png"));
            Assert.Equal((size, size), PngSize(png));
        }

        (code, output) = RunBuiltProgram("--uninstall-desktop-entry");

        Assert.True(code == 0, output);
        Assert.Contains("removed: ", output);
        Assert.False(File.Exists(Path.Combine(PathIn("xdg"), "applications", "quillfen.desktop")));
        // GetFiles throws when its root is missing, so this also needs the xdg folder itself to
        // outlive the uninstall.
        Assert.Empty(Directory.GetFiles(PathIn("xdg"), "*.png", SearchOption.AllDirectories));
    }

    [Fact]
    public void TheBuildRendersTheWindowsAndMacosIconContainersWithAPictureInEveryEntry()
    {
        var icons = Path.Combine(AppContext.BaseDirectory, "Icons");
        var ico = File.ReadAllBytes(Path.Combine(icons, "quillfen.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(7, count);
        for (var i = 0; i < count; i++)
        {
            // The .ico directory starts after a 6-byte header and has 16 bytes per entry, so entry
            // 2 is at 38. The width is one byte, where 0 means 256, and the picture's offset is at
            // byte 12.
            var entry = ico.AsSpan(6 + 16 * i);
            var side = entry[0] == 0 ? 256 : entry[0];
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal((side, side), PngSize(ico[offset..]));
        }

        var icns = File.ReadAllBytes(Path.Combine(icons, "quillfen.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // Chunks follow the 8-byte file header. A chunk's length counts its own 8 bytes of type
        // and length, so adding it lands on the next chunk; a length under 8 makes the slice below
        // throw, so the loop cannot stall.
        for (var at = 8; at < icns.Length;)
        {
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            Assert.True(PngSize(icns[(at + 8)..(at + length)]).Width >= 16);
            at += length;
        }
        Assert.Contains("ic10", types);
        Assert.Contains("icp4", types);
    }

    private static (int Width, int Height) PngSize(byte[] png)
    {
        // Width and height sit at 16 and 20, after the 8-byte signature and the first chunk's
        // length and type, both big-endian. Only the header is read, so the array may run on past
        // the picture.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16)), (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20)));
    }

    private (int Code, string Output) RunBuiltProgram(string option)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        start.Environment["XDG_DATA_HOME"] = PathIn("xdg");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillfen.dll"));
        start.ArgumentList.Add(option);
        using var process = Process.Start(start)!;
        // Error output is drained in the background while standard output is read to its end.
        // Reading them one after the other could hang, with the child blocked on a full pipe.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }
}
