namespace Quillfen.Game.Shell.Dialog;

/// <summary>
/// The queue of dialogs that may show over one of the main queue (avatar acquisition, gacha prize, purchase information): one on
/// screen at a time, the others waiting in order. It outlives scene changes; only <see cref="ResetAll"/> empties it.
/// </summary>
public static class OverwrapDialogManager
{
    private static readonly DialogQueue<OverwrapDialogCategory> queue = new();

    /// <summary>Shows at once when nothing of this queue is on screen, else waits behind the others.</summary>
    public static void ShowDialog(Action? showAction, OverwrapDialogCategory category) => queue.ShowDialog(showAction, category, false);

    /// <summary>As <see cref="ShowDialog"/>, but a waiting request goes to the front.</summary>
    public static void ShowDialogFastest(Action? showAction, OverwrapDialogCategory category) => queue.ShowDialog(showAction, category, true);

    /// <summary>Called by a dialog when it has gone: the next waiting one starts showing.</summary>
    public static void HideDialog() => queue.HideDialog();

    /// <summary>True when a request is waiting (not whether a dialog is on screen).</summary>
    public static bool ExistsDialog => queue.ExistsDialog;

    /// <summary>A dialog of this queue is on screen or loading.</summary>
    public static bool IsShowing => queue.IsShowing;

    public static void RemoveAllCallback() => queue.RemoveAllCallback();

    public static void ResetAll() => queue.ResetAll();
}
