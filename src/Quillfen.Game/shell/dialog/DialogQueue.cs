using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Dialog;

/// <summary>
/// One queue of dialogs shown one after another: a request made while a dialog of the queue is on screen
/// (or loading) waits until that dialog calls <see cref="HideDialog"/>.
/// </summary>
internal sealed class DialogQueue<TCategory> where TCategory : struct, Enum
{
    internal readonly record struct ShowActionData(Action showAction, TCategory category);

    private readonly List<ShowActionData> callbackList = new();
    private bool isShowing;

    public bool IsShowing => isShowing;

    public bool ExistsDialog => callbackList.Count > 0;

    public int WaitingCount => callbackList.Count;

    public void ShowDialog(Action? showAction, TCategory category, bool fastest)
    {
        var request = new ShowActionData(showAction ?? ActionExtensions.EmptyAction, category);
        if (isShowing)
        {
            if (fastest) callbackList.Insert(0, request);
            else callbackList.Add(request);
            return;
        }
        isShowing = true;
        request.showAction();
    }

    public void HideDialog()
    {
        if (callbackList.Count == 0)
        {
            isShowing = false;
            return;
        }
        // Taken off before it runs, so a show action that hides at once cannot run itself twice.
        var next = callbackList[0];
        callbackList.RemoveAt(0);
        next.showAction();
    }

    public void RemoveAllCallback() => callbackList.Clear();

    public void ResetAll()
    {
        RemoveAllCallback();
        isShowing = false;
    }
}
