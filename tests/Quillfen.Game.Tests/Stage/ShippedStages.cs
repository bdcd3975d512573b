/*
 * Finds the repository's stage folder by climbing from the test binaries to the solution file, and
 * reads stages there with the game's own reader.
 */
using Quillfen.Game.Stages.Files;

namespace Quillfen.Game.Tests.Stages;

/// <summary>The stage files of the repository (content/stages).</summary>
public static class ShippedStages
{
    /// <summary>
    /// Worked out once, when the type is initialised; a failed search reaches the caller inside a
    /// TypeInitializationException.
    /// </summary>
    public static string Folder { get; } = Path.Combine(FindRepositoryRoot(), "content", "stages");

    public static StageDefinition Read(string file) => StageFileReader.Read(file, File.ReadAllText(Path.Combine(Folder, file)));

    private static string FindRepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Quillfen.sln"))) return folder.FullName;
        throw new DirectoryNotFoundException("No folder above the test binaries holds Quillfen.sln.");
    }
}
