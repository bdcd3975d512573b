using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>A gauge drawn by a filled image.</summary>
public sealed class GaugeImage : GaugeParent
{
    public Image? gauge;

    public override void UpdateGauge(float p)
    {
        percentage = p;
        gauge?.FillAmount = p;
    }
}
