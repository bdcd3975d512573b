using System.Text;

namespace Quillfen.Desktop.Install;

/// <summary>
/// The game in a Linux desktop's menu: "quillfen.desktop" under $XDG_DATA_HOME/applications (else
/// ~/.local/share/applications) starting this copy of the game, and its icon in every size into the user's hicolor
/// icon theme. Removing takes away exactly those files. Nothing outside the user's own folders is touched.
/// </summary>
public sealed class DesktopEntry
{
    public const string EntryFileName = "quillfen.desktop";
    public const string IconName = "quillfen";

    /// <summary>The launcher script beside the program in the Linux package; when present the entry starts that.</summary>
    public const string LauncherName = "quillfen";

    private readonly string dataHome;

    public DesktopEntry(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            dataHome = xdg;
        }
        else
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dataHome = Path.Combine(home, ".local", "share");
        }
    }

    public string EntryPath => Path.Combine(dataHome, "applications", EntryFileName);

    public string IconPath(int size) => Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", IconName + ".png");

    /// <summary>
    /// Writes the entry for the program in <paramref name="installFolder"/> and copies the icons found in its Icons/
    /// folder (quillfen-N.png). Returns the files written. Throws IOException or UnauthorizedAccessException when a folder
    /// refuses, and ArgumentException for an install path the entry cannot name.
    /// </summary>
    public IReadOnlyList<string> Install(string installFolder, string executablePath)
    {
        var written = new List<string>();
        var launcher = Path.Combine(installFolder, LauncherName);
        var start = File.Exists(launcher) && launcher != executablePath ? launcher : executablePath;
        Directory.CreateDirectory(Path.GetDirectoryName(EntryPath)!);
        File.WriteAllText(EntryPath, Compose(start), new UTF8Encoding(false));
        written.Add(EntryPath);
        foreach (var (size, source) in ShippedIcons(installFolder))
        {
            var target = IconPath(size);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target, overwrite: true);
            written.Add(target);
        }
        return written;
    }

    /// <summary>Removes the entry and the icons this game installed; returns the files removed.</summary>
    public IReadOnlyList<string> Uninstall()
    {
        var removed = new List<string>();
        Remove(EntryPath, removed);
        var theme = Path.Combine(dataHome, "icons", "hicolor");
        if (Directory.Exists(theme))
        {
            foreach (var sizeFolder in Directory.GetDirectories(theme)) Remove(Path.Combine(sizeFolder, "apps", IconName + ".png"), removed);
        }
        return removed;
    }

    /// <summary>The entry's text (freedesktop Desktop Entry 1.4) for a program at <paramref name="program"/>.</summary>
    public static string Compose(string program)
    {
        var exec = QuoteExecArgument(program);
        return "[Desktop Entry]\n" +
            "Type=Application\n" +
            "Version=1.4\n" +
            "Name=Quillfen\n" +
            "GenericName=Stealth game\n" +
            "Comment=Hide from the cat's light and run to the goal\n" +
            "Comment[ja]=ネコのライトから隠れてゴールまで走ろう\n" +
            $"Exec={exec}\n" +
            $"TryExec={EscapeString(program)}\n" +
            $"Icon={IconName}\n" +
            "Terminal=false\n" +
            "Categories=Game;ActionGame;\n" +
            "Keywords=cat;hide;stealth;\n" +
            "StartupWMClass=Quillfen\n";
    }

    /// <summary>
    /// One argument of an Exec line: quoted, with the characters the format reserves escaped, then escaped again as
    /// a string value. A path with a line break cannot be written into the file at all.
    /// </summary>
    public static string QuoteExecArgument(string argument)
    {
        if (argument.IndexOfAny(['\n', '\r', '\0']) >= 0) throw new ArgumentException("A path with a line break cannot go into a desktop entry.", nameof(argument));
        var quoted = new StringBuilder("\"");
        foreach (var c in argument)
        {
            if (c is '"' or '`' or '$' or '\\') quoted.Append('\\');
            quoted.Append(c == '%' ? "%%" : c.ToString());
        }
        quoted.Append('"');
        return EscapeString(quoted.ToString());
    }

    private static string EscapeString(string value)
    {
        if (value.IndexOfAny(['\n', '\r', '\0']) >= 0) throw new ArgumentException("A path with a line break cannot go into a desktop entry.", nameof(value));
        return value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal);
    }

    private static IEnumerable<(int Size, string Path)> ShippedIcons(string installFolder)
    {
        var folder = Path.Combine(installFolder, "Icons");
        if (!Directory.Exists(folder)) yield break;
        var icons = new List<(int, string)>();
        foreach (var file in Directory.GetFiles(folder, IconName + "-*.png"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (int.TryParse(name.AsSpan(IconName.Length + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var size))
                icons.Add((size, file));
        }
        icons.Sort();
        foreach (var icon in icons) yield return icon;
    }

    private static void Remove(string path, List<string> removed)
    {
        if (!File.Exists(path)) return;
        File.Delete(path);
        removed.Add(path);
    }
}
