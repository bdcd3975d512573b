using System.Globalization;
using System.Runtime.CompilerServices;
using Quillfen.Engine;
using Quillfen.Game.Data;

namespace Quillfen.Game.Tests.Data;

/// <summary>
/// A fresh engine, a fresh data folder and a fixed cipher key for one test; the folder goes on dispose.
/// </summary>
public class TestWorld : IDisposable
{
    public const string Key = "Test!Key#16bytes";

    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public TestWorld()
    {
        HeadlessRunner.StartFresh();
        DataPath = Path.Combine(Path.GetTempPath(), "quillfen-test-" + Guid.NewGuid().ToString("N"));
        App.SetDataPath(DataPath);
        TextCipher.UseKey(Key);
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    public string DataPath { get; }

    /// <summary>Starts a new run on the same data folder: every cache is dropped, the files stay.</summary>
    public void Restart()
    {
        HeadlessRunner.StartFresh();
        App.SetDataPath(DataPath);
        TextCipher.UseKey(Key);
    }

    public static string SourceFolder([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;

    /// <summary>The checkout's root (where Quillfen.sln is), found from the test's own output folder.</summary>
    public static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillfen.sln"))) return dir.FullName;
        return null;
    }

    /// <summary>Serves a sheet to the game as the packer would have packed it.</summary>
    public static void RegisterSheet(string name, string json) =>
        Resources.Register("Data/" + name, () => new TextAsset(name, System.Text.Encoding.UTF8.GetBytes(TextCipher.Encrypt(json))));

    public virtual void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        HeadlessRunner.StartFresh();
        try
        {
            Directory.Delete(DataPath, true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
        GC.SuppressFinalize(this);
    }
}
