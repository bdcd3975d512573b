using System.Reflection;
using System.Text;

namespace Quillfen.Engine;

/// <summary>
/// What happens when game code that the engine calls throws (a component's call moment, a timed routine, a message,
/// a trigger contact, a UI callback). Strict, the default after every reset (tests and tools): the exception goes on up
/// and fails whatever ran the frame. Lenient (the shipped game): it is logged as an error naming the call, the
/// component and the object's path, and the engine goes on with the next call, so one broken component never ends the game.
/// </summary>
public static class Faults
{
    // A component that throws every frame would write its stack sixty times a second; it is written in full once.
    private static readonly HashSet<(object, string)> reported = new();

    public static bool Strict { get; set; } = true;

    /// <summary>
    /// True once a fault has escaped the game and the process is ending. What the game held in memory may be half
    /// changed by then, so from that moment no file of the player's is written (<see cref="AtomicFile"/> refuses).
    /// </summary>
    public static bool Fatal { get; private set; }

    /// <summary>
    /// Called by the host as soon as an exception escapes, before anything unwinds. The services writing from threads
    /// of their own are halted first of all: a line they still held must not land after the fault.
    /// </summary>
    public static void MarkFatal()
    {
        Fatal = true;
        App.Services.HaltBackgroundWriters();
    }

    /// <summary>Exceptions contained since the last reset (each one is also an error of the log).</summary>
    public static int Contained { get; private set; }

    /// <summary>Logs a contained exception thrown by <paramref name="moment"/> of <paramref name="component"/>.</summary>
    public static void Contain(Component? component, string moment, Exception exception)
    {
        Contained++;
        if (exception is TargetInvocationException { InnerException: { } inner }) exception = inner;
        var where = component == null ? moment : $"{moment} of {component.GetType().Name} on {PathOf(component.SceneObject)}";
        if (reported.Add((component ?? (object)moment, moment))) Log.Error($"{where} threw: {exception}");
        else Log.Error($"{where} threw again: {exception.GetType().Name}: {exception.Message}");
    }

    /// <summary>"Scene/Root/Child/Object"; objects outside every scene start with their root.</summary>
    public static string PathOf(SceneObject? obj)
    {
        if (obj == null) return "(no object)";
        var path = new StringBuilder(obj.Name);
        for (var t = obj.Transform.Parent; t != null; t = t.Parent) path.Insert(0, t.SceneObject.Name + "/");
        if (obj.Scene is { } scene) path.Insert(0, scene.Name + "/");
        return path.ToString();
    }

    internal static void Reset()
    {
        Strict = true;
        Fatal = false;
        Contained = 0;
        reported.Clear();
    }
}
