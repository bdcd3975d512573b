namespace Quillfen.Engine;

/// <summary>
/// A list of listeners raised by UI controls (a click, a new value). Adding or removing copies the list,
/// so raising it allocates nothing and listeners may change the list while it is being raised: the change
/// counts from the next raise.
/// </summary>
public sealed class UiEvent(Component? owner = null, string name = "UI event")
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener) => listeners = UiEventList.Without(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls every listener; one that throws does not keep the others from their call.</summary>
    public void Invoke()
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e) when (!Faults.Strict)
            {
                Faults.Contain(owner, UiEventList.Describe(name, current[i]), e);
            }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> that carries a value (a toggle's state, a slider's value, a scroll position).</summary>
public sealed class UiEvent<T>(Component? owner = null, string name = "UI event")
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action<T> listener) => listeners = UiEventList.Without(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](value);
            }
            catch (Exception e) when (!Faults.Strict)
            {
                Faults.Contain(owner, UiEventList.Describe(name, current[i]), e);
            }
        }
    }
}

internal static class UiEventList
{
    /// <summary>"OnClick listener in TitleScreen.Build": a lambda is named after the method that wrote it.</summary>
    public static string Describe(string name, Delegate listener)
    {
        var method = listener.Method.Name;
        if (method.StartsWith('<') && method.IndexOf('>') is > 1 and var end) method = method[1..end];
        var type = listener.Method.DeclaringType;
        while (type is { DeclaringType: not null } && type.Name.StartsWith('<')) type = type.DeclaringType;
        return $"{name} listener in {type?.Name}.{method}";
    }

    public static TDelegate[] Without<TDelegate>(TDelegate[] list, TDelegate listener) where TDelegate : Delegate
    {
        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (!list[i].Equals(listener)) continue;
            var next = new TDelegate[list.Length - 1];
            Array.Copy(list, 0, next, 0, i);
            Array.Copy(list, i + 1, next, i, list.Length - i - 1);
            return next;
        }
        return list;
    }
}
