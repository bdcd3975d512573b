using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>A gauge drawn by a bar whose width follows the fraction (clamped to 0..1) from its full width.</summary>
public sealed class GaugeX : GaugeParent
{
    public RectTransform? gauge;
    public float gaugeSize = -1f;
    public Vector2 localPosition;

    public float GaugeSize => gaugeSize;

    public override void Initialize(float p)
    {
        if (gaugeSize < 0 && gauge != null)
        {
            gaugeSize = gauge.Rect.Width;
            localPosition = gauge.AnchoredPosition;
        }
        base.Initialize(p);
    }

    public override void UpdateGauge(float p)
    {
        percentage = p;
        if (gauge == null || gaugeSize < 0) return;
        gauge.SetSizeWithCurrentAnchors(RectAxis.Horizontal, gaugeSize * Math.Clamp(p, 0f, 1f));
        // Resizing about a pivot that is not at the edge would move the bar; it stays put.
        gauge.AnchoredPosition = localPosition;
    }
}
