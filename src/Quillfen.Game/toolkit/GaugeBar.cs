using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// A gauge drawn by a bar whose length along one axis follows the fraction from its full length, measured the
/// first time it is initialised; its position is kept while it changes size.
/// </summary>
public abstract class GaugeBar : GaugeParent
{
    public RectTransform? gauge;
    public float gaugeSize = -1f;
    public Vector2 localPosition;

    public float GaugeSize => gaugeSize;

    /// <summary>The axis the bar grows along.</summary>
    protected abstract RectAxis Axis { get; }

    /// <summary>The fraction the bar shows for <paramref name="p"/>.</summary>
    protected abstract float Limit(float p);

    public override void Initialize(float p)
    {
        if (gaugeSize < 0 && gauge != null)
        {
            var rect = gauge.Rect;
            gaugeSize = Axis == RectAxis.Horizontal ? rect.Width : rect.Height;
            localPosition = gauge.AnchoredPosition;
        }
        base.Initialize(p);
    }

    public override void UpdateGauge(float p)
    {
        percentage = p;
        if (gauge == null || gaugeSize < 0) return;
        gauge.SetSizeWithCurrentAnchors(Axis, gaugeSize * Limit(p));
        // Resizing about a pivot that is not at the edge would move the bar; it stays put.
        gauge.AnchoredPosition = localPosition;
    }
}
