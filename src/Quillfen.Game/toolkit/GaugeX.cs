using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>A gauge drawn by a bar whose width follows the fraction, clamped to 0..1.</summary>
public sealed class GaugeX : GaugeBar
{
    protected override RectAxis Axis => RectAxis.Horizontal;

    protected override float Limit(float p) => Math.Clamp(p, 0f, 1f);
}
