using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Base of the game's managers: one reachable instance per concrete type, found lazily in the loaded scenes.
/// A manager that may turn up twice calls <see cref="CheckInstance"/> first thing and, when it returns true,
/// skips the rest of its set-up.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    // Needs no reset: an engine reset destroys every object, and a destroyed instance is looked up afresh.
    private static T? instance;

    /// <summary>The live instance, or null with the error "T is nothing." logged.</summary>
    public static T? Instance
    {
        get
        {
            FindInstance();
            if (instance == null) Log.Error(typeof(T).Name + " is nothing.");
            return instance;
        }
    }

    /// <summary>Whether an instance can be found now; logs nothing.</summary>
    public static bool ExistsInstance
    {
        get
        {
            FindInstance();
            return instance != null;
        }
    }

    private static void FindInstance()
    {
        if (instance != null && !instance.IsDestroyed) return;
        instance = SceneManager.FindComponent<T>();
    }

    /// <summary>Destroys this component (not its object) and returns true when another instance is the known one.</summary>
    protected bool CheckInstance()
    {
        if (Instance == this) return false;
        // The destroy lands at the end of the frame; switched off now, the copy gets no first frame or tick before that.
        Enabled = false;
        Destroy(this);
        return true;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
