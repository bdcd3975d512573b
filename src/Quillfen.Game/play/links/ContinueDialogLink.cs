using Quillfen.Engine;
using Quillfen.Game.Collection.Continue;

namespace Quillfen.Game.Play.Links;

/// <summary>Shows the continue offer; exactly one of the callbacks runs once the dialog has closed.</summary>
public interface IContinueDialog
{
    void ShowDialog(Action yesCallback, Action noCallback);
}

/// <summary>The continue offer: the game's continue dialog, or an <see cref="IContinueDialog"/> service a test puts in its place.</summary>
public static class ContinueDialogLink
{
    public static void ShowDialog(Action yesCallback, Action noCallback)
    {
        if (App.Services.TryGet<IContinueDialog>(out var dialog)) dialog.ShowDialog(yesCallback, noCallback);
        else ContinueDialogManager.ShowDialog(yesCallback, noCallback);
    }
}
