using Quillfen.Engine;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Services.Purchases;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Dialog;

/// <summary>
/// Routes the back key (Escape): the newest registered back action runs, told that the key caused it; with
/// none registered the generic action runs (the exit confirmation). Each open dialog owns one entry.
/// While a full-screen advertisement or the store's sheet covers the game the key belongs to it.
/// </summary>
public sealed class BackButtonManager : SingletonComponent<BackButtonManager>, IFrameTick
{
    private readonly Stack<Action<bool>> backActionStack = new();
    private bool isEnable = true;
    private Action genericBackAction = ActionExtensions.EmptyAction;

    /// <summary>Registered back actions (one per open dialog).</summary>
    public int Count => backActionStack.Count;

    public bool IsEnable => isEnable;

    public void FrameTick()
    {
        if (!isEnable || !Input.BackPressed || AdManager.IsCoveringScreen || SimulatedStoreSheet.IsCoveringScreen) return;
        if (backActionStack.Count == 0)
        {
            RunGeneric();
            return;
        }
        PopAction(true);
    }

    /// <summary>Pushes a back action that ignores whether the key caused it.</summary>
    public void SetAction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        backActionStack.Push(_ => action());
    }

    public void SetAction(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        backActionStack.Push(action);
    }

    /// <summary>Pops the top action and runs it, as not caused by the back key.</summary>
    public void PopAction() => PopAction(false);

    private void PopAction(bool isPressedBackButton)
    {
        try
        {
            backActionStack.Pop()(isPressedBackButton);
        }
        catch (Exception e)
        {
            // A failing or missing back action must not stop the frame.
            Log.Warning("BackButtonManager: back action failed: " + e.Message);
        }
    }

    /// <summary>Drops the top action without running it.</summary>
    public void DestroyOneAction() => backActionStack.TryPop(out _);

    public void DestroyAllAction() => backActionStack.Clear();

    /// <summary>
    /// Drops <paramref name="action"/> wherever it stands, without running it, and returns whether it was there: a
    /// dialog that goes away under another takes its own entry, not the other's.
    /// </summary>
    public bool DestroyAction(Action<bool> action)
    {
        // Listed from the top: the newest registration of the action is the one dropped.
        var entries = backActionStack.ToArray();
        var index = Array.IndexOf(entries, action);
        if (index < 0) return false;
        backActionStack.Clear();
        for (var i = entries.Length - 1; i >= 0; i--)
            if (i != index) backActionStack.Push(entries[i]);
        return true;
    }

    public void SetGenericAction(Action? action) => genericBackAction = action ?? ActionExtensions.EmptyAction;

    public void SetEnable() => isEnable = true;

    public void SetDisable() => isEnable = false;

    private void RunGeneric()
    {
        try
        {
            genericBackAction();
        }
        catch (Exception e)
        {
            Log.Warning("BackButtonManager: generic back action failed: " + e.Message);
        }
    }
}
