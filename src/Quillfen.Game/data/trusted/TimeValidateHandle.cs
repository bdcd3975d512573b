using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Data.Trusted;

/// <summary>What a caller waiting for a validation gets back: removing it takes its callback off the list.</summary>
public sealed class TimeValidateHandle(Action removeAction)
{
    private Action removeAction = removeAction;

    /// <summary>Takes the callback off the waiting list; a second removal does nothing.</summary>
    public void Remove()
    {
        removeAction();
        removeAction = ActionExtensions.EmptyAction;
    }
}

public static class TimeValidateHandleExtensions
{
    public static void Stop(this TimeValidateHandle? handle) => handle?.Remove();
}
