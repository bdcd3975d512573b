using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Play;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Shell.Startup;
using Quillfen.Game.Tests.Data;

namespace Quillfen.Game.Tests.Play;

/// <summary>A data world that opens the main screen on the title with the shipped sheets, in a language and a screen size.</summary>
public class MainScreenWorld : DataWorld
{
    /// <summary>Starts the shell on a screen of <paramref name="width"/> × <paramref name="height"/>; <paramref name="record"/> sets up the record first.</summary>
    public static GameManager OpenMainScreen(string language, int width, int height, Action<GameData> record)
    {
        App.SystemLanguage = language;
        foreach (var file in Directory.GetFiles(Path.Combine(RepositoryRoot()!, "content", "sheets"), "*.json"))
            RegisterSheet(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        Screen.SetSize(width, height);
        record(GameDataManager.GameData);
        MainScene.Register();
        ShellScenes.Start();
        StepUntil(() => GameManager.ExistsInstance && GameManager.Instance!.GameState == GameState.Title);
        return GameManager.Instance!;
    }
}
