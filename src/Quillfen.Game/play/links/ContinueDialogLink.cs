using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>Shows the continue offer; exactly one of the callbacks runs once the dialog has closed.</summary>
public interface IContinueDialog
{
    void ShowDialog(Action yesCallback, Action noCallback);
}

/// <summary>
/// The one place that knows the continue dialog. It is still being written; until it lands there is no offer to
/// accept, so the failure goes on as if the player had declined.
/// </summary>
public static class ContinueDialogLink
{
    /// <summary>A stand-in dialog (tests) or null for the game's own.</summary>
    public static IContinueDialog? Override { get; set; }

    static ContinueDialogLink() => EngineLoop.AddResetHook(static () => Override = null);

    public static void ShowDialog(Action yesCallback, Action noCallback)
    {
        if (Override != null)
        {
            Override.ShowDialog(yesCallback, noCallback);
            return;
        }
        Log.Warning("ContinueDialogManager is not part of this build yet; the continue offer counts as declined.");
        noCallback();
    }
}
