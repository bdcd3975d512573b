using System.Security.Cryptography;
using System.Text;

namespace Quillfen.Game.Data.Sheets;

/// <summary>
/// Proves, before the game starts, that the files it ships with are whole: the cipher key setting and every
/// packed sheet beside the executable. A fault there is not the player's doing and nothing in the game can work
/// around it, so it is reported in one line that names the file and asks for a reinstall.
/// </summary>
public static class InstallCheck
{
    /// <summary>Null when the install is sound; otherwise the one line to show (without the program's name).</summary>
    public static string? Run(string? installFolder = null)
    {
        var folder = installFolder ?? AppContext.BaseDirectory;
        string key;
        try
        {
            key = CipherKey.Resolve(folder);
        }
        catch (InvalidOperationException e)
        {
            return Damaged(e.Message);
        }

        var faults = new List<string>();
        var undecryptable = 0;
        var names = SheetPacking.Sheets.Select(static s => s.name).Append(Const.DownloadDateName).ToList();
        foreach (var name in names)
        {
            var fault = CheckSheet(folder, name, key, out var decrypts);
            if (fault != null) faults.Add(fault);
            if (!decrypts) undecryptable++;
        }
        if (faults.Count == 0) return null;
        if (undecryptable == names.Count)
        {
            return Damaged($"none of the data sheets in {Path.Combine(folder, PackedSheets.Folder)} decrypts with the cipher key in force " +
                $"(from {CipherKey.EnvironmentVariable} or {Path.Combine(folder, CipherKey.SettingsFileName)}).");
        }
        return Damaged(string.Join("; ", faults) + ".");
    }

    private static string Damaged(string what) => "the installation is damaged: " + what + " Please reinstall the game.";

    /// <summary>Null when the sheet reads as the game will read it; else what is wrong, naming the file.</summary>
    private static string? CheckSheet(string folder, string name, string key, out bool decrypts)
    {
        decrypts = false;
        var relative = PackedSheets.Folder + name;
        var path = Path.Combine(folder, relative);
        string text;
        try
        {
            if (!File.Exists(path)) return $"{path} is missing";
            var packed = Engine.AtomicFile.ReadAllText(path).Trim();
            if (packed.Length == 0) return $"{path} is empty";
            text = TextCipher.DecryptWith(key, packed);
            decrypts = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return $"{path} cannot be read ({e.Message})";
        }
        catch (Exception e) when (e is FormatException or CryptographicException or DecoderFallbackException)
        {
            return $"{path} does not decrypt";
        }
        if (name == Const.DownloadDateName) return null;
        var problems = SheetPacking.Validate(name, relative, Encoding.UTF8.GetBytes(text));
        return problems.Count == 0 ? null : $"{path} does not hold valid {name} rows ({problems[0].Message})";
    }
}
