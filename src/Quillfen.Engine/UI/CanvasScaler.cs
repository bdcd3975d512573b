namespace Quillfen.Engine;

public enum CanvasScaleMode
{
    /// <summary>A fixed <see cref="CanvasScaler.ScaleFactor"/> whatever the screen.</summary>
    ConstantPixelSize = 0,

    /// <summary>Scaled from <see cref="CanvasScaler.ReferenceResolution"/> to the screen.</summary>
    ScaleWithScreenSize = 1,
}

public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width (0) and the height (1), in log space.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The whole reference area stays visible: the smaller of the two ratios.</summary>
    Expand = 1,

    /// <summary>The reference area fills the screen: the larger of the two ratios.</summary>
    Shrink = 2,
}

/// <summary>Decides how many screen pixels one canvas unit is, for the root canvas on the same object.</summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The portrait screen the layouts are designed on.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(750f, 1334f);

    private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 referenceResolution = DefaultReferenceResolution;
    private ScreenMatchMode matchMode = ScreenMatchMode.MatchWidthOrHeight;
    private float matchWidthOrHeight;
    private float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set { scaleMode = value; Changed(); }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { referenceResolution = value; Changed(); }
    }

    public ScreenMatchMode MatchMode
    {
        get => matchMode;
        set { matchMode = value; Changed(); }
    }

    /// <summary>0 matches the width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set { matchWidthOrHeight = Math.Clamp(value, 0f, 1f); Changed(); }
    }

    /// <summary>The scale used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set { scaleFactor = value; Changed(); }
    }

    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit of this value (sliced borders use it).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        var reference = referenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        var ratioW = screenWidth / reference.X;
        var ratioH = screenHeight / reference.Y;
        return matchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(ratioW, ratioH),
            ScreenMatchMode.Shrink => MathF.Max(ratioW, ratioH),
            // Blending in log space keeps doubling the width and halving the height neutral at 0.5.
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(ratioW), MathF.Log2(ratioH), matchWidthOrHeight)),
        };
    }

    private void Changed()
    {
        if (SceneObject != null) GetComponent<Canvas>()?.Rescale();
    }

    protected override void OnEnabled() => Changed();

    protected override void OnDisabled() => Changed();
}
