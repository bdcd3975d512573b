namespace Quillfen.Engine;

public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}

public enum RectEdge
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}

/// <summary>
/// The rectangle of a UI element, laid out in its parent's rectangle by anchors (fractions of the parent),
/// a pivot (fraction of its own size), an anchored position and a size delta. Local space is y-up in
/// canvas units with the pivot at the origin; the object's <see cref="Transform"/> carries the result
/// (its local position is the pivot in the parent's local space, its scale and z rotation turn the
/// element about the pivot), so the world position of anything under a root canvas is in screen pixels,
/// 0,0 at the top left, y down.
/// <para>
/// Moving the transform directly (a tween, <c>Transform.Position = screenPoint</c>) is picked up as a new
/// anchored position. Reparent with <c>SetParent(parent, false)</c>, or the transform keeps its world
/// scale against the canvas's.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // Where this component last put the transform, to tell outside moves apart. Fresh objects sit at 0,0.
    private Vector2 syncedLocal;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { SyncSelf(); anchorMin = value; SyncSelf(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { SyncSelf(); anchorMax = value; SyncSelf(); }
    }

    /// <summary>The point the element turns and scales about, as a fraction of its size. Changing it keeps the anchored position, so the rectangle moves.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { SyncSelf(); pivot = value; SyncSelf(); }
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' point at the pivot's fraction).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncSelf();
            return anchoredPosition;
        }
        set { SyncSelf(); anchoredPosition = value; SyncSelf(); }
    }

    /// <summary>Size minus the size of the anchors' span in the parent.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { SyncSelf(); sizeDelta = value; SyncSelf(); }
    }

    /// <summary>Lower left corner relative to the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivot;
            SyncSelf();
        }
    }

    /// <summary>Upper right corner relative to the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivot;
            SyncSelf();
        }
    }

    /// <summary>The rectangle in local space (y up, pivot at 0,0), in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            var parent = ParentRect();
            return ComputeRect(parent.Width, parent.Height);
        }
    }

    public Vector2 Size
    {
        get
        {
            var r = Rect;
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>The rectangle of the parent element, or null at the top of a UI tree.</summary>
    public RectTransform? Parent => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The root canvas this element is drawn on, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var obj = t.SceneObject;
                if (obj.GetComponent<RectTransform>() == null) return null;
                var c = obj.GetComponent<Canvas>();
                if (c != null && c.IsRootCanvas) return c;
            }
            return null;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (and the pivot where it is).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        SyncSelf();
        var parent = ParentRect();
        var i = (int)axis;
        var span = (i == 0 ? parent.Width : parent.Height) * (Get(anchorMax, i) - Get(anchorMin, i));
        sizeDelta = With(sizeDelta, i, size - span);
        SyncSelf();
    }

    /// <summary>Pins the element to one edge of its parent, <paramref name="inset"/> in from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        SyncSelf();
        var i = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var end = edge is RectEdge.Top or RectEdge.Right;
        var a = end ? 1f : 0f;
        anchorMin = With(anchorMin, i, a);
        anchorMax = With(anchorMax, i, a);
        sizeDelta = With(sizeDelta, i, size);
        var p = Get(pivot, i);
        anchoredPosition = With(anchoredPosition, i, end ? -inset - size * (1 - p) : inset + size * p);
        SyncSelf();
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        SyncSelf();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-left - right, -bottom - top);
        anchoredPosition = new Vector2(left + sizeDelta.X * pivot.X, bottom + sizeDelta.Y * pivot.Y);
        SyncSelf();
    }

    /// <summary>Anchors at one point of the parent (both anchors equal) with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotFraction = null)
    {
        SyncSelf();
        anchorMin = anchorMax = anchor;
        pivot = pivotFraction ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
        SyncSelf();
    }

    /// <summary>
    /// The four corners in screen pixels: lower left, upper left, upper right, lower right (in the element's
    /// own terms; on screen they follow its scale and rotation).
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        SyncChain();
        var r = Rect;
        var m = Transform.WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The screen-pixel box around the element (0,0 top left, y down).</summary>
    public Rect GetScreenRect()
    {
        SyncChain();
        return UiMath.ScreenBounds(Rect, Transform.WorldMatrix);
    }

    public Vector2 LocalToScreen(Vector2 local)
    {
        SyncChain();
        return Vector2.Transform(local, Transform.WorldMatrix);
    }

    /// <summary>A screen point in this element's local space; false when the element is squashed to nothing.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        SyncChain();
        if (!Matrix3x2.Invert(Transform.WorldMatrix, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>Brings this element and the ones above it up to date now (the UI does it every frame on its own).</summary>
    public void ForceUpdate() => SyncChain();

    internal void SyncChain()
    {
        Parent?.SyncChain();
        SyncSelf();
    }

    internal bool IsRootCanvasRect =>
        SceneObject.GetComponent<Canvas>() != null && (Transform.Parent == null || Transform.Parent.SceneObject.GetComponent<RectTransform>() == null);

    private Rect ParentRect()
    {
        var parent = Parent;
        return parent == null ? default : parent.Rect;
    }

    internal Rect ComputeRect(float parentWidth, float parentHeight)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas)
        {
            var size = canvas.Size;
            return new Rect(-size.X / 2, -size.Y / 2, size.X, size.Y);
        }
        var w = parentWidth * (anchorMax.X - anchorMin.X) + sizeDelta.X;
        var h = parentHeight * (anchorMax.Y - anchorMin.Y) + sizeDelta.Y;
        return new Rect(-pivot.X * w, -pivot.Y * h, w, h);
    }

    /// <summary>Moves the transform to where the layout puts the pivot, first adopting any outside move.</summary>
    internal void SyncSelf()
    {
        if (SceneObject == null || IsDestroyed) return;
        if (IsRootCanvasRect)
        {
            SceneObject.GetComponent<Canvas>()!.ApplyRootTransform();
            return;
        }
        SyncWith(ParentRect());
    }

    /// <summary>Lays the element out in <paramref name="parentRect"/> and returns its own rectangle.</summary>
    internal Rect SyncWith(Rect parentRect)
    {
        var t = Transform;
        var anchorLow = new Vector2(parentRect.X + parentRect.Width * anchorMin.X, parentRect.Y + parentRect.Height * anchorMin.Y);
        var anchorHigh = new Vector2(parentRect.X + parentRect.Width * anchorMax.X, parentRect.Y + parentRect.Height * anchorMax.Y);
        var anchorRef = anchorLow + (anchorHigh - anchorLow) * pivot;
        var local = t.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        // Someone moved the transform since we last placed it: that is where it should be now.
        if (current != syncedLocal) anchoredPosition = current - anchorRef;
        var target = anchorRef + anchoredPosition;
        if (target != current) t.LocalPosition = new Vector3(target, local.Z);
        syncedLocal = target;
        var size = anchorHigh - anchorLow + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    protected override void OnCreated() => SyncSelf();

    private static float Get(Vector2 v, int i) => i == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int i, float value) => i == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    /// <summary>Adds a child element with a rectangle (a plain object under this one).</summary>
    public RectTransform CreateChild(string name)
    {
        var obj = new SceneObject(name, Transform);
        return obj.AddComponent<RectTransform>();
    }
}
