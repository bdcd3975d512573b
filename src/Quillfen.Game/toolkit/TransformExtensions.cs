using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Component searches in an object's hierarchy, one-axis setters for position, rotation and scale, and
/// clearing an object's children. Searches call the action with every component found and return whether
/// there was one; they look at inactive objects too.
/// </summary>
public static class TransformExtensions
{
    /// <summary>The first component of type T on t itself.</summary>
    public static bool FindComponent<T>(this Transform t, Action<T> action) where T : class
    {
        var c = t.SceneObject.GetComponent<T>();
        if (c == null) return false;
        action(c);
        return true;
    }

    /// <summary>Every component of type T on t itself.</summary>
    public static bool FindComponents<T>(this Transform t, Action<T> action) where T : class
    {
        var found = t.SceneObject.GetComponents<T>();
        foreach (var c in found) action(c);
        return found.Count > 0;
    }

    /// <summary>The direct children in order; stops at the first child that has one.</summary>
    public static bool FindChildComponent<T>(this Transform t, Action<T> action) where T : class
    {
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).FindComponent(action)) return true;
        return false;
    }

    /// <summary>The first component of type T on each direct child.</summary>
    public static bool FindAllChildComponent<T>(this Transform t, Action<T> action) where T : class
    {
        var any = false;
        for (var i = 0; i < t.ChildCount; i++)
            any |= t.GetChild(i).FindComponent(action);
        return any;
    }

    /// <summary>
    /// One component below t: the direct children first (the first that has one), then the same search
    /// below each child in order.
    /// </summary>
    public static bool FindChildrensComponent<T>(this Transform t, Action<T> action) where T : class
    {
        if (t.FindChildComponent(action)) return true;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).FindChildrensComponent(action)) return true;
        return false;
    }

    /// <summary>Every component of type T below t, depth first (a child's own, then those below it); t itself is left out.</summary>
    public static bool FindAllChildrensComponent<T>(this Transform t, Action<T> action) where T : class
    {
        var any = false;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            any |= child.FindComponents(action);
            any |= child.FindAllChildrensComponent(action);
        }
        return any;
    }

    /// <summary>The nearest ancestor that has one (only that one).</summary>
    public static bool FindParentsComponent<T>(this Transform t, Action<T> action) where T : class
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.FindComponent(action)) return true;
        return false;
    }

    /// <summary>Destroys the children at once, first child first, not at the end of the frame.</summary>
    public static void DestroyAllChildrens(this Transform t)
    {
        while (t.ChildCount > 0)
        {
            var first = t.GetChild(0);
            SceneObject.DestroyImmediate(first.SceneObject);
            // A child that was already destroyed stays listed under a destroyed parent; stop rather than spin.
            if (t.ChildCount > 0 && t.GetChild(0) == first) return;
        }
    }

    // world position
    public static void SetPositionX(this Transform t, float v)
    {
        var value = t.Position;
        value.X = v;
        t.Position = value;
    }

    public static void AddPositionX(this Transform t, float v)
    {
        var value = t.Position;
        value.X += v;
        t.Position = value;
    }

    public static void SetPositionY(this Transform t, float v)
    {
        var value = t.Position;
        value.Y = v;
        t.Position = value;
    }

    public static void AddPositionY(this Transform t, float v)
    {
        var value = t.Position;
        value.Y += v;
        t.Position = value;
    }

    public static void SetPositionZ(this Transform t, float v)
    {
        var value = t.Position;
        value.Z = v;
        t.Position = value;
    }

    public static void AddPositionZ(this Transform t, float v)
    {
        var value = t.Position;
        value.Z += v;
        t.Position = value;
    }

    // local position
    public static void SetLocalPositionX(this Transform t, float v)
    {
        var value = t.LocalPosition;
        value.X = v;
        t.LocalPosition = value;
    }

    public static void AddLocalPositionX(this Transform t, float v)
    {
        var value = t.LocalPosition;
        value.X += v;
        t.LocalPosition = value;
    }

    public static void SetLocalPositionY(this Transform t, float v)
    {
        var value = t.LocalPosition;
        value.Y = v;
        t.LocalPosition = value;
    }

    public static void AddLocalPositionY(this Transform t, float v)
    {
        var value = t.LocalPosition;
        value.Y += v;
        t.LocalPosition = value;
    }

    public static void SetLocalPositionZ(this Transform t, float v)
    {
        var value = t.LocalPosition;
        value.Z = v;
        t.LocalPosition = value;
    }

    public static void AddLocalPositionZ(this Transform t, float v)
    {
        var value = t.LocalPosition;
        value.Z += v;
        t.LocalPosition = value;
    }

    // world rotation in degrees
    public static void SetEulerAnglesX(this Transform t, float v)
    {
        var value = t.EulerAngles;
        value.X = v;
        t.EulerAngles = value;
    }

    public static void AddEulerAnglesX(this Transform t, float v)
    {
        var value = t.EulerAngles;
        value.X += v;
        t.EulerAngles = value;
    }

    public static void SetEulerAnglesY(this Transform t, float v)
    {
        var value = t.EulerAngles;
        value.Y = v;
        t.EulerAngles = value;
    }

    public static void AddEulerAnglesY(this Transform t, float v)
    {
        var value = t.EulerAngles;
        value.Y += v;
        t.EulerAngles = value;
    }

    public static void SetEulerAnglesZ(this Transform t, float v)
    {
        var value = t.EulerAngles;
        value.Z = v;
        t.EulerAngles = value;
    }

    public static void AddEulerAnglesZ(this Transform t, float v)
    {
        var value = t.EulerAngles;
        value.Z += v;
        t.EulerAngles = value;
    }

    // local rotation in degrees
    public static void SetLocalEulerAnglesX(this Transform t, float v)
    {
        var value = t.LocalEulerAngles;
        value.X = v;
        t.LocalEulerAngles = value;
    }

    public static void AddLocalEulerAnglesX(this Transform t, float v)
    {
        var value = t.LocalEulerAngles;
        value.X += v;
        t.LocalEulerAngles = value;
    }

    public static void SetLocalEulerAnglesY(this Transform t, float v)
    {
        var value = t.LocalEulerAngles;
        value.Y = v;
        t.LocalEulerAngles = value;
    }

    public static void AddLocalEulerAnglesY(this Transform t, float v)
    {
        var value = t.LocalEulerAngles;
        value.Y += v;
        t.LocalEulerAngles = value;
    }

    public static void SetLocalEulerAnglesZ(this Transform t, float v)
    {
        var value = t.LocalEulerAngles;
        value.Z = v;
        t.LocalEulerAngles = value;
    }

    public static void AddLocalEulerAnglesZ(this Transform t, float v)
    {
        var value = t.LocalEulerAngles;
        value.Z += v;
        t.LocalEulerAngles = value;
    }

    // local scale
    public static void SetLocalScaleX(this Transform t, float v)
    {
        var value = t.LocalScale;
        value.X = v;
        t.LocalScale = value;
    }

    public static void AddLocalScaleX(this Transform t, float v)
    {
        var value = t.LocalScale;
        value.X += v;
        t.LocalScale = value;
    }

    public static void SetLocalScaleY(this Transform t, float v)
    {
        var value = t.LocalScale;
        value.Y = v;
        t.LocalScale = value;
    }

    public static void AddLocalScaleY(this Transform t, float v)
    {
        var value = t.LocalScale;
        value.Y += v;
        t.LocalScale = value;
    }

    public static void SetLocalScaleZ(this Transform t, float v)
    {
        var value = t.LocalScale;
        value.Z = v;
        t.LocalScale = value;
    }

    public static void AddLocalScaleZ(this Transform t, float v)
    {
        var value = t.LocalScale;
        value.Z += v;
        t.LocalScale = value;
    }

    // local scale, multiplied
    public static void MulLocalScaleX(this Transform t, float v)
    {
        var value = t.LocalScale;
        value.X *= v;
        t.LocalScale = value;
    }

    public static void MulLocalScaleY(this Transform t, float v)
    {
        var value = t.LocalScale;
        value.Y *= v;
        t.LocalScale = value;
    }

    public static void MulLocalScaleZ(this Transform t, float v)
    {
        var value = t.LocalScale;
        value.Z *= v;
        t.LocalScale = value;
    }
}
