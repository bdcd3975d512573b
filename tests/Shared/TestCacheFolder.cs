using System.Runtime.CompilerServices;

namespace Quillfen.Tests;

/// <summary>
/// Every game a test starts, in this process or as a child process (which inherits the environment), keeps its made
/// pictures and sounds in a cache folder of this test run, never in the user's own: what another run of the game
/// left there, or writes there meanwhile, can then never change what a test sees.
/// </summary>
public static class TestCacheFolder
{
    private const string Variable = "QUILLFEN_TEST_CACHE";
    private const string Prefix = "quillfen-test-cache-";

    public static string Path { get; private set; } = "";

#pragma warning disable CA2255 // the test assembly is the program here: the folder must be set before any test starts a game
    [ModuleInitializer]
#pragma warning restore CA2255
    public static void Use()
    {
        if (Path.Length > 0) return;
        // A child process of a test that runs this assembly again keeps its parent's folder (and leaves it to the parent).
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } inherited)
        {
            Path = inherited;
            return;
        }
        RemoveStale();
        Path = Directory.CreateTempSubdirectory(Prefix).FullName;
        Environment.SetEnvironmentVariable(Variable, Path);
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A child process still writing; the temporary folder goes with the machine's clean-up.
            }
        };
    }

    /// <summary>
    /// A game a test left running may write on after its test host is gone: folders of earlier runs go once an hour old
    /// (only a cache: a run whose folder goes meanwhile just makes its pictures again).
    /// </summary>
    private static void RemoveStale()
    {
        try
        {
            foreach (var old in Directory.EnumerateDirectories(System.IO.Path.GetTempPath(), Prefix + "*"))
            {
                if (DateTime.UtcNow - Directory.GetLastWriteTimeUtc(old) < TimeSpan.FromHours(1)) continue;
                Directory.Delete(old, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another run's, still in use; a later run tries again.
        }
    }
}
