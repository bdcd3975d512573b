using System.Runtime.CompilerServices;
using Quillfen.Engine;
using Quillfen.Game.Data;

namespace Quillfen.Game.Tests.Data;

/// <summary>A headless world whose cipher key is the tests' own, so sheets can be served from plain text.</summary>
public class DataWorld : HeadlessWorld
{
    public const string TestKey = "Test!Key#16bytes";

    protected override void StartEngine()
    {
        base.StartEngine();
        TextCipher.UseKey(TestKey);
    }

    /// <summary>A new process on the same data folder with the build's own key in force, not the tests' one.</summary>
    public void RestartWithBuildKey() => base.StartEngine();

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
}
