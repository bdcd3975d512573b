namespace Quillfen.Engine;

/// <summary>
/// Base of everything that lives on a scene object. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the object is first active in a loaded scene (even if this component is disabled);</item>
/// <item><see cref="OnEnabled"/> each time the component becomes enabled on an active object;</item>
/// <item><see cref="OnFirstFrame"/> once, at the start of the first frame in which it is enabled, before any frame tick;</item>
/// <item>per fixed physics step <see cref="IFixedStep.FixedStep"/>, then trigger contacts (<see cref="ITriggerContact"/>);</item>
/// <item>per frame <see cref="IFrameTick.FrameTick"/>, then timed routines resume, then <see cref="IAfterFrameTicks.AfterFrameTicks"/>,
/// then end-of-frame routines;</item>
/// <item><see cref="OnDisabled"/> when the component or its object stops being active (routines of a deactivated object end);</item>
/// <item><see cref="OnDestroyed"/> once, when it is destroyed (only if <see cref="OnCreated"/> ran).</item>
/// </list>
/// <see cref="OnApplicationPause"/> is called on every component of an active object when the application is paused or resumed.
/// Per-frame calls are opt-in through the tick interfaces, so static scenery costs nothing.
/// An exception thrown from any of these calls goes to <see cref="Faults"/>: it fails a test, and the shipped game logs it and goes on.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool EnabledNow;
    internal bool Destroyed;
    internal int RegistryIndex = -1;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The component's own switch; it only takes effect while its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (SceneObject != null && SceneObject.ActiveInHierarchy && Created && !Destroyed)
            {
                if (value) Lifecycle.Enable(this);
                else Lifecycle.Disable(this);
            }
        }
    }

    public bool IsActiveAndEnabled => EnabledNow;

    /// <summary>True once the component has been destroyed; such a component must not be used.</summary>
    public bool IsDestroyed => Destroyed;

    protected virtual void OnCreated() { }

    internal void CallOnCreated() => OnCreated();

    protected virtual void OnEnabled() { }

    internal void CallOnEnabled() => OnEnabled();

    protected virtual void OnFirstFrame() { }

    internal void CallOnFirstFrame() => OnFirstFrame();

    protected virtual void OnDisabled() { }

    internal void CallOnDisabled() => OnDisabled();

    protected virtual void OnDestroyed() { }

    internal void CallOnDestroyed() => OnDestroyed();

    protected virtual void OnApplicationPause(bool paused) { }

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a timed routine owned by this component; its first step runs before this returns.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => RoutineScheduler.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is { } r && r.Owner == this) RoutineScheduler.Stop(r);
    }

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    public override string ToString() => SceneObject == null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";

    /// <summary>Destroys a component at the end of the frame (the object stays).</summary>
    public static void Destroy(Component component) => Lifecycle.QueueDestroy(component);

    public static void DestroyImmediate(Component component) => Lifecycle.DestroyComponentNow(component);

    /// <summary>True for null and for destroyed components, so callers can test a stored reference in one go.</summary>
    public static bool IsNullOrDestroyed(Component? c) => c == null || c.Destroyed;
}

/// <summary>Called once per frame, after fixed steps and before timed routines resume.</summary>
public interface IFrameTick
{
    void FrameTick();
}

/// <summary>Called once per fixed physics step, before trigger contacts are reported.</summary>
public interface IFixedStep
{
    void FixedStep();
}

/// <summary>Called once per frame after every frame tick and the routines that resumed after them.</summary>
public interface IAfterFrameTicks
{
    void AfterFrameTicks();
}
