using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Engine;

/// <summary>
/// The application's services by the type they are asked for: the platform's parts (host, sound device, text
/// measurer, ad network, store, analytics, notifications, trusted time, rumble, screenshots…) and the stand-ins
/// tests put in their place. One entry per type; adding again replaces. The host and the tests fill it; the
/// engine's reset empties it (disposing what it held), so every service falls back to its default.
/// It only finds what was put in: nothing is built, wired or scoped here.
/// </summary>
/// <example>
/// A new service is one line where the host starts (or where a test sets up):
/// <code>App.Services.Add&lt;IAlertPresenter&gt;(new MessageBox());</code>
/// and the code that uses it asks for it, with the game's default when nothing was added:
/// <code>App.Services.GetOrAdd&lt;IVibrationDevice&gt;(static () => new LogVibrationDevice()).Vibrate(pattern);</code>
/// </example>
public sealed class ServiceMap
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Services held now.</summary>
    public int Count => services.Count;

    /// <summary>Makes <paramref name="service"/> the <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    /// <summary>The <typeparamref name="T"/>; throws when none was added.</summary>
    public T Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var service)
            ? (T)service
            : throw new InvalidOperationException($"No {typeof(T).Name} service has been added.");

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = null;
        return false;
    }

    /// <summary>The <typeparamref name="T"/>, or the default made by <paramref name="makeDefault"/> and kept until the next reset.</summary>
    public T GetOrAdd<T>(Func<T> makeDefault) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = makeDefault() ?? throw new InvalidOperationException($"The default {typeof(T).Name} service is null.");
        services[typeof(T)] = made;
        return made;
    }

    public bool Remove<T>() where T : class => services.Remove(typeof(T));

    /// <summary>Removes the <typeparamref name="T"/> only while it is <paramref name="service"/> (a device that goes away).</summary>
    public bool Remove<T>(T service) where T : class =>
        services.TryGetValue(typeof(T), out var found) && ReferenceEquals(found, service) && services.Remove(typeof(T));

    /// <summary>
    /// Halts every service that writes from a thread of its own (<see cref="IBackgroundWriter"/>), once each. Called on
    /// the way into a crash, possibly from another thread while the frame thread is stopped mid-change: it walks a copy
    /// and gives up on the copy rather than throw.
    /// </summary>
    public void HaltBackgroundWriters()
    {
        object[] held;
        try
        {
            held = [.. services.Values];
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            return;
        }
        var halted = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var service in held)
            if (service is IBackgroundWriter writer && halted.Add(service)) writer.Halt();
    }

    /// <summary>Empties the map; the map owns what it holds, so what is disposable is disposed, once each.</summary>
    internal void Clear()
    {
        var held = new List<object>(services.Values);
        services.Clear();
        var disposed = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var service in held)
            if (service is IDisposable disposable && disposed.Add(service)) disposable.Dispose();
    }
}
