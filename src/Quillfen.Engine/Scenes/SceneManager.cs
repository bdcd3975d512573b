namespace Quillfen.Engine;

/// <summary>
/// Named scenes, built by code registered under their name. Loads and unloads are queued and applied at the
/// start of the next frame, so nothing disappears under a running frame tick.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> loaded = new();
    private static readonly List<(SceneOperation op, LoadSceneMode mode, bool unload)> pending = new();
    private static readonly List<(SceneOperation op, LoadSceneMode mode, bool unload)> pendingBuffer = new();
    private static Scene? persistent;
    private static Scene? active;

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    public static Scene? ActiveScene => active;

    /// <summary>Loaded scenes in load order; the scene of kept objects is not among them.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => loaded;

    public static int SceneCount => loaded.Count;

    public static Scene GetSceneAt(int index) => loaded[index];

    /// <summary>The scene that holds objects kept across loads (made on first use).</summary>
    public static Scene PersistentScene
    {
        get
        {
            persistent ??= new Scene("DontDestroyOnLoad", true) { IsLoaded = true };
            return persistent;
        }
    }

    public static void Register(string name, Action<Scene> build) => builders[name] = build;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in loaded)
            if (s.Name == name) return s;
        return null;
    }

    public static void SetActiveScene(Scene scene)
    {
        if (scene.IsLoaded && !scene.IsPersistent) active = scene;
    }

    /// <summary>Queues a load; unknown names log an error and complete nothing.</summary>
    public static SceneOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(name);
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return op;
        }
        pending.Add((op, mode, false));
        return op;
    }

    public static SceneOperation UnloadScene(string name)
    {
        var op = new SceneOperation(name);
        pending.Add((op, LoadSceneMode.Additive, true));
        return op;
    }

    /// <summary>Loads a scene at once (start-up and tests); the engine otherwise applies loads at the frame's load point.</summary>
    public static Scene LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(name);
        return Apply(op, mode) ?? throw new InvalidOperationException($"Scene '{name}' is not registered.");
    }

    internal static void ApplyPending()
    {
        if (pending.Count == 0) return;
        pendingBuffer.Clear();
        pendingBuffer.AddRange(pending);
        pending.Clear();
        foreach (var (op, mode, unload) in pendingBuffer)
        {
            if (unload) ApplyUnload(op);
            else Apply(op, mode);
        }
        pendingBuffer.Clear();
    }

    private static Scene? Apply(SceneOperation op, LoadSceneMode mode)
    {
        if (!builders.TryGetValue(op.SceneName, out var build))
        {
            Log.Error($"Scene '{op.SceneName}' couldn't be loaded because it has not been registered.");
            return null;
        }
        if (mode == LoadSceneMode.Single)
        {
            for (var i = loaded.Count - 1; i >= 0; i--) Close(loaded[i]);
            active = null;
        }
        var scene = new Scene(op.SceneName);
        loaded.Add(scene);
        var previousActive = active;
        // Objects made while the scene builds belong to it.
        active = scene;
        // Built closed, then opened in one go, so every object of the scene exists before any is created.
        build(scene);
        scene.IsLoaded = true;
        foreach (var root in scene.RootObjects.ToArray()) root.RefreshFromScene();
        if (mode == LoadSceneMode.Additive && previousActive != null) active = previousActive;
        SceneLoaded?.Invoke(scene, mode);
        op.Complete();
        return scene;
    }

    private static void ApplyUnload(SceneOperation op)
    {
        var scene = GetSceneByName(op.SceneName);
        if (scene == null)
        {
            Log.Error($"Scene '{op.SceneName}' couldn't be unloaded because it is not loaded.");
            return;
        }
        Close(scene);
        if (active == scene) active = loaded.Count > 0 ? loaded[0] : null;
        op.Complete();
    }

    private static void Close(Scene scene)
    {
        loaded.Remove(scene);
        foreach (var root in scene.RootObjects.ToArray()) Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        SceneUnloaded?.Invoke(scene);
    }

    internal static void AddToScene(SceneObject root, Scene scene)
    {
        root.RootScene = scene;
        scene.AddRoot(root);
        root.RefreshFromScene();
    }

    internal static void MoveToPersistent(SceneObject obj)
    {
        if (obj.Transform.Parent != null)
        {
            Log.Warning("DontDestroyOnLoad only works for root objects.");
            obj = obj.Transform.Root.SceneObject;
        }
        obj.RootScene?.RemoveRoot(obj);
        obj.RootScene = PersistentScene;
        PersistentScene.AddRoot(obj);
        obj.RefreshFromScene();
    }

    /// <summary>Every scene whose objects are live: the loaded ones, then the scene of kept objects.</summary>
    public static IEnumerable<Scene> LiveScenes()
    {
        foreach (var s in loaded) yield return s;
        if (persistent != null) yield return persistent;
    }

    /// <summary>The first component of type T on an active object in the live scenes, depth first.</summary>
    public static T? FindComponent<T>() where T : class
    {
        foreach (var s in LiveScenes())
        {
            foreach (var root in s.RootObjects)
            {
                var found = root.GetComponentInChildren<T>();
                if (found != null) return found;
            }
        }
        return null;
    }

    public static void FindComponents<T>(List<T> results) where T : class
    {
        foreach (var s in LiveScenes())
        {
            foreach (var root in s.RootObjects)
                root.GetComponentsInChildren(results);
        }
    }

    internal static void Reset()
    {
        foreach (var s in loaded.ToArray()) Close(s);
        if (persistent != null)
        {
            foreach (var root in persistent.RootObjects.ToArray()) Lifecycle.DestroyNow(root);
        }
        loaded.Clear();
        pending.Clear();
        persistent = null;
        active = null;
        builders.Clear();
        SceneLoaded = null;
        SceneUnloaded = null;
    }
}
