namespace Quillfen.Engine;

/// <summary>
/// A screen-space UI overlay. A root canvas (one whose parent is not a UI element) covers the whole
/// screen: its rectangle is the screen divided by the scale factor of its <see cref="CanvasScaler"/>, and
/// it places its own transform so that world space under it is screen pixels. Canvases draw in ascending
/// <see cref="SortingOrder"/>, ties in the order they were enabled. A canvas inside another is laid out
/// like any element and draws with its parent, unless <see cref="OverrideSorting"/> gives it an order of
/// its own. Turning a canvas off hides everything on it and takes it out of the hit test.
/// </summary>
public sealed class Canvas : Component
{
    private int sortingOrder;
    internal int EnableSerial;

    /// <summary>Draw order among canvases; higher draws in front. A nested canvas uses it only with <see cref="OverrideSorting"/>.</summary>
    public int SortingOrder
    {
        get => IsRootCanvas || OverrideSorting ? sortingOrder : RootCanvas?.SortingOrder ?? sortingOrder;
        set => sortingOrder = value;
    }

    public bool OverrideSorting { get; set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    public bool IsRootCanvas
    {
        get
        {
            var parent = Transform.Parent;
            return parent == null || parent.SceneObject.GetComponent<RectTransform>() == null;
        }
    }

    /// <summary>The root canvas above (or this one).</summary>
    public Canvas? RootCanvas
    {
        get
        {
            if (IsRootCanvas) return this;
            return RectTransform.Canvas;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas) return RootCanvas?.ScaleFactor ?? 1f;
            var scaler = GetComponent<CanvasScaler>();
            var s = scaler is { Enabled: true } ? scaler.ComputeScaleFactor(Screen.Width, Screen.Height) : 1f;
            return s > 0 && float.IsFinite(s) ? s : 1f;
        }
    }

    /// <summary>Size of a root canvas in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>A root canvas object with a scaler from the 750 × 1334 portrait reference.</summary>
    public static Canvas Create(string name, int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<CanvasScaler>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>Places a root canvas's transform: centre of the screen, scaled, y flipped so canvas space is y up.</summary>
    internal void ApplyRootTransform()
    {
        var t = Transform;
        var s = ScaleFactor;
        var center = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var parent = t.Parent;
        var scale = new Vector3(s, -s, t.LocalScale.Z);
        var position = new Vector3(center, t.LocalPosition.Z);
        if (parent != null)
        {
            // Under a plain object: undo its placement so the canvas still covers the screen.
            var ps = parent.LossyScale;
            scale = new Vector3(ps.X == 0 ? s : s / ps.X, ps.Y == 0 ? -s : -s / ps.Y, scale.Z);
            var localCenter = parent.InverseTransformPoint(center);
            position = new Vector3(localCenter, position.Z);
        }
        if (t.LocalScale != scale) t.LocalScale = scale;
        if (t.LocalPosition != position) t.LocalPosition = position;
        if (t.LocalEulerAngles != Vector3.Zero) t.LocalEulerAngles = Vector3.Zero;
    }

    protected override void OnCreated()
    {
        if (GetComponent<RectTransform>() == null) AddComponent<RectTransform>();
    }

    protected override void OnEnabled()
    {
        UiSystem.RegisterCanvas(this);
        // Placed at once, so elements put on screen points this frame land where they should.
        if (IsRootCanvas) ApplyRootTransform();
    }

    /// <summary>Re-places a root canvas after its scaling changed.</summary>
    internal void Rescale()
    {
        if (IsRootCanvas) ApplyRootTransform();
    }

    protected override void OnDisabled() => UiSystem.UnregisterCanvas(this);
}
