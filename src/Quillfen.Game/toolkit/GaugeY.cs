using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>A gauge drawn by a bar whose height follows the fraction from its full height; it never grows past full but may go below zero.</summary>
public sealed class GaugeY : GaugeParent
{
    public RectTransform? gauge;
    public float gaugeSize = -1f;
    public Vector2 localPosition;

    public float GaugeSize => gaugeSize;

    public override void Initialize(float p)
    {
        if (gaugeSize < 0 && gauge != null)
        {
            gaugeSize = gauge.Rect.Height;
            localPosition = gauge.AnchoredPosition;
        }
        base.Initialize(p);
    }

    public override void UpdateGauge(float p)
    {
        percentage = p;
        if (gauge == null || gaugeSize < 0) return;
        gauge.SetSizeWithCurrentAnchors(RectAxis.Vertical, gaugeSize * MathF.Min(p, 1f));
        // Resizing about a pivot that is not at the edge would move the bar; it stays put.
        gauge.AnchoredPosition = localPosition;
    }
}
