namespace Quillfen.Engine;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public bool IsPersistent { get; }

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public int RootCount => roots.Count;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    public void GetRootObjects(List<SceneObject> results) => results.AddRange(roots);

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!roots.Remove(obj)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    public override string ToString() => Name;
}

public enum LoadSceneMode
{
    /// <summary>Every loaded scene goes, except the objects kept across loads.</summary>
    Single = 0,

    /// <summary>On top of the loaded scenes.</summary>
    Additive = 1,
}

/// <summary>A scene load or unload in progress; done at the frame's load point.</summary>
public sealed class SceneOperation
{
    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    /// <summary>0 until the operation is applied, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Called once when the operation has completed.</summary>
    public event Action<SceneOperation>? Completed;

    internal SceneOperation(string name) => SceneName = name;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
