using Quillfen.Engine;

namespace Quillfen.Game.Services.Purchases;

/// <summary>
/// Listeners told an outcome of purchasing as two texts, a title and an explanation. Adding or removing copies the
/// list, so raising it allocates nothing and a listener may change the list while it is raised.
/// </summary>
public class PurchaseTextEvent(Component? owner, string name)
{
    private Action<string, string>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<string, string> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<string, string>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action<string, string> listener)
    {
        for (var i = listeners.Length - 1; i >= 0; i--)
        {
            if (!listeners[i].Equals(listener)) continue;
            var next = new Action<string, string>[listeners.Length - 1];
            Array.Copy(listeners, 0, next, 0, i);
            Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
            listeners = next;
            return;
        }
    }

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Tells every listener; one that throws does not keep the others from being told.</summary>
    public void Invoke(string title, string explanation)
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](title, explanation);
            }
            catch (Exception e) when (!Faults.Strict)
            {
                Faults.Contain(owner, name + " listener", e);
            }
        }
    }
}

/// <summary>A failure, or any outcome to be shown: title and explanation.</summary>
public sealed class PurchaseInfomationEvent(Component? owner, string name) : PurchaseTextEvent(owner, name);

/// <summary>A recorded purchase: title and explanation of the thanks.</summary>
public sealed class PurchaseSucceedEvent(Component? owner, string name) : PurchaseTextEvent(owner, name);
