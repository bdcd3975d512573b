/*
 * Keeps the parent and child links of scene objects and turns each local pose into a world pose on
 * demand. Local setters store their value and call MarkDirty, which flags the subtree; world
 * getters call UpdateWorld, which recomputes flagged ancestors first and then the transform
 * itself. World setters convert back to local values through the parent and go through the same
 * local setters. SetParent changes both ends of the link and then tells the owning SceneObject,
 * which updates its scene membership and active state.
 */
namespace Quillfen.Engine;

/// <summary>
/// Position, z rotation (degrees) and scale of a scene object, relative to its parent, and the ordered list
/// of its children. The world form is cached and recomputed only after something up the chain changed.
/// </summary>
public class Transform
{
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    /// <summary>
    /// List order is sibling order. SetParent keeps this list and the child's parent field in step,
    /// so neither should be changed alone.
    /// </summary>
    private readonly List<Transform> children = new();

    /// <summary>
    /// Starts true so the first read computes the cache. When this is true it is also true for all
    /// descendants, and MarkDirty relies on that to stop early.
    /// </summary>
    private bool worldDirty = true;
    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private float worldZ;
    /// <summary>
    /// The plain sum of z angles up the chain, not wrapped to one turn; public getters wrap it.
    /// </summary>
    private float worldAngle;
    private Vector2 worldScale2 = Vector2.One;

    public SceneObject SceneObject { get; }

