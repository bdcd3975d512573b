using Quillfen.Engine;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Tests.Data;

namespace Quillfen.Game.Tests.Language;

/// <summary>A test world whose word sheets are the fixtures of this folder, one marked word per sheet and id.</summary>
public class LanguageWorld : DataWorld
{
    public static string WordFolder => Path.Combine(SourceFolder(), "Fixtures", "words");

    public LanguageWorld() => ServeWords();

    public static void ServeWords()
    {
        foreach (var file in Directory.GetFiles(WordFolder, "*.json"))
            RegisterSheet(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        RegisterSheet(Const.DownloadDateName, "2026/12/23");
    }

    /// <summary>The sheet manager and the language manager on one object, as the start-up object holds them.</summary>
    public static LanguageManager StartManagers()
    {
        var holder = new SceneObject("Managers");
        holder.AddComponent<SpreadsheetDataManager>();
        return holder.AddComponent<LanguageManager>();
    }

    public static void StoreChoice(LanguageDataType type) =>
        PeltoStorageManager.Save(PeltoStorageFilename.Settings_Data, Const.LanguageDataTypeTag, (int)type);
}
