using Quillfen.Game.Shell.Startup;

namespace Quillfen.Game.Shell.Dialog;

/// <summary>The interface words the shell's dialogs show, in the language in force.</summary>
public static class UiWords
{
    public static string Get(int id) => ShellDataBridge.GetWordUI(id);
}
