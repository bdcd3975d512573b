using Quillfen.Engine;

namespace Quillfen.Game.Stages.Files;

/// <summary>
/// Registers stage files as templates "Stages/&lt;file name&gt;". Files are read and checked once, at
/// registration; a file with problems is logged (with all its problems) and left out, so the stage track falls
/// back to the first stage for it.
/// </summary>
public static class StageFileLoader
{
    public const string FileExtension = ".json";

    /// <summary>Where the build puts the stage files: "Stages" beside the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Stages");

    /// <summary>Registers every stage file of the folder, in name order; returns the template names registered.</summary>
    public static List<string> RegisterFolder(string folder)
    {
        var registered = new List<string>();
        if (!Directory.Exists(folder))
        {
            Log.Error("The stage folder " + folder + " does not exist.");
            return registered;
        }
        var files = Directory.GetFiles(folder, "*" + FileExtension);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (IOException e)
            {
                Log.Error($"Stage file {Path.GetFileName(file)} could not be read: {InputEcho.Message(e)}");
                continue;
            }
            if (TryRegister(Path.GetFileName(file), text, out var name)) registered.Add(name);
        }
        return registered;
    }

    /// <summary>Checks one file's text and registers its template; logs the problems and returns false when it has any.</summary>
    public static bool TryRegister(string fileName, string json, out string templateName)
    {
        templateName = Path.GetFileNameWithoutExtension(fileName);
        StageDefinition definition;
        try
        {
            definition = StageFileReader.Read(fileName, json);
        }
        catch (StageFileException e)
        {
            Log.Error(e.Message);
            return false;
        }
        Register(definition);
        return true;
    }

    public static void Register(StageDefinition definition) =>
        Resources.RegisterTemplate(StageManager.StagePathPrefix + definition.Name, () => StageTemplateBuilder.Build(definition));
}
