using System.Collections;
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Transition;

/// <summary>
/// Loads and unloads the game's scenes on top of the boot scene, keeps the list of what it has loaded,
/// and replaces the main screen. Lives in the boot scene for the whole run; on creation it opens the main screen.
/// <para>
/// Additive loads are listed only once they have completed and unloads take their entry away only once
/// they have completed, so <see cref="Exists"/> is false while a dialog is still loading.
/// </para>
/// </summary>
public sealed class TransitionManager : SingletonComponent<TransitionManager>
{
    /// <summary>Scenes loaded through this manager and not yet unloaded, oldest first.</summary>
    private readonly List<(SceneType type, GameScenes scene)> loadedSceneList = new();

    // Loads asked of the engine that have not completed, and unloads likewise, per scene: so an unload is
    // only asked for a copy that is there (or on its way), and two unloads never chase one copy.
    private readonly int[] pendingLoads = new int[SceneCount];
    private readonly int[] pendingUnloads = new int[SceneCount];

    private static readonly int SceneCount = Enum.GetValues<GameScenes>().Length;

    public IReadOnlyList<(SceneType type, GameScenes scene)> LoadedSceneList => loadedSceneList;

    protected override void OnCreated()
    {
        if (SceneManager.IsRegistered(SceneNames.Of(GameScenes.Main)))
        {
            StartMainChange(GameScenes.Main);
        }
        else
        {
            Log.Warning("TransitionManager: the scene Main is not registered; nothing to open.");
        }
    }

    /// <summary>Replaces the main screen: Default scenes go, ManualUnloadOnly scenes stay. Returns at once.</summary>
    public static void LoadScene(GameScenes scene) => Instance?.StartMainChange(scene);

    /// <summary>Loads a scene on top without waiting; it is listed once the load has completed.</summary>
    public static void LoadSceneAdditive(GameScenes scene, SceneType sceneType) => Instance?.LoadAdditive(scene, sceneType);

    public static void UnloadScene(GameScenes scene) => UnloadScene(scene, ActionExtensions.EmptyAction);

    /// <summary>Unloads a scene without waiting; when done, its first entry goes from the list and the callback runs.</summary>
    public static void UnloadScene(GameScenes scene, Action? callback) =>
        Instance?.Unload(scene, callback ?? ActionExtensions.EmptyAction);

    /// <summary>Whether a completed load of the scene is listed.</summary>
    public static bool Exists(GameScenes scene) => ExistsInstance && Instance!.IsListed(scene);

    public bool IsListed(GameScenes scene)
    {
        foreach (var entry in loadedSceneList)
            if (entry.scene == scene) return true;
        return false;
    }

    private void StartMainChange(GameScenes scene) => StartRoutine(MainChange(scene));

    private IEnumerator MainChange(GameScenes scene)
    {
        for (var i = loadedSceneList.Count - 1; i >= 0; i--)
        {
            var entry = loadedSceneList[i];
            if (entry.type == SceneType.ManualUnloadOnly) continue;
            loadedSceneList.RemoveAt(i);
            // The engine applies the unload at the start of the next frame, ahead of the new screen's load.
            if (CopiesOnTheirWay(entry.scene) > 0) AskUnload(entry.scene, null, removeEntry: false);
        }

        Resources.UnloadUnused();
        GC.Collect();

        var name = SceneNames.Of(scene);
        var op = SceneManager.LoadScene(name, LoadSceneMode.Additive);
        if (SceneManager.IsRegistered(name))
        {
            pendingLoads[(int)scene]++;
            op.Completed += _ => pendingLoads[(int)scene]--;
        }
        // Listed at once, so a second change in the same frame takes this screen away again.
        loadedSceneList.Add((SceneType.Default, scene));

        yield return null;

        try
        {
            var loaded = LastLoaded(name);
            if (loaded != null) SceneManager.SetActiveScene(loaded);
        }
        catch (Exception e)
        {
            Log.Warning($"TransitionManager: {name} could not be made the active scene: {e.Message}");
        }
    }

    private void LoadAdditive(GameScenes scene, SceneType sceneType)
    {
        var name = SceneNames.Of(scene);
        var op = SceneManager.LoadScene(name, LoadSceneMode.Additive);
        if (!SceneManager.IsRegistered(name)) return;
        pendingLoads[(int)scene]++;
        op.Completed += _ =>
        {
            pendingLoads[(int)scene]--;
            if (!IsDestroyed) loadedSceneList.Add((sceneType, scene));
        };
    }

    private void Unload(GameScenes scene, Action callback)
    {
        if (CopiesOnTheirWay(scene) > 0)
        {
            AskUnload(scene, callback, removeEntry: true);
            return;
        }
        // Nothing of it is there: the engine would have nothing to do, so only the callback follows, a frame later.
        this.CallWaitForOneFrame(callback);
    }

    /// <summary>Asks the engine to unload one copy; a main change has taken its entry away already.</summary>
    private void AskUnload(GameScenes scene, Action? callback, bool removeEntry)
    {
        pendingUnloads[(int)scene]++;
        var op = SceneManager.UnloadScene(SceneNames.Of(scene));
        op.Completed += _ =>
        {
            pendingUnloads[(int)scene]--;
            if (IsDestroyed) return;
            if (removeEntry) RemoveFirst(scene);
            callback?.Invoke();
        };
    }

    private void RemoveFirst(GameScenes scene)
    {
        for (var i = 0; i < loadedSceneList.Count; i++)
        {
            if (loadedSceneList[i].scene != scene) continue;
            loadedSceneList.RemoveAt(i);
            return;
        }
    }

    /// <summary>Copies loaded or being loaded, less those already being unloaded.</summary>
    private int CopiesOnTheirWay(GameScenes scene)
    {
        var name = SceneNames.Of(scene);
        var count = pendingLoads[(int)scene] - pendingUnloads[(int)scene];
        var scenes = SceneManager.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == name) count++;
        return count;
    }

    private static Scene? LastLoaded(string name)
    {
        var scenes = SceneManager.LoadedScenes;
        for (var i = scenes.Count - 1; i >= 0; i--)
            if (scenes[i].Name == name) return scenes[i];
        return null;
    }
}
