namespace Quillfen.Game;

/// <summary>Looks up interface words by id.</summary>
public interface IUiWordSource
{
    /// <summary>The word, or " " when the id is unknown.</summary>
    string GetWordUI(int id);
}

/// <summary>The interface words the shell's dialogs show, from the language in force.</summary>
public static class UiWords
{
    /// <summary>Set by tests and tools; when null, the language manager answers.</summary>
    public static IUiWordSource? Override { get; set; }

    static UiWords() => Quillfen.Engine.EngineLoop.AddResetHook(static () => Override = null);

    public static string Get(int id) => Override?.GetWordUI(id) ?? ShellDataBridge.GetWordUI(id);
}
