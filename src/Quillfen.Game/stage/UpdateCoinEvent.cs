namespace Quillfen.Game.Stages;

/// <summary>
/// Listeners told the new coin count. Adding or removing copies the list, so raising it allocates nothing and a
/// listener may change the list while it is raised (the change counts from the next raise).
/// </summary>
public sealed class UpdateCoinEvent
{
    private Action<int>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<int> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<int>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action<int> listener)
    {
        for (var i = listeners.Length - 1; i >= 0; i--)
        {
            if (!listeners[i].Equals(listener)) continue;
            var next = new Action<int>[listeners.Length - 1];
            Array.Copy(listeners, 0, next, 0, i);
            Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
            listeners = next;
            return;
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(int coin)
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++) current[i](coin);
    }
}
