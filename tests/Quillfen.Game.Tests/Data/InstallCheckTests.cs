/*
 * Runs InstallCheck against a real install built in a temporary folder, then damages one part of
 * it and checks the single line that comes back. InstallFolder writes the key setting and packs
 * the content sheets with the same key, so an untouched install yields null. Each test case gets
 * its own folder, because xUnit creates a new InstallCheckTests for it, and Dispose deletes it.
 * The Check helper keeps the machine's own environment key out of the result.
 */
using System.Text;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Sheets;

namespace Quillfen.Game.Tests.Data;

/// <summary>A copy of what the build puts beside the executable: the key setting and the packed sheets.</summary>
public sealed class InstallFolder : IDisposable
{
    public InstallFolder()
    {
        Path = Directory.CreateTempSubdirectory("quillfen-install-").FullName;
        File.WriteAllText(System.IO.Path.Combine(Path, CipherKey.SettingsFileName), "{\"cipherKey\":\"" + DataWorld.TestKey + "\"}");
        var sources = ContentSheets.Folder ?? throw new InvalidOperationException("content/sheets is missing from the checkout.");
        // The key must be in force before packing, since the sheets are encrypted with it; it has
        // to equal the one written to the settings file, or the intact install would not decrypt.
        TextCipher.UseKey(DataWorld.TestKey);
        var problems = SheetPacking.PackFolder(sources, DataFolder);
        if (problems.Count > 0) throw new InvalidOperationException(string.Join("\n", problems));
    }

    public string Path { get; }

    public string DataFolder => System.IO.Path.Combine(Path, PackedSheets.Folder);

    public string Sheet(string name) => System.IO.Path.Combine(DataFolder, name);

    public string Settings => System.IO.Path.Combine(Path, CipherKey.SettingsFileName);

    public void Dispose() => Directory.Delete(Path, true);
}

public class InstallCheckTests : DataWorld
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this folder is packed before
    /// DataWorld's constructor has run. InstallFolder cannot count on a key set there.
    /// </summary>
    private readonly InstallFolder install = new();

    public override void Dispose()
    {
        install.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The variable belongs to the whole process, so it is put back even when the check throws.
    /// Setting it to null removes it, which is also the right result if it was not set before.
    /// </summary>
    private static string? Check(InstallFolder folder)
    {
        // The environment's key would be the one in force; these tests are about the install's own setting.
        var saved = Environment.GetEnvironmentVariable(CipherKey.EnvironmentVariable);
        Environment.SetEnvironmentVariable(CipherKey.EnvironmentVariable, null);
        try
        {
            return InstallCheck.Run(folder.Path);
        }
        finally
        {
            Environment.SetEnvironmentVariable(CipherKey.EnvironmentVariable, saved);
        }
    }

    [Fact]
    public void AWholeInstallPasses() => Assert.Null(Check(install));

    /// <summary>
    /// Garbled and Truncated fail at decryption. NotASheet and WrongRows are encrypted properly and
    /// fail only when the rows are read, while the remaining kinds concern the file itself.
    /// </summary>
    public enum Damage { Empty, Missing, Garbled, Truncated, NotASheet, WrongRows, Folder, Huge }

    [Theory]
    [InlineData("AvatarData", Damage.Empty, "is empty")]
    [InlineData("AvatarData", Damage.Missing, "is missing")]
    [InlineData("AvatarData", Damage.Garbled, "does not decrypt")]
    [InlineData("StageData", Damage.Truncated, "does not decrypt")]
    [InlineData("UILangJapanData", Damage.NotASheet, "does not hold valid UILangJapanData rows")]
    [InlineData("BackgroundData", Damage.WrongRows, "does not hold valid BackgroundData rows")]
    [InlineData("DownloadDate", Damage.Missing, "is missing")]
    [InlineData("RandomStageData", Damage.Folder, "is missing")]
    [InlineData("LangEnglishData", Damage.Huge, "cannot be read")]
    public void ADamagedOrMissingSheetIsNamedInOneLineThatAsksForAReinstall(string sheet, Damage damage, string what)
    {
        var path = install.Sheet(sheet);
        var packed = File.ReadAllText(path);
        switch (damage)
        {
            case Damage.Empty: File.WriteAllText(path, ""); break;
            case Damage.Missing: File.Delete(path); break;
            case Damage.Garbled: File.WriteAllText(path, "garbage, not Base64 at all"); break;
            // The cut is rounded down to a multiple of four characters, so the text keeps a valid
            // Base64 length and the failure comes from decryption: a length of 1004 gives 502,
            // then 500.
            case Damage.Truncated: File.WriteAllText(path, packed[..(packed.Length / 2 / 4 * 4)]); break;
            // Valid JSON, but a single object where a list of rows is expected.
            case Damage.NotASheet: File.WriteAllText(path, TextCipher.Encrypt("{\"id\":1}")); break;
            case Damage.WrongRows: File.WriteAllText(path, TextCipher.Encrypt("[{\"id\":\"one\"}]")); break;
            case Damage.Folder:
                // A folder cannot be created while a file has the same name.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case Damage.Huge:
                // One byte over the read limit is enough; setting the length avoids writing any
                // content.
                using (var f = File.Create(path)) f.SetLength(Engine.AtomicFile.MaxReadBytes + 1);
                break;
        }

        var line = Check(install);

        Assert.NotNull(line);
        Assert.DoesNotContain('\n', line);
        Assert.Contains(path + " " + what, line);
        Assert.EndsWith("Please reinstall the game.", line);
    }

    /// <summary>
    /// A null content means that the settings file is deleted. The array row is valid JSON without
    /// being an object, and the sixteen-digit number is long enough for a key but is not text.
    /// </summary>
    [Theory]
    [InlineData(null, "No cipher key")]
    [InlineData("", "is not valid JSON")]
    [InlineData("{\"cipherKey\":", "is not valid JSON")]
    [InlineData("[\"Test!Key#16bytes\"]", "has no text member \"cipherKey\"")]
    [InlineData("{\"cipherKey\":null}", "has no text member \"cipherKey\"")]
    [InlineData("{\"cipherKey\":1234567890123456}", "has no text member \"cipherKey\"")]
    [InlineData("{\"cipherKey\":\"short\"}", "is shorter than 16 bytes")]
    public void ADamagedKeySettingIsReportedWithoutTheKey(string? content, string what)
    {
        if (content == null) File.Delete(install.Settings);
        else File.WriteAllText(install.Settings, content);

        var line = Check(install);

        Assert.NotNull(line);
        Assert.Contains(what, line);
        Assert.DoesNotContain(TestKey, line);
        Assert.EndsWith("Please reinstall the game.", line);
    }

    /// <summary>
    /// The other key has exactly 16 bytes, so it passes the length check and the failure shows only
    /// at decryption. Since no sheet decrypts, the line blames the key instead of naming one sheet.
    /// </summary>
    [Fact]
    public void AnotherKeyFailsEverySheetAndIsNamedAsTheLikelyCause()
    {
        File.WriteAllText(install.Settings, "{\"cipherKey\":\"Some other key!!\"}", new UTF8Encoding(false));

        var line = Check(install);

        Assert.Contains("none of the data sheets in " + install.DataFolder + " decrypts with the cipher key in force", line);
        Assert.DoesNotContain("Some other key", line);
    }
}
