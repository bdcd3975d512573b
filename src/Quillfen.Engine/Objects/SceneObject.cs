using System.Reflection;

namespace Quillfen.Engine;

/// <summary>
/// A named object in a scene: a transform, a list of components and an active switch.
/// New objects go into the active scene, except while a template is being built, when they stay
/// dormant until the template's copy is placed.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private Scene? scene; // only meaningful on roots
    private bool destroyed;
    internal bool DestroyQueued;

    public string Name { get; set; }

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
        else if (!TemplateBuilding.Active)
        {
            var target = SceneManager.ActiveScene;
            target?.AddRoot(this);
            scene = target;
            RefreshActive();
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, all its parents active, and in a loaded scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed => destroyed;

    public Scene? Scene => Transform.Root.SceneObject.scene;

    internal Scene? RootScene { get => scene; set => scene = value; }

    internal IReadOnlyList<Component> ComponentList => components;

    public int ComponentCount => components.Count;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already made component (for components with constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObject != null) throw new InvalidOperationException("This component already belongs to an object.");
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object {Name}.");
        component.SceneObject = this;
        components.Add(component);
        if (activeInHierarchy) Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type T to <paramref name="results"/> (which is not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object's component or the first found depth first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && Scene != null) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls the public or private instance method <paramref name="methodName"/> on every component that has one,
    /// with no argument or with <paramref name="argument"/>. With <paramref name="requireReceiver"/> an object
    /// without any receiver logs an error.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = true)
    {
        var received = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            var (method, takesArgument) = MessageCache.Find(c.GetType(), methodName);
            if (method == null) continue;
            received = true;
            // One shared argument array: messages run on the main thread and never nest into the same slot.
            var args = takesArgument ? MessageCache.TakeArgs(argument) : null;
            try
            {
                method.Invoke(c, BindingFlags.DoNotWrapExceptions, null, args, null);
            }
            catch (Exception e) when (!Faults.Strict)
            {
                Faults.Contain(c, methodName, e);
            }
            finally
            {
                if (args != null) MessageCache.ReturnArgs(args);
            }
        }
        if (!received && requireReceiver)
            Log.Error($"SendMessage {methodName} has no receiver! ({Name})");
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj != null) Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys the object and its children now.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj != null) Lifecycle.DestroyNow(obj);
    }

    /// <summary>Keeps the object (a root) across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => SceneManager.MoveToPersistent(obj);

    /// <summary>Makes a copy of a template, placed under <paramref name="parent"/> (or in the active scene).</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        template.Instantiate(parent, null, null);

    public static SceneObject Instantiate(Template template, Vector3 position, float rotationZ, Transform? parent = null) =>
        template.Instantiate(parent, position, rotationZ);

    internal void MarkDestroyed() => destroyed = true;

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void OnParentChanged(Scene? oldScene)
    {
        if (Transform.Parent != null)
        {
            scene?.RemoveRoot(this);
            scene = null;
        }
        else if (oldScene != null && scene == null)
        {
            // An object taken out of its parent becomes a root of the scene it was in.
            scene = oldScene;
            oldScene.AddRoot(this);
        }
        RefreshActive();
    }

    internal void OnTransformChanged()
    {
        // Colliders follow their objects when physics syncs transforms; nothing to do per change.
    }

    /// <summary>Brings the active-in-hierarchy flag of this subtree up to date and fires the call moments that follow.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var live = !destroyed && (parent != null ? parent.SceneObject.activeInHierarchy : scene is { IsLoaded: true });
        var now = activeSelf && live;
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < components.Count; i++) Lifecycle.Activate(components[i]);
        }
        else
        {
            for (var i = 0; i < components.Count; i++) Lifecycle.Deactivate(components[i]);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActive();
    }

    /// <summary>Used when the whole scene comes or goes: puts a root into or out of the live world.</summary>
    internal void RefreshFromScene() => RefreshActive();

    public override string ToString() => Name;
}

internal static class MessageCache
{
    private static readonly Dictionary<(Type, string), (MethodInfo?, bool)> Methods = new();
    private static readonly Stack<object?[]> FreeArgs = new();

    public static object?[] TakeArgs(object? argument)
    {
        var args = FreeArgs.Count > 0 ? FreeArgs.Pop() : new object?[1];
        args[0] = argument;
        return args;
    }

    public static void ReturnArgs(object?[] args)
    {
        args[0] = null;
        FreeArgs.Push(args);
    }

    public static (MethodInfo?, bool) Find(Type type, string name)
    {
        if (Methods.TryGetValue((type, name), out var found)) return found;
        MethodInfo? m = null;
        for (var t = type; t != null && m == null; t = t.BaseType)
        {
            foreach (var candidate in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (candidate.Name == name && candidate.GetParameters().Length <= 1)
                {
                    m = candidate;
                    break;
                }
            }
        }
        found = (m, m != null && m.GetParameters().Length == 1);
        Methods[(type, name)] = found;
        return found;
    }
}