    internal Transform(SceneObject owner) => SceneObject = owner;

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    internal List<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    /// <summary>Local rotation in degrees; only z turns the drawing, x and y are kept for callers that set them.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set { localEuler = value; MarkDirty(); }
    }

    public float LocalRotationZ
    {
        get => localEuler.Z;
        set { localEuler.Z = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// The setter undoes the parent's matrix for x and y, while z is only an offset. With an
    /// unrotated parent at x = 10 and scale 2, world x 14 becomes local x 2.
    /// </summary>
    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return new Vector3(worldMatrix.Translation, worldZ);
        }
        set
        {
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }
            parent.UpdateWorld();
            Matrix3x2.Invert(parent.worldMatrix, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(local, value.Z - parent.worldZ);
        }
    }

    /// <summary>World rotation in degrees (z only turns; x and y are the local ones plus the parents').</summary>
    public Vector3 EulerAngles
    {
        get
        {
            UpdateWorld();
            var xy = parent == null ? new Vector2(localEuler.X, localEuler.Y) : new Vector2(localEuler.X + parent.EulerAngles.X, localEuler.Y + parent.EulerAngles.Y);
            return new Vector3(xy, NormalizeAngle(worldAngle));
        }
        set
        {
            var parentAngles = parent?.EulerAngles ?? Vector3.Zero;
            LocalEulerAngles = new Vector3(value.X - parentAngles.X, value.Y - parentAngles.Y, value.Z - parentAngles.Z);
        }
    }

    public float RotationZ
    {
        get
        {
            UpdateWorld();
            return NormalizeAngle(worldAngle);
        }
        // Subtracts the parent's unwrapped angle, so the sum in UpdateWorld gives the requested
        // value back: with a parent at 350, asking for 10 stores -340.
        set => LocalRotationZ = value - (parent?.WorldAngleRaw ?? 0);
    }

    private float WorldAngleRaw
    {
        get
        {
            UpdateWorld();
            return worldAngle;
        }
    }

    /// <summary>World rotation as a quaternion about z.</summary>
    public Quaternion Rotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RotationZ * MathF.PI / 180f);
        set => RotationZ = ZAngleOf(value);
    }

    public Quaternion LocalRotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, localEuler.Z * MathF.PI / 180f);
        set => LocalRotationZ = ZAngleOf(value);
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            // The cache holds only x and y scale, so z is multiplied up the chain on each read.
            var z = localScale.Z;
            for (var p = parent; p != null; p = p.parent) z *= p.localScale.Z;
            return new Vector3(worldScale2, z);
        }
    }

    public Matrix3x2 WorldMatrix
    {
        get
        {
            UpdateWorld();
            return worldMatrix;
        }
    }

    public Vector3 Right
    {
        get
        {
            var a = RotationZ * MathF.PI / 180f;
            return new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        }
    }

    public Vector3 Up
    {
        get
        {
            var a = RotationZ * MathF.PI / 180f;
            return new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    /// <summary>
    /// Scale and rotation affect x and y only; local z is added unscaled to the world z.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        UpdateWorld();
        return new Vector3(Vector2.Transform(new Vector2(local.X, local.Y), worldMatrix), worldZ + local.Z);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>Turns a direction (no translation) into world space.</summary>
    public Vector2 TransformDirection(Vector2 local) => Vector2.TransformNormal(local, WorldMatrix);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // The walk starts at newParent itself, so parenting a transform to itself throws too. A
        // loop would make Root and the other parent walks run forever.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of its own descendant.");

        Vector3 worldPos = default, worldEuler = default, worldScale = default;
        // The world pose has to be read while the old parent is still linked.
        if (worldPositionStays)
        {
            worldPos = Position;
            worldEuler = EulerAngles;
            worldScale = LossyScale;
        }
        // Scene is looked up through the root, so it must be read before the link changes; a
        // detached object uses it to become a root of the scene it was in.
        var oldScene = SceneObject.Scene;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        SceneObject.OnParentChanged(oldScene);
        MarkDirty();
        if (worldPositionStays)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            // Written straight to the field because MarkDirty has just run and nothing since has
            // recomputed this transform; the parent's LossyScale only refreshes the parent chain.
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            EulerAngles = worldEuler;
            Position = worldPos;
        }
    }

    /// <summary>
    /// Under a zero parent scale the world value is kept as the local one, which avoids an infinite
    /// or NaN scale.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        return SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }
        var list = parent.children;
        list.Remove(this);
        // The clamp uses the count after removal, so an index past the end, such as int.MaxValue,
        // appends. Among four children the last index is 3.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Walked in place: an animator binds its paths when its object first comes on, which may be during play.
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            Transform? next = null;
            // Takes the first exact, case-sensitive match in sibling order and never backtracks:
            // if two children are named "arm" and only the second has a "hand", "arm/hand" gives
            // null.
            foreach (var c in t.children)
                if (part.SequenceEqual(c.SceneObject.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Counts the transform itself as well as its ancestors at any depth.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    internal void MarkDirty()
    {
        // Already dirty means the whole subtree is dirty, so repeated changes between two reads
        // cost almost nothing.
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
        SceneObject.OnTransformChanged();
    }

    /// <summary>Recomputes the cached world form when something up the chain changed.</summary>
    private void UpdateWorld()
    {
        if (!worldDirty) return;
        // Vectors multiply from the left, so scale applies first, then rotation, then translation.
        // With scale 2, a 90 degree turn and an offset of (5, 0), point (1, 0) goes to (2, 0), (0,
        // 2) and then (5, 2).
        var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localEuler.Z * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
        if (parent == null)
        {
            worldMatrix = local;
            worldZ = localPosition.Z;
            worldAngle = localEuler.Z;
            worldScale2 = new Vector2(localScale.X, localScale.Y);
        }
        else
        {
            // The parent must be current before its values are used; this also keeps a clean
            // transform from sitting below a dirty one.
            parent.UpdateWorld();
            worldMatrix = local * parent.worldMatrix;
            worldZ = parent.worldZ + localPosition.Z;
            worldAngle = parent.worldAngle + localEuler.Z;
            worldScale2 = new Vector2(localScale.X * parent.worldScale2.X, localScale.Y * parent.worldScale2.Y);
        }
        worldDirty = false;
    }

    public static float NormalizeAngle(float degrees)
    {
        // The remainder keeps the sign of its input, hence the correction below: 730 gives 10, and
        // -30 stays -30 and then becomes 330.
        degrees %= 360f;
        if (degrees < 0) degrees += 360f;
        return degrees;
    }

    /// <summary>The turn about z of a rotation (other axes are dropped: the game is flat).</summary>
    public static float ZAngleOf(Quaternion q)
    {
        var siny = 2f * (q.W * q.Z + q.X * q.Y);
        var cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        // Atan2 gives -180 to 180, so a 270 degree turn comes back as -90.
        return MathF.Atan2(siny, cosy) * 180f / MathF.PI;
    }

    public override string ToString() => SceneObject.Name + " (Transform)";
}
