namespace Quillfen.Engine;

/// <summary>
/// Base of everything the UI draws (images, texts): a colour, whether it catches the pointer, and a tint
/// that controls (button states, fades) multiply in without touching <see cref="Color"/>.
/// A graphic needs a <see cref="RectTransform"/> on its object and adds one if it is missing.
/// </summary>
public abstract class Graphic : Component
{
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private double tintStart;
    private float tintDuration;
    private bool tintUnscaled;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the UI hit test sees this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>The root canvas it is drawn on, if any.</summary>
    public Canvas? Canvas => GetComponent<RectTransform>()?.Canvas;

    /// <summary>The tint now, part way through a cross-fade if one runs.</summary>
    public Color TintColor
    {
        get
        {
            if (tintDuration <= 0) return tintTo;
            var now = tintUnscaled ? Time.UnscaledTimeDouble : Time.ScaledTimeDouble;
            var t = (float)((now - tintStart) / tintDuration);
            if (t >= 1f)
            {
                tintDuration = 0;
                return tintTo;
            }
            return Color.Lerp(tintFrom, tintTo, t);
        }
    }

    /// <summary>The tint a running cross-fade ends on.</summary>
    public Color TargetTintColor => tintTo;

    public void SetTint(Color tint)
    {
        tintFrom = tintTo = tint;
        tintDuration = 0;
    }

    /// <summary>Fades the tint to <paramref name="target"/>; with <paramref name="useAlpha"/> off the alpha stays, with <paramref name="useRgb"/> off the colour does.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRgb = true)
    {
        var current = TintColor;
        var to = new Color(useRgb ? target.R : current.R, useRgb ? target.G : current.G, useRgb ? target.B : current.B, useAlpha ? target.A : current.A);
        if (to == tintTo && (tintDuration > 0 || current == to)) return;
        if (duration <= 0 || current == to)
        {
            SetTint(to);
            return;
        }
        tintFrom = current;
        tintTo = to;
        tintDuration = duration;
        tintUnscaled = ignoreTimeScale;
        tintStart = ignoreTimeScale ? Time.UnscaledTimeDouble : Time.ScaledTimeDouble;
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(new Color(1, 1, 1, alpha), duration, ignoreTimeScale, useAlpha: true, useRgb: false);

    /// <summary>Colour × tint × the groups' alpha: what the vertices get.</summary>
    protected Color FinalColor(Color color, float groupAlpha) => UiMath.Multiply(color, TintColor, groupAlpha);

    /// <summary>
    /// Adds this graphic's triangles (through <see cref="UiPainter"/>) or text lines to the draw list. The base
    /// draws nothing, which makes an invisible area that still catches the pointer.
    /// </summary>
    protected virtual void Populate(UiDrawList list, in UiPaintContext context)
    {
    }

    /// <summary>Whether a point in local space (y up, pivot at 0,0) is on the graphic.</summary>
    protected virtual bool HitTest(Vector2 local, Rect rect) => rect.Contains(local);

    internal void Draw(UiDrawList list, in UiPaintContext context) => Populate(list, context);

    internal bool Hits(Vector2 local, Rect rect) => HitTest(local, rect);

    protected override void OnCreated()
    {
        if (GetComponent<RectTransform>() == null) AddComponent<RectTransform>();
    }
}

/// <summary>Where and how a graphic is drawn this frame.</summary>
public readonly struct UiPaintContext
{
    internal UiPaintContext(in Matrix3x2 world, Rect rect, Rect? clip, float alpha, float canvasScale, float referencePixelsPerUnit)
    {
        World = world;
        Rect = rect;
        Clip = clip;
        Alpha = alpha;
        CanvasScale = canvasScale;
        ReferencePixelsPerUnit = referencePixelsPerUnit;
    }

    /// <summary>Local (y up) to screen pixels.</summary>
    public Matrix3x2 World { get; }

    /// <summary>The element's rectangle in local space.</summary>
    public Rect Rect { get; }

    public Rect? Clip { get; }

    /// <summary>The canvas groups' alpha.</summary>
    public float Alpha { get; }

    /// <summary>The root canvas's scale factor.</summary>
    public float CanvasScale { get; }

    /// <summary>The root canvas scaler's reference pixels per unit (sliced borders).</summary>
    public float ReferencePixelsPerUnit { get; }
}
